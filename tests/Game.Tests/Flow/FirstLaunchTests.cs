/*
 * Starts the untouched scene through the controller's own start and checks what the home screen
 * and a first endless run show. Launch steps the world until the menu is up, and the tests then
 * call the menu's handlers directly, as a touch would.
 */
using Vexa.Application.Entities;
using State = Vexa.Application.Controller.State;

namespace Game.Tests.Flow;

/// <summary>What a new player sees first, in the untouched scene from its own start.</summary>
public sealed class AFirstLaunchShowsWhatToDo
{
    static GameFixture Launch()
    {
        // With recording off, the fixture's store, notifications and newBall stay null, so these
        // tests must go through the controller.
        var game = new GameFixture(keepStart: true, record: false);
        game.world.Step(90);
        Assert.Equal(State.MENU, game.controller.state);
        return game;
    }

    [Fact]
    public void HomeShowsTheTouchToPlayHintAndOnlyTheChosenTabsUnderline()
    {
        var home = Launch().controller.screens.menu;
        Assert.True(home.tutorial.GameObject.ActiveInHierarchy);
        // An active node can still be fully transparent, so the fade is checked as well.
        Assert.Equal(1f, Vexa.Node_Color.GetFade(home.tutorial), 3);
        Assert.True(home.normalLine.GameObject.ActiveInHierarchy);
        Assert.False(home.endlessLine.GameObject.ActiveInHierarchy);
        // The level a touch plays; the endless mode has none.
        Assert.Equal("Lv1", home.level.components.text!.Text);
        home.OnEndless();
        Assert.False(home.level.GameObject.ActiveInHierarchy);
        home.OnPlay();
        Assert.True(home.level.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void AnEndlessRunRightAfterLaunchHasNoLevelLabelOrProgressBar()
    {
        var game = Launch();
        var c = game.controller;
        c.screens.menu.OnEndless();
        c.screens.menu.OnTouchToPlay();
        game.world.Step(90);
        Assert.Equal(State.GAME, c.state);
        Assert.Equal(Counter.GameType.ENDLESS, c.counter.gameType);
        Assert.False(c.screens.game.texts.lv.GameObject.ActiveInHierarchy);
        Assert.False(c.screens.game.progress.GameObject.ActiveInHierarchy);
        // ActiveInHierarchy is also false under an inactive parent. An active screen proves that
        // the label and the bar were hidden themselves.
        Assert.True(c.screens.game.GameObject.ActiveInHierarchy);
    }
}
