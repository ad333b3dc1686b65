using System.Numerics;
using Desktop.Interface;
using Desktop.Tests.Rendering;
using Engine;
using Microsoft.Xna.Framework.Graphics;
using static Engine.InterfaceBuilder;
using Xna = Microsoft.Xna.Framework;

namespace Desktop.Tests.Interface;

public class GlyphWarmingTests
{
    const int Width = InterfaceTestScenes.Width, Height = InterfaceTestScenes.Height;

    sealed class Popup
    {
        public required World World;
        public required GameObject Panel;
        public required UIText Score;
    }

    /// <summary>A popup that starts hidden, as every screen and popup of the game does until it is first shown.</summary>
    static Popup BuildPopup()
    {
        var world = new World(new WorldOptions { ContentRoot = Path.Combine(AppContext.BaseDirectory, "content") });
        world.Input.SetScreen(Width, Height);
        var canvas = CreateCanvas(world);
        // Both weights already show, so their fonts are loaded before either frame that is compared.
        AddText(CreateElement(canvas, "Caption", new Vector2(0.5f, 0.5f), new Vector2(900, 80), new Vector2(0, 800)), "x", 30, Color.White);
        AddText(CreateElement(canvas, "Bold caption", new Vector2(0.5f, 0.5f), new Vector2(900, 80), new Vector2(0, 700)), "y", 30, Color.White).Bold = true;
        var panel = CreateElement(canvas, "Popup", new Vector2(0.5f, 0.5f), new Vector2(900, 600), Vector2.Zero);
        AddText(CreateElement(panel, "Title", new Vector2(0.5f, 0.5f), new Vector2(900, 160), new Vector2(0, 150)),
            "NEUER REKORD!", 96, Color.White).Shadow = true;
        var score = AddText(CreateElement(panel, "Score", new Vector2(0.5f, 0.5f), new Vector2(900, 120), new Vector2(0, -50)),
            "Punkte: 0", 64, Color.White);
        score.Bold = true;
        panel.SetActive(false);
        return new Popup { World = world, Panel = panel, Score = score };
    }

    /// <summary>Every pixel of both weights' glyph atlases: any glyph rasterised anew changes it.</summary>
    static List<uint[]> Atlases(InterfaceRenderer renderer)
    {
        var pixels = new List<uint[]>();
        foreach (bool bold in new[] { false, true })
            foreach (var atlas in renderer.Fonts.Fonts(bold)!.Atlases)
            {
                var texture = (Texture2D)atlas.Texture;
                var data = new uint[texture.Width * texture.Height];
                texture.GetData(data);
                pixels.Add(data);
            }
        return pixels;
    }

    static bool Same(List<uint[]> a, List<uint[]> b) =>
        a.Count == b.Count && a.Zip(b).All(pair => pair.First.AsSpan().SequenceEqual(pair.Second));

    /// <summary>
    /// Whether the popup's first show, and the frames of its number counting on, rasterised any glyph, and what they
    /// allocated, after an earlier frame drew the screen without it.
    /// </summary>
    static bool FirstShowRasterises(GraphicsDevice device, bool warm, out bool warmed, out long bytes)
    {
        using var renderer = new InterfaceRenderer(device);
        using var target = new RenderTarget2D(device, Width, Height, false, SurfaceFormat.Color, DepthFormat.Depth24);
        var viewport = new Xna.Rectangle(0, 0, Width, Height);
        var popup = BuildPopup();
        device.SetRenderTarget(target);
        renderer.Draw(popup.World, viewport);
        for (int frame = 0; warm && !renderer.GlyphsWarm && frame < 100; frame++)
            renderer.WarmGlyphs(popup.World, viewport, TimeSpan.FromMilliseconds(2));
        warmed = renderer.GlyphsWarm;

        var before = Atlases(renderer);
        // As a game-over screen does: the number is filled in as the popup shows, then counts on while it stays.
        var counted = Enumerable.Range(0, 400).Select(i => $"Punkte: {4710 + i * 37}").ToArray();
        popup.Score.Text = "Punkte: 4710";
        popup.Panel.SetActive(true);
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        renderer.Draw(popup.World, viewport);
        foreach (var score in counted)
        {
            popup.Score.Text = score;
            renderer.Draw(popup.World, viewport);
        }
        bytes = GC.GetAllocatedBytesForCurrentThread() - allocated;
        device.SetRenderTarget(null);
        return !Same(before, Atlases(renderer));
    }

    [Fact]
    public void AHiddenPopupsTextsAreMadeBeforeItFirstShows()
    {
        if (!GpuProbe.HasDisplay) return;
        bool cold = false, warmed = false, afterWarming = true;
        long bytes = -1;
        GpuProbe.Run(device =>
        {
            cold = FirstShowRasterises(device, warm: false, out _, out _);
            afterWarming = FirstShowRasterises(device, warm: true, out warmed, out bytes);
        }, TimeSpan.FromSeconds(60));

        Assert.True(cold, "a first show that rasterises nothing cannot tell warming apart");
        Assert.True(warmed, "the warmer never finished");
        Assert.False(afterWarming, "the popup's first show still rasterised glyphs after warming");
        Assert.Equal(0, bytes);
    }
}
