using Vexa.Entities;

namespace Vexa.Application.Misc;

/// <summary>An on/off toggle with a sliding knob.</summary>
public class SwitchButton : Button
{
    public enum State { NONE = 0, ENABLE = 1, DISABLE = 2 }

    public Node element = null!;
    public Text text1 = null!;
    public Text text2 = null!;
    public State state;

    public virtual void OnEnabled(bool animation) { }
    public virtual void OnDisabled(bool animation) { }
    public virtual void ChangeState(State state, bool animation) { }
    public virtual void ChangeState(bool animation) { }
}
