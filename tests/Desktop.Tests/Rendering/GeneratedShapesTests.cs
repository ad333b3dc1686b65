/*
 * Checks the vertex data that MeshGeometry.For and ShapeBuilder produce for built-in and custom
 * meshes. Most tests walk the index list three at a time and take the cross product of two edges
 * as the triangle's face direction, which they compare with the outward direction, the stored
 * normals or an expected side. The others cover vertex limits, refused arguments and texture
 * orientation. The closed shapes come from one shared table, built through Build.
 */
using System.Numerics;
using Desktop.Rendering;
using Engine;

namespace Desktop.Tests.Rendering;

/// <summary>Shapes generated in code: unit size on the origin, outward-facing triangles, sensible normals and UVs.</summary>
public sealed class GeneratedShapesTests
{
    /// <summary>
    /// Each row holds a label for failure messages, the shape, its segment count and whether it is
    /// flat shaded. The box row's 0 is unused, since Build asks for Mesh.Box without segments.
    /// </summary>
    public static TheoryData<string, MeshShape, int, bool> ClosedShapes => new()
    {
        { "box", MeshShape.Box, 0, true },
        { "smooth sphere", MeshShape.Sphere, 16, false },
        { "low-poly sphere", MeshShape.Sphere, 8, true },
        { "cylinder", MeshShape.Cylinder, 20, false },
        { "flat cylinder", MeshShape.Cylinder, 6, true },
        { "cone", MeshShape.Cone, 12, true },
        { "smooth cone", MeshShape.Cone, 24, false },
    };

    static MeshGeometry Build(MeshShape shape, int segments, bool flat) =>
        MeshGeometry.For(shape == MeshShape.Box ? Mesh.Box : Mesh.Round(shape, segments, flat));

    [Theory]
    [MemberData(nameof(ClosedShapes))]
    public void ClosedShapesFitTheUnitBoxAndEveryTriangleFacesOutwards(string name, MeshShape shape, int segments, bool flat)
    {
        var g = Build(shape, segments, flat);
        // Twelve indices make four triangles, the fewest that can close a solid.
        Assert.True(g.Indices.Length >= 12, name);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in g.Positions) { min = Vector3.Min(min, p); max = Vector3.Max(max, p); }
        // The lower bound leaves room for coarse rings that miss 0.5 on some axis: a hexagon of
        // radius 0.5 with a corner on x reaches only 0.5·sin 60° = 0.433 along z.
        Assert.All(new[] { min.X, min.Y, min.Z }, v => Assert.InRange(v, -0.5001f, -0.42f));
        Assert.All(new[] { max.X, max.Y, max.Z }, v => Assert.InRange(v, 0.42f, 0.5001f));

