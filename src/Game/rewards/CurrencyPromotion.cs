using Vexa.Entities;
using static Vexa.Node_Misc;
using static Vexa.Node_Position;
using static Vexa.Node_Rotation;
using static Vexa.Node_Scale;
using static Vexa.Tweener_Color;
using static Vexa.Tweener_Delay;
using static Vexa.Tweener_Misc;
using static Vexa.Tweener_Scale;
using static Vexa.Application.Motion;
using Sound = Vexa.Audio.Sound;

namespace Vexa.Application.Popups;

/// <summary>The gem-reward popup: shows the amount, pays it with a burst of gems and hides itself.</summary>
public class CurrencyPromotion : Popup
{
    public sealed class Audio
    {
        public Engine.AudioSource action = null!;
    }

    public Text text = null!;
    public Node currency = null!;
    public Node background = null!;
    public Node decoration1 = null!;
    public Node decoration2 = null!;
    public Audio audio = new();
    public int value;

    const int Pieces = 100;

    Action pay = null!, hideSelf = null!, hidden = null!;
    // The amount of the show in progress is paid once; set at the show, cleared by the payment.
    bool owed;

    public override void OnStart()
    {
        base.OnStart();
        pay = Pay;
        hideSelf = () => Hide();
        hidden = () => { OnHide(); Destroy(true); };
    }

    /// <summary>Shows the popup, which pays <paramref name="value"/> gems half a second later.</summary>
    public virtual void Show(int value)
    {
        if (states.create)
        {
            // A second reward while one is on screen would be dropped by the popup: pay it at once instead,
            // leaving the amount on screen and its pending payment as they are.
            Credit(value);
            return;
        }
        this.value = value;
        owed = true;
        Show();
    }

    public override bool CustomShow()
    {
        Create(true);
        OnShow();

        text.SetData(value);
        GemRewardLook.Show(background, currency, decoration1, decoration2, pay);

        // No buttons: the popup goes by itself.
        Sequence(Delay(this, 2), Finish(this, hideSelf));
        return true;
    }

    void Pay()
    {
        if (!owed) return;
        owed = false;
        GemBurst.Play(controller, background, Pieces, 400, -600, 600);
        Credit(value);
        Sound.Play(audio.action);
    }

    void Credit(int amount)
    {
        var counter = controller.counter;
        counter.OnCurrency(amount);
        counter.Save();
    }

    public override bool CustomHide()
    {
        background.Sequence(Delay(background, 0.3), In(Fade(background, 0.2, 0)));
        decoration1.Sequence(Fade(decoration1, 0.2, 0));
        GemRewardLook.Shrink(decoration2);
        GemRewardLook.Shrink(currency);
        Sequence(Delay(this, 0.5), Finish(this, hidden));
        return true;
    }


    public override void OnDestroy()
    {
        base.OnDestroy();
        // Taken off screen before its payment came due (the popup was closed early): the reward still belongs to the player.
        if (owed) Pay();
    }
}
