/*
 * Builds a texture for each ball index in a table and writes it as a picture. WriteAll checks the
 * table against the list of balls, and Render asks a skin function for the colour at many
 * directions on the sphere. The table composes its skins from small factories that return such a
 * function; scattered points are computed once when the factory runs, and the returned function
 * only shades. Shapes come from the height d.Y, from u and v, from noise over the direction or
 * from the distance to scattered points. The repeat counts the table passes for u are whole
 * numbers, so those patterns close where u returns to 0.
 */
using System.Numerics;
using SkiaSharp;
using static AssetGenerator.Surface;

namespace AssetGenerator;

/// <summary>
/// Ball skins as equirectangular textures (u around the equator, v from the north pole down), the mapping of
/// the engine's sphere mesh. Each texel is shaded from its direction on the sphere, so patterns meet at the
/// seam and keep their shape near the poles.
/// </summary>
static class BallSkins
{
    /// <summary>
    /// Twice as wide as high, because u spans 360 degrees and v only 180. With 3 x 3 samples per
    /// texel a skin is called 256 * 128 * 9 = 294,912 times, which is why factories prepare what
    /// they can beforehand.
    /// </summary>
    const int Width = 256, Height = 128, Samples = 3;

    /// <summary>Colour at a direction on the unit sphere; u and v are the texture coordinates there.</summary>
    delegate Vector3 Skin(Vector3 d, float u, float v);

    static readonly Vector3 Red = Hex(0xE8333A), Orange = Hex(0xFF8A1F), Yellow = Hex(0xFFD21F), Lime = Hex(0x9BDB2A),
        Green = Hex(0x2DBE5A), DarkGreen = Hex(0x1B7A3A), Teal = Hex(0x16B8A6), Cyan = Hex(0x2FD3F0), Sky = Hex(0x4AA8FF),
        Blue = Hex(0x2F6BFF), Navy = Hex(0x1E2A6E), Violet = Hex(0x7B3FE4), Purple = Hex(0x9B30D9), Magenta = Hex(0xE23CC8),
        Pink = Hex(0xFF6FB1), White = Hex(0xF7F9FC), Ice = Hex(0xCDEBFF), Black = Hex(0x24252D), Grey = Hex(0x9AA3AE),
        Brown = Hex(0x8A5230), Gold = Hex(0xF2B632), Cream = Hex(0xFFF1D0), Coral = Hex(0xFF6F61), Mint = Hex(0x8FF0C8),
        DeepRed = Hex(0x8E1620), DeepPurple = Hex(0x2A0F4A), DeepBlue = Hex(0x0F3A8C);

    static readonly Mask StarMask = new((c, p) => Draw(c, Star(5, 0.95f, 0.42f), p));
    static readonly Mask SparkMask = new((c, p) => Draw(c, Star(4, 0.95f, 0.22f), p));
    static readonly Mask HeartMask = new((c, p) => Draw(c, Heart(1f), p));
    static readonly Mask BoltMask = new((c, p) => Draw(c, Bolt(0.95f), p));
    static readonly Mask DropMask = new((c, p) => Draw(c, Drop(0.95f), p));
    static readonly Mask FlameMask = new((c, p) => Draw(c, Flame(0.95f), p));
    static readonly Mask SeedMask = new((c, p) => c.DrawOval(0, 0, 0.45f, 0.8f, p));
    /// <summary>
    /// Ignores the paint it is handed, because the snowflake is drawn from strokes with a colour of
    /// its own.
    /// </summary>
    static readonly Mask FlakeMask = new((c, _) => Snowflake(c, 0.92f, 0.16f, SKColors.White));
    // Drawn from strokes rather than a font, so the picture does not depend on the fonts installed.
    static readonly Mask QuestionMask = new((c, _) =>
    {
        using var stroke = new SKPaint { Color = SKColors.White, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 0.26f, StrokeCap = SKStrokeCap.Round };
        using var hook = new SKPathBuilder();
        // Mask space has y pointing up, so the arc starts at the left, runs over the top and down
        // the right side, and ends at (0, 0.1), where the short stem begins.
        hook.AddArc(new SKRect(-0.42f, 0.1f, 0.42f, 0.9f), 160, -250);
        hook.LineTo(0, -0.2f);
        using var shape = hook.Detach();
        c.DrawPath(shape, stroke);
        using var dot = new SKPaint { Color = SKColors.White, IsAntialias = true };
        c.DrawCircle(0, -0.62f, 0.16f, dot);
    });

    public static void WriteAll(string root)
    {
        var skins = Catalogue();
        // Qualified, because inside this class the plain name means the method below. The check
        // runs before anything is written, so a missing skin stops the run without leaving a
        // partial set.
        foreach (var ball in AssetGenerator.Catalogue.AllBalls)
            if (!skins.ContainsKey(ball.Index))
                throw new InvalidOperationException($"Ball {ball.Index} has no skin.");
        // Sorted by index, so the pictures are written in the same order on each run.
        foreach (var (index, skin) in skins.OrderBy(s => s.Key))
            Png.Write(root, $"Balls/{index}", Render(skin));
    }

