using System.Numerics;
using Engine;
using Game.Tests.Platform;
using Vexa;
using Vexa.Application;
using Vexa.Application.Entities;
using Vexa.Application.Misc;
using Vexa.Application.Screens;
using Item = Vexa.Application.Misc.Item;
using State = Vexa.Application.Controller.State;

namespace Game.Tests.Rewards;

/// <summary>A catalogue whose counts a test can set per type; unset counts are the real catalogue's.</summary>
sealed class CountingStore : ControllerStore
{
    public readonly Dictionary<Item.Type, int> buyable = new(), currencyItems = new();

    public override int GetBuyableCount(Item.Type type, bool affordable) =>
        buyable.TryGetValue(type, out int count) ? count : base.GetBuyableCount(type, affordable);

    public override int GetCurrencyItemsCount(Item.Type type, bool currency) =>
        currencyItems.TryGetValue(type, out int count) ? count : base.GetCurrencyItemsCount(type, currency);
}

/// <summary>
/// The game's real scene, headless over the repository's content with a fixed seed and clock, the controller's
/// own start cancelled and the results' state set, so a test opens the wheel as the results' offer does. The
/// native layer has a video ready; <see cref="AnswerVideo"/> reports how it ended.
/// </summary>
sealed class WheelRig
{
    public readonly World world;
    public readonly RecordingNativeLayer native = new() { Answer = true };
    public Controller controller = null!;
    public CountingStore? store;

    public WheelRig(ulong seed = 7, bool countingStore = false, Action<WheelRig>? beforeStart = null)
    {
        world = new World(new WorldOptions { Seed = seed, ContentRoot = RepositoryContent.Root, ClockStart = 1_700_000_000 })
        {
            Native = native,
        };
        world.Build(() =>
        {
            controller = GameScene.Build(world);
            if (countingStore) SwapStore();
            beforeStart?.Invoke(this);
        });
        controller.StopTweens(true);
        world.Step(2);
        controller.state = State.FINISH;
        controller.p = State.GAME;
    }

    void SwapStore()
    {
        var real = controller.controllers.store;
        real.GameObject.SetActive(false);
        store = new GameObject(world, real.GameObject.Name).AddComponent<CountingStore>();
        store.controller = controller;
        store.autocreate = true;
        controller.controllers.store = store;
    }

    public GameWheel screen => controller.screens.wheel!;
    public DisplayWheel wheel => screen.wheel;
    public GameWheel.Buttons buttons => screen.buttons;
    public DisplayWheelCounter counter => (DisplayWheelCounter)screen.counter;

    public static int Now => Times.Now();

    /// <summary>The results' wheel offer: the state changes and the screen comes in.</summary>
    public void Open(double settle = 1.5)
    {
        controller.ChangeState(State.WHEEL);
        Seconds(settle);
    }

    public void Seconds(double seconds) => world.Step((int)System.Math.Round(seconds * 60));

    public void AnswerVideo(bool completed) =>
        world.SendNativeMessage(VexaMessage.ObjectName, completed ? "videoCallBack" : "videoCallBackFail", "");

    public static bool Shown(Node node) => node.states.create && node.GameObject.ActiveInHierarchy;

    /// <summary>The one offer showing: "free", "video", or "none" / "both" when the screen went wrong.</summary>
    public string Offer()
    {
        bool free = Shown(buttons.action1), video = Shown(buttons.action2);
        return free && video ? "both" : free ? "free" : video ? "video" : "none";
    }

    public string CountdownText => counter.text.components.text!.Text;

    /// <summary>
    /// The segment under the pointer, by the layout's own geometry: the one whose middle line, from the hub
    /// outwards, points closest to the pointer.
    /// </summary>
    public DisplayWheelElement SegmentUnderPointer()
    {
        var hub = Canvas(wheel.background.GameObject, Vector2.Zero);
        var pointer = Canvas(Child(wheel.GameObject, "Pointer"), Vector2.Zero) - hub;
        DisplayWheelElement best = null!;
        float bestAngle = float.MaxValue;
        foreach (var segment in wheel.elements)
        {
            var rect = segment.GameObject.GetComponent<RectTransform>()!;
            var outward = Canvas(segment.GameObject, new Vector2(0, rect.Rect.YMax)) - Canvas(segment.GameObject, Vector2.Zero);
            float angle = MathF.Abs(MathF.Atan2(outward.X * pointer.Y - outward.Y * pointer.X, Vector2.Dot(outward, pointer)));
            if (angle < bestAngle)
            {
                bestAngle = angle;
                best = segment;
            }
        }
        return best;
    }

    static GameObject Child(GameObject parent, string name)
    {
        var t = parent.Transform;
        for (int i = 0; i < t.ChildCount; i++)
            if (t.GetChild(i).GameObject.Name == name) return t.GetChild(i).GameObject;
        throw new InvalidOperationException($"{parent.Name} has no child {name}");
    }

    static Vector2 Canvas(GameObject go, Vector2 local) =>
        Vector2.Transform(local, go.GetComponent<RectTransform>()!.CanvasMatrix);
}
