/*
 * Builds the small game world that the track tests run in, with doubles that record calls in place
 * of the real controller, counter and missions. The TrackWorld constructor creates the scene
 * objects, then the pools, and connects them to one another last, since the links need both ends
 * to exist. Prefab templates capture the controller, so each pooled copy is connected as soon as
 * it is made. Tests then place plates with Plate, start a run with StartRun, step the world and
 * read the public fields.
 */
using System.Numerics;
using Engine;
using Vexa;
using Vexa.Application;
using Vexa.Application.Entities;
using Environment = Vexa.Application.Environment;
using GameReady = Vexa.Application.Screens.GameReady;

namespace Game.Tests.Gameplay.Track;

/// <summary>A controller that records the states asked of it and never runs its own start-up.</summary>
sealed class RecordingController : Controller
{
    public readonly List<State> requested = new();

    public override void OnStart() { }

    public override void ChangeState(State state, int parameter)
    {
        // The request is noted before the base handles it, so it is on record even if the base
        // leaves the state as it was.
        requested.Add(state);
        base.ChangeState(state, parameter);
    }
}

/// <summary>
/// Runs the ball's and the steering's updates, as the real conductor does every frame. The track here is laid by
/// hand and there is no generator, so the start of a run leaves the ball and the track where the test put them.
/// </summary>
sealed class PlayEnvironment : Environment
{
    public override void OnGame() { }

    public override void UpdateMenu() => controller.control.UpdateMenu();

    public override void UpdateGame()
    {
        // The ball is updated before the steering, so whatever the steering reads from the ball
        // belongs to the current frame.
        controller.character.UpdateGame();
        controller.control.UpdateGame();
    }
}

/// <summary>
/// The overrides leave out the base calls, so a test sees just the notifications. Starts and
/// finishes are counted per call, while gems adds up the values passed in.
/// </summary>
sealed class RecordingCounter : Counter
{
    public int timeStarts, timeFinishes, gems;
    public override void OnTimeStart() => timeStarts++;
    public override void OnTimeFinish() => timeFinishes++;
    public override void OnCurrency(int value) => gems += value;
}

/// <summary>
/// Adds up the values passed and not the number of calls, so a single call with value 3 raises a
/// total by 3.
/// </summary>
sealed class RecordingMissions : ControllerMissions
{
    public int jumps, boosts, currency;
    public override void OnJump(int value) => jumps += value;
    public override void OnBoost(int value) => boosts += value;
    public override void OnCurrency(int value) => currency += value;
}

/// <summary>
/// A small headless game world: controller, ball (sphere body), steering, camera rig, track root and the pools of
/// plates, finish plates, gems and ground streaks, under a strong gravity like the game's.
/// </summary>
sealed class TrackWorld
{
    /// <summary>
    /// Shared with tests that build a world of their own, so that a ball falls at the same rate
    /// there.
    /// </summary>
    public static readonly Vector3 Gravity = new(0f, -60f, 0f);

    public readonly World world;
    /// <summary>
    /// These fields are filled inside the Build callback in the constructor, which is why they
    /// start as null-forgiving and are not readonly.
    /// </summary>
    public RecordingController controller = null!;
    public Character ball = null!;
    public Control control = null!;
    public Node camera = null!, rig = null!, root = null!, ring = null!;
    public Elements elements = null!;
    public RecordingCounter counter = null!;
    public RecordingMissions missions = null!;
    public Environment environment = null!;
    public GameReady ready = null!;

