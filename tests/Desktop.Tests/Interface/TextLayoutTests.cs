using Desktop.Interface;

namespace Desktop.Tests.Interface;

public sealed class TextsBreakAtWordsAndShrinkToFit
{
    /// <summary>Every character is half the font size wide; a line is two pixels taller than the size.</summary>
    sealed class FixedMeasure : ITextMeasure
    {
        public int LineHeight(int size) => size + 2;

        public float Width(int size, string text, int start, int length) => length * size * 0.5f;
    }

    static string Lines(string text, float wrapWidth)
    {
        var lines = new List<TextLine>();
        TextLayout.Break(text, 20, wrapWidth, new FixedMeasure(), lines);
        return string.Join("|", lines.Select(l => text.Substring(l.Start, l.Length)));
    }

    [Theory]
    [InlineData("aaa bbb ccc", 75f, "aaa bbb|ccc")]
    [InlineData("aaa bbb ccc", 110f, "aaa bbb ccc")]
    [InlineData("aaa bbb ccc", float.PositiveInfinity, "aaa bbb ccc")]
    [InlineData("aaa   bbb", 45f, "aaa|bbb")]
    [InlineData("abcdefghij", 35f, "abc|def|ghi|j")]
    [InlineData("ab cdefghij", 35f, "ab|cde|fgh|ij")]
    [InlineData("ab\n\ncd", 1000f, "ab||cd")]
    [InlineData("ab\r\ncd", 1000f, "ab|cd")]
    [InlineData("x", 0f, "x")]
    [InlineData("\U0001F600\U0001F600a", 35f, "\U0001F600|\U0001F600a")] // a letter of two chars stays whole
    [InlineData("", 100f, "")]
    public void LinesBreakBetweenWordsAndInsideWordsTooWideForTheBox(string text, float width, string expected)
    {
        Assert.Equal(expected, Lines(text, width));
    }

    [Theory]
    // text, box, wrap, best fit: the size it is drawn at and its lines
    [InlineData(100, 30, true, true, 20, 1)]   // fits as asked
    [InlineData(60, 30, true, true, 13, 1)]    // 13 is the largest size whose single line fits 60 wide
    [InlineData(60, 60, true, true, 20, 2)]    // two wrapped lines fit the taller box at full size
    [InlineData(10, 10, true, true, 10, 4)]    // never fits: half the size, no smaller
    [InlineData(60, 30, true, false, 20, 2)]   // without best fit the size stays and the lines overflow
    [InlineData(60, 30, false, true, 13, 1)]   // best fit without wrap shrinks the one line
    public void BestFitShrinksToTheLargestSizeThatFitsDownToHalf(int boxWidth, int boxHeight, bool wrap, bool bestFit, int size, int lines)
    {
        var layout = new TextLayout();
        layout.Lay("aaaa bbbb", false, 20, boxWidth, boxHeight, wrap, bestFit, new FixedMeasure());
        Assert.Equal((size, lines), (layout.Size, layout.Lines.Length));
        Assert.Equal(size + 2, layout.LineHeight);
        Assert.Equal(layout.Lines.Length * layout.LineHeight, layout.Height);
    }

    [Fact]
    public void ALayoutIsLaidOutAgainOnlyForAnotherTextOrBoxAndThenAllocatesNothing()
    {
        var measure = new FixedMeasure();
        var layout = new TextLayout();
        layout.Lay("score 1234", false, 20, 0, 0, false, false, measure);
        Assert.True(layout.IsFor(new string("score 1234"), false, 20, 0, 0, false, false));
        Assert.False(layout.IsFor("score 1235", false, 20, 0, 0, false, false));
        Assert.False(layout.IsFor("score 1234", true, 20, 0, 0, false, false));
        Assert.False(layout.IsFor("score 1234", false, 20, 100, 0, true, false));

        string[] scores = ["score 1235", "score 1236"];
        layout.Lay(scores[0], false, 20, 0, 0, false, false, measure);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) layout.Lay(scores[i % 2], false, 20, 0, 0, false, false, measure);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(100f, layout.Width);
    }
}
