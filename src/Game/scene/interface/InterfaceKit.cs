using System.Numerics;
using Engine;
using Vexa.Application.Entities;
using Vexa.Entities;

namespace Vexa.Application;

/// <summary>
/// The shared look of the interface and the small builders every screen uses: anchors, the palette, the
/// sprites, labels that go through the translations, and buttons with the press feedback and click sound.
/// </summary>
public sealed class InterfaceKit
{
    // Anchors, fractions of the parent (0,0 bottom left).
    public static readonly Vector2 Top = new(0.5f, 1f), Bottom = new(0.5f, 0f), Centre = new(0.5f, 0.5f);
    public static readonly Vector2 TopLeft = new(0f, 1f), TopRight = new(1f, 1f), Left = new(0f, 0.5f), Right = new(1f, 0.5f);

    // Palette: warm orange for the main action, teal and green accents, white text with a soft shadow.
    public static readonly Color Primary = Color.FromBytes(234, 164, 0);
    /// <summary>The primary colour deep enough for text on a white card.</summary>
    public static readonly Color DeepPrimary = Color.FromBytes(214, 128, 0);
    public static readonly Color Teal = Color.FromBytes(0, 172, 170);
    public static readonly Color Green = Color.FromBytes(46, 190, 96);
    public static readonly Color Blue = Color.FromBytes(52, 132, 230);
    public static readonly Color Purple = Color.FromBytes(140, 96, 220);
    public static readonly Color Red = Color.FromBytes(232, 76, 84);
    public static readonly Color Grey = Color.FromBytes(124, 124, 124);
    public static readonly Color Gold = new(1f, 185f / 255f, 0f);
    public static readonly Color Card = new(1f, 1f, 1f, 0.96f);
    public static readonly Color Ink = Color.FromBytes(52, 56, 72);
    public static readonly Color Shade = new(0f, 0f, 0f, 0.35f);
    public static readonly Color DarkGrey = new(0.12f, 0.12f, 0.12f, 1f);

    // Font sizes readable at phone size.
    public const int ScoreSize = 120, TitleSize = 90, HeadingSize = 72, ButtonSize = 56, BodySize = 44, SmallSize = 36;

    public readonly World world;
    public readonly I18NManager texts;

    public readonly Sprite? panel, circle, ring, glow;
    public readonly Sprite? gem, crown, rays, pause, play, cart, people, star, gear, video, share, bird, camera,
        wheel, home, restart, hand, spinner, lock_, check, sound, music, vibration, arrow, spark, trophy;

    readonly AudioClip? click;

    public InterfaceKit(World world)
    {
        this.world = world;
        texts = I18NManager.For(world);
        var r = world.Resources;
        // The rounded panel's corners are 32 pixels: they keep their size however far a panel stretches.
        panel = r.Load<Sprite>("Interface/panel")?.WithBorder(new Vector4(32));
        circle = r.Load<Sprite>("Interface/circle");
        ring = r.Load<Sprite>("Interface/ring");
        glow = r.Load<Sprite>("Interface/glow");
        gem = r.Load<Sprite>("Interface/gem");
        crown = r.Load<Sprite>("Interface/crown");
        rays = r.Load<Sprite>("Interface/rays");
        pause = r.Load<Sprite>("Interface/pause");
        play = r.Load<Sprite>("Interface/play");
        cart = r.Load<Sprite>("Interface/cart");
        people = r.Load<Sprite>("Interface/people");
        star = r.Load<Sprite>("Interface/star");
        gear = r.Load<Sprite>("Interface/gear");
        video = r.Load<Sprite>("Interface/video");
        share = r.Load<Sprite>("Interface/share");
        bird = r.Load<Sprite>("Interface/bird");
        camera = r.Load<Sprite>("Interface/camera");
        wheel = r.Load<Sprite>("Interface/wheel");
        home = r.Load<Sprite>("Interface/home");
        restart = r.Load<Sprite>("Interface/restart");
        hand = r.Load<Sprite>("Interface/hand");
        spinner = r.Load<Sprite>("Interface/spinner");
        lock_ = r.Load<Sprite>("Interface/lock");
        check = r.Load<Sprite>("Interface/check");
        sound = r.Load<Sprite>("Interface/sound");
        music = r.Load<Sprite>("Interface/music");
        vibration = r.Load<Sprite>("Interface/vibration");
        arrow = r.Load<Sprite>("Interface/arrow");
        spark = r.Load<Sprite>("Interface/spark");
        trophy = r.Load<Sprite>("Interface/trophy");
        click = r.Load<AudioClip>("Sounds/click");
    }

