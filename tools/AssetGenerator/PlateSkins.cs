/*
 * Draws the plate textures as vector shapes and saves each one through Png.Save. WriteAll maps a
 * plate index to a drawing method, checks that map against the catalogue, then runs each entry on
 * a canvas it has already scaled, so the drawing methods work in W x H units and never see pixels.
 * Each method paints in layers, where later shapes cover earlier ones: background first, then the
 * pattern, and in many skins a Rim last to tidy the edges. Shapes may run past the plate, because
 * the bitmap's bounds cut them off.
 */
using SkiaSharp;
using static AssetGenerator.Surface;

namespace AssetGenerator;

/// <summary>
/// Plate skins: light greys that the game multiplies by the world's colour, so the tint reads through and the
/// patterns show as lighter and darker shades of it. A texture spans a plate's top face: u across the track,
/// v along it with v = 0 at the far end, so "up" in the picture points the way the ball rolls.
/// </summary>
static class PlateSkins
{
    // Drawn in a space of the plate's own proportions (6 x 15.6 units, times ten) so circles stay round on it.
    const float W = 60, H = 156;
    /// <summary>
    /// The two axes scale differently: 256 / 60 is about 4.27 pixels a unit across and 512 / 156
    /// about 3.28 along. A circle is therefore stored flattened and turns round again when the
    /// texture is stretched over the plate.
    /// </summary>
    const int PixelsWide = 256, PixelsLong = 512;

    /// <summary>
    /// Under multiplication 0xFF leaves the tint unchanged, while 0xDC keeps about 86% of it (220 /
    /// 255) and 0xA6 about 65%.
    /// </summary>
    static readonly SKColor Base = new(0xFF, 0xFF, 0xFF), Soft = new(0xEE, 0xEE, 0xEE), Light = new(0xDC, 0xDC, 0xDC),
        Mid = new(0xC4, 0xC4, 0xC4), Dark = new(0xA6, 0xA6, 0xA6), Accent = new(0x8C, 0x8C, 0x8C);

    /// <summary>
    /// Throws before any skin is written if a catalogue plate has no entry here. The check runs one
    /// way only: an entry without a catalogue plate is still drawn and saved.
    /// </summary>
    public static void WriteAll(string root)
    {
        // The index becomes the file name, Plates/2001 and so on. Entries are set through the
        // indexer, so a repeated number would silently replace the earlier skin instead of
        // throwing.
        var skins = new Dictionary<int, Action<SKCanvas>>
        {
            [2001] = AnyPlate,
            [2002] = c => { Clear(c, Base); Rim(c, Light, 2.5f); },
            [2003] = CrossStripes,
            [2004] = Lanes,
            [2005] = Tiles,
            [2006] = Checker,
            [2007] = Dots,
            [2008] = Diamonds,
            [2009] = Waves,
            [2010] = Bricks,
            [2011] = Hexes,
            [2012] = Triangles,
            [2013] = Rings,
            [2014] = Zigzag,
            [2015] = Plus,
            [2016] = Road,
            [2017] = Scales,
            [2018] = Planks,
            [2019] = Tread,
            [2020] = Circuit,
            [2021] = Stars,
            [2022] = Crosshatch,
            [2023] = Terrazzo,
            [2024] = Quilt,
            [2026] = Slope,
            [2027] = Snow,
        };
        foreach (var plate in Catalogue.Plates)
            if (!skins.ContainsKey(plate.Index))
                throw new InvalidOperationException($"Plate {plate.Index} has no skin.");
        foreach (var (index, draw) in skins)
            Png.Save(root, $"Plates/{index}", PixelsWide, PixelsLong, c =>
            {
                // Must come before draw, since everything the skins paint is measured in design
                // units.
                c.Scale(PixelsWide / W, PixelsLong / H);
                draw(c);
            });
    }

    static SKPaint Fill(SKColor color) => new() { Color = color, IsAntialias = true, Style = SKPaintStyle.Fill };

    static SKPaint Stroke(SKColor color, float width) =>
        new() { Color = color, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = width, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round };

    /// <summary>
    /// Overshoots the plate by one unit on each side, so the antialiased edge of the rectangle
    /// falls outside the picture and the border pixels are fully covered.
    /// </summary>
    static void Clear(SKCanvas c, SKColor color)
    {
        using var paint = Fill(color);
        c.DrawRect(-1, -1, W + 2, H + 2, paint);
    }

