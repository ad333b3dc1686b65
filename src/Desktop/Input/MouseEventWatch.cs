using System.Runtime.InteropServices;

namespace Desktop.Input;

/// <summary>
/// Sees the mouse's motion and left-button presses as SDL queues them. Reading the mouse once a frame misses a
/// click whose press and release both fall between two frames, as a touchpad tap often does. And while a button is
/// held, the per-frame reading follows only raw motion on X11 with XInput2, so absolute motion (XTest, VNC,
/// tablets, touchscreens, virtual machines' pointers) leaves it frozen until release; the events carry it.
/// </summary>
internal static class MouseEventWatch
{
    const uint MouseMotionEvent = 0x400;
    const uint MouseButtonDownEvent = 0x401;
    const uint MouseButtonUpEvent = 0x402;
    const byte LeftButton = 1;
    // Mouse events that SDL makes up from touches; touches reach the bridge through the touch panel instead.
    const uint TouchMouseId = uint.MaxValue;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    delegate int EventFilter(IntPtr userData, IntPtr sdlEvent);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    delegate void AddEventWatchFunction(IntPtr filter, IntPtr userData);

    // Kept for the life of the process: SDL holds a pointer to it.
    static readonly EventFilter filter = OnEvent;
    static bool installed;
    static int pressed, pressX, pressY;
    // The pointer's place packed in one long (x high, y low), so a reader never sees half of a move; positionSeen
    // stays 0 until the first mouse event.
    static long position;
    static int positionSeen;

    /// <summary>Hooks SDL's event queue once, watching the mouse from then on; false when SDL offers no event watch.</summary>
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

    /// <summary>The window pixel of the latest mouse event; false before the first one.</summary>
    public static bool TryGetPosition(out int windowX, out int windowY)
    {
        long packed = Interlocked.Read(ref position);
        windowX = (int)(packed >> 32);
        windowY = (int)packed;
        return Volatile.Read(ref positionSeen) != 0;
    }

    /// <summary>Forgets what was seen, as before the first event.</summary>
    internal static void Clear()
    {
        Interlocked.Exchange(ref pressed, 0);
        Interlocked.Exchange(ref position, 0);
        Volatile.Write(ref positionSeen, 0);
    }

    internal static int OnEvent(IntPtr userData, IntPtr sdlEvent)
    {
        // SDL_MouseMotionEvent: type, timestamp, windowID, which, state, x, y (4 bytes each), ...
        // SDL_MouseButtonEvent: type, timestamp, windowID, which (4 bytes each), button, state, clicks, padding, x, y.
        // Both have x and y at the same offsets.
        uint type = (uint)Marshal.ReadInt32(sdlEvent, 0);
        if (type is not (MouseMotionEvent or MouseButtonDownEvent or MouseButtonUpEvent)) return 1;
        if ((uint)Marshal.ReadInt32(sdlEvent, 12) == TouchMouseId) return 1;
        int x = Marshal.ReadInt32(sdlEvent, 20);
        int y = Marshal.ReadInt32(sdlEvent, 24);
        Interlocked.Exchange(ref position, ((long)x << 32) | (uint)y);
        Volatile.Write(ref positionSeen, 1);
        if (type == MouseButtonDownEvent && Marshal.ReadByte(sdlEvent, 16) == LeftButton)
        {
            Volatile.Write(ref pressX, x);
            Volatile.Write(ref pressY, y);
            Volatile.Write(ref pressed, 1);
        }
        return 1;
    }
}
