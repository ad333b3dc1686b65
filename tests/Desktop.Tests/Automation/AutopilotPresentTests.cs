/*
 * Checks what the autopilot does about presents, in a world built over a temporary data folder
 * that is deleted afterwards. One test opens the popup itself and expects it closed; the other
 * stores a ready present and expects it untouched. Both run through Play, whose per-frame callback
 * catches states that come and go before the final assertions.
 */
using Desktop.Automation;
using Desktop.Platform;
using Engine;
using Vexa.Application;
using Vexa.Application.Misc;
using PresentType = Vexa.Application.Popups.CurrencyPresent.Type;

namespace Desktop.Tests.Automation;

/// <summary>The present is the player's to open and to double: the autopilot only closes a popup it finds up.</summary>
public class TheAutopilotTakesAnOpenedPresentAsItIs
{
    static (World world, Controller controller, string data) FreshGame(Action<World>? before = null)
    {
        var data = Directory.CreateTempSubdirectory("vexa-present-").FullName;
        var world = new World(new WorldOptions
        {
            Seed = 3,
            ContentRoot = Path.Combine(AppContext.BaseDirectory, "content"),
            DataFolder = data,
            ClockStart = 1_798_804_800,
        });
        world.Input.SetScreen(540, 960);
        DesktopNativeLayer.Install(world, AdsPolicy.Complete, data);
        // Runs before the scene is built, so preferences set here are in place when the game
        // starts.
        before?.Invoke(world);
        return (world, GameScene.Build(world), data);
    }

    /// <summary>
    /// Drives, steps, then calls everyFrame, which thus sees the state each step left; 4 seconds
    /// makes 240 rounds.
    /// </summary>
    static void Play(World world, Autopilot autopilot, double seconds, Action? everyFrame = null)
    {
        for (int i = 0; i < seconds * 60; i++)
        {
            autopilot.Drive(world);
            world.Step();
            everyFrame?.Invoke();
        }
    }

    [Fact]
    public void ItClosesAPresentPopupThatIsUpWithoutDoublingIt()
    {
        var (world, controller, data) = FreshGame();
        try
        {
            world.Step(30);
            var popup = controller.popups.currency.present;
            popup.Show(PresentType.FIRST);
            bool doubled = false;
            // Checked on each frame, since a doubled present could have closed again before the
            // end.
            Play(world, new Autopilot(steer: false), 4, () => doubled |= popup.type == PresentType.SECOND);

            Assert.False(popup.states.create);
            Assert.False(doubled);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public void ItLeavesAReadyPresentOnTheResultsUnopened()
    {
        var (world, controller, data) = FreshGame(w =>
        {
            // Two hours before the start clock, against 900 stored as elapsed.
            w.Preferences.SetInt(PresentButton.CurrentKey, 1_798_804_800 - 7200);
            w.Preferences.SetInt(PresentButton.ElapsedKey, 900);
            w.Preferences.SetInt(PresentButton.IndexKey, 2);
        });
        try
        {
            int visits = 0;
            bool shown = false;
            var present = controller.screens.finish.buttons.present;
            Play(world, new Autopilot(steer: false), 60, () =>
            {
                // Counts only the change from hidden to shown, so a button that stays up for many
                // frames is one visit.
                if (present.states.create && !shown) visits++;
                shown = present.states.create;
            });

            Assert.True(visits >= 1, "the results never came up");
            // A visit alone proves little: the present must still be ACTIVE and its stored index
            // still 2.
            Assert.Equal(PresentButton.State.ACTIVE, ((PresentButton)present).state);
            Assert.Equal(2, world.Preferences.GetInt(PresentButton.IndexKey, 0));
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}
