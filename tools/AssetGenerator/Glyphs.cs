/*
 * Draws the interface sprites with Skia and hands each one to Png.Save under "Interface/". Most go
 * through Glyph, which scales the canvas so that the drawing method can work in 100 x 100 units
 * whatever the output size; the streak and the banner work in real pixels. The drawing methods
 * share small helpers for paints and paths. Later drawing covers or erases earlier drawing, so the
 * order of calls within a method is part of the picture, above all where Cut is used.
 */
using SkiaSharp;
using static AssetGenerator.Surface;

namespace AssetGenerator;

/// <summary>
/// Interface sprites: white glyphs on transparency (the code tints them), drawn in a 100 x 100 design space
/// with bold strokes so they stay readable when small. The gem, present and wheel are coloured.
/// </summary>
static class Glyphs
{
    static readonly SKColor Ink = SKColors.White;

    public static void WriteAll(string root)
    {
        Glyph(root, "gem", 256, Gem);
        Glyph(root, "crown", 128, Crown);
        Glyph(root, "rays", 512, Rays);
        Glyph(root, "pause", 128, Pause);
        Glyph(root, "play", 128, Play);
        Glyph(root, "cart", 128, Cart);
        Glyph(root, "people", 128, People);
        Glyph(root, "star", 128, c => Draw(c, Rounded(Star(5, 46, 20), 50, 52), Fill(Ink)));
        Glyph(root, "gear", 128, Gear);
        Glyph(root, "close", 128, Close);
        Glyph(root, "video", 128, Video);
        Glyph(root, "share", 128, Share);
        Glyph(root, "bird", 128, Bird);
        Glyph(root, "camera", 128, Camera);
        Glyph(root, "present", 256, Present);
        Glyph(root, "wheel", 256, Wheel);
        Glyph(root, "home", 128, Home);
        Glyph(root, "restart", 128, Restart);
        Glyph(root, "hand", 128, Hand);
        Glyph(root, "spinner", 128, Spinner);
        Glyph(root, "lock", 128, Lock);
        Glyph(root, "check", 128, c => c.DrawPath(Line(new(18, 52), new(41, 74), new(82, 28)), Stroke(Ink, 15)));
        Glyph(root, "sound", 128, Sound);
        Glyph(root, "music", 128, MusicNote);
        Glyph(root, "vibration", 128, Vibration);
        Glyph(root, "arrow", 128, c => c.DrawPath(Line(new(38, 18), new(68, 50), new(38, 82)), Stroke(Ink, 15)));
        // The origin moves to the middle of the design space first, since Snowflake is given no
        // position.
        Glyph(root, "snowflake", 128, c => { c.Translate(50, 50); Snowflake(c, 44, 8, Ink); });
        Glyph(root, "spark", 128, Spark);
        Glyph(root, "trophy", 128, Trophy);
        Glyph(root, "flag", 128, FinishFlag);
        // These two bypass Glyph, so no scaling applies and their coordinates are pixels. The
        // sizes here must match the numbers written into Streak and Banner.
        Png.Save(root, "Interface/streak", 64, 256, Streak);
        Png.Save(root, "Interface/banner", 512, 128, Banner);
    }

    /// <summary>
    /// A size of 256 gives a scale of 2.56, so design point (50, 50) lands on pixel (128, 128).
    /// Stroke widths scale along with the coordinates.
    /// </summary>
    static void Glyph(string root, string name, int size, Action<SKCanvas> draw) =>
        Png.Save(root, "Interface/" + name, size, size, c =>
        {
            c.Scale(size / 100f);
            draw(c);
        });

    static SKPaint Fill(SKColor color) => new() { Color = color, IsAntialias = true, Style = SKPaintStyle.Fill };

    /// <summary>
    /// Round caps and joins reach half the width past the end points, so a line of width 15
    /// starting at 22 begins 7.5 units earlier. Callers that need a flush end set the cap to Butt.
    /// </summary>
    static SKPaint Stroke(SKColor color, float width) => new()
    {
        Color = color, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = width,
        StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round,
    };

