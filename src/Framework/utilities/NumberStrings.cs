using System.Globalization;

namespace Vexa;

/// <summary>
/// Decimal strings of whole numbers, made once and kept, so counters shown every frame (the score, the flying
/// time) cost no garbage. Numbers from 0 up to <see cref="Limit"/> are made a block at a time when first needed;
/// a rising score therefore allocates one block every thousand values, not one string a frame.
/// </summary>
public static class NumberStrings
{
    public const int BlockSize = 1024;
    public const int Limit = 1 << 20;

    static readonly string[]?[] blocks = new string[]?[Limit / BlockSize];

    public static string Get(int value)
    {
        if ((uint)value >= Limit) return value.ToString(CultureInfo.InvariantCulture);
        int b = value / BlockSize;
        var block = blocks[b] ??= MakeBlock(b);
        return block[value % BlockSize];
    }

    /// <summary>Makes every block up to the one that holds <paramref name="value"/>, so showing those numbers later makes nothing.</summary>
    public static void Prepare(int value)
    {
        int last = (int)System.Math.Min((uint)value, Limit - 1) / BlockSize;
        for (int b = 0; b <= last; b++) blocks[b] ??= MakeBlock(b);
    }

    static string[] MakeBlock(int b)
    {
        var block = new string[BlockSize];
        int first = b * BlockSize;
        for (int i = 0; i < BlockSize; i++) block[i] = (first + i).ToString(CultureInfo.InvariantCulture);
        return block;
    }
}
