using System.Numerics;
using Engine;
using Vexa.Application.Entities;

namespace Vexa.Application;

/// <summary>
/// The ball's flight effects (one per skin effect kind), the teleport's trailing and landing systems, the
/// lightning bolts and the snowfall. The flight systems ride with the ball and stream back along its path, short
/// and thin: the camera looks down on the ball from behind, so anything that reached ahead of the ball, or was
/// left hanging in the air while it fell, would hide the plate it is about to land on. Every flight system
/// starts hidden and silent: the ball shows the one its skin selects.
/// </summary>
static class EffectTemplates
{
    /// <summary>Where the trailing effects stream to from a ball at rest: back along the track and a little down, straight down the screen.</summary>
    public static readonly Vector3 Trailing = Vector3.Normalize(new Vector3(0, -0.25f, -1f));

    /// <summary>
    /// The holder of the flight effects, on the ball's companion; the ball turns it each frame so the cones,
    /// which emit along its up, point back along the ball's path.
    /// </summary>
    public static Transform Holder(World world, Transform content)
    {
        var go = new GameObject(world, "FlightEffects");
        go.Transform.SetParent(content, false);
        go.Transform.Rotation = Along(Trailing);
        return go.Transform;
    }

    /// <summary>The turn that takes up (the way a cone emits) to the unit <paramref name="direction"/>.</summary>
    public static Quaternion Along(Vector3 direction)
    {
        float dot = direction.Y;
        if (dot < -0.9999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        // Half-way quaternion: the cross product of up and the direction, with 1 + their dot product.
        return Quaternion.Normalize(new Quaternion(direction.Z, 0f, -direction.X, 1f + dot));
    }

    /// <summary>A thin tapering flame licking back from behind the ball.</summary>
    public static ParticleSystem Fire(World world, Transform holder)
    {
        var p = Trail(world, holder, "FireParticles", Tuning.Ball.radius * 0.75f, 10f);
        p.EmissionRate = 110f;
        p.MinSpeed = 3f; p.MaxSpeed = 5f;
        p.MinLifetime = 0.16f; p.MaxLifetime = 0.3f;
        p.MinSize = 0.45f; p.MaxSize = 0.65f; p.EndSizeFactor = 0.15f;
        p.StartColor = new Color(1f, 0.62f, 0.14f, 0.75f);
        p.EndColor = new Color(1f, 0.15f, 0.05f, 0f);
        p.Additive = true;
        return p;
    }

    /// <summary>Short-lived sparks crackling off the ball's outline.</summary>
    public static ParticleSystem Sparks(World world, Transform holder)
    {
        var p = Trail(world, holder, "LightningParticles", Tuning.Ball.radius, 60f);
        p.EmissionRate = 140f;
        p.MinSpeed = 2f; p.MaxSpeed = 4f;
        p.MinLifetime = 0.06f; p.MaxLifetime = 0.14f;
        p.MinSize = 0.12f; p.MaxSize = 0.26f; p.EndSizeFactor = 0.3f;
        p.StartColor = new Color(0.78f, 0.5f, 1f);
        p.EndColor = new Color(1f, 1f, 0.35f, 0f);
        p.Additive = true;
        return p;
    }

    /// <summary>A shimmer clinging to the ball's outline; the follow glow draws its tail.</summary>
    public static ParticleSystem Swirl(World world, Transform holder)
    {
        var p = Trail(world, holder, "TeleportParticles", Tuning.Ball.radius * 1.05f, 50f);
        p.EmissionRate = 60f;
        p.MinSpeed = 0.8f; p.MaxSpeed = 1.6f;
        p.MinLifetime = 0.25f; p.MaxLifetime = 0.4f;
        p.MinSize = 0.3f; p.MaxSize = 0.5f; p.EndSizeFactor = 0.3f;
        p.StartColor = new Color(1f, 0.3f, 0.9f, 0.8f);
        p.EndColor = new Color(0.45f, 0.25f, 1f, 0f);
        p.Additive = true;
        return p;
    }

    /// <summary>A spray of droplets thrown back from the ball, falling as they go.</summary>
    public static ParticleSystem Water(World world, Transform holder)
    {
        var p = Trail(world, holder, "WaterParticles", Tuning.Ball.radius * 0.85f, 25f);
        p.EmissionRate = 90f;
        p.MinSpeed = 3f; p.MaxSpeed = 5.5f;
        p.MinLifetime = 0.18f; p.MaxLifetime = 0.32f;
        p.MinSize = 0.16f; p.MaxSize = 0.3f; p.EndSizeFactor = 0.5f;
        p.GravityModifier = 1.2f;
        p.StartColor = new Color(0.35f, 0.72f, 1f, 0.85f);
        p.EndColor = new Color(0.85f, 0.97f, 1f, 0f);
        return p;
    }

    /// <summary>Flakes shed behind the ball.</summary>
    public static ParticleSystem Flakes(World world, Transform holder)
    {
        var p = Trail(world, holder, "SnowParticles", Tuning.Ball.radius * 0.9f, 30f);
        p.EmissionRate = 45f;
        p.MinSpeed = 1.5f; p.MaxSpeed = 3f;
        p.MinLifetime = 0.35f; p.MaxLifetime = 0.6f;
        p.MinSize = 0.18f; p.MaxSize = 0.32f;
        p.GravityModifier = 0.3f;
        p.StartColor = new Color(1f, 1f, 1f, 0.95f);
        p.EndColor = new Color(0.85f, 0.92f, 1f, 0f);
        p.Texture = world.Resources.Load<Texture>("Interface/snowflake");
        return p;
    }

    public static ParticleSystem Petals(World world, Transform holder)
    {
        var p = Trail(world, holder, "FlowerParticles", Tuning.Ball.radius * 0.9f, 30f);
        p.EmissionRate = 35f;
        p.MinSpeed = 1.5f; p.MaxSpeed = 3f;
        p.MinLifetime = 0.35f; p.MaxLifetime = 0.6f;
        p.MinSize = 0.22f; p.MaxSize = 0.36f;
        p.GravityModifier = 0.5f;
        p.StartColor = new Color(1f, 0.62f, 0.78f);
        p.EndColor = new Color(1f, 0.9f, 0.95f, 0f);
        return p;
    }

    /// <summary>A soft glow that trails a teleport skin all the time: a short tail no wider than the ball.</summary>
    public static ParticleSystem TeleportFollow(World world, Transform holder)
    {
        var p = Trail(world, holder, "TeleportFollowParticles", Tuning.Ball.radius * 0.3f, 8f);
        p.EmissionRate = 30f;
        p.MinSpeed = 2.5f; p.MaxSpeed = 4f;
        p.MinLifetime = 0.25f; p.MaxLifetime = 0.4f;
        p.MinSize = 0.8f; p.MaxSize = 1.1f; p.EndSizeFactor = 0.25f;
        p.StartColor = new Color(0.95f, 0.35f, 1f, 0.5f);
        p.EndColor = new Color(0.5f, 0.3f, 1f, 0f);
        p.Additive = true;
        return p;
    }

    /// <summary>A burst where a teleport skin lands after a burn; it stays where the ball touched down, which then rolls on.</summary>
    public static ParticleSystem TeleportHit(World world, Transform ball)
    {
        var p = System(world, ball, "TeleportHitParticles");
        p.Looping = false;
        p.Duration = 0.5f;
        p.EmissionRate = 0f;
        p.Burst = 30;
        p.MinSpeed = 3f; p.MaxSpeed = 6f;
        p.MinLifetime = 0.15f; p.MaxLifetime = 0.3f;
        p.MinSize = 0.25f; p.MaxSize = 0.45f; p.EndSizeFactor = 0.2f;
        p.ShapeRadius = Tuning.Ball.radius;
        p.StartColor = new Color(1f, 0.4f, 0.95f);
        p.EndColor = new Color(0.6f, 0.4f, 1f, 0f);
        p.Additive = true;
        return p;
    }

    /// <summary>
    /// A system that rides with the ball and streams along its holder's up from a disc through the ball's centre:
    /// the ball hides what leaves the middle, so what shows comes off its outline.
    /// </summary>
    static ParticleSystem Trail(World world, Transform holder, string name, float radius, float spread)
    {
        var p = System(world, holder, name);
        p.Shape = EmitterShape.Cone;
        p.ConeRadius = radius;
        p.ConeAngle = spread;
        p.InheritMotion = 1f;
        return p;
    }

    static ParticleSystem System(World world, Transform parent, string name)
    {
        var go = new GameObject(world, name);
        go.Transform.SetParent(parent, false);
        var p = go.AddComponent<ParticleSystem>();
        p.PlayOnAwake = false;
        p.Shape = EmitterShape.Sphere;
        p.MaxParticles = 120;
        go.SetActive(false);
        return p;
    }

    /// <summary>A lightning bolt, hidden until the ball fires it; it draws itself around <paramref name="anchor"/>.</summary>
    public static VexaChainLightning Bolt(World world, Transform parent, Transform anchor, int number)
    {
        var go = new GameObject(world, "Lightning" + number);
        go.Transform.SetParent(parent, false);
        var line = go.AddComponent<LineRenderer>();
        line.StartWidth = 0.45f;
        line.EndWidth = 0.12f;
        line.StartColor = new Color(1f, 1f, 1f);
        line.EndColor = new Color(0.7f, 0.5f, 1f, 0.6f);
        line.Material.Additive = true;
        var bolt = go.AddComponent<VexaChainLightning>();
        bolt.start = anchor;
        go.SetActive(false);
        return bolt;
    }

    /// <summary>Snow over the view: it rides with the camera rig and falls through a box ahead and below it.</summary>
    public static ParticleSystem Snowfall(World world, Transform rig)
    {
        var go = new GameObject(world, "Snowfall");
        go.Transform.SetParent(rig, false);
        go.Transform.LocalPosition = new Vector3(0, 4f, 22f);
        // Upside down, so the emitter's up (the direction flakes leave in) points down.
        go.Transform.LocalEulerAngles = new Vector3(180f, 0, 0);
        var p = go.AddComponent<ParticleSystem>();
        p.PlayOnAwake = false;
        p.Shape = EmitterShape.Box;
        p.BoxSize = new Vector3(44f, 26f, 52f);
        p.EmissionRate = 140f;
        p.MaxParticles = 500;
        p.MinSpeed = 2f; p.MaxSpeed = 4.5f;
        p.MinLifetime = 2.5f; p.MaxLifetime = 3.5f;
        p.MinSize = 0.25f; p.MaxSize = 0.55f;
        p.GravityModifier = 0.05f;
        p.StartColor = new Color(1f, 1f, 1f, 0.95f);
        p.EndColor = new Color(1f, 1f, 1f, 0f);
        p.Texture = world.Resources.Load<Texture>("Interface/snowflake");
        return p;
    }
}
