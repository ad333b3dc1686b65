using Vexa.Entities;
using static Vexa.Node_Color;
using static Vexa.Node_Scale;
using static Vexa.Tweener_Color;
using static Vexa.Tweener_Delay;
using static Vexa.Tweener_Misc;
using static Vexa.Tweener_Scale;
using static Vexa.Application.Motion;

namespace Vexa.Application.Misc;

/// <summary>
/// One day of the sign-in calendar: a later day, today (pulsing and flashing, the one tile that takes a tap) or a
/// claimed day (green, with a check). A tap on today claims its reward.
/// </summary>
public class DisplayPromotionElement : Button
{
    public enum State { NONE = 0, NORMAL = 1, COMPLETE = 2, CURRENT = 3 }

    public static readonly Engine.Color DayColor = Engine.Color.FromBytes(58, 141, 180);
    public static readonly Engine.Color LastDayColor = Engine.Color.FromBytes(184, 32, 255);
    public static readonly Engine.Color CompleteColor = Engine.Color.FromBytes(0, 145, 95);

    public Controller controller = null!;
    /// <summary>The day's label, shown while the day is not today.</summary>
    public Text text1 = null!;
    /// <summary>"TODAY", shown while the day is today.</summary>
    public Text text2 = null!;
    /// <summary>The day's gems.</summary>
    public Node decoration1 = null!;
    /// <summary>The check of a claimed day.</summary>
    public Node decoration2 = null!;
    /// <summary>Day 7's gift, shown instead of its gems while a skin is left to give; the other days have none.</summary>
    public Node? gift;
    /// <summary>The tile's calendar day, 1 to 7.</summary>
    public int index;
    /// <summary>The state before the last change.</summary>
    public State p;
    public State state;
    /// <summary>The next claim pays double (a video was watched).</summary>
    public bool isDouble;

    Engine.Color BaseColor => index == Screens.SignIn.LastDay ? LastDayColor : DayColor;

    /// <summary>Each showing starts plain: today, an earlier day or a later day, by the calendar's day.</summary>
    public override void OnCreate()
    {
        base.OnCreate();
        SetScale(this, 1);
        isDouble = false;
        if (gift != null)
        {
            bool skin = controller.screens.promotion?.GivesSkin() == true;
            if (skin)
            {
                gift.Create(true);
                Off(decoration1);
            }
            else
            {
                Off(gift);
                decoration1.Create(true);
            }
        }
        var signIn = controller.screens.promotion;
        int today = signIn?.GetIndex() ?? 0;
        // A calendar opened again on a day already handed out shows that day claimed: nothing is paid twice.
        bool claimable = signIn?.Claimable == true;
        ChangeState(index == today && claimable ? State.CURRENT : index <= today ? State.COMPLETE : State.NORMAL);
    }

    /// <summary>A tile taken off screen forgets its state, so the next showing never takes it for a day just claimed.</summary>
    public override void OnDestroy()
    {
        base.OnDestroy();
        p = State.NONE;
        state = State.NONE;
    }

    public override void OnPointerClick()
    {
        base.OnPointerClick();
        if (state == State.CURRENT) Claim();
    }

    /// <summary>Pays today's reward (doubled after a video) and marks the day claimed.</summary>
    void Claim()
    {
        var signIn = controller.screens.promotion;
        if (signIn == null || signIn.Closing) return;
        int reward = Screens.SignIn.Reward(index) * (isDouble ? 2 : 1);
        if (index != Screens.SignIn.LastDay) controller.popups.currency.promotion.Show(reward);
        else
        {
            // The last day leaves the calendar first, then gives its skin or its gems.
            bool skin = signIn.GivesSkin();
            signIn.OnClose();
            if (skin) signIn.GiveSkin();
            else controller.popups.currency.promotion.Show(reward);
        }
        ChangeState(State.COMPLETE);
    }

    public virtual void OnNormal()
    {
        DisableInteractions();
        SetColor(this, BaseColor);
        Labels(today: false);
        Off(decoration2);
    }

    public virtual void OnCurrent()
    {
        EnableInteractions();
        var color = BaseColor;
        SetColor(this, color);
        Labels(today: true);
        Off(decoration2);
        // A double beat, then a double flash, each looping for as long as the day is today.
        Sequence(Delay(this, 0.6),
            InOutSine(Scale(this, 0.1, 1.02)), InOutSine(Scale(this, 0.1, 1)),
            InOutSine(Scale(this, 0.1, 1.02)), InOutSine(Scale(this, 0.1, 1)),
            Delay(this, 0.6), Loops(this));
        Sequence(
            InOutSine(Color(this, 0.2, Engine.Color.White)), InOutSine(Color(this, 0.1, color)),
            InOutSine(Color(this, 0.2, Engine.Color.White)), InOutSine(Color(this, 0.1, color)),
            Delay(this, 1), Loops(this));
    }

    public virtual void OnComplete()
    {
        DisableInteractions();
        SetColor(this, index == Screens.SignIn.LastDay ? LastDayColor : CompleteColor);
        if (p == State.CURRENT) controller.screens.promotion?.OnComplete();
        Labels(today: false);
        decoration2.Create(true);
    }

    /// <summary>Stops the pulse and the flash and puts the tile back at its size.</summary>
    public virtual void OnStateChanged()
    {
        StopTweens(false);
        SetScale(this, 1);
        Off(text1);
    }

    public virtual void ChangeState(State state)
    {
        OnStateChanged();
        p = this.state;
        this.state = state;
        switch (state)
        {
            case State.NORMAL: OnNormal(); break;
            case State.CURRENT: OnCurrent(); break;
            case State.COMPLETE: OnComplete(); break;
        }
    }

    public State GetState() => state;

    public void SetDouble(bool value) => isDouble = value;

    /// <summary>Every state shows exactly one of the two labels: the day's, or "TODAY".</summary>
    void Labels(bool today)
    {
        var shown = today ? text2 : text1;
        var hidden = today ? text1 : text2;
        shown.Create(true);
        Off(hidden);
    }
}
