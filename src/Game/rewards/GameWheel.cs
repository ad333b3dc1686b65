using Engine;
using Vexa.Application.Misc;
using Vexa.Entities;
using static Vexa.Node_Color;
using static Vexa.Node_Position;
using static Vexa.Node_Scale;
using static Vexa.Tweener_Color;
using static Vexa.Tweener_Delay;
using static Vexa.Tweener_Misc;
using static Vexa.Tweener_Move;
using static Vexa.Tweener_Scale;
using static Vexa.Application.Motion;
using Process = Vexa.Application.Popups.Process;

namespace Vexa.Application.Screens;

/// <summary>
/// The lucky wheel: a free spin once an hour, a spin for a video in between, with the countdown to the next free
/// one. Every spin, free or paid, starts the hour again. Closing returns to the screen that opened it.
/// </summary>
public class GameWheel : Screen
{
    public sealed class Buttons
    {
        public Button close = null!;
        /// <summary>The free spin.</summary>
        public Button action1 = null!;
        /// <summary>The spin for a video.</summary>
        public Button action2 = null!;
    }

    public sealed class Texts
    {
        public Text title = null!;
    }

    /// <summary>The stored time from which the next spin is free; 0 (absent) means the first spin is free.</summary>
    public const string TimeKey = "wheel.time";
    /// <summary>The wait from one spin to the next free one.</summary>
    public const int FreeSpinWait = 3600;
    /// <summary>The wheel's height with the free spin under it, and with the countdown and the paid spin.</summary>
    public const float FreeWheelY = 50, PaidWheelY = 100;

    public Buttons buttons = new();
    public Texts texts = new();
    /// <summary>The full-screen backdrop.</summary>
    public Node background = null!;
    /// <summary>The header band that drops in from above.</summary>
    public Node decoration = null!;
    /// <summary>The countdown block (a <see cref="DisplayWheelCounter"/>).</summary>
    public Node counter = null!;
    public DisplayWheel wheel = null!;

    Action shown = null!, back = null!, enableClose = null!, close = null!, returned = null!;
    Action<DisplayWheel.Type, int> finished = null!;
    Action<bool> videoAnswered = null!;
    // A video asked for by the paid spin has not answered yet: a second press must not ask again.
    bool videoPending;

    public override void OnStart()
    {
        base.OnStart();
        shown = OnShow;
        back = () => controller.ChangeState(Controller.State.NONE);
        enableClose = () => buttons.close.EnableInteractions();
        close = OnClose;
        returned = Returned;
        finished = OnWheelFinish;
        videoAnswered = VideoAnswered;
    }

    /// <summary>Whether the next spin is free: its time has come (a time set ahead by a clock turned back still waits).</summary>
    public static bool FreeSpinDue() => Times.Remaining(Times.GetStored(TimeKey)) <= 0;

    public override bool CustomShow()
    {
        videoPending = false;
        Create(true);
        background.Create(true);
        SetFade(background, 0);
        background.Sequence(Fade(background, 0.2, 1), Finish(background, shown));

        // Each node starts from the pose the layout gave it: a move, a shake or a rise a hide cut short never
        // carries over to the next showing.
        ComeIn(decoration);
        decoration.Sequence(Out(Move(decoration, 0.6, 0, Header.BandEnd, GetPositionZ(decoration))));
        ComeIn(texts.title);
        texts.title.Sequence(Out(MoveBy(texts.title, 0.6, 0, Header.Drop)));
        var closeButton = buttons.close;
        ComeIn(closeButton);
        closeButton.DisableInteractions();
        closeButton.Sequence(Out(MoveBy(closeButton, 0.6, 0, Header.Drop)), Finish(closeButton, enableClose));

        bool free = FreeSpinDue();
        Off(free ? buttons.action2 : buttons.action1);
        RiseIn(free ? buttons.action1 : buttons.action2, 0);
        if (free) Off(counter);
        else ShowCounter();

        Node_Rest.Restore(wheel);
        wheel.Create(true);
        SetPosition(wheel, 0, free ? FreeWheelY : PaidWheelY);
        SetScale(wheel, 0);
        wheel.Sequence(Scale(wheel, 0.1, 1));
        return true;
    }

    static void ComeIn(Node node)
    {
        Node_Rest.Restore(node);
        node.Create(true);
    }

    /// <summary>An offer rises by 200 into place and fades in, from where the layout keeps it.</summary>
    static void RiseIn(Button button, double delay)
    {
        ComeIn(button);
        SetFade(button, 0);
        button.EnableInteractions();
        MoveFade(button, delay, 0.6, 0, 200, 1, Ease.OutElastic);
    }

