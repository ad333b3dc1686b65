/*
 * Covers the three screens around a run: the in-run display, the pause popup and the revive offer.
 * Each class has a static helper that writes the state a player would come from, makes one real
 * state change and returns the rig ready for the test. From there tests call button handlers, step
 * frames and compare the state, the node positions and the logs kept by the recording counter and
 * environment. The order of log entries is part of what is checked, because saving, resuming and
 * resetting must come before the next run starts.
 */
using Vexa;
using Vexa.Application.Entities;
using Vexa.Application.Misc;
using static Game.Tests.Screens.ScreenRig;
using State = Vexa.Application.Controller.State;

namespace Game.Tests.Screens;

public sealed class GameScreenShowsTheRun
{
    static ScreenRig Running(Counter.GameType type, int level = 7)
    {
        var rig = new ScreenRig();
        // Type and level are set before the change to GAME, since that change shows the screen
        // which displays them.
        rig.counter.gameType = type;
        rig.counter.values.level = level;
        rig.controller.state = State.MENU;
        rig.controller.ChangeState(State.GAME);
        rig.world.Step();
        return rig;
    }

    [Theory]
    [InlineData(Counter.GameType.NORMAL)]
    [InlineData(Counter.GameType.ENDLESS)]
    public void OnlyTheLevelModeShowsTheLevelLabelAndBar(Counter.GameType type)
    {
        var rig = Running(type);
        bool level = type == Counter.GameType.NORMAL;
        Assert.Equal(level, Shown(rig.game.progress));
        Assert.Equal(level, Shown(rig.game.texts.lv));
        if (level) Assert.Equal("Lv7", rig.game.texts.lv.components.text!.Text);
        Assert.True(Shown(rig.game.texts.score));
        Assert.True(Shown(rig.game.buttons.pause));
    }

    [Theory]
    [InlineData(20, 30, 0.5, 0)]
    [InlineData(100, 50, 1.5, 600)]
    [InlineData(-80, 0, -0.8, -780)]
    public void TheMarkerFollowsTheUnclampedProgressAlongTheBar(float z, float banked, float progress, float marker)
    {
        // Progress is the banked distance plus the current z, over the level distance: (20 + 30) /
        // 100 = 0.5. The bar clamps that to 0..1, while the marker goes on at (progress - 0.5) *
        // 600, so 1.5 gives 600 and -0.8 gives -780.
        var rig = Running(Counter.GameType.NORMAL);
        rig.counter.values.levelDistance = 100;
        rig.counter.values.charactorRevivePostionZ = banked;
        Node_Position.SetPositionZ(rig.character, z);
        rig.world.Step();
        Assert.Equal(System.Math.Clamp(progress, 0, 1), Node_Progress.GetProgress(rig.game.progressForeground), 4);
        Assert.Equal(marker, X(rig.game.progressElement), 2);
    }

    [Fact]
    public void UpdateDataShowsTheScoreAndTheFlyingTimeOnlyWhileItCounts()
    {
        var rig = Running(Counter.GameType.ENDLESS);
        var time = rig.game.texts.time.components.text!;
        // A text the game would not write shows that UpdateData leaves the label alone until the
        // counter's time is set.
        time.Text = "untouched";
        rig.counter.values.score.current = 321;
        rig.game.UpdateData();
        Assert.Equal("321", rig.game.texts.score.components.text!.Text);
        Assert.Equal("untouched", time.Text);

        rig.counter.values.time = 12;
        rig.game.UpdateData();
        Assert.Equal("FLYING TIME 12", time.Text);
        rig.counter.values.time = 13;
        rig.game.UpdateData();
        Assert.Equal("FLYING TIME 13", time.Text);
    }

    [Fact]
    public void ACrossFadeTakesTheMenuMusicOutAndTheGameMusicIn()
    {
        var rig = new ScreenRig();
        rig.menuMusic.Play();
        rig.controller.state = State.MENU;
        rig.controller.ChangeState(State.GAME);
        // The game music must start in the same call as the state change, without waiting for the
        // menu music to end. The latter has stopped after 66 frames.
        Assert.True(rig.gameMusic.IsPlaying);
        rig.Seconds(1.1);
        Assert.False(rig.menuMusic.IsPlaying);
        rig.Seconds(1);
        Assert.Equal(1f, rig.gameMusic.Volume, 3);
    }
}

public sealed class PausePopupEndsOrKeepsTheRun
{
    static ScreenRig Paused()
    {
        var rig = new ScreenRig();
        rig.controller.state = State.MENU;
        // Coming from MENU makes it the previous state, which is why the pause and resume entries
        // below read "from MENU".
        rig.controller.ChangeState(State.GAME);
        rig.counter.values.currency = 37;
        rig.world.Step();
        rig.game.OnPause();
        rig.Seconds(0.2);
        return rig;
    }

    [Fact]
    public void RestartSavesTheRunThenStartsAFreshOne()
    {
        var rig = Paused();
        Assert.True(Shown(rig.pause));
        Assert.False(rig.game.buttons.pause.states.create);

        rig.pause.OnRestart();
        // The second press must not save or start again, as the exact log lists below show.
        rig.pause.OnRestart();
        rig.Seconds(0.2);
        // The save comes while the run still stands, before FINISH is written over it.
        Assert.Equal(["time finish", "save in GAME"], rig.counter.log);
        Assert.Equal(State.GAME, rig.controller.state);
        // FINISH is recorded as the previous state although the log has no finish entry, so the
        // end-of-run screen is skipped. Resume has to come before the game entry, because the
        // environment shows the game screen only when the controller is not paused.
        Assert.Equal(State.FINISH, rig.controller.p);
        Assert.Equal(["game from MENU", "pause from MENU", "resume from MENU", "game from FINISH"], rig.environment.log);
        Assert.False(rig.controller.IsPause());
        Assert.False(rig.character.states.create);
        rig.Seconds(0.3);
        Assert.False(rig.pause.states.create);
        Assert.True(rig.game.buttons.pause.states.create);
        Assert.False(rig.environment.foreground.states.create);
    }

