using Microsoft.Xna.Framework.Graphics;

namespace Desktop.Rendering;

public enum BlendKind : byte { Opaque, Alpha, Additive }

/// <summary>Everything that forces a new draw call: texture, blending, lighting, fog, culling, sampling.</summary>
public readonly struct DrawState : IEquatable<DrawState>
{
    public readonly Texture2D? Texture;
    public readonly BlendKind Blend;
    public readonly bool Lit;
    public readonly bool Fog;
    /// <summary>Sprites, ribbons, particles and text are seen from both sides.</summary>
    public readonly bool DoubleSided;
    /// <summary>Clamped sampling for sprite atlases and glyphs; meshes tile.</summary>
    public readonly bool Clamp;

    public DrawState(Texture2D? texture, BlendKind blend, bool lit, bool fog, bool doubleSided, bool clamp)
    {
        Texture = texture;
        Blend = blend;
        Lit = lit;
        Fog = fog;
        DoubleSided = doubleSided;
        Clamp = clamp;
    }

    public bool Equals(DrawState other) => ReferenceEquals(Texture, other.Texture) && Blend == other.Blend && Lit == other.Lit
        && Fog == other.Fog && DoubleSided == other.DoubleSided && Clamp == other.Clamp;

    public override bool Equals(object? obj) => obj is DrawState other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(Texture, Blend, Lit, Fog, DoubleSided, Clamp);
}

/// <summary>
/// World-space triangles collected for one camera, split into runs of one draw state each. Consecutive pieces
/// with the same state share a run (one draw call); a run holds at most 65536 vertices for 16-bit indices.
/// The arrays only grow, so after warm-up a frame allocates nothing.
/// </summary>
public sealed class GeometryBatch
{
    public struct Run
    {
        public DrawState State;
        public int BaseVertex;
        public int VertexCount;
        public int StartIndex;
        public int IndexCount;
    }

    SceneVertex[] vertices = new SceneVertex[4096];
    ushort[] indices = new ushort[8192];
    Run[] runs = new Run[64];

    public int VertexCount { get; private set; }
    public int IndexCount { get; private set; }
    public int RunCount { get; private set; }

    public SceneVertex[] Vertices => vertices;
    public ushort[] Indices => indices;
    public ref readonly Run GetRun(int index) => ref runs[index];

    public void Clear()
    {
        VertexCount = 0;
        IndexCount = 0;
        RunCount = 0;
    }

    /// <summary>
    /// Room for a piece of geometry drawn with <paramref name="state"/>. Write the vertices into the span and
    /// the indices into <paramref name="pieceIndices"/>, each offset by <paramref name="firstIndex"/>.
    /// </summary>
    public Span<SceneVertex> Reserve(in DrawState state, int vertexCount, int indexCount, out Span<ushort> pieceIndices, out int firstIndex)
    {
        if (vertexCount > MeshGeometry.MaxVertices)
            throw new ArgumentOutOfRangeException(nameof(vertexCount), vertexCount, "A piece cannot exceed 65536 vertices.");
        if (RunCount == 0 || !runs[RunCount - 1].State.Equals(state) || runs[RunCount - 1].VertexCount + vertexCount > MeshGeometry.MaxVertices)
        {
            if (RunCount == runs.Length) Array.Resize(ref runs, runs.Length * 2);
            runs[RunCount++] = new Run { State = state, BaseVertex = VertexCount, StartIndex = IndexCount };
        }
        ref var run = ref runs[RunCount - 1];
        if (VertexCount + vertexCount > vertices.Length) Array.Resize(ref vertices, Math.Max(vertices.Length * 2, VertexCount + vertexCount));
        if (IndexCount + indexCount > indices.Length) Array.Resize(ref indices, Math.Max(indices.Length * 2, IndexCount + indexCount));
        firstIndex = run.VertexCount;
        pieceIndices = indices.AsSpan(IndexCount, indexCount);
        var span = vertices.AsSpan(VertexCount, vertexCount);
        run.VertexCount += vertexCount;
        run.IndexCount += indexCount;
        VertexCount += vertexCount;
        IndexCount += indexCount;
        return span;
    }

    /// <summary>Room for quads (two triangles each), with their indices already written.</summary>
    public Span<SceneVertex> ReserveQuads(in DrawState state, int quadCount)
    {
        var span = Reserve(state, quadCount * 4, quadCount * 6, out var quadIndices, out int first);
        for (int q = 0; q < quadCount; q++)
        {
            int v = first + q * 4, i = q * 6;
            quadIndices[i] = (ushort)v;
            quadIndices[i + 1] = (ushort)(v + 1);
            quadIndices[i + 2] = (ushort)(v + 2);
            quadIndices[i + 3] = (ushort)v;
            quadIndices[i + 4] = (ushort)(v + 2);
            quadIndices[i + 5] = (ushort)(v + 3);
        }
        return span;
    }
}
