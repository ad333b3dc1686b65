using System.Numerics;
using Engine;
using Vexa.Application.Entities;

namespace Vexa.Application;

/// <summary>
/// The templates the element pools copy: plates with their trampoline and boost, finish plates, jump disks,
/// gems and gifts, the scenery of every build, and the ball's streaks. Track pieces take the scheme's colours
/// every frame; pads, gems and effects keep their own bright ones.
/// </summary>
static class ElementTemplates
{
    /// <summary>Sounds shared by every copy of a kind: a copy is hidden the moment it is picked up, and a source on a hidden object stays silent.</summary>
    public sealed class Sounds
    {
        public AudioSource coin = null!;
        public AudioSource gift = null!;
    }

    const float PlateWidth = Entities.Plate.Width;

    static readonly Mesh plateMesh = new MeshBuilder()
        .Box(new Vector3(-PlateWidth / 2, Tuning.Plate.surface - Tuning.Plate.thickness, 0),
             new Vector3(PlateWidth / 2, Tuning.Plate.surface, Tuning.Plate.length))
        .Build("Plate");

    static readonly Mesh trampolinePadMesh = new MeshBuilder()
        .Box(new Vector3(-PlateWidth / 2, Tuning.Plate.surface - 0.1f, -2.4f),
             new Vector3(PlateWidth / 2, Tuning.Plate.surface + 0.3f, -0.2f))
        .Build("TrampolinePad");

    static readonly Mesh boostBaseMesh = new MeshBuilder()
        .Box(new Vector3(-Tuning.Plate.boostWidth / 2, Tuning.Plate.surface - 0.05f, -2.6f), new Vector3(Tuning.Plate.boostWidth / 2, Tuning.Plate.surface + 0.04f, 2.6f))
        .Build("BoostBase");

    static readonly Mesh chevronMesh = Chevrons();

    // Three quarters of a unit across in its own units (a unit and a half on the track): big enough to spot a
    // few groups ahead, still inside its pick-up volume.
    static readonly Mesh gemMesh = new MeshBuilder().At(new Vector3(0, 0.5f, 0)).Gem(0.38f, 0.22f, 0.18f, 0.45f, 8).Build("Gem");

    static readonly Mesh jumpDiskMesh = new MeshBuilder().Cylinder(-Tuning.JumpDisk.height, 0, Tuning.JumpDisk.radius, 24).Build("JumpDisk");
    static readonly Mesh jumpRimMesh = new MeshBuilder()
        .Frustum(0, Tuning.JumpDisk.radius * 0.72f, 0.12f, Tuning.JumpDisk.radius * 0.62f, 24)
        .Build("JumpDiskTop");

    static readonly Mesh giftBoxMesh = new MeshBuilder().Box(new Vector3(-0.18f, 0.15f, -0.18f), new Vector3(0.18f, 0.5f, 0.18f)).Build("GiftBox");
    static readonly Mesh giftRibbonMesh = new MeshBuilder()
        .Box(new Vector3(-0.19f, 0.14f, -0.045f), new Vector3(0.19f, 0.512f, 0.045f))
        .Box(new Vector3(-0.045f, 0.14f, -0.19f), new Vector3(0.045f, 0.512f, 0.19f))
        .At(new Vector3(-0.055f, 0.55f, 0), roll: 35f).Box(new Vector3(-0.07f, -0.03f, -0.03f), new Vector3(0.07f, 0.03f, 0.03f))
        .At(new Vector3(0.055f, 0.55f, 0), roll: -35f).Box(new Vector3(-0.07f, -0.03f, -0.03f), new Vector3(0.07f, 0.03f, 0.03f))
        .Build("GiftRibbon");

    /// <summary>The finish plate's slab, a tenth of its world size in x and z (the generator scales it by 10).</summary>
    static readonly Mesh finishMesh = new MeshBuilder()
        .Box(new Vector3(-Tuning.Finish.width / 2 / FinishScale, Tuning.Plate.surface - Tuning.Plate.thickness, 0),
             new Vector3(Tuning.Finish.width / 2 / FinishScale, Tuning.Plate.surface, Tuning.Plate.length / FinishScale))
        .Build("FinishPlate");

