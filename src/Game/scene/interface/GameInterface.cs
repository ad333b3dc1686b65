using System.Numerics;
using Engine;
using Vexa.Application.Entities;
using Vexa.Application.Misc;
using Vexa.Entities;
using static Vexa.Application.InterfaceKit;

namespace Vexa.Application;

/// <summary>Builds every screen and popup on the 1080 x 1920 design canvas and wires them to the controller.</summary>
public static class GameInterface
{
    /// <summary>The canvas every screen hangs on (design units 1080 x 1920, scaled to fit the screen).</summary>
    public const string CanvasName = "Interface";

    public static void Build(World world, Controller controller)
    {
        var kit = new InterfaceKit(world);
        var canvas = InterfaceBuilder.CreateCanvas(world, CanvasName);

        // Bottom to top: the touch surface, the dimming layer, screens, popups, the gem counter, banners, the flash.
        BuildControl(kit, canvas, controller);
        var background = BuildBackground(canvas);
        // The flying-time bonus floats over the track, under every screen.
        BuildFloatingTime(kit, canvas, controller);

        var screens = Stretched(canvas, "Screens");
        controller.screens.menu = HomeBuilder.Build(kit, screens, controller);
        controller.screens.game = GameHudBuilder.BuildGame(kit, screens, controller);
        controller.screens.ready = GameHudBuilder.BuildReady(kit, screens, controller);
        controller.screens.revive = ReviveBuilder.Build(kit, screens, controller);
        controller.screens.finish = GameOverBuilder.Build(kit, screens, controller);
        controller.screens.more = SettingsBuilder.Build(kit, screens, controller);
        controller.screens.wheel = WheelBuilder.Build(kit, screens, controller);
        controller.screens.promotion = SignInBuilder.Build(kit, screens, controller);
        controller.screens.store = StoreBuilder.Build(kit, screens, controller);

        var popups = Stretched(canvas, "Popups");
        controller.popups.pause = GameHudBuilder.BuildPause(kit, popups, controller);
        // The new-ball offer lies under the won ball's popup, which opens as the paid offer leaves.
        controller.popups.unlock.newBall = UnlockBuilder.BuildNewBall(kit, popups, controller);
        controller.popups.unlock.index = UnlockBuilder.BuildIndex(kit, popups, controller);
        controller.popups.unlock.random = UnlockBuilder.BuildRandom(kit, popups, controller);
        controller.popups.currency.mission = RewardBuilder.BuildMission(kit, popups, controller);
        controller.popups.currency.promotion = RewardBuilder.BuildPromotion(kit, popups, controller);
        controller.popups.currency.present = PresentBuilder.BuildPopup(kit, popups, controller);
        controller.popups.process = SettingsBuilder.BuildProcess(kit, popups, controller);

        var currency = BuildCurrencyCounter(kit, canvas, controller);
        controller.screens.menu.currency = currency;
        controller.controllers.notifications = NotificationBuilder.Build(kit, canvas, controller);
        BuildCurrencyPool(kit, canvas, controller);
        var foreground = BuildForeground(canvas);

        // The environment is the world's; its two interface layers are ours.
        if (controller.environment is { } environment)
        {
            environment.background = background;
            environment.foreground = foreground;
        }
    }

    /// <summary>The full-screen touch surface under every screen: its events steer the ball.</summary>
    static void BuildControl(InterfaceKit kit, GameObject canvas, Controller controller)
    {
        var go = Stretched(canvas, "Control");
        // The scheme writes its element colour here with alpha 0: the surface stays invisible and still takes hits.
        Image(go, null, new Color(1f, 1f, 1f, 0f), hit: true);
        var control = Node<Control>(go, visible: true);
        control.controller = controller;
        Tuning.Control.Apply(control, kit.world.Input.ScreenWidth);
        controller.control = control;

        // The surface's events go to the control; a second node on the object leaves creation to the control.
        var button = go.AddComponent<Button>();
        button.pointerDown.AddListener(control.OnPointerDown);
        button.pointerUp.AddListener(control.OnPointerUp);
        button.pointerMove.AddListener(control.OnPointerMove);

        var scale = go.AddComponent<ControlScale>();
        scale.control = control;
        scale.controller = controller;
    }

