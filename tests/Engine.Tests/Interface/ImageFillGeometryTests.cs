using System.Numerics;
using Engine;

namespace Engine.Tests.Interface;

public class ImageFillGeometryTests
{
    // A tall rectangle around its pivot, so fractions of width and height differ.
    static readonly RectF Rect = new(-50, -100, 100, 200);

    static float Area(List<UIVertex> v)
    {
        Assert.Equal(0, v.Count % 3);
        float area = 0;
        for (int i = 0; i < v.Count; i += 3)
        {
            var a = v[i].Position;
            var b = v[i + 1].Position;
            var c = v[i + 2].Position;
            float signed = ((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) / 2;
            Assert.True(signed >= -1e-3f, "triangles wind counter-clockwise");
            area += signed;
        }
        return area;
    }

    static RectF Bounds(List<UIVertex> v)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in v)
        {
            min = Vector2.Min(min, p.Position);
            max = Vector2.Max(max, p.Position);
        }
        return new RectF(min, max - min);
    }

    static void AssertUVsFollowPositions(List<UIVertex> v)
    {
        foreach (var p in v)
        {
            var expected = (p.Position - Rect.Min) / Rect.Size;
            Assert.True(Vector2.Distance(expected, p.UV) < 1e-4f, $"{p}");
        }
    }

    static bool InsideTriangles(List<UIVertex> v, Vector2 p)
    {
        for (int i = 0; i < v.Count; i += 3)
        {
            var a = v[i].Position;
            var b = v[i + 1].Position;
            var c = v[i + 2].Position;
            float d1 = (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);
            float d2 = (c.X - b.X) * (p.Y - b.Y) - (c.Y - b.Y) * (p.X - b.X);
            float d3 = (a.X - c.X) * (p.Y - c.Y) - (a.Y - c.Y) * (p.X - c.X);
            float twiceArea = (b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y);
            if (twiceArea > 1e-6f && d1 >= 0 && d2 >= 0 && d3 >= 0) return true;
        }
        return false;
    }

    [Theory]
    // method, origin, amount -> visible part as fractions of the rectangle: x, y, width, height
    [InlineData(FillMethod.Horizontal, 0, 0.3f, 0f, 0f, 0.3f, 1f)]
    [InlineData(FillMethod.Horizontal, 1, 0.3f, 0.7f, 0f, 0.3f, 1f)]
    [InlineData(FillMethod.Horizontal, 0, 0.75f, 0f, 0f, 0.75f, 1f)]
    [InlineData(FillMethod.Vertical, 0, 0.4f, 0f, 0f, 1f, 0.4f)]
    [InlineData(FillMethod.Vertical, 1, 0.4f, 0f, 0.6f, 1f, 0.4f)]
    [InlineData(FillMethod.Vertical, 1, 0.05f, 0f, 0.95f, 1f, 0.05f)]
    [InlineData(FillMethod.Radial360, 0, 1f, 0f, 0f, 1f, 1f)]
    [InlineData(FillMethod.Horizontal, 1, 1f, 0f, 0f, 1f, 1f)]
    public void LinearFillsShowTheAmountFromTheOrigin(FillMethod method, int origin, float amount, float x, float y, float w, float h)
    {
        var v = new List<UIVertex>();
        ImageGeometry.Filled(Rect, method, origin, true, amount, v);

        var expected = new RectF(Rect.X + x * Rect.Width, Rect.Y + y * Rect.Height, w * Rect.Width, h * Rect.Height);
        Ui.AssertRect(expected, Bounds(v));
        Assert.Equal(amount * Rect.Width * Rect.Height, Area(v), 1);
        AssertUVsFollowPositions(v);
    }

    [Theory]
    [InlineData(FillMethod.Horizontal)]
    [InlineData(FillMethod.Vertical)]
    [InlineData(FillMethod.Radial360)]
    public void AnEmptyFillDrawsNothing(FillMethod method)
    {
        var v = new List<UIVertex>();
        ImageGeometry.Filled(Rect, method, 0, true, 0f, v);
        Assert.Empty(v);
    }

    public static IEnumerable<object[]> RadialCases()
    {
        foreach (int origin in new[] { 0, 1, 2, 3 })
            foreach (bool clockwise in new[] { true, false })
                foreach (float amount in new[] { 0.125f, 0.25f, 0.5f, 0.625f, 0.875f, 0.1f, 0.3f, 0.55f, 0.8f, 0.97f })
                    yield return new object[] { origin, clockwise, amount };
    }

    [Theory]
    [MemberData(nameof(RadialCases))]
    public void RadialFillCoversTheSweptAngleFromItsOrigin(int origin, bool clockwise, float amount)
    {
        var v = new List<UIVertex>();
        ImageGeometry.Filled(Rect, FillMethod.Radial360, origin, clockwise, amount, v);
        AssertUVsFollowPositions(v);

        // Reference: a point is shown when its angle in the rectangle's own fractions, counted from the origin's
        // side in the fill's turning sense, is less than the amount of a full turn.
        float start = origin switch { 0 => -MathF.PI / 2, 1 => 0, 2 => MathF.PI / 2, _ => MathF.PI };
        float sweep = amount * MathF.PI * 2;
        const int N = 120;
        int shown = 0;
        for (int i = 0; i < N; i++)
            for (int j = 0; j < N; j++)
            {
                // Off-centre samples keep clear of the diagonals, where sweeps of whole eighths end.
                var f = new Vector2((i + 0.37f) / N, (j + 0.61f) / N);
                var n = f * 2 - Vector2.One;
                float offset = (MathF.Atan2(n.Y, n.X) - start) * (clockwise ? -1 : 1);
                offset = ((offset % (MathF.PI * 2)) + MathF.PI * 2) % (MathF.PI * 2);
                bool expected = offset < sweep;
                var p = Rect.PointAt(f);
                bool nearEdge = offset < 0.02f || MathF.Abs(offset - sweep) < 0.02f || offset > MathF.PI * 2 - 0.02f;
                if (!nearEdge) Assert.True(expected == InsideTriangles(v, p), $"point {f} expected {(expected ? "shown" : "hidden")}");
                if (expected) shown++;
            }

        float fraction = Area(v) / (Rect.Width * Rect.Height);
        Assert.True(MathF.Abs((float)shown / (N * N) - fraction) < 0.005f, $"area share {fraction}, samples {(float)shown / (N * N)}");
        // On whole eighths each sweep covers whole triangles of the rectangle, so the share is exactly the amount.
        if (MathF.Abs(amount * 8 - MathF.Round(amount * 8)) < 1e-6f) Assert.Equal(amount, fraction, 4);
    }

    [Fact]
    public void AClockwiseQuarterFromTheBottomShowsTheLowerLeftQuarter()
    {
        var v = new List<UIVertex>();
        ImageGeometry.Filled(Rect, FillMethod.Radial360, 0, true, 0.25f, v);

        Ui.AssertRect(new RectF(-50, -100, 50, 100), Bounds(v));
        Assert.True(InsideTriangles(v, new Vector2(-25, -50)));
        Assert.False(InsideTriangles(v, new Vector2(25, -50)));
    }

    [Fact]
    public void SlicedCornersKeepTheirSizeAndTheCentreStretches()
    {
        var v = new List<UIVertex>();
        // A 40 x 40 sprite with borders 10 left, 5 bottom, 12 right, 8 top.
        ImageGeometry.Sliced(new RectF(0, 0, 300, 200), new Vector4(10, 5, 12, 8), new Vector2(40, 40), 1f, v);

        Assert.Equal(9 * 6, v.Count);
        Assert.Equal(300 * 200, Area(v), 1);
        foreach (var p in v)
        {
            // Cut lines sit at the borders in both position and UV.
            float u = p.Position.X switch { 0 => 0, 10 => 10 / 40f, 288 => 28 / 40f, 300 => 1, _ => float.NaN };
            float w = p.Position.Y switch { 0 => 0, 5 => 5 / 40f, 192 => 32 / 40f, 200 => 1, _ => float.NaN };
            Assert.Equal(u, p.UV.X, 5);
            Assert.Equal(w, p.UV.Y, 5);
        }
    }

    [Fact]
    public void SlicedBordersShrinkInProportionWhenTheRectangleIsTooSmall()
    {
        var v = new List<UIVertex>();
        ImageGeometry.Sliced(new RectF(0, 0, 15, 100), new Vector4(10, 0, 20, 0), new Vector2(40, 40), 1f, v);

        Assert.Equal(15 * 100, Area(v), 2);
        Assert.Contains(v, p => MathF.Abs(p.Position.X - 5) < 1e-4f && MathF.Abs(p.UV.X - 0.25f) < 1e-5f);
        // The centre column has no width left, so only two columns of patches remain.
        Assert.Equal(2 * 6, v.Count);
    }

    [Fact]
    public void PreserveAspectFitsTheSpriteShapeAroundThePivot()
    {
        // A wide sprite (2:1) in a square rect whose pivot is at the bottom: the picture sits on the bottom edge.
        var fitted = ImageGeometry.PreserveAspect(new RectF(-50, 0, 100, 100), new Vector2(200, 100));
        Ui.AssertRect(new RectF(-50, 0, 100, 50), fitted);

        // A tall sprite in a centred square: centred horizontally.
        fitted = ImageGeometry.PreserveAspect(new RectF(-50, -50, 100, 100), new Vector2(50, 100));
        Ui.AssertRect(new RectF(-25, -50, 50, 100), fitted);
    }

    [Fact]
    public void ASphereImageIsTheInscribedDiscShowingTheFrontHalfOfAWrappedTexture()
    {
        var v = new List<UIVertex>();
        ImageGeometry.Sphere(Rect, v);

        // The ellipse inscribed in a 100 x 200 rectangle, a little less for its straight edges.
        Assert.InRange(Area(v), MathF.PI * 50 * 100 * 0.97f, MathF.PI * 50 * 100);
        foreach (var p in v)
        {
            float nx = (p.Position.X - Rect.Center.X) / 50, ny = (p.Position.Y - Rect.Center.Y) / 100;
            Assert.True(nx * nx + ny * ny <= 1 + 1e-4f);
        }
        UIVertex At(Vector2 point) => v.OrderBy(p => Vector2.Distance(p.Position, point)).First();
        // Front and centre is the middle of the texture; the rim reaches a quarter turn each way and the poles.
        Assert.Equal(new Vector2(0.5f, 0.5f), At(Rect.Center).UV);
        Assert.Equal(0.75f, At(new Vector2(50, 0)).UV.X, 3);
        Assert.Equal(0.25f, At(new Vector2(-50, 0)).UV.X, 3);
        Assert.Equal(1f, At(new Vector2(0, 100)).UV.Y, 3);
        Assert.Equal(0f, At(new Vector2(0, -100)).UV.Y, 3);
    }

    [Theory]
    [InlineData(90f)]
    [InlineData(200f)]
    [InlineData(-45f)]
    [InlineData(3 * 360f + 10f)]
    public void ATurnedSphereSpinsItsTextureUnderADiscThatStaysWholeAndNoTriangleSpansTheSeam(float turn)
    {
        var v = new List<UIVertex>();
        ImageGeometry.Sphere(Rect, v, turn);

        Assert.InRange(Area(v), MathF.PI * 50 * 100 * 0.97f, MathF.PI * 50 * 100);
        UIVertex At(Vector2 point) => v.OrderBy(p => Vector2.Distance(p.Position, point)).First();
        // The front of the ball shows the longitude the turn brought there.
        float front = 0.5f - turn / 360f;
        front -= MathF.Floor(front);
        Assert.Equal(front, At(Rect.Center).UV.X, 3);
        for (int i = 0; i < v.Count; i += 3)
        {
            float min = MathF.Min(v[i].UV.X, MathF.Min(v[i + 1].UV.X, v[i + 2].UV.X));
            float max = MathF.Max(v[i].UV.X, MathF.Max(v[i + 1].UV.X, v[i + 2].UV.X));
            Assert.True(min >= 0 && max <= 1 + 1e-4f && max - min < 0.1f, $"triangle {i / 3} spans u {min}..{max}");
        }
    }
}
