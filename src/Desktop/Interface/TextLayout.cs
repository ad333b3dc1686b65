using System.Runtime.InteropServices;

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
/// A text broken into lines at one font size, kept by the element that shows it and laid out again only when its
/// string, size or box changes. Its lines are reused, so a text that changes every frame (a score) allocates
/// nothing once they have grown to fit.
/// </summary>
public sealed class TextLayout
{
    // Room for the lines of nearly every text, so laying one out for the first time makes nothing more.
    readonly List<TextLine> lines = new(4);
    string? text;
    bool bold, wrap, bestFit;
    int askedSize = -1, boxWidth, boxHeight;

    /// <summary>The exact raster size the text was last drawn for, and for how many frames in a row.</summary>
    public int ShownSize { get; set; } = -1;
    public int ShownFrames { get; set; }

    /// <summary>The font size the lines were laid out at (smaller than asked when the text was shrunk to fit).</summary>
    public int Size { get; private set; }

    public int LineHeight { get; private set; }

    public ReadOnlySpan<TextLine> Lines => CollectionsMarshal.AsSpan(lines);

    /// <summary>The widest line.</summary>
    public float Width { get; private set; }

    public float Height => lines.Count * LineHeight;

    /// <summary>Whether the lines are those of this text, weight, size and box.</summary>
    public bool IsFor(string text, bool bold, int size, int boxWidth, int boxHeight, bool wrap, bool bestFit) =>
        string.Equals(this.text, text, StringComparison.Ordinal) && this.bold == bold && askedSize == size
        && this.boxWidth == boxWidth && this.boxHeight == boxHeight && this.wrap == wrap && this.bestFit == bestFit;

    /// <summary>
    /// Lays the text out in a box of raster pixels: lines break at '\n' and, with <paramref name="wrap"/>, between
    /// words at the box's width (a word wider than the box breaks between letters). With <paramref name="bestFit"/>
    /// the size shrinks, down to half, to the largest at which the text fits the box.
    /// </summary>
    public void Lay(string text, bool bold, int size, int boxWidth, int boxHeight, bool wrap, bool bestFit, ITextMeasure measure)
    {
        this.text = text;
        this.bold = bold;
        askedSize = size;
        this.boxWidth = boxWidth;
        this.boxHeight = boxHeight;
        this.wrap = wrap;
        this.bestFit = bestFit;

        float wrapWidth = wrap ? Math.Max(boxWidth, 0) : float.PositiveInfinity;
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
        Size = chosen;
        LineHeight = measure.LineHeight(chosen);
        Width = 0;
        for (int i = 0; i < lines.Count; i++) Width = MathF.Max(Width, lines[i].Width);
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
                fitEnd = start + LetterLength(s, start, end);
                fitWidth = measure.Width(size, s, start, fitEnd - start);
                while (fitEnd < end)
                {
                    int next = fitEnd + LetterLength(s, fitEnd, end);
                    float w = measure.Width(size, s, start, next - start);
                    if (w > maxWidth) break;
                    fitEnd = next;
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

    /// <summary>A letter outside the basic plane is two chars; a line never ends between them.</summary>
    static int LetterLength(string s, int i, int end) =>
        i + 1 < end && char.IsHighSurrogate(s[i]) && char.IsLowSurrogate(s[i + 1]) ? 2 : 1;
}
