using System.Collections.Concurrent;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Tendril.Engine.Logging;

namespace Tendril.Desktop.Input;

/// <summary>
/// The window's input straight from SDL, the library MonoGame draws the window with: every mouse
/// button, wheel and key event as it arrives (an event watch, so nothing shorter than a frame is
/// missed), and the pointer from SDL's window-relative mouse state, which follows the events the
/// window receives, warps included (the global state MonoGame reads can freeze during a drag on
/// X11). Null where the library cannot be found; the mapper then polls MonoGame instead.
/// </summary>
internal sealed unsafe class SdlInput : IDisposable
{
    public enum Kind : byte { ButtonDown, ButtonUp, KeyDown, KeyUp, Wheel }

    /// <summary>One event: a mouse button (1 left, 2 middle, 3 right) at window pixels, a key by SDL key code, or wheel notches in <see cref="Value"/>.</summary>
    public readonly record struct Event(Kind Kind, int Value, int X, int Y);

    private const uint SDL_KEYDOWN = 0x300, SDL_KEYUP = 0x301, SDL_MOUSEBUTTONDOWN = 0x401, SDL_MOUSEBUTTONUP = 0x402, SDL_MOUSEWHEEL = 0x403;

    private const uint TouchMouseId = uint.MaxValue;

    private static readonly ConcurrentQueue<Event> Queue = new();
    private static SdlInput? s_active;

    private readonly delegate* unmanaged[Cdecl]<int*, int*, uint> _getMouseState;
    private readonly delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int>, IntPtr, void> _delEventWatch;

    private SdlInput(IntPtr library)
    {
        _getMouseState = (delegate* unmanaged[Cdecl]<int*, int*, uint>)NativeLibrary.GetExport(library, "SDL_GetMouseState");
        _delEventWatch = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int>, IntPtr, void>)NativeLibrary.GetExport(library, "SDL_DelEventWatch");
        var add = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int>, IntPtr, void>)NativeLibrary.GetExport(library, "SDL_AddEventWatch");
        add(&OnEvent, IntPtr.Zero);
    }

    /// <summary>Starts watching SDL's events; null (with a log line) where SDL is not to be found.</summary>
    public static SdlInput? TryStart()
    {
        if (s_active is not null) return s_active;
        foreach (var candidate in LibraryCandidates())
        {
            if (!NativeLibrary.TryLoad(candidate, out var library)) continue;
            try { return s_active = new SdlInput(library); }
            catch (EntryPointNotFoundException e) { Log.Warning($"SDL at {candidate} lacks {e.Message}"); }
        }
        Log.Warning("SDL not found: the mouse and keys are polled once a frame.");
        return null;
    }

    /// <summary>Where MonoGame keeps SDL: beside the program, under runtimes/RID/native, or the system's.</summary>
    private static IEnumerable<string> LibraryCandidates()
    {
        string name = OperatingSystem.IsWindows() ? "SDL2.dll" : OperatingSystem.IsMacOS() ? "libSDL2-2.0.0.dylib" : "libSDL2-2.0.so.0";
        string baseDir = AppContext.BaseDirectory;
        yield return Path.Combine(baseDir, name);
        yield return Path.Combine(baseDir, "runtimes", RuntimeInformation.RuntimeIdentifier, "native", name);
        string os = OperatingSystem.IsWindows() ? "win" : OperatingSystem.IsMacOS() ? "osx" : "linux";
        string arch = RuntimeInformation.ProcessArchitecture.ToString().ToLowerInvariant();
        yield return Path.Combine(baseDir, "runtimes", $"{os}-{arch}", "native", name);
        if (OperatingSystem.IsMacOS()) yield return Path.Combine(baseDir, "runtimes", "osx", "native", name);
        yield return name;
    }

    /// <summary>The pointer in window pixels (origin top-left) and whether the left button is down, as SDL's window-relative state has them.</summary>
    public (int x, int y, bool leftDown) Pointer()
    {
        int x, y;
        uint buttons = _getMouseState(&x, &y);
        return (x, y, (buttons & 1) != 0);
    }

    /// <summary>Takes the next event that arrived since the last call, in order.</summary>
    public bool TryTake(out Event e) => Queue.TryDequeue(out e);

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static int OnEvent(IntPtr userdata, IntPtr sdlEvent)
    {
        // SDL_Event layouts (SDL 2): type at 0; mouse button: button at 16, x at 20, y at 24;
        // keyboard: repeat at 13, key code at 20; wheel: y at 20.
        byte* e = (byte*)sdlEvent;
        uint type = *(uint*)e;
        switch (type)
        {
            case SDL_MOUSEBUTTONDOWN:
            case SDL_MOUSEBUTTONUP:
                if (*(uint*)(e + 12) == TouchMouseId) break; // a touch screen's copy: the touches are read as touches
                Queue.Enqueue(new Event(type == SDL_MOUSEBUTTONDOWN ? Kind.ButtonDown : Kind.ButtonUp, e[16], *(int*)(e + 20), *(int*)(e + 24)));
                break;
            case SDL_KEYDOWN:
            case SDL_KEYUP:
                if (type == SDL_KEYDOWN && e[13] != 0) break; // auto-repeat
                Queue.Enqueue(new Event(type == SDL_KEYDOWN ? Kind.KeyDown : Kind.KeyUp, *(int*)(e + 20), 0, 0));
                break;
            case SDL_MOUSEWHEEL:
                Queue.Enqueue(new Event(Kind.Wheel, *(int*)(e + 20), 0, 0));
                break;
        }
        return 1;
    }

    public void Dispose()
    {
        if (s_active != this) return;
        _delEventWatch(&OnEvent, IntPtr.Zero);
        s_active = null;
        Queue.Clear();
    }
}
