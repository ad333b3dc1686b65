using System.Numerics;
using Engine;
using Vexa.Application.Popups;
using static Vexa.Application.InterfaceKit;

namespace Vexa.Application;

/// <summary>The three banners that drop in from above the top edge during a run, and their controller.</summary>
public static class NotificationBuilder
{
    public static ControllerNotifications Build(InterfaceKit kit, GameObject canvas, Controller controller)
    {
        var holder = Stretched(canvas, "Notifications");
        var notifications = Node<ControllerNotifications>(holder, visible: true);
        notifications.controller = controller;
        notifications.score = Banner(kit, holder, "Score", kit.crown, kit.T("NEW BEST SCORE"), InterfaceKit.Primary, controller);
        notifications.color = Banner(kit, holder, "Color", kit.spark, kit.T("NEW COLORS"), InterfaceKit.Purple, controller);
        notifications.mission = Banner(kit, holder, "Mission", kit.trophy, kit.T("MISSION COMPLETE"), InterfaceKit.Green, controller);
        return notifications;
    }

    /// <summary>Anchored at the top: at y 100 it waits just above the edge, at y -150 it hangs in view.</summary>
    static Notification Banner(InterfaceKit kit, GameObject parent, string name, Sprite? glyph, string text, Color color, Controller controller)
    {
        var go = Element(parent, name, Top, new Vector2(860, 150), new Vector2(0, 100));
        kit.Panel(Stretched(go, "Back"), color);
        kit.Picture(go, "Glyph", glyph, Left, new Vector2(96, 96), new Vector2(80, 0), Color.White);
        kit.Caption(go, "Text", text, HeadingSize - 12, Centre, new Vector2(660, 130), new Vector2(50, 0));
        var banner = Node<Notification>(go);
        banner.controller = controller;
        // The banner is active from its show until well after the short sound ends.
        var sound = go.AddComponent<AudioSource>();
        sound.Clip = kit.world.Resources.Load<AudioClip>("Sounds/notify");
        banner.audio.show = sound;
        return banner;
    }
}