        for (int t = 0; t < g.Indices.Length; t += 3)
        {
            Vector3 a = g.Positions[g.Indices[t]], b = g.Positions[g.Indices[t + 1]], c = g.Positions[g.Indices[t + 2]];
            // These shapes surround the origin, so the vector from it to a triangle's centre
            // points outwards and a positive dot product means outward winding. A triangle without
            // area gives 0 and fails too.
            var face = Vector3.Cross(b - a, c - a);
            Assert.True(Vector3.Dot(face, (a + b + c) / 3f) > 0, $"{name}: triangle {t / 3} is wound inwards");
            for (int k = 0; k < 3; k++)
            {
                var n = g.Normals[g.Indices[t + k]];
                Assert.Equal(1f, n.Length(), 3);
                // A smooth normal may lean away from its face, but by less than 90 degrees.
                Assert.True(Vector3.Dot(n, face) > 0, $"{name}: a normal of triangle {t / 3} points inwards");
            }
        }
        Assert.All(g.Uvs, uv => { Assert.InRange(uv.X, 0f, 1f); Assert.InRange(uv.Y, 0f, 1f); });
    }

    [Theory]
    [InlineData(MeshShape.Sphere, false)]
    [InlineData(MeshShape.Sphere, true)]
    [InlineData(MeshShape.Cylinder, true)]
    [InlineData(MeshShape.Cone, false)]
    public void TheFinestRoundMeshesStillFitOneDraw(MeshShape shape, bool flat)
    {
        // The largest allowed segment count gives the most vertices, so coarser meshes of the same
        // kind are covered by this limit.
        var g = Build(shape, Mesh.MaxSegments, flat);
        Assert.InRange(g.Positions.Length, 1, MeshGeometry.MaxVertices);
        Assert.All(g.Indices, i => Assert.InRange(i, 0, g.Positions.Length - 1));
    }

    /// <summary>
    /// The cases are too few segments, one above the maximum, and a shape that is not round.
    /// </summary>
    [Theory]
    [InlineData(MeshShape.Sphere, 2)]
    [InlineData(MeshShape.Sphere, Mesh.MaxSegments + 1)]
    [InlineData(MeshShape.Box, 8)]
    public void ARoundMeshAskedForWithImpossibleSegmentsIsRefused(MeshShape shape, int segments)
    {
        // ThrowsAny also accepts subclasses such as ArgumentOutOfRangeException.
        Assert.ThrowsAny<ArgumentException>(() => Mesh.Round(shape, segments, false));
    }

    [Theory]
    [MemberData(nameof(ClosedShapes))]
    public void FlatShapesGiveEachTriangleItsOwnFaceNormal(string name, MeshShape shape, int segments, bool flat)
    {
        var g = Build(shape, segments, flat);
        // One normal off its face turns this false for the whole mesh. Flat shapes must keep it
        // true, while smooth ones must have at least one normal that differs.
        bool allFaceNormals = true;
        for (int t = 0; t < g.Indices.Length; t += 3)
        {
            Vector3 a = g.Positions[g.Indices[t]], b = g.Positions[g.Indices[t + 1]], c = g.Positions[g.Indices[t + 2]];
            var face = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            for (int k = 0; k < 3; k++)
                allFaceNormals &= Vector3.Distance(g.Normals[g.Indices[t + k]], face) < 1e-4f;
        }
        // The box is exempt from the comparison, as Build does not pass the flat flag on for it.
        Assert.True(allFaceNormals == flat || shape == MeshShape.Box, $"{name}: flat is {flat}");
    }

    [Theory]
    [InlineData(MeshShape.Plane, 0f, 1f, 0f)]
    [InlineData(MeshShape.Quad, 0f, 0f, -1f)]
    public void SquaresFaceTheirDocumentedSide(MeshShape shape, float nx, float ny, float nz)
    {
        var g = MeshGeometry.For(shape == MeshShape.Plane ? Mesh.Plane : Mesh.Quad);
        var expected = new Vector3(nx, ny, nz);
        // Six indices are two triangles, so the square has a single side and both halves must face
        // it.
        Assert.Equal(6, g.Indices.Length);
        for (int t = 0; t < 6; t += 3)
        {
            Vector3 a = g.Positions[g.Indices[t]], b = g.Positions[g.Indices[t + 1]], c = g.Positions[g.Indices[t + 2]];
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), expected) > 0);
        }
        Assert.All(g.Normals, n => Assert.Equal(expected, n));
    }

    [Fact]
    public void TheQuadShowsItsTextureUprightToACameraLookingAlongZ()
    {
        var g = ShapeBuilder.Quad();
        // The texture's top-left (uv 0,0) sits at the top left as seen from -z: smallest x, largest y.
        int topLeft = Array.FindIndex(g.Uvs, uv => uv == Vector2.Zero);
        // A camera looking along +z with y up has +x on its right, so the left edge is at x =
        // -0.5.
        Assert.Equal(new Vector3(-0.5f, 0.5f, 0f), g.Positions[topLeft]);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void CustomMeshesKeepTheirTrianglesAndFlatOnesGetFaceNormals(bool flat)
    {
        // The supplied normals lie in the triangle's own plane, so they can't be mistaken for its
        // face normal. The edges (0,1,0) and (1,0,0) have the cross product (0,0,-1), which the
        // flat case expects.
        var mesh = Mesh.Custom("tri", [new(0, 0, 0), new(0, 1, 0), new(1, 0, 0)], [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY],
            [Vector2.Zero, Vector2.UnitY, Vector2.UnitX], [0, 1, 2], flat);
        var g = MeshGeometry.For(mesh);
        Assert.Equal(3, g.Indices.Length);
        // Clockwise seen from -z, so the face normal points at -z.
        Assert.All(g.Normals, n => Assert.Equal(flat ? -Vector3.UnitZ : Vector3.UnitY, n));
    }

    [Fact]
    public void ACustomMeshWithAnIndexOutsideItsVerticesIsRejectedByName()
    {
        // Index 7 is out of range for three vertices. Mesh.Custom has to accept it, because the
        // exception is expected only from MeshGeometry.For, with the mesh's name in its message.
        var mesh = Mesh.Custom("broken", [Vector3.Zero, Vector3.UnitX, Vector3.UnitY], new Vector3[3], new Vector2[3], [0, 1, 7]);
        var error = Assert.Throws<InvalidDataException>(() => MeshGeometry.For(mesh));
        Assert.Contains("broken", error.Message);
    }
}