    /// <summary>A darker edge all round: plates read as separate slabs even under one tint.</summary>
    static void Rim(SKCanvas c, SKColor color, float width)
    {
        // A stroke is centred on its path, so the rectangle is inset by half the width to keep the
        // whole line on the plate. With width 2.5 the path runs at 1.25 and the line covers 0 to
        // 2.5.
        using var paint = Stroke(color, width);
        paint.StrokeCap = SKStrokeCap.Butt;
        c.DrawRect(width / 2, width / 2, W - width, H - width, paint);
    }

    /// <summary>
    /// Joins the last point back to the first, so callers list each corner once; Polyline leaves
    /// its ends open.
    /// </summary>
    static void Polygon(SKCanvas c, SKPaint paint, params SKPoint[] points)
    {
        using var path = new SKPathBuilder();
        path.AddPoly(points, true);
        Draw(c, path.Detach(), paint);
    }

    static void Polyline(SKCanvas c, SKPaint paint, IEnumerable<SKPoint> points)
    {
        using var path = new SKPathBuilder();
        path.AddPoly(points.ToArray(), false);
        Draw(c, path.Detach(), paint);
    }

    static void AnyPlate(SKCanvas c)
    {
        // The store's "random plate" entry: question marks among scattered shapes.
        Clear(c, Base);
        using var mid = Fill(Mid);
        using var light = Fill(Light);
        for (int i = 0; i < 22; i++)
        {
            // The margins keep the circles whole if Random stays within 0 to 1: centres lie at
            // least 4 units from the edge and the radius tops out at 3.5.
            float x = 4 + Random(i, 201) * (W - 8), y = 4 + Random(i, 202) * (H - 8), r = 1.5f + 2 * Random(i, 203);
            c.DrawCircle(x, y, r, i % 2 == 0 ? light : mid);
        }
        using var mark = Stroke(Dark, 4.2f);
        using var dot = Fill(Dark);
        foreach (float y in new[] { 30f, 78f, 126f })
        {
            c.Save();
            c.Translate(W / 2, y);
            using var hook = new SKPathBuilder();
            // The arc belongs to a circle centred on (0, -8). Starting at 200 degrees and sweeping
            // 250 ends at 450, which is 90 degrees, the lowest point with y downwards. That is (0,
            // 0), so the stem continues from there without a jump.
            hook.AddArc(new SKRect(-8, -16, 8, 0), 200, 250);
            hook.LineTo(0, 4);
            Draw(c, hook.Detach(), mark);
            c.DrawCircle(0, 12, 2.6f, dot);
            c.Restore();
        }
        Rim(c, Light, 2.5f);
    }

    static void CrossStripes(SKCanvas c)
    {
        Clear(c, Base);
        using var band = Fill(Light);
        // Bands of 6.5 at a pitch of 13 leave equal gaps. The last starts at 149 and ends at
        // 155.5, just inside the plate.
        for (float y = 6; y < H; y += 13) c.DrawRect(0, y, W, 6.5f, band);
        Rim(c, Mid, 2);
    }

    static void Lanes(SKCanvas c)
    {
        Clear(c, Soft);
        using var lane = Fill(Base);
        using var line = Fill(Mid);
        for (int i = 0; i < 5; i++)
        {
            // One step is a 9 unit lane, a gap of 1 and a 1.2 line, 11.2 in all, so each line
            // touches the next lane. The fifth line ends at 59, partly under the rim.
            float x = 3 + i * 11.2f;
            c.DrawRect(x, 0, 9, H, lane);
            c.DrawRect(x + 10, 0, 1.2f, H, line);
        }
        Rim(c, Dark, 1.5f);
    }

    static void Tiles(SKCanvas c)
    {
        Clear(c, Mid);
        using var tile = Fill(Base);
        using var shade = Fill(Soft);
        // A plate holds exactly 5 x 13 tiles of this size. The gap is taken off every side of a
        // tile, so joints between tiles are 2.4 wide and the outer border 1.2.
        float size = 12, gap = 1.2f;
        for (int row = 0; row * size < H; row++)
            for (int column = 0; column * size < W; column++)
            {
                var rect = new SKRect(column * size + gap, row * size + gap, (column + 1) * size - gap, (row + 1) * size - gap);
                // The test holds when row and column are equal modulo 5, which shades one tile in
                // each row along a diagonal: row 6 shades column 1, as 42 + 3 = 45.
                c.DrawRoundRect(rect, 1.5f, 1.5f, (row * 7 + column * 3) % 5 == 0 ? shade : tile);
            }
    }