    const float FinishScale = Generators.Plate.FinishScale;

    static readonly Mesh checkerMesh = Checker();
    static readonly Mesh archMesh = Arch();

    static readonly Mesh streakMesh = new MeshBuilder().At(Vector3.Zero, pitch: -90f).Flat(
        new Vector3(-0.025f, 0, -0.2f), new Vector3(-0.025f, 0, 0.2f), new Vector3(0.025f, 0, 0.2f), new Vector3(0.025f, 0, -0.2f)).Build("Streak");
    static readonly Mesh groundStreakMesh = new MeshBuilder().At(Vector3.Zero, pitch: -90f).Flat(
        new Vector3(-0.2f, 0, -1f), new Vector3(-0.2f, 0, 0f), new Vector3(0.2f, 0, 0f), new Vector3(0.2f, 0, -1f)).Build("GroundStreak");

    // ---- plates ----

    public static Prefab Plate(Controller controller) => new("Plate", world =>
    {
        var go = new GameObject(world, "Plate") { Tag = "PLATE" };
        go.Transform.LocalEulerAngles = new Vector3(Tuning.Plate.slope, 0, 0);
        go.AddComponent<MeshRenderer>().Mesh = plateMesh;
        var plate = go.AddComponent<Plate>();
        plate.controller = controller;
        // The solid surface and, over it, the trigger that tells the ball it is on the ground. Both start at one
        // segment's length; the group's first segment stretches them over the whole group.
        plate.collider1 = go.AddComponent<BoxCollider>();
        plate.collider2 = go.AddComponent<BoxCollider>();
        plate.collider2.IsTrigger = true;
        PlateColliders.Place(plate.collider1, plate.collider2, PlateWidth, Entities.Plate.SegmentLength);
        plate.trampoline = Trampoline(world, go.Transform, controller);
        plate.boost = Boost(world, go.Transform, controller);
        // Gems and gifts put on a plate stay its children after they are picked up or recycled, until the track
        // takes them again: room for every one of them, so parenting in play makes nothing.
        go.Transform.ReserveChildren(go.Transform.ChildCount + 2 * Tuning.Pools.gem);
        return go;
    });

    static Trampoline Trampoline(World world, Transform plate, Controller controller)
    {
        var go = new GameObject(world, "Trampoline") { Tag = "TRAMPOLINE" };
        go.Transform.SetParent(plate, false);
        // At the segment's far end; the generator then puts it at its own rounded end (15.62) or at the start.
        go.Transform.LocalPosition = new Vector3(0, 0, Tuning.Plate.length);
        var trampoline = go.AddComponent<Trampoline>();
        trampoline.controller = controller;
        var trigger = go.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Center = new Vector3(0, Tuning.Plate.padTriggerHeight / 2, -Tuning.Plate.trampolineBack);
        trigger.Size = new Vector3(PlateWidth, Tuning.Plate.padTriggerHeight, Tuning.Plate.trampolineTriggerLength);

        var pad = new GameObject(world, "Pad");
        pad.Transform.SetParent(go.Transform, false);
        var padRenderer = pad.AddComponent<MeshRenderer>();
        padRenderer.Mesh = trampolinePadMesh;
        padRenderer.Material.Color = Tuning.Colors.trampoline;

        // The generator sizes the pad's face to the plate's width (half the width, over an x scale of 2 / w):
        // the holder's six-fold x makes that face span nine tenths of the plate.
        var holder = new GameObject(world, "Face");
        holder.Transform.SetParent(go.Transform, false);
        holder.Transform.LocalPosition = new Vector3(0, Tuning.Plate.surface + 0.32f, -1.3f);
        holder.Transform.LocalScale = new Vector3(PlateWidth * 0.9f, 1, 1);
        var face = new GameObject(world, "Element");
        face.Transform.SetParent(holder.Transform, false);
        face.Transform.LocalEulerAngles = new Vector3(90f, 0, 0);
        var sprite = face.AddComponent<SpriteRenderer>();
        sprite.Sprite = world.Resources.Load<Sprite>("Interface/panel");
        sprite.Color = Tuning.Colors.trampolineFace;
        sprite.Size = new Vector2(PlateWidth / 2, 1.2f);
        var element = face.AddComponent<Node>();
        element.autocreate = true;
        trampoline.element = element;
        go.SetActive(false);
        return trampoline;
    }

