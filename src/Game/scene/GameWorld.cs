/*
 * Assembles the 3D half of the game scene around a single Controller, which GameScene then passes
 * on to the interface. The helpers share no state of their own: each stores what it makes in the
 * controller's fields, and later helpers read those fields back, so the order of calls in Build is
 * part of the contract. The rig must exist before the environment, and the track, camera, ball and
 * pools before child lists are reserved. Looks and quantities come mostly from Tuning, while the
 * camera's position and field of view come from Environment.
 */
using Engine;
using Vexa.Application.Entities;

namespace Vexa.Application;

/// <summary>
/// Builds the 3D side of the game scene and the objects without a face, and returns the controller: settings,
/// controller and sub-controllers, the camera rig, the environment and its track root, the generator, the
/// counter, the ball and the element pools.
/// </summary>
public static class GameWorld
{
    /// <summary>
    /// Runs once per scene, inside the world.Build callback of GameScene. The controller is made
    /// almost first because nearly everything after it takes a reference to it, and it is returned
    /// only when its cameras, environment, generator, ball and pools are filled in.
    /// </summary>
    public static Controller Build(World world)
    {
        var settings = new GameObject(world, "Settings").AddComponent<Settings>();
        // No controller is passed here, since this call creates it; the entities below pass it and
        // are wired inside Entity.
        var controller = Entity<Controller>(world, "Controller");
        settings.controller = controller;
        controller.chrColor = Tuning.Colors.chr;
        new GameObject(world, VexaMessage.ObjectName).AddComponent<VexaMessage>();

        // The missions start first: the store's cells show how many missions a challenge skin still needs.
        controller.controllers.mission = Entity<ControllerMissions>(world, "ControllerMissions", controller);
        controller.controllers.store = Entity<ControllerStore>(world, "ControllerStore", controller);
        controller.controllers.applications = Entity<ControllerApplications>(world, "ControllerApplications", controller);
        controller.counter = Entity<Counter>(world, "Counter", controller);

        BuildRendering(world);
        world.Physics.Gravity = Tuning.World.gravity;
        // Cameras come before the environment because the snowfall is built on the rig's
        // transform, read from controller.cameras.parent. Swapping the two calls would have
        // BuildEnvironment read a rig that has not been assigned yet.
        BuildCameras(world, controller);
        BuildEnvironment(world, controller);
        BuildGenerator(world, controller);

        var sounds = new GameObject(world, "Sounds");
        var ballSounds = new BallTemplate.Sounds
        {
            boost = Sound(sounds, "Boost", world.Resources.Load<AudioClip>("Sounds/boost")),
            plate = Sound(sounds, "Plate", world.Resources.Load<AudioClip>("Sounds/plate")),
            trampoline = Sound(sounds, "Trampoline", world.Resources.Load<AudioClip>("Sounds/trampoline")),
        };
        // Coin and gift load the same clip path but get separate sources, so either can be given
        // another clip or its own settings without touching the other.
        var elementSounds = new ElementTemplates.Sounds
        {
            coin = Sound(sounds, "Coin", world.Resources.Load<AudioClip>("Sounds/coin")),
            gift = Sound(sounds, "Gift", world.Resources.Load<AudioClip>("Sounds/coin")),
        };
        controller.character = BallTemplate.Build(world, controller, ballSounds);
        controller.elements = BuildElements(world, controller, elementSounds);
        // Stays last: it reads the track root, the main camera node, the ball and the pools, which
        // the calls above assign.
        ReserveCarriers(controller);
        return controller;
    }

    /// <summary>A node of its own on a new object, created with the scene and wired to the controller.</summary>
    static T Entity<T>(World world, string name, Controller? controller = null) where T : Node, new()
    {
        // The type test decides the wiring: a T that derives from Entity gets the controller,
        // while a plain Node such as the rig or the track root skips that step even if one is
        // passed. Leaving the argument out also skips it, as for the Controller itself.
        var node = new GameObject(world, name).AddComponent<T>();
        node.autocreate = true;
        if (node is Entities.Entity entity && controller != null) entity.controller = controller;
        return node;
    }

