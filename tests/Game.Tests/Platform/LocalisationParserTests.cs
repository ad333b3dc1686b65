/*
 * Feeds short texts to I18NManager.Parse with a fresh dictionary and compares the entries it adds,
 * joined as "key|text", with an expected list. The rows pin the edge cases: lines end at \n alone,
 * nothing is trimmed, and a line without exactly one '=' adds no entry.
 */
using Vexa.Application;

namespace Game.Tests.Platform;

public sealed class LocalisationLinesBecomeEntries
{
    static Dictionary<string, string> Parse(string text)
    {
        var dic = new Dictionary<string, string>();
        I18NManager.Parse(text, dic, "Test");
        return dic;
    }

    /// <summary>
    /// In the row with ONE, TWO and THREE, the blank line and "TWO==2" drop out while their
    /// neighbours stay. A repeated key keeps its first text, so SAME stays FIRST.
    /// </summary>
    public static TheoryData<string, string[]> Cases => new()
    {
        // text of the resource, then the expected entries as "key|text"
        { "PLAY=SPIELEN", ["PLAY|SPIELEN"] },
        { "A=B=C", [] },
        { "NO SEPARATOR", [] },
        { "EMPTY=", ["EMPTY|"] },
        { "=NO KEY", ["|NO KEY"] },
        { "WIN=GEWINNEN\r\nLOSE=VERLIEREN\r\n", ["WIN|GEWINNEN\r", "LOSE|VERLIEREN\r"] },
        { " PADDED = KEPT ", [" PADDED | KEPT "] },
        { "ONE=1\n\nTWO==2\nTHREE=3", ["ONE|1", "THREE|3"] },
        { "SAME=FIRST\nSAME=SECOND", ["SAME|FIRST"] },
        { "OLD MAC\rCR=ONLY", ["OLD MAC\rCR|ONLY"] },
        { "", [] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void EachLineWithExactlyOneSeparatorAddsItsEntryVerbatim(string text, string[] expected)
    {
        var dic = Parse(text);

        var actual = new List<string>();
        foreach (var (key, value) in dic)
            actual.Add(key + "|" + value);
        Assert.Equal(expected, actual);
    }
}
