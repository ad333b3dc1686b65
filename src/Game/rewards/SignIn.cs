using Engine;
using Vexa.Application.Misc;
using Vexa.Entities;
using static Vexa.Node_Color;
using static Vexa.Node_Position;
using static Vexa.Node_Size;
using static Vexa.Tweener_Color;
using static Vexa.Tweener_Delay;
using static Vexa.Tweener_Misc;
using static Vexa.Tweener_Move;
using static Vexa.Application.Motion;
using FlowState = Vexa.Application.Controller.State;

namespace Vexa.Application.Screens;

/// <summary>
/// The daily sign-in calendar: seven days of growing rewards, one claimed a day, doubled by a rewarded video.
/// Missing a whole day starts the calendar again at day 1. Day 7 gives a random skin while one is left to draw,
/// otherwise its gems.
/// </summary>
public class SignIn : Screen
{
    public sealed class Buttons
    {
        /// <summary>Leaves the calendar; shown only after the claim.</summary>
        public Button close = null!;
        /// <summary>Claims today's reward twice over after a rewarded video.</summary>
        public Button btnDouble = null!;
    }

    /// <summary>The first second plus a minute of the day of the last sign-in.</summary>
    public const string TimeKey = "promotion.time";
    /// <summary>The calendar day last shown as today (1 to 7), 0 before the first sign-in.</summary>
    public const string IndexKey = "promotion.index";
    public const int LastDay = 7;

    static readonly int[] Rewards = [50, 100, 150, 250, 350, 500, 1000];

    public Buttons buttons = new();
    /// <summary>The calendar panel.</summary>
    public Node background = null!;
    /// <summary>The countdown to the next reward, under the tiles.</summary>
    public DisplayPromotionCounter counter = null!;
    /// <summary>The day tiles, day 1 first.</summary>
    public DisplayPromotionElement[] elements = new DisplayPromotionElement[LastDay];
    /// <summary>Today's calendar day, worked out at each show.</summary>
    public int index;

    Action hidden = null!, afterHidden = null!, afterSkin = null!, enableClose = null!, enableDouble = null!;
    Action<bool> videoAnswered = null!;
    // The close of this showing has been taken: the screen is on its way out and takes no more taps or claims.
    bool closing;
    // Today's reward was not yet handed out when the screen opened, so today's tile takes a claim.
    bool claimable;
    // The flow moves on once the calendar has gone and, after day 7, once the skin's popup has closed too.
    bool gone, skinShowing;
    // A double-by-video request is waiting for its answer.
    bool asking;
    // Damaged stored values are reported once each.
    bool warnedTime, warnedDay;

    /// <summary>Gems of a calendar day; a day outside the calendar counts as day 1.</summary>
    public static int Reward(int day) => Rewards[day >= 1 && day <= LastDay ? day - 1 : 0];

    public override void OnStart()
    {
        base.OnStart();
        hidden = () => { OnHide(); Destroy(true); };
        afterHidden = AfterHidden;
        afterSkin = AfterSkin;
        enableClose = () => buttons.close.EnableInteractions();
        enableDouble = () => { if (!closing) buttons.btnDouble.EnableInteractions(); };
        videoAnswered = VideoAnswered;
    }

    /// <summary>A daily reward is waiting: more than a whole day has passed since the day of the last sign-in.</summary>
    public virtual bool State() => Elapsed() > Times.Days(1);

    /// <summary>Today's calendar day.</summary>
    public virtual int GetIndex() => index;

    /// <summary>The close of this showing has been taken; the calendar is leaving.</summary>
    public bool Closing => closing;

    /// <summary>Today's reward was still to be handed out when the calendar opened: today's tile takes a claim.</summary>
    public bool Claimable => claimable;

    public override bool CustomShow()
    {
        closing = false;
        gone = false;
        skinShowing = false;
        asking = false;
        var dim = controller.environment.background;
        dim.Sequence(Fade(dim, 0.5, 1));
        Create(true);
        OnShow();

        // The panel slides in from the right edge.
        var panel = background;
        panel.Create(true);
        panel.StopTweens(false);
        SetFade(panel, 1);
        SetPosition(panel, GetWidth(this), 0);
        panel.Sequence(Out(Move(panel, 1, 0, 0, GetPositionZ(panel))));
        return true;
    }

