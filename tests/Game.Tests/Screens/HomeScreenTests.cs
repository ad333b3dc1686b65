/*
 * Checks the menu screen: its entry animation, its mode tabs, its exits to the run, store and
 * settings, and the music it shares with the run. Tests enter through ChangeState(MENU), which
 * reaches Home.Show by way of the rig's environment, then advance frames and read positions, flags
 * and log entries. Leaving the menu is delayed, since the screen hides first and the state changes
 * afterwards, so a check made right after a button call still sees MENU.
 */
using Engine;
using Vexa;
using Vexa.Application.Entities;
using static Game.Tests.Screens.ScreenRig;
using static Game.Tests.Screens.StubStores;
using State = Vexa.Application.Controller.State;

namespace Game.Tests.Screens;

public sealed class HomeScreenShowsHidesAndStartsARun
{
    [Fact]
    public void TheTitleDropsInAndTheBottomBarRisesOnTime()
    {
        var rig = new ScreenRig();
        rig.controller.ChangeState(State.MENU);
        var home = rig.home;

        // These are read before any frame has run, so they are the start values of the animation.
        // The title then falls 200 units to -540 within 42 frames, and the bar climbs from -350 to
        // 0 within 48.
        Assert.Equal((0f, -340f, 0f), (X(home.title), Y(home.title), Alpha(home.title)));
        Assert.Equal(-350f, Y(home.buttom));
        rig.Seconds(0.7);
        Assert.Equal(-540f, Y(home.title), 2);
        Assert.Equal(-560f, Y(home.nameShade), 2);
        Assert.Equal(1f, Alpha(home.title), 2);
        rig.Seconds(0.1);
        Assert.Equal(0f, Y(home.buttom), 2);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheShopButtonShowsOnlyWhenThereIsAStore(bool withStore)
    {
        var rig = new ScreenRig(configure: r => { if (withStore) r.controller.screens.store = StubStore(r); });
        rig.controller.ChangeState(State.MENU);
        rig.Seconds(1.2);

        Assert.Equal(withStore, Shown(rig.home.buttons.btnShop));
        Assert.True(Shown(rig.home.buttons.btnFacebook));
        // Without a store the call must be harmless: after 36 frames the state is still MENU.
        rig.home.OnStore();
        rig.Seconds(0.6);
        Assert.Equal(withStore ? State.STORE : State.MENU, rig.controller.state);
    }

    [Theory]
    [InlineData(Counter.GameType.NORMAL)]
    [InlineData(Counter.GameType.ENDLESS)]
    public void TheTabSwitchUnderlinesAndColoursTheChosenMode(Counter.GameType type)
    {
        var rig = new ScreenRig();
        rig.controller.ChangeState(State.MENU);
        // NORMAL is reached by way of ENDLESS, so OnPlay has a selection to undo and the test
        // can't pass on start values alone.
        if (type == Counter.GameType.ENDLESS) rig.home.OnEndless();
        else { rig.home.OnEndless(); rig.home.OnPlay(); }

        bool endless = type == Counter.GameType.ENDLESS;
        Assert.Equal(type, rig.counter.gameType);
        Assert.Equal(endless, rig.home.endlessLine.states.create);
        Assert.Equal(!endless, rig.home.normalLine.states.create);
        var selected = endless ? rig.home.txtEndless : rig.home.txtNormal;
        var other = endless ? rig.home.txtNormal : rig.home.txtEndless;
        Assert.Equal(rig.home.selColor, selected.components.text!.Color);
        Assert.Equal(rig.home.unSelColor, other.components.text!.Color);
    }

    [Fact]
    public void TouchingToPlayHidesTheScreenAndOnlyThenStartsTheRun()
    {
        var rig = new ScreenRig();
        rig.controller.ChangeState(State.MENU);
        rig.Seconds(1);

        rig.home.OnTouchToPlay();
        // A second touch during the hide must not start a second run; the log at the end holds a
        // single game entry.
        rig.home.OnTouchToPlay();
        // The hide lasts half a second, which is 30 frames: after 29 the state is still MENU, and
        // the next frame starts the run.
        rig.world.Step(29);
        Assert.Equal(State.MENU, rig.controller.state);
        rig.world.Step();
        Assert.Equal(State.GAME, rig.controller.state);
        Assert.False(rig.home.states.create);
        Assert.Equal(["menu from NONE", "game from MENU"], rig.environment.log);
    }

    [Fact]
    public void TheBestScoreComesBackOnEveryVisit()
    {
        var rig = new ScreenRig();
        rig.controller.ChangeState(State.MENU);
        rig.Seconds(1);
        // The score node has to be off once the menu is left, otherwise its return below would
        // prove nothing. It must come back at -420, where the rig placed it.
        rig.home.OnMore();
        rig.Seconds(0.6);
        Assert.False(rig.home.score.states.create);

        rig.settings.OnClose();
        rig.Seconds(1);
        Assert.Equal(State.MENU, rig.controller.state);
        Assert.True(Shown(rig.home.score));
        Assert.Equal(-420f, Y(rig.home.score), 2);
        Assert.Equal(1f, Alpha(rig.home.score), 2);
    }

    [Theory]
    [InlineData(State.GAMEWIN, false)]
    [InlineData(State.GAME, false)]
    [InlineData(State.FINISH, true)]
    [InlineData(State.MORE, true)]
    public void TheMenuPlaysItsMusicWithoutRestartingIt(State before, bool alreadyPlaying)
    {
        var rig = new ScreenRig();
        rig.controller.state = before;
        if (alreadyPlaying)
        {
            rig.menuMusic.Play();
            // 0.7 serves as a marker: it must survive the first frame in the menu, then rise to 1
            // within a second.
            rig.menuMusic.Volume = 0.7f;
        }
        rig.controller.ChangeState(State.MENU);
        rig.world.Step();

        Assert.True(rig.menuMusic.IsPlaying);
        if (alreadyPlaying) Assert.Equal(0.7f, rig.menuMusic.Volume);
        rig.Seconds(1);
        Assert.True(rig.menuMusic.IsPlaying);
        Assert.Equal(1f, rig.menuMusic.Volume, 3);
    }

    /// <summary>The run's fade-out of the menu music is still under way when the player pauses and goes back.</summary>
    [Theory]
    [InlineData(0.1)]
    [InlineData(0.5)]
    [InlineData(0.9)]
    public void GoingBackToTheMenuRightAfterARunStartsEndsWithTheMenuMusicPlaying(double after)
    {
        var rig = new ScreenRig();
        rig.menuMusic.Play();
        rig.menuMusic.Volume = 1;
        rig.controller.state = State.MENU;
        // Show is called directly while the state is still MENU, which starts the fade without the
        // state hooks. The volume check below proves the fade is under way at 6, 30 and 54 frames.
        rig.game.Show();
        rig.Seconds(after);
        Assert.True(rig.menuMusic.Volume < 1);

        rig.game.Hide();
        rig.controller.state = State.GAME;
        rig.controller.ChangeState(State.MENU);
        // Two seconds outlast the run's fade, so a leftover fade that still stopped the music
        // would be caught here.
        rig.Seconds(2);
        Assert.True(rig.menuMusic.IsPlaying);
        Assert.Equal(1f, rig.menuMusic.Volume, 3);
    }
}
