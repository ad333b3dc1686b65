using System.Numerics;
using Engine;
using Vexa.Application.Misc;
using Vexa.Entities;
using static Vexa.Application.InterfaceKit;
using ProcessPopup = Vexa.Application.Popups.Process;
using SettingScreen = Vexa.Application.Screens.SettingUI;

namespace Vexa.Application;

/// <summary>The settings screen (switches, social buttons with their one-time rewards, a promotion card, services) and the process popup.</summary>
public static class SettingsBuilder
{
    public const string FacebookRewardKey = "social.facebook.reward";
    public const string TwitterRewardKey = "social.twitter.reward";
    public const string InstagramRewardKey = "social.instagram.reward";

    static readonly Color Night = new(0.09f, 0.12f, 0.19f, 1f);
    /// <summary>A switch's on and off labels and the knob they sit beside.</summary>
    public const float SwitchWidth = 200, SwitchHeight = 90, KnobSide = 76;

    public static SettingScreen Build(InterfaceKit kit, GameObject parent, Controller controller)
    {
        var settings = Panel<SettingScreen>(parent, "Settings", controller);
        var go = settings.GameObject;

        var background = Stretched(go, "Background");
        Image(background, null, Night, hit: true);
        settings.background = Node<Vexa.Node>(background);

        // The header band drops from above the top edge; title and close ride down with it.
        var header = kit.Header(go, Teal, kit.T("SETTINGS"), settings.OnClose);
        (settings.decoration1, settings.texts.title, settings.buttons.close) = (header.Band, header.Title, header.Back);

        var switches = Element(go, "Switches", Centre, new Vector2(900, 540), new Vector2(0, 250));
        kit.Panel(switches, new Color(1f, 1f, 1f, 0.08f));
        settings.decoration2 = Node<Vexa.Node>(switches, visible: true);
        settings.buttons.sound = Switch(kit, switches, "Sound", 175, kit.sound, kit.T("SOUND"), settings.OnSound, out settings.texts.sound);
        settings.buttons.music = Switch(kit, switches, "Music", 0, kit.music, kit.T("MUSIC"), settings.OnMusic, out settings.texts.music);
        settings.buttons.vibration = Switch(kit, switches, "Vibration", -175, kit.vibration, kit.T("VIBRATION"), settings.OnVibration,
            out settings.texts.vibration);

        var social = Element(go, "Social", Centre, new Vector2(900, 260), new Vector2(0, -190));
        kit.Panel(social, new Color(1f, 1f, 1f, 0.08f));
        settings.decoration3 = Node<Vexa.Node>(social, visible: true);
        settings.buttons.facebook = Social(kit, social, "Facebook", -250, Blue, kit.people, FacebookRewardKey, settings.OnFacebook, controller);
        settings.buttons.twitter = Social(kit, social, "Twitter", 0, Teal, kit.bird, TwitterRewardKey, settings.OnTwitter, controller);
        settings.buttons.instagram = Social(kit, social, "Instagram", 250, Purple, kit.camera, InstagramRewardKey, settings.OnInstagram, controller);

        // One of our other applications, drawn again each time the screen opens.
        settings.application = ApplicationCardBuilder.Build(kit, go, "Application", Centre, new Vector2(0, -480), controller);

        // Above the banner strip a paused run shows along the bottom edge.
        var services = Element(go, "Services", Centre, new Vector2(900, 200), new Vector2(0, -710));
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
        var go = Element(card, name + "Switch", Centre, new Vector2(SwitchWidth, SwitchHeight), new Vector2(300, y));
        kit.Panel(go, Primary, hit: true);
        var button = Node<SwitchButton>(go, visible: true);
        // Each label fills the track beside the knob (long words shrink to fit there); the label of the state not
        // shown fades out while the knob slides over it.
        button.text1 = SwitchLabel(kit, go, "On", kit.T("ON"), SwitchButton.OnX, towardLeft: true);
        button.text2 = SwitchLabel(kit, go, "Off", kit.T("OFF"), SwitchButton.OffX, towardLeft: false);
        var knob = Element(go, "Knob", Centre, new Vector2(KnobSide, KnobSide), new Vector2(SwitchButton.OnX, 0));
        Image(knob, kit.circle, Color.White);
        button.element = Node<Vexa.Node>(knob, visible: true);
        // Neither on nor off until the screen sets it from the setting: that first setting shows the one label
        // that belongs, where a label shown at start would stay beside the knob.
        button.state = SwitchButton.State.NONE;
        button.text1.autocreate = false;
        button.text2.autocreate = false;
        return kit.Decorate(button, onClick);
    }

    /// <summary>A label in the part of the track the knob leaves free when it rests at <paramref name="knob"/>.</summary>
    static Text SwitchLabel(InterfaceKit kit, GameObject track, string name, string label, float knob, bool towardLeft)
    {
        const float inset = 12, gap = 4;
        float edge = towardLeft ? -SwitchWidth / 2 + inset : SwitchWidth / 2 - inset;
        float knobSide = towardLeft ? knob - KnobSide / 2 - gap : knob + KnobSide / 2 + gap;
        var text = kit.Label(track, name, label, SmallSize - 4, Centre, new Vector2(MathF.Abs(knobSide - edge), 70),
            new Vector2((edge + knobSide) / 2, 0), bold: true);
        text.GameObject.GetComponent<UIText>()!.Wrap = false;
        return text;
    }

    static SocialButton Social(InterfaceKit kit, GameObject card, string name, float x, Color color, Sprite? glyph, string key,
        Action onClick, Controller controller)
    {
        var button = kit.Button<SocialButton>(card, name, Centre, new Vector2(160, 160), new Vector2(x, 20), color, glyph, null, onClick,
            round: true);
        button.controller = controller;
        button.index = key;
        // The reward badge: hidden until the button finds its reward unpaid.
        string reward = "+" + SocialButton.Reward.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var badge = kit.GemBadge(button.GameObject, "Reward", Centre, new Vector2(0, SocialButton.BadgeY), reward, fades: true);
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
