/*
 * Runs a timed show: CustomShow reads the reward and slides in the banner, GemStage brings in the
 * currency node and the decorations, Payout fires the burst and credits the gems, and ShowClose
 * offers the button that leads through Closed to the FINISH state. The stages are started by
 * callbacks placed in tween sequences, so the delays set their order. Payout and CustomHide both
 * go through Credit, where the paid flag lets the reward through once per showing. Hidden ends the
 * showing after the fade-out.
 */
using Engine;
using Vexa.Audio;
using Vexa.Entities;
using static Vexa.Application.Motion;
using static Vexa.Node_Color;
using static Vexa.Node_Position;
using static Vexa.Node_Rotation;
using static Vexa.Node_Scale;
using static Vexa.Tweener_Color;
using static Vexa.Tweener_Delay;
using static Vexa.Tweener_Misc;
using static Vexa.Tweener_Move;
using static Vexa.Tweener_Rotate;
using static Vexa.Tweener_Scale;

namespace Vexa.Application.Popups;

/// <summary>Pays a completed mission's gem reward with a burst of gems, then moves the game on to the finish.</summary>
public class CurrencyMission : Popup
{
    public sealed class Buttons
    {
        public Button close = null!;
    }

    public sealed class Audio
    {
        public Engine.AudioSource action = null!;
    }

    /// <summary>Gem particles in one payout.</summary>
    public const int Particles = 100;

    public Buttons buttons = new();
    public Audio audio = new();
    public Text text = null!;
    /// <summary>
    /// The banner node, not the Mission object; the reward comes from the controller's current
    /// mission.
    /// </summary>
    public Node mission = null!;
    public Node currency = null!;
    public Node background = null!;
    public Node decoration1 = null!;
    public Node decoration2 = null!;

    // The reward of this showing, and whether it has been credited: once per showing, whatever is repeated.
    int reward;
    bool paid;
    /// <summary>
    /// Set from the first CustomHide until Hidden or a new showing, so a repeated hide does not
    /// start the closing tweens twice.
    /// </summary>
    bool hiding;
    /// <summary>
    /// Kept as fields so that repeated showings reuse the same delegates; the ??= at each use
    /// covers a call before OnStart.
    /// </summary>
    System.Action? onBannerArrived, onBannerDone, onPayout, onCloseReady, onClosed, onHidden;

    public override void OnStart()
    {
        base.OnStart();
        onBannerArrived = GemStage;
        onBannerDone = ShowClose;
        onPayout = Payout;
        onCloseReady = CloseReady;
        onClosed = Closed;
        onHidden = Hidden;
    }

    public virtual void OnClose() => Hide(onClosed ??= Closed);

    void Closed() => controller.ChangeState(Controller.State.FINISH);

    public override bool CustomShow()
    {
        hiding = false;
        paid = false;
        Create(true);
        OnShow();

        if (background != null)
        {
            background.Create(true);
            SetColor(background, 1, 1, 1, 1);
            background.Sequence(Delay(background, 0.05), Color(background, 0.3, 0.12, 0.12, 0.12, 1));
        }
        // Copied now, because ControllerMissions.OnFinish replaces a completed mission, and its
        // reward, with the next one. With no mission the reward is 0.
        reward = controller.controllers.mission?.GetCurrentMission()?.values.currency ?? 0;
        text?.SetData(reward);

        if (mission != null)
        {
            mission.Create(true);
            SetFade(mission, 0);
            SetPosition(mission, 0, -200);
            mission.Sequence(Delay(mission, 0.4), Out(Fade(mission, 1, 1)));
            // The banner arrives at 0.4 + 1 = 1.4 and starts GemStage, then leaves over another 1
            // and calls ShowClose at 2.4.
            mission.Sequence(
                Delay(mission, 0.4),
                Out(Move(mission, 1, 0, 0, 0)),
                Finish(mission, onBannerArrived ??= GemStage),
                Out(Move(mission, 1, 0, -400, 0)),
                Finish(mission, onBannerDone ??= ShowClose));
        }
        else
        {
            // Without a banner, the same 1.4 wait keeps the gem stage on time.
            Sequence(Delay(this, 1.4), Finish(this, onBannerArrived ??= GemStage));
        }
        return true;
    }