    /// <summary>
    /// contentRoot is needed by tests that read textures and may stay null otherwise. ballSetup
    /// lets a test change the ball while the world is still being built.
    /// </summary>
    public TrackWorld(string? contentRoot = null, Action<Character>? ballSetup = null)
    {
        world = new World(new WorldOptions { Seed = 11, ContentRoot = contentRoot });
        world.Physics.Gravity = Gravity;
        world.Build(() =>
        {
            // The controller comes first because the pool templates below capture it and hand it
            // to each copy they make.
            controller = Scene<RecordingController>("Controller");
            var c = controller;
            environment = Scene<PlayEnvironment>("Environment");
            root = Scene<Node>("Track");
            rig = Scene<Node>("Rig");
            camera = Scene<Node>("Camera", go => go.AddComponent<Camera>(), rig.Transform);
            control = Scene<Control>("Control", go => go.AddComponent<MeshRenderer>());
            counter = Scene<RecordingCounter>("Counter");
            missions = Scene<RecordingMissions>("Missions");
            ready = Scene<GameReady>("Ready");
            // Scene has just set autocreate to true, so objects that must not be created at
            // start-up turn it off again inside the same Build callback.
            ready.autocreate = false;

            ring = Scene<Node>("Ring", go => go.AddComponent<MeshRenderer>());
            ring.autocreate = false;
            ball = Scene<Character>("Ball", go =>
            {
                go.Tag = Tags.CHARACTER;
                go.AddComponent<SphereCollider>().Radius = 0.5f;
                go.AddComponent<Rigidbody>().ContinuousCollision = true;
            });
            // The ball waits for StartRun, whose OnGame call creates it at the origin.
            ball.autocreate = false;
            ball.content = Scene<Node>("Content");
            ball.decoration = ring;
            ball.speedMin = 20;
            ball.speedStart = 30;
            ball.speedDecreaseFactor = 0.1;
            ball.rotationDecreaseFactor = 0.5;
            // Runs after the defaults above, so a test's own values win. The ball has no
            // controller yet at this point, so the callback must not rely on one.
            ballSetup?.Invoke(ball);

            // The pools become children of this object, which carries the Elements component. Just
            // four of its pools are filled here, and a test that needs another must supply it.
            var pools = new GameObject(world, "Elements");
            elements = pools.AddComponent<Elements>();
            elements.plate = PoolOf(pools, PlateTemplate(c));
            elements.finishPlate = PoolOf(pools, FinishTemplate(c));
            elements.coin = PoolOf(pools, CoinTemplate(c));
            elements.characterDecoration3 = PoolOf(pools, StreakTemplate(c));

            // The entities receive their controller here, and the controller receives them below.
            // Both directions are needed, as the updates go from the environment through the
            // controller to the ball and the steering.
            foreach (var entity in new Entity[] { environment, control, counter, ball, missions })
                entity.controller = c;
            ready.controller = c;
            c.environment = environment;
            c.character = ball;
            c.control = control;
            c.counter = counter;
            c.elements = elements;
            c.controllers.mission = missions;
            c.cameras.parent = rig;
            c.cameras.main = camera;
            c.screens.ready = ready;
            // Plates taken from the pool are parented to this node, which the recycling tests
            // check.
            environment.parent = root;
        });
        // Tests read this colour back from control as the scheme colour that elements are expected
        // to take.
        Node_Color.SetColor(control, new Color(0.2f, 0.4f, 0.6f, 0f));
    }

    /// <summary>
    /// Setup runs before the main component is added, so a component that looks for its renderer,
    /// collider or body on being attached finds it there.
    /// </summary>
    T Scene<T>(string name, Action<GameObject>? setup = null, Transform? parent = null) where T : Component, new()
    {
        var go = new GameObject(world, name);
        // Passing false keeps the local position, so a child starts at its parent's origin.
        if (parent != null) go.Transform.SetParent(parent, false);
        setup?.Invoke(go);
        var component = go.AddComponent<T>();
        // Nodes are created at start-up unless the caller clears the flag again. Components that
        // are not nodes have no such flag.
        if (component is Node node) node.autocreate = true;
        return component;
    }

    static Pool PoolOf(GameObject parent, Prefab template)
    {
        var go = new GameObject(parent.World, template.Name + "s");
        go.Transform.SetParent(parent.Transform, false);
        var pool = go.AddComponent<Pool>();
        // The pool makes its copies from this template, so the reference must be set before
        // anything is taken from it.
        pool.reference = template;
        return pool;
    }

