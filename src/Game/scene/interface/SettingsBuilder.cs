using System.Numerics;
using Engine;
using Vexa.Application.Misc;
using Vexa.Entities;
using static Vexa.Application.InterfaceKit;
using ProcessPopup = Vexa.Application.Popups.Process;
using SettingScreen = Vexa.Application.Screens.SettingUI;

namespace Vexa.Application;

/// <summary>The settings screen (switches, social buttons with their one-time rewards, services) and the process popup.</summary>
public static class SettingsBuilder
{
    public const string FacebookRewardKey = "social.facebook.reward";
    public const string TwitterRewardKey = "social.twitter.reward";
    public const string InstagramRewardKey = "social.instagram.reward";

    static readonly Color Night = new(0.09f, 0.12f, 0.19f, 1f);

    public static SettingScreen Build(InterfaceKit kit, GameObject parent, Controller controller)
    {
        var settings = Panel<SettingScreen>(parent, "Settings", controller);
        var go = settings.GameObject;

        var background = Stretched(go, "Background");
        Image(background, null, Night, hit: true);
        settings.background = Node<Vexa.Node>(background);

        // The header band drops from above the top edge; title and close ride down with it.
        var header = Element(go, "Header", Top, new Vector2(1080, 420), new Vector2(0, 400), new Vector2(0.5f, 1f));
        kit.Panel(header, Teal);
        settings.decoration1 = Node<Vexa.Node>(header);
        settings.texts.title = kit.Label(go, "Title", kit.T("SETTINGS"), TitleSize, Top, new Vector2(560, 130), new Vector2(0, 90), bold: true);
        settings.texts.title.autocreate = false;
        settings.buttons.close = kit.Button(go, "Close", TopLeft, new Vector2(120, 120), new Vector2(110, 90), Shade, kit.arrow, null,
            settings.OnClose, visible: false, round: true);

        var switches = Element(go, "Switches", Centre, new Vector2(900, 540), new Vector2(0, 250));
        kit.Panel(switches, new Color(1f, 1f, 1f, 0.08f));
        settings.decoration2 = Node<Vexa.Node>(switches, visible: true);
        settings.buttons.sound = Switch(kit, switches, "Sound", 175, kit.sound, kit.T("SOUND"), settings.OnSound, out settings.texts.sound);
        settings.buttons.music = Switch(kit, switches, "Music", 0, kit.music, kit.T("MUSIC"), settings.OnMusic, out settings.texts.music);
        settings.buttons.vibration = Switch(kit, switches, "Vibration", -175, kit.vibration, kit.T("VIBRATION"), settings.OnVibration,
            out settings.texts.vibration);

        var social = Element(go, "Social", Centre, new Vector2(900, 300), new Vector2(0, -250));
        kit.Panel(social, new Color(1f, 1f, 1f, 0.08f));
        settings.decoration3 = Node<Vexa.Node>(social, visible: true);
        settings.buttons.facebook = Social(kit, social, "Facebook", -250, Blue, kit.people, FacebookRewardKey, settings.OnFacebook, controller);
        settings.buttons.twitter = Social(kit, social, "Twitter", 0, Teal, kit.bird, TwitterRewardKey, settings.OnTwitter, controller);
        settings.buttons.instagram = Social(kit, social, "Instagram", 250, Purple, kit.camera, InstagramRewardKey, settings.OnInstagram, controller);

        var services = Element(go, "Services", Centre, new Vector2(900, 200), new Vector2(0, -560));
        settings.application = Node<Vexa.Node>(services, visible: true);
        settings.buttons.services = kit.Button(services, "Button", Centre, new Vector2(600, 140), Vector2.Zero, Green, kit.check,
            kit.T("SERVICES"), settings.OnServices);
        return settings;
    }

    static SwitchButton Switch(InterfaceKit kit, GameObject card, string name, float y, Sprite? glyph, string label, Action onClick, out Text text)
    {
        kit.Picture(card, name + "Icon", glyph, Centre, new Vector2(90, 90), new Vector2(-360, y), Color.White);
        text = kit.Label(card, name + "Label", label, ButtonSize, Centre, new Vector2(420, 90), new Vector2(-90, y), bold: true,
            align: TextAnchor.MiddleLeft);

        // The track carries the image itself: the switch recolours it orange when on and grey when off.
        var go = Element(card, name + "Switch", Centre, new Vector2(200, 90), new Vector2(300, y));
        kit.Panel(go, Primary, hit: true);
        var button = Node<SwitchButton>(go, visible: true);
        // Each label sits where the knob rests for the other state, no wider than the knob (long words shrink), so
        // the label of the state not shown is hidden under the knob whenever it is up.
        button.text1 = kit.Label(go, "On", kit.T("ON"), SmallSize - 4, Centre, new Vector2(66, 70), new Vector2(-45, 0), bold: true);
        button.text2 = kit.Label(go, "Off", kit.T("OFF"), SmallSize - 4, Centre, new Vector2(66, 70), new Vector2(40, 0), bold: true);
        button.text1.GameObject.GetComponent<UIText>()!.Wrap = false;
        button.text2.GameObject.GetComponent<UIText>()!.Wrap = false;
        var knob = Element(go, "Knob", Centre, new Vector2(76, 76), new Vector2(40, 0));
        Image(knob, kit.circle, Color.White);
        button.element = Node<Vexa.Node>(knob, visible: true);
        button.state = SwitchButton.State.ENABLE;
        return kit.Decorate(button, onClick);
    }

    static SocialButton Social(InterfaceKit kit, GameObject card, string name, float x, Color color, Sprite? glyph, string key,
        Action onClick, Controller controller)
    {
        var button = kit.Button<SocialButton>(card, name, Centre, new Vector2(160, 160), new Vector2(x, 20), color, glyph, null, onClick,
            round: true);
        button.controller = controller;
        button.index = key;
        // The reward badge: hidden until the button finds its reward unpaid.
        var badge = Element(button.GameObject, "Reward", Centre, new Vector2(150, 60), new Vector2(0, 35));
        badge.AddComponent<CanvasGroup>();
        kit.Panel(badge, Red);
        kit.Picture(badge, "Gem", kit.gem, Left, new Vector2(44, 44), new Vector2(30, 0), Color.White);
        kit.Caption(badge, "Amount", "+50", SmallSize, Centre, new Vector2(90, 56), new Vector2(22, 0));
        button.background = Node<Vexa.Node>(badge);
        return button;
    }

    public static ProcessPopup BuildProcess(InterfaceKit kit, GameObject parent, Controller controller)
    {
        var process = Panel<ProcessPopup>(parent, "Process", controller);
        // Faded through a group, so the dim keeps its own alpha and the game shows through it.
        var dim = Stretched(process.GameObject, "Background");
        Image(dim, null, new Color(0f, 0f, 0f, 0.6f), hit: true);
        dim.AddComponent<CanvasGroup>();
        process.background = Node<Vexa.Node>(dim, visible: true);
        process.decoration = kit.Decoration(process.GameObject, "Spinner", kit.spinner, Centre, new Vector2(160, 160), Vector2.Zero,
            Color.White, visible: true);
        return process;
    }
}
