using System.Numerics;

namespace Engine;

/// <summary>
/// One corner of an interface triangle. From <see cref="ImageGeometry"/>: position in the element's local units
/// and UV as a fraction of the sprite's region, (0,0) bottom-left. In a draw list: position in screen pixels
/// (origin bottom-left) and UV in the texture, (0,0) top-left as texture rows run.
/// </summary>
public struct UIVertex
{
    public Vector2 Position;
    public Vector2 UV;

    public UIVertex(Vector2 position, Vector2 uv)
    {
        Position = position;
        UV = uv;
    }

    public override readonly string ToString() => $"{Position} uv {UV}";
}

/// <summary>
/// The triangles an image draws, as a triangle list appended to a caller's list (three vertices a triangle, all
/// counter-clockwise in local units). Pure functions of the rectangle and the image settings.
/// </summary>
public static class ImageGeometry
{
    static readonly RectF WholeUV = new(0, 0, 1, 1);

    /// <summary>The image's triangles for its type, sprite and fill, inside <paramref name="rect"/>.</summary>
    public static void Build(UIImage image, RectF rect, List<UIVertex> output)
    {
        var sprite = image.Sprite;
        if (image.PreserveAspect && sprite != null && image.Type != ImageType.Sliced) rect = PreserveAspect(rect, sprite.PixelSize);
        switch (image.Type)
        {
            case ImageType.Sliced when sprite != null && sprite.HasBorder:
                Sliced(rect, sprite.Border, sprite.PixelSize, UIImage.CanvasUnitsPerPixel(sprite), output);
                break;
            case ImageType.Filled:
                Filled(rect, image.FillMethod, image.FillOrigin, image.FillClockwise, image.FillAmount, output);
                break;
            case ImageType.Sphere:
                Sphere(rect, output, InterfaceLayout.SphereTurn(image.Transform));
                break;
            default:
                Simple(rect, output);
                break;
        }
    }

    public static void Simple(RectF rect, List<UIVertex> output)
    {
        if (rect.Width <= 0 || rect.Height <= 0) return;
        Quad(rect, WholeUV, output);
    }

    /// <summary>
    /// Nine patches: corners keep their size, edges stretch one way, the centre both ways. Borders are sprite
    /// pixels (left, bottom, right, top); where the rectangle is smaller than two borders they shrink in proportion.
    /// </summary>
    public static void Sliced(RectF rect, Vector4 borderPixels, Vector2 spritePixelSize, float canvasUnitsPerPixel, List<UIVertex> output)
    {
        if (rect.Width <= 0 || rect.Height <= 0 || spritePixelSize.X <= 0 || spritePixelSize.Y <= 0) return;
        float left = borderPixels.X * canvasUnitsPerPixel, bottom = borderPixels.Y * canvasUnitsPerPixel;
        float right = borderPixels.Z * canvasUnitsPerPixel, top = borderPixels.W * canvasUnitsPerPixel;
        if (left + right > rect.Width)
        {
            float k = rect.Width / (left + right);
            left *= k;
            right *= k;
        }
        if (bottom + top > rect.Height)
        {
            float k = rect.Height / (bottom + top);
            bottom *= k;
            top *= k;
        }

        Span<float> xs = stackalloc float[] { rect.X, rect.X + left, rect.XMax - right, rect.XMax };
        Span<float> ys = stackalloc float[] { rect.Y, rect.Y + bottom, rect.YMax - top, rect.YMax };
        Span<float> us = stackalloc float[] { 0, borderPixels.X / spritePixelSize.X, 1 - borderPixels.Z / spritePixelSize.X, 1 };
        Span<float> vs = stackalloc float[] { 0, borderPixels.Y / spritePixelSize.Y, 1 - borderPixels.W / spritePixelSize.Y, 1 };
        for (int j = 0; j < 3; j++)
            for (int i = 0; i < 3; i++)
            {
                if (xs[i + 1] - xs[i] <= 0 || ys[j + 1] - ys[j] <= 0) continue;
                Quad(new RectF(xs[i], ys[j], xs[i + 1] - xs[i], ys[j + 1] - ys[j]),
                    new RectF(us[i], vs[j], us[i + 1] - us[i], vs[j + 1] - vs[j]), output);
            }
    }

