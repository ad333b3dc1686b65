using System.Runtime.InteropServices;

namespace Desktop.Input;

/// <summary>
/// Sees every left-button press as SDL queues it. Reading the mouse once a frame misses a click whose press and
/// release both fall between two frames, as a touchpad tap often does; with this the bridge can still show it.
/// </summary>
internal static class MousePressWatch
{
    const uint MouseButtonDownEvent = 0x401;
    const byte LeftButton = 1;
    // Presses that SDL makes up from touches; touches reach the bridge through the touch panel instead.
    const uint TouchMouseId = uint.MaxValue;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    delegate int EventFilter(IntPtr userData, IntPtr sdlEvent);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    delegate void AddEventWatchFunction(IntPtr filter, IntPtr userData);

    // Kept for the life of the process: SDL holds a pointer to it.
    static readonly EventFilter filter = OnEvent;
    static bool installed;
    static int pressed, pressX, pressY;

    /// <summary>Hooks SDL's event queue once, catching clicks shorter than a frame from then on; false when SDL offers no event watch.</summary>
    public static bool Install()
    {
        if (installed) return true;
        var addEventWatch = SdlLibrary.Function<AddEventWatchFunction>("SDL_AddEventWatch");
        if (addEventWatch is null) return false;
        addEventWatch(Marshal.GetFunctionPointerForDelegate(filter), IntPtr.Zero);
        installed = true;
        return true;
    }

    /// <summary>Whether a press was queued since the last call, and the window pixel of the latest one.</summary>
    public static bool TakePress(out int windowX, out int windowY)
    {
        windowX = Volatile.Read(ref pressX);
        windowY = Volatile.Read(ref pressY);
        return Interlocked.Exchange(ref pressed, 0) != 0;
    }

    static int OnEvent(IntPtr userData, IntPtr sdlEvent)
    {
        // SDL_MouseButtonEvent: type, timestamp, windowID, which (4 bytes each), button, state, clicks, padding, x, y.
        if ((uint)Marshal.ReadInt32(sdlEvent, 0) == MouseButtonDownEvent
            && (uint)Marshal.ReadInt32(sdlEvent, 12) != TouchMouseId
            && Marshal.ReadByte(sdlEvent, 16) == LeftButton)
        {
            Volatile.Write(ref pressX, Marshal.ReadInt32(sdlEvent, 20));
            Volatile.Write(ref pressY, Marshal.ReadInt32(sdlEvent, 24));
            Volatile.Write(ref pressed, 1);
        }
        return 1;
    }
}