    static void BuildRendering(World world)
    {
        var settings = world.Rendering.Settings;
        settings.Fog = true;
        settings.FogStart = Tuning.World.fogStart;
        settings.FogEnd = Tuning.World.fogEnd;
        settings.LightDirection = Tuning.World.lightDirection;
        settings.AmbientColor = Tuning.World.ambient;
        settings.LightColor = Tuning.World.light;
    }

    /// <summary>
    /// Two levels are built: a rig node and, below it, the camera object. Position and pitch are
    /// local to the rig, so moving the rig carries the camera along while its own offset stays the
    /// same.
    /// </summary>
    static void BuildCameras(World world, Controller controller)
    {
        var rig = Entity<Node>(world, "Cameras");
        var main = new GameObject(world, "MainCamera");
        main.Transform.SetParent(rig.Transform, false);
        main.Transform.LocalPosition = Environment.CameraPosition;
        main.Transform.LocalEulerAngles = new System.Numerics.Vector3(Tuning.Cameras.pitch, 0, 0);
        var camera = main.AddComponent<Camera>();
        camera.FieldOfView = Environment.FieldOfView;
        camera.FarClip = Tuning.Cameras.farClip;
        camera.NearClip = Tuning.Cameras.nearClip;
        camera.BackgroundColor = Tuning.Cameras.background;
        // This object is made by hand rather than through Entity, so autocreate is set here too.
        // The node shares the object with the Camera, which makes cameras.main.Transform the
        // camera's own transform, the one that later carries the speed streaks.
        var mainNode = main.AddComponent<Node>();
        mainNode.autocreate = true;
        controller.cameras.parent = rig;
        controller.cameras.main = mainNode;
        // The interface draws over the world without a camera of its own.
        controller.cameras.ui = null;
    }

    static void BuildEnvironment(World world, Controller controller)
    {
        var environment = Entity<Environment>(world, "Environment", controller);
        controller.environment = environment;
        // The track root is a separate object and not a child of the environment; the environment
        // only keeps a reference to it. ReserveCarriers sizes its child list for the track pieces.
        environment.parent = Entity<Node>(world, "Track");
        environment.audio.menu = Music(environment, "MenuMusic", world.Resources.Load<AudioClip>("Music/menu"));
        environment.audio.game = Music(environment, "GameMusic", world.Resources.Load<AudioClip>("Music/game"));
        environment.snowParticle = EffectTemplates.Snowfall(world, controller.cameras.parent.Transform);
    }

    static AudioSource Music(Node owner, string name, AudioClip? clip)
    {
        var source = Sound(owner.GameObject, name, clip);
        source.Loop = true;
        return source;
    }

    /// <summary>
    /// Makes one child object per sound, so several sources can hang from the same owner. A clip
    /// that failed to load arrives as null and is assigned as it is; the source is still created,
    /// so callers get a non-null result.
    /// </summary>
    static AudioSource Sound(GameObject owner, string name, AudioClip? clip)
    {
        var go = new GameObject(owner.World, name);
        go.Transform.SetParent(owner.Transform, false);
        var source = go.AddComponent<AudioSource>();
        source.Clip = clip;
        return source;
    }

    static void BuildGenerator(World world, Controller controller)
    {
        var generator = Entity<Generator>(world, "Generator", controller);
        generator.distance = Tuning.Generator.distance;
        controller.generator = generator;
        var child = new GameObject(world, "Plates");
        child.Transform.SetParent(generator.Transform, false);
        var plates = child.AddComponent<Generators.Plate>();
        plates.controller = controller;
        plates.active = true;
        // The writes through s reach the component only because settings is a reference type; were
        // it turned into a struct, s would be a copy and these values would be lost.
        var s = plates.settings;
        s.plate.active = true;
        s.plate.size = Tuning.Generator.plateSize;
        s.plate.space = Tuning.Generator.plateSpace;
        s.decoration.active = true;
        s.decoration.minCount = Tuning.Generator.decorationMinCount;
        s.decoration.maxCount = Tuning.Generator.decorationMaxCount;
        s.decoration.space1 = Tuning.Generator.decorationSpace1;
        s.decoration.space2 = Tuning.Generator.decorationSpace2;
    }