    /// <summary>
    /// The visible part of a filled image. Horizontal: origin 0 fills from the left, 1 from the right. Vertical:
    /// 0 from the bottom, 1 from the top. Radial: a sweep about the centre starting at the bottom (0), right (1),
    /// top (2) or left (3), turning clockwise or not, by an angle proportional to the amount.
    /// </summary>
    public static void Filled(RectF rect, FillMethod method, int origin, bool clockwise, float amount, List<UIVertex> output)
    {
        if (rect.Width <= 0 || rect.Height <= 0 || !(amount > 0)) return;
        if (amount >= 1)
        {
            Quad(rect, WholeUV, output);
            return;
        }
        switch (method)
        {
            case FillMethod.Horizontal:
            {
                float from = origin == 1 ? 1 - amount : 0;
                Quad(new RectF(rect.X + rect.Width * from, rect.Y, rect.Width * amount, rect.Height), new RectF(from, 0, amount, 1), output);
                break;
            }
            case FillMethod.Vertical:
            {
                float from = origin == 1 ? 1 - amount : 0;
                Quad(new RectF(rect.X, rect.Y + rect.Height * from, rect.Width, rect.Height * amount), new RectF(0, from, 1, amount), output);
                break;
            }
            default:
                Radial(rect, origin, clockwise, amount, output);
                break;
        }
    }

    /// <summary>
    /// A fan about the centre through the sweep's first edge point, the corners it passes and its last edge point.
    /// Angles are measured in the rectangle's own fractions, so a square and a tall bar sweep alike.
    /// </summary>
    static void Radial(RectF rect, int origin, bool clockwise, float amount, List<UIVertex> output)
    {
        const float Tau = MathF.PI * 2;
        float start = (((origin % 4) + 4) % 4) switch { 0 => -MathF.PI / 2, 1 => 0, 2 => MathF.PI / 2, _ => MathF.PI };
        float sign = clockwise ? -1 : 1;
        float sweep = amount * Tau;

        // At most: the first point, four corners, the last point.
        Span<Vector2> fan = stackalloc Vector2[6];
        Span<float> offsets = stackalloc float[4];
        int corners = 0;
        for (int k = 0; k < 4; k++)
        {
            float corner = MathF.PI / 4 + k * MathF.PI / 2;
            float offset = ((corner - start) * sign) % Tau;
            if (offset < 0) offset += Tau;
            // A corner where the sweep starts or ends would only add a sliver of a triangle.
            if (offset <= 1e-5f || offset >= sweep - 1e-5f) continue;
            // Insertion by offset keeps the corners in sweep order.
            int at = corners++;
            while (at > 0 && offsets[at - 1] > offset)
            {
                offsets[at] = offsets[at - 1];
                fan[at + 1] = fan[at];
                at--;
            }
            offsets[at] = offset;
            fan[at + 1] = EdgePoint(corner);
        }
        fan[0] = EdgePoint(start);
        fan[corners + 1] = EdgePoint(start + sign * sweep);

        var centre = new Vector2(0, 0);
        for (int i = 0; i <= corners; i++)
        {
            var a = fan[i];
            var b = fan[i + 1];
            if (clockwise) (a, b) = (b, a);
            output.Add(Vertex(rect, centre));
            output.Add(Vertex(rect, a));
            output.Add(Vertex(rect, b));
        }
    }

    /// <summary>Where a ray from the centre at this angle leaves the square from -1 to 1.</summary>
    static Vector2 EdgePoint(float angle)
    {
        var d = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        return d / MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
    }

    static UIVertex Vertex(in RectF rect, Vector2 unit)
    {
        var fraction = (unit + Vector2.One) * 0.5f;
        return new UIVertex(rect.PointAt(fraction), fraction);
    }

    /// <summary>Shrinks the rectangle to the sprite's shape, keeping the pivot (the local origin) where it was.</summary>
    public static RectF PreserveAspect(RectF rect, Vector2 spriteSize)
    {
        if (rect.Width <= 0 || rect.Height <= 0 || spriteSize.X <= 0 || spriteSize.Y <= 0) return rect;
        float spriteRatio = spriteSize.X / spriteSize.Y, rectRatio = rect.Width / rect.Height;
        var pivot = new Vector2(-rect.X / rect.Width, -rect.Y / rect.Height);
        if (spriteRatio > rectRatio)
        {
            float height = rect.Width / spriteRatio;
            return new RectF(rect.X, rect.Y + (rect.Height - height) * pivot.Y, rect.Width, height);
        }
        float width = rect.Height * spriteRatio;
        return new RectF(rect.X + (rect.Width - width) * pivot.X, rect.Y, width, rect.Height);
    }

