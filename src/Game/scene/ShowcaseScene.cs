/*
 * Builds a self-contained demo scene with fixed values in code, without the game's Controller.
 * Build fills the world first and the interface second, inside one world.Build callback, and the
 * stress flag only adds objects to both halves. Motion comes from the small behaviours at the end,
 * which find the renderer, body or image they drive on their own object, so each must be added
 * beside that component. The two button behaviours instead get their label by assignment and run
 * from the button's click event.
 */
using System.Numerics;
using Engine;
using Vexa.Entities;

namespace Vexa.Application;

/// <summary>
/// A scene that uses every kind of thing the renderer draws: fogged, lit and textured meshes, a physics ball with a
/// trail, particles, a lightning line, a world sprite, a text mesh, and an interface with texts in Latin and
/// Cyrillic, fill bars, a countdown ring and a button that reacts to the pointer. It is the visual check of the
/// renderer; the stress form adds 200 meshes and 300 interface elements for frame-time measurements.
/// </summary>
public static class ShowcaseScene
{
    public static readonly Color Sky = new(0.45f, 0.72f, 0.96f);
    /// <summary>
    /// Differs from Sky on purpose of contrast: distant plates fade to this warm tone while the
    /// background behind them stays blue.
    /// </summary>
    public static readonly Color FogColor = new(0.98f, 0.78f, 0.62f);
    public const string Title = "Vexa Roll";
    /// <summary>
    /// Mixes Cyrillic words with Latin letters that carry diacritics, so the font has to supply
    /// glyphs well beyond ASCII for the line to show whole.
    /// </summary>
    public const string Greeting = "Привет, мир! ğüşıöç ăâîșț";

    /// <summary>
    /// Callers index this with i % plateColors.Length, so colours repeat in order: plate 5 takes
    /// entry 1. Colours can be added or removed freely as long as one remains.
    /// </summary>
    static readonly Color[] plateColors =
    {
        new(1f, 0.36f, 0.52f), new(1f, 0.8f, 0.25f), new(0.25f, 0.85f, 0.75f), new(0.55f, 0.45f, 1f),
    };

    public static void Build(World world, bool stress)
    {
        world.Build(() =>
        {
            BuildWorld(world, stress);
            BuildInterface(world, stress);
        });
    }

