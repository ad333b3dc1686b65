/*
 * Plays the sign-in calendar through SignInRig and checks what a claim pays, shows and leaves
 * behind. A typical test sets the clock and the stored sign-in, loses a run so that the controller
 * enters PROMOTION, then claims today's tile or taps btnDouble and answers the video. It lets some
 * seconds pass before comparing gems, because the claim's steps run over time. Day 7 takes another
 * path: the claim itself closes the calendar, then a skin is given through the unlock popup or,
 * when the draw has none, gems are paid.
 */
using Engine;
using Vexa;
using Vexa.Application;
using Vexa.Application.Misc;
using static Game.Tests.Rewards.SignInRig;
using State = Vexa.Application.Controller.State;

namespace Game.Tests.Rewards;

public sealed class ClaimingADayPaysItsReward
{
    /// <summary>The calendar opened after a short run on <paramref name="day"/>; the player signed in the day before.</summary>
    static SignInRig OpenOn(int day)
    {
        // The stored day is the last one handed out, and the clock stands one date after that
        // sign-in. OpenOn(4) therefore stores 3 and finds tile 4 as today's.
        var rig = new SignInRig(At(20, 18), time: SignedInOn(19), day: day - 1);
        rig.LoseARun();
        // These two checks guard the setup, so a test cannot go on with the calendar shut or on
        // the wrong day.
        Assert.Equal(State.PROMOTION, rig.controller.state);
        Assert.Equal([day], rig.Current());
        return rig;
    }

    [Theory]
    [InlineData(1, false, 50)]
    [InlineData(4, false, 250)]
    [InlineData(4, true, 500)]
    [InlineData(6, true, 1000)]
    public void TodaysTilePaysItsGemsOnceDoubledAfterAVideo(int day, bool video, int paid)
    {
        var rig = OpenOn(day);
        int before = rig.Gems;

        if (video)
        {
            rig.Tap(rig.signIn.buttons.btnDouble);
            Assert.Equal(1, rig.NativeCalls("ShowAdVideo"));
            rig.AnswerVideo(true);
        }
        else rig.Claim();
        // Claims once more after the first claim or the video. This must add nothing, so day 4
        // stays at 250, or at 500 when doubled.
        rig.Claim();
        rig.Seconds(3);

        Assert.Equal(before + paid, rig.Gems);
        Assert.Equal(DisplayPromotionElement.State.COMPLETE, rig.Tile(day).GetState());
        var events = rig.game.native.Calls.Where(c => c.Method == "UmEvent").Select(c => string.Join(" ", c.Args)).ToList();
        // The event counts days from zero: a video on day 4 reports 3. A plain claim reports no
        // event.
        Assert.Equal(video ? [$"{AdsManager.PROMOTION_VIDEO} {day - 1}"] : [], events);
    }

    [Fact]
    public void AVideoThatFailsShakesTheDoubleButtonAndLeavesTheDayToClaim()
    {
        var rig = OpenOn(2);
        rig.Seconds(1);
        var button = rig.signIn.buttons.btnDouble;
        // The resting place, read before the shake so that the later positions can be compared
        // with it.
        float x = Node_Position.GetPositionX(button);

        rig.Tap(button);
        rig.AnswerVideo(false);
        // Samples the shake midway, when the button must be off its place. After 0.4 seconds more
        // it must be back, to two decimals, and usable again.
        rig.Seconds(0.15);
        Assert.NotEqual(x, Node_Position.GetPositionX(button));
        rig.Seconds(0.4);
        Assert.Equal(x, Node_Position.GetPositionX(button), 2);
        Assert.True(Usable(button));

        // A failed video does not use up the day: the tile is still today's and pays its full 100.
        Assert.Equal([2], rig.Current());
        int before = rig.Gems;
        rig.Claim();
        rig.Seconds(3);
        Assert.Equal(before + 100, rig.Gems);
    }

