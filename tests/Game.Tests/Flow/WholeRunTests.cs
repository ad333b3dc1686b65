using Engine;
using Vexa;
using Vexa.Application;
using static Vexa.Node_Position;
using State = Vexa.Application.Controller.State;

namespace Game.Tests.Flow;

/// <summary>Whole runs in the untouched scene: the ball plays unsteered until it falls, the screens carry the flow.</summary>
public sealed class WholeRunsInTheRealScene
{
    /// <summary>Steps until the controller is in <paramref name="state"/>; fails after <paramref name="frames"/>.</summary>
    static void StepUntil(GameFixture game, State state, int frames = 1500)
    {
        for (int i = 0; i < frames && game.controller.state != state; i++) game.world.Step();
        Assert.Equal(state, game.controller.state);
    }

    static GameFixture FreshInstall(bool videoReady, Action<GameFixture>? beforeStart = null)
    {
        var game = new GameFixture(beforeStart: beforeStart, keepStart: true, record: false);
        game.native.Answer = videoReady;
        StepUntil(game, State.MENU, 30);
        return game;
    }

    [Fact]
    public void AWatchedVideoRevivesTheRunInItsBuildAndTheBarGoesOnFromTheDistanceCovered()
    {
        var game = FreshInstall(videoReady: true);
        var c = game.controller;
        var revive = c.screens.revive;
        var bar = c.screens.game.progressForeground;
        c.ChangeState(State.GAME);
        // A run worth a second chance: an unsteered ball alone rarely earns the 200 points it takes.
        game.world.Step(5);
        game.counter.values.score.current = 250;

        StepUntil(game, State.LOSE);
        int score = game.counter.values.score.current;
        Assert.True(score >= 200, $"the run scored only {score}");
        StepUntil(game, State.REVIVE, 30);
        game.Settle(60);
        float covered = GetPositionZ(game.character), length = game.counter.values.levelDistance;
        Assert.True(revive.states.create);
        Assert.False(c.screens.game.states.create);

        revive.buttons.action.OnPointerClick();
        Assert.Equal(1, game.NativeCalls("ShowAdVideo"));
        Assert.True(game.world.SendNativeMessage(VexaMessage.ObjectName, "videoCallBack", ""));
        StepUntil(game, State.GAME, 60);

        Assert.Equal(State.REVIVE, c.p);
        // The revived run goes on in its own build: a fresh install's first run is the snow build.
        Assert.Equal(7, game.plate.decorationsIndex);
        Assert.True(c.isChr);
        Assert.Equal(0, Storage.GetInt(Vexa.Application.Entities.Counter.BuildKey, 0));
        Assert.False(revive.states.create);
        Assert.True(c.screens.game.states.create);
        Assert.True(game.character.states.create);
        Assert.Equal(1, game.counter.resetTime);
        Assert.True(game.counter.values.score.current >= score);
        Assert.Equal(covered - 50, game.counter.values.charactorRevivePostionZ, 3);
        // The track starts again at its origin, the bar where the run stood.
        Assert.True(GetPositionZ(game.character) < 20);
        game.world.Step();
        float barAfter = Node_Progress.GetProgress(bar);
        Assert.InRange(barAfter, (covered - 50) / length, covered / length);
        game.world.Step(60);
        Assert.Equal(State.GAME, c.state);
        Assert.True(Node_Progress.GetProgress(bar) > barAfter);
    }

    [Fact]
    public void AFreshInstallPlaysTheSnowBuildFirstThenBuildOne()
    {
        // Colour schemes are not stored; starting from 2 makes the snow run's pick land on a scheme it skips.
        var game = FreshInstall(videoReady: false, g => g.environment.colorIndex = 2);
        var c = game.controller;
        var environment = game.environment;

        // The menu already shows the first run's track, and the run keeps it.
        c.ChangeState(State.GAME);
        Assert.Equal(7, game.plate.decorationsIndex);
        Assert.True(c.isChr);
        Assert.Equal(4, environment.colorIndex);
        Assert.True(environment.snowParticle!.IsPlaying);
        Assert.Equal(0, Storage.GetInt(Vexa.Application.Entities.Counter.BuildKey, 0));

        StepUntil(game, State.LOSE);
        game.Settle(120);
        game.AnswerInterstitial();
        StepUntil(game, State.FINISH, 120);
        game.Settle(120);
        c.screens.finish.buttons.restart.OnPointerClick();
        StepUntil(game, State.GAME, 120);

        Assert.Equal(1, game.plate.decorationsIndex);
        Assert.False(c.isChr);
        Assert.Equal(5, environment.colorIndex);
        Assert.False(environment.snowParticle.IsPlaying);
        Assert.Equal(1, Storage.GetInt(Vexa.Application.Entities.Counter.BuildKey, 0));
    }
}
