using Engine;
using Vexa;
using Vexa.Application.Misc;
using Vexa.Application.Screens;
using static Game.Tests.Rewards.WheelRig;

namespace Game.Tests.Rewards;

public sealed class TheWheelGivesAFreeSpinEachHour
{
    static int Stored => Storage.GetInt(GameWheel.TimeKey, 0);

    /// <summary>Steps frame by frame and fails on the first countdown text with a negative part.</summary>
    static void StepWatchingCountdown(WheelRig rig, double seconds)
    {
        for (int i = 0; i < (int)(seconds * 60); i++)
        {
            rig.world.Step();
            Assert.DoesNotContain("-", rig.CountdownText);
        }
    }

    [Fact]
    public void TheFirstVisitIsFreeAndItsSpinStartsTheHourAtOnce()
    {
        var rig = new WheelRig();
        rig.Open();
        Assert.Equal("free", rig.Offer());
        Assert.False(Shown(rig.screen.counter));
        Assert.Equal(GameWheel.FreeWheelY, Node_Position.GetPositionY(rig.wheel));

        rig.screen.OnAction1();
        // Written as the spin starts, not when some fade ends: a free spin has no countdown whose fade could end.
        Assert.Equal(Now + GameWheel.FreeSpinWait, Stored);
        Assert.False(GameWheel.FreeSpinDue());
    }

    [Fact]
    public void APaidSpinPushesTheFreeSpinToAnHourAfterIt()
    {
        var rig = new WheelRig();
        Storage.SetInt(GameWheel.TimeKey, Now + 1800);
        rig.Open();
        Assert.Equal("video", rig.Offer());
        Assert.True(Shown(rig.screen.counter));
        Assert.StartsWith("00:29:", rig.CountdownText);
        Assert.Equal(GameWheel.PaidWheelY, Node_Position.GetPositionY(rig.wheel));

        rig.screen.OnAction2();
        // Pressed again while the video is asked for: one request only.
        rig.screen.OnAction2();
        Assert.Single(rig.native.Calls, call => call.Method == "ShowAdVideo");
        rig.world.Step();
        rig.AnswerVideo(true);
        Assert.Equal(Now + GameWheel.FreeSpinWait, Stored);

        rig.Seconds(9);
        Assert.Equal("video", rig.Offer());
        Assert.StartsWith("00:59:", rig.CountdownText);
        Assert.Equal(GameWheel.PaidWheelY, Node_Position.GetPositionY(rig.wheel), 1);
    }

    [Fact]
    public void AFreeSpinDueWhileTheWheelTurnsWaitsUntilItsAnimationsEnd()
    {
        var rig = new WheelRig();
        Storage.SetInt(GameWheel.TimeKey, Now + 1800);
        rig.Open();
        rig.screen.OnAction2();
        rig.world.Step();
        rig.AnswerVideo(true);
        // The clock jumps past the next free spin while the countdown is still leaving and the disc turns.
        rig.world.Clock.Advance(2 * 3600);
        StepWatchingCountdown(rig, 0.1);
        Assert.False(Shown(rig.buttons.action1));
        Assert.Equal("00:00:00", rig.CountdownText);

        StepWatchingCountdown(rig, DisplayWheel.SpinTime);
        Assert.Equal("none", rig.Offer());
        Assert.True(rig.wheel.IsTurning || rig.controller.popups.currency.promotion.states.create
            || rig.controller.popups.unlock.random.states.create);

        // The countdown comes back after the prize, finds the time has come and hands over to the free spin.
        StepWatchingCountdown(rig, 5);
        Assert.Equal("free", rig.Offer());
        Assert.False(Shown(rig.screen.counter));
        Assert.Equal(GameWheel.FreeWheelY, Node_Position.GetPositionY(rig.wheel), 1);
    }