    static void Checker(SKCanvas c)
    {
        Clear(c, Base);
        using var square = Fill(Light);
        float size = 15;
        // Four columns fill the width exactly, but 156 / 15 is not whole, so the eleventh row
        // starts at 150 and only 6 units of it show.
        for (int row = 0; row * size < H; row++)
            for (int column = 0; column < 4; column++)
                if ((row + column) % 2 == 0) c.DrawRect(column * size, row * size, size, size, square);
        Rim(c, Mid, 1.5f);
    }

    static void Dots(SKCanvas c)
    {
        Clear(c, Base);
        using var dot = Fill(Light);
        for (int row = 0; row < 15; row++)
            for (int column = 0; column < 6; column++)
            {
                // Odd rows shift by half a step. Their sixth dot would land at x = 61, off the
                // plate, and the test below drops it.
                float x = 6 + column * 10 + (row % 2) * 5, y = 5 + row * 10.5f;
                if (x < W) c.DrawCircle(x, y, 3, dot);
            }
        Rim(c, Mid, 2);
    }

    static void Diamonds(SKCanvas c)
    {
        Clear(c, Base);
        using var diamond = Fill(Light);
        using var line = Stroke(Mid, 0.8f);
        float w = 15, h = 24;
        // Diamonds touch only at their corners, so the background between them forms diamonds of
        // the same size.
        for (int row = 0; row * h < H + h; row++)
            for (int column = 0; column < 4; column++)
            {
                float cx = column * w + w / 2, cy = row * h + h / 2;
                SKPoint[] corners = [new(cx, cy - h / 2), new(cx + w / 2, cy), new(cx, cy + h / 2), new(cx - w / 2, cy)];
                if ((row + column) % 2 == 0) Polygon(c, diamond, corners);
                // Outlined after the fill, which would otherwise hide the inner half of the line.
                Polygon(c, line, corners);
            }
        Rim(c, Dark, 1.5f);
    }

    /// <summary>
    /// Yields points every half unit, from just outside one edge to just outside the other, so the
    /// line's ends stay out of sight. length is one full period and phase counts in periods, not
    /// radians, because both are applied before the factor of 2 pi.
    /// </summary>
    static IEnumerable<SKPoint> Wave(float y, float amplitude, float length, float phase = 0)
    {
        for (float x = -2; x <= W + 2; x += 0.5f)
            yield return new SKPoint(x, y + amplitude * MathF.Sin((x / length + phase) * MathF.PI * 2));
    }

    static void Waves(SKCanvas c)
    {
        Clear(c, Base);
        using var band = Stroke(Light, 4);
        using var line = Stroke(Mid, 1.2f);
        for (float y = 4; y < H + 6; y += 10)
        {
            Polyline(c, band, Wave(y, 2.5f, 20));
            // Same wave moved down by 4, so the thin line runs parallel to the band. A period of
            // 20 gives three full waves across the plate.
            Polyline(c, line, Wave(y + 4, 2.5f, 20));
        }
        Rim(c, Mid, 1.5f);
    }

    static void Bricks(SKCanvas c)
    {
        Clear(c, Mid);
        using var brick = Fill(Base);
        using var worn = Fill(Soft);
        float bw = 20, bh = 8, gap = 1;
        for (int row = 0; row * bh < H; row++)
            for (float x = row % 2 == 0 ? 0 : -bw / 2; x < W; x += bw)
            {
                var rect = new SKRect(x + gap / 2, row * bh + gap / 2, x + bw - gap / 2, (row + 1) * bh - gap / 2);
                // The cast cuts towards zero, so in odd rows the bricks at x = -10 and x = 10 both
                // count as 0. Row 3 has its worn brick at x = 30 (15 + 1 = 16), while row 1 has
                // none, its sums being 5, 6 and 7.
                c.DrawRect(rect, (row * 5 + (int)(x / bw)) % 4 == 0 ? worn : brick);
            }
    }