    static Boost Boost(World world, Transform plate, Controller controller)
    {
        var go = BoostObject(world, controller, out var boost);
        go.Transform.SetParent(plate, false);
        go.Transform.LocalPosition = new Vector3(0, 0, Tuning.Plate.boostZ);
        go.SetActive(false);
        return boost;
    }

    static GameObject BoostObject(World world, Controller controller, out Boost boost)
    {
        var go = new GameObject(world, "Boost") { Tag = "BOOST" };
        boost = go.AddComponent<Boost>();
        boost.controller = controller;
        var trigger = go.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Center = new Vector3(0, Tuning.Plate.padTriggerHeight / 2, 0);
        trigger.Size = new Vector3(Tuning.Plate.boostWidth, Tuning.Plate.padTriggerHeight, Tuning.Plate.boostLength);

        var strip = new GameObject(world, "Strip");
        strip.Transform.SetParent(go.Transform, false);
        var stripRenderer = strip.AddComponent<MeshRenderer>();
        stripRenderer.Mesh = boostBaseMesh;
        stripRenderer.Material.Color = Tuning.Colors.boostStrip;
        var arrows = new GameObject(world, "Arrows");
        arrows.Transform.SetParent(go.Transform, false);
        var arrowRenderer = arrows.AddComponent<MeshRenderer>();
        arrowRenderer.Mesh = chevronMesh;
        arrowRenderer.Material.Color = Tuning.Colors.boost;
        arrowRenderer.Material.Unlit = true;
        return go;
    }

    /// <summary>Three arrow heads pointing down the track, lying just above the boost strip.</summary>
    static Mesh Chevrons()
    {
        var b = new MeshBuilder();
        float y = Tuning.Plate.surface + 0.06f, half = Tuning.Plate.boostWidth / 2 - 0.3f;
        for (int i = -1; i <= 1; i++)
        {
            float z = i * 1.6f;
            b.Flat(new Vector3(-half, y, z - 0.9f), new Vector3(-half, y, z - 0.4f), new Vector3(0, y, z + 0.7f), new Vector3(0, y, z + 0.2f));
            b.Flat(new Vector3(0, y, z + 0.2f), new Vector3(0, y, z + 0.7f), new Vector3(half, y, z - 0.4f), new Vector3(half, y, z - 0.9f));
        }
        return b.Build("Chevrons");
    }

    public static Prefab LooseBoost(Controller controller) => new("Boost", world =>
    {
        var go = BoostObject(world, controller, out _);
        return go;
    });

    public static Prefab FinishPlate(Controller controller) => new("FinishPlate", world =>
    {
        var go = new GameObject(world, "FinishPlate") { Tag = "FINISH" };
        go.Transform.LocalEulerAngles = new Vector3(Tuning.Plate.slope, 0, 0);
        go.AddComponent<MeshRenderer>().Mesh = finishMesh;
        var plate = go.AddComponent<FinishPlate>();
        plate.controller = controller;
        // In the plate's own units: the generator's scale of 10 in x and z makes them as wide as the finish and one segment long.
        plate.collider1 = go.AddComponent<BoxCollider>();
        plate.collider2 = go.AddComponent<BoxCollider>();
        plate.collider2.IsTrigger = true;
        PlateColliders.Place(plate.collider1, plate.collider2,
            Tuning.Finish.width / FinishScale, Tuning.Finish.colliderLength / FinishScale);

        // The checkered band and the gate: children scaled back by a tenth, so they keep their shape.
        var inverse = new Vector3(1f / FinishScale, 1f, 1f / FinishScale);
        var band = new GameObject(world, "Checker");
        band.Transform.SetParent(go.Transform, false);
        band.Transform.LocalScale = inverse;
        var bandRenderer = band.AddComponent<MeshRenderer>();
        bandRenderer.Mesh = checkerMesh;
        bandRenderer.Material.Color = Color.White;
        var arch = new GameObject(world, "Gate");
        arch.Transform.SetParent(go.Transform, false);
        arch.Transform.LocalScale = inverse;
        var archRenderer = arch.AddComponent<MeshRenderer>();
        archRenderer.Mesh = archMesh;
        archRenderer.Material.Color = Tuning.Colors.finishGate;
        return go;
    });

