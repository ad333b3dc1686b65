using System.Numerics;
using Engine;

namespace Desktop.Rendering;

/// <summary>
/// Triangles of one engine mesh in its own space, ready to be transformed into a batch. Front faces wind
/// clockwise seen from outside (left-handed), so <c>cross(b - a, c - a)</c> points outwards.
/// </summary>
public sealed class MeshGeometry
{
    /// <summary>Vertices per draw with 16-bit indices.</summary>
    public const int MaxVertices = ushort.MaxValue + 1;

    public Vector3[] Positions { get; }
    public Vector3[] Normals { get; }
    public Vector2[] Uvs { get; }
    public ushort[] Indices { get; }

    public MeshGeometry(Vector3[] positions, Vector3[] normals, Vector2[] uvs, ushort[] indices)
    {
        Positions = positions;
        Normals = normals;
        Uvs = uvs;
        Indices = indices;
    }

    public int VertexCount => Positions.Length;

    /// <summary>The triangles of an engine mesh: a generated shape or its custom arrays.</summary>
    public static MeshGeometry For(Mesh mesh) => mesh.Shape switch
    {
        MeshShape.Box => ShapeBuilder.Box(),
        MeshShape.Sphere => ShapeBuilder.Sphere(mesh.Segments, mesh.Flat),
        MeshShape.Cylinder => ShapeBuilder.Cylinder(mesh.Segments, mesh.Flat),
        MeshShape.Cone => ShapeBuilder.Cone(mesh.Segments, mesh.Flat),
        MeshShape.Plane => ShapeBuilder.Plane(),
        MeshShape.Quad => ShapeBuilder.Quad(),
        _ => FromCustom(mesh),
    };

    static MeshGeometry FromCustom(Mesh mesh)
    {
        var vertices = mesh.Vertices ?? [];
        var normals = mesh.Normals ?? new Vector3[vertices.Length];
        var uvs = mesh.Uvs ?? new Vector2[vertices.Length];
        var source = mesh.Indices ?? [];
        if (vertices.Length > MaxVertices)
            throw new InvalidDataException($"Mesh {mesh.Name} has {vertices.Length} vertices; at most {MaxVertices} can be drawn.");
        var indices = new ushort[source.Length];
        for (int i = 0; i < source.Length; i++)
        {
            if ((uint)source[i] >= (uint)vertices.Length)
                throw new InvalidDataException($"Mesh {mesh.Name}: index {source[i]} is outside its {vertices.Length} vertices.");
            indices[i] = (ushort)source[i];
        }
        var geometry = new MeshGeometry((Vector3[])vertices.Clone(), (Vector3[])normals.Clone(), (Vector2[])uvs.Clone(), indices);
        return mesh.Flat ? geometry.Flattened() : geometry;
    }

    /// <summary>Unshares every vertex and gives each triangle its own face normal: the low-poly look.</summary>
    public MeshGeometry Flattened()
    {
        int n = Indices.Length;
        var positions = new Vector3[n];
        var normals = new Vector3[n];
        var uvs = new Vector2[n];
        var indices = new ushort[n];
        for (int t = 0; t < n; t += 3)
        {
            Vector3 a = Positions[Indices[t]], b = Positions[Indices[t + 1]], c = Positions[Indices[t + 2]];
            var normal = Vector3.Cross(b - a, c - a);
            normal = normal.LengthSquared() > 0 ? Vector3.Normalize(normal) : Vector3.UnitY;
            for (int k = 0; k < 3; k++)
            {
                positions[t + k] = Positions[Indices[t + k]];
                normals[t + k] = normal;
                uvs[t + k] = Uvs[Indices[t + k]];
                indices[t + k] = (ushort)(t + k);
            }
        }
        if (n > MaxVertices) throw new InvalidDataException($"A flat mesh of {n / 3} triangles needs more than {MaxVertices} vertices.");
        return new MeshGeometry(positions, normals, uvs, indices);
    }
}