    /// <summary>The translation of an English key, as chosen at world start.</summary>
    public string T(string key) => texts.GetValue(key);

    // ---- elements ----

    public static GameObject Element(GameObject parent, string name, Vector2 anchor, Vector2 size, Vector2 position, Vector2? pivot = null) =>
        InterfaceBuilder.CreateElement(parent, name, anchor, size, position, pivot);

    public static GameObject Stretched(GameObject parent, string name) => InterfaceBuilder.CreateStretched(parent, name);

    public static UIImage Image(GameObject go, Sprite? sprite, Color color, bool hit = false) =>
        InterfaceBuilder.AddImage(go, sprite, color, hit);

    /// <summary>A rounded panel that stretches by its 9-slice border.</summary>
    public UIImage Panel(GameObject go, Color color, bool hit = false)
    {
        var image = Image(go, panel, color, hit);
        image.Type = ImageType.Sliced;
        return image;
    }

    /// <summary>A picture child, not a hit target.</summary>
    public GameObject Picture(GameObject parent, string name, Sprite? sprite, Vector2 anchor, Vector2 size, Vector2 position, Color color)
    {
        var go = Element(parent, name, anchor, size, position);
        Image(go, sprite, color).PreserveAspect = true;
        return go;
    }

    /// <summary>A node of type <typeparamref name="T"/> on a new element; it starts hidden unless <paramref name="visible"/>.</summary>
    public static T Node<T>(GameObject go, bool visible = false) where T : Vexa.Node, new()
    {
        var node = go.AddComponent<T>();
        node.autocreate = visible;
        return node;
    }

    /// <summary>A full-screen panel node (screen or popup), hidden until it is shown.</summary>
    public static T Panel<T>(GameObject parent, string name, Controller controller) where T : Vexa.Node, new()
    {
        var go = Stretched(parent, name);
        var node = Node<T>(go);
        Wire(node, controller);
        return node;
    }

    /// <summary>Sets the controller field on the game's node kinds that have one.</summary>
    public static void Wire(Vexa.Node node, Controller controller)
    {
        switch (node)
        {
            case Screens.Screen s: s.controller = controller; break;
            case Popups.Popup p: p.controller = controller; break;
            case Entity e: e.controller = controller; break;
            case Popups.Notification n: n.controller = controller; break;
            case Misc.SocialButton b: b.controller = controller; break;
        }
    }

    // ---- texts ----

    /// <summary>
    /// A framework text, visible whenever its parent is; <paramref name="template"/> is already translated.
    /// Until the code fills it, placeholders read as 0.
    /// </summary>
    public Text Label(GameObject parent, string name, string template, int size, Vector2 anchor, Vector2 box, Vector2 position,
        bool bold = false, Color? color = null, TextAnchor align = TextAnchor.MiddleCenter)
    {
        var go = Element(parent, name, anchor, box, position);
        var tint = color ?? Color.White;
        var ui = InterfaceBuilder.AddText(go, Preview(template), size, tint, align);
        ui.Bold = bold;
        // Light text gets the soft shadow; dark text on a card reads better without.
        ui.Shadow = tint.r + tint.g + tint.b > 1.5f;
        ui.BestFit = true;
        var text = go.AddComponent<Text>();
        text.parameter = template;
        text.autocreate = true;
        return text;
    }

