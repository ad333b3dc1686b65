using System.Numerics;
using Engine;
using Vexa.Application.Entities;

namespace Vexa.Application;

/// <summary>
/// The ball's flight effects (one per skin effect kind), the teleport's trailing and landing systems, the
/// lightning bolts and the snowfall. Particles live in the world, so a flying ball leaves them behind as a
/// trail. Every flight system starts hidden and silent: the ball shows the one its skin selects.
/// </summary>
static class EffectTemplates
{
    public static ParticleSystem Fire(World world, Transform ball)
    {
        var p = System(world, ball, "FireParticles");
        p.EmissionRate = 90f;
        p.MinSpeed = 0.5f; p.MaxSpeed = 2.5f;
        p.MinLifetime = 0.25f; p.MaxLifetime = 0.55f;
        p.MinSize = 0.7f; p.MaxSize = 1.3f; p.EndSizeFactor = 0.2f;
        p.ShapeRadius = Tuning.Ball.radius;
        p.GravityModifier = -0.4f;
        p.StartColor = new Color(1f, 0.62f, 0.12f);
        p.EndColor = new Color(1f, 0.15f, 0.05f, 0f);
        p.Additive = true;
        return p;
    }

    public static ParticleSystem Sparks(World world, Transform ball)
    {
        var p = System(world, ball, "LightningParticles");
        p.EmissionRate = 70f;
        p.MinSpeed = 4f; p.MaxSpeed = 9f;
        p.MinLifetime = 0.15f; p.MaxLifetime = 0.35f;
        p.MinSize = 0.15f; p.MaxSize = 0.35f; p.EndSizeFactor = 0.4f;
        p.ShapeRadius = Tuning.Ball.radius;
        p.StartColor = new Color(0.78f, 0.5f, 1f);
        p.EndColor = new Color(1f, 1f, 0.35f, 0f);
        p.Additive = true;
        return p;
    }

    public static ParticleSystem Swirl(World world, Transform ball)
    {
        var p = System(world, ball, "TeleportParticles");
        p.EmissionRate = 60f;
        p.MinSpeed = 0.5f; p.MaxSpeed = 1.8f;
        p.MinLifetime = 0.4f; p.MaxLifetime = 0.8f;
        p.MinSize = 0.5f; p.MaxSize = 0.9f; p.EndSizeFactor = 1.6f;
        p.ShapeRadius = Tuning.Ball.radius * 1.2f;
        p.StartColor = new Color(1f, 0.3f, 0.9f, 0.9f);
        p.EndColor = new Color(0.45f, 0.25f, 1f, 0f);
        p.Additive = true;
        return p;
    }

    public static ParticleSystem Water(World world, Transform ball)
    {
        var p = System(world, ball, "WaterParticles");
        p.EmissionRate = 80f;
        p.MinSpeed = 2f; p.MaxSpeed = 5f;
        p.MinLifetime = 0.35f; p.MaxLifetime = 0.7f;
        p.MinSize = 0.25f; p.MaxSize = 0.5f; p.EndSizeFactor = 0.5f;
        p.ShapeRadius = Tuning.Ball.radius;
        p.GravityModifier = 1.5f;
        p.StartColor = new Color(0.35f, 0.72f, 1f, 0.9f);
        p.EndColor = new Color(0.85f, 0.97f, 1f, 0f);
        return p;
    }

    public static ParticleSystem Flakes(World world, Transform ball)
    {
        var p = System(world, ball, "SnowParticles");
        p.EmissionRate = 55f;
        p.MinSpeed = 0.8f; p.MaxSpeed = 2f;
        p.MinLifetime = 0.6f; p.MaxLifetime = 1.1f;
        p.MinSize = 0.2f; p.MaxSize = 0.45f;
        p.ShapeRadius = Tuning.Ball.radius * 1.3f;
        p.GravityModifier = 0.2f;
        p.StartColor = new Color(1f, 1f, 1f, 0.95f);
        p.EndColor = new Color(0.85f, 0.92f, 1f, 0f);
        p.Texture = world.Resources.Load<Texture>("Interface/snowflake");
        return p;
    }

    public static ParticleSystem Petals(World world, Transform ball)
    {
        var p = System(world, ball, "FlowerParticles");
        p.EmissionRate = 35f;
        p.MinSpeed = 1f; p.MaxSpeed = 2.5f;
        p.MinLifetime = 0.6f; p.MaxLifetime = 1.2f;
        p.MinSize = 0.3f; p.MaxSize = 0.5f;
        p.ShapeRadius = Tuning.Ball.radius;
        p.GravityModifier = 0.5f;
        p.StartColor = new Color(1f, 0.62f, 0.78f);
        p.EndColor = new Color(1f, 0.9f, 0.95f, 0f);
        return p;
    }

    /// <summary>A soft glow that trails a teleport skin all the time.</summary>
    public static ParticleSystem TeleportFollow(World world, Transform ball)
    {
        var p = System(world, ball, "TeleportFollowParticles");
        p.EmissionRate = 25f;
        p.MinSpeed = 0.1f; p.MaxSpeed = 0.4f;
        p.MinLifetime = 0.3f; p.MaxLifetime = 0.45f;
        p.MinSize = 1.2f; p.MaxSize = 1.6f; p.EndSizeFactor = 0.3f;
        p.ShapeRadius = 0.1f;
        p.StartColor = new Color(0.95f, 0.35f, 1f, 0.6f);
        p.EndColor = new Color(0.5f, 0.3f, 1f, 0f);
        p.Additive = true;
        return p;
    }

    /// <summary>A burst where a teleport skin lands after a burn.</summary>
    public static ParticleSystem TeleportHit(World world, Transform ball)
    {
        var p = System(world, ball, "TeleportHitParticles");
        p.Looping = false;
        p.Duration = 0.5f;
        p.EmissionRate = 0f;
        p.Burst = 40;
        p.MinSpeed = 6f; p.MaxSpeed = 11f;
        p.MinLifetime = 0.25f; p.MaxLifetime = 0.5f;
        p.MinSize = 0.3f; p.MaxSize = 0.6f; p.EndSizeFactor = 0.2f;
        p.ShapeRadius = Tuning.Ball.radius;
        p.StartColor = new Color(1f, 0.4f, 0.95f);
        p.EndColor = new Color(0.6f, 0.4f, 1f, 0f);
        p.Additive = true;
        return p;
    }

    static ParticleSystem System(World world, Transform ball, string name)
    {
        var go = new GameObject(world, name);
        go.Transform.SetParent(ball, false);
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