    static void BuildWorld(World world, bool stress)
    {
        var settings = world.Rendering.Settings;
        settings.Fog = true;
        settings.FogColor = FogColor;
        settings.FogStart = 12f;
        settings.FogEnd = 70f;

        var cameraObject = new GameObject(world, "Camera");
        cameraObject.Transform.LocalPosition = new Vector3(0, 6.5f, -10f);
        cameraObject.Transform.LocalEulerAngles = new Vector3(18f, 0, 0);
        var camera = cameraObject.AddComponent<Camera>();
        camera.BackgroundColor = Sky;
        camera.FieldOfView = 60f;
        // Must reach past the end of the track: the last plate lies about 169 units from the
        // camera, so 200 keeps it inside the view and leaves its disappearance to the fog, which
        // ends at 70.
        camera.FarClip = 200f;

        // A descending track of coloured plates that runs far into the fog.
        var checker = world.Resources.Load<Texture>("Showcase/checker");
        // Each plate is 4 further and 0.6 lower than the one before. With a depth of 3.6 that
        // leaves gaps of 0.4, and plate 39 ends up at y = -23.4, z = 156. ShowcaseBall's fall
        // limit depends on that lowest height.
        for (int i = 0; i < 40; i++)
        {
            var plate = Box(world, "Plate", new Vector3(0, -i * 0.6f, i * 4f), new Vector3(6f, 0.5f, 3.6f), plateColors[i % plateColors.Length]);
            plate.Tag = "PLATE";
            plate.AddComponent<BoxCollider>();
        }

        // Half its height is 1, so a centre at 1.25 puts its bottom at 0.25, level with the first
        // plate's top. It gets no collider and is only there to be seen; the ball starts to the
        // right of it, at x = 1.6.
        var crate = Box(world, "Crate", new Vector3(-1.9f, 1.25f, 2f), new Vector3(2f, 2f, 2f), Color.White);
        crate.GetComponent<MeshRenderer>()!.Material.MainTexture = checker;
        crate.Transform.LocalEulerAngles = new Vector3(0, 25f, 0);

        var ball = new GameObject(world, "Ball") { Tag = "CHARACTER" };
        // This start position and the velocity set below are repeated in ShowcaseBall.FixedUpdate;
        // change both places together, or the ball restarts differently from its first run.
        ball.Transform.LocalPosition = new Vector3(1.6f, 2.5f, 0f);
        ball.Transform.LocalScale = new Vector3(1.2f);
        ball.AddComponent<MeshRenderer>().Material.Color = new Color(1f, 1f, 1f);
        ball.AddComponent<SphereCollider>().Restitution = 0.3f;
        var body = ball.AddComponent<Rigidbody>();
        // Plates are only 0.5 thick, so a fast ball could be above one in one physics step and
        // below it in the next; continuous collision checks the path between.
        body.ContinuousCollision = true;
        body.Velocity = new Vector3(0, 0, 6f);
        // Box leaves the mesh at the renderer's default, so the ball has to name the sphere
        // explicitly.
        ball.GetComponent<MeshRenderer>()!.Mesh = Mesh.Sphere;
        var trail = ball.AddComponent<TrailRenderer>();
        trail.Time = 0.6f;
        trail.StartWidth = 0.9f;
        trail.StartColor = new Color(1f, 0.95f, 0.6f, 0.9f);
        trail.EndColor = new Color(1f, 0.5f, 0.3f, 0f);
        ball.AddComponent<ShowcaseBall>();

        var sparks = new GameObject(world, "Sparks");
        sparks.Transform.LocalPosition = new Vector3(3.4f, 0.5f, 6f);
        var particles = sparks.AddComponent<ParticleSystem>();
        particles.Shape = EmitterShape.Cone;
        // At 40 particles a second living 0.8 to 1.4 seconds, about 44 are alive at once and
        // roughly 56 at most, which is the figure to watch when raising either value.
        particles.EmissionRate = 40f;
        particles.MinSpeed = 3f;
        particles.MaxSpeed = 5f;
        particles.MinLifetime = 0.8f;
        particles.MaxLifetime = 1.4f;
        particles.GravityModifier = 0.4f;
        particles.StartColor = new Color(1f, 0.9f, 0.3f);
        particles.EndColor = new Color(1f, 0.3f, 0.6f, 0f);
        particles.Additive = false;

        var bolt = new GameObject(world, "Lightning");
        var line = bolt.AddComponent<LineRenderer>();
        line.StartWidth = 0.18f;
        line.EndWidth = 0.05f;
        line.StartColor = new Color(0.7f, 0.9f, 1f);
        line.EndColor = new Color(1f, 1f, 1f, 0.4f);
        // ShowcaseLightning takes its number of points from here and never changes it. Seven gives
        // two fixed ends and five jittered points between them; it must stay at least 2, because
        // the behaviour divides by the count less one.
        line.SetPositionCount(7);
        bolt.AddComponent<ShowcaseLightning>();

        var glow = new GameObject(world, "Glow");
        glow.Transform.LocalPosition = new Vector3(-3.5f, 4.5f, 10f);
        var sprite = glow.AddComponent<SpriteRenderer>();
        sprite.Sprite = world.Resources.Load<Sprite>("Interface/glow");
        sprite.Size = new Vector2(3f, 3f);
        sprite.Color = new Color(1f, 1f, 0.7f, 0.9f);

        var label = new GameObject(world, "Label");
        label.Transform.LocalPosition = new Vector3(0, 4.2f, 14f);
        var textMesh = label.AddComponent<TextMesh>();
        textMesh.Text = "VEXA";
        textMesh.FontSize = 96;
        textMesh.CharacterSize = 2f;
        textMesh.Bold = true;
        textMesh.Color = new Color(1f, 1f, 1f);

        if (stress)
        {
            // Lays out 20 rows of ten. The remainder gives the column, x from -9.9 to 9.9, and the
            // integer division i / 10 gives the row, z from 8 to 65. Block 57, for example, is
            // column 7 of row 5: x = 5.5, z = 23, y = 3.
            for (int i = 0; i < 200; i++)
            {
                var x = (i % 10 - 4.5f) * 2.2f;
                var z = 8f + i / 10 * 3f;
                Box(world, "Block", new Vector3(x, 3f + (i % 3), z), new Vector3(0.8f), plateColors[i % plateColors.Length]);
            }
        }
    }

