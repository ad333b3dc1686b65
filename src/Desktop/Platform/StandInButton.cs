using Engine;

namespace Desktop.Platform;

/// <summary>A plain clickable element of the stand-in's cards.</summary>
public sealed class StandInButton : Behaviour, IPointerClickHandler
{
    public Action? Clicked;

    public void OnPointerClick(PointerEventData eventData) => Clicked?.Invoke();
}
