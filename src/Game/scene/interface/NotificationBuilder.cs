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

    /// <summary>The gap of the top row between the pause button and the gem counter, where a banner hangs.</summary>
    const float GapLeft = 160, GapRight = 750, RowCentre = 90;

    /// <summary>
    /// Anchored at the top: at y 100 it waits above the edge, at y -150 it hangs in view. Its face is offset inside it
    /// so that it then fills the top row's gap instead of covering the pause button and the gem counter.
    /// </summary>
    static Notification Banner(InterfaceKit kit, GameObject parent, string name, Sprite? glyph, string text, Color color, Controller controller)
    {
        var go = Element(parent, name, Top, new Vector2(GapRight - GapLeft, 110), new Vector2(0, 100));
        var face = Element(go, "Face", Centre, new Vector2(GapRight - GapLeft, 110),
            new Vector2((GapLeft + GapRight) / 2 - 540, 150 - RowCentre));
        kit.Panel(Stretched(face, "Back"), color);
        kit.Picture(face, "Glyph", glyph, Left, new Vector2(72, 72), new Vector2(56, 0), Color.White);
        kit.Caption(face, "Text", text, BodySize + 4, Centre, new Vector2(470, 96), new Vector2(40, 0));
        var banner = Node<Notification>(go);
        banner.controller = controller;
        // The banner is active from its show until well after the short sound ends.
        banner.audio.show = kit.Sound(go, "Sounds/notify");
        return banner;
    }
}