    /// <summary>Paint that cuts a hole through what is drawn already.</summary>
    static SKPaint Cut() => new() { IsAntialias = true, BlendMode = SKBlendMode.Clear };

    /// <summary>
    /// Leaves the path open, for stroking; Shape closes it, for filling or a full outline. The
    /// caller owns the returned path in both cases.
    /// </summary>
    static SKPath Line(params SKPoint[] points)
    {
        using var path = new SKPathBuilder();
        path.AddPoly(points, false);
        return path.Detach();
    }

    static SKPath Shape(params SKPoint[] points)
    {
        using var path = new SKPathBuilder();
        path.AddPoly(points, true);
        return path.Detach();
    }

    /// <summary>A path centred on (x, y) with softened corners.</summary>
    static SKPath Rounded(SKPath path, float x, float y)
    {
        using (path)
        {
            using var paint = Stroke(Ink, 7);
            using var outline = paint.GetFillPath(path);
            using var both = new SKPathBuilder();
            both.AddPath(path, SKPathAddMode.Append);
            both.AddPath(outline, SKPathAddMode.Append);
            using var united = both.Detach();
            // Simplify merges the overlapping contours into one outline and can return null; the
            // fallback is a copy because united is disposed on return.
            var result = united.Simplify() ?? new SKPath(united);
            result.Transform(SKMatrix.CreateTranslation(x, y));
            return result;
        }
    }

    static void Gem(SKCanvas c)
    {
        // A brilliant cut seen from the side: five crown facets over four pavilion facets, lit from the top left.
        SKPoint t1 = new(30, 20), t3 = new(70, 20), g0 = new(6, 40), g1 = new(28, 40), g2 = new(50, 40), g3 = new(72, 40), g4 = new(94, 40), culet = new(50, 92);
        (SKPoint[] Points, uint Color)[] facets =
        [
            ([g0, t1, g1], 0x9FF0FF), ([t1, g2, g1], 0xD8FBFF), ([t1, t3, g2], 0x7FE3FF), ([t3, g3, g2], 0x4FCFF7), ([t3, g4, g3], 0x2AAFEF),
            ([g0, g1, culet], 0x35C2F5), ([g1, g2, culet], 0x5AD5FA), ([g2, g3, culet], 0x1E93E6), ([g3, g4, culet], 0x156BD0),
        ];
        foreach (var (points, color) in facets)
        {
            // The table holds plain RGB, so full alpha is added here; without it the facets would
            // be transparent.
            using var paint = Fill(new SKColor(0xFF000000 | color));
            Draw(c, Shape(points), paint);
            using var edge = Stroke(new SKColor(0xCC, 0xF6, 0xFF, 160), 1.2f);
            Draw(c, Shape(points), edge);
        }
        using var rim = Stroke(new SKColor(0x10, 0x4E, 0xA8), 3);
        Draw(c, Shape(t1, t3, g4, culet, g0), rim);
        c.Save();
        c.Translate(27, 29);
        Draw(c, Star(4, 9, 2.2f), Fill(SKColors.White));
        c.Restore();
    }

    static void Crown(SKCanvas c)
    {
        using var ink = Fill(Ink);
        var points = new SKPoint[] { new(12, 78), new(8, 30), new(30, 50), new(50, 18), new(70, 50), new(92, 30), new(88, 78) };
        // The points are written in design coordinates and shifted by -50, because Rounded adds 50
        // back.
        Draw(c, Rounded(Shape(points.Select(p => new SKPoint(p.X - 50, p.Y - 50)).ToArray()), 50, 50), ink);
        c.DrawRoundRect(new SKRect(12, 82, 88, 92), 3, 3, ink);
        foreach (var p in new SKPoint[] { new(8, 28), new(50, 15), new(92, 28) }) c.DrawCircle(p, 6, ink);
        using var cut = Cut();
        c.DrawCircle(50, 62, 6, cut);
    }

