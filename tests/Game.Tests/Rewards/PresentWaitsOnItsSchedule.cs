/*
 * Checks the present button's waiting schedule, which lives in storage as a start time, a wait in
 * seconds and an index. Tests either let the first visit create that record or store one
 * beforehand, then move the world clock and step once so that the button notices. The countdown
 * tests also check that its texts are reused and that it never reaches zero or below.
 */
using Vexa.Application.Misc;
using static Game.Tests.Rewards.PresentRig;
using PresentState = Vexa.Application.Misc.PresentButton.State;

namespace Game.Tests.Rewards;

public sealed class PresentWaitsOnItsSchedule
{
    [Fact]
    public void TheFirstVisitStartsTheFiveMinuteWaitAndThePresentIsReadyFiveMinutesLater()
    {
        var p = new PresentRig();
        int start = p.Now;
        p.Visit();

        Assert.Equal((start, 300, 1), p.Stored());
        Assert.Equal(PresentState.NORMAL, p.button.state);
        // The visit itself runs two seconds, so the countdown is already a little under five
        // minutes; the prefix accepts 04:50 to 04:59.
        Assert.StartsWith("04:5", p.Countdown);

        p.rig.world.Clock.Advance(300);
        p.rig.world.Step();
        Assert.Equal(PresentState.ACTIVE, p.button.state);
    }

    [Fact]
    public void APresentThatBecameReadyWhileTheGameWasClosedIsReadyAtTheFirstVisit()
    {
        var p = new PresentRig();
        int started = p.Now - 4000;
        p.Store(started, 900, 2);
        p.Visit();

        Assert.Equal(PresentState.ACTIVE, p.button.state);
        // Finding the present ready leaves the record alone; the next wait starts when it is
        // opened.
        Assert.Equal((started, 900, 2), p.Stored());
    }

    [Fact]
    public void AfterTheSeventhOpeningTheWaitsCycleFromFifteenMinutesNeverFiveAgain()
    {
        var p = new PresentRig();
        p.Visit();
        var waits = new List<int> { p.Stored().elapsed / 60 };
        for (int opening = 0; opening < 9; opening++)
        {
            // Jumping by the whole stored wait makes the present ready whatever its length, and
            // the step lets the button see it before the tap.
            p.rig.world.Clock.Advance(p.Stored().elapsed);
            p.rig.world.Step();
            Tap(p.button);
            waits.Add(p.Stored().elapsed / 60);
            // Three seconds cover the payment and the close button's fade-in; the popup then needs
            // about half a second to go before the next round.
            p.rig.Seconds(3);
            p.popup.OnClose();
            p.rig.Seconds(0.6);
        }
        // The first value comes from the visit, the other nine from openings. The seventh opening
        // follows the last 60 with 15, so the cycle restarts at the second wait and skips the 5.
        Assert.Equal([5, 15, 30, 60, 15, 45, 60, 15, 30, 60], waits);
    }

    [Fact]
    public void AWaitThatEndsWhileTheResultsAreAwayShowsTheReadyLookAtTheNextVisit()
    {
        var p = new PresentRig();
        p.Visit();
        p.Leave();
        // 600 seconds outlast the 300-second first wait while the screen is hidden, so the next
        // visit has to swap the countdown for the ready text.
        p.rig.world.Clock.Advance(600);
        p.Visit();

        Assert.Equal(PresentState.ACTIVE, p.button.state);
        Assert.True(p.button.text2.states.create);
        Assert.False(p.button.text1.states.create);
    }

    [Theory]
    [InlineData(3600, "60:00")]
    [InlineData(3599, "59:59")]
    [InlineData(2700, "45:00")]
    [InlineData(61, "01:01")]
    [InlineData(1, "00:01")]
    public void TheCountdownShowsTheWholeMinutesAndSecondsLeft(int left, string shown)
    {
        var p = new PresentRig();
        p.Store(p.Now, 3600, 4);
        p.Visit(0.1);
        // Places the clock so that exactly the given seconds remain: for 61 it is the start plus
        // 3539, shown as 01:01. A full hour stays 60:00, as there is no hours part.
        p.rig.world.Clock.Set(p.Stored().current + 3600 - left);
        p.rig.world.Step();

        Assert.Equal(shown, p.Countdown);
    }

    [Fact]
    public void ACountdownShowingSecondsItNeverShowedMakesNothing()
    {
        var p = new PresentRig();
        p.Store(p.Now, 3600, 4);
        p.Visit(0.1);
        int start = p.Stored().current;
        p.rig.world.Clock.Set(start + 5);
        p.rig.world.Step();

        // Measured after one countdown second has already been shown, so first-use costs stay out.
        // Seconds 6 to 11 are each new, ending at 3600 - 11 = 3589, or 59:49, and neither the text
        // nor the step may allocate.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int second = 6; second < 12; second++)
        {
            p.rig.world.Clock.Set(start + second);
            p.rig.world.Step();
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal("59:49", p.Countdown);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void ASecondOfTheCountdownShownAgainIsTheTextMadeTheFirstTime()
    {
        var p = new PresentRig();
        p.Store(p.Now, 900, 2);
        p.Visit(0.1);
        int start = p.Stored().current;
        p.rig.world.Clock.Set(start + 10);
        p.rig.world.Step();
        var first = p.Countdown;
        p.rig.world.Clock.Set(start + 11);
        p.rig.world.Step();
        Assert.Equal("14:49", p.Countdown);

        p.rig.world.Clock.Set(start + 10);
        p.rig.world.Step();
        // Compares references, not characters: going back to 890 seconds left must return the very
        // string made before.
        Assert.Same(first, p.Countdown);
    }

    [Fact]
    public void TheCountdownNeverShowsANegativePartAndTheBoxIsReadyWhenItsTimeComes()
    {
        var p = new PresentRig();
        p.Store(p.Now, 300, 1);
        p.Visit(0.1);
        p.rig.world.Clock.Set(p.Stored().current + 298);
        var shown = new List<string>();
        // Steps frame by frame through the last two seconds and stops when the state changes; the
        // limit of 180 frames keeps a present that never gets ready from looping forever.
        for (int frame = 0; frame < 180 && p.button.state == PresentState.NORMAL; frame++)
        {
            p.rig.world.Step();
            // Records a text when it differs from the last one. The frame that turns ready is
            // recorded too, so a brief 00:00 would fail the list check below.
            if (shown.Count == 0 || shown[^1] != p.Countdown) shown.Add(p.Countdown);
        }

        Assert.Equal(PresentState.ACTIVE, p.button.state);
        Assert.Equal(p.Stored().current + 300, p.Now);
        Assert.DoesNotContain(shown, text => text.Contains('-'));
        Assert.Equal(["00:02", "00:01"], shown);
    }
}
