using System.Numerics;
using Engine;
using Vexa.Application.Misc;
using Vexa.Application.Popups;
using static Vexa.Application.InterfaceKit;

namespace Vexa.Application;

/// <summary>
/// The timed present: its button in the game-over screen's top left corner, across from the gem counter, and the
/// popup that opens it, a big gem over rays with the offer to double it below.
/// </summary>
public static class PresentBuilder
{
    /// <summary>The gift box's side; the countdown and the ready label hang under it.</summary>
    public const float BoxSide = 170;

    /// <summary>
    /// The present button, above the top edge where the game-over screen's show starts it: from (120, 180) on the
    /// top left corner it drops 300 units to sit across from the gem counter.
    /// </summary>
    public static PresentButton BuildButton(InterfaceKit kit, GameObject parent, Controller controller)
    {
        var go = Element(parent, "Present", TopLeft, new Vector2(BoxSide, BoxSide), Screens.GameOver.PresentStart);
        go.AddComponent<CanvasGroup>();
        // The box is the hit target on a child, so the button's sprite swaps never resize it.
        Image(Stretched(go, "Box"), kit.world.Resources.Load<Sprite>("Interface/gift"), Color.White, hit: true).PreserveAspect = true;

        var button = kit.Decorate(Node<PresentButton>(go), null);
        button.controller = controller;

        // Under the box, no wider than the corner it sits in.
        var under = new Vector2(0, -34);
        var box = new Vector2(180, 68);
        button.text1 = kit.Label(go, "Countdown", "^1:^2", BodySize + 4, Bottom, box, under, bold: true);
        button.text2 = kit.Label(go, "Ready", kit.T("OPEN"), BodySize + 4, Bottom, box, under, bold: true, color: Gold);
        button.text1.autocreate = false;
        button.text2.autocreate = false;

        button.audio.active1 = kit.Sound(go, "Sounds/pulse1");
        button.audio.active2 = kit.Sound(go, "Sounds/pulse2");
        button.audio.active3 = kit.Sound(go, "Sounds/pulse3");
        button.audio.normal = kit.Sound(go, "Sounds/rattle");
        return button;
    }

    /// <summary>The present popup; the native layer's present message opens it too.</summary>
    public static CurrencyPresent BuildPopup(InterfaceKit kit, GameObject parent, Controller controller)
    {
        var popup = InterfaceKit.Panel<CurrencyPresent>(parent, "CurrencyPresent", controller);
        var go = popup.GameObject;
        popup.background = kit.Backdrop(go, "Background", Color.White);
        popup.decoration1 = RewardBuilder.Rays(kit, go);
        popup.decoration2 = RewardBuilder.Glow(kit, go);
        popup.currency = RewardBuilder.Gem(kit, go, out popup.texts.currency);
        // The heading comes and goes with the gem: it says where the gems come from.
        kit.Label(popup.currency.GameObject, "Title", kit.T("GIFT"), TitleSize, Centre, new Vector2(900, 130), new Vector2(0, 330),
            bold: true, color: Gold);

        // The offer rises into place above the decline, both near the bottom edge.
        popup.buttons.action = kit.Button(go, "Double", Bottom, new Vector2(600, 150), new Vector2(0, 250), Purple, kit.video,
            kit.T("DOUBLE"), popup.OnAction, visible: false);
        popup.buttons.close = kit.NoThanks(go, "NoThanks", new Vector2(0, 300), popup.OnClose);
        popup.audio.action = kit.Sound(go, "Sounds/payout");

        if (Message(kit.world) is { } message) message.notifyAd = () => popup.Show(CurrencyPresent.Type.FIRST);
        return popup;
    }

    static VexaMessage? Message(World world)
    {
        var roots = world.Roots;
        for (int i = 0; i < roots.Count; i++)
            if (roots[i].GetComponent<VexaMessage>() is { } message) return message;
        return null;
    }
}
