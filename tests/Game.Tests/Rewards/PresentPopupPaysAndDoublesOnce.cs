/*
 * Follows the present popup along its timeline: the payment, the buttons fading in, the video that
 * doubles the gift, and the close. Each test shows the popup on a fresh rig, steps time to either
 * side of a moment and reads the counter's log or the buttons. Tap goes through the button and
 * respects its interactable flag, while calling OnAction or OnClose directly skips that check.
 */
using static Game.Tests.Rewards.PresentRig;
using static Game.Tests.Screens.ScreenRig;
using PresentType = Vexa.Application.Popups.CurrencyPresent.Type;

namespace Game.Tests.Rewards;

public sealed class PresentPopupPaysAndDoublesOnce
{
    static int VideoRequests(PresentRig p) => p.rig.native.Calls.Count(call => call.Method == "ShowAdVideo");

    [Fact]
    public void TheFirstShowingPaysFiftyThenOffersTheVideoAndTheCloseOnceEachHasFadedIn()
    {
        var p = new PresentRig();
        p.popup.Show(PresentType.FIRST);
        // The checks at 0.45 and 0.55 seconds bracket the payment, due about half a second after
        // showing.
        p.rig.Seconds(0.45);
        Assert.Empty(p.rig.counter.log);
        p.rig.Seconds(0.1);
        Assert.Equal(["currency 50", "save in NONE"], p.rig.counter.log);
        Assert.Equal("+50", p.popup.texts.currency.components.text!.Text);

        // Time adds up across the steps: at 2.05 seconds neither button reacts, by 2.2 the video
        // button does, and by 2.7 the close button does too.
        p.rig.Seconds(1.5);
        Assert.False(p.popup.buttons.action.interactable);
        Assert.False(p.popup.buttons.close.interactable);
        p.rig.Seconds(0.15);
        Assert.True(p.popup.buttons.action.interactable);
        Assert.Equal(450f, Y(p.popup.buttons.action), 1);
        p.rig.Seconds(0.5);
        Assert.True(p.popup.buttons.close.interactable);
        Assert.Equal(1f, Alpha(p.popup.buttons.close), 2);
    }

    [Fact]
    public void TheVideoButtonTakesNoTapBeforeItHasFadedIn()
    {
        var p = new PresentRig();
        p.popup.Show(PresentType.FIRST);
        p.rig.Seconds(0.2);
        Tap(p.popup.buttons.action);
        Assert.Equal(0, VideoRequests(p));

        p.rig.Seconds(2);
        Tap(p.popup.buttons.action);
        Assert.Equal(1, VideoRequests(p));
    }

    [Fact]
    public void AWatchedVideoPaysFiftyMoreOnceAndTheSecondShowingHasNoButtonsAndGoesByItself()
    {
        var p = new PresentRig();
        p.popup.Show(PresentType.FIRST);
        p.rig.Seconds(2.2);
        p.popup.OnAction();
        p.rig.AnswerVideo(true);
        // The repeated answer must add nothing: 50 from the first showing and 50 from the second
        // make the 100 checked below.
        p.rig.AnswerVideo(true);

        Assert.Equal(PresentType.SECOND, p.popup.type);
        Assert.False(Shown(p.popup.buttons.action));
        Assert.False(Shown(p.popup.buttons.close));
        p.rig.Seconds(0.6);
        Assert.Equal(100, p.rig.counter.values.currency);
        // The second showing is still up 1.9 seconds after the answer and gone by 2.6, with no
        // close call.
        p.rig.Seconds(1.3);
        Assert.True(p.popup.states.create);
        p.rig.Seconds(0.7);
        Assert.False(p.popup.states.create);
        Assert.Equal(100, p.rig.counter.values.currency);
    }

    [Fact]
    public void AVideoDoneBeforeTheFirstPaymentStillPaysBothHalves()
    {
        var p = new PresentRig();
        p.popup.Show(PresentType.FIRST);
        p.rig.Seconds(0.1);
        // Called directly, because a tap this early would be ignored. The first 50 is still
        // pending here, and switching to the second showing must not lose it.
        p.popup.OnAction();
        p.rig.AnswerVideo(true);
        p.rig.Seconds(3);

        Assert.Equal(100, p.rig.counter.values.currency);
        // Two payments, each logging a currency line and a save line.
        Assert.Equal(4, p.rig.counter.log.Count);
    }

    [Fact]
    public void AVideoNotWatchedShakesTheButtonAndLeavesTheOfferAsItWas()
    {
        var p = new PresentRig();
        p.popup.Show(PresentType.FIRST);
        p.rig.Seconds(2.2);
        p.popup.OnAction();
        p.rig.AnswerVideo(false);
        p.rig.Seconds(0.1);
        // The shake is caught mid-swing, 10 units off its resting x of 0, and has to end exactly
        // back there.
        Assert.Equal(10f, X(p.popup.buttons.action), 1);
        p.rig.Seconds(0.4);

        Assert.Equal(0f, X(p.popup.buttons.action), 2);
        Assert.Equal(PresentType.FIRST, p.popup.type);
        Assert.True(p.popup.buttons.close.interactable);
        Assert.Equal(50, p.rig.counter.values.currency);
    }

    [Fact]
    public void ASecondCloseWhileThePopupGoesIsIgnored()
    {
        var p = new PresentRig();
        p.popup.Show(PresentType.FIRST);
        p.rig.Seconds(3);
        p.popup.OnClose();
        p.rig.Seconds(0.25);
        // Arrives while the first close is still running. Had it restarted the exit, the popup
        // would still exist 0.55 seconds after the first close, where the last check expects it
        // gone.
        p.popup.OnClose();
        p.rig.Seconds(0.2);

        Assert.Equal(200f, Y(p.popup.buttons.close), 1);
        p.rig.Seconds(0.1);
        Assert.False(p.popup.states.create);
    }
}
