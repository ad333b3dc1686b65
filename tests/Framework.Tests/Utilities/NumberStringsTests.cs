/*
 * Checks that NumberStrings.Get gives a number's invariant decimal text for small, limit and very
 * large values, and that Prepare makes texts ahead so that reading them allocates nothing.
 */
using Vexa;

namespace Framework.Tests.Utilities;

public class NumberStringsTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1023)]
    [InlineData(1024)]
    [InlineData(123_456)]
    [InlineData(NumberStrings.Limit)]
    [InlineData(int.MaxValue)]
    public void EveryNumberReadsAsItsDecimalText(int value) =>
        Assert.Equal(value.ToString(System.Globalization.CultureInfo.InvariantCulture), NumberStrings.Get(value));

    [Fact]
    public void NumbersPreparedAheadAreShownWithoutMakingAnything()
    {
        // Far from the numbers other tests touch, so the blocks are still unmade here.
        const int From = 50_000;
        NumberStrings.Prepare(From + 5 * NumberStrings.BlockSize);

        // The counter covers this thread alone, so tests running in parallel cannot disturb the
        // comparison.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int v = From; v < From + 5 * NumberStrings.BlockSize; v += 7) NumberStrings.Get(v);
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }
}
