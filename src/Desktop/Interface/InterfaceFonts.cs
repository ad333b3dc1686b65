using System.Runtime.CompilerServices;
using System.Text;
using Engine;
using FontStashSharp;

namespace Desktop.Interface;

/// <summary>
/// The interface's two font weights (a FontStashSharp font system per TTF file) and the laid-out texts. Each
/// text element keeps one layout: a text that does not change is measured once, and one that changes is measured
/// again into the same lines, without allocating.
/// </summary>
public sealed class InterfaceFonts : IDisposable
{
    public const string RegularFile = FontFaces.RegularFile;
    public const string BoldFile = FontFaces.BoldFile;

    /// <summary>Measures with one font system, through a reused builder so measuring allocates nothing.</summary>
    sealed class Measure(FontSystem fonts) : ITextMeasure
    {
        readonly StringBuilder builder = new(64);

        public int LineHeight(int size) => fonts.GetFont(size).LineHeight;

        public float Width(int size, string text, int start, int length)
        {
            if (length <= 0) return 0;
            builder.Clear();
            builder.Append(text, start, length);
            return fonts.GetFont(size).MeasureString(builder).X;
        }
    }

    readonly string folder;
    // Each text element keeps its own layout, which goes when the element does.
    readonly ConditionalWeakTable<UIText, TextLayout> layouts = new();
    FontSystem? regular, bold;
    Measure? regularMeasure, boldMeasure;
    bool failed;

    public InterfaceFonts(string folder) => this.folder = folder;

    public Action<string>? Log { get; set; }

    /// <summary>Layouts built since the fonts were made; steady drawing keeps it still.</summary>
    public int LayoutsBuilt { get; private set; }

    /// <summary>The font system of a weight, loaded on first use; null (logged once) when the files cannot be read.</summary>
    public FontSystem? Fonts(bool isBold)
    {
        if (failed) return null;
        try
        {
            if (regular == null)
            {
                regular = Load(false);
                regularMeasure = new Measure(regular);
            }
            if (isBold && bold == null)
            {
                bold = Load(true);
                boldMeasure = new Measure(bold);
            }
            return isBold ? bold : regular;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            failed = true;
            Log?.Invoke($"Interface fonts in {folder} could not be loaded ({e.Message}); interface texts are not drawn.");
            return null;
        }
    }

    // A missing or damaged face is stood in for by the other one (checked and logged by FontFaces).
    FontSystem Load(bool isBold)
    {
        var bytes = FontFaces.Face(folder, isBold) ?? throw new IOException("neither font file is usable");
        // Premultiplied glyphs blend like every other interface texture.
        var system = new FontSystem(new FontSystemSettings { PremultiplyAlpha = true });
        system.AddFont(bytes);
        return system;
    }

    /// <summary>Frames a text keeps one size before it counts as resting: a sixth of a second.</summary>
    public const int RestFrames = 10;

    /// <summary>
    /// The raster size to draw <paramref name="owner"/> at when it shows <paramref name="exact"/> pixels tall: that
    /// size once it has rested there, a step of the shared ladder while its size is on the move.
    /// </summary>
    public int RasterSize(UIText owner, int exact)
    {
        var layout = LayoutOf(owner);
        if (layout.ShownSize != exact)
        {
            layout.ShownSize = exact;
            layout.ShownFrames = 0;
        }
        if (layout.ShownFrames <= RestFrames) layout.ShownFrames++;
        return layout.ShownFrames > RestFrames ? exact : TextPlacement.Step(exact);
    }

    /// <summary>Makes <paramref name="owner"/>'s layout now, so its first frame on screen only fills it.</summary>
    public void Prepare(UIText owner) => LayoutOf(owner);

    TextLayout LayoutOf(UIText owner)
    {
        if (!layouts.TryGetValue(owner, out var layout))
        {
            layout = new TextLayout();
            layouts.Add(owner, layout);
        }
        return layout;
    }

    /// <summary>The layout of <paramref name="owner"/>'s text, laid out again only when something it depends on changed.</summary>
    public TextLayout? Layout(UIText owner, string text, bool isBold, int size, float boxWidth, float boxHeight, bool wrap, bool bestFit)
    {
        if (Fonts(isBold) == null) return null;
        // The box only matters when it can break or shrink the text.
        int width = wrap || bestFit ? (int)MathF.Round(boxWidth) : 0;
        int height = bestFit ? (int)MathF.Round(boxHeight) : 0;
        var layout = LayoutOf(owner);
        if (!layout.IsFor(text, isBold, size, width, height, wrap, bestFit))
        {
            layout.Lay(text, isBold, size, width, height, wrap, bestFit, (isBold ? boldMeasure : regularMeasure)!);
            LayoutsBuilt++;
        }
        return layout;
    }

    public void Dispose()
    {
        regular?.Dispose();
        bold?.Dispose();
        layouts.Clear();
    }
}
