using System.Numerics;

namespace Engine;

/// <summary>A region of a texture drawn as an image, with a pivot, a scale and optional 9-slice borders.</summary>
public sealed class Sprite
{
    public const float DefaultPixelsPerUnit = 100f;

    /// <param name="rect">The region in texture pixels; it must lie inside the texture.</param>
    /// <param name="pivot">The origin as a fraction of the rect, (0,0) bottom left to (1,1) top right.</param>
    /// <param name="border">9-slice borders in pixels: left, bottom, right, top.</param>
    public Sprite(Texture texture, RectPixels rect, Vector2 pivot, float pixelsPerUnit = DefaultPixelsPerUnit,
        Vector4 border = default, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (!(rect.Width > 0 && rect.Height > 0 && rect.X >= 0 && rect.Y >= 0
              && rect.Right <= texture.Width && rect.Bottom <= texture.Height))
            throw new ArgumentException($"Sprite rect {rect} does not lie inside {texture}.", nameof(rect));
        if (!(pixelsPerUnit > 0) || !float.IsFinite(pixelsPerUnit))
            throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit), pixelsPerUnit, "Pixels per unit must be positive.");
        if (!(border.X >= 0 && border.Y >= 0 && border.Z >= 0 && border.W >= 0
              && border.X + border.Z <= rect.Width && border.Y + border.W <= rect.Height))
            throw new ArgumentException($"9-slice border {border} does not fit sprite rect {rect}.", nameof(border));

        Texture = texture;
        Rect = rect;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit;
        Border = border;
        Name = name ?? texture.Name;
    }

    /// <summary>The whole texture, pivot in the centre.</summary>
    public static Sprite FromTexture(Texture texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        return new Sprite(texture, new RectPixels(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f));
    }

    /// <summary>The same region with 9-slice borders (left, bottom, right, top pixels), for panels that stretch.</summary>
    public Sprite WithBorder(Vector4 border) => new(Texture, Rect, Pivot, PixelsPerUnit, border, Name);

    public string Name { get; }

    public Texture Texture { get; }

    public RectPixels Rect { get; }

    public Vector2 Pivot { get; }

    public float PixelsPerUnit { get; }

    /// <summary>Left, bottom, right, top borders in pixels; zero for a sprite that is not 9-sliced.</summary>
    public Vector4 Border { get; }

    public bool HasBorder => Border != Vector4.Zero;

    public Vector2 PixelSize => new(Rect.Width, Rect.Height);

    /// <summary>Size of the sprite's bounds in world units.</summary>
    public Vector2 Size => PixelSize / PixelsPerUnit;

    public override string ToString() => $"Sprite '{Name}' {Rect.Width}x{Rect.Height}";
}
