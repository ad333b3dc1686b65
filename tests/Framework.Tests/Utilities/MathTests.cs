/*
 * Pins down the numeric helpers of Vexa.Math in two groups. The random tests each build a World
 * first, because the static draws come from a source that the world's options seed. Repeated draws
 * then show which values can occur. The helper tests build no world and compare results with
 * expected values, some of which are exact enough to reveal single-precision arithmetic. The VMath
 * alias keeps the class apart from System.Math, which is used here too.
 */
using Engine;
using VMath = Vexa.Math;

namespace Framework.Tests.Utilities;

public class MathRandomDrawsFromTheWorldSource
{
    [Fact]
    public void EqualEndsAlwaysGiveThatValue()
    {
        new World();
        for (int i = 0; i < 50; i++) Assert.Equal(3, VMath.Random(3, 3));
    }

    [Fact]
    public void IntegerRangesIncludeBothEnds()
    {
        new World();
        bool zero = false, one = false;
        for (int i = 0; i < 200; i++)
        {
            int n = VMath.Random(0, 1);
            Assert.InRange(n, 0, 1);
            zero |= n == 0;
            one |= n == 1;
        }
        Assert.True(zero && one);
    }

    [Fact]
    public void RealRangesStayInside()
    {
        new World();
        for (int i = 0; i < 200; i++)
        {
            Assert.InRange(VMath.Random(0.2, 0.3), 0.2f, 0.3f);
            Assert.InRange(VMath.Random(-400f, 400f), -400f, 400f);
        }
    }

    [Fact]
    public void ArrayPicksReachEveryElement()
    {
        new World();
        int[] values = { 4, 8, 15 };
        var seen = new HashSet<int>();
        for (int i = 0; i < 200; i++) seen.Add(VMath.Random(values));
        Assert.Equal(new HashSet<int>(values), seen);
    }

    [Fact]
    public void ProbablyZeroNeverAndAboveHundredAlways()
    {
        new World();
        for (int i = 0; i < 500; i++)
        {
            Assert.False(VMath.Probably(0));
            Assert.True(VMath.Probably(101));
        }
    }

    [Fact]
    public void ProbablyHundredFailsOnlyOnTheTopDraw()
    {
        new World();
        int failures = 0;
        // About 5000 / 101 = 49.5 failures are expected. The band below leaves wide room for
        // chance, yet rejects a helper that never fails at 100.
        for (int i = 0; i < 5000; i++) if (!VMath.Probably(100)) failures++;
        // 1 in 101 draws is 100, which is not below 100.
        Assert.InRange(failures, 20, 100);
    }

    [Fact]
    public void TheSameSeedGivesTheSameDraws()
    {
        new World(new WorldOptions { Seed = 9 });
        var first = new int[10];
        for (int i = 0; i < 10; i++) first[i] = VMath.Random(0, 1000);
        // A second world with the same seed starts the sequence again, so it must be built before
        // the draws are compared.
        new World(new WorldOptions { Seed = 9 });
        for (int i = 0; i < 10; i++) Assert.Equal(first[i], VMath.Random(0, 1000));
    }
}

public class MathHelpersComputeInSinglePrecision
{
    /// <summary>
    /// Both neighbours of a half are tried: 1.5 goes up to 2 while 2.5 goes down to 2, which
    /// rounding halves away from zero would turn into 3.
    /// </summary>
    [Theory]
    [InlineData(0.5, 0)]
    [InlineData(1.5, 2)]
    [InlineData(2.5, 2)]
    [InlineData(3.5, 4)]
    [InlineData(-2.5, -2)]
    [InlineData(2.4, 2)]
    [InlineData(2.6, 3)]
    public void RoundSendsHalvesToEven(double value, double expected) => Assert.Equal(expected, VMath.Round(value));

    [Theory]
    [InlineData(-1.5, -2)]
    [InlineData(1.99, 1)]
    [InlineData(3, 3)]
    public void FloorGoesDown(double value, double expected) => Assert.Equal(expected, VMath.Floor(value));

    [Theory]
    [InlineData(-1, 0, 10, 0)]
    [InlineData(11, 0, 10, 10)]
    [InlineData(5, 0, 10, 5)]
    public void RangeClamps(int num, int min, int max, int expected)
    {
        Assert.Equal(expected, VMath.Range(num, min, max));
        Assert.Equal(expected, VMath.Range((double)num, min, max));
        Assert.Equal(expected, VMath.Range((float)num, min, max));
    }

    [Fact]
    public void AngleConversionsUseTheSinglePrecisionConstants()
    {
        // The expected number is the float nearest to 180 / pi, widened to double. In double
        // precision the result would be 57.29577951308232, and this exact comparison would fail.
        Assert.Equal(57.295780181884766, VMath.Rad2Deg(1));
        Assert.Equal(0.01745329238474369 * 90, VMath.Deg2Rad(90));
    }

    [Fact]
    public void DoublesAreNarrowedBeforeComputing()
    {
        // 0.1f widened to double is about 0.1000000015, so the equality holds only if the argument
        // became a float before the computation.
        Assert.Equal((double)0.1f, VMath.Abs(-0.1));
        Assert.Equal((double)(float)System.Math.Cos(1.0), VMath.Cos(1.0), 6);
        Assert.Equal((double)MathF.Sin(0.1f), VMath.Sin(0.1));
    }

    [Fact]
    public void Atan2TakesTheOrdinateFirst()
    {
        Assert.Equal(System.Math.PI / 2, VMath.Atan2(1, 0), 6);
        Assert.Equal(0, VMath.Atan2(0, 1), 6);
    }

    /// <summary>
    /// A parameter of -0.5 or 2 stops at the nearer end, and the last row shows that the ends may
    /// be given in descending order.
    /// </summary>
    [Theory]
    [InlineData(0, 10, -0.5, 0)]
    [InlineData(0, 10, 0.25, 2.5)]
    [InlineData(0, 10, 2, 10)]
    [InlineData(10, 0, 0.5, 5)]
    public void LerpClampsItsParameter(double min, double max, double t, double expected) =>
        Assert.Equal(expected, VMath.Lerp(min, max, t), 5);

    [Fact]
    public void MaxMinAndPow()
    {
        Assert.Equal(3, VMath.Max(3, -2));
        Assert.Equal(-2.5, VMath.Min(3.0, -2.5));
        Assert.Equal(8, VMath.Pow(2, 3), 5);
    }
}
