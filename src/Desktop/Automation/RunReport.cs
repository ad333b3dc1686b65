using System.Globalization;
using System.Text;
using Engine;
using Vexa;
using Vexa.Application;
using Vexa.Application.Entities;

namespace Desktop.Automation;

/// <summary>The run report's file cannot be written: bad input, not a crash.</summary>
public sealed class UnusableOutputException(string message) : Exception(message);

/// <summary>
/// Watches automated play and writes one JSON line per finished run: which level, how it ended, how far it got
/// and how many of its long flights showed the plate the ball then landed on. A run starts from the home screen
/// or a restart; a revive continues it. It only reads the world, after each step.
/// </summary>
public sealed class RunReport : IDisposable
{
    /// <summary>Airborne for more than this many frames is a flight; anything shorter is a hop the eye need not follow.</summary>
    public const int FlightFrames = 20;

    readonly TextWriter writer;
    readonly StringBuilder line = new(256);
    // Frames each plate was on the screen during the flight in progress; the one landed on is counted after.
    readonly Dictionary<Node, int> shownInFlight = new(128);

    Controller? controller;
    Controller.State last;
    bool inRun;
    int runs, level, revives, gems, score, lastCurrency;
    Counter.GameType type;
    float progress;
    int airborne, flights, flightFrames, flightFramesShown;

    RunReport(TextWriter writer) => this.writer = writer;

    public static RunReport Create(string path)
    {
        try
        {
            string full = Path.GetFullPath(path);
            if (Directory.Exists(full)) throw new IOException("it is a folder");
            if (Path.GetDirectoryName(full) is { Length: > 0 } folder) Directory.CreateDirectory(folder);
            var stream = new FileStream(full, FileMode.Create, FileAccess.Write, FileShare.Read, 1 << 12);
            return new RunReport(new StreamWriter(stream, new UTF8Encoding(false)));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            throw new UnusableOutputException($"--run-report: cannot write '{path}': {e.Message}");
        }
    }

    /// <summary>For tests: a report into any writer.</summary>
    public static RunReport To(TextWriter writer) => new(writer);

    /// <summary>Looks at the world once its step is done.</summary>
    public void Observe(World world)
    {
        controller ??= GameScene.Find(world);
        if (controller == null) return;
        var c = controller;
        var state = c.state;
        var counter = c.counter;
        if (!inRun && state == Controller.State.GAME) Begin(counter);
        if (inRun)
        {
            if (state == Controller.State.GAME && last == Controller.State.REVIVE) revives++;
            if (state == Controller.State.GAME && last == Controller.State.GAME && counter.values.currency > lastCurrency)
                gems += counter.values.currency - lastCurrency;
            score = System.Math.Max(score, counter.values.score.current);
            if (state == Controller.State.GAME) Track(world, c);
            else EndFlight(null);
            if (state == Controller.State.GAMEWIN) End(world, won: true);
            else if (state is Controller.State.FINISH or Controller.State.MENU) End(world, won: false);
        }
        lastCurrency = counter.values.currency;
        last = state;
    }

    void Begin(Counter counter)
    {
        inRun = true;
        runs++;
        level = counter.values.level;
        type = counter.gameType;
        revives = gems = score = 0;
        progress = 0;
        flights = flightFrames = flightFramesShown = 0;
        EndFlight(null);
    }

    void Track(World world, Controller c)
    {
        var ball = c.character;
        if (ball == null || !ball.states.create) return;
        var values = c.counter.values;
        if (values.levelDistance > 0)
            progress = MathF.Max(progress, (ball.Transform.Position.Z + values.charactorRevivePostionZ) / values.levelDistance);
        if (!ball.ground)
        {
            airborne++;
            var view = CameraView.Of(c.GetCamera(), world.Rendering.Settings);
            Count(view, c.elements?.plate);
            Count(view, c.elements?.finishPlate);
            Count(view, c.elements?.jumpDisk);
        }
        else if (airborne > 0) EndFlight(LandedOn(c, ball.Transform.Position));
    }

    void Count(in CameraView view, Pool? pool)
    {
        if (pool == null) return;
        var list = pool.elements;
        for (int i = 0; i < list.Count; i++)
        {
            var node = list[i];
            if (!node.states.create || PersonSteering.Drawn(node) is not { } r || !r.IsDrawn || !view.Shows(r.WorldBounds)) continue;
            shownInFlight[node] = shownInFlight.GetValueOrDefault(node) + 1;
        }
    }

    /// <summary>A flight ends: counted when it was long and ended on a plate.</summary>
    void EndFlight(Node? landing)
    {
        if (airborne > FlightFrames && landing != null)
        {
            flights++;
            flightFrames += airborne;
            flightFramesShown += shownInFlight.GetValueOrDefault(landing);
        }
        airborne = 0;
        shownInFlight.Clear();
    }

    /// <summary>The drawn plate right under the ball where it touched down.</summary>
    static Node? LandedOn(Controller c, System.Numerics.Vector3 at)
    {
        Node? best = null;
        float bestGap = float.MaxValue;
        Closest(c.elements?.plate, at, ref best, ref bestGap);
        Closest(c.elements?.finishPlate, at, ref best, ref bestGap);
        Closest(c.elements?.jumpDisk, at, ref best, ref bestGap);
        return best;
    }

    static void Closest(Pool? pool, System.Numerics.Vector3 at, ref Node? best, ref float bestGap)
    {
        if (pool == null) return;
        var list = pool.elements;
        for (int i = 0; i < list.Count; i++)
        {
            var node = list[i];
            if (!node.states.create || PersonSteering.Drawn(node) is not { } r) continue;
            var b = r.WorldBounds;
            var min = b.Min;
            var max = b.Max;
            const float slack = 1f;
            if (at.X < min.X - slack || at.X > max.X + slack || at.Z < min.Z - slack || at.Z > max.Z + slack) continue;
            float gap = at.Y > max.Y ? at.Y - max.Y : at.Y < min.Y ? min.Y - at.Y : 0f;
            if (gap < bestGap)
            {
                bestGap = gap;
                best = node;
            }
        }
    }

    void End(World world, bool won)
    {
        inRun = false;
        EndFlight(null);
        var i = CultureInfo.InvariantCulture;
        line.Clear();
        line.Append("{\"run\":").Append(runs)
            .Append(",\"level\":").Append(level)
            .Append(",\"type\":\"").Append(type == Counter.GameType.NORMAL ? "level" : "endless").Append('"')
            .Append(",\"won\":").Append(won ? "true" : "false")
            .Append(",\"score\":").Append(score)
            .Append(",\"progress\":").Append((System.Math.Min(progress, 1f) * 100f).ToString("0.0", i))
            .Append(",\"revives\":").Append(revives)
            .Append(",\"gems\":").Append(gems)
            .Append(",\"flights\":").Append(flights)
            .Append(",\"flightFrames\":").Append(flightFrames)
            .Append(",\"flightFramesLandingShown\":").Append(flightFramesShown)
            .Append(",\"frame\":").Append(world.Time.FrameCount)
            .Append('}');
        writer.Write(line);
        writer.Write('\n');
        writer.Flush();
    }

    public void Dispose() => writer.Dispose();
}
