namespace Desktop.Interface;

/// <summary>A run of triangles with one texture and its bounds on screen, in the order the interface draws it.</summary>
public struct BatchPiece
{
    /// <summary>Small id of how the piece is drawn (its texture and clip); pieces with equal ids can share a draw call.</summary>
    public int Texture;
    public int Start, Count;
    public float MinX, MinY, MaxX, MaxY;

    public BatchPiece(int texture, float minX, float minY, float maxX, float maxY)
    {
        Texture = texture;
        Start = Count = 0;
        MinX = minX;
        MinY = minY;
        MaxX = maxX;
        MaxY = maxY;
    }

    public readonly bool Overlaps(in BatchPiece other) =>
        MinX < other.MaxX && other.MinX < MaxX && MinY < other.MaxY && other.MinY < MaxY;
}

/// <summary>
/// Reorders pieces so that pieces sharing a texture draw together, without changing what the screen shows: a
/// piece only ever moves past pieces it does not overlap. Each piece gets a layer one above every earlier piece
/// with another texture that it overlaps (the same layer as an overlapped piece with its own texture); drawing
/// layer by layer, and by texture within a layer, keeps every overlapping pair in its original order.
/// </summary>
public static class BatchOrder
{
    const int IndexBits = 24, TextureBits = 16;
    public const int MaxPieces = 1 << IndexBits;

    /// <summary>Fills <paramref name="order"/> with the piece indices in the order to draw them.</summary>
    public static void Sort(ReadOnlySpan<BatchPiece> pieces, Span<int> layers, Span<long> keys, Span<int> order)
    {
        int n = pieces.Length;
        if (n > MaxPieces) throw new ArgumentOutOfRangeException(nameof(pieces), n, "Too many interface pieces in one frame.");
        for (int i = 0; i < n; i++)
        {
            ref readonly var p = ref pieces[i];
            int layer = 0;
            for (int j = i - 1; j >= 0; j--)
            {
                ref readonly var q = ref pieces[j];
                int needed = q.Texture == p.Texture ? layers[j] : layers[j] + 1;
                // Only an overlap that would raise the layer is worth testing.
                if (needed > layer && p.Overlaps(q)) layer = needed;
            }
            layers[i] = layer;
            keys[i] = ((long)layer << (IndexBits + TextureBits)) | ((long)(p.Texture & 0xFFFF) << IndexBits) | (uint)i;
        }
        keys[..n].Sort();
        for (int i = 0; i < n; i++) order[i] = (int)(keys[i] & (MaxPieces - 1));
    }
}
