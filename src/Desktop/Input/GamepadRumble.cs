using Engine;
using Microsoft.Xna.Framework.Input;

namespace Desktop.Input;

/// <summary>
/// The desktop's vibration: a short rumble on every connected gamepad; with none connected it does nothing.
/// </summary>
public sealed class GamepadRumble : IHapticsBackend
{
    /// <summary>About the length of a phone's standard vibration.</summary>
    public const int RumbleFrames = 12;
    const float Strength = 0.6f;

    int framesLeft;

    public void Vibrate()
    {
        framesLeft = RumbleFrames;
        SetAll(Strength);
    }

    /// <summary>Once per frame: stops the motors when the rumble is over.</summary>
    public void Update()
    {
        if (framesLeft == 0 || --framesLeft > 0) return;
        SetAll(0f);
    }

    static void SetAll(float strength)
    {
        for (int i = 0; i < GamePad.MaximumGamePadCount; i++)
            if (GamePad.GetCapabilities(i).IsConnected) GamePad.SetVibration(i, strength, strength);
    }
}