    static SKBitmap Render(Skin skin)
    {
        var bitmap = new SKBitmap(new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                var sum = Vector3.Zero;
                for (int sy = 0; sy < Samples; sy++)
                    for (int sx = 0; sx < Samples; sx++)
                    {
                        // Samples sit at 1/6, 1/2 and 5/6 of a texel, so u and v stay strictly
                        // between 0 and 1. Skins rely on this when they turn u times a count into
                        // an index.
                        float u = (x + (sx + 0.5f) / Samples) / Width, v = (y + (sy + 0.5f) / Samples) / Height;
                        float theta = MathF.PI * v, phi = 2 * MathF.PI * u;
                        // v = 0 gives the direction (0, 1, 0), so the first row is the north pole;
                        // u turns around the y axis starting at +x.
                        var d = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
                        sum += skin(d, u, v);
                    }
                // The nine samples are averaged first and clamped afterwards, so a skin may
                // overshoot the range slightly without wrapping around in the byte conversion.
                var c = Vector3.Clamp(sum / (Samples * Samples), Vector3.Zero, Vector3.One) * 255;
                bitmap.SetPixel(x, y, new SKColor((byte)MathF.Round(c.X), (byte)MathF.Round(c.Y), (byte)MathF.Round(c.Z)));
            }
        return bitmap;
    }

    // Effect skins (see the ball's effect tables) take colours that match their flight effect:
    // fire warm, water blue, lightning yellow and violet, teleport magenta and purple, snow white and ice.
    static Dictionary<int, Skin> Catalogue() => new()
    {
        [2001] = AnyBall(),
        [1001] = Band(Red, White, Navy),
        [1002] = Segments([Orange, White, Yellow, White], 6),
        [1003] = Dots(Green, White, 26, 0.2f),
        [1004] = LatStripes([Blue, White], 9),
        [1005] = Decals(Gradient(White, Ice, Hex(0x9FD6FF)), FlakeMask, Hex(0x5FB4F0), SpherePoints(14), 0.34f, turn: true, seed: 5),
        [1006] = Decals(Solid(Pink), HeartMask, White, SpherePoints(18), 0.26f, turn: true, seed: 6),
        [1007] = Swirl([Coral, Cream], 4, 3.5f),
        [1008] = Halves(Teal, Navy, Cream, 0),

        [2002] = Checker(Lime, DarkGreen, 8, 4),
        [2003] = Decals(Solid(Yellow), BoltMask, Violet, SpherePoints(12), 0.42f, turn: true, seed: 3), // lightning
        [2004] = Waves([Sky, Cyan, White, Cyan], 10, 0.09f, 5), // water
        [2005] = Flames(), // fire
        [2006] = Rings([Magenta, Purple, Pink, Purple], 8), // teleport
        [2007] = Soccer(White, Black),
        [2008] = Bubbles(DeepBlue, Cyan, 30), // water
        [2009] = Basketball(Orange, Black),
        [2010] = Zigzag(Violet, Yellow, 3, 8, 0.07f), // lightning
        [2011] = Facets([Hex(0xB04BE8), Hex(0x9B30D9), Hex(0xC45CF0), Hex(0x7E22B8), Magenta], 60, 11), // teleport
        [2012] = Argyle(Magenta, Hex(0xFF9BE4), Purple), // teleport
        [2013] = Decals(Solid(Cyan), DropMask, White, SpherePoints(20), 0.26f, turn: false, seed: 13), // water
        [2014] = Decals(Solid(Navy), StarMask, Gold, SpherePoints(22), 0.24f, turn: true, seed: 14),
        [2015] = Zigzag(Red, Orange, 2, 7, 0.12f), // fire
        [2016] = Tennis(Hex(0xD8F23A), White),
        [2017] = Galaxy(DeepPurple, Magenta, Violet), // teleport
        [2018] = Hazard(Yellow, Violet), // lightning
        [2019] = Planet([Hex(0xE8C48A), Hex(0xC98F52), Hex(0xF3DDB4), Hex(0xA86B3C), Hex(0xE0B378)], 17),
        [2020] = Watermelon(),
        [2021] = LatStripes([Red, Orange, Yellow, Green, Sky, Violet], 6),
        [2022] = Decals(Gradient(Yellow, Orange, Red), FlameMask, DeepRed, SpherePoints(16), 0.3f, turn: false, seed: 22), // fire
        [2023] = Decals(Gradient(Magenta, Purple, DeepPurple), SparkMask, White, SpherePoints(26), 0.22f, turn: true, seed: 23), // teleport
        [2024] = Facets([Gold, Hex(0xFFD766), Hex(0xD9962A), Hex(0xFFE9A8), Hex(0xC7851E)], 70, 24),

        [3001] = Flag((u, v) => Bands(v, [Pink, Yellow, Cyan])),
        [3002] = Flag((u, v) => Bands(u, [Lime, White, Purple])),
        [3003] = Flag((u, v) => Mix(u + v < 0.92f ? Orange : Teal, White, Inside(MathF.Abs(u + v - 1) - 0.09f, 0.006f))),
        [3004] = Flag((u, v) => Emblem(Bands(v, [Navy, Gold, Navy, Gold, Navy]), StarMask, White, u, v, 0.5f, 0.5f, 0.3f)),
        [3005] = Flag((u, v) => Mix(Bands(v, [Mint, White, Mint]), Magenta, Inside(u - 0.45f + MathF.Abs(v - 0.5f) * 0.9f, 0.006f))),
        [3006] = Flag((u, v) => (u < 0.5f) == (v < 0.5f) ? Sky : Coral),
        [3007] = Flag((u, v) => Bands(v, [Violet, Orange, Green])),
        [3008] = Flag((u, v) => Mix(Mix(Yellow, Teal, Inside(Ring(u, v, 0.3f) - 0.05f, 0.006f)), Teal, Inside(Ring(u, v, 0) - 0.16f, 0.006f))),
        [3009] = Flag((u, v) => Emblem(Bands(v, [Hex(0x12C7C0), White, White, Hex(0x12C7C0)]), Diamond, Orange, u, v, 0.5f, 0.5f, 0.36f)),
        [3010] = Flag((u, v) => Emblem(u < 0.5f ? Hex(0x3A2E9E) : Hex(0xFFF06A), StarMask, u < 0.5f ? Hex(0xFFF06A) : Hex(0x3A2E9E), u % 0.5f * 2, v, 0.5f, 0.5f, 0.42f)),
        [3011] = Flag((u, v) => Bands((v * 1.4f + MathF.Abs(u - 0.5f) * 0.8f) % 1, [Orange, White, Violet])),
        [3012] = Flag((u, v) => Frame(u, v, [Green, Yellow, Pink])),

        [4001] = Decals(Solid(Hex(0x2B1D5C)), BoltMask, Yellow, SpherePoints(20), 0.34f, turn: true, seed: 41, glow: Hex(0x8A5CFF)), // lightning
        [4002] = Swirl([Red, Orange, Yellow, Orange], 3, 5f), // fire
        [4003] = Marble([DeepBlue, Blue, Cyan, White], 43), // water
        [4004] = Vortex([Hex(0xFF4FD8), Hex(0x3A0F6E), Hex(0x8A3BFF), Hex(0x3A0F6E)], 3), // teleport
        [4005] = Camo([Hex(0x56682F), Hex(0x8C9A4B), Hex(0x3A4526), Hex(0xC2B280)], 45),
        [4006] = Disco(),
        [4007] = Zebra(White, Black, 47),
        [4008] = Leopard(Hex(0xF2A93B), Hex(0x5A3416), 48),
        [4009] = Lava(Hex(0x3A0D0D), Orange, Yellow, 49), // fire
        [4010] = Cells(Hex(0x3C1B7A), Yellow, 28, 50), // lightning

        [5001] = Halves(Yellow, Violet, White, 0.12f), // lightning
        [5002] = LatStripes([DeepRed, Red, Orange, Yellow, Orange, Red], 12), // fire
        [5003] = Dots(White, Coral, 34, 0.16f),
        [5004] = Segments([Magenta, Purple], 8), // teleport
        [5005] = Moon(),
        [5006] = Earth(),
        [5007] = Clouds(Sky, White, 57),
        [5008] = Facets([Hex(0xA9F1FF), Cyan, Hex(0x7FDDF5), Hex(0xD4FAFF), Hex(0x4CC3E8)], 60, 58), // water
        [5009] = Strawberry(),
        [5010] = Argyle(Hex(0xFFB3A7), Mint, White),
        [5011] = Decals(Checker(Violet, Hex(0x5A2BB8), 10, 5), SparkMask, Yellow, SpherePoints(18), 0.3f, turn: false, seed: 61), // lightning
        [5012] = Gradient(Cyan, Sky, Navy, rippled: true), // water
    };

