namespace Desktop.Interface;

/// <summary>How wide a run of text is and how tall a line is, at a font size in raster pixels.</summary>
public interface ITextMeasure
{
    int LineHeight(int size);

    float Width(int size, string text, int start, int length);
}

/// <summary>One line of a laid-out text: a part of the string and its width in raster pixels.</summary>
public readonly record struct TextLine(int Start, int Length, float Width);

/// <summary>
/// A text broken into lines at one font size. Built once per string, size and box, then drawn every frame
/// from the cache, so drawing measures nothing.
/// </summary>
public sealed class TextLayout
{
    public TextLayout(int size, int lineHeight, TextLine[] lines)
    {
        Size = size;
        LineHeight = lineHeight;
        Lines = lines;
        for (int i = 0; i < lines.Length; i++) Width = MathF.Max(Width, lines[i].Width);
    }

    /// <summary>The font size the lines were laid out at (smaller than asked when the text was shrunk to fit).</summary>
    public int Size { get; }

    public int LineHeight { get; }

    public TextLine[] Lines { get; }

    /// <summary>The widest line.</summary>
    public float Width { get; }

    public float Height => Lines.Length * LineHeight;

    /// <summary>
    /// Lays the text out in a box of raster pixels: lines break at '\n' and, with <paramref name="wrap"/>, between
    /// words at the box's width (a word wider than the box breaks between letters). With <paramref name="bestFit"/>
    /// the size shrinks, down to half, to the largest at which the text fits the box.
    /// </summary>
    public static TextLayout Build(string text, int size, float boxWidth, float boxHeight, bool wrap, bool bestFit, ITextMeasure measure)
    {
        var lines = new List<TextLine>();
        float wrapWidth = wrap ? MathF.Max(boxWidth, 0) : float.PositiveInfinity;
        int chosen = size;
        if (bestFit && !Fits(text, size, boxWidth, boxHeight, wrapWidth, measure, lines))
        {
            // Fitting is monotonic in the size, so a binary search finds the largest size that fits.
            int low = Math.Max(1, (size + 1) / 2), high = size - 1;
            chosen = low;
            while (low <= high)
            {
                int mid = (low + high) / 2;
                if (Fits(text, mid, boxWidth, boxHeight, wrapWidth, measure, lines))
                {
                    chosen = mid;
                    low = mid + 1;
                }
                else high = mid - 1;
            }
        }
        lines.Clear();
        Break(text, chosen, wrapWidth, measure, lines);
        return new TextLayout(chosen, measure.LineHeight(chosen), lines.ToArray());
    }

    static bool Fits(string text, int size, float boxWidth, float boxHeight, float wrapWidth, ITextMeasure measure, List<TextLine> lines)
    {
        lines.Clear();
        Break(text, size, wrapWidth, measure, lines);
        if (lines.Count * measure.LineHeight(size) > boxHeight) return false;
        for (int i = 0; i < lines.Count; i++)
            if (lines[i].Width > boxWidth) return false;
        return true;
    }

    /// <summary>Breaks the text into lines no wider than <paramref name="wrapWidth"/> where words allow.</summary>
    public static void Break(string text, int size, float wrapWidth, ITextMeasure measure, List<TextLine> lines)
    {
        int start = 0;
        while (true)
        {
            int end = text.IndexOf('\n', start);
            bool last = end < 0;
            if (last) end = text.Length;
            int trimmed = end > start && text[end - 1] == '\r' ? end - 1 : end;
            Paragraph(text, start, trimmed, size, wrapWidth, measure, lines);
            if (last) return;
            start = end + 1;
        }
    }

    static void Paragraph(string s, int start, int end, int size, float maxWidth, ITextMeasure measure, List<TextLine> lines)
    {
        while (true)
        {
            float whole = measure.Width(size, s, start, end - start);
            if (whole <= maxWidth)
            {
                lines.Add(new TextLine(start, end - start, whole));
                return;
            }

            // The longest run of whole words that fits.
            int fitEnd = -1;
            float fitWidth = 0;
            for (int i = start; i < end;)
            {
                while (i < end && IsSpace(s[i])) i++;
                while (i < end && !IsSpace(s[i])) i++;
                float w = measure.Width(size, s, start, i - start);
                if (w > maxWidth) break;
                fitEnd = i;
                fitWidth = w;
            }
            if (fitEnd <= start)
            {
                // The first word alone is too wide: as many of its letters as fit, at least one.
                fitEnd = start + 1;
                fitWidth = measure.Width(size, s, start, 1);
                while (fitEnd < end)
                {
                    float w = measure.Width(size, s, start, fitEnd + 1 - start);
                    if (w > maxWidth) break;
                    fitEnd++;
                    fitWidth = w;
                }
            }
            lines.Add(new TextLine(start, fitEnd - start, fitWidth));

            start = fitEnd;
            while (start < end && IsSpace(s[start])) start++;
            if (start >= end) return;
        }
    }

    static bool IsSpace(char c) => c == ' ' || c == '\t';
}
