/*
 * Checks how GeometryBatch groups reserved geometry into runs, where one run stands for one draw
 * call. Each test fills its own batch through ReserveQuads or Reserve, then reads back the run
 * count, a run's base vertex or sizes, or the index array. The tests share just the two states,
 * which differ in a single flag, so that flag alone has to split runs.
 */
using Desktop.Rendering;

namespace Desktop.Tests.Rendering;

/// <summary>Pieces drawn with one state share a draw call; a new state or a full 16-bit range starts another.</summary>
public sealed class GeometryBatchTests
{
    static readonly DrawState Lit = new(null, BlendKind.Opaque, true, true, false, false);
    static readonly DrawState Unlit = new(null, BlendKind.Opaque, false, true, false, false);

    [Fact]
    public void PiecesWithTheSameStateMergeIntoOneRunWithIndicesOffsetIntoIt()
    {
        var batch = new GeometryBatch();
        batch.ReserveQuads(Lit, 1);
        batch.ReserveQuads(Lit, 2);
        Assert.Equal(1, batch.RunCount);
        var run = batch.GetRun(0);
        // Three quads at 4 vertices and 6 indices each give 12 and 18.
        Assert.Equal(12, run.VertexCount);
        Assert.Equal(18, run.IndexCount);
        // The second piece's first quad starts at vertex 4 of the run.
        Assert.Equal(4, batch.Indices[6]);
    }

    [Fact]
    public void AChangeOfStateStartsANewRunAndComingBackStartsAnother()
    {
        var batch = new GeometryBatch();
        batch.ReserveQuads(Lit, 1);
        batch.ReserveQuads(Unlit, 1);
        batch.ReserveQuads(Lit, 1);
        Assert.Equal(3, batch.RunCount);
        Assert.Equal(8, batch.GetRun(2).BaseVertex);
        Assert.Equal(0, batch.Indices[12]); // indices are relative to their run's base vertex
    }

    [Fact]
    public void ARunNeverSpansMoreThan65536Vertices()
    {
        var batch = new GeometryBatch();
        // 40000 + 30000 = 70000 passes 65536, so the second piece opens a run and its first vertex
        // counts from 0 again.
        batch.Reserve(Lit, 40000, 3, out _, out _);
        batch.Reserve(Lit, 30000, 3, out _, out int first);
        Assert.Equal(2, batch.RunCount);
        Assert.Equal(0, first);
        Assert.Equal(40000, batch.GetRun(1).BaseVertex);
    }

    [Fact]
    public void ClearingKeepsTheArraysSoTheNextFrameAllocatesNothing()
    {
        var batch = new GeometryBatch();
        // The first pass grows the arrays for 100 alternating runs; the same pass after Clear has
        // to fit in them.
        for (int i = 0; i < 100; i++) batch.ReserveQuads(i % 2 == 0 ? Lit : Unlit, 10);
        batch.Clear();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) batch.ReserveQuads(i % 2 == 0 ? Lit : Unlit, 10);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(100, batch.RunCount);
    }
}
