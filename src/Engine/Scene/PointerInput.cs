using System.Numerics;

namespace Engine;

/// <summary>
/// The primary pointer and the screen, as the game sees them: pixels with the origin at the bottom left of the
/// game's viewport. Hosts write it before each frame; the interface event system reads the changes.
/// </summary>
public sealed class PointerInput
{
    public int ScreenWidth { get; private set; } = 1080;
    public int ScreenHeight { get; private set; } = 1920;
    public Vector2 Position { get; private set; }
    public bool Pressed { get; private set; }
    public bool MultiTouchEnabled { get; set; } = true;
    /// <summary>
    /// How far the mouse wheel turned since the last frame, in notches; positive turns away from the player (towards
    /// the top of a page). Hosts write it before the frame it belongs to; it is spent by that frame.
    /// </summary>
    public float Wheel { get; private set; }

    /// <summary>Position and pressed state at the previous frame's input phase.</summary>
    public Vector2 PreviousPosition { get; private set; }
    public bool PreviousPressed { get; private set; }

    public bool PressedThisFrame => Pressed && !PreviousPressed;
    public bool ReleasedThisFrame => !Pressed && PreviousPressed;

    public void SetScreen(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "The screen must have a positive size.");
        ScreenWidth = width;
        ScreenHeight = height;
    }

    public void SetPointer(Vector2 position, bool pressed)
    {
        Position = position;
        Pressed = pressed;
    }

    public void SetWheel(float notches) => Wheel = float.IsFinite(notches) ? notches : 0f;

    internal void EndFrame()
    {
        Wheel = 0f;
        PreviousPosition = Position;
        PreviousPressed = Pressed;
    }
}
