/*
 * Drives the end-of-run screen through a ScreenRig and checks which offer it makes, what its visit
 * counters do and how its buttons leave it. Visit and Leave bring the screen up and take it down,
 * while Offer reads which of five competing buttons is on. The elapsed counters live on the screen
 * object, so tests that repeat visits keep one rig for the whole loop. Thresholds such as
 * counterVideoButton must be set before the visit they should affect, because the offer is already
 * chosen when Visit returns.
 */
using Vexa;
using Vexa.Application.Entities;
using Vexa.Entities;
using static Game.Tests.Screens.ScreenRig;
using State = Vexa.Application.Controller.State;

namespace Game.Tests.Screens;

public sealed class GameOverScreenCountsVisitsAndChoosesAnOffer
{
    /// <summary>
    /// The earlier state is written straight into the field, so no hook runs for it. Only the
    /// change to FINISH is real, and it takes that value as the state it came from.
    /// </summary>
    static void Visit(ScreenRig rig, State before)
    {
        rig.controller.state = before;
        rig.controller.ChangeState(State.FINISH);
    }

    static void Leave(ScreenRig rig)
    {
        // Hide is followed by 24 frames so its animation can end before the next Visit shows the
        // screen again.
        rig.over.Hide();
        rig.Seconds(0.4);
    }

    static string Offer(ScreenRig rig)
    {
        var b = rig.over.buttons;
        var shown = new List<string>();
        // Reads the create flag instead of Shown, so it can be asked right after Visit without a
        // step. Assert.Single turns no offer, or two at once, into a failure.
        foreach (var (name, button) in new[] { ("video", b.video), ("unlock1", b.unlock1), ("unlock2", b.unlock2), ("wheel", b.wheel), ("rate", b.rate) })
            if (button.states.create) shown.Add(name);
        return Assert.Single(shown);
    }

    [Theory]
    [InlineData(State.LOSE, 1)]
    [InlineData(State.GAME, 1)]
    [InlineData(State.REVIVE, 1)]
    [InlineData(State.GAMEWIN, 0)]
    [InlineData(State.STORE, 0)]
    [InlineData(State.PROMOTION, 0)]
    public void OnlyAVisitRightAfterARunAdvancesTheCounters(State before, int advance)
    {
        var rig = new ScreenRig();
        Visit(rig, before);
        Assert.Equal(advance, rig.over.counterVideoButtonElapsed);
        Assert.Equal(advance, rig.over.counterApplicationElapsed);
        Assert.Equal(advance, rig.over.counterShareButtonElapsed);
        // The music is checked one frame later and follows the counters' rule: playing after LOSE,
        // GAME or REVIVE, silent after the other three.
        rig.world.Step();
        Assert.Equal(advance == 1, rig.menuMusic.IsPlaying);
    }

    [Theory]
    [InlineData(Counter.GameType.NORMAL, true, "NEXT")]
    [InlineData(Counter.GameType.NORMAL, false, "RESTART")]
    [InlineData(Counter.GameType.ENDLESS, true, "RESTART")]
    public void TheRestartButtonSaysNextOnlyAfterAWonLevel(Counter.GameType type, bool won, string label)
    {
        var rig = new ScreenRig();
        rig.counter.gameType = type;
        rig.counter.isGameWin = won;
        // All rows arrive from GAMEWIN, so only the game type and isGameWin can change the label;
        // a won ENDLESS run still reads RESTART.
        Visit(rig, State.GAMEWIN);
        Assert.Equal(label, rig.over.texts.btnRestart.components.text!.Text);
    }

    [Fact]
    public void TheVideoOfferComesBackEveryThatManyVisitsAndRateFillsTheRest()
    {
        var rig = new ScreenRig();
        var offers = new List<string>();
        // The rig sets counterVideoButton to 3, so visits 3 and 6 carry the video; the count has
        // to start over after the first of them.
        for (int i = 0; i < 6; i++)
        {
            Visit(rig, State.LOSE);
            offers.Add(Offer(rig));
            Leave(rig);
        }
        Assert.Equal(["rate", "rate", "video", "rate", "rate", "video"], offers);
    }

    [Theory]
    [InlineData(0, 0, 5, false, false)]
    [InlineData(1, 0, 0, true, false)]
    [InlineData(0, 1, 0, false, true)]
    public void RandomUnlocksAreOfferedOnlyWhenThePaidDrawHasSkinsToDraw(int balls, int plates, int currencyItems, bool ball, bool plate)
    {
        var rig = new ScreenRig();
        // 1000 is out of reach in 30 visits, which keeps the video from displacing an unlock.
        rig.over.counterVideoButton = 1000;
        rig.store.buyableBalls = balls;
        rig.store.buyablePlates = plates;
        rig.store.currencyItems = currencyItems;
        var seen = new HashSet<string>();
        // An unlock need not come on a given visit, so the offers of 30 visits are pooled before
        // judging. In the first row, 5 currency items with nothing buyable must still give none.
        for (int i = 0; i < 30; i++)
        {
            Visit(rig, State.LOSE);
            seen.Add(Offer(rig));
            Leave(rig);
        }
        Assert.Equal(ball, seen.Contains("unlock1"));
        Assert.Equal(plate, seen.Contains("unlock2"));
        Assert.Contains("rate", seen);
    }