    static GameObject Box(World world, string name, Vector3 position, Vector3 size, Color color)
    {
        var go = new GameObject(world, name);
        go.Transform.LocalPosition = position;
        go.Transform.LocalScale = size;
        go.AddComponent<MeshRenderer>().Material.Color = color;
        return go;
    }

    static void BuildInterface(World world, bool stress)
    {
        var canvas = InterfaceBuilder.CreateCanvas(world, "Interface");
        // The panel's rounded corners are 32 pixels: they keep their size however far the panel stretches.
        var panel = world.Resources.Load<Sprite>("Interface/panel")?.WithBorder(new Vector4(32));
        var circle = world.Resources.Load<Sprite>("Interface/circle");
        var ring = world.Resources.Load<Sprite>("Interface/ring");
        // Elements with this anchor are placed from the middle of the top edge, so their negative
        // y offsets count downwards: title at -150, greeting at -265, bar at -380.
        var top = new Vector2(0.5f, 1f);

        var title = InterfaceBuilder.CreateElement(canvas, "Title", top, new Vector2(1000, 150), new Vector2(0, -150));
        var titleText = InterfaceBuilder.AddText(title, Title, 120, Color.White);
        titleText.Bold = true;
        titleText.Shadow = true;

        var greeting = InterfaceBuilder.CreateElement(canvas, "Greeting", top, new Vector2(1000, 90), new Vector2(0, -265));
        InterfaceBuilder.AddText(greeting, Greeting, 56, new Color(1f, 1f, 1f)).Shadow = true;

        // A progress bar: a rounded back and a horizontal fill that grows and shrinks.
        var barBack = InterfaceBuilder.CreateElement(canvas, "BarBack", top, new Vector2(700, 56), new Vector2(0, -380));
        // Purely decorative images turn raycastTarget off so they do not catch the pointer; the
        // images of the two buttons must not, since the press is detected on them.
        var back = InterfaceBuilder.AddImage(barBack, panel, new Color(0f, 0f, 0f, 0.35f), raycastTarget: false);
        back.Type = ImageType.Sliced;
        // A child of the back and 10 smaller each way, which leaves an even rim of 5 around the
        // fill.
        var barFill = InterfaceBuilder.CreateElement(barBack, "BarFill", new Vector2(0.5f, 0.5f), new Vector2(690, 46), Vector2.Zero);
        var fill = InterfaceBuilder.AddImage(barFill, null, new Color(0.35f, 0.95f, 0.55f), raycastTarget: false);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0.6f;
        barFill.AddComponent<ShowcaseFill>().speed = 0.35f;

        // A countdown ring at the right.
        var ringObject = InterfaceBuilder.CreateElement(canvas, "Ring", new Vector2(1f, 0f), new Vector2(220, 220), new Vector2(-170, 520));
        InterfaceBuilder.AddImage(ringObject, ring, new Color(1f, 1f, 1f, 0.35f), raycastTarget: false);
        // Same sprite and size as its parent, so the bright part covers the faint ring exactly and
        // the rest shows as the unfilled share.
        var ringFill = InterfaceBuilder.CreateElement(ringObject, "RingFill", new Vector2(0.5f, 0.5f), new Vector2(220, 220), Vector2.Zero);
        var ringImage = InterfaceBuilder.AddImage(ringFill, ring, new Color(1f, 0.85f, 0.2f), raycastTarget: false);
        ringImage.Type = ImageType.Filled;
        ringImage.FillMethod = FillMethod.Radial360;
        ringImage.FillOrigin = 2;
        ringImage.FillAmount = 0.25f;
        ringFill.AddComponent<ShowcaseFill>().speed = 0.2f;

        // The button: it shrinks while pressed and counts clicks in its label.
        var buttonObject = InterfaceBuilder.CreateElement(canvas, "PlayButton", new Vector2(0.5f, 0f), new Vector2(520, 170), new Vector2(0, 260));
        InterfaceBuilder.AddImage(buttonObject, panel, new Color(1f, 0.42f, 0.3f)).Type = ImageType.Sliced;
        var button = buttonObject.AddComponent<Button>();
        button.autocreate = true;
        button.buttonScale.onPointerDown = new ButtonScaleParameter(0.9, 0.1);
        button.buttonScale.onPointerUp = new ButtonScaleParameter(1.0, 0.1);
        var click = buttonObject.AddComponent<AudioSource>();
        click.Clip = world.Resources.Load<AudioClip>("Sounds/click");
        button.buttonAudio.onPointerDown = click;
        var labelObject = InterfaceBuilder.CreateStretched(buttonObject, "Label");
        var label = InterfaceBuilder.AddText(labelObject, "PLAY", 72, Color.White);
        label.Bold = true;
        var counter = buttonObject.AddComponent<ShowcaseClicks>();
        // Count writes to this label without a null check, so it has to be assigned before the
        // listener can run.
        counter.label = label;
        button.pointerClick.AddListener(counter.Count);

        // A second button asks the platform for a rewarded video and shows the answer.
        new GameObject(world, VexaMessage.ObjectName).AddComponent<VexaMessage>();
        var videoObject = InterfaceBuilder.CreateElement(canvas, "VideoButton", new Vector2(0.5f, 0f), new Vector2(420, 120), new Vector2(0, 460));
        InterfaceBuilder.AddImage(videoObject, panel, new Color(0.3f, 0.55f, 1f)).Type = ImageType.Sliced;
        var video = videoObject.AddComponent<Button>();
        video.autocreate = true;
        video.buttonScale.onPointerDown = new ButtonScaleParameter(0.9, 0.1);
        video.buttonScale.onPointerUp = new ButtonScaleParameter(1.0, 0.1);
        var videoLabel = InterfaceBuilder.AddText(InterfaceBuilder.CreateStretched(videoObject, "Label"), "WATCH VIDEO", 52, Color.White);
        videoLabel.Bold = true;
        var reward = videoObject.AddComponent<ShowcaseVideo>();
        reward.label = videoLabel;
        video.pointerClick.AddListener(reward.Request);

        var dot = InterfaceBuilder.CreateElement(canvas, "Dot", new Vector2(0f, 0f), new Vector2(120, 120), new Vector2(150, 520));
        InterfaceBuilder.AddImage(dot, circle, new Color(0.3f, 0.6f, 1f, 0.9f), raycastTarget: false);
        dot.Transform.LocalEulerAngles = new Vector3(0, 0, 30);

        if (stress)
        {
            // Lays out 15 rows of 20 cells, 50 apart, x from 60 to 1010 and y from -200 to 500.
            // Multiples of 3 become texts; of the others, even numbers get the circle and odd ones
            // the panel, which makes 100 of each kind and mixes texts and sprites in drawing
            // order.
            for (int i = 0; i < 300; i++)
            {
                var cell = InterfaceBuilder.CreateElement(canvas, "Cell", new Vector2(0f, 0.5f),
                    new Vector2(40, 40), new Vector2(60 + i % 20 * 50, -200 + i / 20 * 50));
                if (i % 3 == 0) InterfaceBuilder.AddText(cell, "7", 30, Color.White);
                else InterfaceBuilder.AddImage(cell, i % 2 == 0 ? circle : panel, new Color(1f, 1f, 1f, 0.3f), raycastTarget: false);
            }
        }
    }
}

