namespace Vexa;

/// <summary>
/// The texts of a countdown, one for each second left, made a run of seconds at a time and kept: a countdown on
/// screen then shows a kept string each second instead of building one. Counting down walks a run from its top
/// second to its bottom; a second outside the run (the clock set back, or a wait longer than the run) makes the
/// run that starts there.
/// </summary>
public sealed class CountdownTexts
{
    readonly Func<long, string> make;
    readonly string[] texts;
    // The fewest seconds left the kept run covers; -1 while nothing is kept.
    long bottom = -1;

    /// <param name="span">Seconds a run covers.</param>
    /// <param name="make">The text for a number of seconds left.</param>
    public CountdownTexts(int span, Func<long, string> make)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(span, 1);
        texts = new string[span];
        this.make = make;
    }

    /// <summary>Makes the run whose top is <paramref name="left"/> seconds, unless the kept run holds that second already.</summary>
    public void Prepare(long left)
    {
        left = System.Math.Max(0, left);
        if (bottom >= 0 && left >= bottom && left < bottom + texts.Length) return;
        bottom = System.Math.Max(0, left - texts.Length + 1);
        for (int i = 0; i < texts.Length; i++) texts[i] = make(bottom + i);
    }

    /// <summary>The text for <paramref name="left"/> seconds left (0 for less).</summary>
    public string Get(long left)
    {
        Prepare(left);
        return texts[System.Math.Max(0, left) - bottom];
    }

    /// <summary>Forgets the kept texts, for when what they are made of changed (another language).</summary>
    public void Clear() => bottom = -1;
}
