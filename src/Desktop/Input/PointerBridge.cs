using Engine;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;

namespace Desktop.Input;

/// <summary>
/// Turns the mouse and touches into the engine's one pointer, in pixels of the 9:16 viewport with the origin at
/// the bottom left. A press that starts in the letterbox bars is ignored until it is released. Other steering
/// sources (keys, a gamepad stick) can drive the same pointer through <see cref="Override"/>.
/// </summary>
public sealed class PointerBridge
{
    /// <summary>What one notch of the wheel adds to MonoGame's running wheel value.</summary>
    public const int WheelNotch = 120;

    bool pressActive;
    bool wasDown;
    System.Numerics.Vector2 last;
    int? wheelSeen;

    /// <summary>When set, supplies the pointer instead of the mouse (position in viewport pixels, pressed).</summary>
    public Func<(System.Numerics.Vector2 position, bool pressed)?>? Override { get; set; }

    /// <summary>When set, supplies the wheel's turn (notches) instead of the mouse, after <see cref="Override"/> has spoken.</summary>
    public Func<float>? WheelOverride { get; set; }

    public void Update(PointerInput input, Rectangle viewport)
    {
        input.SetScreen(Math.Max(1, viewport.Width), Math.Max(1, viewport.Height));
        var mouse = Mouse.GetState();
        // The wheel counts whoever holds the pointer: steering keys or the autopilot never turn it.
        input.SetWheel(WheelTurn(mouse.ScrollWheelValue));
        if (Override?.Invoke() is { } forced)
        {
            input.SetPointer(forced.position, forced.pressed);
            if (WheelOverride is { } turn) input.SetWheel(turn());
            return;
        }

        var touches = TouchPanel.GetState();
        if (touches.Count > 0)
        {
            var touch = touches[0];
            bool touched = touch.State is TouchLocationState.Pressed or TouchLocationState.Moved;
            Apply(input, viewport, new Point((int)touch.Position.X, (int)touch.Position.Y), touched, null);
            return;
        }

        Point? quickClick = MouseEventWatch.TakePress(out int pressX, out int pressY) ? new Point(pressX, pressY) : null;
        // The button from the per-frame state, the place from the events: the state's place can stand still while
        // the button is held (see MouseEventWatch).
        var at = MouseEventWatch.TryGetPosition(out int eventX, out int eventY) ? new Point(eventX, eventY) : new Point(mouse.X, mouse.Y);
        Apply(input, viewport, at, mouse.LeftButton == ButtonState.Pressed, quickClick);
    }

    /// <summary>
    /// Notches the wheel turned since the last reading of MonoGame's running <paramref name="wheelValue"/>; the first
    /// reading only sets where counting starts.
    /// </summary>
    public float WheelTurn(int wheelValue)
    {
        int before = wheelSeen ?? wheelValue;
        wheelSeen = wheelValue;
        return (wheelValue - before) / (float)WheelNotch;
    }

    /// <summary>
    /// Feeds one frame's reading in window pixels. <paramref name="pressSinceLastFrame"/> is where a press was
    /// queued since the last frame: when the button is already up again, the click is shown as a press there for
    /// this frame and released on the next, so it is not lost.
    /// </summary>
    public void Apply(PointerInput input, Rectangle viewport, Point window, bool down, Point? pressSinceLastFrame)
    {
        bool buttonDown = down;
        if (!down && !pressActive && pressSinceLastFrame is { } press)
        {
            window = press;
            down = true;
        }

        bool inside = Letterbox.TryWindowToViewport(viewport, window.X, window.Y, out _, out _);
        // Only a press that begins inside the view counts; one begun in the bars stays ignored while held.
        if (down && !wasDown && inside) pressActive = true;
        if (!down) pressActive = false;
        wasDown = buttonDown;
        // A drag that leaves the view keeps steering from its edge.
        if (inside || pressActive)
        {
            last = new System.Numerics.Vector2(
                Math.Clamp(window.X - viewport.Left, 0, Math.Max(0, viewport.Width - 1)),
                Math.Clamp(viewport.Bottom - 1 - window.Y, 0, Math.Max(0, viewport.Height - 1)));
        }
        input.SetPointer(last, pressActive);
    }
}