    static void Rays(SKCanvas c)
    {
        using var shader = SKShader.CreateRadialGradient(new SKPoint(50, 50), 50,
            [SKColors.White, SKColors.White.WithAlpha(200), SKColors.White.WithAlpha(0)], [0f, 0.25f, 1f], SKShaderTileMode.Clamp);
        using var paint = new SKPaint { Shader = shader, IsAntialias = true };
        for (int i = 0; i < 16; i++)
        {
            // Rays are 22.5 degrees apart and each covers 55 percent of that, about 12.4 degrees,
            // which leaves gaps of about 10.
            float a = i * MathF.PI * 2 / 16, half = MathF.PI / 16 * 0.55f;
            // The wedges reach 60 units out while the gradient is fully transparent from 50, so
            // their straight outer edges never show.
            Draw(c, Shape(new(50, 50), new(50 + 60 * MathF.Cos(a - half), 50 + 60 * MathF.Sin(a - half)), new(50 + 60 * MathF.Cos(a + half), 50 + 60 * MathF.Sin(a + half))), paint);
        }
    }

    static void Pause(SKCanvas c)
    {
        using var ink = Fill(Ink);
        c.DrawRoundRect(new SKRect(22, 14, 42, 86), 6, 6, ink);
        c.DrawRoundRect(new SKRect(58, 14, 78, 86), 6, 6, ink);
    }

    /// <summary>
    /// The triangle runs from x 28 to 84, and rounding widens that to 24.5 to 87.5.
    /// </summary>
    static void Play(SKCanvas c) => Draw(c, Rounded(Shape(new(-22, -34), new(34, 0), new(-22, 34)), 50, 50), Fill(Ink));

    static void Cart(SKCanvas c)
    {
        using var line = Stroke(Ink, 8);
        c.DrawPath(Line(new(6, 16), new(20, 16), new(30, 62), new(80, 62)), line);
        using var ink = Fill(Ink);
        Draw(c, Rounded(Shape(new(-26, -18), new(42, -18), new(34, 12), new(-19, 12)), 50, 50), ink);
        c.DrawCircle(36, 80, 8, ink);
        c.DrawCircle(74, 80, 8, ink);
    }

    /// <summary>
    /// (x, y) is the centre of the head, and all other measures follow from scale. The body starts
    /// 18 units below it and the head's radius is 13, which leaves a neck gap of 5 at scale 1.
    /// </summary>
    static void Person(SKCanvas c, float x, float y, float scale, SKPaint paint)
    {
        c.DrawCircle(x, y, 13 * scale, paint);
        var body = new SKRect(x - 24 * scale, y + 18 * scale, x + 24 * scale, y + 62 * scale);
        c.DrawRoundRect(body, 22 * scale, 20 * scale, paint);
    }

    static void People(SKCanvas c)
    {
        using var ink = Fill(Ink);
        using var cut = Cut();
        // As a stroke, the cut clears 3 units on each side of the front figure's edge. The inner
        // half is filled again when the figure is drawn in ink, so only the outer gap remains.
        cut.Style = SKPaintStyle.Stroke;
        cut.StrokeWidth = 6;
        Person(c, 64, 22, 0.85f, ink);
        // A gap around the front figure keeps the two apart when the glyph is small.
        Person(c, 38, 30, 1f, cut);
        Person(c, 38, 30, 1f, ink);
        using var clip = Cut();
        // Trims the front figure, whose body reaches down to 92, to a flat base at 86.
        c.DrawRect(0, 86, 100, 14, clip);
    }

    static void Gear(SKCanvas c)
    {
        using var ink = Fill(Ink);
        c.DrawCircle(50, 50, 32, ink);
        for (int i = 0; i < 8; i++)
        {
            c.Save();
            c.RotateDegrees(i * 45, 50, 50);
            // The tooth reaches down to 30 while the disc's top edge is at 18, so the two overlap
            // without a seam at each of the eight turns.
            c.DrawRoundRect(new SKRect(41, 6, 59, 30), 4, 4, ink);
            c.Restore();
        }
        using var cut = Cut();
        c.DrawCircle(50, 50, 13, cut);
    }

