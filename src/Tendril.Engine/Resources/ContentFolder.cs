namespace Tendril.Engine.Assets;

/// <summary>
/// Where the packaged content lives: the <c>content</c> folder beside the running program (a build's
/// copy), or else the nearest <c>content</c> folder up the folder tree (tests and tools run from the
/// repository). The one place that knows the folder's name.
/// </summary>
public static class ContentFolder
{
    public const string FolderName = "content";

    /// <summary>The content folder for a program started from <paramref name="from"/> (default: the program's folder).</summary>
    public static string Find(string? from = null)
    {
        string start = from ?? AppContext.BaseDirectory;
        for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, FolderName);
            if (Directory.Exists(candidate)) return candidate;
        }
        return Path.Combine(start, FolderName);
    }
}
