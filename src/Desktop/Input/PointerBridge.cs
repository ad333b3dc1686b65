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
    bool pressActive;
    System.Numerics.Vector2 last;

    /// <summary>When set, supplies the pointer instead of the mouse (position in viewport pixels, pressed).</summary>
    public Func<(System.Numerics.Vector2 position, bool pressed)?>? Override { get; set; }

    public void Update(PointerInput input, Rectangle viewport)
    {
        input.SetScreen(Math.Max(1, viewport.Width), Math.Max(1, viewport.Height));
        if (Override?.Invoke() is { } forced)
        {
            input.SetPointer(forced.position, forced.pressed);
            return;
        }

        bool down = false;
        int x = 0, y = 0;
        var touches = TouchPanel.GetState();
        if (touches.Count > 0)
        {
            var touch = touches[0];
            down = touch.State is TouchLocationState.Pressed or TouchLocationState.Moved;
            x = (int)touch.Position.X;
            y = (int)touch.Position.Y;
        }
        else
        {
            var mouse = Mouse.GetState();
            down = mouse.LeftButton == ButtonState.Pressed;
            x = mouse.X;
            y = mouse.Y;
        }

        bool inside = Letterbox.TryWindowToViewport(viewport, x, y, out _, out _);
        if (down && !pressActive && inside) pressActive = true;
        if (!down) pressActive = false;
        // A drag that leaves the view keeps steering from its edge.
        if (inside || pressActive)
        {
            var p = Letterbox.ViewportToWindow(viewport, 0, 0);
            last = new System.Numerics.Vector2(
                Math.Clamp(x - viewport.Left, 0, Math.Max(0, viewport.Width - 1)),
                Math.Clamp(p.Y - y, 0, Math.Max(0, viewport.Height - 1)));
        }
        input.SetPointer(last, pressActive);
    }
}