    [Fact]
    public void AClaimedDaySwapsTodayForTheDaysLabelAndShowsTheCheck()
    {
        var rig = OpenOn(3);
        var tile = rig.Tile(3);
        // text2 shows while the day can be claimed and text1 once it has been; the two are never
        // expected together.
        Assert.True(tile.text2.GameObject.ActiveInHierarchy);
        Assert.False(tile.text1.GameObject.ActiveInHierarchy);

        rig.Claim();

        Assert.True(tile.text1.GameObject.ActiveInHierarchy);
        Assert.False(tile.text2.GameObject.ActiveInHierarchy);
        Assert.True(tile.decoration2.GameObject.ActiveInHierarchy);
        Assert.Equal(DisplayPromotionElement.CompleteColor, Node_Color.GetColor(tile));
        // Earlier days are claimed, later ones wait; only today took a tap.
        Assert.Equal(DisplayPromotionElement.State.COMPLETE, rig.Tile(1).GetState());
        Assert.Equal(DisplayPromotionElement.State.NORMAL, rig.Tile(4).GetState());
        Assert.False(rig.Tile(4).interactable);
    }

    /// <summary>Which skins are still locked for day 7: none, flag balls only, or a ball the missions unlock only.</summary>
    public enum Left { Nothing, FlagBallsOnly, MissionBallOnly, Everything }

    /// <summary>
    /// Prepares the store for one case. Everything leaves the rig's skins untouched; the others
    /// first set the skins to NORMAL and then lock only what the case needs. The order matters,
    /// because that first sweep would undo any lock set before it.
    /// </summary>
    static void Leave(SignInRig rig, Left left)
    {
        if (left == Left.Everything) return;
        rig.SetLockedSkins(_ => true, Item.State.NORMAL);
        if (left == Left.FlagBallsOnly) rig.SetLockedSkins(item => item.category == Item.Category.FLAG, Item.State.LOCKED);
        if (left == Left.MissionBallOnly)
        {
            foreach (var ball in rig.controller.controllers.store.Items())
            {
                if (ball.category != Item.Category.MISSION) continue;
                ball.state = Item.State.LOCKED;
                // Reached already: the missions count it among the skins of the gem kind.
                ball.missions = 0;
                // One locked mission ball is enough: the draw must still find nothing, so this
                // case pays 1000 gems like Nothing.
                break;
            }
        }
    }

    [Theory]
    [InlineData(Left.Everything, false, 0)]
    [InlineData(Left.FlagBallsOnly, false, 0)]
    [InlineData(Left.Nothing, false, 1000)]
    [InlineData(Left.Nothing, true, 2000)]
    [InlineData(Left.MissionBallOnly, false, 1000)]
    public void DaySevenClosesTheCalendarThenGivesASkinTheDrawHasOrElseItsGems(Left left, bool video, int paid)
    {
        var rig = new SignInRig(At(20, 18), time: SignedInOn(19), day: 6);
        // Must come before the run is lost, since the calendar opens with or without btnDouble
        // depending on which skins are left.
        Leave(rig, left);
        rig.LoseARun();
        var random = rig.controller.popups.unlock.random;
        // A paid amount of 0 marks the rows that expect a skin; the others expect gems.
        bool skin = paid == 0;
        // Nothing to double while a skin is to be given.
        Assert.Equal(!skin, rig.signIn.buttons.btnDouble.states.create);
        int before = rig.Gems;
        int ballBefore = rig.controller.controllers.store.GetCurrentIndex(Item.Type.BALL);
        int plateBefore = rig.controller.controllers.store.GetCurrentIndex(Item.Type.PLATE);

        if (video)
        {
            rig.Tap(rig.signIn.buttons.btnDouble);
            rig.AnswerVideo(true);
        }
        else rig.Claim();

        // The claim alone starts the closing; no close button was tapped.
        Assert.True(rig.signIn.Closing);
        Assert.Equal(skin, random.states.create);
        rig.Seconds(3);
        Assert.Equal(before + paid, rig.Gems);
        Assert.False(rig.signIn.states.create);
        if (skin)
        {
            // The flow waits for the skin's popup, then goes back to the lost run's end.
            Assert.Equal(State.PROMOTION, rig.controller.state);
            var store = rig.controller.controllers.store;
            // The draw may give a ball or a plate, and the given skin becomes the current one, so
            // a change in either index proves the gift.
            bool changed = store.GetCurrentIndex(Item.Type.BALL) != ballBefore || store.GetCurrentIndex(Item.Type.PLATE) != plateBefore;
            Assert.True(changed);
            // With only flag balls locked, the skin given must be one of them.
            if (left == Left.FlagBallsOnly) Assert.Equal(Item.Category.FLAG, store.GetItemByIndex(Item.Type.BALL, random.index)!.category);
            random.OnClose();
            rig.Seconds(1);
        }
        Assert.Equal(State.FINISH, rig.controller.state);
    }

