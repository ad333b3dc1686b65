using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Vexa.Application;

namespace Desktop.Input;

/// <summary>What a key or gamepad button does that goes straight to the game rather than through the pointer.</summary>
public enum GameAction
{
    /// <summary>Start a run from the home screen (Space, Enter).</summary>
    Start,
    /// <summary>Pause a running game (Esc, gamepad Start).</summary>
    Pause,
    /// <summary>The open panel's close or back button (Esc outside a run).</summary>
    Back,
}

/// <summary>
/// Keyboard and gamepad for the game: arrows, A / D, the left stick and the d-pad steer through the drag path;
/// Space or Enter starts a run from the home screen; Esc pauses a run and elsewhere acts as the open panel's
/// close or back button; a gamepad's start button pauses.
/// </summary>
public sealed class GameKeys
{
    /// <summary>Stick deflection below this counts as centred.</summary>
    const float DeadZone = 0.25f;
    /// <summary>
    /// A steering key counts as held for at least this many frames after its press: the finger touches down on the
    /// first and moves on the second, so even a tap between two frames nudges the ball.
    /// </summary>
    public const int ShortestHoldFrames = 2;

    readonly KeySteering steering = new();
    // Presses the window reported since the last frame, by key code.
    readonly bool[] reported = new bool[256];
    KeyboardState previousKeys;
    GamePadState previousPad;
    int leftFrames, rightFrames;

    /// <summary>Told of each action just before it reaches the game, so a recording can keep it.</summary>
    public Action<GameAction>? Performed { get; set; }

    /// <summary>A press from the window's key events: it counts on the next frame even if the key is up again by then.</summary>
    public void Press(Keys key)
    {
        if ((uint)key < (uint)reported.Length) reported[(int)key] = true;
    }

    /// <summary>Acts on this frame's keys and returns the steering finger, if a direction is held during a run.</summary>
    public (System.Numerics.Vector2 position, bool pressed)? Update(Controller? controller, float seconds, int width, int height) =>
        Update(Keyboard.GetState(), GamePad.GetState(PlayerIndex.One), controller, seconds, width, height);

    /// <summary>As above, from readings of the keyboard and the first gamepad.</summary>
    public (System.Numerics.Vector2 position, bool pressed)? Update(KeyboardState keys, GamePadState pad, Controller? controller,
        float seconds, int width, int height)
    {
        bool alt = keys.IsKeyDown(Keys.LeftAlt) || keys.IsKeyDown(Keys.RightAlt);
        bool padStart = pad.IsConnected && pad.Buttons.Start == ButtonState.Pressed && previousPad.Buttons.Start != ButtonState.Pressed;

        float axis = 0f;
        if (controller != null)
        {
            var state = controller.state;
            bool running = state == Controller.State.GAME && !controller.IsPause();
            if (state == Controller.State.MENU && controller.screens.menu.states.create &&
                (Pressed(keys, Keys.Space) || (Pressed(keys, Keys.Enter) && !alt)))
                Act(controller, GameAction.Start);
            if (running && (Pressed(keys, Keys.Escape) || padStart))
                Act(controller, GameAction.Pause);
            else if (!running && Pressed(keys, Keys.Escape))
                Act(controller, GameAction.Back);
            if (running)
            {
                if (Pressed(keys, Keys.Left) || Pressed(keys, Keys.A)) leftFrames = ShortestHoldFrames;
                if (Pressed(keys, Keys.Right) || Pressed(keys, Keys.D)) rightFrames = ShortestHoldFrames;
                axis = Axis(keys, pad, leftFrames > 0, rightFrames > 0);
            }
            else leftFrames = rightFrames = 0;
        }
        if (leftFrames > 0) leftFrames--;
        if (rightFrames > 0) rightFrames--;
        Array.Clear(reported);
        previousKeys = keys;
        previousPad = pad;
        return steering.Update(axis, seconds, width, height);
    }

    /// <summary>Went down since the last frame, by the per-frame state or by the window's events.</summary>
    bool Pressed(KeyboardState keys, Keys key) =>
        (keys.IsKeyDown(key) && !previousKeys.IsKeyDown(key)) || ((uint)key < (uint)reported.Length && reported[(int)key]);

    void Act(Controller controller, GameAction action)
    {
        Performed?.Invoke(action);
        Perform(controller, action);
    }

    /// <summary>Does what the key does, once its conditions held; a replay calls this with the recorded action.</summary>
    public static void Perform(Controller? controller, GameAction action)
    {
        if (controller == null) return;
        switch (action)
        {
            case GameAction.Start: controller.screens.menu.OnTouchToPlay(); break;
            case GameAction.Pause: controller.screens.game.OnPause(); break;
            case GameAction.Back: Back(controller); break;
        }
    }

    /// <summary>Esc on a screen with a close or back button does what that button does, top-most panel first.</summary>
    static void Back(Controller controller)
    {
        var popups = controller.popups;
        if (Close(popups.unlock.index.buttons.close)) return;
        if (Close(popups.unlock.random.buttons.close)) return;
        if (Close(popups.unlock.newBall.buttons.close)) return;
        if (Close(popups.currency.mission.buttons.close)) return;
        if (controller.screens.wheel?.OnBack() == true) return;
        if (Close(controller.screens.promotion?.buttons.close)) return;
        if (Close(popups.currency.present.buttons.close)) return;
        if (controller.screens.store?.OnBack() == true) return;
        if (controller.screens.more.OnBack()) return;
        if (popups.pause.OnBack()) return;
        controller.screens.revive.OnBack();
    }

    /// <summary>Presses a close button that a player could press now.</summary>
    static bool Close(Vexa.Entities.Button? button)
    {
        if (button == null || !button.states.create || !button.interactable || !button.GameObject.ActiveInHierarchy) return false;
        button.pointerClick.Invoke();
        return true;
    }

    static float Axis(KeyboardState keys, GamePadState pad, bool leftTapped, bool rightTapped)
    {
        float axis = 0f;
        if (leftTapped || keys.IsKeyDown(Keys.Left) || keys.IsKeyDown(Keys.A)) axis -= 1f;
        if (rightTapped || keys.IsKeyDown(Keys.Right) || keys.IsKeyDown(Keys.D)) axis += 1f;
        if (axis != 0f || !pad.IsConnected) return axis;
        if (pad.DPad.Left == ButtonState.Pressed) return -1f;
        if (pad.DPad.Right == ButtonState.Pressed) return 1f;
        float stick = pad.ThumbSticks.Left.X;
        return MathF.Abs(stick) < DeadZone ? 0f : stick;
    }
}