    // ---- building blocks ----

    static Skin Solid(Vector3 c) => (_, _, _) => c;

    static float Latitude(Vector3 d) => MathF.Asin(Math.Clamp(d.Y, -1, 1)); // -pi/2 .. pi/2

    /// <summary>
    /// Works on the distance from the equator, so both hemispheres match. The thin lines are
    /// centred on the band's edge at 0.28 and mixed last, which hides the joint.
    /// </summary>
    static Skin Band(Vector3 body, Vector3 band, Vector3 pin) => (d, _, _) =>
    {
        float y = MathF.Abs(d.Y);
        var c = Mix(body, band, Inside(y - 0.28f));
        return Mix(c, pin, Inside(MathF.Abs(y - 0.28f) - 0.035f));
    };

    /// <summary>
    /// Stripes have equal height in angle and count from the south pole, so the first colour lies
    /// at the bottom. The last 3 percent of a stripe blends into the next, except in the top
    /// stripe, which has none above it.
    /// </summary>
    static Skin LatStripes(Vector3[] colours, int count) => (d, _, v) =>
    {
        float t = (Latitude(d) / MathF.PI + 0.5f) * count;
        int i = Math.Clamp((int)t, 0, count - 1);
        return Mix(colours[i % colours.Length], colours[(i + 1) % colours.Length], Smooth(0.97f, 1f, t - i) * (i < count - 1 ? 1 : 0));
    };

    static Skin Segments(Vector3[] colours, int count) => (d, u, _) =>
    {
        float t = u * count;
        int i = (int)t % count;
        var c = colours[i % colours.Length];
        // Soften the meridian edge a little so the texture does not alias where segments meet.
        float edge = MathF.Min(t - MathF.Floor(t), MathF.Ceiling(t) - t) * MathF.Sqrt(1 - d.Y * d.Y);
        return MathF.Abs(d.Y) > 0.93f ? White : Mix(Mix(c, colours[(i + 1) % colours.Length], 0.5f), c, Smooth(0, 0.02f, edge));
    };

    /// <summary>
    /// Adds column and row and takes the parity: with 8 by 4 fields, u = 0.3 and v = 0.6 give 2 + 2
    /// = 4, so a. An even count around keeps the colours alternating across the seam.
    /// </summary>
    static Skin Checker(Vector3 a, Vector3 b, int around, int down) => (_, u, v) =>
        ((int)(u * around) + (int)(v * down)) % 2 == 0 ? a : b;

    /// <summary>
    /// The radius is a chord length on the unit sphere, so the dots stay round near the poles.
    /// </summary>
    static Skin Dots(Vector3 body, Vector3 dot, int count, float radius)
    {
        var points = SpherePoints(count);
        return (d, _, _) =>
        {
            float best = Nearest(points, d, out _);
            return Mix(body, dot, Inside(best - radius));
        };
    }

