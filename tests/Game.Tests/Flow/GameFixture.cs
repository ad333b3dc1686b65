using System.Numerics;
using Engine;
using Game.Tests.Platform;
using Vexa;
using Vexa.Application;
using Vexa.Application.Entities;
using Vexa.Application.Misc;
using Vexa.Application.Popups;
using Vexa.Application.Screens;
using Vexa.Entities;
using Environment = Vexa.Application.Environment;
using GamePlate = Vexa.Application.Generators.Plate;

namespace Game.Tests.Flow;

/// <summary>
/// The game's real scene, built headless over the repository's content with a fixed seed and clock and
/// in-memory preferences. The catalogue, the notifications and the new-ball popup are swapped for recording
/// subclasses so tests can see the calls the flow makes (unless <c>record</c> is off: then the scene is untouched and
/// those three fields stay null); everything else is the scene's own. The controller's own start is cancelled
/// unless asked for, so each test drives the states itself; then the day's sign-in counts as done.
/// </summary>
sealed class GameFixture
{
    public readonly World world;
    public readonly RecordingNativeLayer native = new();
    public Controller controller = null!;
    public Environment environment = null!;
    public Generator generator = null!;
    public GamePlate plate = null!;
    public Counter counter = null!;
    public Elements elements = null!;
    public Character character = null!;
    public Control control = null!;
    public Node camera = null!;
    public RecordingStore store = null!;
    public ControllerMissions missions = null!;
    public RecordingNotifications notifications = null!;
    public RecordingNewBall newBall = null!;

    public GameFixture(ulong seed = 7, Action<GameFixture>? beforeStart = null, bool keepStart = false, bool record = true)
    {
        world = new World(new WorldOptions { Seed = seed, ContentRoot = RepositoryContent.Root, ClockStart = 1_700_000_000 })
        {
            Native = native,
        };
        world.Build(() =>
        {
            controller = GameScene.Build(world);
            var c = controller;
            environment = c.environment;
            generator = c.generator;
            plate = generator.GameObject.GetComponentInChildren<GamePlate>()!;
            counter = c.counter;
            elements = c.elements;
            character = c.character;
            control = c.control;
            camera = c.cameras.main;
            missions = c.controllers.mission;

            if (record) SwapInRecorders();
            beforeStart?.Invoke(this);
        });
        // Recorded runs play under a plain mission the tests can set; the untouched scene keeps its own.
        if (record) missions.mission = new Mission(controller, 1) { state = Mission.State.NORMAL };
        if (!keepStart)
        {
            controller.StopTweens(true);
            // Without its start no first launch is counted: today's sign-in counts as done, so no calendar comes in
            // unless a test makes it due.
            world.Preferences.SetInt(SignIn.TimeKey, (int)world.Clock.NowSeconds);
        }
        // Only the calls a test makes count.
        native.Calls.Clear();
    }

    /// <summary>The swapped objects' originals stay out of the world, so only the recorders answer.</summary>
    void SwapInRecorders()
    {
        var c = controller;
        var realStore = c.controllers.store;
        realStore.GameObject.SetActive(false);
        store = Recorder<RecordingStore>(realStore.GameObject.Name);
        store.autocreate = true;
        c.controllers.store = store;

        var realNotifications = c.controllers.notifications;
        realNotifications.GameObject.SetActive(false);
        notifications = Recorder<RecordingNotifications>(realNotifications.GameObject.Name);
        notifications.autocreate = true;
        c.controllers.notifications = notifications;

        var realNewBall = c.popups.unlock.newBall;
        realNewBall.GameObject.SetActive(false);
        newBall = Recorder<RecordingNewBall>(realNewBall.GameObject.Name);
        c.popups.unlock.newBall = newBall;
    }

    T Recorder<T>(string name) where T : Node, new()
    {
        var node = new GameObject(world, name).AddComponent<T>();
        switch (node)
        {
            case Entity e: e.controller = controller; break;
            case Vexa.Application.Popups.Popup p: p.controller = controller; break;
        }
        return node;
    }

    public AdsManager Ads => AdsManager.For(world);

    /// <summary>The native layer reports that the interstitial closed.</summary>
    public void AnswerInterstitial() => world.SendNativeMessage(VexaMessage.ObjectName, "interstitialAdCallBack", "");

    public int NativeCalls(string method) => native.Calls.Count(call => call.Method == method);

    /// <summary>Live elements of one pool.</summary>
    public static List<T> Live<T>(Pool pool) where T : Node =>
        pool.elements.Where(n => n.states.create).Cast<T>().ToList();

    /// <summary>Puts the controller in <paramref name="state"/> with <paramref name="previous"/> before it, without reactions.</summary>
    public void SetStates(Controller.State state, Controller.State previous)
    {
        controller.state = state;
        controller.p = previous;
    }

    /// <summary>Steps frames until the deferred steps of the reactions have run.</summary>
    public void Settle(int frames = 12) => world.Step(frames);
}

/// <summary>A catalogue that answers the calls of the end-of-level flow and records them.</summary>
class RecordingStore : ControllerStore
{
    public readonly List<string> calls = new();
    public bool opensPopups = true;
    public int buyable = 5;
    public int currentBall = 2002, currentPlate = 2002, randomBall = 2010, randomPlate = 2011;

    public override bool UnLock(Item.Type type, int index)
    {
        calls.Add($"UnLock {type} {index}");
        return opensPopups;
    }

    public override bool ShowNewBallUnlock(int index)
    {
        calls.Add($"ShowNewBallUnlock {index}");
        return opensPopups;
    }

    public override void UsePlantByLv(int lv) => calls.Add($"UsePlantByLv {lv}");
    public override int GetBuyableCount(Item.Type type, bool affordable) => buyable;
    public override int GetCurrentIndex(Item.Type type) => type == Item.Type.BALL ? currentBall : currentPlate;
    public override int GetRandomIndex(Item.Type type, bool state) => type == Item.Type.BALL ? randomBall : randomPlate;
}

class RecordingNotifications : ControllerNotifications
{
    public readonly List<Type> shown = new();

    public override void Show(Type type) => shown.Add(type);
}

/// <summary>The new-ball offer; <see cref="skip"/> makes it behave as with no ball left: it runs its completion at once.</summary>
class RecordingNewBall : UnlockNewBall
{
    public int shows;
    public bool skip;
    public Action? completion;

    public override void Show(Item.Type type, Action? action)
    {
        shows++;
        completion = action;
        if (skip) action?.Invoke();
    }
}
