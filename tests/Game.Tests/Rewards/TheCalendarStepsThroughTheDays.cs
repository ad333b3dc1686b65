/*
 * Exercises the daily sign-in calendar, from the moment a reward falls due to the day it shows.
 * Each test builds a rig with a chosen clock and, where it matters, a stored sign-in time and day,
 * then reaches the calendar by launching and settling or by losing a run. State() tells whether a
 * reward is due, and the controller's state shows whether the calendar came up. What the rig has
 * stored afterwards carries the progress from one showing to the next.
 */
using Vexa.Application.Screens;
using static Game.Tests.Rewards.SignInRig;
using State = Vexa.Application.Controller.State;

namespace Game.Tests.Rewards;

public sealed class TheCalendarStepsThroughTheDays
{
    [Fact]
    public void AFirstLaunchOpensTheMenuAndTheFirstRewardIsDueAMinuteLater()
    {
        var rig = new SignInRig(At(1, 12), launch: true);
        rig.game.Settle(8);
        Assert.Equal(State.MENU, rig.controller.state);
        Assert.False(rig.signIn.states.create);

        // The two checks fall 59 and 61 seconds after the menu is reached, one on each side of the
        // minute.
        rig.world.Clock.Advance(59);
        Assert.False(rig.signIn.State());
        rig.world.Clock.Advance(2);
        Assert.True(rig.signIn.State());

        // A reward falling due does not open the calendar by itself here; the end of a run does.
        rig.LoseARun();
        Assert.Equal(State.PROMOTION, rig.controller.state);
        Assert.Equal([1], rig.Current());
    }

    [Fact]
    public void DaysFollowOneAnotherAndTheDayAfterTheSeventhIsTheFirst()
    {
        var rig = new SignInRig(At(1, 9), time: SignedInOn(1) - 86400 - 3600);
        var days = new List<int>();
        // Each pass moves to 9:00 on the next date, so one midnight lies between sign-ins.
        // Skipping a date would restart the count instead of continuing it.
        for (int day = 1; day <= 8; day++)
        {
            rig.world.Clock.Set(At(day, 9));
            rig.LoseARun();
            Assert.Equal(State.PROMOTION, rig.controller.state);
            days.Add(rig.signIn.GetIndex());
            rig.Claim();
            // Day 7 leaves the calendar for its skin; the others wait for the close button.
            if (rig.controller.popups.unlock.random.states.create || rig.signIn.Closing)
            {
                rig.Seconds(2);
                rig.controller.popups.unlock.random.OnClose();
            }
            else
            {
                rig.Seconds(4);
                rig.Tap(rig.signIn.buttons.close);
            }
            // The calendar has to be gone before the next pass loses another run.
            rig.Seconds(2);
            Assert.False(rig.signIn.states.create);
            Assert.NotEqual(State.PROMOTION, rig.controller.state);
        }
        Assert.Equal([1, 2, 3, 4, 5, 6, 7, 1], days);
    }

    /// <summary>The last sign-in was day 3, on the 10th; the calendar next opens at the given time.</summary>
    [Theory]
    [InlineData(11, 0, 0, false, 3)]
    [InlineData(11, 0, 1, false, 3)]
    [InlineData(11, 0, 2, true, 4)]
    [InlineData(11, 23, 59, true, 4)]
    [InlineData(12, 0, 1, true, 4)]
    [InlineData(12, 0, 2, true, 1)]
    [InlineData(15, 12, 0, true, 1)]
    public void ADayIsDueAfterMidnightAndAWholeDayMissedStartsAgain(int day, int hour, int minute, bool due, int shown)
    {
        // With day 3 taken on the 10th, day 4 runs from 00:02 on the 11th to 00:01 on the 12th;
        // from 00:02 on the 12th the count is back at 1.
        var rig = new SignInRig(At(day, hour, minute), time: SignedInOn(10), day: 3);

        Assert.Equal(due, rig.signIn.State());
        rig.LoseARun();
        Assert.Equal(due ? State.PROMOTION : State.FINISH, rig.controller.state);
        // Nothing has been claimed yet, so showing the calendar is enough to store its day; when
        // nothing is due the stored 3 stays.
        Assert.Equal(due ? shown : 3, rig.StoredDay);
        if (due) Assert.Equal([shown], rig.Current());
    }

    [Fact]
    public void TwoLaunchesOnOneDayShowTheCalendarOnce()
    {
        var first = new SignInRig(At(5, 8), time: SignedInOn(4), day: 4, launch: true);
        first.game.Settle(8);
        Assert.Equal(State.PROMOTION, first.controller.state);
        Assert.Equal(5, first.signIn.GetIndex());

        // The second rig takes over what the first one stored, as a relaunch on the same date
        // would. The first never claimed, so opening alone uses up the day.
        var second = new SignInRig(At(5, 21), time: first.StoredTime, day: first.StoredDay, launch: true);
        second.game.Settle(8);
        Assert.Equal(State.MENU, second.controller.state);
        Assert.False(second.signIn.states.create);
        Assert.Equal(5, second.StoredDay);
    }

    [Theory]
    [InlineData(-3)]
    [InlineData(-1)]
    [InlineData(int.MinValue)]
    [InlineData(12)]
    [InlineData(int.MaxValue)]
    public void AStoredDayOutsideTheCalendarOpensOnDayOne(int stored)
    {
        // The last sign-in was yesterday, so a valid stored day would move on by one; these values
        // fall back to 1 instead, including int.MaxValue, where adding one would overflow.
        var rig = new SignInRig(At(5, 8), time: SignedInOn(4), day: stored);

        rig.LoseARun();

        Assert.Equal([1], rig.Current());
        Assert.Equal(1, rig.StoredDay);
        rig.Claim();
        rig.Seconds(4);
        Assert.True(Usable(rig.signIn.buttons.close));
    }
}
