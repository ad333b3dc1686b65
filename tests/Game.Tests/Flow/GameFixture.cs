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
/// A headless world wired like the game's scene: the controller with its gameplay objects, pools, cameras,
/// screens and popups. The catalogue, missions, notifications and the new-ball popup are recording stand-ins.
/// The controller's own start is cancelled, so each test drives the states itself.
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

    public GameFixture(ulong seed = 7, Action<GameFixture>? beforeStart = null, bool keepStart = false)
    {
        world = new World(new WorldOptions { Seed = seed, ClockStart = 1_700_000_000 }) { Native = native };
        world.Build(() =>
        {
            T Add<T>(string name, Transform? parent = null) where T : Component, new()
            {
                var go = new GameObject(world, name);
                if (parent != null) go.Transform.SetParent(parent, false);
                return go.AddComponent<T>();
            }

            controller = Add<Controller>("controller");
            var c = controller;

            environment = Add<Environment>("environment");
            environment.parent = Add<Node>("track");
            environment.background = Add<Node>("background");
            environment.foreground = Add<Node>("foreground");

            var rig = Add<Node>("rig");
            var main = new GameObject(world, "camera");
            main.Transform.SetParent(rig.Transform, false);
            main.AddComponent<Camera>();
            camera = main.AddComponent<Node>();
            camera.Transform.LocalPosition = new Vector3(0, 9, -2);
            c.cameras.parent = rig;
            c.cameras.main = camera;

            control = Add<Control>("control");
            control.GameObject.AddComponent<SpriteRenderer>();

            character = Add<Character>("ball");
            character.GameObject.AddComponent<Rigidbody>().UseGravity = false;

            counter = Add<Counter>("counter");

            generator = Add<Generator>("generator");
            generator.distance = 200;
            plate = Add<GamePlate>("plates", generator.Transform);
            plate.active = true;
            plate.settings.plate.size = new Vector3(6, 1, 1);
            plate.settings.plate.space = new Vector3(6, 12, 10);
            plate.settings.decoration.minCount = 1;
            plate.settings.decoration.maxCount = 3;
            plate.settings.decoration.space1 = 14;
            plate.settings.decoration.space2 = 8;

            elements = Add<Elements>("elements");
            elements.decoration1 = Pool<Decoration>("decoration1");
            elements.decoration2 = Pool<Decoration>("decoration2");
            elements.decoration3 = Pool<Decoration>("decoration3");
            elements.decoration4 = Pool<Decoration>("decoration4");
            elements.decoration5 = Pool<Decoration>("decoration5");
            elements.decoration6 = Pool<Decoration>("decoration6");
            elements.decoration7 = Pool<Decoration>("decoration7");
            elements.plate = Pool<Plate>("plate", PlateChildren);
            elements.boost = Pool<Boost>("boost");
            elements.coin = Pool<Coin>("coin");
            elements.characterDecoration1 = Pool<CharacterDecoration1>("cd1");
            elements.characterDecoration2 = Pool<CharacterDecoration2>("cd2", (go, _) => go.AddComponent<SpriteRenderer>());
            elements.characterDecoration3 = Pool<CharacterDecoration3>("cd3");
            elements.currency = Pool<Node>("currency");
            elements.wheelParticle = Pool<WheelParticle>("wheel");
            elements.finishPlate = Pool<FinishPlate>("finish");
            elements.chrGift = Pool<Coin>("gift");
            elements.jumpDisk = Pool<JumpDisk>("disk");

            c.screens.menu = Add<Home>("home");
            c.screens.game = Add<Vexa.Application.Screens.Game>("game");
            c.screens.ready = Add<GameReady>("ready");
            c.screens.finish = Add<GameOver>("gameover");
            c.screens.revive = Add<GameRevive>("revive");
            c.screens.more = Add<SettingUI>("more");
            c.popups.process = Add<Process>("process");
            c.popups.pause = Add<Pause>("pause");
            c.popups.currency.mission = Add<CurrencyMission>("mission popup");
            c.popups.currency.promotion = Add<CurrencyPromotion>("promotion popup");
            c.popups.unlock.index = Add<UnlockIndex>("unlock index");
            c.popups.unlock.random = Add<UnlockRandom>("unlock random");
            newBall = Add<RecordingNewBall>("new ball");
            c.popups.unlock.newBall = newBall;

            store = Add<RecordingStore>("store");
            missions = Add<ControllerMissions>("missions");
            notifications = Add<RecordingNotifications>("notifications");
            c.controllers.store = store;
            c.controllers.mission = missions;
            c.controllers.notifications = notifications;

            new GameObject(world, VexaMessage.ObjectName).AddComponent<VexaMessage>();

            // Scene objects that live as long as the scene create themselves at start; panels and the ball wait.
            foreach (var node in new Node[] { c, environment, environment.parent, rig, camera, control, counter, generator,
                         store, missions, notifications })
                node.autocreate = true;

            c.environment = environment;
            c.generator = generator;
            c.counter = counter;
            c.elements = elements;
            c.character = character;
            c.control = control;
            foreach (var root in world.Roots) Wire(root.Transform);

            beforeStart?.Invoke(this);
        });
        missions.mission = new Mission(controller, 1) { state = Mission.State.NORMAL };
        if (!keepStart) controller.StopTweens(true);
    }

    void Wire(Transform t)
    {
        var go = t.GameObject;
        foreach (var component in go.Components)
        {
            switch (component)
            {
                case Entity e: e.controller = controller; break;
                case Vexa.Application.Screens.Screen s: s.controller = controller; break;
                case Vexa.Application.Popups.Popup p: p.controller = controller; break;
                case Vexa.Application.Generators.Components g: g.controller = controller; break;
            }
        }
        for (int i = 0; i < t.ChildCount; i++) Wire(t.GetChild(i));
    }

    Pool Pool<T>(string name, Action<GameObject, T>? extra = null) where T : Node, new()
    {
        var go = new GameObject(world, name + " pool");
        var pool = go.AddComponent<Pool>();
        pool.reference = new Prefab(name, w =>
        {
            var copy = new GameObject(w, name);
            var node = copy.AddComponent<T>();
            extra?.Invoke(copy, node);
            Wire(copy.Transform);
            return copy;
        });
        return pool;
    }

    static void PlateChildren(GameObject go, Plate plate)
    {
        var pad = new GameObject(go.World, "trampoline");
        pad.Transform.SetParent(go.Transform, false);
        plate.trampoline = pad.AddComponent<Trampoline>();
        var visible = new GameObject(go.World, "pad");
        visible.Transform.SetParent(pad.Transform, false);
        plate.trampoline.element = visible.AddComponent<Node>();
        var boost = new GameObject(go.World, "boost");
        boost.Transform.SetParent(go.Transform, false);
        plate.boost = boost.AddComponent<Boost>();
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
