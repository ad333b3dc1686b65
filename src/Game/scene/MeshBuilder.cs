using System.Numerics;
using Engine;

namespace Vexa.Application;

/// <summary>
/// Builds the world's low-poly meshes in code: boxes, cylinders, cones, spheres, gems and flat strips, placed by
/// a current transform, merged into one mesh so a whole piece takes one colour. Triangles are turned to face
/// away from each part's centre, the engine's winding.
/// </summary>
sealed class MeshBuilder
{
    readonly List<Vector3> positions = new();
    readonly List<Vector3> normals = new();
    readonly List<Vector2> uvs = new();
    readonly List<int> indices = new();

    /// <summary>Where the next parts go (row vectors, like the engine's transforms).</summary>
    public Matrix4x4 Placement = Matrix4x4.Identity;

    public MeshBuilder At(Vector3 position, float pitch = 0, float yaw = 0, float roll = 0)
    {
        Placement = Matrix4x4.CreateFromQuaternion(Rotations.ToQuaternion(pitch, yaw, roll)) * Matrix4x4.CreateTranslation(position);
        return this;
    }

    public Mesh Build(string name, bool flat = true) =>
        Mesh.Custom(name, positions.ToArray(), normals.ToArray(), uvs.ToArray(), indices.ToArray(), flat);

    int Add(Vector3 position, Vector3 normal, Vector2 uv)
    {
        positions.Add(Vector3.Transform(position, Placement));
        normals.Add(Vector3.Normalize(Vector3.TransformNormal(normal, Placement)));
        uvs.Add(uv);
        return positions.Count - 1;
    }

    /// <summary>A triangle facing away from <paramref name="inside"/> (a point in the part's local space).</summary>
    void Triangle(int a, int b, int c, Vector3 inside)
    {
        var centre = Vector3.Transform(inside, Placement);
        var face = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
        if (face.LengthSquared() < 1e-12f) return;
        var outward = (positions[a] + positions[b] + positions[c]) / 3f - centre;
        if (Vector3.Dot(face, outward) < 0) (b, c) = (c, b);
        indices.Add(a);
        indices.Add(b);
        indices.Add(c);
    }

    /// <summary>A triangle facing along <paramref name="facing"/> (local direction).</summary>
    void TriangleFacing(int a, int b, int c, Vector3 facing)
    {
        var face = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
        if (face.LengthSquared() < 1e-12f) return;
        if (Vector3.Dot(face, Vector3.TransformNormal(facing, Placement)) < 0) (b, c) = (c, b);
        indices.Add(a);
        indices.Add(b);
        indices.Add(c);
    }

    /// <summary>An axis box between two corners; the top face maps the whole texture, the sides a strip of it.</summary>
    public MeshBuilder Box(Vector3 min, Vector3 max)
    {
        var centre = (min + max) / 2;
        Quad(new Vector3(min.X, max.Y, min.Z), new Vector3(min.X, max.Y, max.Z), new Vector3(max.X, max.Y, max.Z), new Vector3(max.X, max.Y, min.Z), Vector3.UnitY, centre);
        Quad(new Vector3(min.X, min.Y, min.Z), new Vector3(min.X, min.Y, max.Z), new Vector3(max.X, min.Y, max.Z), new Vector3(max.X, min.Y, min.Z), -Vector3.UnitY, centre);
        Quad(new Vector3(min.X, min.Y, min.Z), new Vector3(min.X, max.Y, min.Z), new Vector3(max.X, max.Y, min.Z), new Vector3(max.X, min.Y, min.Z), -Vector3.UnitZ, centre);
        Quad(new Vector3(min.X, min.Y, max.Z), new Vector3(min.X, max.Y, max.Z), new Vector3(max.X, max.Y, max.Z), new Vector3(max.X, min.Y, max.Z), Vector3.UnitZ, centre);
        Quad(new Vector3(min.X, min.Y, min.Z), new Vector3(min.X, min.Y, max.Z), new Vector3(min.X, max.Y, max.Z), new Vector3(min.X, max.Y, min.Z), -Vector3.UnitX, centre);
        Quad(new Vector3(max.X, min.Y, min.Z), new Vector3(max.X, min.Y, max.Z), new Vector3(max.X, max.Y, max.Z), new Vector3(max.X, max.Y, min.Z), Vector3.UnitX, centre);
        return this;
    }

