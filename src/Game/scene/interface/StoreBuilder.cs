using System.Numerics;
using Engine;
using Vexa.Application.Misc;
using Vexa.Entities;
using static Vexa.Application.InterfaceKit;
using StoreScreen = Vexa.Application.Screens.Store;

namespace Vexa.Application;

/// <summary>
/// The skin store: a pink header with the title, the back button and the two tabs under it, a white card holding
/// the two scrolling pages, and a footer with the video offer. Cells and headings are pooled templates the store
/// lays out itself once the catalogue is loaded.
/// </summary>
public static class StoreBuilder
{
    /// <summary>The store's own colours: the open tab's pink leads, on a pale, slightly violet ground.</summary>
    static readonly Color Pink = StoreScreen.OpenTabColor, Ground = Color.FromBytes(242, 241, 248), Tile = Color.FromBytes(244, 243, 250),
        Pedestal = Color.FromBytes(224, 222, 236), Lock = Color.FromBytes(150, 148, 170),
        Faint = Color.FromBytes(136, 134, 156), Line = Color.FromBytes(226, 224, 236);

    // The page, from the top edge down: the header band's lower edge, the tabs, then the card with the pages,
    // which ends above the footer.
    const float HeaderBottom = 300, TabsY = -392, PageTop = -478, FooterHeight = 270;
    const float PageWidth = 1000;
    static float PageHeight => InterfaceLayout.DefaultReferenceResolution.Y + PageTop - FooterHeight - 22;

    /// <summary>A cell, and where its picture and its badge's pill sit in it.</summary>
    public static readonly Vector2 CellSize = new(210, 250);
    const float PictureY = 22, PillY = -88;

    public static StoreScreen Build(InterfaceKit kit, GameObject parent, Controller controller)
    {
        var store = Panel<StoreScreen>(parent, "Store", controller);
        var go = store.GameObject;
        store.settings = new StoreScreen.Settings
        {
            startY1 = -150, startY2 = -150,
            columnX = -345, columnStep = 230,
            rowStep = 270,
            headingStep = 105, headingOffset = 80,
            bottomRoom = 155,
            // The second row's place: a skin in use further down comes up to it, one row of others above.
            selectedFromTop = 420,
        };

        var background = Stretched(go, "Background");
        Image(background, null, Ground, hit: true);
        store.background = Node<Vexa.Node>(background);

        // The header band drops from above the top edge; title and back button ride down with it.
        var header = kit.Header(go, Pink, kit.T("STORE"), store.OnClose, HeaderBottom + 280, 280);
        (store.decoration1, store.texts.title, store.buttons.close) = (header.Band, header.Title, header.Back);

        store.buttons.section1 = Tab(kit, go, "BallsTab", kit.T("BALLS"), -245, store.OnSection1);
        store.buttons.section2 = Tab(kit, go, "PlatesTab", kit.T("PLATES"), 245, store.OnSection2);

        var card = Element(go, "Card", Top, new Vector2(PageWidth + 40, PageHeight + 24), new Vector2(0, PageTop + 12), new Vector2(0.5f, 1f));
        kit.Panel(card, Color.White);
        store.section1 = Page(go, "BallsPage", out store.sectionContent1);
        store.section2 = Page(go, "PlatesPage", out store.sectionContent2);

        var footer = Element(go, "Footer", Bottom, new Vector2(1080, FooterHeight), new Vector2(0, 0), new Vector2(0.5f, 0f));
        store.decoration2 = Node<Vexa.Node>(footer);
        // Shown at 1.2 times this size, as the store shows it.
        store.buttons.video = kit.Button(go, "Video", Bottom, new Vector2(540, 116), new Vector2(0, 135), Purple, kit.video,
            kit.T("FREE GEMS"), store.OnVideo, visible: false, labelSize: BodySize);
        Reward(kit, store.buttons.video.GameObject, "+" + store.videoReward.ToString(System.Globalization.CultureInfo.InvariantCulture));

        // Beside the store, not in it: the cover still fades out after the store has gone, over what comes next.
        var foreground = Stretched(parent, "StoreForeground");
        Image(foreground, null, Color.White, hit: true);
        foreground.AddComponent<CanvasGroup>();
        store.foreground = Node<Vexa.Node>(foreground);

        var pools = Stretched(go, "Pools");
        store.elements = Pool(pools, "Cells", new Prefab("StoreCell", w => Cell(kit, w, controller)));
        store.separators = Pool(pools, "Headings", new Prefab("StoreHeading", w => Heading(kit, w, controller)));
        return store;
    }