    static void Hexes(SKCanvas c)
    {
        Clear(c, Base);
        using var line = Stroke(Mid, 1.1f);
        using var cell = Fill(Soft);
        // Hexagons with a corner at the top are sqrt(3) * r wide, about 10.39 here, and their rows
        // sit 1.5 * r apart. With odd rows shifted by half a width, neighbours share their edges
        // exactly; changing one of these factors alone opens gaps or overlaps.
        float r = 6, w = MathF.Sqrt(3) * r;
        for (int row = 0; row * 1.5f * r < H + r; row++)
            for (int column = -1; column * w < W + w; column++)
            {
                float cx = column * w + (row % 2) * w / 2, cy = row * 1.5f * r;
                var points = Enumerable.Range(0, 6).Select(k => new SKPoint(cx + r * MathF.Cos(MathF.PI / 6 + k * MathF.PI / 3), cy + r * MathF.Sin(MathF.PI / 6 + k * MathF.PI / 3))).ToArray();
                // Fill before outline: the fill covers half of each edge that earlier neighbours
                // have already stroked, and the outline restores it.
                if ((row * 3 + column) % 4 == 0) Polygon(c, cell, points);
                Polygon(c, line, points);
            }
        Rim(c, Dark, 1.5f);
    }

    static void Triangles(SKCanvas c)
    {
        Clear(c, Base);
        using var a = Fill(Soft);
        using var b = Fill(Light);
        float w = 12, h = 12;
        for (int row = 0; row * h < H; row++)
            for (int column = -1; column * w < W + w; column++)
            {
                float x = column * w + (row % 2) * w / 2, y = row * h;
                Polygon(c, (row + column) % 3 == 0 ? b : a, new(x, y + h), new(x + w / 2, y), new(x + w, y + h));
            }
        Rim(c, Mid, 2);
    }

    static void Rings(SKCanvas c)
    {
        Clear(c, Base);
        using var ring = Stroke(Light, 2.4f);
        using var centre = Fill(Mid);
        foreach (float cy in new[] { 26f, 78f, 130f })
        {
            // Radii run 5, 11, 17, 23, 29. Centres are 52 apart, so the outermost rings of
            // neighbouring groups cross between y = 49 and y = 55.
            for (float r = 5; r < 30; r += 6) c.DrawCircle(W / 2, cy, r, ring);
            c.DrawCircle(W / 2, cy, 2.2f, centre);
        }
        Rim(c, Mid, 2);
    }

    static void Zigzag(SKCanvas c)
    {
        Clear(c, Base);
        using var line = Stroke(Light, 3.5f);
        using var thin = Stroke(Mid, 1);
        for (float y = 4; y < H + 8; y += 12)
        {
            // Nine points 7.5 apart span the width from 0 to 60. The list is built once because
            // both lines read it; the thin one sits 6 lower, halfway to the next thick one.
            var points = Enumerable.Range(0, 9).Select(k => new SKPoint(k * 7.5f, y + (k % 2 == 0 ? 0 : 5))).ToList();
            Polyline(c, line, points);
            Polyline(c, thin, points.Select(p => new SKPoint(p.X, p.Y + 6)));
        }
        Rim(c, Dark, 1.5f);
    }

    static void Plus(SKCanvas c)
    {
        Clear(c, Base);
        using var plus = Stroke(Light, 2.6f);
        // Flat caps give the arms square ends and keep them at exactly 3 units from the centre;
        // the round caps from Stroke would lengthen them.
        plus.StrokeCap = SKStrokeCap.Butt;
        for (int row = 0; row < 13; row++)
            for (int column = 0; column < 5; column++)
            {
                float x = 6 + column * 12 + (row % 2) * 6, y = 6 + row * 12;
                // Skips the fifth cross of odd rows, which would be centred on the plate's edge at
                // x = 60.
                if (x > W - 3) continue;
                c.DrawLine(x - 3, y, x + 3, y, plus);
                c.DrawLine(x, y - 3, x, y + 3, plus);
            }
        Rim(c, Mid, 2);
    }

