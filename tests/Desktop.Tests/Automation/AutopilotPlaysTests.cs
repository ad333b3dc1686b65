/*
 * Plays the game from launch with no player: a test builds a world and scene over a fresh
 * temporary data folder, then repeats autopilot.Drive and world.Step, counting 60 pairs to the
 * second. What came of it is read from the controller. The folder goes in a finally block, so a
 * failed assertion inside the try leaves none behind.
 */
using Desktop.Automation;
using Desktop.Platform;
using Engine;
using Vexa.Application;

namespace Desktop.Tests.Automation;

public class TheAutopilotPlaysThroughThePointer
{
    static (World world, Controller controller, string data) FreshGame(ulong seed, Action<Preferences>? stored = null)
    {
        var data = Directory.CreateTempSubdirectory("vexa-autopilot-").FullName;
        var world = new World(new WorldOptions
        {
            Seed = seed,
            ContentRoot = Path.Combine(AppContext.BaseDirectory, "content"),
            DataFolder = data,
            ClockStart = 1_798_804_800,
        });
        world.Input.SetScreen(540, 960);
        // Stored preferences go in before the scene is built, so the launch finds them already
        // there.
        stored?.Invoke(world.Preferences);
        DesktopNativeLayer.Install(world, AdsPolicy.Complete, data);
        return (world, GameScene.Build(world), data);
    }

    /// <summary>
    /// Plays seconds * 60 frames, 7200 for 120 seconds, without stopping at a win, and returns the
    /// level then reached.
    /// </summary>
    static int LevelAfter(ulong seed, bool steer, int seconds)
    {
        var (world, controller, data) = FreshGame(seed);
        try
        {
            var autopilot = new Autopilot(steer);
            for (int i = 0; i < seconds * 60; i++)
            {
                autopilot.Drive(world);
                world.Step();
            }
            return controller.counter.values.level;
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    [Theory]
    [InlineData(1UL)]
    [InlineData(2UL)]
    public void SteeringItWinsTheFirstLevelWithinTwoMinutes(ulong seed) =>
        Assert.True(LevelAfter(seed, steer: true, seconds: 120) >= 2);

    /// <summary>
    /// Revives bank the distance each life covered, so now and then a lucky unsteered ball does reach the line;
    /// over many tries it almost never does, where steering gets there every time.
    /// </summary>
    [Fact]
    public void WithoutSteeringItsRevivesAlmostNeverCarryItThroughTheFirstLevel()
    {
        // The tries side by side: each world is current on the thread that steps it.
        int won = 0;
        // The upper bound is exclusive, so the seeds are 1 to 8. A try adds its final level less
        // one, so ending on level 2 adds 1; Interlocked keeps parallel additions from being lost.
        Parallel.For(1, 9, seed => Interlocked.Add(ref won, LevelAfter((ulong)seed, steer: false, seconds: 120) - 1));
        Assert.True(won <= 1, $"the unsteered ball won {won} levels in eight two-minute tries");
    }

    [Fact]
    public void AtALaunchWithTheDailyRewardDueItClaimsTheDayAndClosesTheCalendar()
    {
        // Signed in yesterday on day 2: today is day 3, worth 150 gems.
        var (world, controller, data) = FreshGame(1, p =>
        {
            // 90000 seconds, or 25 hours, before the start clock.
            p.SetInt(Vexa.Application.Screens.SignIn.TimeKey, 1_798_804_800 - 86400 - 3600);
            p.SetInt(Vexa.Application.Screens.SignIn.IndexKey, 2);
        });
        try
        {
            var autopilot = new Autopilot(steer: true);
            bool calendar = false;
            // && binds before ||: at least 60 frames run even if the menu is already up, then the
            // loop ends at MENU or after 1200 frames.
            for (int i = 0; i < 20 * 60 && controller.state != Controller.State.MENU || i < 60; i++)
            {
                autopilot.Drive(world);
                world.Step();
                // Latched, because the calendar must be closed again by the end.
                calendar |= controller.screens.promotion.states.create;
            }
            Assert.True(calendar);
            Assert.Equal(Controller.State.MENU, controller.state);
            Assert.False(controller.screens.promotion.states.create);
            Assert.Equal(150, controller.counter.values.currency);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}
