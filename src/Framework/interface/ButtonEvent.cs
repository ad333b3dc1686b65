namespace Vexa.Entities;

/// <summary>
/// A list of listeners bound in code. Adding and removing copy the list, so invoking allocates nothing and a
/// listener may add or remove listeners (itself included) while the list runs: the change applies from the next invoke.
/// </summary>
public sealed class ButtonEvent
{
    static readonly Action[] none = [];
    Action[] listeners = none;

    public int Count => listeners.Length;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        var next = new Action[listeners.Length + 1];
        Array.Copy(listeners, next, listeners.Length);
        next[^1] = listener;
        listeners = next;
    }

    /// <summary>Removes the latest binding equal to <paramref name="listener"/>; nothing when it is not bound.</summary>
    public void RemoveListener(Action listener)
    {
        int at = Array.LastIndexOf(listeners, listener);
        if (at < 0) return;
        if (listeners.Length == 1)
        {
            listeners = none;
            return;
        }
        var next = new Action[listeners.Length - 1];
        Array.Copy(listeners, 0, next, 0, at);
        Array.Copy(listeners, at + 1, next, at, listeners.Length - at - 1);
        listeners = next;
    }

    /// <summary>Calls every listener in the order they were added.</summary>
    public void Invoke()
    {
        var current = listeners;
        for (int i = 0; i < current.Length; i++) current[i]();
    }
}
