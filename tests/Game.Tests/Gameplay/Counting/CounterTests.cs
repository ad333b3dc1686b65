/*
 * Checks the counter's bookkeeping: reading stored progress, adding gems, paying for flights and
 * remembering the distance covered before a revive. The tests set counter.values on a GameFixture,
 * call a counter method and read the values back. Storage is taken in when the game starts and
 * again on Reset, so a test that changes it writes before the start or calls Reset afterwards.
 * Score counts only while the controller is in the GAME state, which the scoring tests set up
 * first.
 */
using Engine;
using Game.Tests.Flow;
using Vexa;
using Vexa.Application;
using State = Vexa.Application.Controller.State;

namespace Game.Tests.Gameplay.Counting;

public sealed class StoredProgressReadsSafely
{
    /// <summary>
    /// A missing, zero or negative level reads as 1, and a huge one is capped at 100000. The length
    /// is 600 + 200 × level: level 1 gives 800, level 5 gives 1600 and level 100000 gives 20000600.
    /// </summary>
    [Theory]
    [InlineData(null, 1, 800f)]
    [InlineData(0, 1, 800f)]
    [InlineData(1, 1, 800f)]
    [InlineData(5, 5, 1600f)]
    [InlineData(-4, 1, 800f)]
    [InlineData(int.MaxValue, 100000, 20000600f)]
    public void TheLevelAndItsLengthComeFromTheStoredLevel(int? stored, int level, float distance)
    {
        // The value has to be stored before the game starts. A null row writes nothing, which
        // leaves the key missing.
        var game = new GameFixture(beforeStart: g => { if (stored is int s) Storage.SetInt("values.level", s); });

        Assert.Equal(level, game.counter.values.level);
        Assert.Equal(distance, game.counter.values.levelDistance);
    }

    [Fact]
    public void NegativeStoredGemsAndBestReadAsZeroWithOneWarningEach()
    {
        var game = new GameFixture(beforeStart: _ =>
        {
            // Two distinct, unusual numbers, so each warning can be found in the log by its own
            // figure.
            Storage.SetInt("values.currency", -31337);
            Storage.SetInt("values.score.best", -31338);
        });
        // Reset reads the stored values again, and still there may be only one warning for each.
        game.counter.Reset();

        Assert.Equal(0, game.counter.values.currency);
        Assert.Equal(0, game.counter.values.score.best);
        Assert.Single(Log.Recent, line => line.Contains("-31337"));
        Assert.Single(Log.Recent, line => line.Contains("-31338"));
    }

    /// <summary>
    /// A plain int sum of the first two rows would overflow to a negative number, but the total
    /// stays at int.MaxValue. Taking 200 from 10 stops at 0.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue - 1, 5, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue)]
    [InlineData(10, -200, 0)]
    [InlineData(300, -200, 100)]
    public void GemSumsSaturateAndNeverGoNegative(int held, int change, int expected)
    {
        var game = new GameFixture();
        game.counter.values.currency = held;

        game.counter.OnCurrency(change);

        Assert.Equal(expected, game.counter.values.currency);
    }

    [Fact]
    public void TheFirstRunPlaysTheSnowBuildWithoutStoringItAndTheNextOneBuildOne()
    {
        var game = new GameFixture();
        game.counter.isFirst = true;

        // The first call uses up the flag and stores nothing, so the second continues from the
        // stored 0 and gives 1.
        Assert.Equal(7, game.counter.NextBuildIndex());
        Assert.Equal(0, Storage.GetInt("values.build.index", 0));
        Assert.Equal(1, game.counter.NextBuildIndex());
        Assert.Equal(1, Storage.GetInt("values.build.index", 0));
    }
}

public sealed class ScoreAndFlyingTime
{
    readonly GameFixture game = new();

    public ScoreAndFlyingTime() => game.SetStates(State.GAME, State.MENU);

    /// <summary>
    /// The multiplier is the frames divided by 50, rounded down and kept between 1 and 6, and it
    /// applies to the whole flight: 149 pays 149 × 2 = 298, 150 pays 150 × 3 = 450 and 1000 pays
    /// 1000 × 6 = 6000.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(99, 99)]
    [InlineData(100, 200)]
    [InlineData(149, 298)]
    [InlineData(150, 450)]
    [InlineData(250, 1250)]
    [InlineData(299, 1495)]
    [InlineData(300, 1800)]
    [InlineData(1000, 6000)]
    public void ALongerFlightPaysAHigherMultiplier(int frames, int bonus)
    {
        game.counter.values.time = frames;

        game.counter.OnTimeFinish();

        Assert.Equal(bonus, game.counter.values.score.current);
        Assert.Equal(0, game.counter.values.time);
    }

