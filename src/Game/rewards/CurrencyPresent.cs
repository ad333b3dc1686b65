using Engine;
using Vexa.Entities;
using static Vexa.Node_Color;
using static Vexa.Node_Position;
using static Vexa.Node_Scale;
using static Vexa.Tweener_Color;
using static Vexa.Tweener_Delay;
using static Vexa.Tweener_Misc;
using static Vexa.Application.Motion;
using Sound = Vexa.Audio.Sound;

namespace Vexa.Application.Popups;

/// <summary>
/// The opened present: pays its gems with a burst at once, and on the first showing offers as many again for a
/// rewarded video. After the video it shows a second time, pays again and goes by itself.
/// </summary>
public class CurrencyPresent : Popup
{
    public enum Type { NONE = 0, FIRST = 1, SECOND = 2 }

    public sealed class Buttons
    {
        /// <summary>Doubles the present for a rewarded video.</summary>
        public Button action = null!;
        public Button close = null!;
    }

    public sealed class Texts
    {
        /// <summary>The amount, filled into its template.</summary>
        public Text currency = null!;
    }

    public sealed class Audio
    {
        /// <summary>Plays as the gems are paid.</summary>
        public AudioSource action = null!;
    }

    /// <summary>Gems a present pays, and pays again after the video.</summary>
    public const int Reward = 50;

    public Buttons buttons = new();
    public Texts texts = new();
    /// <summary>The gem picture with the amount.</summary>
    public Node currency = null!;
    /// <summary>The backdrop; the gem burst hangs from it.</summary>
    public Node background = null!;
    /// <summary>The turning glow.</summary>
    public Node decoration1 = null!;
    public Node decoration2 = null!;
    public Audio audio = new();
    public Type type;

    const int Pieces = 100;
    /// <summary>Where the video button starts, and how far it rises into place.</summary>
    const float ActionY = 250, ActionRise = 200;
    const float CloseY = 300;

    Action pay = null!, hideSelf = null!, hidden = null!, actionReady = null!, closeReady = null!;
    Action<bool> videoAnswered = null!;
    // The present of the showing in progress is paid once: set by the show, cleared by the payment.
    bool owed;

    public override void OnStart()
    {
        base.OnStart();
        pay = Pay;
        hideSelf = Close;
        hidden = () => { OnHide(); Destroy(true); };
        actionReady = () => buttons.action.EnableInteractions();
        closeReady = () => buttons.close.EnableInteractions();
        videoAnswered = VideoAnswered;
    }

    /// <summary>Shows the popup as <paramref name="type"/>; a popup already up keeps its showing.</summary>
    public virtual void Show(Type type)
    {
        if (states.create) return;
        this.type = type;
        Show();
    }

    public override bool CustomShow()
    {
        Create(true);
        OnShow();
        owed = true;

        texts.currency.SetData(Reward);
        GemRewardLook.Show(background, currency, decoration1, decoration2, pay);

        if (type == Type.FIRST) BringButtons();
        else Sequence(Delay(this, 2), Finish(this, hideSelf));
        return true;
    }

    // The video button takes taps only once it has faded in: a video finished before the first payment would
    // otherwise start the second showing before the first one paid.
    void BringButtons()
    {
        var action = buttons.action;
        action.Create(true);
        Node_Rest.Restore(action);
        SetPosition(action, 0, ActionY);
        SetFade(action, 0);
        SetScale(action, 1);
        action.DisableInteractions();
        MoveFade(action, 1.5, 0.6, 0, ActionRise, 1, Ease.OutElastic, actionReady);

        var close = buttons.close;
        close.Create(true);
        Node_Rest.Restore(close);
        SetPosition(close, 0, CloseY);
        SetFade(close, 0);
        SetScale(close, 1);
        close.DisableInteractions();
        close.Sequence(Delay(close, 2), Out(Fade(close, 0.6, 1)), Finish(close, closeReady));
    }

    void Pay()
    {
        if (!owed) return;
        GemBurst.Play(controller, background, Pieces, 400, -600, 600);
        Credit();
        Sound.Play(audio.action);
    }

    void Credit()
    {
        if (!owed) return;
        owed = false;
        var counter = controller.counter;
        counter.OnCurrency(Reward);
        counter.Save();
    }

    /// <summary>Doubles the present for a rewarded video; a video not watched leaves the offer as it was.</summary>
    public virtual void OnAction() => controller.popups.process.Show(Process.Type.INCENTIVIZED, videoAnswered, "");

    void VideoAnswered(bool completed)
    {
        // Only the showing that offered the video is doubled, and only once.
        if (type != Type.FIRST) return;
        if (!completed)
        {
            if (buttons.action.states.create) Shake(buttons.action);
            return;
        }
        Destroy(true);
        OnHide();
        Show(Type.SECOND);
    }

    /// <summary>Closes the popup, once per showing.</summary>
    public virtual void OnClose() => Close();

    void Close()
    {
        if (TakeClose()) Hide();
    }

    public override bool CustomHide()
    {
        background.Sequence(Delay(background, 0.3), In(Fade(background, 0.2, 0)));
        decoration1.StopTweens(false);
        decoration1.Sequence(In(Fade(decoration1, 0.2, 0)));
        GemRewardLook.Shrink(decoration2);
        GemRewardLook.Shrink(currency);
        Drop(buttons.close, 0);
        Drop(buttons.action, 0.1);
        Sequence(Delay(this, 0.5), Finish(this, hidden));
        return true;
    }


    static void Drop(Button button, double delay)
    {
        if (!button.states.create) return;
        button.DisableInteractions();
        button.StopTweens(false);
        MoveFade(button, delay, 0.2, 0, -100, 0, Ease.InElastic);
    }

    public override void OnHide()
    {
        buttons.action.Destroy(true);
        buttons.close.Destroy(true);
        base.OnHide();
    }

    public override void OnDestroy()
    {
        base.OnDestroy();
        // Gone before its payment came due (the video came back first): the present still belongs to the player.
        Credit();
        // Pieces still falling would stop where they are under the hidden backdrop and show up frozen next time.
        GemBurst.Recall(controller, background);
    }
}