    static Skin Bubbles(Vector3 body, Vector3 ring, int count)
    {
        var points = SpherePoints(count, 0.35f, 8);
        return (d, _, _) =>
        {
            float best = Nearest(points, d, out int i);
            // The size is drawn from the index of the nearest point, so the samples of one bubble
            // agree on a radius between 0.1 and 0.2.
            float r = 0.1f + 0.1f * Random(i, 8);
            var c = Mix(body, Mix(body, ring, 0.25f), Inside(best - r));
            c = Mix(c, ring, Inside(MathF.Abs(best - r) - 0.018f));
            // The highlight's centre is pushed off the bubble's centre in proportion to its
            // radius, then brought back onto the sphere.
            return Mix(c, White, Inside(Vector3.Distance(d, Vector3.Normalize(points[i] + new Vector3(-0.3f, 0.4f, 0) * r)) - r * 0.22f));
        };
    }

    /// <summary>Angular-ish distance (chord length) to the nearest point.</summary>
    static float Nearest(Vector3[] points, Vector3 d, out int index)
    {
        // Chord length grows with the angle between directions, so the nearest by chord is also
        // the nearest by angle, without an arc cosine. An empty array leaves index 0 and the
        // largest float.
        float best = float.MaxValue;
        index = 0;
        for (int i = 0; i < points.Length; i++)
        {
            float dist = Vector3.Distance(points[i], d);
            if (dist < best) { best = dist; index = i; }
        }
        return best;
    }

    /// <summary>
    /// The gap between the two distances is 0 on the border between two cells and grows inwards,
    /// which is how the cell patterns below find their edges.
    /// </summary>
    static float SecondNearest(Vector3[] points, Vector3 d, out int index, out float first)
    {
        float best = float.MaxValue, second = float.MaxValue;
        index = 0;
        for (int i = 0; i < points.Length; i++)
        {
            float dist = Vector3.Distance(points[i], d);
            // The old best moves down to second place. Distances 0.5, 0.2 and 0.3 in turn end with
            // first 0.2 and second 0.3.
            if (dist < best) { second = best; best = dist; index = i; }
            else if (dist < second) second = dist;
        }
        first = best;
        return second;
    }

    static Skin Halves(Vector3 a, Vector3 b, Vector3 seam, float zigzag) => (d, u, _) =>
    {
        // A triangle wave with ten teeth that runs from -zigzag to +zigzag; zero gives a straight
        // seam at the equator.
        float wave = zigzag > 0 ? zigzag * (MathF.Abs((u * 10 % 1) - 0.5f) * 4 - 1) : 0;
        float s = d.Y - wave;
        var c = s > 0 ? a : b;
        return Mix(c, seam, Inside(MathF.Abs(s) - 0.05f));
    };

    /// <summary>
    /// Adding v * twist shifts the colours as v grows, which bends the stripes into spirals. With 4
    /// arms and a twist of 3.5, u = 0.1 and v = 0.2 give 1.1, so 0.1 of a cycle and the first of
    /// two colours.
    /// </summary>
    static Skin Swirl(Vector3[] colours, int arms, float twist) => (d, u, v) =>
    {
        float t = (u * arms + v * twist) % 1 * colours.Length;
        int i = (int)t;
        return Mix(colours[i % colours.Length], colours[(i + 1) % colours.Length], Smooth(0.9f, 1f, t - i));
    };

    static Skin Zigzag(Vector3 body, Vector3 line, int lines, int teeth, float amplitude) => (d, u, _) =>
    {
        float tooth = MathF.Abs((u * teeth % 1) - 0.5f) * 2 - 0.5f; // -0.5 .. 0.5
        var c = body;
        for (int i = 0; i < lines; i++)
        {
            // Spreads the lines evenly from -0.45 to 0.45, so three of them lie at -0.45, 0 and
            // 0.45. A single line is handled apart because lines - 1 would be a division by zero.
            float centre = lines == 1 ? 0 : -0.45f + 0.9f * i / (lines - 1);
            c = Mix(c, line, Inside(MathF.Abs(d.Y - centre - tooth * amplitude * 2) - 0.06f));
        }
        return c;
    };

    static Skin Rings(Vector3[] colours, int count) => (d, _, _) =>
    {
        // Concentric rings around a sideways axis: seen from the side the ball looks like a portal.
        float t = (MathF.Acos(Math.Clamp(MathF.Abs(d.X), -1, 1)) / (MathF.PI / 2)) * count;
        // On the great circle midway between the two centres t reaches count itself, so the index
        // is held at the last ring.
        int i = Math.Min((int)t, count - 1);
        return Mix(colours[i % colours.Length], colours[(i + 1) % colours.Length], Smooth(0.94f, 1f, t - i));
    };

    /// <summary>
    /// The middle colour sits at the equator, and height blends it towards the top or bottom
    /// colour. Ripples shift that height by a sine with six waves, so the colours and the five
    /// white lines at steps of 0.33 bend together.
    /// </summary>
    static Skin Gradient(Vector3 top, Vector3 middle, Vector3 bottom, bool rippled = false) => (d, u, _) =>
    {
        float y = d.Y;
        if (rippled)
            y += 0.06f * MathF.Sin(u * MathF.PI * 2 * 6);
        var c = y > 0 ? Mix(middle, top, y) : Mix(middle, bottom, -y);
        if (rippled)
            for (int i = -2; i <= 2; i++)
                c = Mix(c, White, 0.8f * Inside(MathF.Abs(y - i * 0.33f) - 0.025f));
        return c;
    };