    [Fact]
    public void ALandingAfterAFlightNeverFlownBeforeShowsItsBonusWithoutMakingIt()
    {
        // A first landing of another length gets one-time setup out of the way, so the measured
        // one is charged only for its own text.
        game.counter.values.time = 40;
        game.counter.OnTimeFinish();
        game.world.Step(60);

        // 120 frames pay double, hence the +240, a figure this game has not shown before.
        game.counter.values.time = 120;
        long before = GC.GetAllocatedBytesForCurrentThread();
        game.counter.OnTimeFinish();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal("+240", game.counter.texts.time!.components.text!.Text);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void ATrampolineWhileACountIsOpenPaysTheOpenCountFirst()
    {
        game.counter.values.time = 50;

        game.counter.OnTimeStart();

        Assert.Equal(50, game.counter.values.score.current);
        // The new count starts at 1, not 0, once the 50 open frames have been paid at the single
        // rate.
        Assert.Equal(1, game.counter.values.time);
    }

    [Fact]
    public void ScoreOutsideAGameChangesNothing()
    {
        game.SetStates(State.LOSE, State.GAME);
        // A best of 3 is below the 10 points offered, so a score that wrongly got through would
        // show here too.
        game.counter.values.score.best = 3;

        game.counter.OnScore(10);

        Assert.Equal(0, game.counter.values.score.current);
        Assert.Equal(3, game.counter.values.score.best);
        Assert.False(game.counter.values.score.update);
    }

    [Fact]
    public void EachRunAnnouncesANewBestOnce()
    {
        Storage.SetInt("values.score.best", 10);
        game.counter.Reset();

        // Each update adds one point, so the stored best of 10 is passed part of the way through
        // and the remaining updates must stay silent.
        for (int i = 0; i < 30; i++) game.counter.UpdateGame();
        Assert.Equal(30, game.counter.values.score.best);
        Assert.Equal([ControllerNotifications.Type.SCORE], game.notifications.shown);

        // Reset arms the announcement again, so a second run of the same length brings the total
        // to two.
        game.counter.Reset();
        for (int i = 0; i < 30; i++) game.counter.UpdateGame();
        Assert.Equal(2, game.notifications.shown.Count);
    }

    [Fact]
    public void AFirstEverScoreAnnouncesNothing()
    {
        // Nothing is stored, so the best starts at 0. It still rises and is marked as updated, but
        // beating nothing is not announced.
        for (int i = 0; i < 30; i++) game.counter.UpdateGame();

        Assert.Equal(30, game.counter.values.score.best);
        Assert.True(game.counter.values.score.update);
        Assert.Empty(game.notifications.shown);
    }

    [Fact]
    public void AWinRaisesAndStoresTheLevel()
    {
        // Leftovers from a revived run, which the win has to clear so that the next level starts
        // without them.
        game.counter.values.charactorRevivePostionZ = 120;
        game.counter.resetTime = 2;

        game.counter.OnWin();

        Assert.Equal(2, game.counter.values.level);
        Assert.Equal(2, Storage.GetInt("values.level", 0));
        Assert.Equal(0, game.counter.values.charactorRevivePostionZ);
        Assert.Equal(0, game.counter.resetTime);
        Assert.True(game.counter.isGameWin);
    }
}

public sealed class ReviveDistance
{
    [Fact]
    public void TwoRevivesInOneRunKeepBothDistances()
    {
        var game = new GameFixture();

        game.counter.addCharactorReviveDistance(300);
        game.counter.addCharactorReviveDistance(250);

        // Each revive counts 50 less than the distance passed in, so 300 and 250 add up as 250 and
        // 200.
        Assert.Equal(250 + 200, game.counter.values.charactorRevivePostionZ);
    }

    [Fact]
    public void AfterTwoRevivesTheFinishLineComesCloserByBoth()
    {
        var game = new GameFixture();
        game.counter.addCharactorReviveDistance(300);
        game.counter.addCharactorReviveDistance(250);
        // A leftover far beyond the finish; Reset has to clear it for the track to be laid from
        // the start again.
        game.generator.distance = 2000;

        game.generator.Reset();
        game.generator.UpdateMenu();

        // Level 1 is 800 long; 450 of it were covered before the revives, so the finish starts 300 into this track.
        float first = GameFixture.Live<Vexa.Application.Entities.FinishPlate>(game.elements.finishPlate)
            .Min(p => p.Transform.LocalPosition.Z);
        // Had only one of the two revives counted, the finish would start at about 500 or 550,
        // well outside the 300 to 360 allowed here.
        Assert.InRange(first, 800 - 50 - 450, 800 - 50 - 450 + 60);
    }

    [Fact]
    public void ANewRunStartsWithoutReviveDistance()
    {
        var game = new GameFixture();
        game.counter.addCharactorReviveDistance(300);

        game.counter.Reset();

        Assert.Equal(0, game.counter.values.charactorRevivePostionZ);
    }
}