    const int SphereBands = 16, SphereColumns = 12;

    /// <summary>
    /// The disc inscribed in the rectangle, showing the front half of a sphere that wears the texture wrapped
    /// around it (longitude across, latitude up), so a wrap-around skin shows as its ball. The sphere is cut along
    /// latitudes and the longitudes in view; <paramref name="turnDegrees"/> spins the ball about its upright axis,
    /// and the column where the texture's edges meet is split there, so no triangle spans the seam.
    /// </summary>
    public static void Sphere(RectF rect, List<UIVertex> output, float turnDegrees = 0f)
    {
        if (rect.Width <= 0 || rect.Height <= 0) return;
        // The longitude in view where the texture's left and right edges meet, in [-180, 180).
        float seam = turnDegrees + 180f;
        seam -= 360f * MathF.Floor((seam + 180f) / 360f);
        bool split = seam > -90f && seam < 90f;
        for (int band = 0; band < SphereBands; band++)
        {
            float lat0 = -90f + 180f * band / SphereBands, lat1 = -90f + 180f * (band + 1) / SphereBands;
            float left = -90f;
            for (int column = 0; column < SphereColumns; column++)
            {
                float right = -90f + 180f * (column + 1) / SphereColumns;
                if (split && seam > left && seam < right)
                {
                    SphereCell(rect, lat0, lat1, left, seam, turnDegrees, output);
                    left = seam;
                }
                SphereCell(rect, lat0, lat1, left, right, turnDegrees, output);
                left = right;
            }
        }
    }

    /// <summary>One cell of the sphere between two latitudes and two longitudes in view, as two triangles (one at a pole).</summary>
    static void SphereCell(in RectF rect, float lat0, float lat1, float lon0, float lon1, float turn, List<UIVertex> output)
    {
        // The texture across the cell runs on without a wrap: its start is brought into [0, 1) and its end follows.
        float u0 = (lon0 - turn) / 360f + 0.5f;
        u0 -= MathF.Floor(u0);
        float width = (lon1 - lon0) / 360f;
        if (u0 + width > 1.0001f) u0 = 0f;
        float u1 = u0 + width;
        var bl = SpherePoint(rect, lat0, lon0, u0);
        var br = SpherePoint(rect, lat0, lon1, u1);
        var tr = SpherePoint(rect, lat1, lon1, u1);
        var tl = SpherePoint(rect, lat1, lon0, u0);
        if (lat0 > -90f) { output.Add(bl); output.Add(br); output.Add(tr); }
        else { output.Add(bl); output.Add(tr); output.Add(tl); return; }
        if (lat1 < 90f) { output.Add(bl); output.Add(tr); output.Add(tl); }
    }

    static UIVertex SpherePoint(in RectF rect, float latitude, float longitude, float u)
    {
        float lat = latitude * (MathF.PI / 180f), lon = longitude * (MathF.PI / 180f);
        float x = MathF.Cos(lat) * MathF.Sin(lon), y = MathF.Sin(lat);
        var centre = rect.Center;
        return new UIVertex(new Vector2(centre.X + x * rect.Width * 0.5f, centre.Y + y * rect.Height * 0.5f),
            new Vector2(u, 0.5f + latitude / 180f));
    }

    static void Quad(in RectF r, in RectF uv, List<UIVertex> output)
    {
        var bl = new UIVertex(new Vector2(r.X, r.Y), new Vector2(uv.X, uv.Y));
        var br = new UIVertex(new Vector2(r.XMax, r.Y), new Vector2(uv.XMax, uv.Y));
        var tr = new UIVertex(new Vector2(r.XMax, r.YMax), new Vector2(uv.XMax, uv.YMax));
        var tl = new UIVertex(new Vector2(r.X, r.YMax), new Vector2(uv.X, uv.YMax));
        output.Add(bl); output.Add(br); output.Add(tr);
        output.Add(bl); output.Add(tr); output.Add(tl);
    }
}
