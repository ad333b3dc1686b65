using System.Numerics;
using Engine;
using Vexa;
using Vexa.Application;
using Vexa.Application.Entities;

namespace Desktop.Automation;

/// <summary>
/// The full autopilot's steering: it reads the ball's physics and the plates' colliders, predicts where the ball
/// will land and drags the finger there quickly. Better than any person; it drives benchmarks and long runs.
/// </summary>
public sealed class LandingSteering : ISteering
{
    /// <summary>How far a finger moves in one frame, as a share of the screen width.</summary>
    const float FingerSpeed = 0.12f;
    /// <summary>How far ahead the landing is looked for.</summary>
    const float PredictionSeconds = 4f;

    readonly List<Surface> surfaces = new(64);
    readonly List<BoxCollider> colliders = new(4);

    struct Surface
    {
        public float x, z0, z1, y0, y1;
    }

    public void Observe(World world, Controller controller, Vector2 pointer, bool pressed) { }

    public void Steer(World world, Controller controller, ref Vector2 pointer, ref bool pressed)
    {
        float width = world.Input.ScreenWidth, height = world.Input.ScreenHeight;
        var ball = controller.character;
        var control = controller.control;
        if (!ball.states.create || control.scale <= 0) return;
        float ballX = ball.Transform.Position.X;
        float target = LandingX(world, controller, ball) ?? ballX;
        target = System.Math.Clamp(target, -control.elementPositionRange, control.elementPositionRange);

        var rest = new Vector2(width * 0.5f, height * Autopilot.FingerHeight);
        if (!pressed)
        {
            // Touch down in the middle: the ball's place then stands for the middle of the screen.
            pointer = rest;
            pressed = true;
            return;
        }
        float wanted = width * 0.5f + (target - control.position) * control.scale;
        float margin = width * Autopilot.EdgeMargin;
        if (wanted < margin || wanted > width - margin)
        {
            // The finger would leave the screen: lift it and touch down again in the middle.
            pressed = false;
            return;
        }
        float step = width * FingerSpeed;
        pointer = new Vector2(pointer.X + System.Math.Clamp(wanted - pointer.X, -step, step), rest.Y);
    }

    /// <summary>The sideways place of the surface the ball will land on next, from its flight under gravity.</summary>
    float? LandingX(World world, Controller controller, Character ball)
    {
        CollectSurfaces(controller.elements);
        var body = ball.components.rigidBody;
        if (body == null || surfaces.Count == 0) return null;
        var position = ball.Transform.Position;
        var velocity = body.Velocity;
        float radius = BallRadius(ball);
        float gravity = world.Physics.Gravity.Y;
        float dt = world.Time.FixedStep;
        float y = position.Y, z = position.Z, vy = velocity.Y, vz = MathF.Max(velocity.Z, 1f);
        int steps = (int)(PredictionSeconds / dt);
        for (int i = 0; i < steps; i++)
        {
            for (int s = 0; s < surfaces.Count; s++)
            {
                var surface = surfaces[s];
                if (z < surface.z0 || z > surface.z1) continue;
                float top = surface.y0 + (surface.y1 - surface.y0) * (z - surface.z0) / MathF.Max(surface.z1 - surface.z0, 1e-3f);
                if (y - radius <= top + 0.3f && y - radius >= top - 3f) return surface.x;
            }
            vy += gravity * dt;
            y += vy * dt;
            z += vz * dt;
        }
        return null;
    }

    void CollectSurfaces(Elements elements)
    {
        surfaces.Clear();
        Collect(elements.plate);
        Collect(elements.finishPlate);
        Collect(elements.jumpDisk);
    }

    void Collect(Pool? pool)
    {
        if (pool == null) return;
        var list = pool.elements;
        for (int i = 0; i < list.Count; i++)
        {
            var node = list[i];
            if (!node.states.create) continue;
            colliders.Clear();
            node.GameObject.GetComponents(colliders);
            for (int c = 0; c < colliders.Count; c++)
            {
                var box = colliders[c];
                if (box.IsTrigger || !box.Enabled) continue;
                var t = node.Transform;
                var centre = box.Center;
                var size = box.Size;
                var near = t.TransformPoint(new Vector3(centre.X, centre.Y + size.Y * 0.5f, centre.Z - size.Z * 0.5f));
                var far = t.TransformPoint(new Vector3(centre.X, centre.Y + size.Y * 0.5f, centre.Z + size.Z * 0.5f));
                if (far.Z < near.Z) (near, far) = (far, near);
                surfaces.Add(new Surface { x = t.TransformPoint(centre).X, z0 = near.Z, z1 = far.Z, y0 = near.Y, y1 = far.Y });
            }
        }
    }

    static float BallRadius(Character ball)
    {
        var sphere = ball.GameObject.GetComponent<SphereCollider>();
        return sphere == null ? 0.5f : sphere.Radius * ball.Transform.LossyScale.X;
    }
}
