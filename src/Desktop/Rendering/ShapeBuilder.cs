using System.Numerics;

namespace Desktop.Rendering;

/// <summary>
/// Generates the engine's built-in shapes at unit size, centred on the origin, with UVs (v = 0 at the top of
/// the texture). Triangles are oriented from an outward direction, so winding never depends on loop order.
/// </summary>
public static class ShapeBuilder
{
    const float R = 0.5f;

    sealed class Builder
    {
        readonly List<Vector3> positions = new();
        readonly List<Vector3> normals = new();
        readonly List<Vector2> uvs = new();
        readonly List<ushort> indices = new();

        public int Add(Vector3 position, Vector3 normal, Vector2 uv)
        {
            positions.Add(position);
            normals.Add(normal);
            uvs.Add(uv);
            return positions.Count - 1;
        }

        /// <summary>Adds a triangle wound clockwise as seen from the side <paramref name="outward"/> points to.</summary>
        public void Triangle(int a, int b, int c, Vector3 outward)
        {
            var face = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
            if (face.LengthSquared() < 1e-12f) return; // degenerate (at a pole)
            if (Vector3.Dot(face, outward) < 0) (b, c) = (c, b);
            indices.Add((ushort)a);
            indices.Add((ushort)b);
            indices.Add((ushort)c);
        }

        /// <summary>Outward from the centre of the shape, through the triangle's centroid.</summary>
        public void TriangleAwayFrom(int a, int b, int c, Vector3 centre) =>
            Triangle(a, b, c, (positions[a] + positions[b] + positions[c]) / 3f - centre);

        public MeshGeometry Build(bool flat)
        {
            var geometry = new MeshGeometry(positions.ToArray(), normals.ToArray(), uvs.ToArray(), indices.ToArray());
            return flat ? geometry.Flattened() : geometry;
        }
    }

    public static MeshGeometry Box()
    {
        var b = new Builder();
        // Each face: outward normal and the direction that is "up" on its texture.
        ReadOnlySpan<(Vector3 Normal, Vector3 Up)> faces =
        [
            (-Vector3.UnitZ, Vector3.UnitY), (Vector3.UnitZ, Vector3.UnitY),
            (Vector3.UnitX, Vector3.UnitY), (-Vector3.UnitX, Vector3.UnitY),
            (Vector3.UnitY, Vector3.UnitZ), (-Vector3.UnitY, -Vector3.UnitZ),
        ];
        foreach (var (normal, up) in faces) Face(b, normal * R, normal, up);
        return b.Build(flat: false);
    }

    /// <summary>A 1 x 1 square in the x-z plane facing up.</summary>
    public static MeshGeometry Plane()
    {
        var b = new Builder();
        Face(b, Vector3.Zero, Vector3.UnitY, Vector3.UnitZ);
        return b.Build(flat: false);
    }

    /// <summary>A 1 x 1 square in the x-y plane facing -z.</summary>
    public static MeshGeometry Quad()
    {
        var b = new Builder();
        Face(b, Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY);
        return b.Build(flat: false);
    }

    /// <summary>A square of side 1 around <paramref name="centre"/>; u grows to the right as seen from outside.</summary>
    static void Face(Builder b, Vector3 centre, Vector3 normal, Vector3 up)
    {
        // Left-handed: looking along -normal with this up, the right is cross(up, -normal).
        var right = Vector3.Cross(up, -normal);
        int bl = b.Add(centre + (-right - up) * R, normal, new Vector2(0, 1));
        int tl = b.Add(centre + (-right + up) * R, normal, new Vector2(0, 0));
        int tr = b.Add(centre + (right + up) * R, normal, new Vector2(1, 0));
        int br = b.Add(centre + (right - up) * R, normal, new Vector2(1, 1));
        b.Triangle(bl, tl, tr, normal);
        b.Triangle(bl, tr, br, normal);
    }

    static Vector3 Around(float angle, float radius, float y) => new(MathF.Cos(angle) * radius, y, MathF.Sin(angle) * radius);

