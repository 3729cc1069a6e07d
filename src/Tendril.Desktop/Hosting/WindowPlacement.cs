using System.Text.Json;
using Tendril.Engine.Logging;

namespace Tendril.Desktop.Hosting;

/// <summary>
/// Where the window was and how big, kept in "window.json" in the data folder when the game ends and
/// used at the next start (unless --size says otherwise). A placement that no longer fits the monitor
/// (a smaller screen since) is not used; a missing or broken file means the first-run size.
/// </summary>
public sealed record WindowPlacement(int width, int height, int x, int y)
{
    public const string FileName = "window.json";

    /// <summary>Smallest window kept, in pixels: anything smaller was a mistake, not a choice.</summary>
    public const int MinimumSide = 200;

    public static string PathIn(string dataDirectory) => System.IO.Path.Combine(dataDirectory, FileName);

    /// <summary>The kept placement if it fits a display of <paramref name="displayWidth"/> × <paramref name="displayHeight"/>, else null.</summary>
    public static WindowPlacement? Load(string path, int displayWidth, int displayHeight)
    {
        if (!File.Exists(path)) return null;
        try
        {
            var p = JsonSerializer.Deserialize<WindowPlacement>(File.ReadAllText(path));
            if (p is null || p.width < MinimumSide || p.height < MinimumSide || p.width > displayWidth || p.height > displayHeight) return null;
            // A window moved off the monitor comes back onto it.
            int x = Math.Clamp(p.x, 0, displayWidth - p.width), y = Math.Clamp(p.y, 0, displayHeight - p.height);
            return p with { x = x, y = y };
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Log.Warning($"Window placement {path} not read ({e.Message}); opening at the usual size");
            return null;
        }
    }

    public void Save(string path)
    {
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
            // Written beside and moved over, so a crash mid-write leaves the old file whole.
            string temp = path + ".tmp";
            File.WriteAllText(temp, JsonSerializer.Serialize(this));
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Window placement not kept in {path}: {e.Message}");
        }
    }
}