/// <summary>Throws the ball back to the start of the track when it falls off the end.</summary>
sealed class ShowcaseBall : Behaviour
{
    protected override void FixedUpdate()
    {
        // The lowest plate is at y = -23.4, so -30 is reached only after leaving the track.
        // Lengthening the track means lowering this limit, or the ball would be sent back while
        // still rolling.
        if (Transform.Position.Y > -30f) return;
        Transform.Position = new Vector3(1.6f, 2.5f, 0f);
        // The velocity is set again because moving the transform does not by itself cancel the
        // speed gained in the fall.
        GameObject.GetComponent<Rigidbody>()!.Velocity = new Vector3(0, 0, 6f);
    }
}

/// <summary>Redraws a jagged bolt a few times a second.</summary>
sealed class ShowcaseLightning : Behaviour
{
    int frame;

    protected override void Update()
    {
        // Counts updates, not time: at 60 frames a second the bolt changes ten times a second, at
        // 30 only five. The test reads the counter before raising it, so the first update already
        // places the points.
        if (frame++ % 6 != 0) return;
        var line = GameObject.GetComponent<LineRenderer>()!;
        var random = World.Random;
        var from = new Vector3(4.5f, 7f, 16f);
        var to = new Vector3(2.5f, 0.2f, 12f);
        for (int i = 0; i < line.PositionCount; i++)
        {
            // Runs from 0 at the first point to 1 at the last. With 7 points, i = 3 gives 0.5 and
            // a base of (3.5, 3.6, 14) before jitter.
            float t = i / (line.PositionCount - 1f);
            // The ends get no jitter, so the bolt stays attached at both. Height is left alone,
            // which keeps the points in even steps downwards.
            var jitter = i == 0 || i == line.PositionCount - 1 ? Vector3.Zero : new Vector3(random.Range(-0.5f, 0.5f), 0, random.Range(-0.3f, 0.3f));
            line.SetPosition(i, Vector3.Lerp(from, to, t) + jitter);
        }
    }
}

