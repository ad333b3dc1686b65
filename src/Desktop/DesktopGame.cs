using System.Runtime.InteropServices;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Audio;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;

namespace Desktop;

/// <summary>
/// The MonoGame window: a resizable, letterboxed 9:16 view stepped at a fixed 60 Hz. It knows nothing
/// of the engine; the host hooks the events below.
/// </summary>
public class DesktopGame : Microsoft.Xna.Framework.Game
{
    public const string WindowTitle = "Vexa Roll";
    /// <summary>1/60 s, rounded to the nearest tick.</summary>
    public static readonly TimeSpan StepTime = TimeSpan.FromTicks((TimeSpan.TicksPerSecond + 30) / 60);

    private readonly GraphicsDeviceManager graphics;
    private readonly Options options;
    private readonly Action<string> log;
    private readonly WindowSettings settings;
    private readonly SdlWindowState windowState;
    private readonly int? stepLimit;

    private int windowedWidth;
    private int windowedHeight;
    private bool applyingSize;
    private bool exitPending;
    private int updatesWaitingForDraw;
    private bool closed;
    private bool focused = true;
    private bool minimised;
    private readonly HashSet<Keys> heldKeys = [];
    private bool toggleRequested;
    private volatile bool stopRequested;
    private readonly List<IDisposable> signalHandlers = [];
    private string? capturePath;
    // The window opens at MonoGame's default 800 x 480 and takes its own size after: the first frame is still drawn
    // into a back buffer of the old height and reads back part empty, so no picture is taken of it.
    private bool firstFrameDrawn;

    /// <summary>Once per fixed 60 Hz update step, before MonoGame's own components update.</summary>
    public event Action? StepFrame;

    /// <summary>
    /// Once per drawn frame, after the whole back buffer is cleared to black; the cameras paint their own backgrounds.
    /// The device's viewport is already set to the letterboxed rectangle (window pixels, top-left origin).
    /// </summary>
    public event Action<GraphicsDevice, Rectangle>? DrawFrame;

    /// <summary>
    /// Once per drawn frame, before anything reaches the back buffer: draw into offscreen render targets here.
    /// </summary>
    public event Action<GraphicsDevice>? PrepareFrame;

    /// <summary>Once per drawn frame, right after its present: the frame is on screen.</summary>
    public event Action? Presented;

    /// <summary>Once, when the graphics device exists (from LoadContent): create GPU resources here.</summary>
    public event Action<GraphicsDevice>? DeviceReady;

    /// <summary>True when the window is minimised, false when it is restored.</summary>
    public event Action<bool>? ApplicationPause;

    /// <summary>True when the window gains focus, false when it loses it. Losing focus alone does not pause.</summary>
    public event Action<bool>? ApplicationFocus;

    /// <summary>
    /// Each key press as the window reports it, before the next update step; repeats of a held key are left out.
    /// A press and release that both fall between two steps still come here, though the per-frame state misses them.
    /// </summary>
    public event Action<Keys>? KeyPressed;

    /// <summary>Once, when the window closes or the run ends: the host saves stored data here.</summary>
    public event Action? Closing;

    /// <summary>False when no audio device could be opened: the game then runs silent.</summary>
    public bool AudioAvailable { get; private set; }

    /// <summary>
    /// The 9:16 viewport inside the back buffer, window pixels with a top-left origin; brought up to date
    /// before each step and each draw. Map the mouse with <see cref="Letterbox.TryWindowToViewport"/>.
    /// </summary>
    public Rectangle Viewport { get; private set; }

    /// <summary>The window's frame figures: each drawn frame from the start of its first update to the end of its present.</summary>
    public FrameStats Frames { get; } = new();

    /// <summary>Update steps run so far.</summary>
    public int StepCount { get; private set; }

    public bool IsMinimised => minimised;

    public bool IsFullscreen => graphics.IsFullScreen;

    /// <summary>The process exit code once <see cref="Game.Run()"/> returns: 0 unless the screenshot failed.</summary>
    public int ExitCode { get; private set; }

