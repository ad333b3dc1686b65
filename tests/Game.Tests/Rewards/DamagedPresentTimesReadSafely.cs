using Engine;
using static Game.Tests.Rewards.PresentRig;
using PresentState = Vexa.Application.Misc.PresentButton.State;

namespace Game.Tests.Rewards;

/// <summary>
/// Stored present values that no run of the game writes, and clocks moved by days: one log line where a value is
/// damaged, the results still show, no stored value is thrown away and no present is paid twice.
/// </summary>
public sealed class DamagedPresentTimesReadSafely
{
    public static TheoryData<string, int, bool, int, int, PresentState, string?, string?> Cases() => new()
    {
        // case, stored start, whether that start counts from now, wait, index, state at the first visit, countdown,
        // what the one log line names
        { "a start before 1970", -7_777, false, 300, 1, PresentState.ACTIVE, null, "-7777" },
        { "a negative wait", -100, true, -4_242, 1, PresentState.NORMAL, "58:20", "-4242" },
        { "a wait of decades", -100, true, 987_654_321, 1, PresentState.NORMAL, "58:20", "987654321" },
        { "a start near the end of time", int.MaxValue - 100, false, 3_600, 3, PresentState.NORMAL, null, null },
        { "a start two days ahead (the clock went back)", 2 * 86_400, true, 300, 1, PresentState.NORMAL, "2885:00", null },
        { "a start three days past (the clock went forward)", -3 * 86_400, true, 3_600, 4, PresentState.ACTIVE, null, null },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheFirstVisitReadsTheStoredPresentAndKeepsIt(string @case, int start, bool fromNow, int wait, int index,
        PresentState state, string? countdown, string? logged)
    {
        var p = new PresentRig();
        int current = fromNow ? p.Now + start : start;
        p.Store(current, wait, index);
        p.Visit(0.05);

        Assert.True(state == p.button.state, @case);
        if (countdown != null) Assert.Equal(countdown, p.Countdown);
        Assert.Equal((current, wait, index), p.Stored());
        if (logged != null) Assert.Single(Log.Recent, line => line.Contains(logged) && line.Contains("WARN"));
        Assert.Empty(p.rig.counter.log);
    }

    [Theory]
    [InlineData(-9_131)]
    [InlineData(9_137)]
    [InlineData(7)]
    public void AScheduleIndexOutsideTheScheduleIsReadAsTheFifteenMinuteWaitAndRepaired(int index)
    {
        var p = new PresentRig();
        p.Store(p.Now - 1000, 300, index);
        p.Visit();

        int tapped = p.Now;
        Tap(p.button);
        p.rig.Seconds(3);

        Assert.Equal((tapped, 900, 2), p.Stored());
        Assert.Equal(PresentState.NORMAL, p.button.state);
        Assert.Equal(50, p.rig.counter.values.currency);
        Assert.Single(Log.Recent, line => line.Contains($"index {index} "));
    }

    [Fact]
    public void AClockMovedForwardByDaysOpensOnePresentNotOneAWait()
    {
        var p = new PresentRig();
        p.Visit();
        p.rig.world.Clock.Advance(3 * 86_400);
        p.rig.world.Step();
        Tap(p.button);
        p.rig.Seconds(3);
        p.popup.OnClose();
        p.rig.Seconds(1);

        Tap(p.button);
        p.rig.Seconds(1);

        Assert.Equal(PresentState.NORMAL, p.button.state);
        Assert.Equal(50, p.rig.counter.values.currency);
        Assert.Equal(900, p.Stored().elapsed);
    }
}
