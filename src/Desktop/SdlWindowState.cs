using System.Runtime.InteropServices;
using Microsoft.Xna.Framework;

namespace Desktop;

/// <summary>
/// Reads whether the window is minimised. MonoGame reports focus changes but not minimising, so we ask
/// SDL directly, through the same SDL library MonoGame already loaded (a bare library name resolves
/// to the loaded copy, so the window handle is valid for it).
/// </summary>
internal sealed class SdlWindowState
{
    private const uint SdlWindowMinimized = 0x40;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate uint GetWindowFlagsFunction(IntPtr window);

    private readonly GetWindowFlagsFunction? getWindowFlags;

    public SdlWindowState(Action<string> log)
    {
        string[] names = OperatingSystem.IsWindows() ? ["SDL2.dll", "SDL2"]
            : OperatingSystem.IsMacOS() ? ["libSDL2-2.0.0.dylib", "libSDL2.dylib"]
            : ["libSDL2-2.0.so.0", "libSDL2.so"];
        foreach (string name in names)
        {
            if (NativeLibrary.TryLoad(name, typeof(Game).Assembly, null, out IntPtr library)
                && NativeLibrary.TryGetExport(library, "SDL_GetWindowFlags", out IntPtr function))
            {
                getWindowFlags = Marshal.GetDelegateForFunctionPointer<GetWindowFlagsFunction>(function);
                return;
            }
        }
        log("window: SDL not found, minimising the window will not pause the game");
    }

    public bool IsMinimised(IntPtr window) =>
        getWindowFlags is not null && window != IntPtr.Zero && (getWindowFlags(window) & SdlWindowMinimized) != 0;
}
