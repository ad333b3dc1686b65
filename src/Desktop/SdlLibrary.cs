using System.Runtime.InteropServices;
using Microsoft.Xna.Framework;

namespace Desktop;

/// <summary>
/// The SDL library MonoGame already loaded, for the few things MonoGame does not expose. A bare library name
/// resolves to the loaded copy, so window handles and event hooks are those of MonoGame's SDL.
/// </summary>
internal static class SdlLibrary
{
    static readonly IntPtr handle = Load();

    /// <summary>A function of the loaded SDL as a delegate, or none when SDL or the function is missing.</summary>
    public static T? Function<T>(string name) where T : Delegate =>
        handle != IntPtr.Zero && NativeLibrary.TryGetExport(handle, name, out IntPtr function)
            ? Marshal.GetDelegateForFunctionPointer<T>(function)
            : null;

    static IntPtr Load()
    {
        string[] names = OperatingSystem.IsWindows() ? ["SDL2.dll", "SDL2"]
            : OperatingSystem.IsMacOS() ? ["libSDL2-2.0.0.dylib", "libSDL2.dylib"]
            : ["libSDL2-2.0.so.0", "libSDL2.so"];
        foreach (string name in names)
            if (NativeLibrary.TryLoad(name, typeof(Game).Assembly, null, out IntPtr library))
                return library;
        return IntPtr.Zero;
    }
}