    /// <summary>
    /// Each call makes a pool object below Elements and stores it in the field the game takes
    /// copies from. The number passed to Decoration must match the field and lie from 1 to 7, as it
    /// picks bodies[build - 1]. Where the last argument is left out, as for boost and
    /// characterDecoration1, the reserve is 0.
    /// </summary>
    static Elements BuildElements(World world, Controller controller, ElementTemplates.Sounds sounds)
    {
        var go = new GameObject(world, "Elements");
        var elements = go.AddComponent<Elements>();
        elements.decoration1 = Pool(go, SceneryTemplates.Decoration(controller, 1), Tuning.Pools.scenery);
        elements.decoration2 = Pool(go, SceneryTemplates.Decoration(controller, 2), Tuning.Pools.scenery);
        elements.decoration3 = Pool(go, SceneryTemplates.Decoration(controller, 3), Tuning.Pools.scenery);
        elements.decoration4 = Pool(go, SceneryTemplates.Decoration(controller, 4), Tuning.Pools.scenery);
        elements.decoration5 = Pool(go, SceneryTemplates.Decoration(controller, 5), Tuning.Pools.scenery);
        elements.decoration6 = Pool(go, SceneryTemplates.Decoration(controller, 6), Tuning.Pools.scenery);
        elements.decoration7 = Pool(go, SceneryTemplates.Decoration(controller, 7), Tuning.Pools.scenery);
        elements.plate = Pool(go, ElementTemplates.Plate(controller), Tuning.Pools.plate);
        elements.boost = Pool(go, ElementTemplates.LooseBoost(controller));
        elements.coin = Pool(go, ElementTemplates.Coin(controller, sounds), Tuning.Pools.gem);
        elements.characterDecoration1 = Pool(go, ElementTemplates.CharacterDecoration(controller));
        elements.characterDecoration2 = Pool(go, ElementTemplates.SpeedStreak(controller), Tuning.Pools.speedStreak);
        elements.characterDecoration3 = Pool(go, ElementTemplates.GroundStreak(controller), Tuning.Pools.groundStreak);
        elements.finishPlate = Pool(go, ElementTemplates.FinishPlate(controller), Tuning.Pools.finishPlate);
        elements.chrGift = Pool(go, ElementTemplates.Gift(controller, sounds), Tuning.Pools.gem);
        elements.jumpDisk = Pool(go, ElementTemplates.JumpDisk(controller), Tuning.Pools.jumpDisk);
        return elements;
    }

    /// <summary>
    /// Pooled copies join the node that carries them in play (track pieces the track, speed streaks the camera,
    /// ground streaks the ball) and stay its children until taken again: room for every copy of those pools, so
    /// the first time more of them are out than ever before makes nothing.
    /// </summary>
    static void ReserveCarriers(Controller controller)
    {
        var e = controller.elements;
        // Only pools whose copies are carried by the track belong here. A new kind of track piece
        // needs adding to this list, or its copies are not counted: ten pools with a reserve of 4
        // each would ask for 40 places.
        Pool[] trackPieces = [e.decoration1, e.decoration2, e.decoration3, e.decoration4, e.decoration5, e.decoration6, e.decoration7,
            e.plate, e.finishPlate, e.jumpDisk];
        int pieces = 0;
        foreach (var pool in trackPieces) pieces += pool.reserve;
        Reserve(controller.environment.parent.Transform, pieces);
        Reserve(controller.cameras.main.Transform, e.characterDecoration2.reserve);
        // Without a ball or its content there is nothing to carry the ground streaks, so that
        // reservation is skipped.
        if (controller.character?.content is { } content) Reserve(content.Transform, e.characterDecoration3.reserve);
    }

    /// <summary>
    /// ReserveChildren is given a total, so the children already there are added: a carrier with 2
    /// children and 5 expected copies asks for 7.
    /// </summary>
    static void Reserve(Engine.Transform carrier, int copies) => carrier.ReserveChildren(carrier.ChildCount + copies);

    /// <summary>
    /// The pool's object is named after its template, so Decoration1 gives Decoration1Pool.
    /// </summary>
    static Pool Pool(GameObject elements, Prefab template, int reserve = 0)
    {
        var go = new GameObject(elements.World, template.Name + "Pool");
        go.Transform.SetParent(elements.Transform, false);
        var pool = go.AddComponent<Pool>();
        pool.reference = template;
        pool.reserve = reserve;
        return pool;
    }
}
