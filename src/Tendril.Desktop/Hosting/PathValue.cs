using System.Text;

namespace Tendril.Desktop.Hosting;

/// <summary>
/// Checks a path given on the command line before anything uses it: not empty, no NUL, no name
/// longer than file systems allow, and nothing in the way (a file where a folder must be, or the
/// other way round). What it cannot know (permissions, a full disk) is met later, with a message.
/// </summary>
public static class PathValue
{
    /// <summary>The longest name of one folder or file most file systems take, in UTF-8 bytes.</summary>
    public const int MaxNameBytes = 255;

    /// <summary>The longest whole path, in characters (Linux's limit, less room for the names the game adds).</summary>
    public const int MaxPathLength = 3800;

    /// <summary><paramref name="text"/>, once it can name a folder; a <see cref="FormatException"/> says what is wrong with it.</summary>
    public static string Folder(string flag, string text)
    {
        var full = Full(flag, text);
        if (File.Exists(full)) throw new FormatException($"{flag} needs a folder, but '{text}' is a file");
        CheckAncestors(flag, full);
        return text;
    }

    /// <summary><paramref name="text"/>, once it can name a file; a <see cref="FormatException"/> says what is wrong with it.</summary>
    public static string FileName(string flag, string text)
    {
        var full = Full(flag, text);
        if (Directory.Exists(full)) throw new FormatException($"{flag} needs a file name, but '{text}' is a folder");
        CheckAncestors(flag, full);
        return text;
    }

    private static string Full(string flag, string text)
    {
        if (string.IsNullOrWhiteSpace(text)) throw new FormatException($"{flag} needs a path, not an empty value");
        if (text.Contains('\0')) throw new FormatException($"{flag}: the path contains a NUL character");
        string full;
        try { full = Path.GetFullPath(text); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new FormatException($"{flag}: '{Short(text)}' is not a usable path ({e.Message})");
        }
        if (full.Length > MaxPathLength) throw new FormatException($"{flag}: the path is too long ({full.Length} characters, at most {MaxPathLength})");
        foreach (var name in full.Split(Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar))
            if (Encoding.UTF8.GetByteCount(name) > MaxNameBytes)
                throw new FormatException($"{flag}: the name '{Short(name)}' is longer than {MaxNameBytes} bytes");
        return full;
    }

    private static void CheckAncestors(string flag, string full)
    {
        for (var dir = Path.GetDirectoryName(full); !string.IsNullOrEmpty(dir); dir = Path.GetDirectoryName(dir))
            if (File.Exists(dir)) throw new FormatException($"{flag}: '{dir}' is a file, so nothing can be made under it");
    }

    private static string Short(string s) => s.Length <= 40 ? s : s[..40] + "…";
}