    /// <summary>The dimming layer: always there, transparent until a screen fades it in.</summary>
    static Vexa.Node BuildBackground(GameObject canvas)
    {
        var go = Stretched(canvas, "Background");
        Image(go, null, new Color(0f, 0f, 0f, 0f));
        return Node<Vexa.Node>(go, visible: true);
    }

    /// <summary>
    /// The white flash of restarts. It takes no pointer hits: the new run begins under its fade-out, and a finger that
    /// goes down then must reach the touch surface. The panels it covers guard themselves against a second tap.
    /// </summary>
    static Vexa.Node BuildForeground(GameObject canvas)
    {
        var go = Stretched(canvas, "Foreground");
        Image(go, null, new Color(1f, 1f, 1f, 0f));
        return Node<Vexa.Node>(go);
    }

    /// <summary>The gem counter's box, from the top right corner: headers under it leave it room.</summary>
    public static readonly Vector2 CurrencySize = new(280, 100), CurrencyPosition = new(-170, -90);

    /// <summary>How far the gem counter reaches in from the right edge.</summary>
    public static float CurrencyReach => -CurrencyPosition.X + CurrencySize.X / 2;

    /// <summary>The gem counter at the top right, over every screen: it pulses as gems arrive.</summary>
    static DisplayCurrency BuildCurrencyCounter(InterfaceKit kit, GameObject canvas, Controller controller)
    {
        var go = Element(canvas, "Currency", TopRight, CurrencySize, CurrencyPosition);
        kit.Panel(Stretched(go, "Back"), Shade);
        var icon = kit.Decoration(go, "Icon", kit.gem, Left, new Vector2(84, 84), new Vector2(52, 0), Color.White, visible: true);
        var text = kit.Label(go, "Amount", "^1", BodySize + 8, Centre, new Vector2(170, 90), new Vector2(40, 0), bold: true,
            align: TextAnchor.MiddleRight);
        var display = Node<DisplayCurrency>(go, visible: true);
        display.controller = controller;
        display.icon = icon;
        display.text = text;
        if (controller.counter is { } counter)
        {
            counter.currency = display;
            counter.texts.currency = text;
        }
        return display;
    }

    /// <summary>The flying-time bonus that pops up over the ball when it lands.</summary>
    static void BuildFloatingTime(InterfaceKit kit, GameObject canvas, Controller controller)
    {
        var text = kit.Label(canvas, "Bonus", "+^1", ScoreSize - 20, Centre, new Vector2(700, 150), new Vector2(0, 260), bold: true,
            color: Primary);
        text.autocreate = false;
        if (controller.counter is { } counter) counter.texts.time = text;
    }

    /// <summary>Small gem pictures the reward popups burst out; the popups re-parent them.</summary>
    static void BuildCurrencyPool(InterfaceKit kit, GameObject canvas, Controller controller)
    {
        var holder = Stretched(canvas, "CurrencyPool");
        var pool = holder.AddComponent<Pool>();
        var gem = kit.gem;
        pool.reference = new Prefab("CurrencyPiece", w =>
        {
            var go = new GameObject(w, "CurrencyPiece");
            var rect = go.AddComponent<RectTransform>();
            rect.Anchor(Centre, Centre);
            rect.SizeDelta = new Vector2(64, 64);
            Image(go, gem, Color.White).PreserveAspect = true;
            Node<Vexa.Node>(go);
            return go;
        });
        pool.reserve = Tuning.Pools.gemIcons;
        if (controller.elements is { } elements) elements.currency = pool;
    }
}

/// <summary>Keeps the steering scale in step with the screen width as the window changes.</summary>
public sealed class ControlScale : Behaviour
{
    public Control control = null!;
    public Controller controller = null!;
    int width;

    protected override void Update()
    {
        int now = controller.GetWidth();
        if (now == width || now <= 0) return;
        width = now;
        control.scale = Tuning.Control.Scale(now);
    }
}
