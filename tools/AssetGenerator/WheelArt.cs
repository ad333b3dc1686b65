using SkiaSharp;
using static AssetGenerator.Surface;
using static AssetGenerator.Synth;

namespace AssetGenerator;

/// <summary>
/// The lucky wheel's pictures and sounds. The segment is a white faceted wedge the game tints per segment (and can
/// flash white); the rim, hub, pointer and prize pictures carry their own colours. Faceted shading keeps them in
/// the low-poly look of the track.
/// </summary>
static class WheelArt
{
    const int Rate = 44100;
    /// <summary>The disc is drawn at this radius in pixels, so the whole wheel is over a thousand pixels across.</summary>
    const float Radius = 512;
    const float HalfAngle = 22.5f * MathF.PI / 180;

    static readonly SKColor DeepGold = new(0xB8, 0x74, 0x08), Gold = new(0xF6, 0xB8, 0x1E), LightGold = new(0xFF, 0xDC, 0x5A);

    public static void WriteAll(string root)
    {
        int wedgeWidth = (int)MathF.Ceiling(2 * Radius * MathF.Sin(HalfAngle));
        Png.Save(root, "Interface/wheel-segment", wedgeWidth, (int)Radius, c => Segment(c, wedgeWidth));
        Png.Save(root, "Interface/wheel-rim", 1024, 1024, Rim);
        Png.Save(root, "Interface/wheel-lights", 1024, 1024, Lights);
        Png.Save(root, "Interface/wheel-hub", 256, 256, Hub);
        Png.Save(root, "Interface/wheel-pointer", 192, 240, Pointer);
        Png.Save(root, "Interface/wheel-ball", 256, 256, Ball);
        Png.Save(root, "Interface/wheel-plate", 256, 256, Plate);
        Png.Save(root, "Interface/twinkle", 128, 128, c => Twinkle(c, 128, new SKColor(0xFF, 0xE0, 0x70)));
        Png.Save(root, "Interface/twinkle-white", 96, 96, c => Twinkle(c, 96, SKColors.White));

        Sound(root, "Sounds/wheel-tick", 0.045, 0.55, Tick);
        Sound(root, "Sounds/wheel-spin", 0.5, 0.5, Spin);
        Sound(root, "Sounds/wheel-stop", 1.0, 0.6, Stop);
    }

    static SKPaint Fill(SKColor color) => new() { Color = color, IsAntialias = true, Style = SKPaintStyle.Fill };

    static SKPoint Polar(float cx, float cy, float r, float a) => new(cx + r * MathF.Sin(a), cy - r * MathF.Cos(a));

    /// <summary>
    /// A 45° wedge hinged at the bottom centre, its arc touching the top edge: two facets either side of the middle
    /// line, each lighter towards the rim, so a tinted disc reads as folded panels.
    /// </summary>
    static void Segment(SKCanvas c, int width)
    {
        float cx = width / 2f, cy = Radius;
        // A little past the edges, so neighbouring wedges meet without a see-through seam.
        float half = HalfAngle + 0.004f;
        DrawFacet(c, cx, cy, -half, 0, new SKColor(0xFF, 0xFF, 0xFF), new SKColor(0xE2, 0xE2, 0xE2));
        DrawFacet(c, cx, cy, 0, half, new SKColor(0xE4, 0xE4, 0xE4), new SKColor(0xC2, 0xC2, 0xC2));
        // A thin lit band along the arc.
        using var band = new SKPaint { Color = SKColors.White.WithAlpha(120), IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 10 };
        var rect = new SKRect(cx - Radius + 9, cy - Radius + 9, cx + Radius - 9, cy + Radius - 9);
        c.DrawArc(rect, -90 - 22.5f, 45, false, band);
    }

    static void DrawFacet(SKCanvas c, float cx, float cy, float from, float to, SKColor rim, SKColor hub)
    {
        using var path = new SKPathBuilder();
        path.MoveTo(cx, cy);
        const int steps = 24;
        for (int i = 0; i <= steps; i++) path.LineTo(Polar(cx, cy, Radius, from + (to - from) * i / steps));
        path.Close();
        using var shader = SKShader.CreateRadialGradient(new SKPoint(cx, cy), Radius, [hub, rim], [0.15f, 1f], SKShaderTileMode.Clamp);
        using var paint = new SKPaint { Shader = shader, IsAntialias = true };
        Draw(c, path.Detach(), paint);
    }

