using System.Numerics;
using Desktop.Automation;
using Engine;
using Vexa.Application;

namespace Desktop.Gallery;

/// <summary>What a shot's script waits for: some seconds of game time, or a condition for at most that long.</summary>
public readonly record struct GalleryWait(double Seconds, Func<bool>? Until = null)
{
    public static implicit operator GalleryWait(double seconds) => new(seconds);
}

/// <summary>One picture: its file name (without .png) and the script that brings the game to it.</summary>
public sealed record GalleryShot(string Name, Func<GalleryStage, IEnumerable<GalleryWait>> Script);

/// <summary>A fresh world for one shot, and the finger the script may lend to the autopilot.</summary>
public sealed class GalleryStage(World world, Controller controller)
{
    readonly Autopilot autopilot = new(steer: true);

    public World World { get; } = world;
    public Controller Controller { get; } = controller;

    /// <summary>While true the autopilot steers the ball; otherwise no finger touches the screen.</summary>
    public bool Steer { get; set; }

    public (Vector2 position, bool pressed) Pointer() => Steer ? autopilot.Next(World) : (Vector2.Zero, false);
}

/// <summary>
/// Plays the shots one after another, each in a world of its own from a first launch, so that no shot depends on
/// what an earlier one left behind. The window asks it before each step whether the world steps on, at most
/// <see cref="StepsPerUpdate"/> times an update, and writes the frame it names in <see cref="Capture"/>.
/// </summary>
public sealed class GalleryRun
{
    /// <summary>
    /// Game time runs up to a second per window update: only the pictured frames need drawing, and the window falls
    /// behind its 60 Hz and draws seldom, so the gallery runs as fast as the world steps.
    /// </summary>
    public const int StepsPerUpdate = 60;
    /// <summary>How long a new world may take to reach the home screen.</summary>
    public const double OpeningSeconds = 3;

    readonly string folder;
    readonly IReadOnlyList<GalleryShot> shots;
    readonly Func<GalleryStage> open;
    readonly Action<string> print;
    int index = -1;
    IEnumerator<GalleryWait>? script;
    GalleryWait wait;
    int waited;

    public GalleryRun(string folder, IReadOnlyList<GalleryShot> shots, Func<GalleryStage> open, Action<string> print)
    {
        this.folder = folder;
        this.shots = shots;
        this.open = open;
        this.print = print;
    }

    public GalleryStage? Stage { get; private set; }

    /// <summary>The file the next drawn frame goes to; null while the script runs.</summary>
    public string? Capture { get; private set; }

    public bool Finished { get; private set; }

    public int Failures { get; private set; }

    /// <summary>
    /// Whether the world takes its next step now: false while a picture is waiting to be drawn or when all are
    /// taken. The script runs on to its next wait first, so a condition is looked at after every step and what
    /// follows it starts on time, however many steps a window update runs.
    /// </summary>
    public bool NextStep()
    {
        if (Finished || Capture != null) return false;
        if (script == null && !OpenNext()) return false;
        while (Satisfied())
        {
            if (!script!.MoveNext())
            {
                script.Dispose();
                script = null;
                Capture = Path.Combine(folder, shots[index].Name + ".png");
                return false;
            }
            wait = script.Current;
            waited = 0;
        }
        waited++;
        return true;
    }

    /// <summary>The window wrote the picture (or could not): the next shot may start.</summary>
    public void Captured(string path, bool written)
    {
        if (written) print(path);
        else Failures++;
        Capture = null;
    }

    bool OpenNext()
    {
        if (++index >= shots.Count)
        {
            Finished = true;
            Stage = null;
            return false;
        }
        var stage = open();
        Stage = stage;
        script = shots[index].Script(stage).GetEnumerator();
        // Every script starts from the home screen the game opens on.
        wait = new GalleryWait(OpeningSeconds, () => stage.Controller.state == Controller.State.MENU);
        waited = 0;
        return true;
    }

    bool Satisfied() => wait.Until is { } until ? until() || waited >= Steps(wait.Seconds) : waited >= Steps(wait.Seconds);

    static int Steps(double seconds) => (int)Math.Ceiling(seconds * Options.StepsPerSecond - 1e-9);
}
