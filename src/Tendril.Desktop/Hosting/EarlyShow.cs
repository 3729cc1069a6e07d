using System.Runtime.InteropServices;

namespace Tendril.Desktop.Hosting;

/// <summary>
/// Puts the window on screen before the frame loop starts (the framework shows it only then), so
/// what start-up draws while the scene is built is seen. Showing it again later does nothing.
/// </summary>
internal static class EarlyShow
{
    public static unsafe void Window(IntPtr sdlWindow)
    {
        if (sdlWindow == IntPtr.Zero) return;
        try
        {
            if (!TryLoadSdl(out var sdl)) return;
            var show = (delegate* unmanaged[Cdecl]<IntPtr, void>)NativeLibrary.GetExport(sdl, "SDL_ShowWindow");
            show(sdlWindow);
        }
        // Without it the window still comes up, only when the frames start.
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException) { }
    }

    private static bool TryLoadSdl(out IntPtr sdl)
    {
        foreach (var name in new[] { "libSDL2-2.0.so.0", "SDL2.dll", "libSDL2-2.0.0.dylib" })
        {
            if (NativeLibrary.TryLoad(name, out sdl) || NativeLibrary.TryLoad(Path.Combine(AppContext.BaseDirectory, name), out sdl)) return true;
        }
        sdl = IntPtr.Zero;
        return false;
    }
}