    /// <summary>A tab: its face is the button's own image, so the store can colour it open or not.</summary>
    static Button Tab(InterfaceKit kit, GameObject parent, string name, string label, float x, Action onClick)
    {
        var go = Element(parent, name, Top, new Vector2(470, 112), new Vector2(x, TabsY));
        kit.Panel(go, StoreScreen.OtherTabColor, hit: true);
        kit.Caption(go, "Label", label, ButtonSize - 4, Centre, new Vector2(430, 100), Vector2.Zero);
        return kit.Decorate(Node<Button>(go, visible: true), onClick);
    }

    /// <summary>A page: a clipped rectangle that scrolls its content, whose cells and headings the store lays out.</summary>
    static Vexa.Node Page(GameObject parent, string name, out Vexa.Node content)
    {
        var go = Element(parent, name, Top, new Vector2(PageWidth, PageHeight), new Vector2(0, PageTop), new Vector2(0.5f, 1f));
        // Clear, but it takes the press of a drag that starts between two cells.
        Image(go, null, Color.Clear, hit: true);
        go.AddComponent<RectClip>();
        var view = go.AddComponent<ScrollView>();
        var inner = Element(go, "Content", Top, new Vector2(PageWidth, 0), Vector2.Zero, new Vector2(0.5f, 1f));
        view.Content = inner.GetComponent<RectTransform>();
        content = Node<Vexa.Node>(inner, visible: true);
        return Node<Vexa.Node>(go);
    }

    static Pool Pool(GameObject parent, string name, Prefab template)
    {
        var go = Stretched(parent, name);
        var pool = go.AddComponent<Pool>();
        pool.reference = template;
        return pool;
    }

    /// <summary>A gem pill on the top-right corner of the video button: what it pays.</summary>
    static void Reward(InterfaceKit kit, GameObject button, string amount)
    {
        var badge = Element(button, "Reward", TopRight, new Vector2(130, 52), new Vector2(-30, -2));
        kit.Panel(badge, Red);
        kit.Picture(badge, "Gem", kit.gem, Left, new Vector2(38, 38), new Vector2(26, 0), Color.White);
        kit.Caption(badge, "Amount", amount, SmallSize - 4, Centre, new Vector2(80, 48), new Vector2(18, 0));
    }

    // ---- the cell ----

    /// <summary>
    /// A skin's cell: a tile taking the tap, a round pedestal under the picture (grey, or pink with a tick when the
    /// skin is in use), the picture, and one pill at the bottom for the price, the missions still needed or the
    /// random entry. A locked skin shows a lock on its pedestal instead of its picture.
    /// </summary>
    static GameObject Cell(InterfaceKit kit, World world, Controller controller)
    {
        var go = new GameObject(world, "StoreCell");
        var rect = go.AddComponent<RectTransform>();
        rect.Anchor(Top);
        rect.SizeDelta = CellSize;
        kit.Panel(go, Tile, hit: true);

        var cell = Node<DisplayStoreElement>(go, visible: true);
        cell.controller = controller;
        cell.buttonScale.onPointerDown = new ButtonScaleParameter(0.95, 0.1);
        cell.buttonScale.onPointerUp = new ButtonScaleParameter(1.0, 0.1);
        // The click only speaks for the skin in use; every other tap plays the cell's own sounds.
        cell.buttonAudio.onPointerClick = kit.Sound(go, "Sounds/click");
        cell.audio.cancel = kit.Sound(go, "Sounds/cancel");
        cell.audio.error = kit.Sound(go, "Sounds/error");
        cell.audio.selected = kit.Sound(go, "Sounds/chime");

        var s = cell.states;
        s.normal = Badge(go, "Normal", controller);
        Disc(kit, s.normal.GameObject, Pedestal);

        // The skin in use: the whole tile turns pink, its pedestal white, with a tick under it.
        s.select = Badge(go, "Select", controller);
        kit.Panel(Stretched(s.select.GameObject, "Tile"), Pink);
        Disc(kit, s.select.GameObject, Color.White);
        Pill(kit, s.select.GameObject, Color.White, kit.check, null, out _, glyphColor: Pink);

        cell.elements.random = Picture(go, "Random", ImageType.Sphere, 150);
        cell.elements.ball = Picture(go, "Ball", ImageType.Sphere, 150);
        cell.elements.plate = Picture(go, "Plate", ImageType.Simple, 126);

        s.random = Badge(go, "RandomBadge", controller);
        Pill(kit, s.random.GameObject, Teal, null, kit.T("RANDOM"), out _);
        s.facebook = Badge(go, "Facebook", controller);
        Pill(kit, s.facebook.GameObject, Blue, kit.people, null, out _);
        s.currency = Badge(go, "Currency", controller);
        Locked(kit, s.currency.GameObject);
        s.currency.text = Pill(kit, s.currency.GameObject, Ink, kit.gem, "^1", out _);
        s.video = Badge(go, "Video", controller);
        Locked(kit, s.video.GameObject);
        s.video.text = Pill(kit, s.video.GameObject, Purple, kit.video, "^1", out _);
        s.flag = Badge(go, "Flag", controller);
        Locked(kit, s.flag.GameObject);
        kit.Picture(s.flag.GameObject, "Flag", world.Resources.Load<Sprite>("Interface/flag"), Centre, new Vector2(46, 46), new Vector2(-74, 96), Blue);
        s.flag.text = Pill(kit, s.flag.GameObject, Blue, kit.gem, "^1", out _);
        s.mission = Badge(go, "Mission", controller);
        Locked(kit, s.mission.GameObject);
        s.mission.text = Pill(kit, s.mission.GameObject, Purple, kit.trophy, "^1", out _);
        return go;
    }

