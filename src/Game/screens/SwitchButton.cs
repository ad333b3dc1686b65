/*
 * Keeps a two-state switch and draws it with a knob, a tint and two labels. A click goes to
 * ChangeState(bool), which picks the opposite state and hands it to ChangeState(State, bool); that
 * one drops repeats, stores the state and reaches Show through OnEnabled or OnDisabled.
 */
using Vexa.Entities;
using static Vexa.Node_Color;
using static Vexa.Node_Position;
using static Vexa.Tweener_Color;
using static Vexa.Tweener_Misc;
using static Vexa.Tweener_Move;

namespace Vexa.Application.Misc;

/// <summary>An on/off toggle with a sliding knob.</summary>
public class SwitchButton : Button
{
    public enum State { NONE = 0, ENABLE = 1, DISABLE = 2 }

    public Node element = null!;
    public Text text1 = null!;
    public Text text2 = null!;
    /// <summary>
    /// While this is NONE a click flips nothing; ENABLE or DISABLE has to be set first, as
    /// SettingUI does when it shows.
    /// </summary>
    public State state;

    public static readonly Engine.Color OnColor = new(234f / 255f, 164f / 255f, 0f, 1f);
    public static readonly Engine.Color OffColor = new(124f / 255f, 124f / 255f, 124f / 255f, 1f);
    /// <summary>Where the knob rests when on and when off.</summary>
    public const float OnX = 40, OffX = -45;

    public override void OnPointerClick()
    {
        // Flipped before the base click handling, so whatever that runs already sees the new
        // state.
        ChangeState(true);
        base.OnPointerClick();
    }

    public virtual void OnEnabled(bool animation) => Show(true, animation);

    public virtual void OnDisabled(bool animation) => Show(false, animation);

    void Show(bool on, bool animation)
    {
        var shown = on ? text1 : text2;
        var other = on ? text2 : text1;
        var color = on ? OnColor : OffColor;
        float x = on ? OnX : OffX;
        // A quick second tap must not let the first one's fade switch off the label that is now shown.
        StopTweens(false);
        element.StopTweens(false);
        shown.StopTweens(false);
        other.StopTweens(false);
        if (!animation)
        {
            SetPosition(element, x, 0);
            shown.Create(true);
            // An earlier animated change may have left this label faded to 0, so full opacity is
            // set again.
            SetFade(shown, 1);
            other.Destroy(true);
            SetColor(this, color);
            return;
        }
        Sequence(Color(this, 0.1, color));
        // Switching on slides the knob from -45 to 40 in 0.1 s, alongside the tint and both label
        // fades, since each runs on its own node.
        element.Sequence(Move(element, 0.1, x, 0, GetPositionZ(element)));
        shown.Create(true);
        SetFade(shown, 0);
        shown.Sequence(Fade(shown, 0.1, 1));
        // The old label is switched off only after its fade ends, otherwise it would vanish at
        // once.
        other.Sequence(Fade(other, 0.1, 0), Finish(other, other.DestroyStep));
    }

    public virtual void ChangeState(State state, bool animation)
    {
        if (state == this.state) return;
        // Stored before the handlers run, so an override of OnEnabled or OnDisabled reads the new
        // state.
        this.state = state;
        if (state == State.ENABLE) OnEnabled(animation);
        else if (state == State.DISABLE) OnDisabled(animation);
    }

    public virtual void ChangeState(bool animation)
    {
        if (state == State.ENABLE) ChangeState(State.DISABLE, animation);
        else if (state == State.DISABLE) ChangeState(State.ENABLE, animation);
    }
}
