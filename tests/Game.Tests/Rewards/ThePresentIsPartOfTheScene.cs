/*
 * Checks the present in the full game scene from two sides. One test shows the results screen and
 * reads the button's place, state and countdown; the other sends the native message that opens the
 * popup and checks what the counter then holds. Both step the world by frames, so the waits must
 * be long enough for the animations to finish.
 */
using Engine;
using Game.Tests.Flow;
using Vexa.Application;
using Vexa.Application.Misc;
using Vexa.Application.Popups;
using static Game.Tests.Screens.ScreenRig;
using State = Vexa.Application.Controller.State;

namespace Game.Tests.Rewards;

/// <summary>The real scene's present: its button on the results, its popup over them, and the native layer's way in.</summary>
public sealed class ThePresentIsPartOfTheScene
{
    [Fact]
    public void TheResultsBringThePresentIntoTheTopLeftCornerCountingDownTheFirstWait()
    {
        var game = new GameFixture(record: false);
        game.SetStates(State.FINISH, State.LOSE);
        game.controller.screens.finish.Show();
        game.world.Step(150);

        var present = Assert.IsType<PresentButton>(game.controller.screens.finish.buttons.present);
        Assert.Equal(PresentButton.State.NORMAL, present.state);
        Assert.Equal(120f, X(present), 2);
        Assert.Equal(-120f, Y(present), 2);
        // The prefix accepts 04:50 to 04:59, so the countdown has just started from about five
        // minutes.
        Assert.StartsWith("04:5", present.text1.components.text!.Text);
        Assert.False(present.text2.states.create);
    }

    [Fact]
    public void TheNativePresentMessageOpensThePopupOnceWhileItIsUp()
    {
        var game = new GameFixture(record: false);
        var popup = Assert.IsType<CurrencyPresent>(game.controller.popups.currency.present);

        Assert.True(game.world.SendNativeMessage(VexaMessage.ObjectName, "notifyAdCallBack", ""));
        game.world.Step(60);
        game.world.SendNativeMessage(VexaMessage.ObjectName, "notifyAdCallBack", "");
        game.world.Step(120);

        Assert.True(popup.states.create);
        Assert.Equal(CurrencyPresent.Type.FIRST, popup.type);
        // The second message arrived with the popup up; a second payout would leave more than one
        // Reward here.
        Assert.Equal(CurrencyPresent.Reward, game.counter.values.currency);
    }
}
