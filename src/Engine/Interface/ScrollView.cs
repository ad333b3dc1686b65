using System.Numerics;

namespace Engine;

/// <summary>
/// A page whose content scrolls up and down inside its element. The content hangs from the element's top edge
/// (anchors and pivot at its top centre) and its anchored y is how far it is scrolled: 0 shows its top, and it
/// never goes past the point where its bottom meets the element's. A press that lands on the page, or on anything
/// on it, and then moves <see cref="DragThreshold"/> units or more is a drag, never a tap: the element that took
/// the press hears its release without a click, and the content follows the pointer from there. The wheel over
/// the page scrolls it <see cref="WheelStep"/> units a notch. Put a <see cref="RectClip"/> on the same element so
/// the content shows only inside, and give the element an image that takes hits so a drag between entries counts.
/// </summary>
public sealed class ScrollView : Behaviour
{
    /// <summary>What scrolls; a child of this element.</summary>
    public RectTransform? Content { get; set; }

    /// <summary>How far, in this element's units, a press may wander and still be a tap.</summary>
    public float DragThreshold { get; set; } = 20f;

    /// <summary>Units scrolled per notch of the wheel.</summary>
    public float WheelStep { get; set; } = 160f;

    /// <summary>
    /// Called when the player moves the page: a drag goes past the threshold, or the wheel turns. Whatever else
    /// moves the content (a scroll to a chosen entry, say) should stop then.
    /// </summary>
    public Action? Scrolled { get; set; }

    /// <summary>A drag is moving the content.</summary>
    public bool Dragging { get; private set; }

    bool tracking;
    Vector2 pressPoint;
    float dragStartY, dragStartOffset;

    /// <summary>How far the content is scrolled from its top; setting it keeps it within the content.</summary>
    public float Offset
    {
        get => Content?.AnchoredPosition.Y ?? 0f;
        set
        {
            if (Content is not { } content) return;
            var p = content.AnchoredPosition;
            content.AnchoredPosition = new Vector2(p.X, Math.Clamp(value, 0f, MaxOffset));
        }
    }

    /// <summary>The offset that shows the bottom of the content; 0 when it all fits.</summary>
    public float MaxOffset
    {
        get
        {
            if (Content is not { } content || GameObject.GetComponent<RectTransform>() is not { } view) return 0f;
            return MathF.Max(0f, content.Height - view.Height);
        }
    }

    /// <summary>Whatever moved the content this frame (a tween included), it ends up within its limits.</summary>
    protected internal override void LateUpdate()
    {
        if (Content == null) return;
        float offset = Offset;
        float kept = Math.Clamp(offset, 0f, MaxOffset);
        if (kept != offset) Offset = kept;
    }

    protected internal override void OnDisable()
    {
        tracking = false;
        Dragging = false;
    }

    /// <summary>A press landed on the page at a screen point.</summary>
    internal void BeginPress(Vector2 screenPoint)
    {
        tracking = Content != null;
        Dragging = false;
        pressPoint = screenPoint;
    }

    /// <summary>The held pointer is at a screen point; true on the frame it becomes a drag.</summary>
    internal bool Track(Vector2 screenPoint)
    {
        if (!tracking || !IsActiveAndEnabled) return false;
        float units = UnitsPerPixel();
        if (!Dragging)
        {
            if (Vector2.Distance(screenPoint, pressPoint) * units < DragThreshold) return false;
            Dragging = true;
            // The content follows from here on, so it does not jump by the threshold.
            dragStartY = screenPoint.Y;
            dragStartOffset = Offset;
            Scrolled?.Invoke();
            return true;
        }
        // Screen y grows upwards, and so does the offset: a finger moving up shows what lies further down.
        Offset = dragStartOffset + (screenPoint.Y - dragStartY) * units;
        return false;
    }

    internal void EndPress()
    {
        tracking = false;
        Dragging = false;
    }

    /// <summary>The wheel turned over the page.</summary>
    internal void Turn(float notches)
    {
        if (Content == null || notches == 0f || !IsActiveAndEnabled) return;
        Scrolled?.Invoke();
        // Turned away from the player, the wheel brings the top of the page back.
        Offset -= notches * WheelStep;
        if (tracking && Dragging)
        {
            dragStartOffset -= notches * WheelStep;
            dragStartOffset = Math.Clamp(dragStartOffset, 0f, MaxOffset);
        }
    }

    float UnitsPerPixel()
    {
        var view = GameObject.GetComponent<RectTransform>();
        if (view == null) return 1f;
        float pixels = MathF.Sqrt(MathF.Abs(view.ScreenMatrix.GetDeterminant()));
        return pixels > 0 ? 1f / pixels : 1f;
    }
}
