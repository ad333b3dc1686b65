using System.Numerics;

namespace Desktop.Input;

/// <summary>
/// Steering keys and sticks as a finger: a held direction touches down in the middle of the screen and drags
/// sideways at a finger's pace; letting go lifts the finger. The game sees the same drag as from the mouse.
/// </summary>
public sealed class KeySteering
{
    /// <summary>Screen widths per second at full deflection: a quick finger sweep.</summary>
    public const float Speed = 1.5f;
    /// <summary>Where the virtual finger rests, as a share of the screen height.</summary>
    public const float Height = 0.35f;

    bool touching;
    Vector2 finger;

    public bool Touching => touching;

    /// <summary>
    /// The finger for one frame given the steering axis (−1 left to 1 right); none once no direction is held,
    /// so the mouse speaks again and the lifted finger ends the drag.
    /// </summary>
    public (Vector2 position, bool pressed)? Update(float axis, float seconds, int width, int height)
    {
        if (axis == 0f || width <= 0)
        {
            touching = false;
            return null;
        }
        if (!touching)
        {
            touching = true;
            finger = new Vector2(width * 0.5f, height * Height);
            return (finger, true);
        }
        float x = finger.X + System.Math.Clamp(axis, -1f, 1f) * Speed * width * seconds;
        finger = new Vector2(System.Math.Clamp(x, 0f, width - 1f), finger.Y);
        return (finger, true);
    }

    public void Release() => touching = false;
}