    static Skin Decals(Skin under, Mask mask, Vector3 colour, Vector3[] centres, float size, bool turn, int seed, bool flip = false, Vector3? glow = null) => (d, u, v) =>
    {
        var c = under(d, u, v);
        float cover = 0, halo = 0;
        for (int i = 0; i < centres.Length; i++)
        {
            var n = centres[i];
            float along = Vector3.Dot(d, n);
            // Skips centres more than 60 degrees away. It also keeps the division by along below
            // clear of zero and stops a decal from appearing mirrored on the far side.
            if (along < 0.5f) continue;
            // Near a pole the y axis is almost parallel to n and would leave hardly anything to
            // normalise, so z takes its place.
            var up = MathF.Abs(n.Y) > 0.95f ? Vector3.UnitZ : Vector3.UnitY;
            var north = Vector3.Normalize(up - n * Vector3.Dot(up, n));
            var east = Vector3.Cross(n, north);
            // Projects the direction onto the plane touching the sphere at the decal's centre,
            // then scales it so that size becomes one unit of the mask.
            float x = Vector3.Dot(d, east) / along / size, y = Vector3.Dot(d, north) / along / size;
            if (flip) y = -y;
            if (turn)
            {
                // Tilts each decal by its own amount, at most 0.8 radians either way; index and
                // seed fix it, so the picture is repeatable.
                float a = (Random(i, seed) - 0.5f) * 1.6f;
                (x, y) = (x * MathF.Cos(a) - y * MathF.Sin(a), x * MathF.Sin(a) + y * MathF.Cos(a));
            }
            // The maximum lets overlapping decals merge into one shape.
            cover = MathF.Max(cover, mask.At(x, y));
            // Reading the mask at 0.72 of the distance enlarges it by about 1.39, which gives a
            // halo that the decal itself later covers.
            if (glow != null) halo = MathF.Max(halo, mask.At(x * 0.72f, y * 0.72f));
        }
        if (glow is { } g) c = Mix(c, g, halo * 0.8f);
        return Mix(c, colour, cover);
    };

    static Skin AnyBall() => (d, u, v) =>
    {
        // A rainbow swirl with a question mark on four sides: the store's "any owned ball" entry.
        var c = Hsv(u * 2 + v * 0.8f, 0.7f, 1f);
        float q = 0;
        for (int i = 0; i < 4; i++)
        {
            // Four centres on the equator, 90 degrees apart. The white discs reach 0.475 on the
            // touching plane, so neighbouring ones do not meet.
            float a = MathF.PI / 2 * i;
            var n = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            float along = Vector3.Dot(d, n);
            if (along < 0.4f) continue;
            var east = Vector3.Cross(n, Vector3.UnitY);
            float x = Vector3.Dot(d, east) / along / 0.5f, y = d.Y / along / 0.5f;
            q = MathF.Max(q, QuestionMask.At(x, y));
            // Discs go into the colour right away, while the marks are gathered in q and mixed
            // after the loop, so that they end up on top.
            c = Mix(c, White, Inside(MathF.Sqrt(x * x + y * y) - 0.95f, 0.02f));
        }
        return Mix(c, Hex(0x5B3BD6), q);
    };

    static Skin Flames() => (d, u, _) =>
    {
        // Tongues of flame licking up from a hot base.
        float flicker = 0.18f * MathF.Sin(u * MathF.PI * 2 * 7) + 0.1f * MathF.Sin(u * MathF.PI * 2 * 13 + 1.3f);
        float y = d.Y - flicker;
        // Read from below: yellow under -0.35, then orange, turning towards red as the height
        // grows, and a darker red above 0.25. The flicker moves these borders up and down
        // together.
        var c = Mix(Red, Orange, Smooth(-0.5f, 0.1f, -y));
        c = Mix(c, Yellow, Inside(y + 0.35f, 0.03f));
        var top = Hex(0xB01E28);
        return Mix(c, top, Inside(-(y - 0.25f), 0.02f));
    };

    static Skin Soccer(Vector3 light, Vector3 dark)
    {
        // A truncated icosahedron: pentagons at the icosahedron's 12 vertices, hexagons at its 20 face centres.
        var vertices = Icosahedron();
        var faces = IcosahedronFaces(vertices);
        // The order matters: the 12 pentagon centres come first, and the shading below tells them
        // from the hexagons by index < 12.
        var all = vertices.Concat(faces).ToArray();
        return (d, _, _) =>
        {
            float second = SecondNearest(all, d, out int i, out float first);
            var c = i < 12 ? dark : light;
            return Mix(c, Grey, Inside(second - first - 0.012f, 0.004f));
        };
    }

    static Vector3[] Icosahedron()
    {
        // The golden ratio. The cyclic orders of (0, ±1, ±p) give the 12 corners: four sign pairs
        // times three orders.
        float p = (1 + MathF.Sqrt(5)) / 2;
        var list = new List<Vector3>();
        foreach (float a in new[] { -1f, 1f })
            foreach (float b in new[] { -p, p })
            {
                list.Add(new(0, a, b)); list.Add(new(a, b, 0)); list.Add(new(b, 0, a));
            }
        return list.Select(Vector3.Normalize).ToArray();
    }