    static void Road(SKCanvas c)
    {
        Clear(c, Soft);
        using var edge = Fill(Base);
        using var dash = Fill(Base);
        using var kerb = Fill(Mid);
        c.DrawRect(4, 0, 2.5f, H, edge);
        c.DrawRect(W - 6.5f, 0, 2.5f, H, edge);
        for (float y = 2; y < H; y += 16) c.DrawRoundRect(new SKRect(W / 2 - 1.4f, y, W / 2 + 1.4f, y + 9), 1, 1, dash);
        for (float y = 0; y < H; y += 8)
        {
            // The right kerb is offset by 4, half the pitch, so its blocks face the gaps on the
            // left. The kerbs frame the plate here in place of a Rim.
            c.DrawRect(0, y, 2.5f, 4, kerb);
            c.DrawRect(W - 2.5f, y + 4, 2.5f, 4, kerb);
        }
    }

    static void Scales(SKCanvas c)
    {
        Clear(c, Base);
        using var arc = Stroke(Mid, 1.1f);
        using var fill = Fill(Soft);
        float r = 6;
        // Works from the bottom row up, so the curved lower edge of each scale lies over the flat
        // top of the row below. In the other order the lower row's fill would cut into that line.
        for (int row = (int)(H / r) + 1; row >= 0; row--)
            for (int column = -1; column * 2 * r < W + r; column++)
            {
                float cx = column * 2 * r + (row % 2) * r, cy = row * r;
                var rect = new SKRect(cx - r, cy - r, cx + r, cy + r);
                // From 0 degrees a sweep of 180 covers the lower half of the circle. The fill
                // closes along the diameter, but the outline leaves it open, so no straight line
                // shows across the top of a scale.
                c.DrawArc(rect, 0, 180, true, fill);
                c.DrawArc(rect, 0, 180, false, arc);
            }
        Rim(c, Dark, 1.5f);
    }

    static void Planks(SKCanvas c)
    {
        Clear(c, Base);
        using var seam = Fill(Mid);
        using var grain = Stroke(Soft, 0.8f);
        using var knot = Stroke(Light, 0.8f);
        for (int board = 0; board < 4; board++)
        {
            float x = board * 15;
            c.DrawRect(x, 0, 0.9f, H, seam);
            // Multiplication and remainder go left to right, so the offsets are 0, 37, 74 and 11
            // and the joins fall at 20, 57, 94 and 31. That staggers the boards, and the knots 40
            // units further down with them.
            float join = 20 + 37 * board % 100;
            c.DrawRect(x, join, 15, 0.9f, seam);
            // Eighty points 2 units apart reach y = 158, just past the near end. Adding board and
            // g to the sine shifts the wave from line to line.
            for (int g = 0; g < 3; g++)
                Polyline(c, grain, Enumerable.Range(0, 80).Select(k => new SKPoint(x + 3.5f + g * 4 + 0.8f * MathF.Sin(k * 0.21f + board + g), k * 2f)));
            c.DrawOval(x + 7.5f, join + 40, 1.6f, 3, knot);
        }
        Rim(c, Dark, 1.5f);
    }

    static void Tread(SKCanvas c)
    {
        // A metal tread plate: raised bars in alternating directions, bolts at the corners.
        Clear(c, Soft);
        using var bar = Stroke(Base, 2.2f);
        using var shade = Stroke(Mid, 2.2f);
        for (int row = 0; row < 20; row++)
            for (int column = 0; column < 6; column++)
            {
                float x = 5 + column * 10, y = 4 + row * 8;
                float dx = (row + column) % 2 == 0 ? 2.2f : -2.2f;
                // The shade goes first, moved slightly right and down, so that only a sliver shows
                // beside the bar drawn over it.
                c.DrawLine(x - dx + 0.5f, y - 2.6f + 0.6f, x + dx + 0.5f, y + 2.6f + 0.6f, shade);
                c.DrawLine(x - dx, y - 2.6f, x + dx, y + 2.6f, bar);
            }
        using var bolt = Fill(Dark);
        using var shine = Fill(Base);
        foreach (var (x, y) in new[] { (4f, 4f), (W - 4, 4f), (4f, H - 4), (W - 4, H - 4) })
        {
            c.DrawCircle(x, y, 2.2f, bolt);
            c.DrawCircle(x - 0.6f, y - 0.6f, 0.8f, shine);
        }
        Rim(c, Dark, 1.2f);
    }

