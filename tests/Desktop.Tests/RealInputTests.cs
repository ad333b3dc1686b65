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
    const int Width = XGameWindow.Width;

    readonly string folder = Directory.CreateTempSubdirectory("vexa-xinput-").FullName;
    readonly ITestOutputHelper output;

    public RealXInputReachesTheGame(ITestOutputHelper output) => this.output = output;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    string Recording => Path.Combine(folder, "run.jsonl");

    [SkippableFact]
    public void ADragByAbsoluteMotionReachesTheGameWhileTheButtonIsHeld()
    {
        XGameWindow.SkipWithoutXdotool();
        using var game = XGameWindow.Launch(folder, output, "--seed", "5", "--ads", "fail", "--record", Recording);
        game.Drag(100, 700, touch: 0.3, hold: 0.3, [160, 220, 280, 340, 400], step: 0.25, release: 0);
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
        XGameWindow.SkipWithoutXdotool();
        using var game = XGameWindow.Launch(folder, output, "--seed", "5", "--ads", "fail", "--record", Recording);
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
        XGameWindow.SkipWithoutXdotool();
        var (pauseButton, restartButton) = ButtonsOnTheWindow();
        output.WriteLine($"pause button at {pauseButton}, restart button at {restartButton}");
        using var game = XGameWindow.Launch(folder, output, "--seed", "2", "--ads", "fail", "--record", Recording);
        game.Tap(Width / 2, 600);
        game.Pause(2);
        game.Tap(pauseButton.X, pauseButton.Y);
        game.Pause(1);
        game.Tap(restartButton.X, restartButton.Y);
        // Back down a little later, within the flash's 0.4 s, then a slow drag to the right. Each step waits more
        // than a frame, so the release is seen over the button and the next press apart from it.
        game.Pause(0.05);
        game.Drag(200, 700, touch: 0.05, hold: 0.8, [230, 260, 290, 320, 350], step: 0.15, release: 0.3);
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
        var (world, controller, data) = HeadlessScene.Build(2, AdsPolicy.Fail, 1_798_804_800);
        try
        {
            world.Step(60);
            controller.ChangeState(Controller.State.GAME);
            world.Step(120);
            var pause = HeadlessScene.OnWindow(controller.screens.game.buttons.pause.GameObject);
            controller.screens.game.OnPause();
            world.Step(60);
            var restart = HeadlessScene.OnWindow(HeadlessScene.Named(controller.popups.pause.GameObject, "Restart"));
            return (pause, restart);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>
    /// Replays a window run's recording in this process, checking first that it reaches the window's own digest,
    /// and reports the first restart, the first press after it, and whether that press steered.
    /// </summary>
    static (int restartFrame, int pressFrame, bool pressUnderFlash, bool bound, float ballMoved) Replay(string path, string windowOutput)
    {
        var recording = RunFile.Load(path);
        var header = recording.Header;
        var (world, controller, data) = HeadlessScene.Build(header.Seed, header.Ads, header.Clock);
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
}
