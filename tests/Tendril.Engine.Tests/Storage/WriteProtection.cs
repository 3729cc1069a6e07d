using System.Diagnostics;

namespace Tendril.Engine.Tests.Storage;

/// <summary>
/// Makes a file or folder refuse writes for the length of a test: permissions first, and where
/// those do not bind (tests running as root) the file system's immutable flag.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class WriteProtection : IDisposable
{
    private readonly string _path;
    private readonly UnixFileMode _mode;
    private bool _immutable;

    private WriteProtection(string path)
    {
        _path = path;
        _mode = File.GetUnixFileMode(path);
    }

    /// <summary>Null when this machine cannot make <paramref name="path"/> read-only.</summary>
    public static WriteProtection? TryApply(string path)
    {
        var p = new WriteProtection(path);
        File.SetUnixFileMode(path, p._mode & ~(UnixFileMode.UserWrite | UnixFileMode.GroupWrite | UnixFileMode.OtherWrite));
        if (!Writable(path)) return p;
        p._immutable = Chattr("+i", path);
        if (p._immutable && !Writable(path)) return p;
        p.Dispose();
        return null;
    }

    /// <summary>Whether this machine can protect files at all (checked once, on a scratch folder).</summary>
    public static readonly bool Available = !OperatingSystem.IsWindows() && Probe();

    private static bool Probe()
    {
        using var dir = new TempFolder();
        using var p = TryApply(dir.Path);
        return p is not null;
    }

    private static bool Writable(string path)
    {
        try
        {
            if (Directory.Exists(path))
            {
                var probe = Path.Combine(path, ".probe-" + Guid.NewGuid().ToString("N"));
                File.WriteAllText(probe, "");
                File.Delete(probe);
            }
            else
            {
                using var _ = new FileStream(path, FileMode.Open, FileAccess.Write);
            }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    private static bool Chattr(string flag, string path)
    {
        try
        {
            var start = new ProcessStartInfo("chattr") { RedirectStandardError = true, RedirectStandardOutput = true };
            start.ArgumentList.Add(flag);
            start.ArgumentList.Add(path);
            using var proc = Process.Start(start)!;
            return proc.WaitForExit(5000) && proc.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception) { return false; }
    }

    public void Dispose()
    {
        if (_immutable) Chattr("-i", _path);
        _immutable = false;
        File.SetUnixFileMode(_path, _mode);
    }
}

/// <summary>Runs only where a file or folder can be made to refuse writes.</summary>
public sealed class WriteProtectedTheoryAttribute : TheoryAttribute
{
    public WriteProtectedTheoryAttribute()
    {
        if (OperatingSystem.IsWindows() || !WriteProtection.Available) Skip = "this machine cannot make a folder read-only (no permissions that bind, no immutable flag)";
    }
}
