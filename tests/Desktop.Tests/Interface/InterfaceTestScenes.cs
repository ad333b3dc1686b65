using System.Numerics;
using Engine;
using static Engine.InterfaceBuilder;
using EngineColor = Engine.Color;

namespace Desktop.Tests.Interface;

/// <summary>
/// Interfaces built for the renderer's checks on a 540 x 960 screen: the 1080 x 1920 canvas is drawn at half
/// scale, so a canvas point (x, y) lands on pixel (x / 2, 960 - y / 2) of the read-back image.
/// </summary>
internal static class InterfaceTestScenes
{
    public const int Width = 540, Height = 960;

    public static readonly EngineColor Cream = new(0.96f, 0.94f, 0.88f);
    public static readonly EngineColor Ink = new(0.08f, 0.08f, 0.16f);
    public static readonly EngineColor Grey = new(0.3f, 0.3f, 0.3f);
    public static readonly EngineColor Green = new(0.2f, 0.85f, 0.3f);
    public static readonly EngineColor Blue = new(0.2f, 0.6f, 1f);
    public static readonly EngineColor Yellow = new(1f, 0.85f, 0.1f);
    public static readonly EngineColor Purple = new(0.5f, 0.2f, 0.6f);

    public sealed class Showcase
    {
        public required World World;
        public required GameObject Rotated;
    }

    static World NewWorld()
    {
        var world = new World(new WorldOptions { ContentRoot = Path.Combine(AppContext.BaseDirectory, "content") });
        world.Input.SetScreen(Width, Height);
        return world;
    }

    /// <summary>An element anchored at the canvas' bottom-left corner, so its position is in canvas units from there.</summary>
    static GameObject At(GameObject parent, string name, float x, float y, float width, float height) =>
        CreateElement(parent, name, Vector2.Zero, new Vector2(width, height), new Vector2(x, y));

    public static Showcase BuildShowcase()
    {
        var world = NewWorld();
        var canvas = CreateCanvas(world);
        var panelTexture = world.Resources.Load<Texture>("Interface/panel")!;
        var rounded = new Sprite(panelTexture, new RectPixels(0, 0, panelTexture.Width, panelTexture.Height), new Vector2(0.5f, 0.5f),
            border: new Vector4(32, 32, 32, 32), name: "panel");
        var ring = world.Resources.Load<Sprite>("Interface/ring")!;

        var panel = At(canvas, "Panel", 540, 1600, 960, 520);
        AddImage(panel, rounded, Cream).Type = ImageType.Sliced;
        var title = AddText(At(canvas, "Title", 540, 1740, 900, 120), "Hello, interface!", 80, Ink);
        title.Bold = true;
        AddText(At(canvas, "Cyrillic", 540, 1580, 900, 100), "Привет, ğüşiöç ăâîșț", 56, Ink);
        var wrapped = AddText(At(canvas, "Wrapped", 540, 1420, 880, 140),
            "A longer line that wraps inside its box, with a soft shadow under it.", 44, new EngineColor(1f, 0.55f, 0.1f), TextAnchor.UpperLeft);
        wrapped.Shadow = true;

        AddImage(At(canvas, "BarBack", 540, 1150, 800, 70), null, Grey);
        var fill = AddImage(At(canvas, "BarFill", 540, 1150, 800, 70), null, Green);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0.6f;
        AddText(At(canvas, "BarLabel", 540, 1150, 800, 70), "60 %", 48, EngineColor.White).Bold = true;

        var countdown = AddImage(At(canvas, "Ring", 300, 700, 400, 400), ring, Blue);
        countdown.Type = ImageType.Filled;
        countdown.FillMethod = FillMethod.Radial360;
        countdown.FillOrigin = 2;
        countdown.FillClockwise = true;
        countdown.FillAmount = 0.25f;
        AddText(At(canvas, "RingLabel", 300, 700, 200, 120), "25", 90, EngineColor.White).Bold = true;

        var group = At(canvas, "Faded", 780, 760, 200, 200);
        group.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var square = CreateStretched(group, "Square");
        AddImage(square, null, new EngineColor(1, 0, 0));
        AddText(CreateStretched(square, "Label"), "½", 90, EngineColor.White);

        var rotated = At(canvas, "Rotated", 540, 350, 600, 100);
        rotated.Transform.LocalEulerAngles = new Vector3(0, 0, 30);
        AddImage(rotated, null, Yellow);
        AddText(CreateStretched(rotated, "Label"), "Rotated 30°", 56, Ink);

        // Drawn later in the hierarchy, the purple block must cover the text under it completely.
        AddText(At(canvas, "Hidden", 540, 180, 400, 80), "HIDDEN", 60, EngineColor.White);
        AddImage(At(canvas, "Cover", 540, 180, 440, 100), null, Purple);

        return new Showcase { World = world, Rotated = rotated };
    }

