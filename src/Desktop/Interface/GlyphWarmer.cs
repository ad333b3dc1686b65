using System.Diagnostics;
using Engine;
using FontStashSharp;
using FontStashSharp.Interfaces;
using Microsoft.Xna.Framework.Graphics;
using Xna = Microsoft.Xna.Framework;

namespace Desktop.Interface;

/// <summary>
/// Rasterises ahead of need the glyphs of every interface text the scene holds, shown or not, at the sizes it
/// shows at, and makes its layout: a screen or popup opened for the first time then draws from the atlas instead
/// of rasterising in its first frame. It works in slices of a frame's time, so loading never holds a frame up.
/// </summary>
public sealed class GlyphWarmer
{
    /// <summary>Numbers fill texts as they show and change while they do (scores, rewards, countdowns): every digit and sign.</summary>
    const string Digits = "0123456789+-:%/x.,";

    /// <summary>What stands next to a number's characters: the digits and signs themselves, and a space.</summary>
    const string NumberNeighbours = Digits + " ";

    // A font keeps the kerning of each pair of neighbouring glyphs it has met, per size, in a store that grows
    // as new pairs come: a countdown meeting "5" before "4" for the first time would grow it mid-screen. So every
    // pair a number can make is measured ahead, among its own characters and beside each of the text's.
    static readonly string NumberPairs = Pairs(NumberNeighbours, NumberNeighbours);

    /// <summary>Takes glyph quads and drops them: drawing through it only fills the atlas.</summary>
    sealed class Discard(GraphicsDevice device) : IFontStashRenderer2
    {
        public GraphicsDevice GraphicsDevice => device;

        public void DrawQuad(Texture2D texture, ref VertexPositionColorTexture topLeft, ref VertexPositionColorTexture topRight,
            ref VertexPositionColorTexture bottomLeft, ref VertexPositionColorTexture bottomRight) { }
    }

    readonly InterfaceFonts fonts;
    readonly Discard sink;
    readonly List<(UIText text, float canvasScale)> pending = new();
    // The font sizes whose number pairs are measured already: many texts share a size.
    readonly HashSet<(FontSystem, int)> pairedSizes = new();
    int next;
    bool collected;

    public GlyphWarmer(GraphicsDevice device, InterfaceFonts fonts)
    {
        this.fonts = fonts;
        sink = new Discard(device);
    }

    /// <summary>Whether every text the scene held when warming began has been rasterised.</summary>
    public bool Done => collected && next == pending.Count;

    /// <summary>
    /// Rasterises texts until <paramref name="budget"/> has passed, the first call gathering them from every canvas
    /// of <paramref name="world"/>. <paramref name="viewportScale"/> is how many viewport pixels one screen pixel is.
    /// </summary>
    public void Warm(World world, float viewportScale, TimeSpan budget)
    {
        if (!collected) Collect(world);
        if (next == pending.Count) return;
        long end = Stopwatch.GetTimestamp() + (long)(budget.TotalSeconds * Stopwatch.Frequency);
        do
        {
            var (text, canvasScale) = pending[next++];
            Warm(text, canvasScale * viewportScale);
        }
        while (next < pending.Count && Stopwatch.GetTimestamp() < end);
    }

    void Collect(World world)
    {
        collected = true;
        var canvases = world.Interface.Canvases;
        for (int i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (!canvas.IsRoot || canvas.GameObject.IsDestroyed) continue;
            Gather(canvas.GameObject.Transform, canvas.ScaleFactor);
        }
    }

    void Gather(Transform node, float canvasScale)
    {
        if (node.GameObject.GetComponent<UIText>() is { } text && text.FontSize > 0)
            pending.Add((text, canvasScale));
        for (int i = 0; i < node.ChildCount; i++) Gather(node.GetChild(i), canvasScale);
    }

    void Warm(UIText text, float pixelScale)
    {
        if (text.GameObject.IsDestroyed || fonts.Fonts(text.Bold) is not { } system) return;
        fonts.Prepare(text);
        int size = TextPlacement.RasterSize(text.FontSize * pixelScale);
        if (size == 0) return;
        string pairs = Pairs(text.Text, NumberNeighbours);
        // While it grows in from nothing (or punches up to half as big again) a text draws at every size under the
        // shared ladder and then at the ladder's sizes; once it rests, at its own.
        int top = TextPlacement.Step(size + size / 2);
        for (int step = 1; ; step = TextPlacement.Step(step + 1))
        {
            Warm(system, text, pairs, step);
            if (step >= top) break;
        }
        if (TextPlacement.Step(size) != size) Warm(system, text, pairs, size);
    }

    void Warm(FontSystem system, UIText text, string pairs, int size)
    {
        var font = system.GetFont(size);
        if (text.Text.Length > 0) Draw(font, text.Text, text.Shadow, size);
        // Whatever a text is filled with when it shows, a number is nearly always part of it ("NEXT REWARD IN 1:59").
        Draw(font, Digits, text.Shadow, size);
        if (pairedSizes.Add((system, size))) font.MeasureString(NumberPairs);
        if (pairs.Length > 0) font.MeasureString(pairs);
    }

    /// <summary>Each character of <paramref name="a"/> once before and once after each of <paramref name="b"/>.</summary>
    static string Pairs(string a, string b)
    {
        var pairs = new System.Text.StringBuilder();
        foreach (char first in a.Distinct())
            foreach (char second in b)
                pairs.Append(first).Append(second).Append(first);
        return pairs.ToString();
    }

    void Draw(DynamicSpriteFont font, string s, bool shadow, int size)
    {
        font.DrawText(sink, s, Xna.Vector2.Zero, Xna.Color.White);
        if (shadow)
            font.DrawText(sink, s, Xna.Vector2.Zero, Xna.Color.White, 0f, Xna.Vector2.Zero, null, 0f, 0f, 0f,
                TextStyle.None, FontSystemEffect.Blurry, InterfaceRenderer.ShadowBlur(size));
    }
}