    public string DataFolder { get; }

    /// <summary>The ad stand-in's interstitial pacing from desktop.json.</summary>
    public Desktop.Platform.InterstitialPacing Pacing => settings.Pacing;

    /// <summary>The 3D view's share of the window: the option's, else desktop.json's (automatic by default).</summary>
    public double RenderScale => options.RenderScale ?? settings.RenderScale;

    /// <summary>After a frame asked for with <see cref="CaptureNextFrame"/> was written (true) or could not be.</summary>
    public event Action<string, bool>? Captured;

    /// <summary>True from <see cref="CaptureNextFrame"/> until that frame has been drawn and saved.</summary>
    public bool CapturePending => capturePath != null;

    /// <summary>Writes the next drawn frame (the letterboxed game view) to <paramref name="path"/> as a PNG; never the window's first.</summary>
    public void CaptureNextFrame(string path) => capturePath = path;

    /// <summary>Ends the run after the next drawn frame, with <paramref name="exitCode"/>.</summary>
    public void Finish(int exitCode)
    {
        ExitCode = exitCode;
        exitPending = true;
    }

    public DesktopGame(Options options, string dataFolder, Action<string>? log = null)
    {
        this.options = options;
        this.log = log ?? (line => Console.Error.WriteLine(line));
        DataFolder = dataFolder;
        stepLimit = options.StepLimit;

        // A fresh start is a first launch, so it opens at the default size too.
        settings = options.Fresh ? new WindowSettings() : WindowSettings.Load(dataFolder, this.log);
        if (options.Width is int w && options.Height is int h)
        {
            windowedWidth = w;
            windowedHeight = h;
        }
        else
        {
            DisplayMode display = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
            (windowedWidth, windowedHeight) = WindowSettings.FitToDisplay(settings.Width, settings.Height,
                display.Width, display.Height);
        }
        // An explicit size asks for a window of that size; otherwise the remembered mode comes back.
        bool fullscreen = options.Fullscreen || (options.Width is null && settings.Fullscreen);

        graphics = new GraphicsDeviceManager(this)
        {
            // Borderless fullscreen at the desktop's resolution: no video mode switch.
            HardwareModeSwitch = false,
            IsFullScreen = fullscreen,
            SynchronizeWithVerticalRetrace = true,
        };
        SetBackBufferForMode(fullscreen);

        IsFixedTimeStep = true;
        TargetElapsedTime = StepTime;
        IsMouseVisible = true;
        Window.Title = WindowTitle;
        Window.AllowUserResizing = true;
        Window.ClientSizeChanged += OnClientSizeChanged;
        Window.KeyDown += OnKeyDown;
        Window.KeyUp += OnKeyUp;
        // A terminal's Ctrl+C or a kill closes like the window's close button, so stored data is saved;
        // a second signal ends the process as usual, in case the loop is stuck.
        foreach (PosixSignal signal in (PosixSignal[])[PosixSignal.SIGINT, PosixSignal.SIGTERM])
        {
            try
            {
                signalHandlers.Add(PosixSignalRegistration.Create(signal, context =>
                {
                    context.Cancel = !stopRequested;
                    stopRequested = true;
                }));
            }
            catch (PlatformNotSupportedException)
            {
            }
        }
        windowState = new SdlWindowState(this.log);
    }

    /// <summary>Switches between a window and borderless fullscreen, keeping the windowed size for later.</summary>
    public void ToggleFullscreen()
    {
        bool fullscreen = !graphics.IsFullScreen;
        applyingSize = true;
        graphics.IsFullScreen = fullscreen;
        SetBackBufferForMode(fullscreen);
        graphics.ApplyChanges();
        applyingSize = false;
    }

    protected override void Initialize()
    {
        try
        {
            SoundEffect.Initialize();
            AudioAvailable = true;
        }
        catch (Exception e)
        {
            AudioAvailable = false;
            log($"audio: no sound device ({FirstLine(e.Message)}), running silent");
        }
        base.Initialize();
    }

