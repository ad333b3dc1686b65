using System.Diagnostics;
using System.Numerics;
using System.Text;
using System.Text.Json;
using Desktop.Platform;
using Desktop.Replay;
using Engine;
using Vexa.Application;
using Xunit.Abstractions;
using Environment = System.Environment;

namespace Desktop.Tests;

/// <summary>
/// Tests that send input to the X server with xdotool. X input goes to whatever window lies under the pointer, so
/// they run one at a time, after every test that may open a window of its own has finished.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class XInputCollection
{
    public const string Name = "X input";
}

/// <summary>The game launched in a real window and played through xdotool: what reached the game, from its recording.</summary>
[Collection(XInputCollection.Name)]
public sealed class RealXInputReachesTheGame : IDisposable
{
    static readonly TimeSpan Generous = TimeSpan.FromSeconds(90);
    const int Width = 540, Height = 960;

    readonly string folder = Directory.CreateTempSubdirectory("vexa-xinput-").FullName;
    readonly ITestOutputHelper output;

    public RealXInputReachesTheGame(ITestOutputHelper output) => this.output = output;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    string Recording => Path.Combine(folder, "run.jsonl");

    static void SkipWithoutXdotool()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")),
            "no DISPLAY: the X input tests need an X server (bash .ci/run starts Xvfb)");
        Skip.If(FindOnPath("xdotool") is null, "no xdotool: the X input tests send their input with it (bash .ci/run installs it)");
    }

    static string? FindOnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Select(dir => Path.Combine(dir, name)).FirstOrDefault(File.Exists);

    [SkippableFact]
    public void ADragByAbsoluteMotionReachesTheGameWhileTheButtonIsHeld()
    {
        SkipWithoutXdotool();
        using var game = GameWindow.Launch(folder, output, "--seed", "5", "--ads", "fail", "--record", Recording);
        game.Xdo("mousemove", "--window", game.Id, "100", "700");
        game.Pause(0.3);
        game.Xdo("mousedown", "1");
        game.Pause(0.3);
        foreach (int x in (int[])[160, 220, 280, 340, 400])
        {
            game.Xdo("mousemove", "--window", game.Id, x.ToString(), "700");
            game.Pause(0.25);
        }
        game.Xdo("mouseup", "1");
        game.Pause(0.3);
        game.Stop();

        // Every place the drag passed through arrived while the button was still down.
        var held = PointerLines(Recording).Where(p => p.pressed).Select(p => p.x).Distinct().ToList();
        output.WriteLine("pressed at x: " + string.Join(' ', held));
        Assert.Subset(held.ToHashSet(), new HashSet<float> { 100, 160, 220, 280, 340, 400 });
    }

    [SkippableFact]
    public void AnEscTapShorterThanAFramePausesTheRun()
    {
        SkipWithoutXdotool();
        using var game = GameWindow.Launch(folder, output, "--seed", "5", "--ads", "fail", "--record", Recording);
        game.Tap(Width / 2, 600);
        game.Pause(2);
        // xdotool sends the press and the release back to back: both fall between two frames.
        game.Xdo("key", "--delay", "0", "Escape");
        game.Pause(0.5);
        game.Stop();

        var actions = Lines(Recording).Where(l => l.GetProperty("type").GetString() == "action")
            .Select(l => l.GetProperty("action").GetString()).ToList();
        Assert.Contains("pause", actions);
    }

    [SkippableFact]
    public void AFingerPutDownDuringTheRestartFlashSteersTheNewRun()
    {
        SkipWithoutXdotool();
        var (pauseButton, restartButton) = ButtonsOnTheWindow();
        output.WriteLine($"pause button at {pauseButton}, restart button at {restartButton}");
        using var game = GameWindow.Launch(folder, output, "--seed", "2", "--ads", "fail", "--record", Recording);
        game.Tap(Width / 2, 600);
        game.Pause(2);
        game.Tap(pauseButton.X, pauseButton.Y);
        game.Pause(1);
        game.Tap(restartButton.X, restartButton.Y);
        // Back down a little later, within the flash's 0.4 s, then a slow drag to the right. Each step waits more
        // than a frame, so the release is seen over the button and the next press apart from it.
        game.Pause(0.05);
        game.Xdo("mousemove", "--window", game.Id, "200", "700");
        game.Pause(0.05);
        game.Xdo("mousedown", "1");
        game.Pause(0.8);
        foreach (int x in (int[])[230, 260, 290, 320, 350])
        {
            game.Xdo("mousemove", "--window", game.Id, x.ToString(), "700");
            game.Pause(0.15);
        }
        game.Pause(0.3);
        game.Xdo("mouseup", "1");
        game.Pause(0.3);
        string said = game.Stop();

        // Played back headless, the recording shows what the game made of that input.
        var seen = Replay(Recording, said);
        output.WriteLine($"restart at frame {seen.restartFrame}, press at frame {seen.pressFrame} under the flash: {seen.pressUnderFlash}, " +
            $"bound {seen.bound}, ball moved {seen.ballMoved:0.00}");
        Assert.True(seen.restartFrame > 0, "the run never restarted: the taps missed the pause or restart button");
        Assert.True(seen.pressUnderFlash, "the finger did not go down while the flash showed; the test did not test the fault");
        Assert.True(seen.bound, "the finger held after the restart never steered");
        Assert.True(seen.ballMoved > 1f, $"the ball moved only {seen.ballMoved} units sideways under a 150-pixel drag");
    }

    /// <summary>The pause button of a run and the restart button of the pause popup, in window pixels.</summary>
    static (Vector2 pause, Vector2 restart) ButtonsOnTheWindow()
    {
        var (world, controller, data) = Scene(2, AdsPolicy.Fail, 1_798_804_800);
        try
        {
            world.Step(60);
            controller.ChangeState(Controller.State.GAME);
            world.Step(120);
            var pause = OnWindow(controller.screens.game.buttons.pause.GameObject);
            controller.screens.game.OnPause();
            world.Step(60);
            var restart = OnWindow(Named(controller.popups.pause.GameObject, "Restart"));
            return (pause, restart);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    static Vector2 OnWindow(GameObject go)
    {
        var rect = go.GetComponent<RectTransform>()!;
        var at = rect.LocalToScreen(rect.Rect.Center);
        return new Vector2(MathF.Round(at.X), MathF.Round(Height - 1 - at.Y));
    }

    static GameObject Named(GameObject root, string name) =>
        FindNamed(root, name) ?? throw new InvalidOperationException($"no {name} under {root.Name}");

    static GameObject? FindNamed(GameObject root, string name)
    {
        if (root.Name == name) return root;
        for (int i = 0; i < root.Transform.ChildCount; i++)
            if (FindNamed(root.Transform.GetChild(i).GameObject, name) is { } found) return found;
        return null;
    }

    static (World world, Controller controller, string data) Scene(ulong seed, AdsPolicy ads, long clock)
    {
        var data = Directory.CreateTempSubdirectory("vexa-xinput-scene-").FullName;
        var world = new World(new WorldOptions
        {
            Seed = seed,
            ContentRoot = Path.Combine(AppContext.BaseDirectory, "content"),
            DataFolder = data,
            ClockStart = clock,
        });
        world.Input.SetScreen(Width, Height);
        DesktopNativeLayer.Install(world, ads, data);
        return (world, GameScene.Build(world), data);
    }

    /// <summary>
    /// Replays a window run's recording in this process, checking first that it reaches the window's own digest,
    /// and reports the first restart, the first press after it, and whether that press steered.
    /// </summary>
    static (int restartFrame, int pressFrame, bool pressUnderFlash, bool bound, float ballMoved) Replay(string path, string windowOutput)
    {
        var recording = RunFile.Load(path);
        var header = recording.Header;
        var (world, controller, data) = Scene(header.Seed, header.Ads, header.Clock);
        try
        {
            world.Input.SetScreen(header.ScreenWidth, header.ScreenHeight);
            var player = new RunPlayer(recording);
            int restartFrame = -1, pressFrame = -1;
            bool pressUnderFlash = false, bound = false;
            float pressBallX = 0, ballMoved = 0;
            bool wasPressed = false, released = false;
            bool baseline = false;
            for (int frame = 0; frame < recording.Frames; frame++)
            {
                player.Apply(frame, world, controller);
                world.Step();
                bool pressed = world.Input.Pressed;
                bool flash = controller.environment.foreground.states.create;
                if (restartFrame < 0 && controller.state == Controller.State.GAME && controller.p == Controller.State.FINISH)
                    restartFrame = frame;
                // The first press after the restart tap: under the flash, or once the new run stands.
                if (pressFrame < 0 && pressed && !wasPressed && (flash || restartFrame >= 0))
                {
                    pressFrame = frame;
                    pressUnderFlash = flash;
                }
                if (pressFrame >= 0 && restartFrame >= 0 && !released && pressed && controller.state == Controller.State.GAME)
                {
                    float x = controller.character.Transform.Position.X;
                    if (!baseline)
                    {
                        baseline = true;
                        pressBallX = x;
                    }
                    bound |= controller.control.bind;
                    ballMoved = MathF.Max(ballMoved, x - pressBallX);
                }
                if (pressFrame >= 0 && !pressed && wasPressed) released = true;
                wasPressed = pressed;
            }
            player.Apply(recording.Frames, world, controller);
            string digest = $"digest: {SceneDigest.Compute(world):x16}";
            Assert.True(windowOutput.Contains(digest), $"the replay ends at {digest}, not where the window run did: {windowOutput}");
            return (restartFrame, pressFrame, pressUnderFlash, bound, ballMoved);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    static IEnumerable<JsonElement> Lines(string path) =>
        File.ReadAllLines(path).Skip(1).Select(line => JsonDocument.Parse(line).RootElement);

    static IEnumerable<(float x, float y, bool pressed)> PointerLines(string path) =>
        Lines(path).Where(l => l.GetProperty("type").GetString() == "pointer")
            .Select(l => (l.GetProperty("x").GetSingle(), l.GetProperty("y").GetSingle(), l.GetProperty("pressed").GetBoolean()));

    /// <summary>The game's executable in a window of its own, raised over any other and driven by xdotool.</summary>
    sealed class GameWindow : IDisposable
    {
        readonly Process process;
        readonly StringBuilder said = new();
        readonly ManualResetEventSlim homeShown = new();
        readonly ITestOutputHelper output;
        public string Id { get; private set; } = "";

        GameWindow(Process process, ITestOutputHelper output)
        {
            this.process = process;
            this.output = output;
        }

        public static GameWindow Launch(string folder, ITestOutputHelper output, params string[] args)
        {
            string host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } path ? path : "dotnet";
            var start = new ProcessStartInfo(host)
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
                WorkingDirectory = AppContext.BaseDirectory,
            };
            // A long limit: the test stops the run itself once its input is sent.
            foreach (string arg in (string[])[DesktopExecutable.DllPath, "--fresh", "--data-dir", Path.Combine(folder, "data"),
                         "--size", $"{Width}x{Height}", "--clock", "2027-01-01T12:00:00", "--seconds", "600", .. args])
                start.ArgumentList.Add(arg);
            start.Environment["ALSOFT_DRIVERS"] = "null";
            var window = new GameWindow(Process.Start(start)!, output);
            window.Attach();
            try
            {
                window.WaitUntilReady();
            }
            catch
            {
                window.Dispose();
                throw;
            }
            return window;
        }

        void Attach()
        {
            process.OutputDataReceived += (_, e) =>
            {
                if (e.Data == null) return;
                lock (said) said.AppendLine(e.Data);
                if (e.Data.StartsWith("first home-screen frame", StringComparison.Ordinal)) homeShown.Set();
            };
            process.ErrorDataReceived += (_, e) =>
            {
                if (e.Data != null) lock (said) said.AppendLine(e.Data);
            };
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
        }

        void WaitUntilReady()
        {
            // The window is mapped, and the game has drawn its home screen, so input now reaches a running game.
            Id = Xdo(Generous, "search", "--sync", "--onlyvisible", "--pid", process.Id.ToString()).Split('\n')[0].Trim();
            Assert.True(homeShown.Wait(Generous), "the home screen never showed: " + Said());
            // Over any other window, with the keyboard's focus, and the pointer inside it.
            Xdo("windowraise", Id);
            Xdo("windowfocus", "--sync", Id);
            Xdo("mousemove", "--window", Id, (Width / 2).ToString(), (Height / 2).ToString());
            Pause(0.5);
        }

        public void Pause(double seconds) => Thread.Sleep(TimeSpan.FromSeconds(seconds));

        /// <summary>A click at a window pixel, held for a tenth of a second as a finger's tap is.</summary>
        public void Tap(float x, float y)
        {
            Xdo("mousemove", "--window", Id, ((int)x).ToString(), ((int)y).ToString());
            Pause(0.1);
            Xdo("mousedown", "1");
            Pause(0.1);
            Xdo("mouseup", "1");
        }

        public string Xdo(params string[] args) => Xdo(TimeSpan.FromSeconds(30), args);

        string Xdo(TimeSpan timeout, params string[] args)
        {
            var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (string arg in args) start.ArgumentList.Add(arg);
            using var xdo = Process.Start(start)!;
            Task<string> text = xdo.StandardOutput.ReadToEndAsync();
            Task<string> errors = xdo.StandardError.ReadToEndAsync();
            if (!xdo.WaitForExit(timeout))
            {
                xdo.Kill();
                throw new TimeoutException($"xdotool {string.Join(' ', args)} did not finish within {timeout.TotalSeconds} s");
            }
            Assert.True(xdo.ExitCode == 0, $"xdotool {string.Join(' ', args)}: exit {xdo.ExitCode} {errors.Result}");
            return text.Result;
        }

        /// <summary>Ends the run as a kill would (stored data and the recording are written), and returns what it said.</summary>
        public string Stop()
        {
            Process.Start("kill", ["-TERM", process.Id.ToString()])!.WaitForExit();
            Assert.True(process.WaitForExit(Generous), "the game did not stop on SIGTERM: " + Said());
            process.WaitForExit();
            string text = Said();
            output.WriteLine(text);
            Assert.True(process.ExitCode == 0, $"exit {process.ExitCode}: {text}");
            return text;
        }

        string Said()
        {
            lock (said) return said.ToString();
        }

        public void Dispose()
        {
            if (!process.HasExited)
            {
                process.Kill(entireProcessTree: true);
                process.WaitForExit();
            }
            process.Dispose();
        }
    }
}