    [Theory]
    [InlineData(7)]
    [InlineData(3)]
    public void NoCloseButtonOfAnEarlierDayWaitsInTheNextCalendar(int day)
    {
        var rig = new SignInRig(At(20, 18), time: SignedInOn(19), day: day - 1);
        rig.LoseARun();
        rig.Claim();
        rig.Seconds(5);
        if (day == 7)
        {
            // The claim closed the calendar: its close button never comes.
            Assert.False(rig.signIn.buttons.close.states.create);
            rig.controller.popups.unlock.random.OnClose();
        }
        else rig.Tap(rig.signIn.buttons.close);
        rig.Seconds(2);
        Assert.False(rig.signIn.states.create);

        // Moves to the next date so that the lost run opens the calendar again with a new day.
        rig.world.Clock.Set(At(21, 18));
        rig.LoseARun();
        // The week wraps round: after day 7 comes 7 % 7 + 1 = 1, after day 3 comes 4.
        Assert.Equal([day % 7 + 1], rig.Current());
        Assert.False(rig.signIn.buttons.close.states.create);
        Assert.False(Usable(rig.signIn.buttons.close));
    }

    [Fact]
    public void ACalendarOpenedAgainOnADayHandedOutPaysNothingAndOffersTheClose()
    {
        var rig = OpenOn(5);
        rig.Claim();
        rig.Seconds(4);
        rig.Tap(rig.signIn.buttons.close);
        rig.Seconds(2);
        int before = rig.Gems;

        // Enters the calendar directly while the clock is still on the claimed date, so no tile is
        // today's and Current is empty.
        rig.controller.ChangeState(State.PROMOTION);
        rig.Seconds(1);

        Assert.True(rig.signIn.states.create);
        Assert.Empty(rig.Current());
        Assert.Equal(DisplayPromotionElement.State.COMPLETE, rig.Tile(5).GetState());
        Assert.False(rig.signIn.buttons.btnDouble.states.create);
        Assert.True(Usable(rig.signIn.buttons.close));
        rig.Tap(rig.Tile(5));
        rig.Seconds(3);
        Assert.Equal(before, rig.Gems);
        // Opening again and tapping the claimed tile must not move the stored day on to 6.
        Assert.Equal(5, rig.StoredDay);
    }

    [Fact]
    public void TapsWhileTheCalendarLeavesPayNothing()
    {
        var rig = OpenOn(2);
        // Closing starts first, so both taps below land while the calendar is still leaving.
        rig.signIn.OnClose();
        int before = rig.Gems;

        rig.Claim();
        rig.Tap(rig.signIn.buttons.btnDouble);
        rig.Seconds(3);

        Assert.Equal(before, rig.Gems);
        // The tap on btnDouble must not even request a video, so no answer can come later for a
        // calendar that has gone.
        Assert.Equal(0, rig.NativeCalls("ShowAdVideo"));
        Assert.False(rig.signIn.states.create);
    }
}
