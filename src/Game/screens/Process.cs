namespace Vexa.Application.Popups;

/// <summary>The gateway through which rewarded videos, shares and services are requested.</summary>
public class Process : Popup
{
    public enum Type { NONE = 0, PROMOTION = 1, SERVICES = 2, INCENTIVIZED = 3, SHARE = 4 }

    public Node background = null!;
    /// <summary>The spinner.</summary>
    public Node decoration = null!;

    public virtual void Show(Type type, Action<bool> action, string parameter) { }

    public virtual void Hide(double pause, Action? action) { }
}
