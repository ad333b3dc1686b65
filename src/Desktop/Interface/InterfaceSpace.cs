using System.Numerics;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Desktop.Interface;

/// <summary>
/// Where the engine's interface coordinates meet MonoGame's: the engine places elements in screen pixels with the
/// origin at the bottom left, MonoGame draws in viewport pixels with the origin at the top left.
/// </summary>
public static class InterfaceSpace
{
    /// <summary>
    /// Engine screen pixels to viewport pixels: y flipped, and scaled when the viewport has another size than the
    /// screen the engine laid out for (a screenshot target, say).
    /// </summary>
    public static Matrix3x2 ScreenToViewport(Vector2 screenSize, int viewportWidth, int viewportHeight)
    {
        float sx = screenSize.X > 0 ? viewportWidth / screenSize.X : 1f;
        float sy = screenSize.Y > 0 ? viewportHeight / screenSize.Y : 1f;
        return new Matrix3x2(sx, 0, 0, -sy, 0, viewportHeight);
    }

    /// <summary>How many pixels one unit of <paramref name="transform"/>'s input covers: the scale a text is rasterised at.</summary>
    public static float Scale(in Matrix3x2 transform) => MathF.Sqrt(MathF.Abs(transform.GetDeterminant()));

    /// <summary>
    /// A straight-alpha engine colour as the premultiplied colour MonoGame's alpha blending expects, each channel
    /// clamped to 0..1 and rounded to the nearest byte.
    /// </summary>
    public static XnaColor Premultiplied(Engine.Color c)
    {
        float a = Clamp01(c.a);
        return new XnaColor(ToByte(Clamp01(c.r) * a), ToByte(Clamp01(c.g) * a), ToByte(Clamp01(c.b) * a), ToByte(a));
    }

    static float Clamp01(float v) => v > 0 ? (v < 1 ? v : 1) : 0; // NaN reads as 0

    static byte ToByte(float v) => (byte)(v * 255f + 0.5f);

    /// <summary>
    /// A clip in engine screen pixels as a scissor rectangle in render-target pixels (top-left origin), for a
    /// viewport placed at <paramref name="viewport"/>: rounded to whole pixels and kept inside the viewport.
    /// </summary>
    public static Microsoft.Xna.Framework.Rectangle Scissor(Engine.RectF clip, in Matrix3x2 screenToViewport,
        Microsoft.Xna.Framework.Rectangle viewport)
    {
        var a = Vector2.Transform(clip.Min, screenToViewport);
        var b = Vector2.Transform(clip.Max, screenToViewport);
        int left = Math.Clamp((int)MathF.Round(MathF.Min(a.X, b.X)), 0, viewport.Width);
        int right = Math.Clamp((int)MathF.Round(MathF.Max(a.X, b.X)), left, viewport.Width);
        int top = Math.Clamp((int)MathF.Round(MathF.Min(a.Y, b.Y)), 0, viewport.Height);
        int bottom = Math.Clamp((int)MathF.Round(MathF.Max(a.Y, b.Y)), top, viewport.Height);
        return new Microsoft.Xna.Framework.Rectangle(viewport.X + left, viewport.Y + top, right - left, bottom - top);
    }
}