    [Fact]
    public void MenuHidesTheGameScreenAndGoesToTheMenu()
    {
        var rig = Paused();
        rig.pause.OnMenu();
        rig.Seconds(0.2);
        Assert.Equal(State.MENU, rig.controller.state);
        Assert.False(rig.game.states.create);
        // Leaving for the menu must also lift the pause, or it would carry over into the next run.
        Assert.False(rig.controller.IsPause());
    }

    [Fact]
    public void TheSettingsOpenedFromThePauseReturnToThePausedRun()
    {
        var rig = Paused();
        rig.pause.OnMore();
        Assert.Equal(State.MORE, rig.controller.state);
        rig.Seconds(0.7);
        // OnBack returns true when it used the key press. The pause has to outlive the visit to
        // the settings, with the popup shown again over a run that is still halted.
        Assert.True(rig.settings.OnBack());
        rig.Seconds(0.2);

        Assert.Equal(State.GAME, rig.controller.state);
        Assert.True(Shown(rig.pause));
        Assert.True(rig.controller.IsPause());
        Assert.False(rig.settings.states.create);

        Assert.True(rig.pause.OnBack());
        rig.world.Step();
        Assert.False(rig.controller.IsPause());
        // With the popup closed there is nothing left to go back from, so the same call now
        // returns false.
        Assert.False(rig.pause.OnBack());
    }
}

public sealed class ReviveOfferCountsDownAndRevives
{
    static ScreenRig Offered()
    {
        var rig = new ScreenRig();
        rig.counter.values.score.current = 450;
        // LOSE is written first so that the offer's log entry reads "revive from LOSE", as after a
        // real crash.
        rig.controller.state = State.LOSE;
        rig.controller.ChangeState(State.REVIVE);
        return rig;
    }

    [Fact]
    public void TheOfferClosesByItselfAfterFourPointSixSeconds()
    {
        var rig = Offered();
        Assert.False(rig.revive.buttons.close.interactable);
        // 2.6 s is 156 frames, the number subtracted below to reach frame 275. The close button
        // starts locked and has to be usable by now.
        rig.Seconds(2.6);
        Assert.True(rig.revive.buttons.close.interactable);
        // 4.6 s is frame 276 of the offer.
        rig.world.Step(275 - 156);
        Assert.True(rig.revive.buttons.close.interactable);
        rig.world.Step();
        Assert.False(rig.revive.buttons.close.interactable);
        rig.Seconds(0.3);
        Assert.Equal(State.FINISH, rig.controller.state);
        Assert.False(rig.revive.states.create);
        // The result screen's score nodes must already be in place 18 frames after the offer
        // closed.
        Assert.Equal(-500f, Y(rig.over.texts.score), 2);
        Assert.Equal(-600f, Y(rig.over.score), 2);
    }

    [Fact]
    public void AFailedVideoShakesTheOfferThenClosesIt()
    {
        var rig = Offered();
        rig.Seconds(2.1);
        var action = rig.revive.buttons.action;
        rig.revive.OnAction();
        // Starting the video has to stop the countdown: 7.1 s have now passed, well beyond the 4.6
        // s limit, and the offer is still open.
        rig.Seconds(5);
        Assert.Equal(State.REVIVE, rig.controller.state);

        rig.AnswerVideo(false);
        rig.Seconds(0.1);
        Assert.Equal(10f, X(action), 2);
        rig.Seconds(0.3);
        Assert.Equal(0f, X(action), 2);
        Assert.Equal(State.REVIVE, rig.controller.state);
        // The offer closes only after the shake: REVIVE still holds at 24 frames after the answer,
        // and FINISH is reached by frame 45.
        rig.Seconds(0.35);
        Assert.Equal(State.FINISH, rig.controller.state);
    }

    [Fact]
    public void AWatchedVideoBanksTheDistanceResetsTheTrackAndResumesTheRun()
    {
        var rig = Offered();
        // 312 is the distance that must reach the counter. The log also requires the track reset
        // to come before the game entry, so the run resumes on a reset track.
        Node_Position.SetPositionZ(rig.character, 312);
        rig.Seconds(2);
        rig.revive.OnAction();
        rig.AnswerVideo(true);
        rig.Seconds(0.35);

        Assert.Equal(312f, rig.counter.reviveDistance);
        Assert.Equal(State.GAME, rig.controller.state);
        Assert.Equal(["revive from LOSE", "reset for revive", "game from REVIVE"], rig.environment.log);
    }

    [Theory]
    [InlineData(Mission.State.COMPLETE, State.REVIVE, true)]
    [InlineData(Mission.State.NORMAL, State.FINISH, false)]
    [InlineData(Mission.State.NONE, State.FINISH, false)]
    public void DecliningPaysACompletedMissionFirstAndOtherwiseEndsTheRun(Mission.State mission, State next, bool rewardPopup)
    {
        var rig = Offered();
        rig.missions.mission.state = mission;
        // Three seconds are past the 2.6 s by which the close button is unlocked. A COMPLETE
        // mission holds the state at REVIVE and opens the reward popup, while the other two states
        // go straight to FINISH.
        rig.Seconds(3);
        rig.revive.OnClose();
        rig.Seconds(0.35);
        Assert.Equal(next, rig.controller.state);
        Assert.Equal(rewardPopup, rig.missionPopup.states.create);
    }
}