    static Vector3[] IcosahedronFaces(Vector3[] v)
    {
        var faces = new List<Vector3>();
        // The distance from one corner to its closest neighbour is the edge length, about 1.05
        // once normalised. The small margin absorbs rounding, and the next distance, about 1.70,
        // stays well outside.
        float edge = Vector3.Distance(v[0], v.Skip(1).OrderBy(x => Vector3.Distance(v[0], x)).First()) + 0.01f;
        // Three corners that are pairwise neighbours form a face. Since a < b < c, each of the 20
        // triangles is found once.
        for (int a = 0; a < v.Length; a++)
            for (int b = a + 1; b < v.Length; b++)
                for (int c = b + 1; c < v.Length; c++)
                    if (Vector3.Distance(v[a], v[b]) < edge && Vector3.Distance(v[b], v[c]) < edge && Vector3.Distance(v[a], v[c]) < edge)
                        faces.Add(Vector3.Normalize(v[a] + v[b] + v[c]));
        return faces.ToArray();
    }

    static Skin Basketball(Vector3 body, Vector3 line) => (d, _, _) =>
    {
        float w = 0.03f;
        // Two straight seams: the great circles where y = 0 and where x = 0.
        float seam = MathF.Min(MathF.Abs(d.Y), MathF.Abs(d.X));
        // The two curved seams: circles around the z axis, bent towards the poles.
        float curve = MathF.Abs(MathF.Abs(d.Z) - 0.62f - 0.2f * d.Y * d.Y);
        var c = Mix(body, Hex(0xFFA247), 0.3f * Fbm(d * 40, 9, 2));
        return Mix(c, line, Inside(MathF.Min(seam, curve) - w));
    };

    static Skin Tennis(Vector3 felt, Vector3 seam) => (d, u, _) =>
    {
        // The classic seam: a curve around the ball whose height swings twice per turn.
        float phi = u * MathF.PI * 2;
        float target = 0.62f * MathF.Cos(2 * phi);
        var c = Mix(felt, Hex(0xC3E02A), Fbm(d * 30, 16, 2) * 0.6f);
        // Shrinking the distance where the curve is far from the equator thickens the line there:
        // its half height is 0.045 at the equator and about 0.06 at the turning points.
        return Mix(c, seam, Inside(MathF.Abs(d.Y - target) * (1 - 0.4f * MathF.Abs(target)) - 0.045f));
    };

    static Skin Facets(Vector3[] shades, int count, int seed)
    {
        // Flat low-poly facets, each its own shade: the ball reads like a cut gem.
        var points = SpherePoints(count, 0.25f, seed);
        return (d, _, _) =>
        {
            float second = SecondNearest(points, d, out int i, out float first);
            // One random number per cell picks the shade, so a facet is uniform. With five shades,
            // 0.5 gives index 2; the number has to stay below 1 for the index to be valid.
            var c = shades[(int)(Random(i, seed) * shades.Length)];
            return Mix(c, White, 0.35f * Inside(second - first - 0.01f, 0.004f));
        };
    }

    static Skin Argyle(Vector3 a, Vector3 b, Vector3 line) => (_, u, v) =>
    {
        float x = u * 8, y = v * 4;
        float fx = x % 1 - 0.5f, fy = y % 1 - 0.5f;
        bool inside = MathF.Abs(fx) + MathF.Abs(fy) < 0.5f;
        var c = inside ? a : b;
        // Both terms are zero on the edges of the diamonds. Adding 8 keeps x - y positive, since y
        // reaches 4 and % keeps the sign of a negative number in C#.
        float diag = MathF.Min(MathF.Abs(((x + y) % 1) - 0.5f), MathF.Abs(((x - y + 8) % 1) - 0.5f));
        return Mix(c, line, Inside(diag - 0.03f, 0.02f));
    };

    static Skin Galaxy(Vector3 space, Vector3 arm, Vector3 glow, bool spiral = false)
    {
        var stars = SpherePoints(90, 0.6f, 77);
        return (d, u, v) =>
        {
            float n = Fbm(d * 2.5f, spiral ? 31 : 21);
            // Without the spiral the band is the distance from an equator that noise bends up or
            // down by as much as 0.4.
            float band = spiral ? MathF.Abs(((u * 2 + v * 2.5f + n * 0.6f) % 1) - 0.5f) * 2 : MathF.Abs(d.Y + (n - 0.5f) * 0.8f);
            var c = Mix(space, glow, Smooth(0.6f, 0.1f, band) * 0.8f);
            c = Mix(c, arm, Smooth(0.35f, 0.0f, band) * n * 1.4f);
            float s = Nearest(stars, d, out int i);
            // Stars have radii between 0.008 and 0.022 and are mixed last, so the bands do not dim
            // them.
            return Mix(c, White, Inside(s - (0.008f + 0.014f * Random(i, 77)), 0.006f));
        };
    }

    static Skin Vortex(Vector3[] colours, int arms) => (d, _, _) =>
    {
        // Spiral arms around a sideways axis, brightening towards the eye: a portal.
        float around = MathF.Atan2(d.Z, d.Y) / (2 * MathF.PI) + 0.5f, radius = MathF.Acos(MathF.Abs(d.X)) / (MathF.PI / 2);
        float t = (around * arms + radius * 2.2f) % 1 * colours.Length;
        int i = (int)t;
        var c = Mix(colours[i % colours.Length], colours[(i + 1) % colours.Length], Smooth(0.7f, 1, t - i));
        return Mix(c, White, Smooth(0.25f, 0.05f, radius));
    };

    /// <summary>
    /// Ten slanted stripe pairs around the ball, split half and half; v * 4 gives the slant and,
    /// with a whole ten, the seam still closes.
    /// </summary>
    static Skin Hazard(Vector3 a, Vector3 b) => (_, u, v) =>
        (u * 10 + v * 4) % 1 < 0.5f ? a : b;