    /// <summary>The frame round the disc: a ring of gold facets with sixteen bulbs, its inner edge over the segments' ends.</summary>
    static void Rim(SKCanvas c)
    {
        const float cx = 512, cy = 512, outer = 510, inner = 452;
        const int facets = 32;
        for (int i = 0; i < facets; i++)
        {
            float a0 = 2 * MathF.PI * i / facets, a1 = 2 * MathF.PI * (i + 1) / facets;
            using var path = new SKPathBuilder();
            path.MoveTo(Polar(cx, cy, inner, a0));
            path.LineTo(Polar(cx, cy, outer, a0));
            path.LineTo(Polar(cx, cy, outer, a1));
            path.LineTo(Polar(cx, cy, inner, a1));
            path.Close();
            using var paint = Fill(i % 2 == 0 ? Gold : new SKColor(0xE8, 0xA2, 0x14));
            Draw(c, path.Detach(), paint);
        }
        using var lip = new SKPaint { Color = DeepGold, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 8 };
        c.DrawCircle(cx, cy, inner + 3, lip);
        using var edge = new SKPaint { Color = new SKColor(0x8C, 0x52, 0x04), IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 5 };
        c.DrawCircle(cx, cy, outer - 2, edge);
        using var socket = Fill(new SKColor(0x9A, 0x5C, 0x06));
        using var bulb = Fill(new SKColor(0xFF, 0xF4, 0xD0));
        using var shine = Fill(SKColors.White);
        for (int i = 0; i < 16; i++)
        {
            var p = Polar(cx, cy, (inner + outer) / 2, 2 * MathF.PI * (i + 0.5f) / 16);
            c.DrawCircle(p, 15, socket);
            c.DrawCircle(p, 11, bulb);
            c.DrawCircle(p.X - 3.5f, p.Y - 3.5f, 3.5f, shine);
        }
    }

    /// <summary>The bulbs lit: soft warm glows over the rim's bulbs, faded in and out by the game.</summary>
    static void Lights(SKCanvas c)
    {
        const float cx = 512, cy = 512, r = 481;
        for (int i = 0; i < 16; i++)
        {
            var p = Polar(cx, cy, r, 2 * MathF.PI * (i + 0.5f) / 16);
            using var shader = SKShader.CreateRadialGradient(p, 30,
                [SKColors.White, new SKColor(0xFF, 0xE8, 0x80, 200), new SKColor(0xFF, 0xC8, 0x30, 0)], [0f, 0.35f, 1f], SKShaderTileMode.Clamp);
            using var paint = new SKPaint { Shader = shader, IsAntialias = true };
            c.DrawCircle(p, 30, paint);
        }
    }

    /// <summary>The hub: a faceted gold octagon with a white star.</summary>
    static void Hub(SKCanvas c)
    {
        const float cx = 128, cy = 128, r = 118;
        using var shadow = Fill(new SKColor(0, 0, 0, 70));
        c.DrawCircle(cx, cy + 6, r, shadow);
        for (int i = 0; i < 8; i++)
        {
            float a0 = MathF.PI / 8 + MathF.PI * i / 4, a1 = a0 + MathF.PI / 4;
            using var path = new SKPathBuilder();
            path.MoveTo(cx, cy);
            path.LineTo(Polar(cx, cy, r, a0));
            path.LineTo(Polar(cx, cy, r, a1));
            path.Close();
            // Lit from the top left: facets facing up and left are the brightest.
            float light = 0.5f + 0.5f * MathF.Cos((a0 + a1) / 2 + MathF.PI / 4);
            var color = new SKColor((byte)(0xD8 + 0x27 * light), (byte)(0x8A + 0x50 * light), (byte)(0x0C + 0x40 * light));
            using var paint = Fill(color);
            Draw(c, path.Detach(), paint);
        }
        using var ring = new SKPaint { Color = DeepGold, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 6 };
        c.DrawCircle(cx, cy, 72, ring);
        using var star = Fill(SKColors.White);
        c.Save();
        c.Translate(cx, cy);
        c.RotateDegrees(180);
        Draw(c, Star(5, 52, 22), star);
        c.Restore();
    }