    public override void OnShow()
    {
        ComputeDay();
        counter.Prepare();
        base.OnShow();
        foreach (var tile in elements) tile.Create(true);

        // The close of an earlier showing never carries over: it comes only after today's claim.
        var close = buttons.close;
        Node_Rest.Restore(close);
        close.DisableInteractions();
        Off(close);

        var doubling = buttons.btnDouble;
        Node_Rest.Restore(doubling);
        // Nothing to double when today is already claimed, or when day 7 gives a skin.
        if (!claimable || (index == LastDay && GivesSkin())) Off(doubling);
        else
        {
            doubling.Create(true);
            SetFade(doubling, 0);
            SetPosition(doubling, 0, 100);
            doubling.EnableInteractions();
            MoveFade(doubling, 0.25, 0.6, 0, 160, 1, Ease.OutElastic);
        }
        // Today was handed out already (the calendar opened twice in a day): it can only be left.
        if (!claimable) ShowClose(0.25);
    }

    /// <summary>
    /// When a reward is due, moves the stored sign-in to today and steps the calendar on; a missed day, or a
    /// stored day outside the calendar, starts it again at day 1.
    /// </summary>
    void ComputeDay()
    {
        long elapsed = Elapsed();
        claimable = elapsed > Times.Days(1);
        if (!claimable)
        {
            // Opened again on a day already handed out: today stays the day shown last (the stored one after a relaunch).
            if (index < 1 || index > LastDay)
            {
                int stored = StoredDay();
                index = stored >= 1 && stored <= LastDay ? stored : 1;
            }
            return;
        }
        bool missed = elapsed > Times.Days(2);
        Storage.SetInt(TimeKey, Times.DayFirstSecond());
        long next = missed ? 1 : StoredDay() + 1L;
        index = next >= 1 && next <= LastDay ? (int)next : 1;
        Storage.SetInt(IndexKey, index);
        Storage.Save();
    }

    public override bool CustomHide()
    {
        var panel = background;
        panel.StopTweens(false);
        panel.Sequence(Fade(panel, 0.5, 0));
        panel.Sequence(Out(Move(panel, 1, 0, GetHeight(this), GetPositionZ(panel))));
        Leave(buttons.close);
        Leave(buttons.btnDouble);
        Sequence(Delay(this, 1), Finish(this, hidden));
        return true;
    }

    static void Leave(Button button)
    {
        button.DisableInteractions();
        if (!button.states.create) return;
        button.StopTweens(false);
        button.Sequence(In(MoveBy(button, 0.2, 0, -100)));
        button.Sequence(In(Fade(button, 0.2, 0)));
    }

    public override void OnHide()
    {
        foreach (var tile in elements) tile.Destroy(true);
        base.OnHide();
    }

    /// <summary>Today's tile was claimed: the panel makes room and the close button comes in.</summary>
    public virtual void OnComplete()
    {
        // A claim that closed the calendar (day 7) leaves nothing to show.
        if (closing || !states.create) return;
        var panel = background;
        panel.Sequence(Delay(panel, 3), Out(Move(panel, 1, 0, 100, GetPositionZ(panel))));
        Off(buttons.btnDouble);
        ShowClose(3.25);
    }

    /// <summary>The close button rises in after <paramref name="delay"/> and takes taps from then on.</summary>
    void ShowClose(double delay)
    {
        var close = buttons.close;
        close.Create(true);
        close.StopTweens(false);
        SetFade(close, 0);
        SetPosition(close, 0, 100);
        close.DisableInteractions();
        MoveFade(close, delay, 0.6, 0, 200, 1, Ease.OutElastic);
        close.Sequence(Delay(close, delay), Finish(close, enableClose));
    }

    /// <summary>A tap on a tile; the tiles claim by themselves.</summary>
    public virtual void OnClick() { }

    /// <summary>Hides the calendar once per showing (the close button, the countdown at midnight, day 7's claim) and moves on.</summary>
    public virtual void OnClose()
    {
        if (!TakeClose()) return;
        closing = true;
        Hide(afterHidden);
    }