/// <summary>Runs a fill from empty to full and back, like a loading bar.</summary>
sealed class ShowcaseFill : Behaviour
{
    /// <summary>
    /// Share of the whole fill covered per second, so the pace does not depend on the frame rate:
    /// 0.35 crosses the bar in about 2.9 seconds, 0.2 the ring in 5.
    /// </summary>
    public float speed = 0.3f;
    float direction = 1f;

    protected override void Update()
    {
        var image = GameObject.GetComponent<UIImage>()!;
        // The current amount is kept in the image itself, so the FillAmount set while building the
        // scene is where the motion starts.
        float amount = image.FillAmount + direction * speed * World.Time.DeltaTime;
        if (amount >= 1f || amount <= 0f) direction = -direction;
        image.FillAmount = amount;
    }
}

/// <summary>Requests a rewarded video and tells on the button whether it paid.</summary>
sealed class ShowcaseVideo : Behaviour
{
    public UIText label = null!;

    public void Request()
    {
        var ads = AdsManager.Instance;
        // Readiness is asked first, so a click with no video at hand only changes the label and
        // registers no callback.
        if (!ads.IsReadyRewardedVideo())
        {
            label.Text = "NO VIDEO YET";
            return;
        }
        ads.ShowRewardedVideo(Answer);
    }

    /// <summary>
    /// Passed to ShowRewardedVideo as its callback; until it is called the label keeps its earlier
    /// text.
    /// </summary>
    void Answer(bool completed) => label.Text = completed ? "REWARDED!" : "NOT WATCHED";
}

/// <summary>Counts the button's clicks on its label.</summary>
sealed class ShowcaseClicks : Behaviour
{
    /// <summary>
    /// All the texts are made once, so a click only picks a string and builds none. Entry 0 matches
    /// the button's initial label, and entry i reads as the i-th click.
    /// </summary>
    static readonly string[] labels = BuildLabels();
    public UIText label = null!;
    int clicks;

    static string[] BuildLabels()
    {
        var all = new string[100];
        all[0] = "PLAY";
        for (int i = 1; i < all.Length; i++) all[i] = "PLAY ×" + i;
        return all;
    }

    public void Count()
    {
        clicks++;
        // The index stops at 99, so from the hundredth click on the label stays at "PLAY ×99"
        // instead of running past the array.
        label.Text = labels[System.Math.Min(clicks, labels.Length - 1)];
    }
}
