/*
 * Queues presses with GameKeys.Press while the keyboard state given to Update mostly shows no key
 * down, and checks what a real scene's controller does with them. The constructor steps that scene
 * to the menu, and Run goes on from there for the tests that need a run. Screens take frames to
 * change, so the tests step the world between a press and the screen change they expect.
 */
using Desktop.Input;
using Desktop.Platform;
using Engine;
using Microsoft.Xna.Framework.Input;
using Vexa.Application;

namespace Desktop.Tests.Input;

/// <summary>Key presses the window reported between two frames count, though the per-frame state shows the key up.</summary>
public sealed class KeyTapsShorterThanAFrameCount : IDisposable
{
    const int Width = 540, Height = 960;
    const float Frame = 1f / 60f;
    /// <summary>
    /// No key down: with this state, only a queued press can cause an action.
    /// </summary>
    static readonly KeyboardState Up = new();

    readonly string data = Directory.CreateTempSubdirectory("vexa-keys-").FullName;
    readonly World world;
    readonly Controller controller;
    readonly GameKeys keys = new();

    public KeyTapsShorterThanAFrameCount()
    {
        world = new World(new WorldOptions
        {
            Seed = 4,
            ContentRoot = Path.Combine(AppContext.BaseDirectory, "content"),
            DataFolder = data,
            ClockStart = 1_798_804_800,
        });
        world.Input.SetScreen(Width, Height);
        DesktopNativeLayer.Install(world, AdsPolicy.Complete, data);
        controller = GameScene.Build(world);
        world.Step(90);
        Assert.Equal(Controller.State.MENU, controller.state);
    }

    public void Dispose() => Directory.Delete(data, recursive: true);

    (System.Numerics.Vector2 position, bool pressed)? Frame1(KeyboardState state) =>
        keys.Update(state, new GamePadState(), controller, Frame, Width, Height);

    /// <summary>
    /// Queues Space, lets one Update take it, then steps until GAME, at most 120 frames, so a lost
    /// press fails the assert and does not hang the test.
    /// </summary>
    void Run()
    {
        keys.Press(Keys.Space);
        Frame1(Up);
        for (int i = 0; i < 120 && controller.state != Controller.State.GAME; i++) world.Step();
        Assert.Equal(Controller.State.GAME, controller.state);
    }

    [Fact]
    public void ATappedSpaceStartsARunAndATappedEscPausesIt()
    {
        Run();
        world.Step(10);
        keys.Press(Keys.Escape);
        Frame1(Up);
        Assert.True(controller.IsPause());
    }

    [Fact]
    public void EscInTheStoreLeavesItOnceItsBackButtonHasArrived()
    {
        controller.screens.menu.OnStore();
        for (int i = 0; i < 120 && controller.state != Controller.State.STORE; i++) world.Step();
        Assert.Equal(Controller.State.STORE, controller.state);

        // The back button is still on its way in: Esc waits for it, as a tap would.
        GameKeys.Perform(controller, GameAction.Back);
        world.Step(30);
        Assert.Equal(Controller.State.STORE, controller.state);
        // These 30 frames, 60 in all since the early Back, bring the button to where Back can
        // press it.
        world.Step(30);
        GameKeys.Perform(controller, GameAction.Back);
        world.Step(30);
        Assert.Equal(Controller.State.MENU, controller.state);
    }

    [Fact]
    public void APressIsTakenOnceWhetherTheStateOrTheEventsOrBothShowIt()
    {
        Run();
        world.Step(10);
        var escape = new KeyboardState(Keys.Escape);
        // The press comes both as an event and in the state; taken twice, the second would resume
        // the run and IsPause would be false.
        keys.Press(Keys.Escape);
        Frame1(escape);
        Assert.True(controller.IsPause());
        world.Step(30);
        // Still held: no new press, so the pause popup stays (Esc there would resume).
        Frame1(escape);
        world.Step(30);
        Assert.True(controller.IsPause());
    }

    [Theory]
    [InlineData(Keys.Left, -1)]
    [InlineData(Keys.A, -1)]
    [InlineData(Keys.Right, 1)]
    [InlineData(Keys.D, 1)]
    public void ATappedSteeringKeyTouchesDownThenMovesTheFingerOnceThatWay(Keys key, int sign)
    {
        Run();
        keys.Press(key);
        var down = Frame1(Up);
        Assert.NotNull(down);
        Assert.True(down.Value.pressed);
        var moved = Frame1(Up);
        Assert.NotNull(moved);
        // One frame moves the finger by Speed * 540 / 60, that is 9 * Speed pixels, to the left
        // for -1 and to the right for 1.
        Assert.Equal(sign * KeySteering.Speed * Width * Frame, moved.Value.position.X - down.Value.position.X, 3);
        // The tap is used up after two frames, one down and one moved; null means no finger, so
        // nothing goes on dragging.
        Assert.Null(Frame1(Up));
    }

    [Fact]
    public void ATappedEscClosesAnOpenedPresentOnceItsCloseIsThere()
    {
        var popup = controller.popups.currency.present;
        popup.Show(Vexa.Application.Popups.CurrencyPresent.Type.FIRST);
        keys.Press(Keys.Escape);
        Frame1(Up);
        // The first Esc came before the close button and is dropped: the popup still stands 170
        // frames later, and it takes a second press to close it.
        world.Step(170);
        Assert.True(popup.states.create);

        keys.Press(Keys.Escape);
        Frame1(Up);
        world.Step(40);
        Assert.False(popup.states.create);
    }

    [Fact]
    public void ATapOutsideARunStartsNoSteering()
    {
        keys.Press(Keys.Left);
        // The scene is still in MENU here. The second null shows that the press was not kept for
        // the next frame.
        Assert.Null(Frame1(Up));
        Assert.Null(Frame1(Up));
    }
}
