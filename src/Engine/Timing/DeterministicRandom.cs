namespace Engine;

/// <summary>
/// The one seedable random source: xoshiro128** (Blackman and Vigna), seeded through SplitMix64.
/// Written out here rather than using System.Random, whose algorithm may change between runtimes:
/// a seed must give the same run on every machine and version.
/// </summary>
public sealed class DeterministicRandom : IRandomSource
{
    uint s0, s1, s2, s3;

    public DeterministicRandom(ulong seed)
    {
        Reseed(seed);
    }

    DeterministicRandom(uint s0, uint s1, uint s2, uint s3)
    {
        this.s0 = s0;
        this.s1 = s1;
        this.s2 = s2;
        this.s3 = s3;
    }

    /// <summary>A generator continuing from a state read with <see cref="GetState"/>.</summary>
    public static DeterministicRandom FromState(uint s0, uint s1, uint s2, uint s3)
    {
        if ((s0 | s1 | s2 | s3) == 0)
            throw new ArgumentException("The all-zero state never leaves zero.");
        return new DeterministicRandom(s0, s1, s2, s3);
    }

    public (uint S0, uint S1, uint S2, uint S3) GetState() => (s0, s1, s2, s3);

    /// <summary>Restarts the sequence as if the generator had just been built with <paramref name="seed"/>.</summary>
    public void Reseed(ulong seed)
    {
        ulong a = SplitMix64(ref seed);
        ulong b = SplitMix64(ref seed);
        s0 = (uint)a;
        s1 = (uint)(a >> 32);
        s2 = (uint)b;
        s3 = (uint)(b >> 32);
        // SplitMix64 never yields two zero outputs in a row, so the state is never all zero.
    }

    /// <summary>The next raw 32-bit output.</summary>
    public uint NextUInt()
    {
        uint result = RotateLeft(s1 * 5, 7) * 9;
        uint t = s1 << 9;
        s2 ^= s0;
        s3 ^= s1;
        s1 ^= s2;
        s0 ^= s3;
        s2 ^= t;
        s3 = RotateLeft(s3, 11);
        return result;
    }

    /// <summary>A uniform integer between the two ends, both included; the ends may come in either order.</summary>
    public int Range(int minInclusive, int maxInclusive)
    {
        int lo = Math.Min(minInclusive, maxInclusive);
        int hi = Math.Max(minInclusive, maxInclusive);
        ulong span = (ulong)((long)hi - lo) + 1;
        if (span > uint.MaxValue)
            return (int)NextUInt();
        return (int)(lo + (long)Below((uint)span));
    }

    /// <summary>A uniform float between the two ends, both reachable; the ends may come in either order.</summary>
    public float Range(float min, float max)
    {
        if (!float.IsFinite(min) || !float.IsFinite(max))
            throw new ArgumentException($"Range ends must be finite numbers (got {min} and {max}).");
        // 24 random bits over 2^24 - 1 steps reach 0 and 1 exactly.
        float u = (NextUInt() >> 8) / 16777215f;
        // The two-sided lerp hits both ends exactly and cannot overflow on wide ranges.
        float value = min * (1 - u) + max * u;
        float lo = Math.Min(min, max);
        float hi = Math.Max(min, max);
        return Math.Clamp(value, lo, hi);
    }

    /// <summary>A uniform float in [0, 1).</summary>
    public float NextFloat01() => (NextUInt() >> 8) * (1f / 16777216f);

    /// <summary>A uniform double in [0, 1), with 53 random bits.</summary>
    public double NextDouble()
    {
        ulong high = NextUInt() >> 5;
        ulong low = NextUInt() >> 6;
        return ((high << 26) | low) * (1.0 / 9007199254740992.0);
    }

    float IRandomSource.NextFloat(float min, float max) => Range(min, max);

    /// <summary>Uniform in [0, bound) without modulo bias (Lemire's multiply-and-reject).</summary>
    uint Below(uint bound)
    {
        ulong m = (ulong)NextUInt() * bound;
        uint low = (uint)m;
        if (low < bound)
        {
            uint threshold = (0u - bound) % bound;
            while (low < threshold)
            {
                m = (ulong)NextUInt() * bound;
                low = (uint)m;
            }
        }
        return (uint)(m >> 32);
    }

    static uint RotateLeft(uint x, int k) => (x << k) | (x >> (32 - k));

    static ulong SplitMix64(ref ulong state)
    {
        ulong z = state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
