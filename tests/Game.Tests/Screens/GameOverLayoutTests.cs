/*
 * Drives the game-over screen of the real scene and checks where its buttons come to rest and what
 * its texts say. The first class opens and leaves the screen at awkward moments and then measures
 * positions, and the second sets up finished runs and reads the verdict, the share reached and the
 * score. Values and states are set before Show, and steps follow so the tweens can play out. A
 * second of play is sixty steps throughout.
 */
using Game.Tests.Flow;
using Vexa;
using Vexa.Application.Screens;
using Vexa.Entities;
using Text = Vexa.Entities.Text;
using static Vexa.Tweener_Move;
using State = Vexa.Application.Controller.State;

namespace Game.Tests.Screens;

/// <summary>The game-over screen of the real scene, visited again and again the way players leave it.</summary>
public sealed class GameOverKeepsEveryButtonInItsPlace
{
    /// <summary>
    /// Sets the attempts and the lost state first, so the screen opens on them. It does not step,
    /// which leaves the caller to choose how long the visit lasts.
    /// </summary>
    static GameOver Visit(GameFixture game, int attempts)
    {
        game.missions.GetCurrentMission().values.attempts = attempts;
        game.SetStates(State.FINISH, State.LOSE);
        var over = game.controller.screens.finish;
        over.Show();
        return over;
    }

    // The failed-request wobble: relative moves that a hide can cut short.
    static void Shake(Node node) => node.Sequence(MoveBy(node, 0.1, 10, 0), MoveBy(node, 0.1, -20, 0), MoveBy(node, 0.1, 20, 0),
        MoveBy(node, 0.1, -10, 0));

    static void Leave(GameFixture game, GameOver over)
    {
        over.Hide();
        // Forty steps, two thirds of a second, let the hide play before the next visit starts.
        game.world.Step(40);
    }

    [Fact]
    public void TenVisitsCutShortInEveryWayEndWithEveryButtonAtItsPlace()
    {
        var game = new GameFixture(record: false);
        var over = game.controller.screens.finish;
        // Each visit is left at another moment: mid-rise, mid-shake, while the mission panel makes room for its
        // skip offer, and after it has.
        double[] stays = [0.1, 0.4, 0.9, 1.2, 1.5, 2.5, 0.2, 1.3, 3, 0.7];
        for (int visit = 0; visit < stays.Length; visit++)
        {
            // The three conditions mix the cases. Visit 4 has 10 attempts, stays 1.5 seconds or 90
            // steps, and shakes only restart, since 4 % 3 is 1 and 4 is even.
            Visit(game, attempts: visit % 2 == 0 ? 10 : 0);
            game.world.Step((int)(stays[visit] * 60));
            if (visit % 3 == 1) Shake(over.buttons.restart);
            if (visit % 3 == 2) Shake(over.buttons.more);
            if (visit % 2 == 1) Shake(over.buttons.present);
            // The wobble adds up to zero only when all four moves finish, which takes 0.4 seconds.
            // Five steps are about 0.08, so the hide catches it off its place, and an uncorrected
            // offset would build up over the visits.
            game.world.Step(5);
            Leave(game, over);
        }

        Visit(game, attempts: 0);
        // Three undisturbed seconds let everything come to rest before it is measured.
        game.world.Step(180);
        var b = over.buttons;
        (string name, Button button, float x, float y)[] places =
        [
            ("restart", b.restart, 0, 30),
            ("social", b.facebook, -170, -330),
            ("menu", b.more, 170, -330),
            ("present", b.present, 120, -120),
        ];
        foreach (var (name, button, x, y) in places)
        {
            Assert.True(button.states.create, name + " is not shown");
            Assert.Equal(x, ScreenRig.X(button), 2);
            Assert.Equal(y, ScreenRig.Y(button), 2);
            Assert.Equal(1f, ScreenRig.Alpha(button), 3);
        }
        var offers = new[] { b.video, b.unlock1, b.unlock2, b.wheel, b.rate }.Where(o => o.states.create).ToList();
        // The five offers share one slot, so exactly one may be up. Single fails on none as well
        // as on two.
        var offer = Assert.Single(offers);
        Assert.Equal(0f, ScreenRig.X(offer), 2);
        Assert.Equal(-150f, ScreenRig.Y(offer), 2);
        Assert.False(b.share.states.create);
        Assert.False(b.share1.states.create);
    }