    static void Close(SKCanvas c)
    {
        using var line = Stroke(Ink, 15);
        c.DrawLine(22, 22, 78, 78, line);
        c.DrawLine(78, 22, 22, 78, line);
    }

    static void Video(SKCanvas c)
    {
        // A film camera: a body with a lens cone and two reels on top.
        using var ink = Fill(Ink);
        c.DrawRoundRect(new SKRect(6, 42, 66, 86), 8, 8, ink);
        Draw(c, Rounded(Shape(new(-12, 0), new(12, -14), new(12, 14)), 82, 64), ink);
        c.DrawCircle(22, 26, 14, ink);
        c.DrawCircle(52, 26, 14, ink);
        // Reel holes and the play triangle come after all the ink, otherwise the ink would cover
        // them.
        using var cut = Cut();
        c.DrawCircle(22, 26, 5, cut);
        c.DrawCircle(52, 26, 5, cut);
        Draw(c, Shape(new(30, 54), new(46, 64), new(30, 74)), cut);
    }

    static void Share(SKCanvas c)
    {
        using var line = Stroke(Ink, 8);
        c.DrawLine(26, 50, 74, 22, line);
        c.DrawLine(26, 50, 74, 78, line);
        using var ink = Fill(Ink);
        c.DrawCircle(26, 50, 15, ink);
        c.DrawCircle(74, 22, 15, ink);
        c.DrawCircle(74, 78, 15, ink);
    }

    static void Bird(SKCanvas c)
    {
        // A round songbird perched and facing left: body, head, beak, tail and a wing cut in.
        using var ink = Fill(Ink);
        c.DrawOval(54, 58, 30, 24, ink);
        c.DrawCircle(36, 38, 17, ink);
        // The beak is built pointing right, then mirrored by x' = 18 - x: its tip at 8 lands on 10
        // and its base at -8 on 26, inside the head, whose left edge is at 19.
        Draw(c, Rounded(Shape(new(-8, -6), new(8, 0), new(-8, 6)), 0, 0).Also(p => p.Transform(SKMatrix.CreateScaleTranslation(-1, 1, 18, 38))), ink);
        Draw(c, Shape(new(78, 52), new(97, 34), new(92, 62)), ink);
        c.DrawRect(46, 80, 4, 12, ink);
        c.DrawRect(60, 80, 4, 12, ink);
        using var cut = Cut();
        c.DrawCircle(33, 35, 3.5f, cut);
        // The colour has no effect under Clear; this is Cut as a line, with the width and round
        // ends of Stroke.
        using var wing = Stroke(SKColors.Transparent, 5);
        wing.BlendMode = SKBlendMode.Clear;
        c.DrawArc(new SKRect(44, 44, 80, 72), 200, 140, false, wing);
    }

    /// <summary>
    /// Changes the path in place and returns the same object, so a transform fits inside an
    /// expression without a new path to dispose.
    /// </summary>
    static SKPath Also(this SKPath path, Action<SKPath> change)
    {
        change(path);
        return path;
    }

    static void Camera(SKCanvas c)
    {
        using var ink = Fill(Ink);
        c.DrawRoundRect(new SKRect(6, 28, 94, 84), 12, 12, ink);
        c.DrawRoundRect(new SKRect(32, 16, 62, 34), 5, 5, ink);
        using var cut = Cut();
        // Erases a disc of radius 20 and puts ink of radius 13 back inside it, which leaves a
        // clear ring 7 units wide around the lens.
        c.DrawCircle(50, 56, 20, cut);
        c.DrawCircle(50, 56, 13, ink);
        c.DrawCircle(80, 40, 4, cut);
    }

