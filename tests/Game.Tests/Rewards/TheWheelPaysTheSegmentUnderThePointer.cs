using Vexa.Application.Misc;
using static Game.Tests.Rewards.WheelRig;

namespace Game.Tests.Rewards;

public sealed class TheWheelPaysTheSegmentUnderThePointer
{
    /// <summary>What the spin paid: the gem popup's amount, or the kind of skin the unlock popup drew.</summary>
    static (DisplayWheel.Type type, int gems) Paid(WheelRig rig)
    {
        var gems = rig.controller.popups.currency.promotion;
        var unlock = rig.controller.popups.unlock.random;
        Assert.False(gems.states.create && unlock.states.create, "both prize popups opened");
        if (gems.states.create) return (DisplayWheel.Type.CURRENCY, gems.value);
        Assert.True(unlock.states.create, "no prize popup opened");
        return (unlock.type == Item.Type.BALL ? DisplayWheel.Type.BALL : DisplayWheel.Type.PLATE, 100);
    }

    // Seeds whose spins land on a plate, on both ball segments and on gems of four amounts.
    [Theory]
    [InlineData(1UL)]
    [InlineData(2UL)]
    [InlineData(4UL)]
    [InlineData(5UL)]
    [InlineData(6UL)]
    [InlineData(10UL)]
    [InlineData(11UL)]
    public void TheSegmentThatStopsUnderThePointerIsTheOnePaidOnce(ulong seed)
    {
        var rig = new WheelRig(seed);
        rig.Open();
        int gemsBefore = rig.controller.counter.values.currency;
        // A second press in the same frame must not spin (or pay) again.
        rig.screen.OnAction1();
        rig.screen.OnAction1();

        rig.Seconds(DisplayWheel.SpinTime + 0.2);
        var under = rig.SegmentUnderPointer();
        rig.Seconds(0.6);
        Assert.Equal((under.type, under.parameter), Paid(rig));

        rig.Seconds(3);
        int gained = rig.controller.counter.values.currency - gemsBefore;
        Assert.Equal(under.type == DisplayWheel.Type.CURRENCY ? under.parameter : 0, gained);
    }
}
