using System.Numerics;
using Engine;

namespace Vexa.Controllers;

/// <summary>The base of the application controller: the screen and pointer as the game sees them, and a pause flag.</summary>
public class Controller : Node
{
    /// <summary>The game is paused (distinct from a node's own physics pause state).</summary>
    protected new bool pause;

    /// <summary>Screen width in pixels.</summary>
    public virtual int GetWidth() => World.Input.ScreenWidth;

    public virtual int GetHeight() => World.Input.ScreenHeight;

    /// <summary>Pointer position in screen pixels, origin at the bottom left.</summary>
    public virtual Vector2 GetMousePosition() => World.Input.Position;

    /// <summary>Whether the primary pointer is held.</summary>
    public virtual bool GetMouseState() => World.Input.Pressed;

    /// <summary>None here; the application controller gives its main camera.</summary>
    public virtual Camera? GetCamera() => null;

    /// <summary>The application was sent to the background (true) or came back (false).</summary>
    protected override void OnApplicationPause(bool paused) { }

    protected override void OnApplicationFocus(bool focused) { }

    public virtual void OnPause() { }

    public virtual void OnResume() { }

    public new virtual void Pause()
    {
        if (pause) return;
        pause = true;
        OnPause();
    }

    public virtual void Resume()
    {
        if (!pause) return;
        pause = false;
        OnResume();
    }

    public virtual void SwitchPause()
    {
        if (pause) Resume();
        else Pause();
    }

    public virtual bool IsPause() => pause;
}