    static void Present(SKCanvas c)
    {
        using var box = Fill(new SKColor(0xF0, 0x3E, 0x6B));
        using var lid = Fill(new SKColor(0xFF, 0x5C, 0x86));
        using var ribbon = Fill(new SKColor(0xFF, 0xD2, 0x3F));
        using var shade = Fill(new SKColor(0xC8, 0x2A, 0x55));
        c.DrawRoundRect(new SKRect(14, 46, 86, 92), 5, 5, box);
        // The lid drawn next covers this strip down to 50, so only the part from 50 to 52 shows,
        // as a shadow under the lid.
        c.DrawRect(14, 46, 72, 6, shade);
        c.DrawRoundRect(new SKRect(8, 32, 92, 50), 5, 5, lid);
        c.DrawRect(43, 32, 14, 60, ribbon);
        // The bow: two loops and a knot.
        using var loop = Stroke(new SKColor(0xFF, 0xD2, 0x3F), 8);
        c.DrawOval(new SKRect(22, 12, 48, 32), loop);
        c.DrawOval(new SKRect(52, 12, 78, 32), loop);
        c.DrawRoundRect(new SKRect(42, 22, 58, 36), 4, 4, ribbon);
        using var shine = Fill(SKColors.White.WithAlpha(90));
        c.DrawRoundRect(new SKRect(18, 56, 26, 84), 3, 3, shine);
    }

    static void Wheel(SKCanvas c)
    {
        uint[] colors = [0xFF5A5F, 0xFFB627, 0x3DDC84, 0x2FB5FF, 0x9B5CFF, 0xFF7AC6, 0xFFE14D, 0x25D0C8];
        var rect = new SKRect(8, 8, 92, 92);
        for (int i = 0; i < colors.Length; i++)
        {
            using var paint = Fill(new SKColor(0xFF000000 | colors[i]));
            // Angles run clockwise from three o'clock, so the first sector spans -112.5 to -67.5
            // degrees and is centred at the top. The 45 and 22.5 fit eight colours; another count
            // needs new angles here and in the dividers.
            c.DrawArc(rect, -90 - 22.5f + i * 45, 45, true, paint);
        }
        using var divider = Stroke(SKColors.White, 1.8f);
        for (int i = 0; i < colors.Length; i++)
        {
            float a = (-90 - 22.5f + i * 45) * MathF.PI / 180;
            c.DrawLine(50, 50, 50 + 42 * MathF.Cos(a), 50 + 42 * MathF.Sin(a), divider);
        }
        // The sectors end at radius 42 and the rim covers 40 to 46, which hides their outer edge
        // and the ends of the dividers.
        using var rim = Stroke(new SKColor(0xFF, 0xFF, 0xFF), 6);
        c.DrawCircle(50, 50, 43, rim);
        using var studs = Fill(new SKColor(0xFF, 0xD2, 0x3F));
        for (int i = 0; i < 16; i++)
        {
            // Studs are 22.5 degrees apart, so they fall in turn on a divider and on the middle of
            // a sector.
            float a = i * MathF.PI / 8;
            c.DrawCircle(50 + 43 * MathF.Cos(a), 50 + 43 * MathF.Sin(a), 1.8f, studs);
        }
        using var hub = Fill(SKColors.White);
        c.DrawCircle(50, 50, 9, hub);
        using var hubRing = Stroke(new SKColor(0xFF, 0xB6, 0x27), 3);
        c.DrawCircle(50, 50, 9, hubRing);
    }

    static void Home(SKCanvas c)
    {
        using var ink = Fill(Ink);
        Draw(c, Rounded(Shape(new(-44, 2), new(0, -38), new(44, 2)), 50, 48), ink);
        c.DrawRoundRect(new SKRect(20, 44, 80, 90), 5, 5, ink);
        using var cut = Cut();
        // The door goes one unit below the wall's bottom edge at 90, so no line of ink is left
        // under it.
        c.DrawRoundRect(new SKRect(42, 62, 58, 91), 4, 4, cut);
    }

