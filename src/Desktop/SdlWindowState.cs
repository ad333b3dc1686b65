/*
 * Looks up SDL's window-flags function once at construction, then tests the minimised bit on each
 * query; without that function, no window counts as minimised.
 */
using System.Runtime.InteropServices;

namespace Desktop;

/// <summary>Reads whether the window is minimised: MonoGame reports focus changes but not minimising.</summary>
internal sealed class SdlWindowState
{
    private const uint SdlWindowMinimized = 0x40;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate uint GetWindowFlagsFunction(IntPtr window);

    private readonly GetWindowFlagsFunction? getWindowFlags;

    public SdlWindowState(Action<string> log)
    {
        getWindowFlags = SdlLibrary.Function<GetWindowFlagsFunction>("SDL_GetWindowFlags");
        if (getWindowFlags is null)
            log("window: SDL not found, minimising the window will not pause the game");
    }

    /// <summary>
    /// Only the 0x40 bit is tested, so flags of 0x44 count as minimised and 0x04 do not.
    /// </summary>
    public bool IsMinimised(IntPtr window) =>
        getWindowFlags is not null && window != IntPtr.Zero && (getWindowFlags(window) & SdlWindowMinimized) != 0;
}
