using Desktop.Input;
using Engine;
using Vexa.Application;

namespace Desktop.Replay;

/// <summary>
/// Plays a recording's input back into a world: each event goes where the live input went, before the step
/// that followed as many steps as its frame number says.
/// </summary>
public sealed class RunPlayer
{
    readonly RunEvent[] events;
    int next;

    public RunPlayer(Recording recording)
    {
        Recording = recording;
        events = recording.Events;
    }

    public Recording Recording { get; }

    /// <summary>The recorded run's length in steps.</summary>
    public int Frames => Recording.Frames;

    /// <summary>Applies the events of every frame up to <paramref name="frame"/> (the steps done so far).</summary>
    public void Apply(int frame, World world, Controller? controller)
    {
        while (next < events.Length && events[next].Frame <= frame)
        {
            var e = events[next++];
            switch (e.Kind)
            {
                case RunEventKind.Screen: world.Input.SetScreen(e.Width, e.Height); break;
                case RunEventKind.Pointer: world.Input.SetPointer(new System.Numerics.Vector2(e.X, e.Y), e.Flag); break;
                case RunEventKind.Action: GameKeys.Perform(controller, e.Action); break;
                case RunEventKind.Pause: world.SendApplicationPause(e.Flag); break;
                case RunEventKind.Focus: world.SendApplicationFocus(e.Flag); break;
                case RunEventKind.Wheel: world.Input.SetWheel(e.X); break;
            }
        }
    }

    /// <summary>Runs a whole recording without a window: returns the steps run.</summary>
    public int RunHeadless(World world, Controller? controller)
    {
        for (int frame = 0; frame < Frames; frame++)
        {
            Apply(frame, world, controller);
            world.Step();
        }
        // What reached the world after its last step (a window minimised while closing).
        Apply(Frames, world, controller);
        return Frames;
    }
}
