using System.Numerics;

namespace Engine;

// The anchor model: the anchors pick two points of the parent's rectangle, the size is their span plus the size
// delta, and the pivot sits at the anchored position from the point between them that the pivot picks.
public sealed partial class RectTransform
{
    /// <summary>The rectangle in its own units, relative to its pivot: (x, y) is the bottom-left corner.</summary>
    public RectF Rect
    {
        get
        {
            InterfaceLayout.Resolve(Transform, out var node);
            return node.Rect;
        }
    }

    public float Width => Rect.Width;
    public float Height => Rect.Height;
    public Vector2 Size => Rect.Size;

    /// <summary>Gives the rectangle this size whatever the anchors, by adjusting the size delta.</summary>
    public void SetSize(Vector2 size)
    {
        var parentSize = ParentRect().Size;
        SizeDelta = size - (AnchorMax - AnchorMin) * parentSize;
    }

    /// <summary>Local units to canvas units: pivot offset, rotation and scale of the whole chain.</summary>
    public Matrix3x2 CanvasMatrix
    {
        get
        {
            InterfaceLayout.Resolve(Transform, out var node);
            return node.ToCanvas;
        }
    }

    /// <summary>Local units to screen pixels (origin bottom-left).</summary>
    public Matrix3x2 ScreenMatrix
    {
        get
        {
            InterfaceLayout.Resolve(Transform, out var node);
            return node.Canvas == null ? node.ToCanvas : node.ToCanvas * Matrix3x2.CreateScale(node.Canvas.ScaleFactor);
        }
    }

    /// <summary>The root canvas this element hangs under, or null when it is outside every canvas.</summary>
    public Canvas? Canvas
    {
        get
        {
            InterfaceLayout.Resolve(Transform, out var node);
            return node.Canvas;
        }
    }

    /// <summary>The pivot in canvas units; setting it moves the anchored position so the pivot lands there.</summary>
    public Vector2 CanvasPosition
    {
        get => CanvasMatrix.Translation;
        set
        {
            var parent = Transform.Parent;
            if (parent == null) { AnchoredPosition += value - CanvasPosition; return; }
            InterfaceLayout.Resolve(parent, out var up);
            if (!Matrix3x2.Invert(up.ToCanvas, out var toParent)) return;
            AnchoredPosition += Vector2.Transform(value, toParent) - Vector2.Transform(CanvasPosition, toParent);
        }
    }

    public Vector2 LocalToScreen(Vector2 local) => Vector2.Transform(local, ScreenMatrix);

    /// <summary>A screen point in local units; false when the element is squashed flat.</summary>
    public bool ScreenToLocal(Vector2 screenPoint, out Vector2 local)
    {
        if (!Matrix3x2.Invert(ScreenMatrix, out var inverse))
        {
            local = default;
            return false;
        }
        local = Vector2.Transform(screenPoint, inverse);
        return true;
    }

    public bool ContainsScreenPoint(Vector2 screenPoint) => ScreenToLocal(screenPoint, out var local) && Rect.Contains(local);

    /// <summary>Corners in screen pixels: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetScreenCorners(Span<Vector2> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Four corners need room for four points.", nameof(corners));
        InterfaceLayout.Resolve(Transform, out var node);
        var m = node.Canvas == null ? node.ToCanvas : node.ToCanvas * Matrix3x2.CreateScale(node.Canvas.ScaleFactor);
        Corners(node.Rect, m, out corners[0], out corners[1], out corners[2], out corners[3]);
    }

    internal static void Corners(in RectF r, in Matrix3x2 m, out Vector2 bottomLeft, out Vector2 topLeft, out Vector2 topRight, out Vector2 bottomRight)
    {
        bottomLeft = Vector2.Transform(new Vector2(r.X, r.Y), m);
        topLeft = Vector2.Transform(new Vector2(r.X, r.YMax), m);
        topRight = Vector2.Transform(new Vector2(r.XMax, r.YMax), m);
        bottomRight = Vector2.Transform(new Vector2(r.XMax, r.Y), m);
    }

    /// <summary>The rectangle the anchors refer to; a root canvas' own size is driven by the screen, so it has none that matters.</summary>
    RectF ParentRect()
    {
        var parent = Transform.Parent;
        if (parent == null) return InterfaceLayout.UnrootedRect(World);
        InterfaceLayout.Resolve(parent, out var up);
        return up.Rect;
    }

    /// <summary>Places this rectangle in a parent rectangle: its own rectangle and the pivot's position in the parent.</summary>
    internal void Place(in RectF parentRect, out RectF rect, out Vector2 pivotPosition)
    {
        var anchorMin = parentRect.PointAt(AnchorMin);
        var anchorMax = parentRect.PointAt(AnchorMax);
        var size = anchorMax - anchorMin + SizeDelta;
        pivotPosition = anchorMin + (anchorMax - anchorMin) * Pivot + AnchoredPosition;
        rect = new RectF(-size * Pivot, size);
    }
}
