namespace Tendril.Engine.Storage;

/// <summary>Where the save database lives unless a setting or flag says otherwise.</summary>
public static class SaveLocation
{
    /// <summary>
    /// The user's data folder (on Linux <c>$XDG_DATA_HOME</c>, else <c>~/.local/share</c>) +
    /// <c>Tendril/save.db</c>; the temporary folder when the system names no data folder.
    /// </summary>
    public static string defaultPath
    {
        get
        {
            var data = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
            if (string.IsNullOrEmpty(data)) data = Path.GetTempPath();
            return Path.Combine(data, "Tendril", "save.db");
        }
    }
}
