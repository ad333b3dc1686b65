/*
 * Writes the list of advertised applications as JSON and paints an icon for each of them. One
 * table drives both: WriteAll turns its text fields into the JSON entries, then passes each
 * drawing method to Tile. The drawing methods work on a square of 100 by 100 units with y pointing
 * down, and WriteAll scales the canvas, so the pixel size can change without touching a picture.
 * They paint from back to front, so the order of the draw calls decides what covers what.
 */
using System.Text;
using SkiaSharp;

namespace AssetGenerator;

/// <summary>
/// Our other applications that the settings' promotion card advertises: the list "Json/structure.applications"
/// and one icon per application, a rounded tile named by its bundle (the resource path the card loads).
/// </summary>
static class Applications
{
    /// <summary>
    /// Bundle serves twice, as a field in the JSON and as the path the icon is saved under, so the
    /// two cannot drift apart. Icon paints the whole square and leaves the rounding to Tile.
    /// </summary>
    public readonly record struct Application(string Id, string Name, string Bundle, Action<SKCanvas> Icon);

    /// <summary>
    /// The order here is the order of the JSON list.
    /// </summary>
    public static readonly Application[] All =
    [
        new("vexa.pebbledrift", "Pebble Drift", "com.vexa.pebbledrift", PebbleDrift),
        new("vexa.lanterntower", "Lantern Tower", "com.vexa.lanterntower", LanternTower),
        new("vexa.cometgarden", "Comet Garden", "com.vexa.cometgarden", CometGarden),
    ];

    // Larger than the card's 176-unit box, so the icon stays sharp on a tall full-screen window.
    const int Side = 256;

    public static void WriteAll(string root)
    {
        var json = new StringBuilder("{\n  \"applications\": [\n");
        for (int i = 0; i < All.Length; i++)
        {
            var a = All[i];
            // The values go in without escaping, so a name, id or bundle in the table must not
            // contain a quote or a backslash.
            json.Append($"    {{\"id\": \"{a.Id}\", \"name\": \"{a.Name}\", \"bundle\": \"{a.Bundle}\"}}");
            // JSON allows no comma after the last entry, so the last one gets only the line break.
            json.Append(i < All.Length - 1 ? ",\n" : "\n");
        }
        json.Append("  ]\n}\n");
        var file = Path.Combine(root, "Json/structure.applications.json");
        // Creates the Json folder on a first run and does nothing when it exists; the write below
        // would fail without it.
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        // Passing false leaves out the byte order mark, which some JSON readers reject.
        File.WriteAllText(file, json.ToString(), new UTF8Encoding(false));
        Console.WriteLine($"  Json/structure.applications.json {All.Length} applications");

        foreach (var a in All)
            Png.Save(root, a.Bundle, Side, Side, c =>
            {
                // 256 / 100 = 2.56 pixels per unit, so a point at 50 lands on pixel 128, the
                // middle of the icon.
                c.Scale(Side / 100f);
                Tile(c, a.Icon);
            });
    }

    /// <summary>The picture, clipped to a rounded tile with a soft light from the top.</summary>
    static void Tile(SKCanvas c, Action<SKCanvas> draw)
    {
        // One unit is left free on each side, so the smoothed edge of the tile is not cut off by
        // the picture's border.
        var tile = new SKRoundRect(new SKRect(1, 1, 99, 99), 22, 22);
        // Saved before the clip is set, so that Restore lifts the clip again; the sheen is drawn
        // in between and is rounded along with the picture.
        c.Save();
        c.ClipRoundRect(tile, SKClipOperation.Intersect, true);
        draw(c);
        // The light fades to full transparency at y = 55, exactly where its rectangle ends, so no
        // edge shows.
        using var sheen = Gradient(new SKColor(255, 255, 255, 60), new SKColor(255, 255, 255, 0), 0, 55);
        c.DrawRect(new SKRect(0, 0, 100, 55), sheen);
        c.Restore();
    }

    /// <summary>
    /// Like the two helpers below, this returns a new paint that the caller has to dispose.
    /// </summary>
    static SKPaint Fill(SKColor color) => new() { Color = color, IsAntialias = true, Style = SKPaintStyle.Fill };

    /// <summary>
    /// The colours run between the heights from and to; above and below that range the end colours
    /// continue.
    /// </summary>
    static SKPaint Gradient(SKColor top, SKColor bottom, float from = 0, float to = 100) => new()
    {
        IsAntialias = true,
        Shader = SKShader.CreateLinearGradient(new SKPoint(0, from), new SKPoint(0, to), [top, bottom], SKShaderTileMode.Clamp),
    };

    static SKPaint Stroke(SKColor color, float width) => new()
    {
        Color = color, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = width, StrokeCap = SKStrokeCap.Round,
    };

    /// <summary>A smooth stone resting on gentle waves.</summary>
    static void PebbleDrift(SKCanvas c)
    {
        using var sky = Gradient(new SKColor(64, 196, 222), new SKColor(22, 106, 170));
        c.DrawRect(new SKRect(0, 0, 100, 100), sky);
        using var wave = Stroke(new SKColor(255, 255, 255, 150), 4.5f);
        for (int row = 0; row < 3; row++)
        {
            // The three waves lie at y = 68, 79 and 90.
            float y = 68 + row * 11;
            using var path = new SKPathBuilder();
            // Starts left of the picture and, after four pieces of 30 units, ends at x = 115, so
            // the round line ends stay out of sight. The control points give neighbouring pieces
            // the same slope where they join, which keeps the wave smooth.
            path.MoveTo(-5, y);
            for (int k = 0; k < 4; k++)
                path.CubicTo(k * 30 + 5, y - 6, k * 30 + 15, y + 6, k * 30 + 25, y);
            using var line = path.Detach();
            c.DrawPath(line, wave);
        }
        using var shadow = Fill(new SKColor(8, 60, 110, 90));
        // Painted before the stone, which covers its upper part and leaves only a rim below.
        c.DrawOval(new SKRect(24, 58, 78, 67), shadow);
        // The shading runs from 36 to 62, the top and bottom of the stone, so the stone gets the
        // full range of colour.
        using var stone = Gradient(new SKColor(250, 232, 206), new SKColor(196, 160, 128), 36, 62);
        c.DrawOval(new SKRect(20, 36, 80, 62), stone);
        using var shine = Fill(new SKColor(255, 255, 255, 170));
        c.DrawOval(new SKRect(32, 40, 50, 46), shine);
    }