    /// <summary>The pointer at the top of the wheel: a red drop with its tip down, a gold cap and a white edge.</summary>
    static void Pointer(SKCanvas c)
    {
        const float cx = 96;
        using var body = new SKPathBuilder();
        body.MoveTo(cx, 232);
        body.CubicTo(cx - 26, 180, cx - 82, 120, cx - 82, 84);
        body.CubicTo(cx - 82, 36, cx - 44, 8, cx, 8);
        body.CubicTo(cx + 44, 8, cx + 82, 36, cx + 82, 84);
        body.CubicTo(cx + 82, 120, cx + 26, 180, cx, 232);
        body.Close();
        using var outline = body.Detach();
        using var white = new SKPaint { Color = SKColors.White, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 12, StrokeJoin = SKStrokeJoin.Round };
        c.DrawPath(outline, white);
        using var red = Fill(new SKColor(0xE8, 0x3A, 0x48));
        c.DrawPath(outline, red);
        // The right half in shade, for the folded look.
        c.Save();
        c.ClipRect(new SKRect(cx, 0, 192, 240));
        using var shade = Fill(new SKColor(0xB8, 0x22, 0x34));
        c.DrawPath(outline, shade);
        c.Restore();
        using var cap = Fill(Gold);
        c.DrawCircle(cx, 80, 30, cap);
        using var capLight = Fill(LightGold);
        c.DrawCircle(cx - 8, 72, 12, capLight);
    }

    /// <summary>A mystery ball: a faceted sphere with a question mark.</summary>
    static void Ball(SKCanvas c)
    {
        const float cx = 128, cy = 128, r = 120;
        // Three rings of facets, lit from the top left.
        int[] counts = [6, 10, 12];
        float[] radii = [0.42f, 0.75f, 1f];
        for (int ring = counts.Length - 1; ring >= 0; ring--)
        {
            int n = counts[ring];
            float ro = radii[ring] * r;
            for (int i = 0; i < n; i++)
            {
                float a0 = 2 * MathF.PI * i / n + ring * 0.2f, a1 = a0 + 2 * MathF.PI / n;
                using var path = new SKPathBuilder();
                path.MoveTo(cx, cy);
                path.LineTo(Polar(cx, cy, ro, a0));
                path.LineTo(Polar(cx, cy, ro, a1));
                path.Close();
                var mid = Polar(0, 0, 1, (a0 + a1) / 2);
                float light = Math.Clamp(0.55f + 0.45f * (-mid.X * 0.7f - mid.Y * 0.7f) * (0.4f + 0.6f * radii[ring]) - 0.12f * ring, 0f, 1f);
                var color = new SKColor((byte)(0x2A + 0x70 * light), (byte)(0x7C + 0x70 * light), (byte)(0xE0 + 0x1F * light));
                using var paint = Fill(color);
                Draw(c, path.Detach(), paint);
            }
        }
        QuestionMark(c, cx, cy + 4, 1f);
    }

    /// <summary>A mystery plate: a chunky tile seen from above at an angle, a question mark on its face.</summary>
    static void Plate(SKCanvas c)
    {
        SKPoint top = new(128, 58), right = new(240, 122), bottom = new(128, 186), left = new(16, 122);
        const float depth = 34;
        using var sideLeft = Fill(new SKColor(0x1C, 0x9A, 0x70));
        using var sideRight = Fill(new SKColor(0x12, 0x78, 0x58));
        using (var path = new SKPathBuilder())
        {
            path.MoveTo(left); path.LineTo(bottom); path.LineTo(bottom.X, bottom.Y + depth); path.LineTo(left.X, left.Y + depth); path.Close();
            Draw(c, path.Detach(), sideLeft);
        }
        using (var path = new SKPathBuilder())
        {
            path.MoveTo(bottom); path.LineTo(right); path.LineTo(right.X, right.Y + depth); path.LineTo(bottom.X, bottom.Y + depth); path.Close();
            Draw(c, path.Detach(), sideRight);
        }
        // The face in two facets, the far one lit.
        using var near = Fill(new SKColor(0x34, 0xC8, 0x8C));
        using var far = Fill(new SKColor(0x5C, 0xE0, 0xA6));
        using (var path = new SKPathBuilder())
        {
            path.MoveTo(left); path.LineTo(top); path.LineTo(right); path.Close();
            Draw(c, path.Detach(), far);
        }
        using (var path = new SKPathBuilder())
        {
            path.MoveTo(left); path.LineTo(right); path.LineTo(bottom); path.Close();
            Draw(c, path.Detach(), near);
        }
        c.Save();
        c.Translate(128, 122);
        c.Scale(1f, 0.62f);
        QuestionMark(c, 0, 0, 0.85f);
        c.Restore();
    }

