namespace Vexa;

/// <summary>
/// A screen or popup: shown exactly while its node is created. A completion step given to <see cref="Show"/> or
/// <see cref="Hide"/> runs once the panel has appeared or gone; a new request replaces a pending step.
/// </summary>
public abstract class Panel : Node
{
    /// <summary>Whether a request for the state the panel is already in still runs its step at once.</summary>
    protected abstract bool RunsStepWhenAlreadyThere { get; }

    public Action? showAction;
    public Action? hideAction;

    public void Show(Action? action = null)
    {
        if (states.create)
        {
            if (RunsStepWhenAlreadyThere) action?.Invoke();
            return;
        }
        showAction = action;
        closeTaken = false;
        if (!CustomShow())
        {
            Create(true);
            OnShow();
        }
    }

    public void Hide(Action? action = null)
    {
        if (!states.create)
        {
            if (RunsStepWhenAlreadyThere) action?.Invoke();
            return;
        }
        hideAction = action;
        if (!CustomHide())
        {
            Destroy(true);
            OnHide();
        }
    }

    bool closeTaken;

    /// <summary>
    /// True for the first close request of a showing, false for every later one and while the panel is not shown:
    /// a close that a button, a countdown and a claim can all ask for acts once, and a closing panel ignores taps.
    /// </summary>
    public bool TakeClose()
    {
        if (closeTaken || !states.create) return false;
        closeTaken = true;
        return true;
    }

    public void Toggle(Action? action = null)
    {
        if (states.create) Hide(action);
        else Show(action);
    }

    /// <summary>True when the subclass animates the appearance itself; it then calls <see cref="OnShow"/> when done.</summary>
    public virtual bool CustomShow() => false;

    /// <summary>True when the subclass animates the disappearance itself; it then calls <see cref="OnHide"/> and <c>Destroy(true)</c>.</summary>
    public virtual bool CustomHide() => false;

    public virtual void OnShow()
    {
        var action = showAction;
        showAction = null;
        action?.Invoke();
    }

    public virtual void OnHide()
    {
        var action = hideAction;
        hideAction = null;
        action?.Invoke();
    }
}
