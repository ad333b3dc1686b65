using System.Numerics;

namespace Engine;

/// <summary>Shapes the renderer generates itself, so meshes need no files.</summary>
public enum MeshShape { Box, Sphere, Cylinder, Plane, Quad, Cone, Custom }

/// <summary>
/// A mesh: one of the generated shapes (unit size, centred on the origin) or custom triangles.
/// The renderer builds and caches the GPU buffers per mesh instance.
/// </summary>
public sealed class Mesh
{
    public string Name { get; }
    public MeshShape Shape { get; }
    /// <summary>Segments around for round shapes.</summary>
    public int Segments { get; }
    public Vector3[]? Vertices { get; }
    public Vector3[]? Normals { get; }
    public Vector2[]? Uvs { get; }
    public int[]? Indices { get; }
    /// <summary>Flat shading: per-face normals, the low-poly look.</summary>
    public bool Flat { get; }
    public Bounds LocalBounds { get; }

    Mesh(string name, MeshShape shape, int segments, bool flat, Bounds bounds,
         Vector3[]? vertices = null, Vector3[]? normals = null, Vector2[]? uvs = null, int[]? indices = null)
    {
        Name = name; Shape = shape; Segments = segments; Flat = flat; LocalBounds = bounds;
        Vertices = vertices; Normals = normals; Uvs = uvs; Indices = indices;
    }

    static readonly Bounds unit = new(Vector3.Zero, Vector3.One);

    public static readonly Mesh Box = new("Box", MeshShape.Box, 0, true, unit);
    public static readonly Mesh Sphere = new("Sphere", MeshShape.Sphere, 16, false, unit);
    public static readonly Mesh LowPolySphere = new("LowPolySphere", MeshShape.Sphere, 8, true, unit);
    public static readonly Mesh Cylinder = new("Cylinder", MeshShape.Cylinder, 20, false, unit);
    public static readonly Mesh Cone = new("Cone", MeshShape.Cone, 12, true, unit);
    /// <summary>A 1 x 1 square in the x-z plane facing up.</summary>
    public static readonly Mesh Plane = new("Plane", MeshShape.Plane, 0, true, new Bounds(Vector3.Zero, new Vector3(1, 0, 1)));
    /// <summary>A 1 x 1 square in the x-y plane facing -z (towards a camera looking along +z).</summary>
    public static readonly Mesh Quad = new("Quad", MeshShape.Quad, 0, true, new Bounds(Vector3.Zero, new Vector3(1, 1, 0)));

    /// <summary>Most segments a round mesh may have: beyond it a sphere would not fit in one 16-bit-indexed draw.</summary>
    public const int MaxSegments = 128;

    /// <summary>A sphere, cylinder or cone with <paramref name="segments"/> (3 to <see cref="MaxSegments"/>) around it.</summary>
    public static Mesh Round(MeshShape shape, int segments, bool flat)
    {
        if (shape is not (MeshShape.Sphere or MeshShape.Cylinder or MeshShape.Cone))
            throw new ArgumentException($"{shape} is not a round shape.", nameof(shape));
        ArgumentOutOfRangeException.ThrowIfLessThan(segments, 3);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(segments, MaxSegments);
        return new($"{shape}{segments}", shape, segments, flat, unit);
    }

    public static Mesh Custom(string name, Vector3[] vertices, Vector3[] normals, Vector2[] uvs, int[] indices, bool flat = false)
    {
        if (vertices.Length != normals.Length || vertices.Length != uvs.Length)
            throw new ArgumentException($"Mesh {name}: vertices, normals and uvs must have the same length.");
        if (indices.Length % 3 != 0) throw new ArgumentException($"Mesh {name}: indices must form triangles.");
        var min = new Vector3(float.MaxValue); var max = new Vector3(float.MinValue);
        foreach (var v in vertices) { min = Vector3.Min(min, v); max = Vector3.Max(max, v); }
        return new Mesh(name, MeshShape.Custom, 0, flat, vertices.Length == 0 ? default : new Bounds((min + max) / 2, max - min),
            vertices, normals, uvs, indices);
    }
}

/// <summary>An axis-aligned box.</summary>
public readonly struct Bounds
{
    public readonly Vector3 Center;
    public readonly Vector3 Size;

    public Bounds(Vector3 center, Vector3 size) { Center = center; Size = size; }

    public Vector3 Extents => Size * 0.5f;
    public Vector3 Min => Center - Extents;
    public Vector3 Max => Center + Extents;

    /// <summary>The box around these bounds after a row-vector transform.</summary>
    public Bounds Transformed(in Matrix4x4 m)
    {
        var c = Vector3.Transform(Center, m);
        var e = Extents;
        var x = new Vector3(MathF.Abs(m.M11), MathF.Abs(m.M12), MathF.Abs(m.M13)) * e.X;
        var y = new Vector3(MathF.Abs(m.M21), MathF.Abs(m.M22), MathF.Abs(m.M23)) * e.Y;
        var z = new Vector3(MathF.Abs(m.M31), MathF.Abs(m.M32), MathF.Abs(m.M33)) * e.Z;
        return new Bounds(c, (x + y + z) * 2f);
    }
}
