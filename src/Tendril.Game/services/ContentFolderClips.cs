using Tendril.Engine.Audio;
using Tendril.Engine.Logging;

namespace Tendril.Game;

/// <summary>
/// Loads WAV clips straight from the game's <c>content</c> folder: next to the executable, or the
/// nearest one up the folder tree (a build run from the repository).
/// </summary>
internal static class ContentFolderClips
{
    private static string? _root;

    /// <summary>The clip at <paramref name="resourcePath"/> ("Audio/bgm", no extension); null and one warning when there is none or it cannot be read.</summary>
    internal static AudioClip? Load(string resourcePath)
    {
        string? file = Find(resourcePath);
        if (file is null)
        {
            Log.Warning($"Audio: no clip at '{resourcePath}'.");
            return null;
        }
        try
        {
            using var stream = File.OpenRead(file);
            return AudioClip.FromWav(stream, Path.GetFileNameWithoutExtension(file));
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            Log.Warning($"Audio: the clip '{resourcePath}' cannot be read: {e.Message}");
            return null;
        }
    }

    private static string? Find(string resourcePath)
    {
        // Resource paths come from data: nothing may climb out of the content folder.
        if (resourcePath.Length == 0 || Path.IsPathRooted(resourcePath) || resourcePath.Split('/').Contains("..")) return null;
        string? root = _root ??= FindRoot();
        if (root is null) return null;
        string file = Path.Combine(root, resourcePath.Replace('/', Path.DirectorySeparatorChar) + ".wav");
        return File.Exists(file) ? file : null;
    }

    private static string? FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "content");
            if (Directory.Exists(Path.Combine(candidate, "Audio"))) return candidate;
        }
        return null;
    }
}