    public virtual void OnDouble()
    {
        if (closing || asking || !states.create) return;
        asking = true;
        buttons.btnDouble.DisableInteractions();
        AdsManager.Instance.ShowRewardedVideo(videoAnswered);
    }

    void VideoAnswered(bool completed)
    {
        asking = false;
        // An answer after the calendar has started to leave finds nothing to pay.
        if (closing || !states.create) return;
        if (!completed)
        {
            Shake(buttons.btnDouble, enableDouble);
            return;
        }
        int position = 0;
        for (int i = 0; i < elements.Length; i++)
        {
            var tile = elements[i];
            if (tile.GetState() != DisplayPromotionElement.State.CURRENT) continue;
            position = i;
            tile.SetDouble(true);
            tile.OnPointerClick();
        }
        AdsManager.Instance.UmEvent(AdsManager.PROMOTION_VIDEO, NumberStrings.Get(position));
    }

    /// <summary>
    /// Day 7 gives a skin while the random unlock has one to draw: a locked ball or plate of the gem or flag
    /// kind, the same pool the unlock draws from.
    /// </summary>
    public virtual bool GivesSkin()
    {
        var store = controller.controllers.store;
        var popup = controller.popups.unlock.random;
        return store != null && popup != null && !popup.states.create && SkinPool(store, out _) > 0;
    }

    /// <summary>
    /// Draws day 7's skin among every locked ball and plate alike and opens its popup; the flow goes on once
    /// that popup has closed and the calendar has gone.
    /// </summary>
    public virtual void GiveSkin()
    {
        var store = controller.controllers.store;
        int count = SkinPool(store, out int balls);
        var type = Math.Random(0, count - 1) < balls ? Item.Type.BALL : Item.Type.PLATE;
        skinShowing = true;
        controller.popups.unlock.random.Show(type, afterSkin, false);
    }

    static int SkinPool(ControllerStore store, out int balls)
    {
        balls = store.GetBuyableCount(Item.Type.BALL, false);
        return balls + store.GetBuyableCount(Item.Type.PLATE, false);
    }

    void AfterSkin()
    {
        skinShowing = false;
        if (gone) MoveOn();
    }

    void AfterHidden()
    {
        gone = true;
        if (!skinShowing) MoveOn();
    }

    /// <summary>Back to where the calendar came in: the results after a run, the menu at launch, else the state before.</summary>
    void MoveOn()
    {
        var c = controller;
        // Something else has moved the game on meanwhile.
        if (c.state != FlowState.PROMOTION) return;
        switch (c.p)
        {
            case FlowState.GAME:
            case FlowState.REVIVE:
                c.ChangeState(FlowState.FINISH);
                break;
            case FlowState.NONE:
                c.ChangeState(FlowState.MENU);
                AdsManager.Instance.ShowAppRate();
                break;
            default:
                c.ChangeState(FlowState.NONE);
                AdsManager.Instance.ShowAppRate();
                break;
        }
    }

    /// <summary>Seconds since the stored sign-in; negative while that time is still ahead (the clock was set back).</summary>
    long Elapsed() => -Times.Remaining(StoredTime());

    /// <summary>The stored sign-in time; damaged (text, or before 1970) it reads as 0, with one log line.</summary>
    public int StoredTime()
    {
        if (!Storage.HoldsText(TimeKey)) return Times.GetStored(TimeKey);
        if (!warnedTime)
        {
            warnedTime = true;
            Log.Warning($"Stored \"{TimeKey}\" is text, not a time; it is read as 0.");
        }
        return 0;
    }

    /// <summary>The stored calendar day, with one log line when it is damaged (text, or outside 0 to 7).</summary>
    int StoredDay()
    {
        bool text = Storage.HoldsText(IndexKey);
        int day = Storage.GetInt(IndexKey, 0);
        if ((text || day < 0 || day > LastDay) && !warnedDay)
        {
            warnedDay = true;
            Log.Warning(text
                ? $"Stored \"{IndexKey}\" is text, not a calendar day; the calendar starts at day 1."
                : $"Stored \"{IndexKey}\" {day} is not a calendar day; the calendar starts at day 1.");
        }
        return day;
    }
}
