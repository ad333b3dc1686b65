/*
 * Draws five small images with SkiaSharp and saves them as PNGs. WriteAll gives Png.Save a name, a
 * size and a callback that paints on the canvas. Sizes inside the callbacks must agree with those
 * passed to Save, and Glow and Checker have theirs fixed in the code.
 */
using SkiaSharp;

namespace AssetGenerator;

/// <summary>Interface sprites and textures, drawn as vectors.</summary>
static class Pictures
{
    public static void WriteAll(string root)
    {
        Png.Save(root, "Interface/panel", 96, 96, c => RoundRect(c, 96, 96, 32, SKColors.White));
        Png.Save(root, "Interface/circle", 256, 256, c => Circle(c, 256, SKColors.White));
        Png.Save(root, "Interface/ring", 256, 256, c => Ring(c, 256, 26, SKColors.White));
        Png.Save(root, "Interface/glow", 128, 128, Glow);
        Png.Save(root, "Showcase/checker", 64, 64, Checker);
    }

    /// <summary>
    /// The caller owns the paint and must dispose it.
    /// </summary>
    static SKPaint Fill(SKColor color) => new() { Color = color, IsAntialias = true, Style = SKPaintStyle.Fill };

    static void RoundRect(SKCanvas c, int w, int h, float radius, SKColor color)
    {
        using var paint = Fill(color);
        // One pixel is left free on each side so the smoothed edge isn't cut off.
        c.DrawRoundRect(new SKRect(1, 1, w - 1, h - 1), radius, radius, paint);
    }

    static void Circle(SKCanvas c, int size, SKColor color)
    {
        using var paint = Fill(color);
        c.DrawCircle(size / 2f, size / 2f, size / 2f - 1, paint);
    }

    static void Ring(SKCanvas c, int size, float thickness, SKColor color)
    {
        using var paint = new SKPaint { Color = color, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = thickness };
        // A stroke straddles its path, so half the thickness comes off the radius: 128 - 13 - 1 =
        // 114, giving a ring from 101 to 127.
        c.DrawCircle(size / 2f, size / 2f, size / 2f - thickness / 2 - 1, paint);
    }

    static void Glow(SKCanvas c)
    {
        // The fade ends at 63, the circle's own radius, so no edge shows.
        using var shader = SKShader.CreateRadialGradient(new SKPoint(64, 64), 63,
            new[] { SKColors.White, new SKColor(255, 255, 255, 0) }, new[] { 0f, 1f }, SKShaderTileMode.Clamp);
        using var paint = new SKPaint { Shader = shader, IsAntialias = true };
        c.DrawCircle(64, 64, 63, paint);
    }

    static void Checker(SKCanvas c)
    {
        using var orange = Fill(new SKColor(255, 140, 0));
        using var teal = Fill(new SKColor(0, 150, 160));
        // Four 16-pixel squares fill the 64-pixel side. The even count keeps the pattern unbroken
        // when tiled.
        for (int y = 0; y < 4; y++)
            for (int x = 0; x < 4; x++)
                c.DrawRect(new SKRect(x * 16, y * 16, x * 16 + 16, y * 16 + 16), (x + y) % 2 == 0 ? orange : teal);
    }
}