    /// <summary>Four corners in order around the face; UVs from 0 to 1 along the first and second edge.</summary>
    void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal, Vector3 inside)
    {
        int i0 = Add(a, normal, new Vector2(0, 1)), i1 = Add(b, normal, new Vector2(0, 0));
        int i2 = Add(c, normal, new Vector2(1, 0)), i3 = Add(d, normal, new Vector2(1, 1));
        Triangle(i0, i1, i2, inside);
        Triangle(i0, i2, i3, inside);
    }

    /// <summary>A flat quad in the x-z plane at height y, facing up (and drawn from below too when mirrored).</summary>
    public MeshBuilder Flat(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        int i0 = Add(a, Vector3.UnitY, new Vector2(0, 1)), i1 = Add(b, Vector3.UnitY, new Vector2(0, 0));
        int i2 = Add(c, Vector3.UnitY, new Vector2(1, 0)), i3 = Add(d, Vector3.UnitY, new Vector2(1, 1));
        TriangleFacing(i0, i1, i2, Vector3.UnitY);
        TriangleFacing(i0, i2, i3, Vector3.UnitY);
        return this;
    }

    /// <summary>A ring of <paramref name="segments"/> sides from a bottom radius at y0 to a top radius at y1, with caps.</summary>
    public MeshBuilder Frustum(float y0, float r0, float y1, float r1, int segments, bool bottomCap = true, bool topCap = true)
    {
        var inside = new Vector3(0, (y0 + y1) / 2, 0);
        for (int s = 0; s < segments; s++)
        {
            float a0 = MathF.Tau * s / segments, a1 = MathF.Tau * (s + 1) / segments, mid = (a0 + a1) / 2;
            var n = Vector3.Normalize(new Vector3(MathF.Cos(mid) * (y1 - y0), r0 - r1, MathF.Sin(mid) * (y1 - y0)));
            var p0 = Around(a0, r0, y0); var p1 = Around(a1, r0, y0);
            var q0 = Around(a0, r1, y1); var q1 = Around(a1, r1, y1);
            float u0 = (float)s / segments, u1 = (float)(s + 1) / segments;
            int i0 = Add(p0, n, new Vector2(u0, 1)), i1 = Add(p1, n, new Vector2(u1, 1));
            int i2 = Add(q1, n, new Vector2(u1, 0)), i3 = Add(q0, n, new Vector2(u0, 0));
            Triangle(i0, i1, i2, inside);
            if (r1 > 1e-5f) Triangle(i0, i2, i3, inside);
        }
        if (bottomCap && r0 > 1e-5f) Cap(y0, r0, segments, -1);
        if (topCap && r1 > 1e-5f) Cap(y1, r1, segments, 1);
        return this;
    }

    public MeshBuilder Cylinder(float y0, float y1, float radius, int segments) => Frustum(y0, radius, y1, radius, segments);

    public MeshBuilder Cone(float y0, float y1, float radius, int segments) => Frustum(y0, radius, y1, 0, segments, true, false);

    void Cap(float y, float radius, int segments, int side)
    {
        var normal = new Vector3(0, side, 0);
        int centre = Add(new Vector3(0, y, 0), normal, new Vector2(0.5f, 0.5f));
        for (int s = 0; s < segments; s++)
        {
            var p0 = Around(MathF.Tau * s / segments, radius, y);
            var p1 = Around(MathF.Tau * (s + 1) / segments, radius, y);
            int i0 = Add(p0, normal, new Vector2(0.5f + p0.X / (2 * radius), 0.5f - p0.Z / (2 * radius)));
            int i1 = Add(p1, normal, new Vector2(0.5f + p1.X / (2 * radius), 0.5f - p1.Z / (2 * radius)));
            TriangleFacing(centre, i0, i1, normal);
        }
    }

    /// <summary>A UV sphere (u around, v from the top), the layout of the engine's own sphere.</summary>
    public MeshBuilder Sphere(float radius, int segments, int rings)
    {
        int first = positions.Count, stride = segments + 1;
        for (int ring = 0; ring <= rings; ring++)
        {
            float theta = MathF.PI * ring / rings;
            for (int s = 0; s <= segments; s++)
            {
                float phi = MathF.Tau * s / segments;
                var d = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
                Add(d * radius, d, new Vector2((float)s / segments, (float)ring / rings));
            }
        }
        for (int ring = 0; ring < rings; ring++)
            for (int s = 0; s < segments; s++)
            {
                int a = first + ring * stride + s, c = a + stride;
                Triangle(a, a + 1, c + 1, Vector3.Zero);
                Triangle(a, c + 1, c, Vector3.Zero);
            }
        return this;
    }

    /// <summary>A cut gem: a flat table on top, a crown down to the girdle, a pointed pavilion below.</summary>
    public MeshBuilder Gem(float girdleRadius, float tableRadius, float crown, float pavilion, int facets)
    {
        Frustum(0, girdleRadius, crown, tableRadius, facets, bottomCap: false);
        Frustum(-pavilion, 0.001f, 0, girdleRadius, facets, bottomCap: false, topCap: false);
        return this;
    }

    static Vector3 Around(float angle, float radius, float y) => new(MathF.Cos(angle) * radius, y, MathF.Sin(angle) * radius);
}
