namespace Tendril.Desktop.Hosting;

/// <summary>Where F12 screenshots go: the user's Pictures/Tendril folder, else the data folder's screenshots folder.</summary>
public static class Screenshots
{
    public static string Folder(string dataDirectory)
    {
        var pictures = Environment.GetFolderPath(Environment.SpecialFolder.MyPictures);
        return !string.IsNullOrEmpty(pictures) && Directory.Exists(pictures)
            ? Path.Combine(pictures, "Tendril")
            : Path.Combine(dataDirectory, "screenshots");
    }

    /// <summary>A new file name stamped with the local time, never one that exists.</summary>
    public static string NextPath(string dataDirectory, DateTime? now = null)
    {
        var folder = Folder(dataDirectory);
        var stamp = (now ?? DateTime.Now).ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        var path = Path.Combine(folder, $"tendril-{stamp}.png");
        for (int n = 2; File.Exists(path); n++) path = Path.Combine(folder, $"tendril-{stamp}-{n}.png");
        return path;
    }
}
