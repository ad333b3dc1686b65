/*
 * Checks DeterministicRandom from outside: its raw 32-bit output against known numbers, its
 * repeatability from a seed or a saved state, and the bounds and spread of its integer, float and
 * unit draws. Seeds are fixed, so the statistical checks give the same result on each run and
 * their tolerances cannot fail at random. Tests that compare two generators depend on both making
 * the same calls in the same order.
 */
namespace Engine.Tests.Services;

public class SeededRandomTests
{
    [Fact]
    public void TheGeneratorMatchesThePublishedXoshiro128StarstarSequence()
    {
        var random = DeterministicRandom.FromState(1, 2, 3, 4);

        // The first value can be followed by hand from the second state word: 2 x 5 = 10, rotated
        // left by 7 is 1280, times 9 is 11520.
        uint[] expected = [11520, 0, 5927040, 70819200, 2031721883, 1637235492];
        foreach (uint value in expected)
            Assert.Equal(value, random.NextUInt());
    }

    static double[] Draws(DeterministicRandom random)
    {
        var values = new double[40];
        // Ten rounds of four different draws, so the comparison covers each kind and how they
        // share one state. The array length must stay a multiple of 4 or the last round writes
        // past the end.
        for (int i = 0; i < values.Length; i += 4)
        {
            values[i] = random.Range(-5, 5);
            values[i + 1] = random.Range(0f, 10f);
            values[i + 2] = random.NextFloat01();
            values[i + 3] = random.NextDouble();
        }
        return values;
    }

    [Fact]
    public void TheSameSeedGivesTheSameRunAndReseedingRestartsIt()
    {
        var a = new DeterministicRandom(12345);
        var b = new DeterministicRandom(12345);
        var other = new DeterministicRandom(12346);

        double[] first = Draws(a);
        Assert.Equal(first, Draws(b));
        Assert.NotEqual(first, Draws(other));

        // Drawing has already moved this generator on by 40 values, so equality here needs the
        // whole state to be reset.
        a.Reseed(12345);
        Assert.Equal(first, Draws(a));
    }

    [Fact]
    public void ASavedStateContinuesTheSequence()
    {
        var random = new DeterministicRandom(7);
        // One draw first, so the saved state is from the middle of the run and not what the seed
        // alone would give.
        random.NextUInt();
        var (s0, s1, s2, s3) = random.GetState();

        var copy = DeterministicRandom.FromState(s0, s1, s2, s3);

        Assert.Equal(Draws(random), Draws(copy));
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(-3, 3)]
    [InlineData(5, 5)]
    [InlineData(10, 7)]
    [InlineData(int.MaxValue - 2, int.MaxValue)]
    [InlineData(int.MinValue, int.MinValue + 2)]
    public void IntegerRangesIncludeBothEndsInEitherOrder(int a, int b)
    {
        var random = new DeterministicRandom(99);
        int lo = Math.Min(a, b), hi = Math.Max(a, b);
        bool sawLo = false, sawHi = false;

        // The widest case has seven values (-3 to 3), so 1000 draws all but surely reach both
        // ends. For 5 and 5 one value sets both flags.
        for (int i = 0; i < 1000; i++)
        {
            int value = random.Range(a, b);
            Assert.InRange(value, lo, hi);
            sawLo |= value == lo;
            sawHi |= value == hi;
        }

        Assert.True(sawLo && sawHi);
    }

    [Fact]
    public void TheFullIntegerRangeIsAllowed()
    {
        var random = new DeterministicRandom(3);
        bool negative = false, positive = false;
        for (int i = 0; i < 100; i++)
        {
            // This range holds 2^32 values, a count that wraps to 0 in 32 bits.
            int value = random.Range(int.MinValue, int.MaxValue);
            negative |= value < 0;
            positive |= value > 0;
        }
        Assert.True(negative && positive);
    }

    [Fact]
    public void IntegerDrawsAreEvenlySpread()
    {
        var random = new DeterministicRandom(2024);
        var counts = new int[10];
        for (int i = 0; i < 100_000; i++)
            counts[random.Range(0, 9)]++;

        // Each bucket expects 10,000 with a standard deviation near 95, so the 5% band is about
        // five deviations wide on each side.
        foreach (int count in counts)
            Assert.InRange(count, 9_500, 10_500);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-2.5f, 7.25f)]
    [InlineData(3f, -3f)]
    [InlineData(-float.MaxValue, float.MaxValue)]
    public void FloatRangesStayInsideBothEnds(float a, float b)
    {
        var random = new DeterministicRandom(5);
        float lo = Math.Min(a, b), hi = Math.Max(a, b);
        double sum = 0;
        const int n = 10_000;

        for (int i = 0; i < n; i++)
        {
            float value = random.Range(a, b);
            Assert.InRange(value, lo, hi);
            sum += value;
        }

        // Worked in double because the widest case has a span that overflows float. For -2.5 and
        // 7.25 the middle is 2.375 and the allowed error 5% of 4.875, about 0.24.
        double mid = (lo / 2.0) + (hi / 2.0);
        Assert.InRange(sum / n, mid - (hi / 2.0 - lo / 2.0) * 0.05, mid + (hi / 2.0 - lo / 2.0) * 0.05);
    }

    [Fact]
    public void AFloatRangeWithEqualEndsReturnsThatValue()
    {
        Assert.Equal(4.5f, new DeterministicRandom(1).Range(4.5f, 4.5f));
    }

    [Theory]
    [InlineData(float.NaN, 1f)]
    [InlineData(0f, float.PositiveInfinity)]
    public void FloatRangesNeedFiniteEnds(float a, float b)
    {
        // Assert.Throws wants this exact type; a derived exception such as
        // ArgumentOutOfRangeException would fail.
        Assert.Throws<ArgumentException>(() => new DeterministicRandom(1).Range(a, b));
    }

    [Fact]
    public void UnitDrawsAreHalfOpenAndCentred()
    {
        var random = new DeterministicRandom(11);
        double floatSum = 0, doubleSum = 0;
        const int n = 50_000;
        for (int i = 0; i < n; i++)
        {
            float f = random.NextFloat01();
            double d = random.NextDouble();
            // The upper end is excluded, which a double just below 1 would break if it were
            // rounded to float.
            Assert.True(f >= 0f && f < 1f);
            Assert.True(d >= 0.0 && d < 1.0);
            floatSum += f;
            doubleSum += d;
        }
        Assert.InRange(floatSum / n, 0.49, 0.51);
        Assert.InRange(doubleSum / n, 0.49, 0.51);
    }

    [Fact]
    public void AsARandomSourceItDrawsTheSameFloatsAsRange()
    {
        // Typed as the interface so the call goes through IRandomSource. Twenty draws in step also
        // show that neither path uses up extra values.
        IRandomSource source = new DeterministicRandom(8);
        var direct = new DeterministicRandom(8);

        for (int i = 0; i < 20; i++)
            Assert.Equal(direct.Range(-1f, 2f), source.NextFloat(-1f, 2f));
    }
}