    void GemStage()
    {
        if (currency != null)
        {
            currency.Create(true);
            SetFade(currency, 0);
            SetScale(currency, 0);
            // Payout sits between the delay and the growth, so the gems burst as this node starts
            // to appear, at 1.4 + 0.5 = 1.9, before the close button comes at 2.4.
            currency.Sequence(Delay(currency, 0.5), Finish(currency, onPayout ??= Payout), Out(Scale(currency, 0.6, 1)));
            currency.Sequence(Delay(currency, 0.5), Out(Fade(currency, 0.6, 1)));
        }
        else
        {
            // The payout does not depend on the currency node being there.
            Sequence(Delay(this, 0.5), Finish(this, onPayout ??= Payout));
        }
        if (decoration1 != null)
        {
            decoration1.Create(true);
            SetFade(decoration1, 0);
            SetScale(decoration1, 0);
            SetRotation(decoration1, 0);
            decoration1.Sequence(Delay(decoration1, 0.3), Out(Fade(decoration1, 0.6, 0.4)));
            decoration1.Sequence(Delay(decoration1, 0.3), Out(Scale(decoration1, 0.6, 1)));
            // Incremental loops go on from the angle where the last one ended, so the decoration
            // keeps turning, 10 per loop.
            decoration1.Sequence(RotateBy(decoration1, 1, 10).SetEase(Ease.Linear), Loops(decoration1, LoopType.Incremental));
        }
        if (decoration2 != null)
        {
            decoration2.Create(true);
            SetFade(decoration2, 0);
            SetScale(decoration2, 0);
            decoration2.Sequence(Delay(decoration2, 0.2), Out(Scale(decoration2, 0.6, 1)));
            decoration2.Sequence(Delay(decoration2, 0.2), Out(Fade(decoration2, 0.6, 1)));
        }
    }

    // A burst of gems from the pool, then the credit.
    void Payout()
    {
        // An early close has already credited the reward, so a late callback shows no burst.
        if (paid) return;
        if (background != null) GemBurst.Play(controller, background, Particles, 400, -500, 600);
        Credit();
        Sound.Play(audio.action);
    }

    void Credit()
    {
        if (paid) return;
        // Set before the counter is called, so a call that led back here would find the reward
        // already paid.
        paid = true;
        controller.counter.OnCurrency(reward);
        controller.counter.Save();
    }

    void ShowClose()
    {
        var close = buttons.close;
        if (close == null) return;
        close.Create(true);
        SetFade(close, 0);
        SetScale(close, 1);
        // Put back at each showing, because CustomHide moves the button by -100 from where it
        // stands.
        SetPosition(close, 0, 300);
        // Taps stay off until the fade ends and CloseReady runs.
        close.DisableInteractions();
        close.Sequence(Out(Fade(close, 0.6, 1)), Finish(close, onCloseReady ??= CloseReady));
    }

    void CloseReady() => buttons.close?.EnableInteractions();

    public override bool CustomHide()
    {
        if (hiding) return true;
        hiding = true;
        // Closed before the burst: the reward is still owed for this showing.
        Credit();
        if (background != null) background.Sequence(Delay(background, 0.3), In(Fade(background, 0.2, 0)));
        if (decoration1 != null)
        {
            // The looping turn and any unfinished entry tween must stop first, or they would run
            // on against the fade.
            decoration1.StopTweens(false);
            decoration1.Sequence(In(Fade(decoration1, 0.2, 0)));
        }
        FadeAndShrink(decoration2);
        FadeAndShrink(currency);
        if (mission != null)
        {
            mission.StopTweens(false);
            mission.Sequence(In(Fade(mission, 0.2, 0)));
        }
        if (buttons.close is { } close)
        {
            close.DisableInteractions();
            close.StopTweens(false);
            close.Sequence(In(MoveBy(close, 0.2, 0, -100)));
            close.Sequence(In(Fade(close, 0.2, 0)));
        }
        // The background fade takes longest, 0.3 + 0.2 = 0.5, so Hidden waits just long enough for
        // it.
        Sequence(Delay(this, 0.5), Finish(this, onHidden ??= Hidden));
        return true;
    }

    static void FadeAndShrink(Node? node)
    {
        if (node == null) return;
        node.StopTweens(false);
        node.Sequence(In(Fade(node, 0.2, 0)));
        node.Sequence(In(Scale(node, 0.2, 0)));
    }

    void Hidden()
    {
        OnHide();
        hiding = false;
        Destroy(true);
    }

    public override void OnDestroy()
    {
        base.OnDestroy();
        mission?.Destroy(false);
        currency?.Destroy(false);
        decoration1?.Destroy(false);
        decoration2?.Destroy(false);
    }
}