    static void Restart(SKCanvas c)
    {
        // A circle open at one o'clock, its head pointing clockwise into the gap.
        using var line = Stroke(Ink, 12);
        // A round cap would push the open end 6 units further into the gap.
        line.StrokeCap = SKStrokeCap.Butt;
        // The negative sweep runs counterclockwise from -60 to -345 degrees, which is the same as
        // 15, and leaves a gap of 75 degrees.
        c.DrawArc(new SKRect(20, 20, 80, 80), -60, -285, false, line);
        float a = -60 * MathF.PI / 180, r = 30;
        var at = new SKPoint(50 + r * MathF.Cos(a), 50 + r * MathF.Sin(a));
        // Unit vectors at the arc's start: outward along the radius, and ahead along the clockwise
        // tangent, about (0.87, 0.5), which is right and down on screen.
        SKPoint outward = new(MathF.Cos(a), MathF.Sin(a)), ahead = new(-MathF.Sin(a), MathF.Cos(a));
        SKPoint Point(float forward, float side) => new(at.X + ahead.X * forward + outward.X * side, at.Y + ahead.Y * forward + outward.Y * side);
        // The base sits 2 units back over the arc so that no seam shows; the tip reaches 18 units
        // into the gap.
        Draw(c, Shape(Point(-2, 16), Point(18, 0), Point(-2, -16)), Fill(Ink));
    }

    static void Hand(SKCanvas c)
    {
        // A hand pointing up with the index finger, as in "touch here".
        using var ink = Fill(Ink);
        c.DrawRoundRect(new SKRect(38, 4, 56, 60), 9, 9, ink);
        c.DrawRoundRect(new SKRect(28, 42, 82, 94), 14, 14, ink);
        c.DrawRoundRect(new SKRect(56, 34, 70, 60), 7, 7, ink);
        c.DrawRoundRect(new SKRect(68, 38, 82, 62), 7, 7, ink);
        c.Save();
        // The thumb is an upright-drawn bar turned 35 degrees counterclockwise about its joint;
        // Restore undoes the turn before the creases are cut.
        c.RotateDegrees(-35, 30, 62);
        c.DrawRoundRect(new SKRect(12, 54, 40, 68), 7, 7, ink);
        c.Restore();
        // The fingers touch or overlap in the same white, so only these erased lines tell them
        // apart.
        using var crease = Stroke(SKColors.Transparent, 2.5f);
        crease.BlendMode = SKBlendMode.Clear;
        c.DrawLine(56, 47, 56, 60, crease);
        c.DrawLine(69, 48, 69, 61, crease);
    }

    static void Spinner(SKCanvas c)
    {
        // The gradient is clear up to 0.05 of a turn, 18 degrees, and solid from 0.8, 288 degrees.
        // The arc runs from 20 to 290, so it fades in from its tail; moving the arc means moving
        // these stops too.
        using var shader = SKShader.CreateSweepGradient(new SKPoint(50, 50), [SKColors.White.WithAlpha(0), SKColors.White], [0.05f, 0.8f]);
        using var line = Stroke(Ink, 12);
        line.Shader = shader;
        c.DrawArc(new SKRect(16, 16, 84, 84), 20, 270, false, line);
    }

    static void Lock(SKCanvas c)
    {
        using var shackle = Stroke(Ink, 11);
        // The half ellipse ends at y 33, the middle of its box. The two lines carry it down to 46,
        // behind the body that starts at 42.
        c.DrawArc(new SKRect(28, 8, 72, 58), 180, 180, false, shackle);
        c.DrawLine(28, 33, 28, 46, shackle);
        c.DrawLine(72, 33, 72, 46, shackle);
        using var ink = Fill(Ink);
        c.DrawRoundRect(new SKRect(14, 42, 86, 94), 10, 10, ink);
        using var cut = Cut();
        c.DrawCircle(50, 62, 7, cut);
        c.DrawRoundRect(new SKRect(46.5f, 62, 53.5f, 80), 3, 3, cut);
    }