    /// <summary>An engine text only (no framework node), for labels the code never touches.</summary>
    public UIText Caption(GameObject parent, string name, string value, int size, Vector2 anchor, Vector2 box, Vector2 position,
        bool bold = true, Color? color = null)
    {
        var go = Element(parent, name, anchor, box, position);
        var ui = InterfaceBuilder.AddText(go, value, size, color ?? Color.White);
        ui.Bold = bold;
        ui.Shadow = true;
        // One line that shrinks to fit: longer translations stay on the button.
        ui.Wrap = false;
        ui.BestFit = true;
        return ui;
    }

    static string Preview(string template)
    {
        if (template.IndexOf('^') < 0) return template;
        var s = template;
        for (int i = 1; i <= 9; i++) s = s.Replace("^" + i, "0");
        return s;
    }

    // ---- buttons ----

    /// <summary>
    /// A button: a canvas group (so fades carry the face and its label), the face as the hit target on a child
    /// (so the framework's sprite swap never resizes it), 0.9 press scale and the click sound.
    /// </summary>
    public T Button<T>(GameObject parent, string name, Vector2 anchor, Vector2 size, Vector2 position, Color face,
        Sprite? glyph, string? label, Action? onClick, bool visible = true, bool round = false, int labelSize = ButtonSize,
        bool labelNode = false)
        where T : Button, new()
    {
        var go = Element(parent, name, anchor, size, position);
        go.AddComponent<CanvasGroup>();
        var faceObject = Stretched(go, "Face");
        if (round) Image(faceObject, circle, face, hit: true);
        else Panel(faceObject, face, hit: true);

        float side = MathF.Min(size.X, size.Y) * 0.56f;
        if (glyph != null)
        {
            var glyphPosition = label == null ? Vector2.Zero : new Vector2(-size.X * 0.5f + size.Y * 0.55f, 0);
            Picture(go, "Glyph", glyph, Centre, new Vector2(side, side), glyphPosition, Color.White);
        }
        if (label != null)
        {
            // The label starts clear of the glyph, so a long translation shrinks instead of running under it.
            float inset = glyph != null ? size.Y * 0.55f + side * 0.5f + 12f : 24f;
            var box = new Vector2(size.X - inset - 24f, size.Y - 16f);
            var at = new Vector2((inset - 24f) * 0.5f, 0);
            if (labelNode) Label(go, "Label", label, labelSize, Centre, box, at, bold: true);
            else Caption(go, "Label", label, labelSize, Centre, box, at);
        }
        return Decorate(Node<T>(go, visible), onClick);
    }

    public Button Button(GameObject parent, string name, Vector2 anchor, Vector2 size, Vector2 position, Color face,
        Sprite? glyph, string? label, Action? onClick, bool visible = true, bool round = false, int labelSize = ButtonSize,
        bool labelNode = false) =>
        Button<Button>(parent, name, anchor, size, position, face, glyph, label, onClick, visible, round, labelSize, labelNode);

    /// <summary>A sound source on the object, playing the sound at <paramref name="path"/>.</summary>
    public AudioSource Sound(GameObject go, string path)
    {
        var source = go.AddComponent<AudioSource>();
        source.Clip = world.Resources.Load<AudioClip>(path);
        return source;
    }

    /// <summary>The quiet decline under an offer: a caption that takes the tap, no button face.</summary>
    public Button NoThanks(GameObject parent, string name, Vector2 position, Action onClick)
    {
        var close = Element(parent, name, Bottom, new Vector2(520, 100), position);
        close.AddComponent<CanvasGroup>();
        Image(close, null, Color.Clear, hit: true);
        Caption(close, "Label", T("NO THANKS"), BodySize, Centre, new Vector2(520, 90), Vector2.Zero, bold: false,
            color: new Color(1f, 1f, 1f, 0.8f));
        return Decorate(Node<Button>(close), onClick);
    }

