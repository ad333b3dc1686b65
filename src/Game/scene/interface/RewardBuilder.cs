/*
 * Builds two gem popups and supplies the rays, glow and gem that PresentBuilder's popup uses too.
 * Each build method creates the popup component first, then hangs the backdrop, rays, glow and gem
 * on its object and stores them in its fields. The three shared pieces have the same centre, (0,
 * 120), so moving one means moving the others, and a change to them shows in the present popup as
 * well.
 */
using System.Numerics;
using Engine;
using Vexa.Application.Popups;
using Vexa.Entities;
using static Vexa.Application.InterfaceKit;

namespace Vexa.Application;

/// <summary>The gem-reward popups: the mission reward and the general gem reward, each a big gem with rays over a backdrop.</summary>
public static class RewardBuilder
{
    public static CurrencyMission BuildMission(InterfaceKit kit, GameObject parent, Controller controller)
    {
        var popup = InterfaceKit.Panel<CurrencyMission>(parent, "CurrencyMission", controller);
        var go = popup.GameObject;
        popup.background = kit.Backdrop(go, "Background", Color.White);
        popup.decoration1 = Rays(kit, go);
        popup.decoration2 = Glow(kit, go);
        popup.currency = Gem(kit, go, out popup.text);

        // The banner passes through the centre and settles under the gem.
        var banner = Element(go, "Mission", Centre, new Vector2(900, 170), new Vector2(0, -200));
        // One group on the banner's root lets the back, trophy and text fade as a single piece.
        banner.AddComponent<CanvasGroup>();
        kit.Panel(Stretched(banner, "Back"), Primary);
        // The trophy spans 35 to 145 units from the banner's left edge and the caption starts at
        // 150, so widening either makes them overlap.
        kit.Picture(banner, "Trophy", kit.trophy, Left, new Vector2(110, 110), new Vector2(90, 0), Color.White);
        kit.Caption(banner, "Text", kit.T("MISSION COMPLETE"), HeadingSize - 8, Centre, new Vector2(700, 150), new Vector2(50, 0));
        popup.mission = Node<Vexa.Node>(banner);

        popup.buttons.close = kit.Button(go, "Close", Bottom, new Vector2(560, 160), new Vector2(0, 300), Green, kit.check,
            kit.T("CONTINUE"), popup.OnClose, visible: false);
        popup.audio.action = kit.Sound(go, "Sounds/payout");
        return popup;
    }

    /// <summary>
    /// Has the same gem display and sound as the mission reward, but no banner and no close button:
    /// nothing here binds a tap to a handler.
    /// </summary>
    public static CurrencyPromotion BuildPromotion(InterfaceKit kit, GameObject parent, Controller controller)
    {
        var popup = InterfaceKit.Panel<CurrencyPromotion>(parent, "CurrencyPromotion", controller);
        var go = popup.GameObject;
        popup.background = kit.Backdrop(go, "Background", Color.White);
        popup.decoration1 = Rays(kit, go);
        popup.decoration2 = Glow(kit, go);
        popup.currency = Gem(kit, go, out popup.text);
        popup.audio.action = kit.Sound(go, "Sounds/payout");
        return popup;
    }

    /// <summary>
    /// Rays and glow are built with alpha 0, so they stay invisible until their colour's alpha is
    /// raised.
    /// </summary>
    internal static Vexa.Node Rays(InterfaceKit kit, GameObject go) =>
        kit.Decoration(go, "Rays", kit.rays, Centre, new Vector2(1300, 1300), new Vector2(0, 120), new Color(1f, 0.86f, 0.45f, 0f));

    internal static Vexa.Node Glow(InterfaceKit kit, GameObject go) =>
        kit.Decoration(go, "Glow", kit.glow, Centre, new Vector2(700, 700), new Vector2(0, 120), new Color(0.55f, 0.9f, 1f, 0f));

    /// <summary>The big gem with the amount under it; both grow together.</summary>
    internal static Vexa.Node Gem(InterfaceKit kit, GameObject go, out Text amount)
    {
        var gem = Element(go, "Currency", Centre, new Vector2(340, 340), new Vector2(0, 120));
        gem.AddComponent<CanvasGroup>();
        kit.Picture(gem, "Gem", kit.gem, Centre, new Vector2(340, 340), Vector2.Zero, Color.White);
        // The amount is a child of the gem, so it follows the gem's scale and fade; ^1 marks where
        // the number goes after the plus sign.
        amount = kit.Label(gem, "Amount", "+^1", ScoreSize, Bottom, new Vector2(600, 160), new Vector2(0, -110), bold: true);
        return Node<Vexa.Node>(gem);
    }
}
