using Vexa.Application;
using Vexa.Application.Entities;
using Vexa.Application.Misc;
using static Game.Tests.Rewards.WheelRig;

namespace Game.Tests.Rewards;

public sealed class SkinSegmentsPayGemsWhenNoSkinIsLeft
{
    /// <summary>The first segment the scene gives this prize.</summary>
    static DisplayWheelElement FirstOf(WheelRig rig, DisplayWheel.Type type) =>
        rig.wheel.elements[Array.FindIndex(WheelBuilder.Prizes, p => p.type == type)];

    /// <summary>
    /// The free draw takes gem and flag skins; the store's other count takes gem and mission skins. Only the
    /// draw's own pool decides what a skin segment shows and pays.
    /// </summary>
    [Theory]
    [InlineData(Item.Type.BALL, 0, 1, false)]
    [InlineData(Item.Type.BALL, 1, 0, true)]
    [InlineData(Item.Type.PLATE, 0, 1, false)]
    [InlineData(Item.Type.PLATE, 1, 0, true)]
    public void ASkinSegmentShowsAndPaysWhatTheFreeDrawCanGive(Item.Type kind, int drawable, int otherCount, bool skin)
    {
        var rig = new WheelRig(countingStore: true);
        rig.store!.buyable[kind] = drawable;
        rig.store.currencyItems[kind] = otherCount;
        rig.Open();
        var segment = FirstOf(rig, kind == Item.Type.BALL ? DisplayWheel.Type.BALL : DisplayWheel.Type.PLATE);
        var skinPicture = kind == Item.Type.BALL ? segment.pictures.ball : segment.pictures.plate;
        Assert.Equal(skin, Shown(skinPicture));
        Assert.Equal(!skin, Shown(segment.pictures.currency));

        rig.screen.OnWheelFinish(segment.type, segment.parameter);
        rig.Seconds(0.1);
        var unlock = rig.controller.popups.unlock.random;
        var gems = rig.controller.popups.currency.promotion;
        Assert.Equal(skin, unlock.states.create && unlock.type == kind);
        Assert.Equal(!skin, gems.states.create && gems.value == segment.parameter);
    }

    [Fact]
    public void WithEveryBallOwnedTheBallSegmentsShowGemsAndPayThem()
    {
        var rig = new WheelRig();
        var store = rig.controller.controllers.store;
        rig.Open();
        var ball = FirstOf(rig, DisplayWheel.Type.BALL);
        Assert.True(Shown(ball.pictures.ball));

        // The last balls go while the wheel shows (a spin's draw, say): a ball already reported pays its gems.
        foreach (var item in store.Items())
            if (item.type == Item.Type.BALL && item.state == Item.State.LOCKED) item.state = Item.State.NORMAL;
        int before = rig.controller.counter.values.currency;
        rig.screen.OnWheelFinish(DisplayWheel.Type.BALL, ball.parameter);
        rig.Seconds(1);
        Assert.Equal(before + ball.parameter, rig.controller.counter.values.currency);
        Assert.False(rig.controller.popups.unlock.random.states.create);

        // The next showing shows gems on both ball segments, and they report gems.
        rig.Seconds(2);
        rig.screen.OnClose();
        rig.Seconds(0.5);
        rig.Open();
        foreach (var segment in rig.wheel.elements.Where((_, i) => WheelBuilder.Prizes[i].type == DisplayWheel.Type.BALL))
        {
            Assert.Equal(DisplayWheel.Type.CURRENCY, segment.type);
            Assert.True(Shown(segment.pictures.currency));
            Assert.False(Shown(segment.pictures.ball));
            Assert.Equal(ball.parameter.ToString(System.Globalization.CultureInfo.InvariantCulture), segment.amount!.components.text!.Text);
        }
    }
}
