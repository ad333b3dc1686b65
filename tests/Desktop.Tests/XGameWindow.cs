using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
using System.Text;
using Desktop.Platform;
using Engine;
using Vexa.Application;
using Xunit.Abstractions;
using Environment = System.Environment;

namespace Desktop.Tests;

/// <summary>The game's executable in a window of its own, raised over any other and driven by xdotool.</summary>
internal sealed class XGameWindow : IDisposable
{
    public static readonly TimeSpan Generous = TimeSpan.FromSeconds(90);
    public const int Width = 540, Height = 960;

    readonly Process process;
    readonly StringBuilder said = new();
    readonly ManualResetEventSlim homeShown = new();
    readonly ITestOutputHelper output;
    public string Id { get; private set; } = "";

    XGameWindow(Process process, ITestOutputHelper output)
    {
        this.process = process;
        this.output = output;
    }

    public static void SkipWithoutXdotool()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")),
            "no DISPLAY: the X input tests need an X server (bash .ci/run starts Xvfb)");
        Skip.If(FindOnPath("xdotool") is null, "no xdotool: the X input tests send their input with it (bash .ci/run installs it)");
    }

    static string? FindOnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Select(dir => Path.Combine(dir, name)).FirstOrDefault(File.Exists);

    public static XGameWindow Launch(string folder, ITestOutputHelper output, params string[] args) =>
        Launch(folder, output, fresh: true, "2027-01-01T12:00:00", homeFirst: true, args);

    /// <summary>
    /// A launch on the data folder of an earlier one (not fresh), with the wall clock at <paramref name="clock"/>. When a
    /// screen comes before the home screen (the daily calendar), <paramref name="homeFirst"/> is false: the window is
    /// ready once it shows and has drawn for a moment.
    /// </summary>
    public static XGameWindow Launch(string folder, ITestOutputHelper output, bool fresh, string clock, bool homeFirst, params string[] args)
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
        foreach (string arg in (string[])[DesktopExecutable.DllPath, .. (fresh ? (string[])["--fresh"] : []), "--data-dir",
                     Path.Combine(folder, "data"), "--size", $"{Width}x{Height}", "--clock", clock, "--seconds", "600", .. args])
            start.ArgumentList.Add(arg);
        start.Environment["ALSOFT_DRIVERS"] = "null";
        var window = new XGameWindow(Process.Start(start)!, output);
        window.Attach();
        try
        {
            window.WaitUntilReady(homeFirst);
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

    void WaitUntilReady(bool homeFirst)
    {
        // The window is mapped, and the game has drawn its home screen, so input now reaches a running game.
        Id = Xdo(Generous, "search", "--sync", "--onlyvisible", "--pid", process.Id.ToString()).Split('\n')[0].Trim();
        if (homeFirst) Assert.True(homeShown.Wait(Generous), "the home screen never showed: " + Said());
        else Pause(2);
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

    public void Tap(Vector2 at) => Tap(at.X, at.Y);

    /// <summary>
    /// A drag by absolute motion along row <paramref name="y"/>: the finger goes to <paramref name="fromX"/>, touches
    /// after <paramref name="touch"/> s, holds <paramref name="hold"/> s, visits each x waiting <paramref name="step"/> s
    /// at each, and lets go <paramref name="release"/> s after the last.
    /// </summary>
    public void Drag(int fromX, int y, double touch, double hold, int[] xs, double step, double release)
    {
        string row = y.ToString();
        Xdo("mousemove", "--window", Id, fromX.ToString(), row);
        Pause(touch);
        Xdo("mousedown", "1");
        Pause(hold);
        foreach (int x in xs)
        {
            Xdo("mousemove", "--window", Id, x.ToString(), row);
            Pause(step);
        }
        Pause(release);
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

    /// <summary>What the window shows now, as the X server holds it.</summary>
    public XPixels Look() => XPixels.Grab(ulong.Parse(Id));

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

    public bool HasExited => process.HasExited;

    public string Said()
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

/// <summary>
/// A window's pixels read back from the X server (Xlib's XGetImage), so a test can wait for what a player would
/// see instead of guessing how long the game takes.
/// </summary>
internal sealed class XPixels
{
    readonly int width, height;
    readonly uint[] rgb;

    XPixels(int width, int height, uint[] rgb)
    {
        this.width = width;
        this.height = height;
        this.rgb = rgb;
    }

    public (int r, int g, int b) At(int x, int y)
    {
        if (x < 0 || y < 0 || x >= width || y >= height) return (-1, -1, -1);
        uint p = rgb[y * width + x];
        return ((int)(p >> 16) & 0xff, (int)(p >> 8) & 0xff, (int)p & 0xff);
    }

    /// <summary>Whether every one of <paramref name="points"/> shows <paramref name="color"/>, give or take a little.</summary>
    public bool All(IEnumerable<Vector2> points, Color color, int tolerance = 24)
    {
        int r = (int)MathF.Round(color.r * 255), g = (int)MathF.Round(color.g * 255), b = (int)MathF.Round(color.b * 255);
        foreach (var point in points)
        {
            var (pr, pg, pb) = At((int)point.X, (int)point.Y);
            if (Math.Abs(pr - r) > tolerance || Math.Abs(pg - g) > tolerance || Math.Abs(pb - b) > tolerance) return false;
        }
        return true;
    }

    /// <summary>Writes the pixels as a binary PPM file, for a failure's message to point at.</summary>
    public void Save(string path)
    {
        using var file = File.Create(path);
        file.Write(System.Text.Encoding.ASCII.GetBytes($"P6\n{width} {height}\n255\n"));
        var bytes = new byte[width * height * 3];
        for (int i = 0; i < rgb.Length; i++)
        {
            bytes[i * 3] = (byte)(rgb[i] >> 16);
            bytes[i * 3 + 1] = (byte)(rgb[i] >> 8);
            bytes[i * 3 + 2] = (byte)rgb[i];
        }
        file.Write(bytes);
    }

    public static XPixels Grab(ulong window)
    {
        lock (Gate)
        {
            // Xlib's default error handler ends the process; a window that is gone or unmapped must only fail the look.
            if (!handlerSet)
            {
                XSetErrorHandler(IgnoreErrors);
                handlerSet = true;
            }
            IntPtr display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) throw new InvalidOperationException("cannot open the X display " + Environment.GetEnvironmentVariable("DISPLAY"));
            try
            {
                if (XGetWindowAttributes(display, window, out var attributes) == 0)
                    throw new InvalidOperationException($"no window {window}");
                IntPtr image = XGetImage(display, window, 0, 0, (uint)attributes.width, (uint)attributes.height, AllPlanes, ZPixmap);
                if (image == IntPtr.Zero) throw new InvalidOperationException($"could not read the pixels of window {window}");
                try
                {
                    int w = attributes.width, h = attributes.height;
                    var pixels = new uint[w * h];
                    // XImage: the pixel data at byte 16, bytes per line at 44, bits per pixel at 48 (64-bit Xlib).
                    IntPtr data = Marshal.ReadIntPtr(image, 16);
                    int stride = Marshal.ReadInt32(image, 44), bits = Marshal.ReadInt32(image, 48);
                    var row = new int[w];
                    for (int y = 0; y < h; y++)
                    {
                        if (bits == 32 && IntPtr.Size == 8)
                        {
                            Marshal.Copy(data + y * stride, row, 0, w);
                            for (int x = 0; x < w; x++) pixels[y * w + x] = (uint)row[x];
                        }
                        else
                            for (int x = 0; x < w; x++)
                                pixels[y * w + x] = (uint)XGetPixel(image, x, y);
                    }
                    return new XPixels(w, h, pixels);
                }
                finally
                {
                    XDestroyImage(image);
                }
            }
            finally
            {
                XCloseDisplay(display);
            }
        }
    }

    static readonly object Gate = new();
    static bool handlerSet;
    static readonly XErrorHandler IgnoreErrors = (_, _) => 0;

    const ulong AllPlanes = ~0UL;
    const int ZPixmap = 2;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    delegate int XErrorHandler(IntPtr display, IntPtr error);

    [StructLayout(LayoutKind.Sequential)]
    struct XWindowAttributes
    {
        public int x, y, width, height, border_width, depth;
        public IntPtr visual;
        public ulong root;
        public int @class, bit_gravity, win_gravity, backing_store;
        public ulong backing_planes, backing_pixel;
        public int save_under;
        public ulong colormap;
        public int map_installed, map_state;
        public long all_event_masks, your_event_mask, do_not_propagate_mask;
        public int override_redirect;
        public IntPtr screen;
    }

    const string X11 = "libX11.so.6";

    [DllImport(X11)] static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport(X11)] static extern int XCloseDisplay(IntPtr display);
    [DllImport(X11)] static extern IntPtr XSetErrorHandler(XErrorHandler handler);
    [DllImport(X11)] static extern int XGetWindowAttributes(IntPtr display, ulong window, out XWindowAttributes attributes);
    [DllImport(X11)] static extern IntPtr XGetImage(IntPtr display, ulong drawable, int x, int y, uint width, uint height, ulong planes, int format);
    [DllImport(X11)] static extern ulong XGetPixel(IntPtr image, int x, int y);
    [DllImport(X11)] static extern int XDestroyImage(IntPtr image);
}

/// <summary>The game's scene built headless in the test process, as a window run builds it.</summary>
internal static class HeadlessScene
{
    public static (World world, Controller controller, string data) Build(ulong seed, AdsPolicy ads, long clock)
    {
        var data = Directory.CreateTempSubdirectory("vexa-xinput-scene-").FullName;
        var world = new World(new WorldOptions
        {
            Seed = seed,
            ContentRoot = Path.Combine(AppContext.BaseDirectory, "content"),
            DataFolder = data,
            ClockStart = clock,
        });
        world.Input.SetScreen(XGameWindow.Width, XGameWindow.Height);
        DesktopNativeLayer.Install(world, ads, data);
        return (world, GameScene.Build(world), data);
    }

    /// <summary>The middle of an interface object, in window pixels.</summary>
    public static Vector2 OnWindow(GameObject go)
    {
        var rect = go.GetComponent<RectTransform>()!;
        var at = rect.LocalToScreen(rect.Rect.Center);
        return new Vector2(MathF.Round(at.X), MathF.Round(XGameWindow.Height - 1 - at.Y));
    }

    public static GameObject Named(GameObject root, string name) =>
        FindNamed(root, name) ?? throw new InvalidOperationException($"no {name} under {root.Name}");

    static GameObject? FindNamed(GameObject root, string name)
    {
        if (root.Name == name) return root;
        for (int i = 0; i < root.Transform.ChildCount; i++)
            if (FindNamed(root.Transform.GetChild(i).GameObject, name) is { } found) return found;
        return null;
    }
}