    static void Sound(SKCanvas c)
    {
        using var ink = Fill(Ink);
        Draw(c, Rounded(Shape(new(-36, -12), new(-20, -12), new(0, -30), new(0, 30), new(-20, 12), new(-36, 12)), 48, 50), ink);
        using var wave = Stroke(Ink, 8);
        // Both waves span 50 degrees above and below the horizontal, so they open to the right,
        // with their outermost points at x 68 and 90.
        c.DrawArc(new SKRect(44, 34, 68, 66), -50, 100, false, wave);
        c.DrawArc(new SKRect(44, 18, 90, 82), -50, 100, false, wave);
    }

    static void MusicNote(SKCanvas c)
    {
        using var ink = Fill(Ink);
        foreach (float x in new[] { 28f, 72f })
        {
            c.Save();
            c.RotateDegrees(-20, x, 78);
            c.DrawOval(x, 78, 13, 10, ink);
            c.Restore();
        }
        using var stem = Stroke(Ink, 7);
        stem.StrokeCap = SKStrokeCap.Butt;
        // Each stem is centred 9.5 units right of its note head, so its right edge, 37.5 + 3.5 =
        // 41, meets the head's reach of 28 + 13. The beam's ends at 34 and 85 line up with the
        // outer stem edges.
        c.DrawLine(37.5f, 76, 37.5f, 20, stem);
        c.DrawLine(81.5f, 76, 81.5f, 10, stem);
        Draw(c, Shape(new(34, 14), new(85, 4), new(85, 22), new(34, 32)), ink);
    }

    static void Vibration(SKCanvas c)
    {
        using var ink = Fill(Ink);
        c.DrawRoundRect(new SKRect(32, 10, 68, 90), 8, 8, ink);
        using var cut = Cut();
        c.DrawRoundRect(new SKRect(37, 18, 63, 76), 3, 3, cut);
        c.DrawCircle(50, 83, 3, cut);
        using var shake = Stroke(Ink, 6);
        foreach (float side in new[] { -1f, 1f })
        {
            // The side factor mirrors the zigzag: it starts at x 23 or 77 and steps 6 units away
            // from the phone to 17 or 83.
            float x = 50 + side * 27;
            c.DrawPath(Line(new(x, 28), new(x + side * 6, 36), new(x, 44), new(x + side * 6, 52), new(x, 60), new(x + side * 6, 68)), shake);
        }
    }

    static void Spark(SKCanvas c)
    {
        // The gradient reaches zero alpha at the circle's own radius, so the spark has no visible
        // rim.
        using var shader = SKShader.CreateRadialGradient(new SKPoint(50, 50), 49,
            [SKColors.White, SKColors.White.WithAlpha(170), SKColors.White.WithAlpha(40), SKColors.White.WithAlpha(0)], [0f, 0.2f, 0.55f, 1f], SKShaderTileMode.Clamp);
        using var paint = new SKPaint { Shader = shader, IsAntialias = true };
        c.DrawCircle(50, 50, 49, paint);
    }

    static void Trophy(SKCanvas c)
    {
        using var ink = Fill(Ink);
        using var path = new SKPathBuilder();
        path.MoveTo(24, 10);
        path.LineTo(76, 10);
        // The two curves mirror each other about x 50, with 76 against 24 and 66 against 34. A
        // change to one side needs its counterpart on the other.
        path.CubicTo(76, 44, 66, 58, 50, 60);
        path.CubicTo(34, 58, 24, 44, 24, 10);
        path.Close();
        Draw(c, path.Detach(), ink);
        using var handle = Stroke(Ink, 7);
        c.DrawArc(new SKRect(8, 16, 32, 42), 90, 180, false, handle);
        c.DrawArc(new SKRect(68, 16, 92, 42), -90, 180, false, handle);
        c.DrawRect(44, 58, 12, 16, ink);
        c.DrawRoundRect(new SKRect(28, 74, 72, 82), 3, 3, ink);
        c.DrawRoundRect(new SKRect(22, 82, 78, 92), 3, 3, ink);
        using var cut = Cut();
        c.Save();
        c.Translate(50, 30);
        Draw(c, Star(5, 10, 4.3f), cut);
        c.Restore();
    }

