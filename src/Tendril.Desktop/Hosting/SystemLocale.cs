using System.Runtime.InteropServices;

namespace Tendril.Desktop.Hosting;

/// <summary>
/// The user's locale as the system names it ("zh_CN.UTF-8", "en-US" …). The game runs with
/// invariant globalisation, so .NET's culture says nothing: the locale comes from the POSIX
/// variables (LC_ALL, then LC_MESSAGES, then LANG) or, on Windows, from the user's default locale.
/// </summary>
public static class SystemLocale
{
    public static string? Name()
    {
        if (OperatingSystem.IsWindows()) return WindowsLocale();
        return FromEnvironment(Environment.GetEnvironmentVariable);
    }

    /// <summary>The first non-empty of LC_ALL, LC_MESSAGES and LANG ("C" and "POSIX" name no language).</summary>
    public static string? FromEnvironment(Func<string, string?> variable)
    {
        foreach (var name in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            var value = variable(name);
            if (string.IsNullOrEmpty(value)) continue;
            return value is "C" or "POSIX" || value.StartsWith("C.", StringComparison.Ordinal) ? null : value;
        }
        return null;
    }

    private static string? WindowsLocale()
    {
        try
        {
            var buffer = new char[85];
            int n = GetUserDefaultLocaleName(buffer, buffer.Length);
            return n > 1 ? new string(buffer, 0, n - 1) : null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return null; }
    }

    [DllImport("kernel32.dll", CharSet = CharSet.Unicode)]
    private static extern int GetUserDefaultLocaleName([Out] char[] lpLocaleName, int cchLocaleName);
}
