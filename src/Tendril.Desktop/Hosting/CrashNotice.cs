using System.Reflection;
using System.Runtime.InteropServices;

namespace Tendril.Desktop.Hosting;

/// <summary>
/// Tells the player that the game stopped and where the report is, by whatever still works: always
/// on standard error, and in a message box of SDL's own (which needs no window of ours, so it shows
/// even when the crash came before the window or took the window down) where a person is there to
/// read it. Scripted runs (screenshots, a frame count) and runs without a display get the console only.
/// </summary>
public static class CrashNotice
{
    /// <summary>The title of the message box.</summary>
    public const string Title = "Tendril";

    /// <summary>Set to any value to never open the message box (CI, scripts).</summary>
    public const string NoDialogVariable = "TENDRIL_NO_CRASH_DIALOG";

    /// <summary>False for runs nobody watches: set by the host from the command line.</summary>
    public static bool interactive { get; set; } = true;

    /// <summary>The text shown: what happened and where the report is.</summary>
    public static string Text(Exception exception, string? reportPath) =>
        Tendril.Desktop.Services.CrashReporter.NoticeText + Environment.NewLine
        + $"Tendril stopped because of an error it could not recover from ({exception.GetType().Name}: {exception.Message})."
        + Environment.NewLine + Environment.NewLine
        + (reportPath is null ? "No report could be written." : "A report was written to:" + Environment.NewLine + reportPath);

    /// <summary>Shows the notice; never throws.</summary>
    public static void Show(Exception exception, string? reportPath)
    {
        string text = Text(exception, reportPath);
        try { Console.Error.WriteLine(text); }
        catch (Exception) { /* no console either */ }
        if (!interactive || Environment.GetEnvironmentVariable(NoDialogVariable) is not null || !HasDisplay()) return;
        try { MessageBox.Show(Title, text); }
        catch (Exception) { /* SDL is missing or broken: the console line has to do */ }
    }

    private static bool HasDisplay() =>
        OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    /// <summary>SDL's simple message box, found in the SDL library MonoGame ships beside the program.</summary>
    private static class MessageBox
    {
        private const uint Error = 0x10;

        [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
        private delegate int ShowSimpleMessageBox(uint flags, [MarshalAs(UnmanagedType.LPUTF8Str)] string title,
            [MarshalAs(UnmanagedType.LPUTF8Str)] string message, IntPtr window);

        public static void Show(string title, string text)
        {
            if (!TryLoadSdl(out var sdl)) return;
            var show = Marshal.GetDelegateForFunctionPointer<ShowSimpleMessageBox>(NativeLibrary.GetExport(sdl, "SDL_ShowSimpleMessageBox"));
            show(Error, title, text, IntPtr.Zero);
        }

        private static bool TryLoadSdl(out IntPtr handle)
        {
            string name = OperatingSystem.IsWindows() ? "SDL2.dll" : OperatingSystem.IsMacOS() ? "libSDL2-2.0.0.dylib" : "libSDL2-2.0.so.0";
            if (NativeLibrary.TryLoad(name, Assembly.GetExecutingAssembly(), DllImportSearchPath.AssemblyDirectory | DllImportSearchPath.SafeDirectories, out handle))
                return true;
            string beside = Path.Combine(AppContext.BaseDirectory, "runtimes", RuntimeInformation.RuntimeIdentifier, "native", name);
            return NativeLibrary.TryLoad(beside, out handle) || NativeLibrary.TryLoad(name, out handle);
        }
    }
}