    static void FinishFlag(SKCanvas c)
    {
        using var pole = Stroke(Ink, 7);
        c.DrawLine(16, 8, 16, 94, pole);
        using var ink = Fill(Ink);
        using var cloth = new SKPathBuilder();
        cloth.MoveTo(19, 12);
        cloth.CubicTo(40, 4, 58, 20, 90, 12);
        cloth.LineTo(90, 56);
        cloth.CubicTo(58, 64, 40, 48, 19, 56);
        cloth.Close();
        // The outline serves twice, as the cloth's fill and as the clip for the checks, so it is
        // kept until the method ends.
        using var shape = cloth.Detach();
        c.DrawPath(shape, ink);
        // Checks cut out of the cloth, bent with it.
        c.Save();
        c.ClipPath(shape, SKClipOperation.Intersect, true);
        using var cut = Cut();
        for (int row = 0; row < 4; row++)
            for (int column = 0; column < 6; column++)
                if ((row + column) % 2 == 1)
                {
                    // Six columns of 11.83 span the cloth's 71 units, one full wave. Starting at
                    // half a turn makes the checks rise first, as the cloth does: column 1 gives
                    // about -5.2, a shift of 3.6 units upward.
                    float x = 19 + column * 11.83f, wave = 6 * MathF.Sin((x - 19) / 71 * MathF.PI * 2 + MathF.PI);
                    c.DrawRect(x, 8 + row * 11 + wave * 0.7f, 11.83f, 11, cut);
                }
        c.Restore();
    }

    static void Streak(SKCanvas c)
    {
        // Bright along the middle, fading to nothing at both ends and both sides.
        for (int y = 0; y < 256; y++)
            for (int x = 0; x < 64; x++)
            {
                // Distances from the centre line and from the middle row, as fractions of half the
                // size. The added 0.5 measures from pixel centres, which keeps the image
                // symmetric.
                float across = (x + 0.5f - 32) / 32, along = (y + 0.5f - 128) / 128;
                // A bell curve across times a fade along, never above 1, so the alpha fits a byte.
                // In the middle rows column 32 gets 254 and column 48 only 23. Max keeps the base
                // from going negative, where a power of 1.5 gives NaN.
                float a = MathF.Exp(-across * across * 9) * MathF.Pow(MathF.Max(0, 1 - along * along), 1.5f);
                using var paint = new SKPaint { Color = SKColors.White.WithAlpha((byte)MathF.Round(255 * a)) };
                c.DrawPoint(x, y, paint);
            }
    }

    static void Banner(SKCanvas c)
    {
        // A ribbon: a wide band with notched tails folded behind it.
        using var tail = Fill(new SKColor(0xD6, 0xD6, 0xD6));
        using var fold = Fill(new SKColor(0xB0, 0xB0, 0xB0));
        // The right half mirrors the left by x' = 512 - x, so 2 pairs with 510 and 26 with 486.
        // Edit both sides together.
        Draw(c, Shape(new(2, 30), new(70, 30), new(70, 122), new(2, 122), new(26, 76)), tail);
        Draw(c, Shape(new(510, 30), new(442, 30), new(442, 122), new(510, 122), new(486, 76)), tail);
        Draw(c, Shape(new(44, 104), new(70, 122), new(70, 104)), fold);
        Draw(c, Shape(new(468, 104), new(442, 122), new(442, 104)), fold);
        using var band = Fill(Ink);
        // Drawn last, so it hides the tails' inner ends and the upper edge of the folds; below its
        // bottom edge at 106 they stay in view.
        c.DrawRoundRect(new SKRect(44, 6, 468, 106), 18, 18, band);
    }
}