    static void Circuit(SKCanvas c)
    {
        Clear(c, Base);
        using var trace = Stroke(Light, 1.6f);
        using var pad = Fill(Mid);
        using var hole = Fill(Base);
        for (int i = 0; i < 14; i++)
        {
            // Steps of 37 modulo 50 scatter the start points without a repeat in 14 traces: x = 5,
            // 42, 29, 16 and so on, never beyond 54.
            float x = 5 + (i * 37 % 50), y = 6 + i * 11;
            float run = 8 + Random(i, 2020) * 14, side = i % 2 == 0 ? 1 : -1;
            // The drop uses the clamped x2, so the slanted part stays at 45 degrees even when cut
            // short. For i = 4 the trace starts at x = 53, stops at 56 if the run is 8 or more,
            // and so drops only 3.
            float x2 = Math.Clamp(x + side * run, 4, W - 4), y2 = y + Math.Abs(x2 - x);
            Polyline(c, trace, [new(x, y - 4), new(x, y), new(x2, y2), new(x2, y2 + 6)]);
            c.DrawCircle(x, y - 4, 1.8f, pad);
            c.DrawCircle(x, y - 4, 0.7f, hole);
            c.DrawRect(x2 - 1.5f, y2 + 6, 3, 3, pad);
        }
        Rim(c, Mid, 2);
    }

    static void Stars(SKCanvas c)
    {
        Clear(c, Base);
        using var star = Fill(Light);
        using var small = Fill(Mid);
        for (int i = 0; i < 18; i++)
        {
            // Each star sits 8.3 lower than the last, so every three form a slanting row, and
            // every second row moves 8 to the right.
            float x = 10 + (i % 3) * 20 + (i / 3 % 2) * 8, y = 8 + i * 8.3f;
            c.Save();
            // The call nearest the drawing acts first on the shape: it is scaled, then turned
            // about its own origin, then moved into place. Save and Restore keep these from adding
            // up from star to star.
            c.Translate(x, y);
            c.RotateDegrees(i * 23);
            c.Scale(i % 3 == 1 ? 3.2f : 5f);
            Draw(c, Star(5, 1, 0.45f), i % 3 == 1 ? small : star);
            c.Restore();
        }
        Rim(c, Mid, 2);
    }

    static void Crosshatch(SKCanvas c)
    {
        Clear(c, Base);
        using var line = Stroke(Light, 1.5f);
        // Starting at -W fills the corner at the top right: a line falling from (0, k) reaches the
        // right edge at k + 60, so it can show even when k is negative.
        for (float k = -W; k < H + W; k += 7)
        {
            c.DrawLine(0, k, W, k + W, line);
            c.DrawLine(0, k + W, W, k, line);
        }
        Rim(c, Dark, 2);
    }

    static void Terrazzo(SKCanvas c)
    {
        Clear(c, Base);
        SKColor[] shades = [Light, Mid, Soft, Dark];
        for (int i = 0; i < 120; i++)
        {
            float x = Random(i, 2023) * W, y = Random(i, 2024) * H, r = 0.8f + 2.2f * Random(i, 2025), turn = Random(i, 2026) * 6.28f;
            using var chip = Fill(shades[i % shades.Length]);
            var points = Enumerable.Range(0, 5).Select(k =>
            {
                // Corners advance by 1.256, a fifth of a turn, and only their radius varies, from
                // 0.6 to 1 times r, so the outline never crosses itself. The index i * 5 + k is
                // different for every corner: chip 2, corner 3 uses 13.
                float a = turn + k * 1.256f, rr = r * (0.6f + 0.4f * Random(i * 5 + k, 2027));
                return new SKPoint(x + MathF.Cos(a) * rr, y + MathF.Sin(a) * rr);
            }).ToArray();
            Polygon(c, chip, points);
        }
        Rim(c, Mid, 1.5f);
    }

