using SkiaSharp;
using static AssetGenerator.Synth;

namespace AssetGenerator;

/// <summary>
/// The timed present: a glossy gift box for the game-over screen, three rising chimes for its ready pulse and a
/// muffled rattle for a tap on a box that is still waiting.
/// </summary>
static class PresentArt
{
    const int Rate = 44100;

    public static void WriteAll(string root)
    {
        Png.Save(root, "Interface/gift", 384, 384, c =>
        {
            c.Scale(384 / 100f);
            Gift(c);
        });
        // The pulse climbs a major triad, one note a pulse, so the third one sounds like an arrival.
        Save(root, "Sounds/pulse1", 0.4, 0.55, b => Chime(b, 84));
        Save(root, "Sounds/pulse2", 0.4, 0.6, b => Chime(b, 88));
        Save(root, "Sounds/pulse3", 0.55, 0.65, b => Chime(b, 91));
        Save(root, "Sounds/rattle", 0.3, 0.5, Rattle);
    }

    // ---- the picture, in a 100 x 100 design space ----

    static readonly SKColor BoxTop = new(0xFF, 0x5A, 0x84), BoxBottom = new(0xE2, 0x2A, 0x5C);
    static readonly SKColor LidTop = new(0xFF, 0x7E, 0xA2), LidBottom = new(0xF4, 0x48, 0x76);
    static readonly SKColor Ribbon = new(0xFF, 0xD5, 0x4A), RibbonDeep = new(0xF2, 0xA9, 0x1E);

    static void Gift(SKCanvas c)
    {
        // A soft shadow the box stands on.
        using (var shadow = new SKPaint { Color = new SKColor(0, 0, 0, 60), IsAntialias = true, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 2.5f) })
            c.DrawOval(new SKRect(16, 88, 84, 97), shadow);

        // The box, lit from the top left, with a darker right side for depth.
        var box = new SKRect(15, 47, 85, 91);
        using (var body = Vertical(box, BoxTop, BoxBottom)) c.DrawRoundRect(box, 6, 6, body);
        c.Save();
        using (var outline = new SKRoundRect(box, 6)) c.ClipRoundRect(outline, SKClipOperation.Intersect, true);
        using (var side = Fill(new SKColor(0xB8, 0x1C, 0x4A, 110))) c.DrawRect(72, 47, 13, 44, side);
        // The lid's shadow falls across the top of the box.
        using (var band = Fill(new SKColor(0xA8, 0x14, 0x42, 120))) c.DrawRect(15, 47, 70, 5, band);
        c.Restore();

        var lid = new SKRect(9, 33, 91, 50);
        using (var top = Vertical(lid, LidTop, LidBottom)) c.DrawRoundRect(lid, 5, 5, top);

        // The ribbon runs down the front, over the lid and the box.
        using (var ribbon = Horizontal(42, 58, RibbonDeep, Ribbon)) c.DrawRect(42, 33, 16, 58, ribbon);
        using (var edge = Fill(new SKColor(0xFF, 0xF0, 0xA8, 180))) c.DrawRect(45, 33, 2.5f, 58, edge);

        Bow(c);

        // Gloss on the lid and down the box's left side.
        using (var shine = Fill(SKColors.White.WithAlpha(110)))
        {
            c.DrawRoundRect(new SKRect(13, 36, 38, 40), 2, 2, shine);
            c.DrawRoundRect(new SKRect(19, 56, 25, 84), 3, 3, shine);
        }

