using System.Numerics;
using Engine;

namespace Desktop.Interface;

/// <summary>
/// Where the lines of a text go inside its element's rectangle. Lines are laid out by the font in raster pixels
/// (y down from the top of the first line); the element's rectangle is in its local units (y up).
/// </summary>
public static class TextPlacement
{
    /// <summary>Largest size glyphs are rasterised at; bigger texts are drawn scaled up.</summary>
    public const int MaxRasterSize = 256;

    /// <summary>
    /// Horizontal fraction of the free width left of a line (0 left, 0.5 centre, 1 right) and the vertical fraction
    /// of the rectangle's height at which the block's top sits when it is as tall as the rectangle (1 upper, 0 lower).
    /// </summary>
    public static Vector2 Fractions(TextAnchor anchor) => anchor switch
    {
        TextAnchor.UpperLeft => new(0f, 1f),
        TextAnchor.UpperCenter => new(0.5f, 1f),
        TextAnchor.UpperRight => new(1f, 1f),
        TextAnchor.MiddleLeft => new(0f, 0.5f),
        TextAnchor.MiddleRight => new(1f, 0.5f),
        TextAnchor.LowerLeft => new(0f, 0f),
        TextAnchor.LowerCenter => new(0.5f, 0f),
        TextAnchor.LowerRight => new(1f, 0f),
        _ => new(0.5f, 0.5f),
    };

    /// <summary>
    /// The top-left corner of one line in local units: each line is aligned on its own across the rectangle; the
    /// whole block (<paramref name="blockHeight"/> tall) sits at the top, middle or bottom. <paramref name="lineTop"/>
    /// is how far below the block's top the line starts.
    /// </summary>
    public static Vector2 LineOrigin(RectF rect, TextAnchor anchor, float blockHeight, float lineWidth, float lineTop)
    {
        var f = Fractions(anchor);
        float x = rect.X + (rect.Width - lineWidth) * f.X;
        float blockTop = rect.Y + rect.Height * f.Y + blockHeight * (1 - f.Y);
        return new Vector2(x, blockTop - lineTop);
    }

    /// <summary>
    /// The size glyphs are rasterised at for a text this many pixels tall on screen: whole pixels, so a text whose
    /// scale is tweened reuses a few cached sizes instead of rendering new glyphs every frame.
    /// </summary>
    public static int RasterSize(float screenPixelSize)
    {
        if (!(screenPixelSize > 0)) return 0;
        return Math.Clamp((int)MathF.Round(screenPixelSize), 1, MaxRasterSize);
    }

    /// <summary>Sizes up to this are rasterised exactly even while they change: they are few and small.</summary>
    public const int SmallestStep = 12;

    /// <summary>
    /// The raster size for a text whose size is changing (a pop-in or a pulse): the smallest of a fixed ladder of
    /// sizes, an eighth apart, that is at least <paramref name="size"/>. Drawn scaled down from it, the text looks
    /// the same while it moves, and every animation of every text shares the ladder's few sizes instead of
    /// rasterising each size it passes through.
    /// </summary>
    public static int Step(int size)
    {
        if (size <= SmallestStep) return size;
        int step = SmallestStep;
        while (step < size) step = Math.Max(step + 1, (int)MathF.Round(step * 1.125f));
        return Math.Min(step, MaxRasterSize);
    }

    /// <summary>A line's raster pixels (y down, from its top-left corner) to local units (y up).</summary>
    public static Matrix3x2 RasterToLocal(Vector2 lineOrigin, float unitsPerRasterPixel) =>
        new(unitsPerRasterPixel, 0, 0, -unitsPerRasterPixel, lineOrigin.X, lineOrigin.Y);

    /// <summary>
    /// A text drawn upright at its raster size lands on whole pixels, so its glyphs stay crisp; turned or scaled
    /// texts are left where they are.
    /// </summary>
    public static Matrix3x2 SnapToPixels(Matrix3x2 rasterToViewport)
    {
        const float Tolerance = 1e-3f;
        var m = rasterToViewport;
        if (MathF.Abs(m.M12) < Tolerance && MathF.Abs(m.M21) < Tolerance
            && MathF.Abs(m.M11 - 1) < Tolerance && MathF.Abs(m.M22 - 1) < Tolerance)
        {
            m.M31 = MathF.Round(m.M31);
            m.M32 = MathF.Round(m.M32);
        }
        return m;
    }
}
