using System.Numerics;
using Desktop.Platform;
using Engine;
using Vexa;
using Vexa.Application;
using Vexa.Application.Entities;
using VButton = Vexa.Entities.Button;

namespace Desktop.Automation;

/// <summary>
/// Plays the game the way a person does, through the pointer alone: it touches the play area to start, holds a
/// finger down and drags it toward where the ball will land, and presses what a player presses to go on (revive,
/// next or restart, close). It reads the world to decide but never changes it; it does not shop. Without steering
/// it is the control case that shows the track cannot be won by doing nothing.
/// </summary>
public sealed class Autopilot
{
    /// <summary>Frames a person takes to react to a button that has just become usable.</summary>
    const int ReactionFrames = 18;
    /// <summary>How far a finger moves in one frame, as a share of the screen width.</summary>
    const float FingerSpeed = 0.12f;
    /// <summary>Where the finger rests while steering, as a share of the screen height (the lower middle).</summary>
    const float FingerHeight = 0.35f;
    /// <summary>How far ahead the landing is looked for.</summary>
    const float PredictionSeconds = 4f;

    readonly bool steer;
    readonly List<Surface> surfaces = new(64);
    readonly List<BoxCollider> colliders = new(4);
    Controller? controller;

    Vector2 pointer;
    bool pressed;
    // A tap in progress: the press frame has been sent, the release comes next.
    bool tapping;
    int waitFrames;
    GameObject? waitingFor;
    int waitingSince;

    struct Surface
    {
        public float x, z0, z1, y0, y1;
    }

    public Autopilot(bool steer) => this.steer = steer;

    /// <summary>Where the finger is this frame and whether it touches; writes it to the world's pointer.</summary>
    public void Drive(World world)
    {
        Decide(world);
        world.Input.SetPointer(pointer, pressed);
    }

    /// <summary>The finger for this frame, for a host that feeds the pointer itself.</summary>
    public (Vector2 position, bool pressed) Next(World world)
    {
        Decide(world);
        return (pointer, pressed);
    }

    void Decide(World world)
    {
        var input = world.Input;
        float width = input.ScreenWidth, height = input.ScreenHeight;
        if (tapping)
        {
            tapping = false;
            pressed = false;
            return;
        }
        if (waitFrames > 0)
        {
            waitFrames--;
            return;
        }
        controller ??= GameScene.Find(world);
        if (controller == null) return;

        // An advert card takes the screen: watch it to the end, and answer a rating prompt with "later".
        if (world.Native is DesktopNativeLayer native && native.Showing != StandInCard.None)
        {
            Lift();
            if (native.Showing == StandInCard.Rate && native.Cards is { } cards && Settled(cards.Later.GameObject, world))
                TapAt(Centre(cards.Later.GameObject));
            return;
        }

        var state = controller.state;
        if (state == Controller.State.GAME && !controller.IsPause())
        {
            if (steer) Steer(world, width, height);
            else Lift();
            return;
        }
        Lift();
        var popups = controller.popups;
        if (TryPress(world, popups.unlock.index.buttons.close)) return;
        if (TryPress(world, popups.unlock.random.buttons.close)) return;
        // The offer of a new ball is declined: the autopilot does not shop.
        if (TryPress(world, popups.unlock.newBall.buttons.close)) return;
        if (TryPress(world, popups.currency.mission.buttons.close)) return;
        if (popups.pause.states.create && TryPress(world, popups.pause.buttons.resume)) return;
        var screens = controller.screens;
        switch (state)
        {
            case Controller.State.MENU:
                if (screens.menu.states.create && Settled(screens.menu.GameObject, world)) TapAt(new Vector2(width * 0.5f, height * 0.5f));
                break;
            case Controller.State.REVIVE:
                TryPress(world, screens.revive.buttons.action);
                break;
            case Controller.State.FINISH:
                TryPress(world, screens.finish.buttons.restart);
                break;
            case Controller.State.MORE:
                TryPress(world, screens.more.buttons.close);
                break;
        }
    }

    void Steer(World world, float width, float height)
    {
        var ball = controller!.character;
        var control = controller.control;
        if (!ball.states.create || control.scale <= 0) return;
        float ballX = ball.Transform.Position.X;
        float target = LandingX(world, ball) ?? ballX;
        target = System.Math.Clamp(target, -control.elementPositionRange, control.elementPositionRange);

        var rest = new Vector2(width * 0.5f, height * FingerHeight);
        if (!pressed)
        {
            // Touch down in the middle: the ball's place then stands for the middle of the screen.
            pointer = rest;
            pressed = true;
            return;
        }
        float wanted = width * 0.5f + (target - control.position) * control.scale;
        float margin = width * 0.06f;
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
    float? LandingX(World world, Character ball)
    {
        CollectSurfaces(controller!.elements);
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

    /// <summary>Presses a button once it has been usable for as long as a person takes to see it.</summary>
    bool TryPress(World world, VButton? button)
    {
        if (button == null || !button.states.create || !button.interactable || !Settled(button.GameObject, world)) return false;
        var centre = Centre(button.GameObject);
        var hit = world.Interface.RaycastTop(centre);
        if (hit == null || !IsWithin(hit.Transform, button.Transform)) return false;
        TapAt(centre);
        return true;
    }

    /// <summary>The node has been on screen for the reaction time.</summary>
    bool Settled(GameObject target, World world)
    {
        if (!target.ActiveInHierarchy) return false;
        int frame = world.Time.FrameCount;
        if (waitingFor != target)
        {
            waitingFor = target;
            waitingSince = frame;
        }
        return frame - waitingSince >= ReactionFrames;
    }

    void TapAt(Vector2 at)
    {
        pointer = at;
        pressed = true;
        tapping = true;
        waitingFor = null;
        // A person does not tap twice in a blink.
        waitFrames = ReactionFrames / 2;
    }

    void Lift() => pressed = false;

    static bool IsWithin(Transform hit, Transform target)
    {
        for (var t = hit; t != null; t = t.Parent)
            if (t == target) return true;
        return false;
    }

    static Vector2 Centre(GameObject go)
    {
        var rect = go.GetComponent<RectTransform>();
        return rect == null ? Vector2.Zero : rect.LocalToScreen(rect.Rect.Center);
    }
}
