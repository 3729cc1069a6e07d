namespace Tendril.Engine.Assets;

/// <summary>
/// Resource paths as game code and content write them: '/'-separated, relative to the content
/// root, without extension ("Levels/Default", "Tutos/Level1/"). Paths come from data, so they
/// are checked before they touch the file system: no "..", no ".", no rooted or drive paths, no
/// backslashes; the result must stay inside the content root.
/// </summary>
public static class ResourcePath
{
    private static readonly char[] Forbidden = { '\\', ':', '\0' };

    /// <summary>
    /// The canonical form of <paramref name="path"/> (no leading, trailing or doubled '/'), or
    /// false with the reason. An empty path (the whole root) is allowed only for folders.
    /// </summary>
    public static bool TryNormalize(string? path, bool isFolder, out string normalized, out string problem)
    {
        normalized = "";
        problem = "";
        if (path is null) { problem = "no path given"; return false; }
        if (path.IndexOfAny(Forbidden) >= 0) { problem = "use '/' between names; '\\', ':' and NUL are not allowed"; return false; }
        if (path.StartsWith('/') || Path.IsPathRooted(path)) { problem = "the path must be relative to the content folder"; return false; }
        if (IsCanonical(path))
        {
            // The common case, and the one asked for every frame: nothing to rewrite, nothing allocated.
            normalized = path;
            return true;
        }
        var parts = path.Split('/', StringSplitOptions.RemoveEmptyEntries);
        foreach (var part in parts)
        {
            if (part is "." or "..") { problem = "'.' and '..' are not allowed"; return false; }
        }
        normalized = string.Join('/', parts);
        if (normalized.Length == 0 && !isFolder) { problem = "the path is empty"; return false; }
        return true;
    }

    /// <summary>Non-empty names separated by single '/', none of them "." or "..".</summary>
    private static bool IsCanonical(string path)
    {
        int start = 0;
        for (int i = 0; i <= path.Length; i++)
        {
            if (i < path.Length && path[i] != '/') continue;
            int length = i - start;
            if (length == 0) return false;
            if (path[start] == '.' && (length == 1 || (length == 2 && path[start + 1] == '.'))) return false;
            start = i + 1;
        }
        return true;
    }

    /// <summary>The full file-system path of a normalized resource path, or null when it would leave <paramref name="root"/>.</summary>
    internal static string? ToFullPath(string root, string normalized)
    {
        var full = Path.GetFullPath(Path.Combine(root, normalized.Replace('/', Path.DirectorySeparatorChar)));
        var rootWithSeparator = root.EndsWith(Path.DirectorySeparatorChar) ? root : root + Path.DirectorySeparatorChar;
        return full == root || full.StartsWith(rootWithSeparator, StringComparison.Ordinal) ? full : null;
    }

    /// <summary>The resource path of a file under <paramref name="root"/>: relative, '/'-separated, extension dropped.</summary>
    internal static string FromFile(string root, string file)
    {
        var relative = Path.GetRelativePath(root, file).Replace(Path.DirectorySeparatorChar, '/');
        int dot = relative.LastIndexOf('.');
        int slash = relative.LastIndexOf('/');
        return dot > slash + 1 ? relative[..dot] : relative;
    }

    /// <summary>The last name of a resource path ("Skins/Skin0" → "Skin0").</summary>
    public static string NameOf(string path)
    {
        var trimmed = path.TrimEnd('/');
        return trimmed[(trimmed.LastIndexOf('/') + 1)..];
    }
}