    [Fact]
    public void RateTakesTheOfferSlotWhenItReplacesAnOfferThatIsStillRising()
    {
        var game = new GameFixture(record: false);
        var over = Visit(game, attempts: 0);
        // An unlock popup that closes as the screen opens replaces an offer that has not yet risen.
        game.world.Step(1);
        over.buttons.unlock1.Create(true);
        over.OnUpdateData();
        game.world.Step(180);
        Assert.True(over.buttons.rate.states.create);
        // A replacement that kept the half-risen height of the offer before it would come to rest
        // somewhere else.
        Assert.Equal(-150f, ScreenRig.Y(over.buttons.rate), 1);
    }
}

public sealed class GameOverSaysWhatALevelRunCameTo
{
    /// <summary>
    /// Reads the string on the label itself and not the pattern behind it.
    /// </summary>
    static string Shown(Text text) => text.components.text!.Text;

    [Theory]
    [InlineData("won", "LEVEL COMPLETE", "Lv3")]
    [InlineData("lost", "LEVEL FAILED", "62 %")]
    [InlineData("lost at the line", "LEVEL FAILED", "99 %")]
    public void ALevelRunGetsItsVerdictAboveTheScore(string run, string verdict, string reached)
    {
        var game = new GameFixture(record: false);
        var c = game.controller;
        c.counter.values.level = 3;
        c.counter.values.levelDistance = 1000;
        // The position before a revive counts towards the distance: 420 + 200 of 1000 gives 62 %.
        // At 800 + 200 the full length is reached, yet a lost run shows 99 % and not 100.
        c.counter.values.charactorRevivePostionZ = 200;
        if (run == "won") c.counter.OnWin();
        else Vexa.Node_Position.SetPositionZ(c.character, run == "lost" ? 420 : 800);

        game.SetStates(State.FINISH, run == "won" ? State.GAMEWIN : State.LOSE);
        var over = c.screens.finish;
        over.Show();
        game.world.Step(90);

        Assert.True(over.result.GameObject.ActiveInHierarchy);
        Assert.Equal(1f, ScreenRig.Alpha(over.result), 2);
        Assert.Equal(verdict, Shown(over.texts.result));
        Assert.Equal(reached, Shown(over.texts.reached));
        // After a win the reward's gems burst behind the verdict, and a hide hands them all back.
        int burst = over.resultBurst.Transform.ChildCount;
        if (run == "won") Assert.True(burst > 0);
        else Assert.Equal(0, burst);
        over.Hide();
        game.world.Step(40);
        // Checks the pool after the hide has played out, so a gem left over from the burst would
        // be found.
        Assert.DoesNotContain(c.elements.currency.elements, piece => piece.states.create);
    }

    [Fact]
    public void ALostLevelShowsAShareNeverShownBeforeWithoutMakingIt()
    {
        var game = new GameFixture(record: false);
        var c = game.controller;
        c.counter.values.levelDistance = 1000;
        Vexa.Node_Position.SetPositionZ(c.character, 100);
        game.SetStates(State.FINISH, State.LOSE);
        var over = c.screens.finish;
        over.Show();
        var reached = over.texts.reached;
        // With no revive distance set, 100 of 1000 gives 10 %. This opening also means the text
        // has already been shown once before the measurement.
        Assert.Equal("10 %", Shown(reached));

        // The share line of the next game over, at a share no run has reached yet.
        int share = 57;
        // The counter covers this thread only, so work on other threads does not disturb it.
        // Nothing but SetData may stand between the two readings, or its allocations would be
        // counted too.
        long before = GC.GetAllocatedBytesForCurrentThread();
        reached.SetData(share);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal("57 %", Shown(reached));
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void AnEndlessRunShowsOnlyItsScore()
    {
        var game = new GameFixture(record: false);
        game.controller.ChangeGameType(Vexa.Application.Entities.Counter.GameType.ENDLESS);
        game.SetStates(State.FINISH, State.LOSE);
        var over = game.controller.screens.finish;
        over.Show();
        // A full second passes first, so a verdict that came in late would be noticed.
        game.world.Step(60);
        Assert.False(over.result.GameObject.ActiveInHierarchy);
        Assert.True(over.texts.score.GameObject.ActiveInHierarchy);
    }
}