    /// <summary>A bold white question mark with a dark edge, centred on (x, y).</summary>
    static void QuestionMark(SKCanvas c, float x, float y, float scale)
    {
        c.Save();
        c.Translate(x, y);
        c.Scale(scale);
        using var hook = new SKPathBuilder();
        hook.MoveTo(-30, -34);
        hook.CubicTo(-30, -72, 32, -72, 32, -36);
        hook.CubicTo(32, -12, 2, -10, 2, 16);
        using var path = hook.Detach();
        using var edge = new SKPaint { Color = new SKColor(0x10, 0x2C, 0x60, 200), IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 34, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round };
        using var ink = new SKPaint { Color = SKColors.White, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 22, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round };
        c.DrawPath(path, edge);
        using var dotEdge = Fill(edge.Color);
        c.DrawCircle(2, 50, 17, dotEdge);
        c.DrawPath(path, ink);
        using var dot = Fill(SKColors.White);
        c.DrawCircle(2, 50, 11, dot);
        c.Restore();
    }

    /// <summary>A four-pointed twinkle over a soft glow.</summary>
    static void Twinkle(SKCanvas c, int size, SKColor color)
    {
        float h = size / 2f;
        using var shader = SKShader.CreateRadialGradient(new SKPoint(h, h), h, [color.WithAlpha(150), color.WithAlpha(0)], [0f, 1f], SKShaderTileMode.Clamp);
        using var glow = new SKPaint { Shader = shader, IsAntialias = true };
        c.DrawCircle(h, h, h * 0.7f, glow);
        using var star = Fill(color);
        c.Save();
        c.Translate(h, h);
        Draw(c, Star(4, h * 0.98f, h * 0.18f), star);
        c.Restore();
        using var core = Fill(SKColors.White);
        c.DrawCircle(h, h, h * 0.12f, core);
    }

    static void Sound(string root, string path, double seconds, double peak, Action<double[], Noise> draw)
    {
        var buffer = new double[(int)(seconds * Rate)];
        draw(buffer, new Noise((uint)path.Length * 104729u + (uint)path[^2]));
        Normalise(buffer, peak);
        FadeEdges(buffer, Rate, 0.001, 0.008);
        SaveWav(root, path, buffer, Rate);
    }

    static void Tick(double[] b, Noise noise)
    {
        // A peg flicking the pointer: a bright noise snap over a tiny wooden knock.
        var band = new BandPass(3200, 3, Rate);
        Add(b, Rate, 0, 0.02, t => band.Next(noise.Next()) * 2.2 * Pluck(t, 0.0005, 0.004));
        Add(b, Rate, 0, 0.045, t => Math.Sin(2 * Math.PI * 1150 * t) * Pluck(t, 0.0008, 0.009) * 0.6);
    }

    static void Spin(double[] b, Noise noise)
    {
        // The push: a quick whoosh that rises, with a soft upward tone under it.
        var band = new BandPass(500, 2, Rate);
        double phase = 0;
        Add(b, Rate, 0, 0.5, t =>
        {
            double x = t / 0.5;
            band.Centre = 500 + 2600 * x;
            phase += 2 * Math.PI * (300 + 500 * x) / Rate;
            double envelope = Math.Sin(Math.PI * Math.Min(1, x * 1.4)) * (1 - x);
            return (band.Next(noise.Next()) * 1.4 + 0.3 * Math.Sin(phase)) * envelope;
        });
    }

    static void Stop(double[] b, Noise _)
    {
        // The prize lands: a bright ding up a major third, then a small sparkle.
        Add(b, Rate, 0, 0.9, t => 0.7 * Bell(Midi(84), t, 0.3));
        Add(b, Rate, 0.12, 0.85, t => 0.7 * Bell(Midi(88), t, 0.35));
        for (int i = 0; i < 4; i++)
        {
            double f = Midi(96 + (i % 2) * 4);
            Add(b, Rate, 0.26 + i * 0.06, 0.3, t => 0.2 * Bell(f, t, 0.06));
        }
    }
}
