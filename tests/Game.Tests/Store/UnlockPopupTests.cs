/*
 * Exercises the popups that give out balls: the random draw, the offer of a new ball and the
 * unlock that follows an accepted offer. A scene is built from a small catalogue of skins, the
 * gems and controller state are set directly, and time is advanced by hand. The checks follow the
 * gems, the ball in use and the states the controller enters, because each popup has to hand
 * control on exactly once whether it opens, is refused or is closed.
 */
using Game.Tests.Meta;
using Vexa.Application;
using Vexa.Application.Misc;
using static Game.Tests.Meta.Catalogue;

namespace Game.Tests.Store;

public sealed class RandomUnlocksWithNothingToDrawGoOn
{
    // Every gem and flag ball is owned: the buyable pool of balls is empty.
    static readonly Skin[] AllOwned =
    [
        Ball(2001, Item.State.NORMAL, action: Item.Action.RANDOM),
        Ball(1005, Item.State.NORMAL),
        Ball(2002, Item.State.NORMAL, 100),
        Ball(3001, Item.State.NORMAL, 150, Item.Category.FLAG),
        Ball(5001, Item.State.LOCKED, 250, Item.Category.MISSION),
        Plate(2001, Item.State.NORMAL, action: Item.Action.RANDOM),
    ];

    // One ball left, dearer than the gems held.
    static readonly Skin[] NoneAffordable =
    [
        Ball(1005, Item.State.NORMAL),
        Ball(2002, Item.State.LOCKED, 500),
        Plate(2001, Item.State.NORMAL),
    ];

    /// <summary>
    /// Only the paid draw is also run against the dear ball: it costs 500 and 300 gems are held, so
    /// price alone empties the choice.
    /// </summary>
    [Theory]
    [InlineData("free draw", false)]
    [InlineData("paid draw", false)]
    [InlineData("offer after a game", false)]
    [InlineData("paid draw", true)]
    public void NoPopupOpensNothingIsChargedOrSelectedAndTheStepRuns(string popup, bool unaffordable)
    {
        using var scene = new MetaScene(unaffordable ? NoneAffordable : AllOwned);
        scene.counter.values.currency = 300;
        scene.controller.state = Controller.State.FINISH;
        // Counts how often the follow-up runs; zero would leave the game waiting and two would
        // advance it twice.
        int steps = 0;

        switch (popup)
        {
            case "free draw": scene.random.Show(Item.Type.BALL, () => steps++, false); break;
            case "paid draw": scene.random.Show(Item.Type.BALL, () => steps++, true); break;
            default: scene.newBall.Show(Item.Type.BALL, () => steps++); break;
        }
        scene.Seconds(0.1);

        Assert.Equal(1, steps);
        Assert.False(scene.random.states.create);
        Assert.False(scene.newBall.states.create);
        Assert.Equal(300, scene.counter.values.currency);
        Assert.Equal(1005, scene.store.GetCurrentIndex(Item.Type.BALL));
        // As if it had closed on the game-over screen: that screen's offers are refreshed.
        Assert.Equal(1, scene.finish.updates);
    }
}

public sealed class APaidRandomUnlockChargesOnlyWhatIsHeld
{
    /// <summary>
    /// The seed steers the draw, so the test checks that the result belongs to the affordable set
    /// instead of expecting one ball.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void TheDrawIsAmongAffordableSkinsAndTheGemsStayAtOrAboveZero(ulong seed)
    {
        using var scene = new MetaScene(seed: seed);
        scene.counter.values.currency = 150;  // pays 2002 (100) or flag 3001 (150), not 2003 or 2004

        scene.random.Show(Item.Type.BALL, null, true);

        var drawn = scene.Item(Item.Type.BALL, scene.random.index);
        Assert.Contains(drawn.index, new[] { 2002, 3001 });
        // Leaves 150 - 100 = 50 gems after ball 2002 and 150 - 150 = 0 after flag ball 3001.
        Assert.Equal(150 - drawn.price, scene.counter.values.currency);
        Assert.Equal(Item.State.SELECTED, drawn.state);
        Assert.True(scene.random.states.create);

        // A second request while the popup is up draws and charges nothing more.
        scene.random.Show(Item.Type.BALL, null, true);
        Assert.Equal(150 - drawn.price, scene.counter.values.currency);
    }
}