        // Sparkles around the box: this one is worth opening.
        Sparkle(c, 88, 18, 6.5f);
        Sparkle(c, 10, 22, 4.5f);
        Sparkle(c, 94, 64, 3.5f);
    }

    static void Bow(SKCanvas c)
    {
        using var fill = Fill(Ribbon);
        using var deep = Fill(RibbonDeep);
        foreach (float side in new[] { -1f, 1f })
        {
            // A loop: a teardrop from the knot out and back, with its hollow shown darker.
            using var loop = new SKPathBuilder();
            loop.MoveTo(50, 32);
            loop.CubicTo(50 + side * 8, 8, 50 + side * 34, 6, 50 + side * 30, 24);
            loop.CubicTo(50 + side * 28, 32, 50 + side * 12, 34, 50, 32);
            loop.Close();
            using var outer = loop.Detach();
            c.DrawPath(outer, fill);
            using var hollow = new SKPathBuilder();
            hollow.MoveTo(50 + side * 6, 29);
            hollow.CubicTo(50 + side * 11, 16, 50 + side * 24, 14, 50 + side * 23, 24);
            hollow.CubicTo(50 + side * 21, 29, 50 + side * 12, 30, 50 + side * 6, 29);
            hollow.Close();
            using var inner = hollow.Detach();
            c.DrawPath(inner, deep);
        }
        // The knot, a little lighter on top.
        var knot = new SKRect(43, 24, 57, 37);
        using (var paint = Vertical(knot, new SKColor(0xFF, 0xE4, 0x7A), RibbonDeep)) c.DrawRoundRect(knot, 4, 4, paint);
    }

    static void Sparkle(SKCanvas c, float x, float y, float size)
    {
        using var path = new SKPathBuilder();
        path.MoveTo(x, y - size);
        path.QuadTo(x, y, x + size, y);
        path.QuadTo(x, y, x, y + size);
        path.QuadTo(x, y, x - size, y);
        path.QuadTo(x, y, x, y - size);
        path.Close();
        using var star = path.Detach();
        using var paint = Fill(new SKColor(0xFF, 0xF6, 0xC8));
        c.DrawPath(star, paint);
    }

    static SKPaint Fill(SKColor color) => new() { Color = color, IsAntialias = true, Style = SKPaintStyle.Fill };

    static SKPaint Vertical(SKRect rect, SKColor top, SKColor bottom) => new()
    {
        IsAntialias = true,
        Shader = SKShader.CreateLinearGradient(new SKPoint(0, rect.Top), new SKPoint(0, rect.Bottom), [top, bottom], SKShaderTileMode.Clamp),
    };

    static SKPaint Horizontal(float left, float right, SKColor a, SKColor b) => new()
    {
        IsAntialias = true,
        Shader = SKShader.CreateLinearGradient(new SKPoint(left, 0), new SKPoint(right, 0), [b, a], SKShaderTileMode.Clamp),
    };

    // ---- the sounds ----

    static void Save(string root, string path, double seconds, double peak, Action<double[]> draw)
    {
        var buffer = new double[(int)(seconds * Rate)];
        draw(buffer);
        Normalise(buffer, peak);
        FadeEdges(buffer, Rate);
        SaveWav(root, path, buffer, Rate);
    }

    /// <summary>A bright bell on the note with a soft octave above, shimmering a little as it rings out.</summary>
    static void Chime(double[] b, int note)
    {
        double f = Midi(note), length = b.Length / (double)Rate;
        Add(b, Rate, 0, length, t => Bell(f, t, length * 0.35) * (1 + 0.08 * Math.Sin(2 * Math.PI * 9 * t)));
        Add(b, Rate, 0.012, length, t => 0.3 * Bell(2 * f, t, length * 0.18));
    }

    /// <summary>Something loose inside a closed box: a muffled knock and a few soft ticks.</summary>
    static void Rattle(double[] b)
    {
        var noise = new Noise(31);
        var low = new LowPass(700, Rate);
        Add(b, Rate, 0, 0.12, t => Math.Sin(2 * Math.PI * (140 - 200 * t) * t) * Pluck(t, 0.002, 0.03));
        foreach (double at in new[] { 0.03, 0.085, 0.13, 0.19 })
        {
            var tick = new LowPass(1800, Rate);
            Add(b, Rate, at, 0.05, t => 0.5 * tick.Next(noise.Next()) * Pluck(t, 0.001, 0.008));
        }
        for (int i = 0; i < b.Length; i++) b[i] = low.Next(b[i]) * 0.4 + b[i] * 0.6;
    }
}