    static Skin Planet(Vector3[] bands, int seed) => (d, _, _) =>
    {
        float y = d.Y + (Fbm(d * 3, seed) - 0.5f) * 0.35f;
        float t = (y + 1) / 2 * 9;
        // Noise can push the height past the poles, so the index is clamped to the nine bands,
        // which cycle through the given colours.
        int i = Math.Clamp((int)t, 0, 8);
        var c = Mix(bands[i % bands.Length], bands[(i + 1) % bands.Length], Smooth(0.6f, 1, t - i));
        // One storm spot.
        var spot = Vector3.Normalize(new Vector3(0.8f, -0.3f, 0.3f));
        float s = Vector3.Distance(d, spot);
        // The factor 1.8 under the root shrinks the spot to a chord radius of about 0.17 / 1.34 =
        // 0.127.
        return Mix(c, Hex(0xC0502D), Inside(MathF.Sqrt(s * s * 1.8f) - 0.17f, 0.02f));
    };

    static Skin Watermelon() => (d, u, _) =>
    {
        float wobble = 0.03f * MathF.Sin(d.Y * 14 + u * 40);
        float t = (u * 12 + wobble) % 1;
        var c = t < 0.45f ? Hex(0x1F7D32) : Hex(0x6BCB4C);
        // Solid caps cover the places where the stripes narrow to points.
        return MathF.Abs(d.Y) > 0.9f ? Hex(0x1F7D32) : c;
    };

    /// <summary>
    /// Equal bands with hard edges: with three colours t = 0.5 gives index 1. The clamp keeps t = 1
    /// in the last band. Repeating a colour in the array makes a wider band.
    /// </summary>
    static Vector3 Bands(float t, Vector3[] colours) => colours[Math.Clamp((int)(t * colours.Length), 0, colours.Length - 1)];

    /// <summary>A flag drawn on the square (u, v) in [0, 1], once on each side of the ball.</summary>
    static Skin Flag(Func<float, float, Vector3> flag) => (_, u, v) => flag(u * 2 % 1, v);

    /// <summary>
    /// Distance from a circle around the middle of the flag, inside or outside alike.
    /// </summary>
    static float Ring(float u, float v, float radius) => MathF.Abs(MathF.Sqrt((u - 0.5f) * (u - 0.5f) + (v - 0.5f) * (v - 0.5f)) - radius);

    static readonly Mask Diamond = new((c, p) =>
    {
        using var path = new SKPathBuilder();
        path.MoveTo(0, 0.95f); path.LineTo(0.6f, 0); path.LineTo(0, -0.95f); path.LineTo(-0.6f, 0); path.Close();
        using var shape = path.Detach();
        c.DrawPath(shape, p);
    });

    /// <summary>
    /// v grows downwards while the mask's y points up, hence the minus sign. The size is the flag
    /// distance that corresponds to one mask unit.
    /// </summary>
    static Vector3 Emblem(Vector3 field, Mask mask, Vector3 colour, float u, float v, float cu, float cv, float size) =>
        Mix(field, colour, mask.At((u - cu) / size, -(v - cv) / size));

    static Vector3 Frame(float u, float v, Vector3[] colours)
    {
        // The distance to the closest side runs from 0 to 0.5. With three colours, u = 0.1 and v =
        // 0.5 give 0.6, so the outer one; the exact centre gives 3 and is held at the last.
        float edge = MathF.Min(MathF.Min(u, 1 - u), MathF.Min(v, 1 - v));
        return colours[Math.Min((int)(edge / 0.5f * colours.Length), colours.Length - 1)];
    }

    static Skin Marble(Vector3[] colours, int seed) => (d, _, _) =>
    {
        float n = Fbm(d * 2.2f, seed);
        float t = MathF.Sin((d.Y * 3 + n * 6) * MathF.PI) * 0.5f + 0.5f;
        float s = t * (colours.Length - 1);
        // Stops one short of the last colour, so that i + 1 stays valid when the sine is at its
        // peak.
        int i = Math.Min((int)s, colours.Length - 2);
        return Mix(colours[i], colours[i + 1], s - i);
    };

    static Skin Camo(Vector3[] colours, int seed) => (d, _, _) =>
    {
        // Later colours are laid over earlier ones wherever their own noise exceeds 0.52, so the
        // first colour shows only where no layer does. The seed differs by layer, or the patches
        // would coincide.
        var c = colours[0];
        for (int layer = 1; layer < colours.Length; layer++)
            c = Mix(c, colours[layer], Inside(0.52f - Fbm(d * 3.2f, seed + layer * 7, 3), 0.006f));
        return c;
    };

    static Skin Disco() => (d, u, v) =>
    {
        // Mirror tiles in rows; each tile a slightly different silver, a few catching the light.
        int row = (int)(v * 16), rowTiles = Math.Max(4, (int)(32 * MathF.Sin(MathF.PI * (row + 0.5f) / 16)));
        int column = (int)(u * rowTiles);
        float fu = u * rowTiles % 1, fv = v * 16 % 1;
        // A row has at most 32 tiles, so row * 64 + column gives each tile a number of its own.
        float r = Random(row * 64 + column, 46);
        var c = Mix(Hex(0x8C96A8), Hex(0xE8EEF7), r);
        if (r > 0.9f) c = Mix(c, Hex(0xBFE8FF), 0.8f);
        return Mix(c, Hex(0x4A5162), Inside(MathF.Min(MathF.Min(fu, 1 - fu), MathF.Min(fv, 1 - fv)) - 0.06f, 0.02f));
    };

