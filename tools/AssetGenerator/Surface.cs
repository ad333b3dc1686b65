/*
 * Supplies the colour maths, repeatable noise, sphere point layouts and vector shapes from which
 * procedural textures are drawn. Integer coordinates are hashed into lattice values; Noise blends
 * those, Fbm layers Noise, and SpherePoints takes its jitter from the same hash, so equal seeds
 * reproduce equal output. Shape builders return paths around the origin, designed for y pointing
 * up, and the caller owns them until Draw fills and disposes them. A Mask rasterises a drawing
 * once in its constructor and afterwards only reads the stored coverage.
 */
using System.Numerics;
using SkiaSharp;

namespace AssetGenerator;

/// <summary>Colour and geometry helpers shared by the procedural ball and plate textures.</summary>
static class Surface
{
    /// <summary>
    /// Takes 0xRRGGBB and ignores the top byte: 0xFF8000 becomes (1, 0.502, 0).
    /// </summary>
    public static Vector3 Hex(uint rgb) => new(((rgb >> 16) & 255) / 255f, ((rgb >> 8) & 255) / 255f, (rgb & 255) / 255f);

    public static Vector3 Mix(Vector3 a, Vector3 b, float t) => a + (b - a) * Math.Clamp(t, 0, 1);

    /// <summary>
    /// Eases from 0 at edge0 to 1 at edge1 with a flat slope at both ends; Smooth(0, 1, 0.25) is
    /// 0.156. The edges must differ, because their difference is the divisor.
    /// </summary>
    public static float Smooth(float edge0, float edge1, float x)
    {
        float t = Math.Clamp((x - edge0) / (edge1 - edge0), 0, 1);
        return t * t * (3 - 2 * t);
    }

    /// <summary>Coverage of a shape from its signed distance (negative inside), softened over <paramref name="blur"/>.</summary>
    public static float Inside(float distance, float blur = 0.004f) => 1 - Smooth(-blur, blur, distance);

    public static Vector3 Hsv(float h, float s, float v)
    {
        // Hue is in turns and wraps. C#'s % keeps the sign, hence the added 1: -0.25 becomes 0.75,
        // then 4.5, meaning sector 4 and halfway through it.
        h = (h % 1 + 1) % 1 * 6;
        int i = (int)h;
        float f = h - i, p = v * (1 - s), q = v * (1 - s * f), t = v * (1 - s * (1 - f));
        return i switch { 0 => new(v, t, p), 1 => new(q, v, p), 2 => new(p, v, t), 3 => new(p, q, v), 4 => new(t, p, v), _ => new(v, p, q) };
    }

    static uint Hash(int x, int y, int z, int seed)
    {
        unchecked
        {
            // The products are meant to overflow and wrap. Changing a constant here changes all
            // noise and jitter built on it.
            uint h = (uint)(x * 374761393 + y * 668265263 + z * 1274126177 + seed * 1442695041);
            h = (h ^ (h >> 13)) * 1274126177;
            return h ^ (h >> 16);
        }
    }

    /// <summary>
    /// uint.MaxValue rounds up to 2^32 as a float, and so do the largest hashes, so the result can
    /// be exactly 1.
    /// </summary>
    static float Lattice(int x, int y, int z, int seed) => Hash(x, y, z, seed) / (float)uint.MaxValue;

    /// <summary>Smooth value noise in [0, 1]; the same arguments always give the same value.</summary>
    public static float Noise(Vector3 p, int seed)
    {
        // Floor, not a plain cast, keeps cells continuous below zero: -0.3 lies in cell -1 with
        // fraction 0.7, where a cast would give cell 0.
        int x = (int)MathF.Floor(p.X), y = (int)MathF.Floor(p.Y), z = (int)MathF.Floor(p.Z);
        float fx = p.X - x, fy = p.Y - y, fz = p.Z - z;
        // Easing the fractions flattens the slope at cell borders, which would otherwise show as
        // creases.
        fx = fx * fx * (3 - 2 * fx); fy = fy * fy * (3 - 2 * fy); fz = fz * fz * (3 - 2 * fz);
        float L(int a, int b, int c) => Lattice(x + a, y + b, z + c, seed);
        float x00 = L(0, 0, 0) + (L(1, 0, 0) - L(0, 0, 0)) * fx, x10 = L(0, 1, 0) + (L(1, 1, 0) - L(0, 1, 0)) * fx;
        float x01 = L(0, 0, 1) + (L(1, 0, 1) - L(0, 0, 1)) * fx, x11 = L(0, 1, 1) + (L(1, 1, 1) - L(0, 1, 1)) * fx;
        float y0 = x00 + (x10 - x00) * fy, y1 = x01 + (x11 - x01) * fy;
        return y0 + (y1 - y0) * fz;
    }

