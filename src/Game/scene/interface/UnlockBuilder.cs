using System.Numerics;
using Engine;
using Vexa.Application.Popups;
using Vexa.Entities;
using static Vexa.Application.InterfaceKit;

namespace Vexa.Application;

/// <summary>
/// The three unlock popups share one look: a backdrop, turning rays, the skin's picture in the centre, the
/// heading dropping in from the top and the buttons rising from the bottom.
/// </summary>
public static class UnlockBuilder
{
    /// <summary>The pictures are one unit across; the popups grow them to scale 300.</summary>
    const float PictureSide = 1.5f;

    public static UnlockIndex BuildIndex(InterfaceKit kit, GameObject parent, Controller controller) =>
        BuildSkinUnlock<UnlockIndex>(kit, parent, controller, "UnlockIndex");

    public static UnlockRandom BuildRandom(InterfaceKit kit, GameObject parent, Controller controller) =>
        BuildSkinUnlock<UnlockRandom>(kit, parent, controller, "UnlockRandom");

    /// <summary>A given or drawn skin on show: the ball or the plate picture, its heading and a continue button.</summary>
    static T BuildSkinUnlock<T>(InterfaceKit kit, GameObject parent, Controller controller, string name) where T : SkinUnlockPopup, new()
    {
        var popup = InterfaceKit.Panel<T>(parent, name, controller);
        var go = popup.GameObject;
        popup.background = kit.Backdrop(go, "Background", Color.White);
        popup.decoration = Rays(kit, go);
        popup.element1 = Ball(go);
        popup.element2 = Plate(go);
        popup.texts.title1 = Heading(kit, go, "Title1", kit.T("NEW BALL"));
        popup.texts.title2 = Heading(kit, go, "Title2", kit.T("NEW PLATE"));
        popup.buttons.close = kit.Button(go, "Close", Bottom, new Vector2(560, 160), new Vector2(0, 300), Primary, kit.check,
            kit.T("CONTINUE"), popup.OnClose, visible: false);
        popup.audio.action = kit.Sound(go, "Sounds/unlock");
        return popup;
    }

    public static UnlockNewBall BuildNewBall(InterfaceKit kit, GameObject parent, Controller controller)
    {
        var popup = InterfaceKit.Panel<UnlockNewBall>(parent, "UnlockNewBall", controller);
        var go = popup.GameObject;
        popup.background = kit.Backdrop(go, "Background", Color.White);
        popup.decoration = Rays(kit, go);
        popup.element1 = Ball(go);
        popup.texts.title1 = Heading(kit, go, "Title1", kit.T("NEW BALL"));
        // The offer rises above the decline: gems or a video, whichever the popup picks.
        popup.buttons.btnCoin = kit.Button(go, "Coin", Bottom, new Vector2(520, 160), new Vector2(0, 400), Primary, kit.gem,
            UnlockNewBall.Price.ToString(System.Globalization.CultureInfo.InvariantCulture), popup.OnCoin, visible: false,
            labelSize: HeadingSize);
        popup.buttons.btnVideo = kit.Button(go, "Video", Bottom, new Vector2(560, 160), new Vector2(0, 400), Purple, kit.video,
            kit.T("FREE"), popup.OnVideo, visible: false, labelSize: HeadingSize);
        popup.buttons.close = kit.NoThanks(go, "Close", new Vector2(0, 200), popup.OnClose);
        popup.audio.action = kit.Sound(go, "Sounds/unlock");
        return popup;
    }

    static Vexa.Node Rays(InterfaceKit kit, GameObject go) =>
        kit.Decoration(go, "Rays", kit.rays, Centre, new Vector2(1300, 1300), new Vector2(0, 60), new Color(1f, 0.86f, 0.45f, 0f));

    static Text Heading(InterfaceKit kit, GameObject go, string name, string text)
    {
        var heading = kit.Label(go, name, text, TitleSize + 10, Top, new Vector2(1000, 150), new Vector2(0, -300), bold: true, color: Primary);
        heading.autocreate = false;
        return heading;
    }

    /// <summary>The ball's picture: the skin wrapped on the ball, seen from the front.</summary>
    static Vexa.Node Ball(GameObject go) => Picture(go, "Ball", ImageType.Sphere);

    /// <summary>The plate's picture: the skin texture on a square the popup tilts in 3D.</summary>
    static Vexa.Node Plate(GameObject go) => Picture(go, "Plate", ImageType.Simple);

    static Vexa.Node Picture(GameObject go, string name, ImageType type)
    {
        var picture = Element(go, name, Centre, new Vector2(PictureSide, PictureSide), new Vector2(0, 60));
        // The popups put the skin's texture on the picture.
        Image(picture, null, Color.White).Type = type;
        return Node<Vexa.Node>(picture);
    }
}