    /// <summary>
    /// A 600 x 400 clip in the middle of the canvas over a green square twice its size and a text crossing its top
    /// edge: only what lies inside the clip may show. A blue bar below and a yellow one above lie outside it.
    /// </summary>
    public static World BuildClipped()
    {
        var world = NewWorld();
        var canvas = CreateCanvas(world);
        // Drawn the same way as what the clip cuts (no sprite, the same font), but outside it: they stay whole. The
        // clipped text draws last, so a frame ends cut.
        AddImage(At(canvas, "Below", 540, 400, 800, 200), null, Blue);
        AddImage(At(canvas, "Above", 540, 1500, 800, 200), null, Yellow);
        var page = At(canvas, "Page", 540, 960, 600, 400);
        page.AddComponent<RectClip>();
        AddImage(CreateElement(page, "Square", new Vector2(0.5f, 0.5f), new Vector2(1200, 800), Vector2.Zero), null, Green);
        AddText(CreateElement(page, "Label", new Vector2(0.5f, 1f), new Vector2(600, 160), Vector2.Zero), "CLIPPED", 120, Ink).Bold = true;
        return world;
    }

    public sealed class Crowd
    {
        public required World World;
        public required UIText[] Counters;
        public required GameObject[] Spinners;
        public required string[] Numbers;
        public int Frame;
    }

    /// <summary>
    /// 300 elements on a grid of cells: a rounded panel, a plain bar and a counter text in each, every cell
    /// alike, as a menu of items would be. Counters change text and some cells spin, every frame.
    /// </summary>
    public static Crowd BuildCrowd()
    {
        var world = NewWorld();
        var canvas = CreateCanvas(world);
        var panel = world.Resources.Load<Sprite>("Interface/panel")!;
        var numbers = new string[60];
        for (int i = 0; i < numbers.Length; i++) numbers[i] = "Item " + i;

        const int columns = 10, rows = 10;
        var counters = new UIText[columns * rows];
        var spinners = new List<GameObject>();
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < columns; c++)
            {
                var cell = At(canvas, "Cell", 54 + c * 108, 200 + r * 160, 100, 150);
                AddImage(cell, panel, new EngineColor(0.9f, 0.9f, 1f, 0.9f));
                AddImage(CreateElement(cell, "Bar", new Vector2(0.5f, 0.2f), new Vector2(80, 16), Vector2.Zero), null, Green);
                var counter = AddText(CreateElement(cell, "Counter", new Vector2(0.5f, 0.6f), new Vector2(96, 60), Vector2.Zero), numbers[0], 24, Ink);
                counter.BestFit = (r + c) % 3 == 0;
                counters[r * columns + c] = counter;
                if ((r * columns + c) % 7 == 0) spinners.Add(cell);
            }
        return new Crowd { World = world, Counters = counters, Spinners = spinners.ToArray(), Numbers = numbers };
    }

    public static void Animate(Crowd crowd)
    {
        int frame = crowd.Frame++;
        for (int i = 0; i < crowd.Counters.Length; i++)
            crowd.Counters[i].Text = crowd.Numbers[(frame + i) % crowd.Numbers.Length];
        for (int i = 0; i < crowd.Spinners.Length; i++)
        {
            var t = crowd.Spinners[i].Transform;
            t.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, frame * 0.05f + i);
            float s = 1f + 0.1f * MathF.Sin(frame * 0.1f + i);
            t.LocalScale = new Vector3(s, s, 1);
        }
    }
}