    static Skin Zebra(Vector3 a, Vector3 b, int seed) => (d, u, _) =>
    {
        float n = Fbm(d * 2.5f, seed);
        // 18 half waves make nine full stripe pairs around, which closes the seam; the noise bends
        // the stripes.
        float t = MathF.Sin((u * 18 + n * 4) * MathF.PI);
        return Mix(a, b, Smooth(-0.1f, 0.1f, t));
    };

    static Skin Leopard(Vector3 body, Vector3 spot, int seed)
    {
        var points = SpherePoints(40, 0.5f, seed);
        return (d, _, _) =>
        {
            float dist = Nearest(points, d, out int i);
            float wobble = (Fbm(d * 9, seed, 2) - 0.5f) * 0.06f;
            float r = 0.11f + 0.05f * Random(i, seed) + wobble;
            var c = Mix(body, Hex(0xD98C26), Inside(dist - r * 0.7f));
            // A dark ring around a tan centre. Where the second noise is low the ring is drawn at
            // a fifth of its strength, which breaks it up as on real fur.
            return Mix(c, spot, Inside(MathF.Abs(dist - r) - 0.025f) * (Fbm(d * 7, seed + 3, 2) > 0.35f ? 1 : 0.2f));
        };
    }

    static Skin Lava(Vector3 rock, Vector3 glow, Vector3 hot, int seed)
    {
        var points = SpherePoints(45, 0.5f, seed);
        return (d, _, _) =>
        {
            float second = SecondNearest(points, d, out _, out float first);
            // Noise shifts the border distance by up to 0.025, which roughens the cracks. The glow
            // fills up to 0.06 and the hotter core up to 0.02, mixed after it.
            float crack = second - first + (Fbm(d * 8, seed, 2) - 0.5f) * 0.05f;
            var c = Mix(rock, Hex(0x5A1A12), Fbm(d * 5, seed + 1, 3));
            c = Mix(c, glow, Inside(crack - 0.06f, 0.03f));
            return Mix(c, hot, Inside(crack - 0.02f, 0.01f));
        };
    }

    static Skin Cells(Vector3 body, Vector3 line, int count, int seed)
    {
        var points = SpherePoints(count, 0.1f, seed);
        return (d, _, _) =>
        {
            float second = SecondNearest(points, d, out _, out float first);
            float edge = second - first;
            // A wide, faint glow along the cell borders goes down first, and the narrow bright
            // line is drawn over it.
            var c = Mix(body, Hex(0x8A5CFF), Inside(edge - 0.12f, 0.08f) * 0.6f);
            return Mix(c, line, Inside(edge - 0.025f, 0.008f));
        };
    }

    static Skin Moon()
    {
        var craters = SpherePoints(24, 0.6f, 55);
        return (d, _, _) =>
        {
            var c = Mix(Hex(0xB7BCC6), Hex(0xDADDE3), Fbm(d * 4, 55, 3));
            float dist = Nearest(craters, d, out int i);
            // Radii from 0.08 to 0.2, fixed per crater by its index, so that the floor and the
            // pale rim around it use the same circle.
            float r = 0.08f + 0.12f * Random(i, 55);
            c = Mix(c, Hex(0x8C929E), Inside(dist - r));
            return Mix(c, Hex(0xEEF0F4), Inside(MathF.Abs(dist - r) - 0.015f) * 0.9f);
        };
    }

    static Skin Earth() => (d, _, _) =>
    {
        float land = Fbm(d * 2.4f, 56);
        // The same noise decides land and depth: land starts above 0.55, and the sea darkens as
        // the value falls from 0.5 to 0.3, so shallows follow the coasts.
        var c = Mix(Hex(0x2A7DE1), Hex(0x1E5CB3), Smooth(0.5f, 0.3f, land));
        c = Mix(c, Mix(Hex(0x4CBF4A), Hex(0x2E8B3A), Fbm(d * 8, 5, 2)), Inside(0.55f - land, 0.01f));
        return Mix(c, White, Smooth(0.82f, 0.86f, MathF.Abs(d.Y)));
    };

    static Skin Clouds(Vector3 sky, Vector3 cloud, int seed) => (d, _, _) =>
    {
        float n = Fbm(d * 3f, seed);
        // Below 0.55 the sky is clear and above 0.62 the cloud is full, with a soft edge between.
        return Mix(sky, cloud, Smooth(0.55f, 0.62f, n));
    };

    static Skin Strawberry()
    {
        // Built once outside the returned function, so the seeds' positions are not computed again
        // for each sample.
        var under = Decals(Solid(Hex(0xE8283F)), SeedMask, Hex(0xFFE36B), SpherePoints(60), 0.06f, turn: false, seed: 59);
        return (d, u, v) =>
        {
            var c = under(d, u, v);
            // A leafy crown at the top.
            float leaves = 0.72f - 0.1f * MathF.Abs(MathF.Sin(u * MathF.PI * 6));
            return Mix(c, Hex(0x2FA84F), Inside(leaves - d.Y, 0.01f));
        };
    }

    static Skin Waves(Vector3[] colours, int count, float amplitude, int frequency) => (d, u, _) =>
    {
        float y = d.Y + amplitude * MathF.Sin(u * MathF.PI * 2 * frequency);
        // The 1.2 leaves room for the wave beyond the poles: with an amplitude of 0.09 y stays
        // within 1.09, so the outer bands are not cut off.
        float t = (y + 1.2f) / 2.4f * count;
        int i = Math.Clamp((int)t, 0, count - 1);
        return Mix(colours[i % colours.Length], colours[(i + 1) % colours.Length], Smooth(0.9f, 1f, t - i));
    };
}