    [Theory]
    [InlineData(false, "rate")]
    [InlineData(true, "wheel")]
    public void ADueFreeSpinOffersTheWheelOnlyWhenTheGameHasOne(bool withWheel, string offer)
    {
        var rig = new ScreenRig(configure: r => { if (withWheel) r.controller.screens.wheel = new Engine.GameObject(r.world, "wheel").AddComponent<Vexa.Application.Screens.GameWheel>(); });
        rig.over.counterVideoButton = 1000;
        // A stored time 10 below now makes the free spin due in both rows, so only the presence of
        // the wheel screen decides the offer.
        Vexa.Storage.SetInt("wheel.time", Vexa.Times.Now() - 10);
        Visit(rig, State.LOSE);
        Assert.Equal(offer, Offer(rig));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheStoreButtonShowsOnlyWithItsScreenAndThePresentOnEveryVisit(bool holders)
    {
        var rig = new ScreenRig(configure: r =>
        {
            if (!holders) return;
            r.controller.screens.store = StubStores.StubStore(r);
        });
        Visit(rig, State.LOSE);
        rig.Seconds(2);
        // The button itself exists in both rows; what differs is whether controller.screens.store
        // was filled during configure.
        Assert.Equal(holders, Shown(rig.over.buttons.store!));
        Assert.True(Shown(rig.over.buttons.present));
        Assert.True(Shown(rig.over.buttons.restart));
        Assert.True(Shown(rig.over.buttons.more));
    }

    [Fact]
    public void AWatchedVideoPaysFiftyOnceAndTheRateButtonTakesItsPlace()
    {
        var rig = new ScreenRig();
        rig.over.counterVideoButton = 1;
        Visit(rig, State.LOSE);
        rig.Seconds(1.5);
        var video = rig.over.buttons.video;
        Assert.Equal(-150f, Y(video), 2);

        rig.over.OnVideo();
        rig.AnswerVideo(true);
        // The second callback must change nothing: the log below holds one payment of 50 and one
        // save.
        rig.AnswerVideo(true);
        Assert.False(video.interactable);
        rig.Seconds(0.5);
        Assert.Equal(["currency 50", "save in FINISH"], rig.counter.log);
        Assert.False(video.states.create);
        var rate = rig.over.buttons.rate;
        Assert.True(rate.states.create && rate.interactable);
        rig.Seconds(1);
        Assert.Equal(0f, X(rate), 2);
        Assert.Equal(-150f, Y(rate), 2);
        Assert.Equal(50, rig.counter.values.currency);
    }

    [Fact]
    public void AFailedVideoShakesTheButtonAndKeepsIt()
    {
        var rig = new ScreenRig();
        rig.over.counterVideoButton = 1;
        Visit(rig, State.LOSE);
        rig.Seconds(1.5);
        var video = rig.over.buttons.video;

        rig.over.OnVideo();
        rig.AnswerVideo(false);
        // Six frames in, the shake has the button 10 units to the right; 18 frames later it is
        // back at 0.
        rig.Seconds(0.1);
        Assert.Equal(10f, X(video), 2);
        rig.Seconds(0.3);
        Assert.Equal(0f, X(video), 2);
        Assert.True(video.states.create && video.interactable);
        Assert.Empty(rig.counter.log);
    }

    [Fact]
    public void AClosedUnlockPopupLeavesTheRateButtonWhereTheUnlockWas()
    {
        var rig = new ScreenRig();
        rig.over.counterVideoButton = 1000;
        rig.store.buyableBalls = 1;
        Button unlock = rig.over.buttons.unlock1;
        // Leaves before visiting, so the loop ends with the unlock still on screen. The limit of
        // 30 stops a draw that never offers it, and the checks below then fail.
        for (int i = 0; i < 30 && !unlock.states.create; i++)
        {
            Leave(rig);
            Visit(rig, State.LOSE);
        }
        rig.Seconds(1);
        rig.over.OnUnlock1();
        Assert.Equal(["BALL paid True"], rig.unlock.log);

        // The recording popup never runs the action it is given, so the test makes the update call
        // itself.
        rig.over.OnUpdateData();
        rig.Seconds(0.3);
        Assert.False(unlock.states.create);
        rig.Seconds(1);
        Assert.Equal(-150f, Y(rig.over.buttons.rate), 2);

        // A repeated update must leave the rate button in place.
        rig.over.OnUpdateData();
        Assert.True(rig.over.buttons.rate.states.create);
    }

    [Fact]
    public void RestartLeavesThroughAFlashAndStartsAFreshRun()
    {
        var rig = new ScreenRig();
        Visit(rig, State.LOSE);
        rig.Seconds(1);
        rig.over.OnRestart();
        // After 18 frames the flash is still running and the state is unchanged; the run starts by
        // frame 30, and by frame 48 the foreground is gone again.
        rig.Seconds(0.3);
        Assert.Equal(State.FINISH, rig.controller.state);
        rig.Seconds(0.2);
        Assert.Equal(State.GAME, rig.controller.state);
        Assert.Equal("game from FINISH", rig.environment.log[^1]);
        Assert.False(rig.character.states.create);
        rig.Seconds(0.3);
        Assert.False(rig.environment.foreground.states.create);
    }
}
