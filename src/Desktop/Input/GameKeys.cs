using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Vexa.Application;

namespace Desktop.Input;

/// <summary>
/// Keyboard and gamepad for the game: arrows, A / D, the left stick and the d-pad steer through the drag path;
/// Space or Enter starts a run from the home screen; Esc pauses a run and elsewhere acts as the open panel's
/// close or back button; a gamepad's start button pauses.
/// </summary>
public sealed class GameKeys
{
    /// <summary>Stick deflection below this counts as centred.</summary>
    const float DeadZone = 0.25f;

    readonly KeySteering steering = new();
    KeyboardState previousKeys;
    GamePadState previousPad;

    /// <summary>Acts on this frame's keys and returns the steering finger, if a direction is held during a run.</summary>
    public (System.Numerics.Vector2 position, bool pressed)? Update(Controller? controller, float seconds, int width, int height)
    {
        var keys = Keyboard.GetState();
        var pad = GamePad.GetState(PlayerIndex.One);
        bool Pressed(Keys key) => keys.IsKeyDown(key) && !previousKeys.IsKeyDown(key);
        bool alt = keys.IsKeyDown(Keys.LeftAlt) || keys.IsKeyDown(Keys.RightAlt);
        bool padStart = pad.IsConnected && pad.Buttons.Start == ButtonState.Pressed && previousPad.Buttons.Start != ButtonState.Pressed;

        float axis = 0f;
        if (controller != null)
        {
            var state = controller.state;
            bool running = state == Controller.State.GAME && !controller.IsPause();
            if (state == Controller.State.MENU && controller.screens.menu.states.create &&
                (Pressed(Keys.Space) || (Pressed(Keys.Enter) && !alt)))
                controller.screens.menu.OnTouchToPlay();
            if (running && (Pressed(Keys.Escape) || padStart))
                controller.screens.game.OnPause();
            else if (!running && Pressed(Keys.Escape))
                Back(controller);
            if (running) axis = Axis(keys, pad);
        }
        previousKeys = keys;
        previousPad = pad;
        return steering.Update(axis, seconds, width, height);
    }

    /// <summary>Esc on a screen with a close or back button does what that button does, top-most panel first.</summary>
    static void Back(Controller controller)
    {
        var popups = controller.popups;
        if (Close(popups.unlock.index.buttons.close)) return;
        if (Close(popups.unlock.random.buttons.close)) return;
        if (Close(popups.unlock.newBall.buttons.close)) return;
        if (Close(popups.currency.mission.buttons.close)) return;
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

    static float Axis(KeyboardState keys, GamePadState pad)
    {
        float axis = 0f;
        if (keys.IsKeyDown(Keys.Left) || keys.IsKeyDown(Keys.A)) axis -= 1f;
        if (keys.IsKeyDown(Keys.Right) || keys.IsKeyDown(Keys.D)) axis += 1f;
        if (axis != 0f || !pad.IsConnected) return axis;
        if (pad.DPad.Left == ButtonState.Pressed) return -1f;
        if (pad.DPad.Right == ButtonState.Pressed) return 1f;
        float stick = pad.ThumbSticks.Left.X;
        return MathF.Abs(stick) < DeadZone ? 0f : stick;
    }
}
