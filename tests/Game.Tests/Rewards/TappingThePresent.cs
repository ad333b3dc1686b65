/*
 * Taps the present button while it waits, when it is ready and while it is still dropping in. Each
 * test uses a visit to the results screen to bring the button up, after storing a finished wait if
 * it needs a ready present. Position checks rely on the rig's resting place of x 120, y -120.
 */
using static Game.Tests.Rewards.PresentRig;
using static Game.Tests.Screens.ScreenRig;
using PresentState = Vexa.Application.Misc.PresentButton.State;
using State = Vexa.Application.Controller.State;

namespace Game.Tests.Rewards;

public sealed class TappingThePresent
{
    [Fact]
    public void AWaitingPresentOnlyShakesAndPaysNothing()
    {
        var p = new PresentRig();
        p.Visit();
        var stored = p.Stored();

        Tap(p.button);
        p.rig.Seconds(0.1);
        // Ten units to the right of rest, partway through the shake.
        Assert.Equal(130f, X(p.button), 1);
        p.rig.Seconds(0.4);

        Assert.Equal(120f, X(p.button), 2);
        Assert.False(p.popup.states.create);
        Assert.Equal(stored, p.Stored());
        Assert.Empty(p.rig.counter.log);
        Assert.True(p.button.audio.normal.IsPlaying);
    }

    [Fact]
    public void AReadyPresentStartsTheNextWaitAndOpensThePopupThatPaysFifty()
    {
        var p = new PresentRig();
        p.Store(p.Now - 1000, 300, 1);
        p.Visit();

        Tap(p.button);

        // No time passes between the tap and this check, so the new wait starts at the tap itself
        // and moves from 300 seconds to the next entry, 900.
        Assert.Equal((p.Now, 900, 2), p.Stored());
        Assert.Equal(PresentState.NORMAL, p.button.state);
        Assert.True(p.popup.states.create);
        p.rig.Seconds(0.6);
        Assert.Equal(50, p.rig.counter.values.currency);
    }

    [Fact]
    public void AReadyPresentPulsesWithItsThreeSoundsOnlyWhileTheResultsAreUp()
    {
        var p = new PresentRig();
        p.Store(p.Now - 1000, 300, 1);
        p.Visit(0.05);
        p.rig.Seconds(0.5);
        Assert.True(p.button.audio.active1.IsPlaying && p.button.audio.active2.IsPlaying && p.button.audio.active3.IsPlaying);

        // Stopped by hand so that only another pulse could start it again; none may come once the
        // state has left the results.
        p.button.audio.active1.Stop();
        p.rig.controller.state = State.WHEEL;
        p.rig.Seconds(2.6);
        Assert.False(p.button.audio.active1.IsPlaying);
    }

    [Fact]
    public void ATapWhileThePresentDropsInLeavesItWhereTheDropEnds()
    {
        var p = new PresentRig();
        p.Store(p.Now - 1000, 300, 1);
        p.Visit(1.25);

        // The tap lands during the drop, so its own movement must not leave the button short of,
        // or beside, its resting place.
        Tap(p.button);
        p.rig.Seconds(1);

        Assert.Equal(120f, X(p.button), 2);
        Assert.Equal(-120f, Y(p.button), 2);
    }
}