    public static MeshGeometry Sphere(int segments, bool flat)
    {
        segments = Math.Max(3, segments);
        int rings = Math.Max(2, segments / 2);
        var b = new Builder();
        int stride = segments + 1;
        for (int ring = 0; ring <= rings; ring++)
        {
            float theta = MathF.PI * ring / rings;
            for (int s = 0; s <= segments; s++)
            {
                float phi = 2f * MathF.PI * s / segments;
                var direction = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
                b.Add(direction * R, direction, new Vector2((float)s / segments, (float)ring / rings));
            }
        }
        for (int ring = 0; ring < rings; ring++)
            for (int s = 0; s < segments; s++)
            {
                int a = ring * stride + s, c = a + stride;
                b.TriangleAwayFrom(a, a + 1, c + 1, Vector3.Zero);
                b.TriangleAwayFrom(a, c + 1, c, Vector3.Zero);
            }
        return b.Build(flat);
    }

    public static MeshGeometry Cylinder(int segments, bool flat)
    {
        segments = Math.Max(3, segments);
        var b = new Builder();
        int first = 0;
        for (int s = 0; s <= segments; s++)
        {
            float phi = 2f * MathF.PI * s / segments;
            var normal = Around(phi, 1f, 0);
            float u = (float)s / segments;
            b.Add(Around(phi, R, -R), normal, new Vector2(u, 1));
            b.Add(Around(phi, R, R), normal, new Vector2(u, 0));
        }
        for (int s = 0; s < segments; s++)
        {
            int bottom = first + s * 2, top = bottom + 1, nextBottom = bottom + 2, nextTop = bottom + 3;
            var outward = Around(2f * MathF.PI * (s + 0.5f) / segments, 1f, 0);
            b.Triangle(bottom, top, nextTop, outward);
            b.Triangle(bottom, nextTop, nextBottom, outward);
        }
        Cap(b, segments, R);
        Cap(b, segments, -R);
        return b.Build(flat);
    }

    public static MeshGeometry Cone(int segments, bool flat)
    {
        segments = Math.Max(3, segments);
        var b = new Builder();
        var apex = new Vector3(0, R, 0);
        for (int s = 0; s < segments; s++)
        {
            float phi0 = 2f * MathF.PI * s / segments, phi1 = 2f * MathF.PI * (s + 1) / segments, mid = (phi0 + phi1) / 2;
            // The slope of a cone of radius 0.5 and height 1 tilts its normals up by atan(0.5).
            int a = b.Add(apex, SlopeNormal(mid), new Vector2((s + 0.5f) / segments, 0));
            int p = b.Add(Around(phi0, R, -R), SlopeNormal(phi0), new Vector2((float)s / segments, 1));
            int q = b.Add(Around(phi1, R, -R), SlopeNormal(phi1), new Vector2((float)(s + 1) / segments, 1));
            b.Triangle(a, p, q, SlopeNormal(mid));
        }
        Cap(b, segments, -R);
        return b.Build(flat);
    }

    static Vector3 SlopeNormal(float phi) => Vector3.Normalize(new Vector3(MathF.Cos(phi), R, MathF.Sin(phi)));

    /// <summary>A flat disc at height y facing away from the centre, with planar UVs.</summary>
    static void Cap(Builder b, int segments, float y)
    {
        var normal = new Vector3(0, MathF.Sign(y), 0);
        int centre = b.Add(new Vector3(0, y, 0), normal, new Vector2(0.5f, 0.5f));
        int ring = -1;
        for (int s = 0; s <= segments; s++)
        {
            var p = Around(2f * MathF.PI * s / segments, R, y);
            int i = b.Add(p, normal, new Vector2(p.X + 0.5f, 0.5f - p.Z));
            if (ring < 0) ring = i;
        }
        for (int s = 0; s < segments; s++) b.Triangle(centre, ring + s, ring + s + 1, normal);
    }
}
