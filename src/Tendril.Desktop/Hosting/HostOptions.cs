using Tendril.Desktop.Services;
namespace Tendril.Desktop.Hosting;

/// <summary>
/// What the command line asked of the window. Built by <see cref="Parse"/>; every flag is one
/// row of <see cref="Flags"/>, so adding a flag is adding a row.
/// </summary>
public sealed class HostOptions
{
    /// <summary>Save the window as a PNG here after <see cref="Frames"/> frames, then quit.</summary>
    public string? ScreenshotPath { get; set; }
    /// <summary>Frames to draw before quitting (with or without a screenshot); null runs until closed.</summary>
    public int? Frames { get; set; }
    /// <summary>Where save data and logs go; null means the user's local application data folder.</summary>
    public string? DataDirectory { get; set; }
    /// <summary>Never go fullscreen, whatever the settings say.</summary>
    public bool Windowed { get; set; }
    /// <summary>Window client size in pixels; null fits the phone's aspect to the monitor.</summary>
    public (int width, int height)? WindowSize { get; set; }
    public bool ShowHelp { get; set; }
    /// <summary>A screen of the game to open at start ("game" plays from the loading screen).</summary>
    public string Scene { get; set; } = "game";
    /// <summary>Start at this level number instead of the saved one.</summary>
    public int? Level { get; set; }
    /// <summary>Skip the home screen: enter play as soon as it shows.</summary>
    public bool Play { get; set; }
    /// <summary>Play the level's recorded solution by itself.</summary>
    public bool Autoplay { get; set; }
    /// <summary>Log the game's state, dialogs, buttons and limb ends as "trace:" lines, for window tests.</summary>
    public bool Trace { get; set; }
    /// <summary>Check every level headless and replay its solution, then quit.</summary>
    public bool CheckLevels { get; set; }
    /// <summary>Draw every level at its start and montage the pictures into this PNG (needs a display and ImageMagick).</summary>
    public string? ContactSheetPath { get; set; }
    /// <summary>Record the first attempt at a level to this file (the player's drags, in steps).</summary>
    public string? RecordPath { get; set; }
    /// <summary>Replay the run recorded in this file.</summary>
    public string? ReplayPath { get; set; }
    /// <summary>Replay without a window.</summary>
    public bool Headless { get; set; }
    /// <summary>Frames drawn per second; null follows the display. The game steps 60 times a second whatever it is.</summary>
    public int? Fps { get; set; }
    /// <summary>The game's own settings flags (channel, review build …), in order, for the game to read.</summary>
    public List<string> GameFlags { get; } = new();
    /// <summary>Settings given as --set key=value, applied over the settings file.</summary>
    public Dictionary<string, string> SettingOverrides { get; } = new(StringComparer.Ordinal);

    /// <summary>Open the level editor on this level ("" for a new level); null plays the game.</summary>
    public string? EditLevel { get; set; }

    /// <summary>The content folder to read (and, in the editor, to save into); null finds the packaged one.</summary>
    public string? ContentDirectory { get; set; }

    /// <summary>Drawn frames a second at most; null caps at the display's refresh rate (60 where it is not known). Screenshot and --frames runs are not capped.</summary>
    public int? MaxFps { get; set; }

    /// <summary>Frames drawn before a screenshot when --frames is not given.</summary>
    public const int DefaultScreenshotFrames = 60;

    /// <summary>The frame after which the host quits, or null.</summary>
    public int? LastFrame => Frames ?? (ScreenshotPath is null ? null : DefaultScreenshotFrames);

    /// <summary>True when the run must look the same every time: frames advance the clock by a fixed step.</summary>
    public bool Deterministic => ScreenshotPath is not null || Frames is not null;

    /// <summary>How long one drawn frame lasts in a deterministic run, seconds.</summary>
    public float DeterministicFrameSeconds => 1f / (Fps ?? 60);

