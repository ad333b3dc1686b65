using Vexa.Application.Misc;
using Vexa.Application.Screens;

namespace Game.Tests.Rewards;

public sealed class TheWheelsFramesAllocateNothing
{
    /// <summary>Bytes allocated over the frames of one free spin, from the frame after the press to just before the prize.</summary>
    static long SpinFrames(WheelRig rig)
    {
        rig.screen.OnAction1();
        rig.world.Step();
        long total = 0;
        for (int i = 0; i < (int)((DisplayWheel.SpinTime + 0.4) * 60); i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            rig.world.Step();
            total += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        return total;
    }

    /// <summary>Bytes allocated over frames of the countdown, a new second shown every sixty of them.</summary>
    static long CountdownFrames(WheelRig rig, int frames)
    {
        long total = 0;
        for (int i = 0; i < frames; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            rig.world.Step();
            total += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        return total;
    }

    [Fact]
    public void ASpinWithItsTicksAndSparklesAndTheCountdownAllocateNothingOnceWarm()
    {
        var rig = new WheelRig();
        rig.Open();
        SpinFrames(rig);
        rig.Seconds(8);
        // The runtime may allocate once for itself (tiering up a method); a leak allocates every time, so one of
        // three spins must come clean.
        long spin = long.MaxValue, countdown = long.MaxValue;
        for (int attempt = 0; attempt < 3 && (spin > 0 || countdown > 0); attempt++)
        {
            countdown = System.Math.Min(countdown, CountdownFrames(rig, 240));
            rig.world.Clock.Advance(GameWheel.FreeSpinWait);
            rig.Seconds(2);
            Assert.Equal("free", rig.Offer());
            spin = System.Math.Min(spin, SpinFrames(rig));
            rig.Seconds(8);
        }
        Assert.Equal(0, spin);
        Assert.Equal(0, countdown);
    }
}
