/*
 * Runs the real scene on a temporary data folder and checks when Back may close the sign-in
 * calendar. Back goes twice through GameKeys.Perform: before the claim it must change nothing, and
 * after it the calendar must close into the menu.
 */
using Desktop.Input;
using Desktop.Platform;
using Engine;
using Vexa.Application;
using SignIn = Vexa.Application.Screens.SignIn;

namespace Desktop.Tests.Input;

/// <summary>Esc does what the calendar's close button does, and only once there is one to press.</summary>
public sealed class EscLeavesTheCalendarOnlyAfterTheClaim : IDisposable
{
    readonly string data = Directory.CreateTempSubdirectory("vexa-keys-").FullName;

    public void Dispose() => Directory.Delete(data, recursive: true);

    [Fact]
    public void BeforeTheClaimEscDoesNothingAndAfterItTheCalendarCloses()
    {
        const int now = 1_798_804_800;
        var world = new World(new WorldOptions
        {
            Seed = 4,
            ContentRoot = Path.Combine(AppContext.BaseDirectory, "content"),
            DataFolder = data,
            ClockStart = now,
        });
        world.Input.SetScreen(540, 960);
        // A stored time 25 hours (90,000 s) before the clock's start brings the calendar up; with
        // the same seed and clock but without this key, the scene settles in MENU.
        world.Preferences.SetInt(SignIn.TimeKey, now - 86400 - 3600);
        DesktopNativeLayer.Install(world, AdsPolicy.Complete, data);
        var controller = GameScene.Build(world);
        world.Step(90);
        var signIn = controller.screens.promotion;
        Assert.Equal(Controller.State.PROMOTION, controller.state);

        GameKeys.Perform(controller, GameAction.Back);
        world.Step(120);
        Assert.True(signIn.states.create);
        Assert.False(signIn.Closing);

        signIn.elements[0].OnPointerClick(world.Interface.EventData);
        world.Step(4 * 60);
        GameKeys.Perform(controller, GameAction.Back);
        // Closing is set at once, before any step, while the screen's going and the change of
        // state need the frames that follow.
        Assert.True(signIn.Closing);
        world.Step(2 * 60);
        Assert.False(signIn.states.create);
        Assert.Equal(Controller.State.MENU, controller.state);
    }
}