    /// <summary>Two rows of white squares over a dark band across the start of the finish.</summary>
    static Mesh Checker()
    {
        var b = new MeshBuilder();
        float half = Tuning.Finish.width / 2, y = Tuning.Plate.surface, cell = Tuning.Finish.width / 16f;
        b.Box(new Vector3(-half, y - 0.05f, 0.4f), new Vector3(half, y + 0.02f, 0.4f + 3 * cell));
        for (int row = 0; row < 3; row++)
            for (int column = 0; column < 16; column++)
            {
                if ((row + column) % 2 == 1) continue;
                float x = -half + column * cell, z = 0.4f + row * cell;
                b.Flat(new Vector3(x, y + 0.04f, z), new Vector3(x, y + 0.04f, z + cell), new Vector3(x + cell, y + 0.04f, z + cell), new Vector3(x + cell, y + 0.04f, z));
            }
        return b.Build("Checker");
    }

    /// <summary>A gate over the finish, built upright in the world although its plate lies on the slope.</summary>
    static Mesh Arch()
    {
        var b = new MeshBuilder();
        float half = Tuning.Finish.width / 2 + 0.6f;
        b.At(new Vector3(0, Tuning.Plate.surface, 1f), pitch: -Tuning.Plate.slope);
        b.Box(new Vector3(-half - 0.5f, 0, -0.5f), new Vector3(-half + 0.5f, 7f, 0.5f));
        b.Box(new Vector3(half - 0.5f, 0, -0.5f), new Vector3(half + 0.5f, 7f, 0.5f));
        b.Box(new Vector3(-half - 0.8f, 7f, -0.6f), new Vector3(half + 0.8f, 8.6f, 0.6f));
        return b.Build("Gate");
    }

    public static Prefab JumpDisk(Controller controller) => new("JumpDisk", world =>
    {
        var go = new GameObject(world, "JumpDisk") { Tag = "JUMPDISK" };
        var disk = go.AddComponent<JumpDisk>();
        disk.controller = controller;
        // Solid: the ball bounces off it as a collision.
        var collider = go.AddComponent<BoxCollider>();
        float side = Tuning.JumpDisk.colliderSide, depth = Tuning.JumpDisk.colliderDepth;
        collider.Center = new Vector3(0, -depth / 2, 0);
        collider.Size = new Vector3(side, depth, side);
        var body = new GameObject(world, "Disk");
        body.Transform.SetParent(go.Transform, false);
        disk.meshRender = body.AddComponent<MeshRenderer>();
        disk.meshRender.Mesh = jumpDiskMesh;
        var top = new GameObject(world, "Spring");
        top.Transform.SetParent(go.Transform, false);
        var topRenderer = top.AddComponent<MeshRenderer>();
        topRenderer.Mesh = jumpRimMesh;
        topRenderer.Material.Color = Tuning.Colors.jumpRim;
        return go;
    });

    // ---- pick-ups ----

    public static Prefab Coin(Controller controller, Sounds sounds) => new("Coin", world =>
    {
        var go = PickUp(world, "Coin", controller, sounds.coin, Tuning.Coin.gemCentre);
        var gem = Upright(world, go.Transform, "Gem");
        var renderer = gem.AddComponent<MeshRenderer>();
        renderer.Mesh = gemMesh;
        renderer.Material.Color = Tuning.Colors.gem;
        gem.AddComponent<Spin>();
        return go;
    });

