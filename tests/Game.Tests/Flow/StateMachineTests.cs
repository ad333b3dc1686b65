/*
 * Checks the controller's state changes, first alone and then with the game around them. HookLog
 * turns the state hooks into list entries, so that ChangeState can be tested in an otherwise empty
 * world through the current state, the previous one in p, and the order of hooks. StartUpAndPause
 * runs a GameFixture instead, where state changes open screens, and checks where a launch leads
 * and what a pause holds back.
 */
using Engine;
using Vexa;
using Vexa.Application;
using State = Vexa.Application.Controller.State;

namespace Game.Tests.Flow;

/// <summary>A controller whose state hooks only write themselves down.</summary>
sealed class HookLog : Controller
{
    public readonly List<string> hooks = new();

    /// <summary>
    /// None of these overrides calls its base, so a state change here opens no screen and needs no
    /// other scene object.
    /// </summary>
    public override void OnLose(int parameter) => hooks.Add("LOSE");
    public override void OnMenu(int parameter) => hooks.Add("MENU");
    public override void OnReady(int parameter) => hooks.Add("READY");
    public override void OnGame(int parameter) => hooks.Add("GAME");
    public override void OnFinish(int parameter) => hooks.Add("FINISH");
    public override void OnRevive(int parameter) => hooks.Add("REVIVE");
    public override void OnStore(int parameter) => hooks.Add("STORE");
    public override void OnMore(int parameter) => hooks.Add("MORE");
    public override void OnWheel(int parameter) => hooks.Add("WHEEL");
    public override void OnPromotion(int parameter) => hooks.Add("PROMOTION");
    public override void OnWin(int parameter) => hooks.Add("GAMEWIN");
}

public sealed class StateChangesRememberOnePreviousState
{
    readonly HookLog controller;

    public StateChangesRememberOnePreviousState()
    {
        var world = new World();
        world.Build(() => { });
        controller = new GameObject(world, "controller").AddComponent<HookLog>();
        controller.StopTweens(true);
    }

    [Fact]
    public void ARequestForTheCurrentStateRunsNoHookAndKeepsThePreviousState()
    {
        controller.ChangeState(State.STORE);
        controller.ChangeState(State.MENU);
        // If this repeat counted as a change, p would become MENU and the way back to STORE would
        // be lost.
        controller.ChangeState(State.MENU);

        Assert.Equal(["STORE", "MENU"], controller.hooks);
        Assert.Equal(State.STORE, controller.p);
    }

    [Fact]
    public void TwoBackRequestsSwapTheLastTwoStates()
    {
        controller.ChangeState(State.MENU);
        controller.ChangeState(State.STORE);
        // NONE asks to go back: the state returns to p, and p takes the state just left. From MENU
        // then STORE, this gives MENU with p at STORE, and the next NONE swaps them again, so
        // going back never reaches further than one step.
        controller.ChangeState(State.NONE);
        Assert.Equal(State.MENU, controller.state);

        controller.ChangeState(State.NONE);

        Assert.Equal(State.STORE, controller.state);
        Assert.Equal(State.MENU, controller.p);
        Assert.Equal(["MENU", "STORE", "MENU", "STORE"], controller.hooks);
    }

    [Fact]
    public void BackWithNoPreviousStateChangesNothing()
    {
        controller.ChangeState(State.NONE);

        Assert.Equal(State.NONE, controller.state);
        Assert.Empty(controller.hooks);
    }
}

public sealed class StartUpAndPause
{
    [Fact]
    public void TheFirstLaunchMakesTheDailyRewardDueInAMinuteAndOpensTheMenu()
    {
        var game = new GameFixture(keepStart: true);
        int now = Times.Now();

        game.Settle(8);

        // The reward falls due 24 hours after the stored time, so one due in 60 s is stored as now
        // + 60 - 86400, which is now - 86340.
        Assert.Equal(now + 60 - 24 * 3600, Storage.GetInt("promotion.time", 0));
        Assert.Equal(State.MENU, game.controller.state);
        Assert.True(game.controller.screens.menu.states.create);
    }

    [Fact]
    public void ALaunchWithADueRewardOpensTheCalendarInsteadOfTheMenu()
    {
        var game = new GameFixture(keepStart: true);
        // Written before the first Settle, because start-up reads it there; three days is well
        // past the 24 hours a reward needs.
        Storage.SetInt("promotion.time", Times.Now() - 3 * 24 * 3600);

        game.Settle(8);

        Assert.Equal(State.PROMOTION, game.controller.state);
        Assert.True(game.controller.screens.promotion.states.create);
        Assert.False(game.controller.screens.menu.states.create);
    }

    [Fact]
    public void AGameRequestWhilePausedChangesTheStateButRunsNoReaction()
    {
        var game = new GameFixture();
        // Sets the state to MORE and p to GAME directly; p must read MORE afterwards, which shows
        // that the request was recorded as a real change.
        game.SetStates(State.MORE, State.GAME);
        game.controller.Pause();
        // Read before the request, since a run's start may pick another colour scheme.
        int colour = game.environment.colorIndex;

        game.controller.ChangeState(State.GAME);
        game.Settle(3);

        Assert.Equal(State.GAME, game.controller.state);
        Assert.Equal(State.MORE, game.controller.p);
        Assert.Equal(colour, game.environment.colorIndex);
        Assert.False(game.controller.screens.game.states.create);
        Assert.Equal(0, game.plate.index);
        // Paused, the per-frame game update does not run either.
        Assert.Equal(0, game.counter.values.score.current);
    }

    [Theory]
    [InlineData(State.GAME, true)]
    [InlineData(State.MENU, false)]
    [InlineData(State.FINISH, false)]
    public void GoingToTheBackgroundPausesOnlyARun(State state, bool paused)
    {
        var game = new GameFixture();
        game.SetStates(state, State.MENU);

        game.world.SendApplicationPause(true);

        Assert.Equal(paused, game.controller.IsPause());
        // The popup must follow the pause flag in both directions: open for GAME, closed for MENU
        // and FINISH.
        Assert.Equal(paused, game.controller.popups.pause.states.create);
    }
}