    /// <summary>
    /// The callback builds one complete copy in the world it is given, so copies share nothing but
    /// the captured controller. The first collider is solid and the second a trigger.
    /// </summary>
    static Prefab PlateTemplate(Controller c) => new("Plate", w =>
    {
        var go = new GameObject(w, "Plate") { Tag = Tags.PLATE };
        go.AddComponent<MeshRenderer>();
        var plate = go.AddComponent<Plate>();
        plate.controller = c;
        plate.collider1 = go.AddComponent<BoxCollider>();
        plate.collider2 = go.AddComponent<BoxCollider>();
        plate.collider2.IsTrigger = true;
        // The pads are child objects with tags of their own, so a contact can tell a pad from the
        // plate that carries it.
        plate.trampoline = Child<Trampoline>(go, "Trampoline", Tags.TRAMPOLINE);
        plate.trampoline.controller = c;
        plate.boost = Child<Boost>(go, "Boost", Tags.BOOST);
        plate.boost.controller = c;
        return go;
    });

    /// <summary>
    /// Like a plate but without pads, and under the finish tag, so contacts with it go to the
    /// finish hooks.
    /// </summary>
    static Prefab FinishTemplate(Controller c) => new("Finish", w =>
    {
        var go = new GameObject(w, "Finish") { Tag = Tags.FINISH };
        go.AddComponent<MeshRenderer>();
        var finish = go.AddComponent<FinishPlate>();
        finish.controller = c;
        finish.collider1 = go.AddComponent<BoxCollider>();
        finish.collider2 = go.AddComponent<BoxCollider>();
        finish.collider2.IsTrigger = true;
        return go;
    });

    static Prefab CoinTemplate(Controller c) => new("Coin", w =>
    {
        var go = new GameObject(w, "Coin") { Tag = Tags.COIN };
        // The collider is a trigger, so the ball passes through a gem and is not stopped by it.
        go.AddComponent<BoxCollider>().IsTrigger = true;
        go.AddComponent<Coin>().controller = c;
        return go;
    });

    static Prefab StreakTemplate(Controller c) => new("Streak", w =>
    {
        var go = new GameObject(w, "Streak");
        var streak = go.AddComponent<CharacterDecoration3>();
        streak.controller = c;
        // The stroke is a separate plain node below the streak, so it can be moved or turned apart
        // from its parent.
        streak.element = Child<Node>(go, "Stroke", "Untagged");
        return go;
    });

    /// <summary>
    /// Unlike Scene this leaves autocreate at its default and adds the tag, because the child
    /// belongs to a pooled copy and not to the scene.
    /// </summary>
    static T Child<T>(GameObject parent, string name, string tag) where T : Component, new()
    {
        var go = new GameObject(parent.World, name) { Tag = tag };
        go.Transform.SetParent(parent.Transform, false);
        return go.AddComponent<T>();
    }

    /// <summary>A plate group's first segment, placed as the generator does.</summary>
    public Plate Plate(float x, float y, float z, int segments = 1, double speed = 40, int group = 1)
    {
        var plate = (Plate)elements.plate.Create();
        Node_Position.SetPosition(plate, x, y, z);
        // One plate is created whatever the number of segments, and its colliders are stretched
        // over the whole group: 3 segments give a length of 46.89.
        plate.EnableColliders(segments);
        plate.SetSpeed(speed);
        plate.SetIndex(group);
        return plate;
    }

    /// <summary>Starts a run: the ball is created at the origin and the state is GAME.</summary>
    public void StartRun()
    {
        // The state is written directly and not through ChangeState, so the start of the run does
        // not appear in the controller's list of requests.
        controller.state = Controller.State.GAME;
        ball.OnGame();
    }

    public void Place(Node node, float x, float y, float z) => Node_Position.SetPosition(node, x, y, z);
}
