/*
 * Walks up from the program's folder to the nearest "content" holding both Strings and Levels, so
 * an unrelated folder of that name is passed over; failing that, returns the path beside the
 * program without checking it.
 */
namespace Tendril.Torture;

/// <summary>The repository's content folder (or the copy beside the program).</summary>
internal static class ContentFolder
{
    public static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (Directory.Exists(Path.Combine(candidate, "Strings")) && Directory.Exists(Path.Combine(candidate, "Levels"))) return candidate;
        }
        return Path.Combine(AppContext.BaseDirectory, "content");
    }
}
