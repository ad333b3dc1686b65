using System.Numerics;
using Engine;
using Vexa.Application.Entities;
using Vexa.Application.Misc;
using static Vexa.Application.InterfaceKit;
using GameWheelScreen = Vexa.Application.Screens.GameWheel;

namespace Vexa.Application;

/// <summary>
/// The lucky wheel screen. The header drops in from above the top edge as on the settings screen; the wheel hangs
/// a little above the centre with its pointer at the top; the countdown and the spin buttons rise from the bottom.
/// Every node is laid out where its show starts it, so each show puts it back there before it moves.
/// </summary>
public static class WheelBuilder
{
    /// <summary>The prizes of the eight segments, from the one under the pointer at rest onwards; a skin segment's gems are what it pays once no skin is left to draw.</summary>
    public static readonly (DisplayWheel.Type type, int gems)[] Prizes =
    [
        (DisplayWheel.Type.CURRENCY, 50), (DisplayWheel.Type.BALL, 100), (DisplayWheel.Type.CURRENCY, 20), (DisplayWheel.Type.PLATE, 100),
        (DisplayWheel.Type.CURRENCY, 100), (DisplayWheel.Type.CURRENCY, 30), (DisplayWheel.Type.BALL, 100), (DisplayWheel.Type.CURRENCY, 200),
    ];

    // Neighbours always differ in warmth, so every segment reads on its own as it flies past.
    static readonly Color[] SegmentColors =
    [
        Color.FromBytes(236, 70, 82), Color.FromBytes(48, 128, 232), Color.FromBytes(250, 160, 20), Color.FromBytes(132, 88, 224),
        Color.FromBytes(34, 182, 98), Color.FromBytes(236, 84, 160), Color.FromBytes(0, 168, 176), Color.FromBytes(242, 116, 24),
    ];

    static readonly Color Night = new(0.07f, 0.06f, 0.16f, 1f);
    /// <summary>The whole wheel with its rim, the disc the segments turn on, and how far a segment reaches from the hub.</summary>
    public const float WheelSide = 900, DiscSide = 840, SegmentRadius = 400;
    /// <summary>Where the pointer's cap hangs above the hub; its tip reaches into the segments' outer band.</summary>
    public const float PointerY = 465;
    /// <summary>The cap's height in the pointer picture, from its bottom: the point it swings about.</summary>
    const float PointerHinge = 2f / 3f;
    /// <summary>Voices of the spin's tick, so fast ticks ring out instead of cutting each other off.</summary>
    const int TickVoices = 3;

    public static GameWheelScreen Build(InterfaceKit kit, GameObject parent, Controller controller)
    {
        var screen = Panel<GameWheelScreen>(parent, "Wheel", controller);
        var go = screen.GameObject;

        // The results wait beneath, out of sight: their buttons would only clutter the wheel.
        var background = Stretched(go, "Background");
        Image(background, null, Night, hit: true);
        background.AddComponent<CanvasGroup>();
        screen.background = Node<Vexa.Node>(background);

        var header = kit.Header(go, Purple, kit.T("LUCKY WHEEL"), screen.OnClose);
        (screen.decoration, screen.texts.title, screen.buttons.close) = (header.Band, header.Title, header.Back);

        screen.wheel = BuildWheel(kit, go, controller);
        screen.counter = BuildCounter(kit, go, controller);

        screen.buttons.action1 = kit.Button(go, "FreeSpin", Bottom, new Vector2(640, 170), new Vector2(0, 150), Green, kit.play,
            kit.T("FREE SPIN"), screen.OnAction1, visible: false, labelSize: HeadingSize - 12);
        screen.buttons.action2 = kit.Button(go, "VideoSpin", Bottom, new Vector2(640, 170), new Vector2(0, 150), Purple, kit.video,
            kit.T("SPIN"), screen.OnAction2, visible: false, labelSize: HeadingSize - 12);

        if (controller.elements is { } elements) elements.wheelParticle = BuildSparkles(kit, parent, controller);
        return screen;
    }

    static DisplayWheel BuildWheel(InterfaceKit kit, GameObject parent, Controller controller)
    {
        var go = Element(parent, "Wheel", Centre, new Vector2(WheelSide, WheelSide), new Vector2(0, GameWheelScreen.PaidWheelY));
        var wheel = Node<DisplayWheel>(go);
        wheel.controller = controller;
        var sprites = new WheelSprites(kit.world);

        kit.Picture(go, "Glow", kit.glow, Centre, new Vector2(1240, 1240), Vector2.Zero, new Color(1f, 0.78f, 0.35f, 0.45f));
        kit.Picture(go, "Shadow", kit.circle, Centre, new Vector2(WheelSide - 10, WheelSide - 10), new Vector2(0, -18),
            new Color(0f, 0f, 0.05f, 0.45f));

        // The disc: a white face whose thin gaps between segments read as dividers.
        var disc = Element(go, "Disc", Centre, new Vector2(DiscSide, DiscSide), Vector2.Zero);
        Image(disc, kit.circle, Color.White);
        wheel.background = Node<Vexa.Node>(disc, visible: true);
        for (int i = 0; i < Prizes.Length; i++)
            wheel.elements.Add(BuildSegment(kit, sprites, disc, controller, i));

        kit.Picture(go, "Rim", sprites.rim, Centre, new Vector2(WheelSide, WheelSide), Vector2.Zero, Color.White);
        wheel.lights = kit.Decoration(go, "Lights", sprites.lights, Centre, new Vector2(WheelSide, WheelSide), Vector2.Zero, Color.White,
            visible: true);
        kit.Picture(go, "Hub", sprites.hub, Centre, new Vector2(190, 190), Vector2.Zero, Color.White);
        // Hinged at its cap, so a flick swings the tip.
        var pointer = Element(go, "Pointer", Centre, new Vector2(120, 150), new Vector2(0, PointerY), new Vector2(0.5f, PointerHinge));
        Image(pointer, sprites.pointer, Color.White).PreserveAspect = true;
        wheel.pointer = Node<Vexa.Node>(pointer, visible: true);

        wheel.audioSources.action = kit.Sound(go, "Sounds/wheel-spin");
        wheel.audioSources.complete = kit.Sound(go, "Sounds/wheel-stop");
        wheel.audioSources.ticks = new AudioSource[TickVoices];
        for (int i = 0; i < TickVoices; i++) wheel.audioSources.ticks[i] = kit.Sound(go, "Sounds/wheel-tick");
        return wheel;
    }

