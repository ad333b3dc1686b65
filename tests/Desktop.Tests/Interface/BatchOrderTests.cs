/*
 * Checks the drawing order that BatchOrder.Sort gives to textured rectangles: a piece may move
 * forward to join others of its texture, but overlapping pieces must stay in their given order.
 * Each test builds square pieces with Piece and gets back a list of input indices from Order,
 * which it compares directly or measures with Runs.
 */
using Desktop.Interface;

namespace Desktop.Tests.Interface;

public sealed class BatchingReordersOnlyPiecesThatDoNotOverlap
{
    static BatchPiece Piece(int texture, float x, float y, float size = 10) => new(texture, x, y, x + size, y + size);

    static int[] Order(params BatchPiece[] pieces)
    {
        var order = new int[pieces.Length];
        BatchOrder.Sort(pieces, new int[pieces.Length], new long[pieces.Length], order);
        return order;
    }

    static int Runs(BatchPiece[] pieces, int[] order)
    {
        int runs = 0;
        // The first piece opens a run, and a later one opens another only when its texture differs
        // from the one drawn just before: 0, 0, 1 gives 2.
        for (int i = 0; i < order.Length; i++)
            if (i == 0 || pieces[order[i]].Texture != pieces[order[i - 1]].Texture) runs++;
        return runs;
    }

    [Fact]
    public void OverlappingPiecesKeepTheirOrderWhateverTheirTextures()
    {
        Assert.Equal([0, 1, 2], Order(Piece(0, 0, 0), Piece(1, 5, 5), Piece(0, 8, 8)));
    }

    [Fact]
    public void APieceClearOfTheOthersJoinsAnEarlierBatchOfItsTexture()
    {
        // The third piece shares the first one's texture and touches nothing: it moves ahead of the second.
        Assert.Equal([0, 2, 1], Order(Piece(0, 0, 0), Piece(1, 5, 5), Piece(0, 100, 100)));
    }

    [Fact]
    public void PiecesThatOnlyShareAnEdgeDoNotCountAsOverlapping()
    {
        // The squares span x 0 to 10, 10 to 20 and 20 to 30, so the third may pass the second.
        Assert.Equal([0, 2, 1], Order(Piece(0, 0, 0), Piece(1, 10, 0), Piece(0, 20, 0)));
    }

    [Fact]
    public void PiecesWithOneTextureStayInOrderAmongThemselves()
    {
        Assert.Equal([0, 1, 2, 3], Order(Piece(0, 0, 0), Piece(0, 5, 5), Piece(0, 100, 0), Piece(0, 3, 3)));
    }

    [Fact]
    public void AGridOfCellsEachAnImageUnderATextTakesTwoRuns()
    {
        var pieces = new List<BatchPiece>();
        for (int i = 0; i < 150; i++)
        {
            // Images 18 wide stand 20 apart, so cells never overlap.
            float x = i % 10 * 20, y = i / 10 * 20;
            pieces.Add(Piece(0, x, y, 18));
            pieces.Add(Piece(1, x + 2, y + 2, 10));
        }
        var all = pieces.ToArray();
        var order = Order(all);
        Assert.Equal(2, Runs(all, order));
        // Every text still comes after its own image.
        for (int i = 0; i < all.Length; i += 2)
            Assert.True(Array.IndexOf(order, i) < Array.IndexOf(order, i + 1));
    }
}