    static void Quilt(SKCanvas c)
    {
        Clear(c, Base);
        using var seam = Stroke(Mid, 0.9f);
        // The round caps from Stroke add 0.45 to both ends of a dash, so stitches look about 2.9
        // long with gaps of 0.7.
        seam.PathEffect = SKPathEffect.CreateDash([2f, 1.6f], 0);
        using var puff = Fill(Soft);
        float size = 15;
        for (int row = 0; row * size < H; row++)
            for (int column = 0; column < 4; column++)
            {
                var rect = new SKRect(column * size + 1.5f, row * size + 1.5f, (column + 1) * size - 1.5f, (row + 1) * size - 1.5f);
                c.DrawRoundRect(rect, 3, 3, puff);
                c.DrawRoundRect(rect, 3, 3, seam);
            }
        using var button = Fill(Dark);
        // Buttons sit on the corners of the patches, hence the inclusive limits: four patches
        // across have five corners. They come last to lie on top, and those on the edge are cut in
        // half.
        for (int row = 0; row * size <= H; row++)
            for (int column = 0; column <= 4; column++)
                c.DrawCircle(column * size, row * size, 1.2f, button);
    }

    static void Slope(SKCanvas c)
    {
        // Chevrons pointing along the track (towards the far end, the top of the picture).
        Clear(c, Base);
        using var chevron = Fill(Light);
        using var edge = Fill(Dark);
        // Each chevron has its tip at y and its arms ending 14 further down, and is 8 thick
        // measured along the track. At a pitch of 22 that leaves 14 units of background between
        // two of them.
        for (float y = 8; y < H; y += 22)
            Polygon(c, chevron, new(8, y + 14), new(W / 2, y), new(W - 8, y + 14), new(W - 8, y + 22), new(W / 2, y + 8), new(8, y + 22));
        for (float y = 0; y < H; y += 10)
        {
            c.DrawRect(0, y, 2.5f, 5, edge);
            c.DrawRect(W - 2.5f, y, 2.5f, 5, edge);
        }
    }

    static void Snow(SKCanvas c)
    {
        // Ice under a layer of snow: frosting along both edges, cracks and flakes on the ice.
        using var ice = Fill(new SKColor(0xC9, 0xE0, 0xF0));
        c.DrawRect(-1, -1, W + 2, H + 2, ice);
        using var crack = Stroke(new SKColor(0xA2, 0xC2, 0xDA), 0.8f);
        for (int i = 0; i < 9; i++)
        {
            float x = 12 + Random(i, 2700) * 36, y = 10 + i * 17;
            // Points go down in steps of 3 while x strays up to 5 either way. Multiplying i by 7
            // keeps the indices of different cracks apart, since k stays below 5.
            Polyline(c, crack, Enumerable.Range(0, 5).Select(k => new SKPoint(x + (Random(i * 7 + k, 2701) - 0.5f) * 10, y + k * 3)));
        }
        using var snow = Fill(SKColors.White);
        // One pass per edge. side also shifts the sines, so the two borders do not mirror each
        // other.
        foreach (float side in new[] { 0f, 1f })
        {
            using var path = new SKPathBuilder();
            float edge = side == 0 ? 0 : W, inward = side == 0 ? 1 : -1;
            path.MoveTo(edge, -1);
            for (float y = -1; y <= H + 1; y += 1)
            {
                // The two waves keep the basic depth between 2.5 and 9.5 units.
                float depth = 6 + 2 * MathF.Sin(y * 0.23f + side * 2) + 1.5f * MathF.Sin(y * 0.61f + side);
                // Drips of frosting hang in from the edge now and then.
                float drip = MathF.Max(0, MathF.Sin(y * 0.11f + side * 3));
                // The high power leaves only the peaks: a sine of 1 adds 6 units, 0.8 only about
                // 0.4.
                depth += 6 * MathF.Pow(drip, 12);
                path.LineTo(edge + inward * depth, y);
            }
            // Returns to the edge below the plate, so that closing the path runs along the edge
            // and encloses just the frosting.
            path.LineTo(edge, H + 1);
            path.Close();
            Draw(c, path.Detach(), snow);
        }
        for (int i = 0; i < 10; i++)
        {
            c.Save();
            c.Translate(16 + Random(i, 2702) * 28, 8 + i * 15.5f);
            c.RotateDegrees(Random(i, 2703) * 60);
            Snowflake(c, 3 + 2 * Random(i, 2704), 0.7f, new SKColor(0xFF, 0xFF, 0xFF));
            c.Restore();
        }
        using var sparkle = Fill(SKColors.White);
        for (int i = 0; i < 30; i++)
            c.DrawCircle(10 + Random(i, 2705) * 40, Random(i, 2706) * H, 0.5f + 0.4f * Random(i, 2707), sparkle);
    }
}