    /// <summary>
    /// Each octave has its own seed, half the previous weight and about twice the frequency. At
    /// least one octave is needed, or the final division is 0 / 0.
    /// </summary>
    public static float Fbm(Vector3 p, int seed, int octaves = 4)
    {
        float sum = 0, amplitude = 0.5f, total = 0;
        for (int i = 0; i < octaves; i++)
        {
            sum += Noise(p, seed + i) * amplitude;
            total += amplitude;
            // A factor slightly off 2 keeps the octaves' lattice points from lining up.
            p *= 2.03f;
            amplitude *= 0.5f;
        }
        // Dividing by the weights used (0.9375 for four octaves) keeps the range of Noise whatever
        // the octave count.
        return sum / total;
    }

    /// <summary>A deterministic number in [0, 1) for an integer key.</summary>
    public static float Random(int key, int seed) => Lattice(key, seed, 17, 91);

    /// <summary>Evenly spread directions on the unit sphere (a Fibonacci lattice).</summary>
    public static Vector3[] SpherePoints(int count, float jitter = 0, int seed = 0)
    {
        var points = new Vector3[count];
        float golden = MathF.PI * (3 - MathF.Sqrt(5));
        for (int i = 0; i < count; i++)
        {
            // Equal steps in y cut the sphere into bands of equal area, and the half step avoids
            // the poles: four points get y = 0.75, 0.25, -0.25, -0.75.
            float y = 1 - 2 * (i + 0.5f) / count, r = MathF.Sqrt(1 - y * y), a = golden * i;
            var p = new Vector3(MathF.Cos(a) * r, y, MathF.Sin(a) * r);
            // The axes use seed, seed + 1 and seed + 2, so sets meant to be unrelated need seeds
            // at least three apart.
            if (jitter > 0)
                p += jitter * new Vector3(Random(i, seed) - 0.5f, Random(i, seed + 1) - 0.5f, Random(i, seed + 2) - 0.5f);
            points[i] = Vector3.Normalize(p);
        }
        return points;
    }

    /// <summary>A white-on-transparent shape drawn once, then read as coverage in [0, 1] at any point.</summary>
    public sealed class Mask
    {
        const int Size = 128;
        readonly float[] alpha = new float[Size * Size];

        /// <summary><paramref name="draw"/> paints in a square from -1 to 1, y up.</summary>
        public Mask(Action<SKCanvas, SKPaint> draw)
        {
            using var bitmap = Png.Render(Size, Size, canvas =>
            {
                // Points are scaled first, then moved, so (-1, 1) lands on pixel corner (0, 0).
                // Stroke widths given to draw are in these units too.
                canvas.Translate(Size / 2f, Size / 2f);
                canvas.Scale(Size / 2f, -Size / 2f);
                using var paint = new SKPaint { Color = SKColors.White, IsAntialias = true, Style = SKPaintStyle.Fill };
                draw(canvas, paint);
            });
            for (int y = 0; y < Size; y++)
                for (int x = 0; x < Size; x++)
                    alpha[y * Size + x] = bitmap.GetPixel(x, y).Alpha / 255f;
        }

        /// <summary>Coverage at (x, y), both from -1 to 1 with y up; bilinear, transparent outside.</summary>
        public float At(float x, float y)
        {
            // Undoes the constructor's mapping; the half pixel is there because samples sit at
            // pixel centres. x = 0 gives 63.5, an even blend of columns 63 and 64.
            float fx = (x + 1) * Size / 2 - 0.5f, fy = (1 - y) * Size / 2 - 0.5f;
            int ix = (int)MathF.Floor(fx), iy = (int)MathF.Floor(fy);
            float tx = fx - ix, ty = fy - iy;
            float A(int px, int py) => px < 0 || py < 0 || px >= Size || py >= Size ? 0 : alpha[py * Size + px];
            float top = A(ix, iy) + (A(ix + 1, iy) - A(ix, iy)) * tx;
            float bottom = A(ix, iy + 1) + (A(ix + 1, iy + 1) - A(ix, iy + 1)) * tx;
            return top + (bottom - top) * ty;
        }
    }

    /// <summary>Fills a path and disposes it.</summary>
    public static void Draw(SKCanvas canvas, SKPath path, SKPaint paint)
    {
        using (path) canvas.DrawPath(path, paint);
    }

