using System.Numerics;

namespace Engine;

/// <summary>
/// Runs a world without a window: steps fixed frames and plays the pointer like a player would, in screen
/// pixels with the origin at the bottom left.
/// </summary>
public sealed class HeadlessHost
{
    public World World { get; }

    public HeadlessHost(WorldOptions? options = null, int screenWidth = 1080, int screenHeight = 1920)
    {
        World = new World(options);
        World.Input.SetScreen(screenWidth, screenHeight);
    }

    public Vector2 ScreenSize => new(World.Input.ScreenWidth, World.Input.ScreenHeight);

    public void Step(int frames = 1) => World.Step(frames);

    /// <summary>Steps as many frames as the seconds hold at the fixed rate (at least one).</summary>
    public void AdvanceSeconds(double seconds) => Step(FramesFor(seconds));

    public int FramesFor(double seconds) => Math.Max(1, (int)Math.Round(seconds / World.Time.FixedStep));

    public void Press(Vector2 point, int frames = 1)
    {
        World.Input.SetPointer(point, true);
        Step(frames);
    }

    /// <summary>Moves a held pointer in a straight line to <paramref name="to"/> over some frames.</summary>
    public void Drag(Vector2 to, int frames = 10)
    {
        var from = World.Input.Position;
        frames = Math.Max(1, frames);
        for (int i = 1; i <= frames; i++)
        {
            World.Input.SetPointer(Vector2.Lerp(from, to, (float)i / frames), true);
            Step();
        }
    }

    public void Release(int frames = 1)
    {
        World.Input.SetPointer(World.Input.Position, false);
        Step(frames);
    }

    /// <summary>Turns the mouse wheel by <paramref name="notches"/> (positive away from the player) over one frame.</summary>
    public void Wheel(float notches)
    {
        World.Input.SetWheel(notches);
        Step();
    }

    /// <summary>Press and release at one point.</summary>
    public void Tap(Vector2 point)
    {
        Press(point);
        Release();
    }
}