    protected override void LoadContent()
    {
        base.LoadContent();
        DeviceReady?.Invoke(GraphicsDevice);
    }

    protected override void Update(GameTime gameTime)
    {
        Frames.BeginStep();
        if (toggleRequested)
        {
            toggleRequested = false;
            ToggleFullscreen();
        }
        // A signal ends the run like its last step: the next drawn frame still goes to --screenshot.
        if (stopRequested)
            exitPending = true;
        UpdateWindowState();
        PresentationParameters pp = GraphicsDevice.PresentationParameters;
        Viewport = Letterbox.Fit(pp.BackBufferWidth, pp.BackBufferHeight);

        if (exitPending)
        {
            // The last step ran but no frame has been drawn since (the window may be hidden): give up waiting.
            if (++updatesWaitingForDraw > 30)
            {
                if (options.Screenshot is not null)
                {
                    log($"screenshot: no frame was drawn, {options.Screenshot} not written");
                    ExitCode = 1;
                }
                Exit();
            }
            return;
        }

        StepCount++;
        StepFrame?.Invoke();
        if (stepLimit is int limit && StepCount >= limit)
            exitPending = true;
        base.Update(gameTime);
    }

    protected override void Draw(GameTime gameTime)
    {
        GraphicsDevice device = GraphicsDevice;
        PresentationParameters pp = device.PresentationParameters;
        var full = new Rectangle(0, 0, pp.BackBufferWidth, pp.BackBufferHeight);
        Rectangle viewport = Letterbox.Fit(full.Width, full.Height);
        Viewport = viewport;

        // Offscreen targets first: binding the back buffer again after them discards what it held.
        PrepareFrame?.Invoke(device);
        device.SetRenderTarget(null);
        device.Viewport = new Viewport(full);
        device.Clear(Color.Black);
        if (viewport.Width > 0 && viewport.Height > 0)
        {
            device.Viewport = new Viewport(viewport);
            DrawFrame?.Invoke(device, viewport);
            if (capturePath is string shot && firstFrameDrawn)
            {
                capturePath = null;
                Captured?.Invoke(shot, TrySaveScreenshot(device, full, viewport, shot));
            }
        }

        if (exitPending && (firstFrameDrawn || options.Screenshot is null))
        {
            if (options.Screenshot is string path && !TrySaveScreenshot(device, full, viewport, path))
                ExitCode = 1;
            Exit();
        }
        firstFrameDrawn = true;
        // Update gives up on a frame that never comes; one has come.
        updatesWaitingForDraw = 0;
        base.Draw(gameTime);
    }

    protected override void EndDraw()
    {
        // Read before the present, which starts the device's counts again.
        int drawCalls = (int)GraphicsDevice.Metrics.DrawCount;
        base.EndDraw();
        Frames.EndFrame(drawCalls);
        Presented?.Invoke();
    }