    void ShowCounter()
    {
        ComeIn(counter);
        SetFade(counter, 0);
        MoveFade(counter, 0, 0.6, 0, 100, 1, Ease.OutElastic);
    }

    /// <summary>An offer drops away and fades out, and is switched off when gone.</summary>
    static void Leave(Button button)
    {
        button.DisableInteractions();
        if (!button.states.create) return;
        button.StopTweens(false);
        MoveFade(button, 0, 0.2, 0, -100, 0, Ease.InElastic, button.DestroyStep);
    }

    /// <summary>The countdown drops away under the name that tells the wheel it is still busy, and is switched off when gone.</summary>
    void CounterLeaves()
    {
        if (!counter.states.create) return;
        counter.StopTweens(false);
        var move = counter.Sequence(Name(counter, DisplayWheel.Animation),
            MoveBy(counter, 0.2, 0, -100).SetEase(Ease.InElastic, 0f, 0.6f), Finish(counter, counter.DestroyStep));
        var alpha = counter.Sequence(Name(counter, DisplayWheel.Animation), Fade(counter, 0.2, 0).SetEase(Ease.InElastic, 0f, 0.6f));
        counter.Spawn(move, alpha);
    }

    public override bool CustomHide() => false;

    public override void OnHide()
    {
        counter.Destroy(true);
        wheel.Destroy(true);
        buttons.action1.Destroy(true);
        buttons.action2.Destroy(true);
        base.OnHide();
    }

    /// <summary>The free spin has come while the screen is open: the countdown and the paid spin make way for it.</summary>
    public virtual void OnReset()
    {
        if (!states.create || buttons.action1.states.create) return;
        var at = wheel;
        at.Sequence(Out(Move(at, 0.6, 0, FreeWheelY, GetPositionZ(at))));
        CounterLeaves();
        Leave(buttons.action2);
        RiseIn(buttons.action1, 0.5);
    }

    /// <summary>A spin begins: nothing can be pressed until it has paid, and the hour until the next free spin starts now.</summary>
    public virtual void OnWheelStart()
    {
        buttons.close.DisableInteractions();
        Leave(buttons.action1);
        Leave(buttons.action2);
        CounterLeaves();
        long next = System.Math.Min(int.MaxValue, (long)Times.Now() + FreeSpinWait);
        Storage.SetInt(TimeKey, (int)next);
        Storage.Save();
    }

    /// <summary>Pays the prize the wheel stopped on, gives the close button back and brings the paid spin in a moment later.</summary>
    public virtual void OnWheelFinish(DisplayWheel.Type type, int parameter)
    {
        switch (type)
        {
            case DisplayWheel.Type.BALL:
            case DisplayWheel.Type.PLATE:
                var kind = DisplayWheel.ItemType(type);
                // Decided by the pool the free draw takes from: with nothing left there the segment pays its gems.
                if (controller.controllers.store.GetBuyableCount(kind, false) > 0)
                    controller.popups.unlock.random.Show(kind, null, false);
                else
                    controller.popups.currency.promotion.Show(parameter);
                break;
            case DisplayWheel.Type.CURRENCY:
                controller.popups.currency.promotion.Show(parameter);
                break;
        }
        buttons.close.EnableInteractions();
        // On the wheel's own node, so a screen closed in the meantime takes these steps with it.
        var at = wheel;
        at.Sequence(Delay(at, 2.5), Out(Move(at, 0.6, 0, PaidWheelY, GetPositionZ(at))), Finish(at, returned));
    }

    void Returned()
    {
        if (!counter.states.create) ShowCounter();
        RiseIn(buttons.action2, 0.5);
    }

    public virtual void OnClose()
    {
        if (!TakeClose()) return;
        Hide(back);
    }

    /// <summary>The back key closes the screen, as its close button does once it is usable.</summary>
    public bool OnBack()
    {
        if (!states.create || !Usable(buttons.close)) return false;
        OnClose();
        return true;
    }

    public virtual void OnAction1()
    {
        if (!states.create || wheel.IsTurning) return;
        Spin();
    }

    public virtual void OnAction2()
    {
        if (!states.create || wheel.IsTurning || videoPending) return;
        videoPending = true;
        buttons.action2.DisableInteractions();
        controller.popups.process.Show(Process.Type.INCENTIVIZED, videoAnswered, "");
    }

    void VideoAnswered(bool completed)
    {
        videoPending = false;
        // Closed while the video played: nothing to spin.
        if (!states.create) return;
        if (completed) Spin();
        else Shake(buttons.action2, close);
    }

    void Spin()
    {
        OnWheelStart();
        wheel.OnAction(finished);
    }
}
