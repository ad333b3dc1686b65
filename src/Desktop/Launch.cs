using Desktop.Audio;
using Desktop.Input;
using Desktop.Interface;
using Desktop.Platform;
using Desktop.Rendering;
using Engine;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Desktop.Automation;
using Vexa.Application;

namespace Desktop;

/// <summary>The data folder cannot be made or written: bad input, not a crash.</summary>
public sealed class UnusableDataFolderException(string message) : Exception(message);

/// <summary>Content the game cannot go on without (no usable font) is missing or damaged: bad input, not a crash.</summary>
public sealed class UnusableContentException(string message) : Exception(message);

/// <summary>Starts the game in a window or headless, on one engine world built from the chosen scene.</summary>
public static class Launch
{
    public const int HeadlessDefaultFrames = 600;
    public const int HeadlessWidth = 540, HeadlessHeight = 960;

    /// <summary>Opens the data folder and its log, wiping the game's stored data for a fresh start.</summary>
    static string OpenDataFolder(Options options)
    {
        var folder = DataFolder.Resolve(options.DataDir);
        try
        {
            Directory.CreateDirectory(folder);
            Log.Open(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            throw new UnusableDataFolderException($"--data-dir: cannot keep data in '{folder}': {e.Message}");
        }
        return folder;
    }

    static World CreateWorld(Options options, string dataFolder, Preferences preferences, IAudioBackend? audio)
    {
        string? content = Path.Combine(AppContext.BaseDirectory, "content");
        if (!Directory.Exists(content))
        {
            // The game still runs, drawing what it builds in code.
            Log.Warning($"Content folder {content} is missing; the game goes on without its images, sounds and texts.");
            content = null;
        }
        // The language is read when the texts are first needed, while the scene is built.
        I18NManager.CultureOverride = options.Language is { } language ? LanguageOption.Culture(language) : null;
        var world = new World(new WorldOptions
        {
            Preferences = preferences,
            // Players get a new track each launch; automation passes a seed to repeat a run exactly.
            Seed = options.Seed ?? (ulong)DateTime.UtcNow.Ticks,
            ContentRoot = content,
            DataFolder = dataFolder,
            AudioBackend = audio,
            // A headless run keeps its timers on game time even without --clock, so its length does not
            // depend on the machine's speed; a window follows the real clock unless told otherwise.
            ClockStart = options.Clock ?? (options.Headless ? LocalClock.ToLocalSeconds(DateTimeOffset.Now) : null),
        });
        if (options.Fresh)
        {
            world.Preferences.DeleteAll();
            world.Preferences.Save();
            Log.Info("Fresh start: stored game data wiped.");
        }
        DesktopNativeLayer.Install(world, options.Ads, dataFolder);
        return world;
    }

    public static int Headless(Options options)
    {
        var folder = OpenDataFolder(options);
        var world = CreateWorld(options, folder, new Preferences(folder), null);
        world.Input.SetScreen(HeadlessWidth, HeadlessHeight);
        Scenes.Build(world, options.Scene);
        int frames = options.StepLimit ?? HeadlessDefaultFrames;
        var autopilot = options.Autoplay ? new Autopilot(steer: !options.NoSteer) : null;
        for (int i = 0; i < frames; i++)
        {
            autopilot?.Drive(world);
            world.Step();
        }
        world.Preferences.Save();
        Console.WriteLine($"frames: {frames}");
        Console.WriteLine($"digest: {SceneDigest.Compute(world):x16}");
        return 0;
    }

    public static int Window(Options options)
    {
        var folder = OpenDataFolder(options);
        // Read before the window opens: an unreadable file refuses the launch.
        var preferences = new Preferences(folder);
        var fonts = Path.Combine(AppContext.BaseDirectory, "Fonts");
        if (FontFaces.NoneUsable(fonts) is { } noFont)
            throw new UnusableContentException(noFont);
        using var game = new DesktopGame(options, folder, Log.Warning);
        World? world = null;
        MonoGameAudioBackend? audio = null;
        SceneRenderer? sceneRenderer = null;
        InterfaceRenderer? interfaceRenderer = null;
        var pointer = new PointerBridge();
        var keys = new GameKeys();
        Autopilot? autopilot = options.Autoplay ? new Autopilot(steer: !options.NoSteer) : null;
        Controller? controller = null;
        var firstHome = new FirstHomeFrame();
        var rumble = new GamepadRumble();
        var stats = new FrameStats();
        bool contactChanged = false;

        game.DeviceReady += device =>
        {
            audio = game.AudioAvailable ? new MonoGameAudioBackend() : null;
            world = CreateWorld(options, folder, preferences, audio);
            world.Haptics.Backend = rumble;
            world.Input.SetScreen(Math.Max(1, game.Viewport.Width), Math.Max(1, game.Viewport.Height));
            if (!MousePressWatch.Install())
                Log.Warning("input: SDL offers no event watch, a click shorter than a frame may be missed");
            Scenes.Build(world, options.Scene);
            controller = GameScene.Find(world);
            var steeringWorld = world;
            pointer.Override = autopilot != null
                ? () => autopilot.Next(steeringWorld)
                : () => keys.Update(controller, steeringWorld.Time.FixedStep, steeringWorld.Input.ScreenWidth, steeringWorld.Input.ScreenHeight);
            sceneRenderer = new SceneRenderer(device, fonts) { Log = Log.Warning };
            interfaceRenderer = new InterfaceRenderer(device, fonts, sceneRenderer.Textures) { Log = Log.Warning };
        };
        game.StepFrame += () =>
        {
            if (world == null) return;
            stats.BeginWork();
            pointer.Update(world.Input, game.Viewport);
            world.Step();
            rumble.Update();
            contactChanged |= world.Physics.ContactChangesLastStep > 0;
            stats.EndWork();
        };
        game.PrepareFrame += _ =>
        {
            if (world != null) sceneRenderer?.DrawTextureCameras(world);
        };
        game.DrawFrame += (device, viewport) =>
        {
            if (world == null || sceneRenderer == null || interfaceRenderer == null) return;
            stats.BeginWork();
            sceneRenderer.Draw(world, viewport);
            interfaceRenderer.Draw(world, viewport);
            stats.EndWork();
            stats.EndFrame((int)device.Metrics.DrawCount, contactChanged);
            firstHome.Drawn(controller);
            contactChanged = false;
        };
        game.ApplicationPause += paused => world?.SendApplicationPause(paused);
        game.ApplicationFocus += focused => world?.SendApplicationFocus(focused);
        game.Closing += () => world?.Preferences.Save();
        try
        {
            game.Run();
        }
        finally
        {
            // Also when the game fails: what it changed but had not saved yet is kept.
            world?.Preferences.Save();
            interfaceRenderer?.Dispose();
            sceneRenderer?.Dispose();
            audio?.Dispose();
        }
        // Automated runs report their frame figures; a player's session does not.
        if (options.StepLimit != null)
        {
            Console.WriteLine(stats.Summary());
            if (firstHome.Milliseconds is double ms) Console.WriteLine($"first home-screen frame: {ms:0} ms after process start");
        }
        return game.ExitCode;
    }
}
