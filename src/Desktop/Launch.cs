using Desktop.Audio;
using Desktop.Input;
using Desktop.Interface;
using Desktop.Platform;
using Desktop.Rendering;
using Engine;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Desktop.Automation;
using Desktop.Gallery;
using Desktop.Replay;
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

    /// <summary>Decoded pictures handed to the GPU per drawn frame: a quick home screen, every picture in well under a minute.</summary>
    const int UploadsPerFrame = 4;
    /// <summary>Of a frame's time, what rasterising texts ahead may take: a fraction of the time a frame has to spare.</summary>
    static readonly TimeSpan GlyphWarmingPerFrame = TimeSpan.FromMilliseconds(2);

    /// <summary>
    /// The resource paths and files of one kind in the content. The store and the wheel show every skin, so any
    /// picture may be drawn; every sound may be played.
    /// </summary>
    static List<(string Path, string File)> ContentFiles(ResourceStore resources, string extension)
    {
        var files = new List<(string, string)>();
        foreach (string path in resources.AllPaths())
        {
            try
            {
                if (resources.FindFile(path) is { } file && file.EndsWith(extension, StringComparison.Ordinal)) files.Add((path, file));
            }
            catch (InvalidDataException)
            {
                // Two files of one name: the loading path reports it when the name is used.
            }
        }
        return files;
    }

    static World CreateWorld(Options options, string dataFolder, Preferences preferences, IAudioBackend? audio,
        InterstitialPacing? pacing = null)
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
        DesktopNativeLayer.Install(world, options.Ads, dataFolder, pacing);
        return world;
    }

    /// <summary>
    /// Fixes what the run would otherwise pick for itself: a replay takes it all from its recording; a recorded run
    /// chooses its seed, clock start and language up front so that the recording can say what they were.
    /// </summary>
    static Options Settle(Options options, Recording? replay)
    {
        if (replay is { Header: var h })
        {
            return options with
            {
                Seed = h.Seed, Clock = h.Clock, Ads = h.Ads, Scene = h.Scene, Language = h.Language,
                // The autopilot's fingers are in the recording; it does not play again.
                Autoplay = false, NoSteer = false, Person = false, RunReport = null, Fresh = false, Seconds = null,
                Frames = Math.Max(1, replay.Frames),
            };
        }
        if (options.Record == null) return options;
        return options with
        {
            Seed = options.Seed ?? (ulong)DateTime.UtcNow.Ticks,
            Clock = options.Clock ?? LocalClock.ToLocalSeconds(DateTimeOffset.Now),
            Language = options.Language
                ?? I18NManager.ChooseLanguage(System.Globalization.CultureInfo.CurrentUICulture.TwoLetterISOLanguageName, out _),
        };
    }

    /// <summary>A replay's data folder, holding the recorded preferences; a temporary one is named on the console.</summary>
    static Options PrepareReplayFolder(Options options, Recording replay)
    {
        string folder = ReplayFolder.Prepare(options.DataDir, out bool temporary);
        if (temporary)
            Console.WriteLine($"replay: stored data goes to the temporary folder {folder} (give --data-dir to choose one)");
        StoredPreferences.WriteTo(folder, replay.Header.Preferences);
        return options with { DataDir = folder };
    }

    static RunHeader Header(Options options, int screenWidth, int screenHeight, Dictionary<string, StoredValue>? preferences) => new()
    {
        Seed = options.Seed!.Value,
        Clock = options.Clock!.Value,
        Ads = options.Ads,
        Scene = options.Scene,
        Language = options.Language!,
        Autoplay = options.Autoplay,
        NoSteer = options.NoSteer,
        Person = options.Person,
        Frames = options.Frames,
        Seconds = options.Seconds,
        Headless = options.Headless,
        WindowWidth = options.Width,
        WindowHeight = options.Height,
        Fullscreen = options.Fullscreen,
        Fresh = options.Fresh,
        ScreenWidth = screenWidth,
        ScreenHeight = screenHeight,
        Preferences = options.Fresh ? null : preferences,
    };

    /// <summary>The automated player the options ask for, if any.</summary>
    static Autopilot? AutopilotFor(Options options) =>
        !options.Autoplay ? null : options.Person ? Autopilot.Person() : new Autopilot(steer: !options.NoSteer);

    public static int Headless(Options options, Recording? replay = null)
    {
        options = Settle(options, replay);
        // Made before the data folder is touched: a path that cannot be written refuses the run.
        using var recorder = options.Record is { } recordPath ? RunRecorder.Create(recordPath) : null;
        using var report = options.RunReport is { } reportPath ? RunReport.Create(reportPath) : null;
        if (replay != null) options = PrepareReplayFolder(options, replay);
        var folder = OpenDataFolder(options);
        var preferences = new Preferences(folder);
        var stored = recorder != null && !options.Fresh ? StoredPreferences.Capture(preferences) : null;
        var world = CreateWorld(options, folder, preferences, null);
        int screenWidth = replay?.Header.ScreenWidth ?? HeadlessWidth, screenHeight = replay?.Header.ScreenHeight ?? HeadlessHeight;
        world.Input.SetScreen(screenWidth, screenHeight);
        recorder?.Begin(Header(options, screenWidth, screenHeight, stored));
        Scenes.Build(world, options.Scene);
        int frames;
        if (replay != null)
        {
            frames = new RunPlayer(replay).RunHeadless(world, GameScene.Find(world));
        }
        else
        {
            frames = options.StepLimit ?? HeadlessDefaultFrames;
            var autopilot = AutopilotFor(options);
            var tour = options.StoreTour ? new StoreTour() : null;
            for (int i = 0; i < frames; i++)
            {
                autopilot?.Drive(world);
                tour?.Drive(world);
                recorder?.Capture(world.Time.FrameCount, world.Input);
                world.Step();
                report?.Observe(world);
            }
            recorder?.Finish(world.Time.FrameCount);
        }
        world.Preferences.Save();
        Console.WriteLine($"frames: {frames}");
        Console.WriteLine($"digest: {SceneDigest.Compute(world):x16}");
        return 0;
    }

    public static int Window(Options options, Recording? replay = null)
    {
        string? galleryData = null;
        if (options.Gallery != null)
        {
            // Every shot starts from a first launch in a throwaway folder: the player's own data is never touched.
            galleryData = Path.Combine(Path.GetTempPath(), "vexa-gallery-" + Guid.NewGuid().ToString("N"));
            options = options with
            {
                DataDir = galleryData,
                Fresh = true,
                Seed = options.Seed ?? 1,
                Clock = options.Clock ?? LocalClock.ToLocalSeconds(DateTimeOffset.Now),
            };
        }
        try
        {
            return RunWindow(options, replay);
        }
        finally
        {
            if (galleryData != null)
            {
                try { Directory.Delete(galleryData, recursive: true); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            }
        }
    }

    static int RunWindow(Options options, Recording? replay)
    {
        options = Settle(options, replay);
        using var recorder = options.Record is { } recordPath ? RunRecorder.Create(recordPath) : null;
        using var report = options.RunReport is { } reportPath ? RunReport.Create(reportPath) : null;
        if (replay != null) options = PrepareReplayFolder(options, replay);
        var player = replay != null ? new RunPlayer(replay) : null;
        var folder = OpenDataFolder(options);
        // Read before the window opens: an unreadable file refuses the launch.
        var preferences = new Preferences(folder);
        var stored = recorder != null && !options.Fresh ? StoredPreferences.Capture(preferences) : null;
        var fonts = Path.Combine(AppContext.BaseDirectory, "Fonts");
        if (FontFaces.NoneUsable(fonts) is { } noFont)
            throw new UnusableContentException(noFont);
        using var game = new DesktopGame(options, folder, Log.Warning);
        World? world = null;
        MonoGameAudioBackend? audio = null;
        SceneRenderer? sceneRenderer = null;
        InterfaceRenderer? interfaceRenderer = null;
        var pointer = new PointerBridge();
        long writes = 0;
        var keys = new GameKeys();
        game.KeyPressed += keys.Press;
        Autopilot? autopilot = AutopilotFor(options);
        Controller? controller = null;
        var firstHome = new FirstHomeFrame();
        var rumble = new GamepadRumble();

        GalleryRun? gallery = null;
        // A gallery shot's own world, from a first launch, silent: the pictures are what matter.
        GalleryStage OpenGalleryStage()
        {
            world = CreateWorld(options, folder, preferences, null);
            world.Input.SetScreen(Math.Max(1, game.Viewport.Width), Math.Max(1, game.Viewport.Height));
            Scenes.Build(world, Scenes.Game);
            controller = GameScene.Find(world)!;
            return new GalleryStage(world, controller);
        }
        if (options.Gallery is { } galleryFolder)
        {
            gallery = new GalleryRun(galleryFolder, GalleryShots.All, OpenGalleryStage, Console.WriteLine);
            game.Captured += gallery.Captured;
        }

        RenderScale? scale = null;
        // Made once: a lambda per frame would be garbage per frame.
        Action<Microsoft.Xna.Framework.Rectangle> drawScene = r =>
        {
            if (world != null) sceneRenderer?.Draw(world, r);
        };
        game.DeviceReady += device =>
        {
            sceneRenderer = new SceneRenderer(device, fonts) { Log = Log.Warning };
            scale = new RenderScale(device, game.RenderScale);
            interfaceRenderer = new InterfaceRenderer(device, fonts, sceneRenderer.Textures) { Log = Log.Warning };
            if (gallery != null)
            {
                // No finger but the autopilot's, lent to a run that needs steering.
                pointer.Override = () => gallery.Stage?.Pointer();
                return;
            }
            audio = game.AudioAvailable ? new MonoGameAudioBackend() : null;
            // A recording's replay has no desktop.json of the player's, so both pace interstitials by the defaults.
            world = CreateWorld(options, folder, preferences, audio, recorder == null && player == null ? game.Pacing : null);
            world.Haptics.Backend = rumble;
            if (player != null)
                world.Input.SetScreen(player.Recording.Header.ScreenWidth, player.Recording.Header.ScreenHeight);
            else
                world.Input.SetScreen(Math.Max(1, game.Viewport.Width), Math.Max(1, game.Viewport.Height));
            recorder?.Begin(Header(options, world.Input.ScreenWidth, world.Input.ScreenHeight, stored));
            if (!MouseEventWatch.Install())
                Log.Warning("input: SDL offers no event watch, a click shorter than a frame may be missed and a drag by absolute motion may not steer");
            Scenes.Build(world, options.Scene);
            var pictures = ContentFiles(world.Resources, ".png");
            // The engine's side of each picture (its size, read from the file) is made now too, not when first shown.
            foreach (var (path, _) in pictures)
            {
                world.Resources.Load<Engine.Texture>(path);
                world.Resources.Load<Sprite>(path);
            }
            sceneRenderer.Textures.Preload(pictures.ConvertAll(f => f.File));
            if (audio != null)
                foreach (var (path, _) in ContentFiles(world.Resources, ".wav"))
                    if (world.Resources.Load<AudioClip>(path) is { } clip) audio.Preload(clip);
            controller = GameScene.Find(world);
            var steeringWorld = world;
            if (recorder != null)
                keys.Performed = action => recorder.Action(steeringWorld.Time.FrameCount, action);
            pointer.Override = autopilot != null
                ? () => autopilot.Next(steeringWorld)
                : () => keys.Update(controller, steeringWorld.Time.FixedStep, steeringWorld.Input.ScreenWidth, steeringWorld.Input.ScreenHeight);
            if (options.StoreTour)
            {
                var tour = new StoreTour();
                pointer.Override = () => tour.Next(steeringWorld);
                pointer.WheelOverride = () => tour.Wheel;
            }
        };
        game.StepFrame += () =>
        {
            if (gallery != null)
            {
                StepGallery(game, gallery, pointer);
                return;
            }
            if (world == null) return;
            int frame = world.Time.FrameCount;
            // A recording of no steps runs none.
            if (player != null && frame >= player.Frames) return;
            if (player != null)
            {
                // The recording speaks instead of the mouse, keys and pads.
                player.Apply(frame, world, controller);
            }
            else
            {
                // The screen first, as the live path sets it before the keys act.
                var viewport = game.Viewport;
                world.Input.SetScreen(Math.Max(1, viewport.Width), Math.Max(1, viewport.Height));
                recorder?.CaptureScreen(frame, world.Input);
                pointer.Update(world.Input, viewport);
                recorder?.CapturePointer(frame, world.Input);
            }
            world.Step();
            report?.Observe(world);
            rumble.Update();
            if (world.Physics.ContactChangesLastStep > 0) game.Frames.ContactChanged();
            if (world.Preferences.Writes != writes)
            {
                writes = world.Preferences.Writes;
                game.Frames.Saved();
            }
        };
        game.PrepareFrame += _ =>
        {
            if (world == null) return;
            // What the worker decoded goes to the GPU a few files a frame, and the sounds are read one a frame.
            sceneRenderer?.Textures.UploadDecoded(UploadsPerFrame);
            audio?.LoadNext();
            // Glyphs only once the home screen is up: its first frame waits for nothing it does not show.
            if (firstHome.Milliseconds != null) interfaceRenderer?.WarmGlyphs(world, game.Viewport, GlyphWarmingPerFrame);
            sceneRenderer?.DrawTextureCameras(world);
            scale?.Prepare(game.Viewport, drawScene);
        };
        game.DrawFrame += (device, viewport) =>
        {
            if (world == null || sceneRenderer == null || interfaceRenderer == null) return;
            if (scale != null) scale.Draw(viewport, drawScene);
            else sceneRenderer.Draw(world, viewport);
            interfaceRenderer.Draw(world, viewport);
        };
        game.Presented += () =>
        {
            // Said as it happens, so whatever drives an automated window run knows the game is up.
            if (gallery == null && firstHome.Presented(controller) && options.StepLimit != null)
                Console.WriteLine(firstHome.Line);
        };
        // In a replay only the recorded pauses and focus changes reach the world.
        game.ApplicationPause += paused =>
        {
            if (world == null || player != null) return;
            recorder?.Pause(world.Time.FrameCount, paused);
            world.SendApplicationPause(paused);
        };
        game.ApplicationFocus += focused =>
        {
            if (world == null || player != null) return;
            recorder?.Focus(world.Time.FrameCount, focused);
            world.SendApplicationFocus(focused);
        };
        game.Closing += () => world?.Preferences.Save();
        try
        {
            game.Run();
        }
        finally
        {
            // Also when the game fails: what it changed but had not saved yet is kept, and so is the recording
            // of how it got there.
            world?.Preferences.Save();
            if (world != null) recorder?.Finish(world.Time.FrameCount);
            interfaceRenderer?.Dispose();
            scale?.Dispose();
            sceneRenderer?.Dispose();
            audio?.Dispose();
        }
        if (world != null && (recorder != null || player != null))
        {
            int steps = world.Time.FrameCount;
            // What reached the world after its last step; a window closed early leaves the rest unplayed.
            if (player != null && steps == player.Frames) player.Apply(steps, world, controller);
            Console.WriteLine($"frames: {steps}");
            Console.WriteLine($"digest: {SceneDigest.Compute(world):x16}");
        }
        // Automated runs report their frame figures; a player's session does not.
        if (options.StepLimit != null)
        {
            if (firstHome.Milliseconds == null) Console.WriteLine(firstHome.Line);
            Console.WriteLine(game.Frames.Summary());
        }
        return game.ExitCode;
    }

    /// <summary>One window update of the gallery: its next steps, a picture request, or the end of the run.</summary>
    static void StepGallery(DesktopGame game, GalleryRun gallery, PointerBridge pointer)
    {
        var viewport = game.Viewport;
        for (int i = 0; i < GalleryRun.StepsPerUpdate && gallery.NextStep(); i++)
        {
            // The first step of a shot opens its world.
            var world = gallery.Stage!.World;
            world.Input.SetScreen(Math.Max(1, viewport.Width), Math.Max(1, viewport.Height));
            pointer.Update(world.Input, viewport);
            world.Step();
        }
        if (gallery.Finished)
        {
            game.Finish(gallery.Failures == 0 ? 0 : 1);
            return;
        }
        if (gallery.Capture is { } path && !game.CapturePending) game.CaptureNextFrame(path);
    }
}