    protected override void OnExiting(object sender, ExitingEventArgs args)
    {
        if (!closed)
        {
            closed = true;
            SaveSettings();
            Closing?.Invoke();
        }
        base.OnExiting(sender, args);
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            foreach (IDisposable handler in signalHandlers)
                handler.Dispose();
            signalHandlers.Clear();
            Frames.Dispose();
        }
        base.Dispose(disposing);
    }

    protected override void OnActivated(object sender, EventArgs args)
    {
        base.OnActivated(sender, args);
        SetFocused(true);
    }

    protected override void OnDeactivated(object sender, EventArgs args)
    {
        base.OnDeactivated(sender, args);
        // A key let go in another window never reports its release here.
        heldKeys.Clear();
        SetFocused(false);
    }

    private void SetFocused(bool value)
    {
        if (focused == value)
            return;
        focused = value;
        ApplicationFocus?.Invoke(value);
    }

    private void UpdateWindowState()
    {
        bool nowMinimised = windowState.IsMinimised(Window.Handle);
        if (nowMinimised == minimised)
            return;
        minimised = nowMinimised;
        ApplicationPause?.Invoke(nowMinimised);
    }

    private void OnKeyDown(object? sender, InputKeyEventArgs e)
    {
        // Key events, not polling: a quick tap can start and end between two update steps.
        bool isRepeat = !heldKeys.Add(e.Key);
        if (isRepeat)
            return;
        KeyPressed?.Invoke(e.Key);
        if (e.Key == Keys.F11)
            toggleRequested = true;
        else if (e.Key == Keys.Enter)
        {
            KeyboardState keys = Keyboard.GetState();
            if (keys.IsKeyDown(Keys.LeftAlt) || keys.IsKeyDown(Keys.RightAlt))
                toggleRequested = true;
        }
    }

    private void OnKeyUp(object? sender, InputKeyEventArgs e) => heldKeys.Remove(e.Key);

    private void SetBackBufferForMode(bool fullscreen)
    {
        if (fullscreen)
        {
            DisplayMode display = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
            graphics.PreferredBackBufferWidth = display.Width;
            graphics.PreferredBackBufferHeight = display.Height;
        }
        else
        {
            graphics.PreferredBackBufferWidth = windowedWidth;
            graphics.PreferredBackBufferHeight = windowedHeight;
        }
    }

    private void OnClientSizeChanged(object? sender, EventArgs e)
    {
        if (applyingSize || graphics.IsFullScreen)
            return;
        Rectangle bounds = Window.ClientBounds;
        if (bounds.Width <= 0 || bounds.Height <= 0)
            return; // minimised on some platforms
        if (bounds.Width == graphics.PreferredBackBufferWidth && bounds.Height == graphics.PreferredBackBufferHeight)
            return;
        windowedWidth = Math.Clamp(bounds.Width, OptionsParser.MinWindowSide, OptionsParser.MaxWindowSide);
        windowedHeight = Math.Clamp(bounds.Height, OptionsParser.MinWindowSide, OptionsParser.MaxWindowSide);
        applyingSize = true;
        graphics.PreferredBackBufferWidth = bounds.Width;
        graphics.PreferredBackBufferHeight = bounds.Height;
        graphics.ApplyChanges();
        applyingSize = false;
    }

    private void SaveSettings()
    {
        settings.Width = windowedWidth;
        settings.Height = windowedHeight;
        settings.Fullscreen = graphics.IsFullScreen;
        try
        {
            settings.Save(DataFolder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log($"{WindowSettings.PathIn(DataFolder)}: cannot save the desktop settings ({FirstLine(e.Message)})");
        }
    }

    private bool TrySaveScreenshot(GraphicsDevice device, Rectangle full, Rectangle viewport, string path)
    {
        try
        {
            // Read the whole back buffer (comes out upright) and crop to the letterboxed viewport.
            var pixels = new Color[full.Width * full.Height];
            device.GetBackBufferData(pixels);
            var cropped = new Color[viewport.Width * viewport.Height];
            for (int row = 0; row < viewport.Height; row++)
                Array.Copy(pixels, (viewport.Y + row) * full.Width + viewport.X, cropped, row * viewport.Width, viewport.Width);

            string fullPath = Path.GetFullPath(path);
            if (Path.GetDirectoryName(fullPath) is { Length: > 0 } folder)
                Directory.CreateDirectory(folder);
            using var texture = new Texture2D(device, viewport.Width, viewport.Height, false, SurfaceFormat.Color);
            texture.SetData(cropped);
            Engine.AtomicFile.Write(fullPath, stream => texture.SaveAsPng(stream, viewport.Width, viewport.Height));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            log($"screenshot: cannot write {path} ({FirstLine(e.Message)})");
            return false;
        }
    }

    private static string FirstLine(string message)
    {
        int end = message.IndexOf('\n');
        return (end < 0 ? message : message[..end]).Trim();
    }
}
