using System.Runtime.InteropServices;

namespace Tendril.Desktop.Hosting;

/// <summary>
/// The size an X11 window really has on screen, asked of the X server. SDL reports the size it
/// asked for: on a desktop without a window manager (Xvfb, some kiosks) a fullscreen request is
/// never granted, and the window stays as it was while SDL says it fills the monitor. Null where
/// the window is not an X11 one or X cannot be asked.
/// </summary>
internal static unsafe class RealWindowSize
{
    private const int SubsystemX11 = 2;

    public static (int width, int height)? Of(IntPtr sdlWindow)
    {
        if (!OperatingSystem.IsLinux() || sdlWindow == IntPtr.Zero) return null;
        try
        {
            if (!NativeLibrary.TryLoad("libSDL2-2.0.so.0", out var sdl) && !NativeLibrary.TryLoad(Path.Combine(AppContext.BaseDirectory, "libSDL2-2.0.so.0"), out sdl)) return null;
            if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)) return null;
            var getInfo = (delegate* unmanaged[Cdecl]<IntPtr, byte*, int>)NativeLibrary.GetExport(sdl, "SDL_GetWindowWMInfo");
            var getGeometry = (delegate* unmanaged[Cdecl]<IntPtr, nuint, nuint*, int*, int*, uint*, uint*, uint*, uint*, int>)NativeLibrary.GetExport(x11, "XGetGeometry");
            // SDL_SysWMinfo: the caller's SDL version (2.0.x), the subsystem at 4, then for X11 the Display* at 8 and the Window at 16.
            byte* info = stackalloc byte[256];
            new Span<byte>(info, 256).Clear();
            info[0] = 2; info[1] = 0; info[2] = 18;
            if (getInfo(sdlWindow, info) == 0 || *(int*)(info + 4) != SubsystemX11) return null;
            var display = *(IntPtr*)(info + 8);
            var window = *(nuint*)(info + 16);
            nuint root;
            int x, y;
            uint w, h, border, depth;
            if (getGeometry(display, window, &root, &x, &y, &w, &h, &border, &depth) == 0) return null;
            return ((int)w, (int)h);
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException) { return null; }
    }
}
