using Microsoft.Xna.Framework.Graphics;
using Xna = Microsoft.Xna.Framework;

namespace Desktop.Interface;

/// <summary>
/// The interface's triangles for one frame, in viewport pixels: collected piece by piece in the interface's draw
/// order, then reordered by <see cref="BatchOrder"/> so that pieces drawn the same way (one texture, one scissor
/// rectangle or none) share draw calls, uploaded once and drawn. Arrays only grow, so after warm-up a frame
/// allocates nothing.
/// </summary>
public sealed class InterfaceBatch : IDisposable
{
    /// <summary>How a run of pieces is drawn: its texture and the scissor rectangle that cuts it, if any.</summary>
    readonly record struct DrawState(Texture2D Texture, bool Scissored, Xna.Rectangle Scissor);

    static readonly RasterizerState Cut = new() { Name = "InterfaceScissor", CullMode = CullMode.None, ScissorTestEnable = true };

    readonly GraphicsDevice device;
    readonly BasicEffect effect;
    readonly List<DrawState> states = new();
    VertexPositionColorTexture[] staged = new VertexPositionColorTexture[4096];
    VertexPositionColorTexture[] sorted = new VertexPositionColorTexture[4096];
    BatchPiece[] pieces = new BatchPiece[256];
    int[] layers = new int[256], order = new int[256];
    long[] keys = new long[256];
    DynamicVertexBuffer? buffer;
    int vertexCount, pieceCount, element = -1;

    public InterfaceBatch(GraphicsDevice device)
    {
        this.device = device;
        effect = new BasicEffect(device)
        {
            TextureEnabled = true,
            VertexColorEnabled = true,
            LightingEnabled = false,
            World = Xna.Matrix.Identity,
            View = Xna.Matrix.Identity,
        };
    }

    public int VertexCount => vertexCount;
    public int PieceCount => pieceCount;

    public void Clear()
    {
        vertexCount = 0;
        pieceCount = 0;
        element = -1;
        states.Clear();
    }

    /// <summary>
    /// Room for <paramref name="count"/> triangle-list vertices of element <paramref name="elementIndex"/> drawn
    /// with <paramref name="texture"/>, cut to <paramref name="scissor"/> (render-target pixels, top-left origin)
    /// when given. Vertices of one element drawn one way stay one piece.
    /// </summary>
    public Span<VertexPositionColorTexture> Reserve(Texture2D texture, int elementIndex, int count, Xna.Rectangle? scissor = null)
    {
        int id = StateId(new DrawState(texture, scissor.HasValue, scissor ?? default));
        if (pieceCount == 0 || element != elementIndex || pieces[pieceCount - 1].Texture != id)
        {
            if (pieceCount == pieces.Length) Grow();
            pieces[pieceCount++] = new BatchPiece { Texture = id, Start = vertexCount };
            element = elementIndex;
        }
        if (vertexCount + count > staged.Length) Array.Resize(ref staged, Math.Max(staged.Length * 2, vertexCount + count));
        pieces[pieceCount - 1].Count += count;
        var span = staged.AsSpan(vertexCount, count);
        vertexCount += count;
        return span;
    }

    int StateId(in DrawState state)
    {
        // A frame uses a handful of textures and clips, so a list beats a dictionary.
        for (int i = states.Count - 1; i >= 0; i--)
        {
            var known = states[i];
            if (ReferenceEquals(known.Texture, state.Texture) && known.Scissored == state.Scissored && known.Scissor == state.Scissor)
                return i;
        }
        states.Add(state);
        return states.Count - 1;
    }

    void Grow()
    {
        int size = pieces.Length * 2;
        Array.Resize(ref pieces, size);
        Array.Resize(ref layers, size);
        Array.Resize(ref order, size);
        Array.Resize(ref keys, size);
    }

    /// <summary>Draws everything collected into the device's current viewport; returns the draw calls issued.</summary>
    public int Draw(int viewportWidth, int viewportHeight)
    {
        if (vertexCount == 0) return 0;
        Bounds();
        BatchOrder.Sort(pieces.AsSpan(0, pieceCount), layers, keys, order);

        if (sorted.Length < vertexCount) sorted = new VertexPositionColorTexture[staged.Length];
        int at = 0;
        for (int i = 0; i < pieceCount; i++)
        {
            ref readonly var p = ref pieces[order[i]];
            Array.Copy(staged, p.Start, sorted, at, p.Count);
            at += p.Count;
        }

        if (buffer == null || buffer.VertexCount < vertexCount)
        {
            buffer?.Dispose();
            buffer = new DynamicVertexBuffer(device, VertexPositionColorTexture.VertexDeclaration, Math.Max(vertexCount, sorted.Length), BufferUsage.WriteOnly);
        }
        buffer.SetData(sorted, 0, vertexCount, SetDataOptions.Discard);

        device.BlendState = BlendState.AlphaBlend;
        device.DepthStencilState = DepthStencilState.None;
        device.RasterizerState = RasterizerState.CullNone;
        device.SamplerStates[0] = SamplerState.LinearClamp;
        device.SetVertexBuffer(buffer);
        effect.Projection = Xna.Matrix.CreateOrthographicOffCenter(0, viewportWidth, viewportHeight, 0, 0, 1);

        int calls = 0, runStart = 0, runTexture = pieces[order[0]].Texture;
        at = 0;
        for (int i = 0; i <= pieceCount; i++)
        {
            bool end = i == pieceCount;
            int texture = end ? -1 : pieces[order[i]].Texture;
            if (texture != runTexture)
            {
                var state = states[runTexture];
                device.RasterizerState = state.Scissored ? Cut : RasterizerState.CullNone;
                if (state.Scissored) device.ScissorRectangle = state.Scissor;
                effect.Texture = state.Texture;
                effect.CurrentTechnique.Passes[0].Apply();
                device.DrawPrimitives(PrimitiveType.TriangleList, runStart, (at - runStart) / 3);
                calls++;
                runStart = at;
                runTexture = texture;
            }
            if (!end) at += pieces[order[i]].Count;
        }
        device.SetVertexBuffer(null);
        device.RasterizerState = RasterizerState.CullNone;
        return calls;
    }

    void Bounds()
    {
        for (int i = 0; i < pieceCount; i++)
        {
            ref var p = ref pieces[i];
            float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
            for (int v = p.Start, end = p.Start + p.Count; v < end; v++)
            {
                var pos = staged[v].Position;
                minX = MathF.Min(minX, pos.X);
                maxX = MathF.Max(maxX, pos.X);
                minY = MathF.Min(minY, pos.Y);
                maxY = MathF.Max(maxY, pos.Y);
            }
            p.MinX = minX;
            p.MinY = minY;
            p.MaxX = maxX;
            p.MaxY = maxY;
        }
    }

    public void Dispose()
    {
        buffer?.Dispose();
        effect.Dispose();
    }
}
