using System.Numerics;

namespace Engine;

/// <summary>The pointer as an event sees it. One instance is reused for every event: read it, don't keep it.</summary>
public sealed class PointerEventData
{
    /// <summary>Pointer position in screen pixels, origin bottom-left.</summary>
    public Vector2 Position { get; internal set; }
    /// <summary>Where the current (or last) press began.</summary>
    public Vector2 PressPosition { get; internal set; }
    /// <summary>Movement since the previous frame, in screen pixels.</summary>
    public Vector2 Delta { get; internal set; }
    public bool IsPressed { get; internal set; }
    /// <summary>The top-most hit target under the pointer (the event may have bubbled up from it).</summary>
    public GameObject? HitObject { get; internal set; }
    /// <summary>The object that took the current press.</summary>
    public GameObject? PressedObject { get; internal set; }
}

public interface IPointerDownHandler { void OnPointerDown(PointerEventData eventData); }

/// <summary>Sent to the object that took the press, wherever the pointer is released.</summary>
public interface IPointerUpHandler { void OnPointerUp(PointerEventData eventData); }

/// <summary>Sent when the pointer is released over the same element that took the press.</summary>
public interface IPointerClickHandler { void OnPointerClick(PointerEventData eventData); }

/// <summary>Sent to the hit object and each ancestor the pointer was not already over.</summary>
public interface IPointerEnterHandler { void OnPointerEnter(PointerEventData eventData); }

public interface IPointerExitHandler { void OnPointerExit(PointerEventData eventData); }

/// <summary>Sent on every press of an element.</summary>
public interface ISelectHandler { void OnSelect(); }

/// <summary>Sent when a press goes to another element than the one selected before.</summary>
public interface IDeselectHandler { void OnDeselect(); }
