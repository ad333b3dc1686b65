using System.Numerics;

namespace Vexa.Application.Entities;

/// <summary>
/// Turns a horizontal drag into the ball's sideways position and makes the camera rig follow the ball. Its node
/// colour also carries the colour scheme's element colour for every element.
/// </summary>
public class Control : Entity
{
    public bool bind;
    public bool state;
    public bool direction;
    public Vector2 start;
    public Vector2 current;
    public float step;
    public float position;
    public float destination;
    public float scale;
    public float factor;
    public float cameraPositionRange;
    public float cameraPositionFactor;
    public float elementPositionRange;

    Action? startGame;

    public override void OnStart()
    {
        base.OnStart();
        startGame = StartGame;
    }

    void StartGame() => controller.ChangeState(Controller.State.GAME);

    Character? LiveBall => controller?.character is { states.create: true } ball ? ball : null;

    /// <summary>The pointer's offset from the screen centre, in world units.</summary>
    float PointerOffset()
    {
        float px = controller.GetMousePosition().X;
        float w = controller.GetWidth();
        return (px - w / 2f) / scale;
    }

    public virtual void OnPointerDown()
    {
        if (controller == null) return;
        if (controller.state == Controller.State.READY)
            controller.screens.ready?.Hide(startGame ??= StartGame);
        // Read again: the ready screen may already have started the game.
        if (controller.state is Controller.State.READY or Controller.State.GAME && controller.character != null)
        {
            bind = true;
            pointerSeen = false;
            position = Node_Position.GetPositionX(controller.character) - PointerOffset();
        }
    }

    public virtual void OnPointerUp() => Reset();

    /// <summary>
    /// A run starts again after a restart or a revive. A finger that is already down (it stayed after tapping, or
    /// touched while the flash covered the screen) may have landed on a button or a popup that is gone now: the
    /// surface takes it over and it steers from where it is. A touch held since the menu still does not steer.
    /// </summary>
    public virtual void OnGame()
    {
        if (controller == null || controller.p is Controller.State.MENU or Controller.State.READY) return;
        if (!controller.GetMouseState()) return;
        World.Interface.HandOverPress(GameObject);
    }

    /// <summary>
    /// The surface repeats its move event every physics step while the finger is down. A target is set again only
    /// when the finger has moved: recomputed every step, the ball would only ever creep a quarter of the way toward a
    /// still finger each frame; set once, it covers each new gap in `factor` frames, glued to the finger.
    /// </summary>
    public virtual void OnPointerMove()
    {
        float x = controller == null ? 0f : controller.GetMousePosition().X;
        if (pointerSeen && x == pointerX) return;
        pointerSeen = true;
        pointerX = x;
        OnPointerUpdate();
    }

    float pointerX;
    bool pointerSeen;

    public virtual void OnPointerUpdate()
    {
        if (controller is not { state: Controller.State.GAME } || !bind || LiveBall is not { } ball) return;
        state = true;
        current = new Vector2(position + PointerOffset(), 0f);
        var at = Node_Position.GetPosition(ball);
        start = new Vector2(at.X, at.Y);
        destination = at.X - current.X;
        direction = destination < 0;
        step = MathF.Abs(destination) / factor;
    }

    public virtual void OnMenu() => Reset();
    public virtual void OnFinish() => Reset();
    public virtual void OnLose() => Reset();

    public virtual void Reset()
    {
        bind = false;
        destination = 0;
        step = 0;
    }

    public virtual void UpdateMenu() { }

    public virtual void UpdateGame()
    {
        if (LiveBall is not { } ball) return;
        var at = Node_Position.GetPosition(ball);
        float x = at.X;
        if (state)
        {
            // Single-precision steps summed `factor` times can stop a hair short of zero; that hair must not
            // cost a whole extra step past the target.
            float tolerance = step * 1e-3f;
            bool done;
            if (direction)
            {
                destination += step;
                x += step;
                done = destination >= -tolerance;
            }
            else
            {
                destination -= step;
                x -= step;
                done = destination <= tolerance;
            }
            if (done)
            {
                state = false;
                start = current;
            }
        }
        Node_Position.SetPosition(ball, Math.Range(x, -elementPositionRange, elementPositionRange), at.Y, at.Z);
        if (controller.cameras.parent is { } rig)
        {
            float r = cameraPositionRange;
            Node_Position.SetPosition(rig, Math.Range(Math.Range(x, -r, r) * cameraPositionFactor, -r, r), at.Y, at.Z);
        }
    }
}