public sealed class TheNewBallOffer
{
    /// <summary>
    /// Ball 2003 costs 200, so the two cases sit on either side of the limit: 199 is one short and
    /// 200 is just enough.
    /// </summary>
    [Theory]
    [InlineData(199, false)]
    [InlineData(200, true)]
    public void TheCoinButtonShowsOnlyWhenTheGemsPayForIt(int gems, bool coin)
    {
        using var scene = new MetaScene();
        scene.counter.values.currency = gems;

        Assert.True(scene.store.ShowNewBallUnlock(2003));
        scene.Seconds(0.1);

        Assert.Equal(coin, scene.newBall.buttons.btnCoin.states.create);
        // Exactly one of the two buttons is up: the video stands in when the gems do not reach.
        Assert.Equal(!coin, scene.newBall.buttons.btnVideo.states.create);
    }

    /// <summary>
    /// Paying with coins takes 300 - 200 = 100 gems and leaves the interstitial due; the video
    /// keeps all 300 gems and clears the flag.
    /// </summary>
    [Theory]
    [InlineData("coin", 100, true)]
    [InlineData("video", 300, false)]
    public void AcceptingSendsTheOfferAwayUnderTheOpeningUnlockAndClosingThatGoesOn(string by, int gemsAfter, bool interstitialStillDue)
    {
        using var scene = new MetaScene();
        scene.counter.values.currency = 300;
        // Set beforehand, so that the video case can show it being cleared and the coin case can
        // show it left alone.
        scene.counter.values.needShowIntAd = true;
        scene.controller.state = Controller.State.GAMEWIN;
        scene.missions.mission.state = Mission.State.NORMAL;
        Assert.True(scene.store.ShowNewBallUnlock(2003));
        scene.Seconds(1.7);

        bool video = by == "video";
        if (video)
        {
            scene.newBall.OnVideo();
            // The press only starts the video; this message from the native side reports it as
            // watched.
            scene.world.SendNativeMessage(VexaMessage.ObjectName, "videoCallBack", "");
        }
        else
        {
            scene.newBall.OnCoin();
            scene.newBall.OnCoin();  // a second press pays nothing more
        }

        Assert.Equal(gemsAfter, scene.counter.values.currency);
        Assert.Equal(interstitialStillDue, scene.counter.values.needShowIntAd);
        // The event carries the ball's index as text in its second argument, and its name tells
        // the video from the coins.
        Assert.Contains(scene.native.Calls, c => c.Method == "UmEvent"
            && c.Args[0] == (video ? AdsManager.NEWBALL_VIDEO : AdsManager.NEWBALL_COIN) && c.Args[1] == "2003");
        Assert.True(scene.index.states.create);
        Assert.Equal(2003, scene.store.GetCurrentIndex(Item.Type.BALL));
        // The paid offer leaves at once, below the won ball's popup, and the run does not go on without the player.
        scene.Seconds(0.6);
        Assert.False(scene.newBall.states.create);
        Assert.True(scene.index.states.create);
        // No state has been entered yet: the unlock popup holds the flow until the player closes
        // it.
        Assert.Empty(scene.controller.entered);

        scene.Seconds(1.1);
        scene.index.OnClose();
        scene.Seconds(0.6);
        Assert.False(scene.index.states.create);
        Assert.Equal([Controller.State.FINISH], scene.controller.entered);
        // Read back after a restart, so the selection must have reached the stored preferences.
        Assert.Equal((int)Item.State.SELECTED, scene.Restart().Stored("store.element.1.2003.state"));
    }

    [Fact]
    public void ClosingTheOfferStoresNothingAndTheBallCanBeOfferedAgain()
    {
        using var scene = new MetaScene();
        scene.counter.values.currency = 300;
        scene.controller.state = Controller.State.GAMEWIN;
        scene.store.ShowNewBallUnlock(2003);
        scene.Seconds(1.7);

        scene.newBall.OnClose();
        scene.Seconds(0.5);

        Assert.False(scene.newBall.states.create);
        Assert.Equal(300, scene.counter.values.currency);
        Assert.Equal(Item.State.LOCKED, scene.Item(Item.Type.BALL, 2003).state);
        // A refused offer goes straight on to the results, with no unlock popup in between.
        Assert.Equal([Controller.State.FINISH], scene.controller.entered);
        // The ball is still locked, so a second offer of it is accepted.
        Assert.True(scene.store.ShowNewBallUnlock(2003));
    }
}