    /// <summary>A badge as large as its cell, so it never lies outside the page while its cell shows.</summary>
    static DisplayStoreElementState Badge(GameObject cell, string name, Controller controller)
    {
        var go = Element(cell, name, Centre, CellSize, Vector2.Zero);
        go.AddComponent<CanvasGroup>();
        var badge = Node<DisplayStoreElementState>(go);
        badge.controller = controller;
        return badge;
    }

    static void Disc(InterfaceKit kit, GameObject badge, Color color)
    {
        var disc = Element(badge, "Disc", Centre, new Vector2(172, 172), new Vector2(0, PictureY));
        Image(disc, kit.circle, color);
    }

    /// <summary>The lock a skin for sale wears on its pedestal in place of its picture.</summary>
    static void Locked(InterfaceKit kit, GameObject badge) =>
        kit.Picture(badge, "Lock", kit.lock_, Centre, new Vector2(70, 70), new Vector2(0, PictureY), Lock);

    /// <summary>The pill at the bottom of a cell: a glyph and a number or a word, or a glyph alone.</summary>
    static Text? Pill(InterfaceKit kit, GameObject badge, Color color, Sprite? glyph, string? label, out GameObject pill,
        Color? glyphColor = null)
    {
        pill = Element(badge, "Pill", Centre, new Vector2(184, 56), new Vector2(0, PillY));
        kit.Panel(pill, color);
        if (label == null)
        {
            kit.Picture(pill, "Glyph", glyph, Centre, new Vector2(40, 40), Vector2.Zero, glyphColor ?? Color.White);
            return null;
        }
        float textX = 0, width = 164;
        if (glyph != null)
        {
            kit.Picture(pill, "Glyph", glyph, Left, new Vector2(36, 36), new Vector2(30, 0), Color.White);
            textX = 20;
            width = 124;
        }
        var text = kit.Label(pill, "Text", label, SmallSize - 2, Centre, new Vector2(width, 50), new Vector2(textX, 0), bold: true);
        text.GameObject.GetComponent<UIText>()!.Wrap = false;
        return text;
    }

    /// <summary>A skin's picture on the pedestal, hidden until the cell shows an owned skin.</summary>
    static Vexa.Node Picture(GameObject cell, string name, ImageType type, float side)
    {
        var go = Element(cell, name, Centre, new Vector2(side, side), new Vector2(0, PictureY));
        Image(go, null, Color.White).Type = type;
        return Node<Vexa.Node>(go);
    }

    // ---- the heading ----

    /// <summary>A category's heading: its name on the left, owned of all on the right, a rule under both.</summary>
    static GameObject Heading(InterfaceKit kit, World world, Controller controller)
    {
        var go = new GameObject(world, "StoreHeading");
        var rect = go.AddComponent<RectTransform>();
        rect.Anchor(Top);
        rect.SizeDelta = new Vector2(920, 90);
        var heading = Node<DisplayStoreSeparator>(go, visible: true);
        heading.controller = controller;
        heading.texts.name = kit.Label(go, "Name", "", HeadingSize - 26, Left, new Vector2(700, 80), new Vector2(350, 4), bold: true,
            color: Ink, align: TextAnchor.MiddleLeft);
        heading.texts.name.GameObject.GetComponent<UIText>()!.Wrap = false;
        heading.texts.count = kit.Label(go, "Count", "^1/^2", BodySize - 4, Right, new Vector2(200, 80), new Vector2(-100, 4), bold: true,
            color: Faint, align: TextAnchor.MiddleRight);
        // Dark on the white card: no shadow under either.
        heading.texts.count.GameObject.GetComponent<UIText>()!.Shadow = false;
        var rule = Element(go, "Rule", Bottom, new Vector2(920, 4), new Vector2(0, 2));
        Image(rule, null, Line);
        return go;
    }
}