    /// <summary>
    /// A wedge hinged at the hub and turned to its place on the disc, the prize pictures along its middle line,
    /// upright when the segment passes under the pointer.
    /// </summary>
    static DisplayWheelElement BuildSegment(InterfaceKit kit, WheelSprites sprites, GameObject disc, Controller controller, int i)
    {
        float width = 2 * SegmentRadius * MathF.Sin(DisplayWheel.SegmentAngle / 2 * MathF.PI / 180);
        var go = Element(disc, "Segment" + i, Centre, new Vector2(width, SegmentRadius), Vector2.Zero, new Vector2(0.5f, 0f));
        go.Transform.LocalEulerAngles = new Vector3(0, 0, i * DisplayWheel.SegmentAngle);
        Image(go, sprites.segment, SegmentColors[i]);
        var segment = Node<DisplayWheelElement>(go);
        segment.controller = controller;
        segment.type = Prizes[i].type;
        segment.parameter = Prizes[i].gems;

        var gems = Element(go, "Gems", Bottom, new Vector2(width, 200), new Vector2(0, 270));
        kit.Picture(gems, "Gem", kit.gem, Centre, new Vector2(96, 96), new Vector2(0, 34), Color.White);
        segment.amount = kit.Label(gems, "Amount", "^1", ButtonSize, Centre, new Vector2(170, 70), new Vector2(0, -44), bold: true);
        segment.pictures.currency = Node<Vexa.Node>(gems);
        segment.pictures.ball = kit.Decoration(go, "Ball", sprites.ball, Bottom, new Vector2(150, 150), new Vector2(0, 270), Color.White);
        segment.pictures.plate = kit.Decoration(go, "Plate", sprites.plate, Bottom, new Vector2(160, 160), new Vector2(0, 270), Color.White);
        return segment;
    }

    /// <summary>The countdown to the next free spin: what it counts to, over the time left.</summary>
    static DisplayWheelCounter BuildCounter(InterfaceKit kit, GameObject parent, Controller controller)
    {
        var go = Element(parent, "Counter", Bottom, new Vector2(640, 150), new Vector2(0, 430));
        go.AddComponent<CanvasGroup>();
        kit.Panel(Stretched(go, "Back"), Shade);
        kit.Caption(go, "Caption", kit.T("NEXT SPIN IN"), SmallSize, Top, new Vector2(600, 50), new Vector2(0, -36), bold: false,
            color: new Color(1f, 1f, 1f, 0.85f));
        var counter = Node<DisplayWheelCounter>(go);
        counter.controller = controller;
        counter.text = kit.Label(go, "Time", "^1:^2:^3", HeadingSize, Bottom, new Vector2(600, 90), new Vector2(0, 48), bold: true,
            color: Gold);
        return counter;
    }

    /// <summary>Interface pictures the wheel scatters over itself: they draw in the wheel's place on the canvas, over the disc.</summary>
    static Pool BuildSparkles(InterfaceKit kit, GameObject parent, Controller controller)
    {
        var holder = Stretched(parent, "WheelParticlePool");
        var pool = holder.AddComponent<Pool>();
        var r = kit.world.Resources;
        var sparkles = new[] { r.Load<Sprite>("Interface/twinkle"), r.Load<Sprite>("Interface/twinkle-white") };
        pool.reference = new Prefab("WheelParticle", w =>
        {
            var go = new GameObject(w, "WheelParticle");
            go.AddComponent<RectTransform>().Anchor(Centre, Centre);
            Image(go, sparkles[0], Color.White).PreserveAspect = true;
            var particle = Node<WheelParticle>(go);
            particle.controller = controller;
            foreach (var sprite in sparkles)
                if (sprite != null) particle.sprites.Add(sprite);
            return go;
        });
        return pool;
    }

    /// <summary>The wheel's own pictures, loaded once for the build.</summary>
    sealed class WheelSprites(World world)
    {
        public readonly Sprite? segment = world.Resources.Load<Sprite>("Interface/wheel-segment");
        public readonly Sprite? rim = world.Resources.Load<Sprite>("Interface/wheel-rim");
        public readonly Sprite? lights = world.Resources.Load<Sprite>("Interface/wheel-lights");
        public readonly Sprite? hub = world.Resources.Load<Sprite>("Interface/wheel-hub");
        public readonly Sprite? pointer = world.Resources.Load<Sprite>("Interface/wheel-pointer");
        public readonly Sprite? ball = world.Resources.Load<Sprite>("Interface/wheel-ball");
        public readonly Sprite? plate = world.Resources.Load<Sprite>("Interface/wheel-plate");
    }
}
