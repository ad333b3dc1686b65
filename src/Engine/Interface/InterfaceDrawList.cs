using System.Numerics;

namespace Engine;

public enum InterfaceDrawKind { Image, Text }

/// <summary>One image or text to draw, with everything placed in screen pixels (origin bottom-left).</summary>
public struct InterfaceDrawItem
{
    public InterfaceDrawKind Kind;
    /// <summary>The image (for <see cref="InterfaceDrawKind.Image"/>), for its sprite and material.</summary>
    public UIImage? Image;
    /// <summary>The text (for <see cref="InterfaceDrawKind.Text"/>), for its string, size, alignment and style.</summary>
    public UIText? Text;
    public Canvas Canvas;
    public GameObject GameObject;
    /// <summary>The element's rectangle in its local units (relative to its pivot).</summary>
    public RectF Rect;
    /// <summary>Local units to screen pixels: the whole chain's anchors, rotation and scale, and the canvas scale.</summary>
    public Matrix3x2 LocalToScreen;
    /// <summary>Screen pixels per local unit (a font size in canvas units times this is its pixel size).</summary>
    public float PixelScale;
    /// <summary>Counter-clockwise turn on screen, in radians.</summary>
    public float Rotation;
    public Vector2 BottomLeft, TopLeft, TopRight, BottomRight;
    /// <summary>The element's colour, its alpha multiplied by every canvas group above and on it.</summary>
    public Color Color;
    /// <summary>Drawn only inside <see cref="Clip"/>: the item lies under a <see cref="RectClip"/>.</summary>
    public bool Clipped;
    /// <summary>Where a clipped item may show, in screen pixels (origin bottom-left).</summary>
    public RectF Clip;
    /// <summary>Images: the triangle list in <see cref="InterfaceDrawList.Vertices"/> (screen pixels, texture UVs).</summary>
    public int VertexStart, VertexCount;
}

/// <summary>A reusable list of what the interface draws this frame, back to front.</summary>
public sealed class InterfaceDrawList
{
    public List<InterfaceDrawItem> Items { get; } = new(256);
    public List<UIVertex> Vertices { get; } = new(2048);

    public void Clear()
    {
        Items.Clear();
        Vertices.Clear();
    }
}