    /// <summary>The data folder to use: the flag's, else LocalApplicationData/Tendril.</summary>
    public string ResolveDataDirectory() =>
        Path.GetFullPath(DataDirectory ?? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create), "Tendril"));

    /// <summary>One command-line flag: its name, the name of its value (null for a switch), its help and what it sets.</summary>
    public sealed record Flag(string Name, string? ValueName, string Help, Action<HostOptions, string> Apply, bool OptionalValue = false);

    public static readonly IReadOnlyList<Flag> Flags = new Flag[]
    {
        new("--screenshot", "FILE", "draw the frames, save the window as a PNG to FILE and quit", (o, v) => o.ScreenshotPath = PathValue.FileName("--screenshot", v)),
        new("--frames", "N", $"quit after N frames (default {DefaultScreenshotFrames} with --screenshot)", (o, v) => o.Frames = PositiveInt("--frames", v)),
        new("--data-dir", "DIR", "keep save data and logs in DIR", (o, v) => o.DataDirectory = PathValue.Folder("--data-dir", v)),
        new("--windowed", null, "stay in a window (no fullscreen)", (o, _) => o.Windowed = true),
        new("--size", "WxH", $"window client size in pixels, e.g. 624x1344 (each side at most {WindowSizing.MaxSide})", (o, v) => o.WindowSize = Size(v)),
        new("--set", "KEY=VALUE", "override a setting of the settings file (repeatable), e.g. --set adVideoSeconds=2", (o, v) => SetOverride(o, v)),
        new("--scene", "NAME", "open a screen: game, showcase, " + string.Join(", ", Tendril.Game.SceneShowcase.Names.Where(n => n != "loading")) + " (loading is the game's start)", (o, v) => o.Scene = SceneName(v)),
        new("--level", "N", "start at level N", (o, v) => o.Level = PositiveInt("--level", v)),
        new("--play", null, "go straight from the home screen into the level", (o, _) => o.Play = true),
        new("--autoplay", null, "play each level's recorded solution by itself", (o, _) => { o.Play = true; o.Autoplay = true; }),
        new("--check-levels", null, "check every level and replay its solution headless, then quit", (o, _) => o.CheckLevels = true),
        new("--contact-sheet", "FILE", "draw every level at its start in the window and montage them into FILE (PNG; needs ImageMagick), then quit", (o, v) => o.ContactSheetPath = PathValue.FileName("--contact-sheet", v)),
        new("--record", "FILE", "record the first attempt at a level (your drags, in steps) to FILE; prints its state hash", (o, v) => o.RecordPath = v),
        new("--replay", "FILE", "replay a run recorded with --record (or a level's solution file); prints its state hash", (o, v) => { o.ReplayPath = v; }),
        new("--headless", null, "with --replay: replay without a window; exit 1 unless it ends in the recorded state", (o, _) => o.Headless = true),
        new("--fps", "N", "draw N frames a second (the game still steps 60 times a second)", (o, v) => o.Fps = PositiveInt("--fps", v)),
        new("--channel", "NAME", "store channel the platform reports (oppo, vivo, huawei, common, sucai, opposd)", (o, v) => o.GameFlags.AddRange(new[] { "--channel", SettingFields.Name("--channel", v) })),
        new("--pingce", null, "review build: reward videos are granted at once", (o, _) => o.GameFlags.Add("--pingce")),
        new("--test-build", null, "test build", (o, _) => o.GameFlags.Add("--test-build")),
        new("--crash-id", "ID", "crash reporter identifier", (o, v) => o.GameFlags.AddRange(new[] { "--crash-id", SettingFields.Name("--crash-id", v) })),
        new("--ads", "MODE", "the ad simulator for testing, every placement shown by name, these ready: all, none or flaky (without it the desktop has no ads; a reward video is a short card)", (o, v) => o.GameFlags.AddRange(new[] { "--ads", OneOf("--ads", v, "all", "none", "flaky") })),
        new("--ad-seconds", "S", "length of a simulated reward video in seconds", (o, v) => o.GameFlags.AddRange(new[] { "--ad-seconds", SecondsText(v) })),
        new("--max-fps", "N", "draw at most N frames a second (default: the display's refresh rate, 60 where it is not known)", (o, v) => o.MaxFps = PositiveInt("--max-fps", v)),
        new("--edit", "[LEVEL]", "open the level editor on LEVEL (a map name such as Level01), or on a new level", (o, v) => o.EditLevel = v, OptionalValue: true),
        new("--content", "DIR", "read the content from DIR (the editor saves there too; default: the repository's content folder for --edit)", (o, v) => o.ContentDirectory = PathValue.Folder("--content", v)),
        new("--trace", null, "log the state, dialogs, buttons and limb ends as 'trace:' lines (for window tests)", (o, _) => o.Trace = true),
        new("--help", null, "show this help", (o, _) => o.ShowHelp = true),
    };

    /// <summary>The usage text printed by --help and after a bad flag.</summary>
    public static string Usage
    {
        get
        {
            var lines = new List<string> { "Usage: Tendril [options]", "", "Options:" };
            int width = Flags.Max(f => Label(f).Length);
            foreach (var f in Flags) lines.Add($"  {Label(f).PadRight(width)}  {f.Help}");
            return string.Join(Environment.NewLine, lines);
        }
    }

    private static string Label(Flag f) => f.ValueName is null ? f.Name : $"{f.Name} {f.ValueName}";

    /// <summary>Reads the command line. Accepts "--flag value" and "--flag=value"; anything unknown is an error.</summary>
    public static ParseResult Parse(IReadOnlyList<string> args)
    {
        var options = new HostOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string name = arg;
            string? inline = null;
            int eq = arg.IndexOf('=');
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2) { name = arg[..eq]; inline = arg[(eq + 1)..]; }
            var flag = Flags.FirstOrDefault(f => f.Name == name);
            if (flag is null) return ParseResult.Fail($"unknown option '{arg}'");
            string value = "";
            if (flag.ValueName is not null)
            {
                if (inline is not null) value = inline;
                else if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) value = args[++i];
                else if (flag.OptionalValue) value = "";
                else return ParseResult.Fail($"{flag.Name} needs a value ({flag.ValueName})");
            }
            else if (inline is not null) return ParseResult.Fail($"{flag.Name} takes no value");
            try { flag.Apply(options, value); }
            catch (FormatException e) { return ParseResult.Fail(e.Message); }
        }
        return ParseResult.Ok(options);
    }

    private static int PositiveInt(string flag, string text) =>
        int.TryParse(text, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int n) && n > 0
            ? n : throw new FormatException($"{flag} needs a whole number above 0, not '{text}'");

    private static string OneOf(string flag, string text, params string[] allowed) =>
        Array.IndexOf(allowed, text) >= 0 ? text : throw new FormatException($"{flag} takes {string.Join(", ", allowed)}, not '{text}'");

    /// <summary>The video length as given, once it passes the settings file's own check.</summary>
    private static string SecondsText(string text)
    {
        SettingFields.Seconds("--ad-seconds", text);
        return text;
    }

    private static string SceneName(string text) =>
        text is "game" or "showcase" || Array.IndexOf(Tendril.Game.SceneShowcase.Names, text) >= 0
            ? text : throw new FormatException($"--scene does not know '{text}'");

    private static (int, int) Size(string text)
    {
        var parts = text.Split('x', 'X');
        if (parts.Length == 2)
        {
            var (w, h) = (PositiveInt("--size", parts[0]), PositiveInt("--size", parts[1]));
            if (w > WindowSizing.MaxSide || h > WindowSizing.MaxSide)
                throw new FormatException($"--size takes at most {WindowSizing.MaxSide}x{WindowSizing.MaxSide}, not '{text}'");
            return (w, h);
        }
        throw new FormatException($"--size needs WIDTHxHEIGHT, not '{text}'");
    }

    private static void SetOverride(HostOptions o, string text)
    {
        int eq = text.IndexOf('=');
        if (eq <= 0) throw new FormatException($"--set needs KEY=VALUE, not '{text}'");
        string key = text[..eq], value = text[(eq + 1)..];
        // Checked now, so a typo stops the start with the usage instead of being ignored.
        try { Tendril.Desktop.Services.GameSettingsFile.WithSetting(new Tendril.Game.Services.GameSettings(), key, value); }
        catch (FormatException e) { throw new FormatException("--set: " + e.Message); }
        o.SettingOverrides[key] = value;
        // The data folder is also where the window keeps its logs: the same as --data-dir, checked as it is.
        if (string.Equals(key, nameof(Tendril.Game.Services.GameSettings.dataDir), StringComparison.OrdinalIgnoreCase)) o.DataDirectory = PathValue.Folder("--set dataDir", value);
    }

    /// <summary>The outcome of <see cref="Parse"/>: options, or an error message for the user.</summary>
    public readonly record struct ParseResult(HostOptions? Options, string? Error)
    {
        public static ParseResult Ok(HostOptions o) => new(o, null);
        public static ParseResult Fail(string message) => new(null, message);
        public bool Succeeded => Options is not null;
    }
}