    /// <summary>Three glowing lanterns stacked into a tower under a night sky.</summary>
    static void LanternTower(SKCanvas c)
    {
        using var night = Gradient(new SKColor(70, 44, 140), new SKColor(24, 18, 64));
        c.DrawRect(new SKRect(0, 0, 100, 100), night);
        using var star = Fill(new SKColor(255, 244, 200, 220));
        foreach (var (x, y, r) in new[] { (16f, 18f, 1.8f), (82f, 14f, 2.2f), (74f, 38f, 1.4f), (22f, 44f, 1.3f), (88f, 60f, 1.6f) })
            c.DrawCircle(x, y, r, star);
        using var halo = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(new SKPoint(50, 58), 42, [new SKColor(255, 190, 80, 120), new SKColor(255, 190, 80, 0)],
                SKShaderTileMode.Clamp),
        };
        c.DrawCircle(50, 58, 42, halo);
        // Widest at the bottom, each one resting on the one below.
        var lanterns = new[] { (50f, 78f, 40f, new SKColor(255, 142, 40)), (50f, 58f, 32f, new SKColor(255, 180, 50)), (50f, 40f, 24f, new SKColor(255, 214, 90)) };
        using var cap = Fill(new SKColor(120, 40, 30));
        foreach (var (x, y, w, color) in lanterns)
        {
            // A lantern is half as high as it is wide: the lowest, 40 wide and centred at 78,
            // reaches from 68 to 88.
            float h = w * 0.5f;
            using var body = Fill(color);
            c.DrawRoundRect(new SKRect(x - w / 2, y - h / 2, x + w / 2, y + h / 2), h * 0.45f, h * 0.45f, body);
            // The cap reaches 2.5 units above the body. On the lowest lantern it spans 65.5 to
            // 68.5 and so touches the middle one, which ends at 66.
            c.DrawRect(new SKRect(x - w * 0.3f, y - h / 2 - 2.5f, x + w * 0.3f, y - h / 2 + 0.5f), cap);
            using var rib = Stroke(new SKColor(255, 255, 255, 110), 1.6f);
            c.DrawLine(x, y - h / 2 + 2, x, y + h / 2 - 2, rib);
        }
        using var handle = Stroke(new SKColor(120, 40, 30), 2.4f);
        // Starting at 180 degrees and sweeping 180 draws the upper half of the oval, from its left
        // end over the top to the right.
        c.DrawArc(new SKRect(43, 24, 57, 34), 180, 180, false, handle);
    }

    /// <summary>A comet streaking over a hill with sprouting flowers.</summary>
    static void CometGarden(SKCanvas c)
    {
        using var sky = Gradient(new SKColor(255, 150, 120), new SKColor(255, 214, 140));
        c.DrawRect(new SKRect(0, 0, 100, 100), sky);
        using var tail = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(14, 12), new SKPoint(66, 36),
                [new SKColor(255, 255, 255, 0), new SKColor(255, 255, 255, 230)], SKShaderTileMode.Clamp),
        };
        using (var path = new SKPathBuilder())
        {
            path.MoveTo(10, 10);
            path.LineTo(62, 28);
            path.LineTo(60, 40);
            path.Close();
            using var shape = path.Detach();
            c.DrawPath(shape, tail);
        }
        using var head = Fill(SKColors.White);
        // The circle hides the blunt end of the tail: its corners lie about 6.7 and 7.8 units from
        // this centre, inside the radius of 8.
        c.DrawCircle(65, 34, 8, head);
        using var hill = Fill(new SKColor(60, 170, 90));
        // Much larger than the picture, so only the top of the oval shows, as a gentle hill
        // starting at y = 66.
        c.DrawOval(new SKRect(-20, 66, 120, 130), hill);
        using var stem = Stroke(new SKColor(30, 120, 60), 3);
        var petals = new[] { new SKColor(232, 76, 120), new SKColor(140, 96, 220), new SKColor(255, 190, 40) };
        // Centres of the flowers, matched by position with the petal colours above; both arrays
        // need the same length.
        var flowers = new[] { (28f, 70f), (52f, 64f), (74f, 72f) };
        for (int i = 0; i < flowers.Length; i++)
        {
            var (x, y) = flowers[i];
            // The stem starts at the flower's centre and is drawn first, so petals and heart cover
            // its upper end.
            c.DrawLine(x, y, x, y + 14, stem);
            using var petal = Fill(petals[i]);
            for (int k = 0; k < 5; k++)
            {
                // Steps of 72 degrees. Neighbouring petal centres are about 5.3 units apart and a
                // petal is 7.2 across, so they overlap into a closed ring.
                float a = k * MathF.Tau / 5;
                c.DrawCircle(x + 4.5f * MathF.Cos(a), y + 4.5f * MathF.Sin(a), 3.6f, petal);
            }
            using var heart = Fill(new SKColor(255, 240, 200));
            c.DrawCircle(x, y, 2.6f, heart);
        }
    }
}
