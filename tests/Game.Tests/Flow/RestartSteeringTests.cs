using System.Numerics;
using Engine;
using Vexa;
using State = Vexa.Application.Controller.State;

namespace Game.Tests.Flow;

/// <summary>
/// A player taps restart and puts the finger straight back on the screen: wherever that touch lands during the
/// restart (the closing panel, the white flash, the new run under the fading flash), the new run steers with it.
/// </summary>
public sealed class AFingerDownAtARestartSteersTheNewRun
{
    readonly GameFixture game = new();
    Vector2 Centre => new(game.world.Input.ScreenWidth / 2f, game.world.Input.ScreenHeight * 0.4f);

    void Step(Vector2 at, bool pressed, int frames = 1)
    {
        game.world.Input.SetPointer(at, pressed);
        game.world.Step(frames);
    }

    void Tap(Vector2 at)
    {
        Step(at, true);
        Step(at, false);
    }

    /// <summary>From the menu to a run, by a tap on the play area as a player starts one.</summary>
    void StartRun()
    {
        game.controller.ChangeState(State.MENU);
        game.Settle(60);
        Tap(Centre);
        for (int i = 0; i < 120 && game.controller.state != State.GAME; i++) Step(Centre, false);
        Assert.Equal(State.GAME, game.controller.state);
        Step(Centre, false, 30);
    }

    void PauseAndTapRestart()
    {
        game.controller.screens.game.OnPause();
        Step(Centre, false, 30);
        Tap(ScreenCentre(Named(game.controller.popups.pause.GameObject, "Restart")));
    }

    void LoseAndTapRestart()
    {
        game.SetStates(State.LOSE, State.GAME);
        game.controller.ChangeState(State.FINISH);
        game.AnswerInterstitial();
        var restart = game.controller.screens.finish.buttons.restart;
        Assert.True(restart.states.create);
        Step(Centre, false, 60);
        Tap(ScreenCentre(restart.GameObject));
    }

    [Theory]
    // The pause popup's flash fades in over 0.2 s, the run restarts, the flash fades out over 0.2 s.
    [InlineData(false, 3)]
    [InlineData(false, 11)]
    [InlineData(false, 15)]
    [InlineData(false, 22)]
    // The results screen first slides away for 0.3 s, then the same flash.
    [InlineData(true, 5)]
    [InlineData(true, 25)]
    [InlineData(true, 33)]
    [InlineData(true, 39)]
    public void ATouchDuringTheRestartSteers(bool fromResults, int framesAfterTap)
    {
        StartRun();
        if (fromResults) LoseAndTapRestart();
        else PauseAndTapRestart();

        Step(Centre, false, framesAfterTap);
        Step(Centre, true);
        for (int i = 0; i < 120 && (game.controller.state != State.GAME || game.environment.foreground.states.create); i++)
            Step(Centre, true);
        Assert.Equal(State.GAME, game.controller.state);
        Assert.False(game.environment.foreground.states.create);

        var ball = game.controller.character;
        var control = game.controller.control;
        float before = ball.Transform.Position.X;
        const float Units = 2f;
        Step(Centre + new Vector2(Units * control.scale, 0), true, (int)control.factor + 1);
        Assert.InRange(ball.Transform.Position.X - before, Units - 0.3f, Units + 0.3f);

        // Lifting the finger ends the drag as usual.
        Step(Centre, false);
        Assert.False(control.bind);
    }

    [Theory]
    [InlineData("Settings")]
    [InlineData("Restart")]
    public void ThePausePopupsButtonsTakeNoSecondTapWhileTheFlashCoversIt(string button)
    {
        StartRun();
        PauseAndTapRestart();
        Step(Centre, false, 3);
        Tap(ScreenCentre(Named(game.controller.popups.pause.GameObject, button)));
        Step(Centre, false, 40);

        Assert.Equal(State.GAME, game.controller.state);
        Assert.Equal(State.FINISH, game.controller.p);
        Assert.False(game.controller.IsPause());
        Assert.False(game.controller.popups.pause.states.create);
        Assert.False(game.controller.screens.more.states.create);
        Assert.True(game.controller.character.states.create);
    }

    [Fact]
    public void ATouchHeldSinceTheMenuStillDoesNotSteer()
    {
        game.controller.ChangeState(State.MENU);
        game.Settle(60);
        Tap(Centre);
        for (int i = 0; i < 120 && game.controller.state != State.GAME; i++) Step(Centre, true);
        Assert.Equal(State.GAME, game.controller.state);
        Step(Centre, true, 10);
        Assert.False(game.controller.control.bind);
    }

    static Vector2 ScreenCentre(GameObject go)
    {
        var rect = go.GetComponent<RectTransform>()!;
        return rect.LocalToScreen(rect.Rect.Center);
    }

    static GameObject Named(GameObject root, string name) =>
        FindNamed(root, name) ?? throw new InvalidOperationException($"no {name} under {root.Name}");

    static GameObject? FindNamed(GameObject root, string name)
    {
        if (root.Name == name) return root;
        for (int i = 0; i < root.Transform.ChildCount; i++)
            if (FindNamed(root.Transform.GetChild(i).GameObject, name) is { } found) return found;
        return null;
    }
}