    /// <summary>
    /// The first outer point is straight up when y is up; on an unflipped canvas the star stands
    /// upside down unless turned.
    /// </summary>
    public static SKPath Star(int points, float outer, float inner, float turn = 0)
    {
        using var path = new SKPathBuilder();
        for (int i = 0; i < points * 2; i++)
        {
            float r = i % 2 == 0 ? outer : inner, a = MathF.PI / 2 + turn + MathF.PI * i / points;
            var p = new SKPoint(MathF.Cos(a) * r, MathF.Sin(a) * r);
            if (i == 0) path.MoveTo(p); else path.LineTo(p);
        }
        path.Close();
        return path.Detach();
    }

    public static SKPath Heart(float size)
    {
        using var path = new SKPathBuilder();
        path.MoveTo(0, -0.9f * size);
        // The two curves mirror each other in x, so change their control points together.
        path.CubicTo(-1.1f * size, -0.1f * size, -0.75f * size, 0.95f * size, 0, 0.45f * size);
        path.CubicTo(0.75f * size, 0.95f * size, 1.1f * size, -0.1f * size, 0, -0.9f * size);
        path.Close();
        return path.Detach();
    }

    public static SKPath Bolt(float size)
    {
        using var path = new SKPathBuilder();
        SKPoint[] p = [new(0.25f, 1), new(-0.45f, 0.05f), new(-0.02f, 0.05f), new(-0.3f, -1), new(0.5f, 0.1f), new(0.06f, 0.1f)];
        path.MoveTo(p[0].X * size, p[0].Y * size);
        for (int i = 1; i < p.Length; i++) path.LineTo(p[i].X * size, p[i].Y * size);
        path.Close();
        return path.Detach();
    }

    /// <summary>A water drop, point up: a circle with a cone on top.</summary>
    public static SKPath Drop(float size)
    {
        using var path = new SKPathBuilder();
        float r = 0.58f * size, cy = -0.35f * size;
        // Tangent points of the cone on the circle, so the outline has no corner at the join.
        float tip = size, d = tip - cy, a = MathF.Asin(r / d);
        float tx = r * MathF.Cos(a), ty = cy + r * MathF.Sin(a);
        path.MoveTo(0, tip);
        path.LineTo(tx, ty);
        // Sweeps clockwise, with y up, round the bottom to the mirrored tangent point. Here a is
        // about 25.4°, so the sweep is about -230.9° and ends at 154.6°, which is 180° - a.
        path.ArcTo(new SKRect(-r, cy - r, r, cy + r), a * 180 / MathF.PI, -180 - 2 * a * 180 / MathF.PI, false);
        path.LineTo(0, tip);
        path.Close();
        return path.Detach();
    }

    /// <summary>A flame: a drop with a flickering, leaning tip.</summary>
    public static SKPath Flame(float size)
    {
        using var path = new SKPathBuilder();
        path.MoveTo(0.1f * size, size);
        path.CubicTo(0.7f * size, 0.3f * size, 0.75f * size, -0.2f * size, 0.5f * size, -0.6f * size);
        path.CubicTo(0.25f * size, -1f * size, -0.35f * size, -1f * size, -0.55f * size, -0.55f * size);
        // Rises to a second, lower tongue on the left; the next curve dips to the notch between
        // the tongues and the last returns to the tip.
        path.CubicTo(-0.75f * size, -0.1f * size, -0.45f * size, 0.2f * size, -0.3f * size, 0.35f * size);
        path.CubicTo(-0.2f * size, 0.1f * size, -0.05f * size, 0.05f * size, 0, 0.2f * size);
        path.CubicTo(0.15f * size, 0.45f * size, 0.15f * size, 0.75f * size, 0.1f * size, size);
        path.Close();
        return path.Detach();
    }

    /// <summary>Six arms with side twigs, stroked.</summary>
    public static void Snowflake(SKCanvas canvas, float size, float width, SKColor color)
    {
        using var paint = new SKPaint { Color = color, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = width, StrokeCap = SKStrokeCap.Round };
        for (int arm = 0; arm < 6; arm++)
        {
            // Save and Restore bracket each arm so that its rotation doesn't add to the next
            // one's.
            canvas.Save();
            canvas.RotateDegrees(arm * 60);
            canvas.DrawLine(0, 0, 0, size, paint);
            foreach (float at in new[] { 0.45f, 0.72f })
            {
                // The inner pair of twigs is longer than the outer pair, so the arm tapers.
                float twig = size * (at < 0.5f ? 0.3f : 0.22f);
                canvas.DrawLine(0, size * at, twig * 0.75f, size * at + twig * 0.6f, paint);
                canvas.DrawLine(0, size * at, -twig * 0.75f, size * at + twig * 0.6f, paint);
            }
            canvas.Restore();
        }
    }
}
