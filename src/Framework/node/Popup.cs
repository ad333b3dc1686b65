namespace Vexa.Popups;

/// <summary>
/// A modal panel, shown exactly while its node is created. A completion step given to
/// <see cref="Show"/> or <see cref="Hide"/> runs once the popup has appeared or gone; a request for the state it is
/// already in does nothing at all, not even the step.
/// </summary>
public class Popup : Node
{
    public Action? showAction;
    public Action? hideAction;

    public void Show(Action? action = null)
    {
        if (states.create) return;
        showAction = action;
        if (!CustomShow())
        {
            Create(true);
            OnShow();
        }
    }

    public void Hide(Action? action = null)
    {
        if (!states.create) return;
        hideAction = action;
        if (!CustomHide())
        {
            Destroy(true);
            OnHide();
        }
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