    /// <summary>The press feedback and click sound every button shares; binds the handler.</summary>
    public T Decorate<T>(T button, Action? onClick) where T : Button
    {
        button.buttonScale.onPointerDown = new ButtonScaleParameter(0.9, 0.1);
        button.buttonScale.onPointerUp = new ButtonScaleParameter(1.0, 0.1);
        var source = button.GameObject.AddComponent<AudioSource>();
        source.Clip = click;
        button.buttonAudio.onPointerDown = source;
        if (onClick != null) button.pointerClick.AddListener(onClick);
        return button;
    }

    /// <summary>A full-screen panel's header: its coloured band, its title and its back button, built together.</summary>
    public readonly record struct PanelHeader(Vexa.Node Band, Text Title, Button Back);

    /// <summary>
    /// The header of a full-screen panel: a band of <paramref name="color"/> hanging <paramref name="bandHeight"/> units
    /// from <paramref name="bandY"/> above the top (it drops in), a title centred and no wider than the room between
    /// the back button and the gem counter (a long one shrinks rather than run under the counter), and a round back
    /// button at the top left whose arrow points left, to the screen this one came from.
    /// </summary>
    public PanelHeader Header(GameObject go, Color color, string title, Action onBack, float bandHeight = 420,
        float bandY = Motion.Header.BandStart)
    {
        var band = Element(go, "Header", Top, new Vector2(1080, bandHeight), new Vector2(0, bandY), new Vector2(0.5f, 1f));
        Panel(band, color);
        const float gap = 20;
        float titleWidth = 2 * (InterfaceLayout.DefaultReferenceResolution.X / 2 - GameInterface.CurrencyReach - gap);
        var text = Label(go, "Title", title, TitleSize, Top, new Vector2(titleWidth, 130), new Vector2(0, Motion.Header.TitleY),
            bold: true);
        text.GameObject.GetComponent<UIText>()!.Wrap = false;
        text.autocreate = false;
        var back = Button(go, "Close", TopLeft, new Vector2(120, 120), new Vector2(Motion.Header.BackX, Motion.Header.TitleY), Shade,
            null, null, onBack, visible: false, round: true);
        // The arrow is drawn pointing right.
        var arrowPicture = Picture(back.GameObject, "Glyph", arrow, Centre, new Vector2(68, 68), Vector2.Zero, Color.White);
        arrowPicture.Transform.LocalEulerAngles = new Vector3(0, 0, 180);
        return new PanelHeader(Node<Vexa.Node>(band), text, back);
    }

    /// <summary>
    /// A small red pill with a gem and <paramref name="amount"/>, telling what a button pays; one that
    /// <paramref name="fades"/> gets a group alpha for the code to fade it.
    /// </summary>
    public GameObject GemBadge(GameObject button, string name, Vector2 anchor, Vector2 position, string amount, bool fades = false)
    {
        var badge = Element(button, name, anchor, new Vector2(150, 60), position);
        if (fades) badge.AddComponent<CanvasGroup>();
        Panel(badge, Red);
        Picture(badge, "Gem", gem, Left, new Vector2(44, 44), new Vector2(30, 0), Color.White);
        Caption(badge, "Amount", amount, SmallSize, Centre, new Vector2(90, 56), new Vector2(22, 0));
        return badge;
    }

    /// <summary>A plain node holding a picture, for decorations the code fades, scales and turns.</summary>
    public Vexa.Node Decoration(GameObject parent, string name, Sprite? sprite, Vector2 anchor, Vector2 size, Vector2 position, Color color, bool visible = false)
    {
        var go = Picture(parent, name, sprite, anchor, size, position, color);
        return Node<Vexa.Node>(go, visible);
    }

    /// <summary>A full-screen backdrop that also catches the pointer, so nothing under a popup reacts.</summary>
    public Vexa.Node Backdrop(GameObject parent, string name, Color color, bool visible = false)
    {
        var go = Stretched(parent, name);
        Image(go, null, color, hit: true);
        return Node<Vexa.Node>(go, visible);
    }
}