    [Fact]
    public void TheCountdownTextChangesOnlyWhenTheShownSecondChanges()
    {
        var rig = new WheelRig();
        Storage.SetInt(GameWheel.TimeKey, Now + 600);
        rig.Open();
        var texts = new List<string>();
        for (int i = 0; i < 150; i++)
        {
            rig.world.Step();
            if (texts.Count == 0 || !ReferenceEquals(texts[^1], rig.CountdownText)) texts.Add(rig.CountdownText);
        }
        // 2.5 s of frames show three seconds, each as one kept string.
        Assert.Equal(texts.Distinct().Count(), texts.Count);
        Assert.InRange(texts.Count, 2, 4);
        Assert.All(texts, t => Assert.Matches(@"^00:0\d:\d\d$", t));
    }

    /// <summary>The stored time a case names, on the clock as it is now.</summary>
    static int StoredValue(string kind) => kind switch
    {
        "absent" => 0,
        "passed" => Now - 10,
        // The clock was set back after a spin: the stored time is a real time, kept, and the wait grows.
        "ahead" => Now + 7200,
        "negative" => -5,
        "lowest" => int.MinValue,
        "highest" => int.MaxValue,
        _ => throw new ArgumentException(kind),
    };

    [Theory]
    [InlineData("absent", "free", false)]
    [InlineData("passed", "free", false)]
    [InlineData("ahead", "video", false)]
    [InlineData("negative", "free", true)]
    [InlineData("lowest", "free", true)]
    [InlineData("highest", "video", false)]
    public void AnyStoredTimeGivesOneOfferAPositiveCountdownAndOnePrize(string kind, string offer, bool damaged)
    {
        var rig = new WheelRig();
        Storage.SetInt(GameWheel.TimeKey, StoredValue(kind));
        var logBefore = Log.Recent;
        // The offer is chosen as the screen comes in, and stays.
        rig.Open(settle: 0);
        Assert.Equal(offer, rig.Offer());
        StepWatchingCountdown(rig, 1.5);
        Assert.Equal(offer, rig.Offer());
        // Shown again: damage is told once at most, not at every look.
        rig.screen.OnClose();
        rig.Seconds(0.5);
        rig.Open();
        Assert.InRange(DamageLinesSince(logBefore), 0, damaged ? 1 : 0);

        int gems = rig.controller.counter.values.currency;
        if (offer == "free") rig.screen.OnAction1();
        else
        {
            rig.screen.OnAction2();
            rig.world.Step();
            rig.AnswerVideo(true);
        }
        Assert.Equal(Now + GameWheel.FreeSpinWait, Stored);
        StepWatchingCountdown(rig, DisplayWheel.SpinTime + 0.2);
        var under = rig.SegmentUnderPointer();
        StepWatchingCountdown(rig, 5);
        Assert.Equal("video", rig.Offer());
        Assert.Equal(under.type == DisplayWheel.Type.CURRENCY ? under.parameter : 0, rig.controller.counter.values.currency - gems);
    }

    /// <summary>
    /// The lines about the stored time logged since <paramref name="before"/> was read. Not a difference of counts:
    /// the log keeps only its last lines, and the other tests writing beside this one push older ones out.
    /// </summary>
    static int DamageLinesSince(IReadOnlyList<string> before) =>
        Log.Recent.Except(before).Count(line => line.Contains("\"" + GameWheel.TimeKey + "\""));

    [Theory]
    [InlineData(-2 * 3600, "video", "02:2")]
    [InlineData(2 * 3600, "free", null)]
    public void MovingTheClockWhileTheCountdownShowsMovesTheFreeSpin(int move, string offer, string? countdown)
    {
        var rig = new WheelRig();
        Storage.SetInt(GameWheel.TimeKey, Now + 1800);
        rig.Open();
        rig.world.Clock.Advance(move);
        StepWatchingCountdown(rig, 1.5);
        Assert.Equal(offer, rig.Offer());
        if (countdown != null) Assert.StartsWith(countdown, rig.CountdownText);
    }
}
