using System.Numerics;
using Engine;
using Vexa.Application.Entities;

namespace Vexa.Application;

/// <summary>
/// The ball: a physics sphere with its skin and two trails, and beside it a companion that does not roll, lying
/// along the slope, that carries the landing ring, the ground streaks, the lightning bolts and the flight effects.
/// </summary>
static class BallTemplate
{
    static readonly Mesh sphere = new MeshBuilder().Sphere(Tuning.Ball.radius, 24, 14).Build("Ball", flat: false);

    /// <summary>Sound sources of the ball's contacts, kept on an object that is never hidden.</summary>
    public sealed class Sounds
    {
        public AudioSource boost = null!, plate = null!, trampoline = null!;
    }

    public static Character Build(World world, Controller controller, Sounds sounds)
    {
        var go = new GameObject(world, "Character") { Tag = "CHARACTER" };
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = sphere;
        renderer.Material.Color = Color.White;
        var collider = go.AddComponent<SphereCollider>();
        collider.Radius = Tuning.Ball.radius;
        collider.Friction = Tuning.Ball.friction;
        var body = go.AddComponent<Rigidbody>();
        body.ContinuousCollision = true;
        // The game sets the speed itself; the engine must not bleed it away.
        body.Drag = 0f;
        body.AngularDrag = 0f;

        var ball = go.AddComponent<Character>();
        ball.controller = controller;
        ball.speedStart = Tuning.Ball.speedStart;
        ball.speedMin = Tuning.Ball.speedMin;
        ball.speedDecreaseFactor = Tuning.Ball.speedDecreaseFactor;
        ball.rotationDecreaseFactor = Tuning.Ball.rotationDecreaseFactor;
        ball.audioSources.boost = sounds.boost;
        ball.audioSources.plate = sounds.plate;
        ball.audioSources.trampoline = sounds.trampoline;

        ball.trail1 = Trail(world, go.Transform, "Trail1", Tuning.Ball.trailTime, Tuning.Ball.trailWidth,
            new Color(1f, 1f, 1f, 0.55f), new Color(0.85f, 0.95f, 1f, 0f));
        ball.trail2 = Trail(world, go.Transform, "Trail2", Tuning.Ball.glowTime, Tuning.Ball.glowWidth,
            new Color(1f, 0.85f, 0.95f, 0.5f), new Color(0.75f, 0.8f, 1f, 0f));

        var content = new GameObject(world, "CharacterContent");
        // Lying on the slope, its -y pointing back up the track and its -z out of the plate: streaks slide
        // back along the plate and the ring lies flat on it.
        content.Transform.LocalEulerAngles = new Vector3(90f + Tuning.Plate.slope, 0, 0);
        var contentNode = content.AddComponent<Node>();
        contentNode.autocreate = true;
        ball.content = contentNode;
        ball.decoration = Ring(world, content.Transform);

        // The flight effects hang on the companion, not the ball: the ball rolls and would swing their direction.
        var effects = ball.effects = EffectTemplates.Holder(world, content.Transform);
        ball.fireParticles = EffectTemplates.Fire(world, effects);
        ball.linghtParticles = EffectTemplates.Sparks(world, effects);
        ball.teleParticles = EffectTemplates.Swirl(world, effects);
        ball.shuiParticles = EffectTemplates.Water(world, effects);
        ball.snowParticles = EffectTemplates.Flakes(world, effects);
        ball.huaParticles = EffectTemplates.Petals(world, effects);
        ball.teleFollowParticles = EffectTemplates.TeleportFollow(world, effects);
        ball.teleHitParticles = EffectTemplates.TeleportHit(world, go.Transform);
        ball.uvLight1 = EffectTemplates.Bolt(world, content.Transform, go.Transform, 1);
        ball.uvLight2 = EffectTemplates.Bolt(world, content.Transform, go.Transform, 2);
        ball.uvLight3 = EffectTemplates.Bolt(world, content.Transform, go.Transform, 3);
        return ball;
    }

    static TrailRenderer Trail(World world, Transform ball, string name, float time, float width, Color start, Color end)
    {
        var go = new GameObject(world, name);
        go.Transform.SetParent(ball, false);
        var trail = go.AddComponent<TrailRenderer>();
        trail.Time = time;
        trail.StartWidth = width;
        trail.EndWidth = 0f;
        trail.StartColor = start;
        trail.EndColor = end;
        trail.MinVertexDistance = 0.3f;
        return trail;
    }

    /// <summary>The landing ring, flat on the plate under the ball; the ball grows and fades it on each landing.</summary>
    static Node Ring(World world, Transform content)
    {
        var go = new GameObject(world, "LandingRing");
        go.Transform.SetParent(content, false);
        go.Transform.LocalPosition = new Vector3(0, 0, Tuning.Ball.radius - 0.04f);
        var sprite = go.AddComponent<SpriteRenderer>();
        sprite.Sprite = world.Resources.Load<Sprite>("Interface/ring");
        sprite.Size = new Vector2(Tuning.Ball.ringSize, Tuning.Ball.ringSize);
        sprite.Color = new Color(1f, 1f, 1f, 0.9f);
        return go.AddComponent<Node>();
    }
}