    public static Prefab Gift(Controller controller, Sounds sounds) => new("Gift", world =>
    {
        var go = PickUp(world, "Gift", controller, sounds.gift, Tuning.Coin.giftCentre);
        var box = Upright(world, go.Transform, "Box");
        box.AddComponent<Spin>().speed = Tuning.Coin.giftSpin;
        var boxRenderer = box.AddComponent<MeshRenderer>();
        boxRenderer.Mesh = giftBoxMesh;
        boxRenderer.Material.Color = Tuning.Colors.giftBox;
        var ribbon = new GameObject(world, "Ribbon");
        ribbon.Transform.SetParent(box.Transform, false);
        var ribbonRenderer = ribbon.AddComponent<MeshRenderer>();
        ribbonRenderer.Mesh = giftRibbonMesh;
        ribbonRenderer.Material.Color = Tuning.Colors.giftRibbon;
        return go;
    });

    static GameObject PickUp(World world, string name, Controller controller, AudioSource sound, float centre)
    {
        var go = new GameObject(world, name) { Tag = "COIN" };
        var coin = go.AddComponent<Coin>();
        coin.controller = controller;
        coin.audioSources.coin = sound;
        var trigger = go.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Center = new Vector3(0, centre, 0);
        trigger.Size = new Vector3(Tuning.Coin.trigger);
        return go;
    }

    /// <summary>A child that stands upright in the world although its plate lies on the slope (it may turn about its own up).</summary>
    static GameObject Upright(World world, Transform parent, string name)
    {
        var holder = new GameObject(world, "Upright");
        holder.Transform.SetParent(parent, false);
        holder.Transform.LocalEulerAngles = new Vector3(-Tuning.Plate.slope, 0, 0);
        var go = new GameObject(world, name);
        go.Transform.SetParent(holder.Transform, false);
        return go;
    }

    // ---- the ball's streaks ----

    /// <summary>A speed streak flying past the camera: a thin bright sliver, faded by the environment.</summary>
    public static Prefab SpeedStreak(Controller controller) => new("SpeedStreak", world =>
    {
        var go = new GameObject(world, "SpeedStreak");
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = streakMesh;
        renderer.Material = EffectMaterial();
        go.AddComponent<CharacterDecoration2>().controller = controller;
        return go;
    });

    /// <summary>A ground streak sliding back from the ball along the plate.</summary>
    public static Prefab GroundStreak(Controller controller) => new("GroundStreak", world =>
    {
        var go = new GameObject(world, "GroundStreak");
        var streak = go.AddComponent<CharacterDecoration3>();
        streak.controller = controller;
        var body = new GameObject(world, "Element");
        body.Transform.SetParent(go.Transform, false);
        var renderer = body.AddComponent<MeshRenderer>();
        renderer.Mesh = groundStreakMesh;
        renderer.Material = EffectMaterial();
        renderer.Material.Color = new Color(1f, 1f, 1f, 0.45f);
        var element = body.AddComponent<Node>();
        element.autocreate = true;
        streak.element = element;
        return go;
    });

    /// <summary>No code makes these; a small glint keeps the pool's template honest.</summary>
    public static Prefab CharacterDecoration(Controller controller) => new("CharacterDecoration", world =>
    {
        var go = new GameObject(world, "CharacterDecoration");
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = streakMesh;
        renderer.Material = EffectMaterial();
        go.AddComponent<CharacterDecoration1>().controller = controller;
        return go;
    });

    static Material EffectMaterial() => new() { Unlit = true, Transparent = true, IgnoreFog = true };

    /// <summary>Turns a pick-up about its upright axis: it catches the eye among the plates.</summary>
    sealed class Spin : Behaviour
    {
        public float speed = Tuning.Coin.spin;
        float angle;

        protected override void Update()
        {
            angle = Rotations.Wrap(angle + speed * World.Time.DeltaTime);
            Transform.LocalEulerAngles = new Vector3(0, angle, 0);
        }
    }
}
