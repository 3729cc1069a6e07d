using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Tendril.Desktop.Hosting;

/// <summary>
/// Keeps drawn frames at most <see cref="rate"/> a second, on a steady beat: each frame starts one
/// period after the last one's beat, the wait slept rather than spun (only its last millisecond is
/// yielded away), so a fast machine, or a display without vsync, does not spin a core drawing
/// frames nobody sees. Where vsync works and the cap is the display's rate, the present already
/// waits for the display and the pacer finds its beat passed. A frame that runs late starts the
/// beat again from itself instead of rushing frames to catch up. The simulation does not depend on
/// it: the engine's loop runs its fixed step from the real time that passed.
/// </summary>
internal sealed class FramePacer
{
    /// <summary>The cap where the display's rate is not known.</summary>
    public const int FallbackRate = 60;

    private readonly long _period;
    private long _beat;

    public FramePacer(int rate)
    {
        this.rate = rate;
        _period = Stopwatch.Frequency / rate;
    }

    /// <summary>Frames a second at most.</summary>
    public int rate { get; }

    /// <summary>Waits until this frame's beat, then sets the next.</summary>
    public void Wait()
    {
        long now = Stopwatch.GetTimestamp();
        if (_beat == 0 || now - _beat > _period) { _beat = now + _period; return; }
        long left = _beat - now;
        long ms = left * 1000 / Stopwatch.Frequency;
        if (ms > 1) Thread.Sleep((int)(ms - 1));
        while (Stopwatch.GetTimestamp() < _beat) Thread.Yield();
        _beat += _period;
    }

    /// <summary>The refresh rate of the display <paramref name="sdlWindow"/> is on, or null where SDL does not know it.</summary>
    public static unsafe int? DisplayRate(IntPtr sdlWindow)
    {
        if (sdlWindow == IntPtr.Zero) return null;
        try
        {
            if (!TryLoadSdl(out var sdl)) return null;
            var getMode = (delegate* unmanaged[Cdecl]<IntPtr, DisplayMode*, int>)NativeLibrary.GetExport(sdl, "SDL_GetWindowDisplayMode");
            DisplayMode mode;
            if (getMode(sdlWindow, &mode) != 0 || mode.refreshRate <= 0) return null;
            return mode.refreshRate;
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException) { return null; }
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

    /// <summary>SDL_DisplayMode.</summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct DisplayMode
    {
        public uint format;
        public int w, h;
        public int refreshRate;
        public IntPtr driverData;
    }
}
