using Tendril.Engine.Hosting;
namespace Tendril.Game.Services;

/// <summary>How the desktop ad simulator answers readiness.</summary>
public enum AdReadiness { all, none, flaky }

/// <summary>
/// The build's settings that a phone build bakes in: the distribution channel, the review and
/// test flags, the crash reporter's identifier, and how the desktop ad simulator behaves.
/// The host fills it from a JSON file and command-line flags and passes it to <see cref="GameBoot"/> in <see cref="GameOptions"/>.
/// </summary>
public sealed record GameSettings
{
    static GameSettings() => ProcessState.Register(typeof(GameSettings), () => Current = new GameSettings());

    /// <summary>The settings the game reads, as <see cref="GameBoot"/> was given them.</summary>
    public static GameSettings Current { get; internal set; } = new();

    /// <summary>The store channel name the platform reports ("oppo", "vivo" …; anything else is the normal channel).</summary>
    public string channel { get; init; } = "desktop";

    /// <summary>A build submitted for store review: reward videos are granted at once.</summary>
    public bool isPingCe { get; init; }

    /// <summary>A test build.</summary>
    public bool isTest { get; init; }

    /// <summary>The crash reporter's application identifier.</summary>
    public string crashReporterId { get; init; } = "tendril-desktop";

    /// <summary>
    /// True: the ad simulator for testing, which draws every placement (banner, panels, interstitials,
    /// videos) with its name and answers readiness by <see cref="ads"/>. False, the default: a desktop
    /// without ads, where only reward videos play (as a short reward card) and every other placement
    /// is never ready and draws nothing. The command line's --ads turns the simulator on.
    /// </summary>
    public bool adSimulator { get; init; }

    /// <summary>Which ad placements are ready: all, none, or about half of the queries at random.</summary>
    public AdReadiness ads { get; init; } = AdReadiness.all;

    /// <summary>Seed of the "flaky" readiness draws, so a run can be repeated.</summary>
    public int adSeed { get; init; } = 1;

    /// <summary>Length of a simulated reward video, in real seconds.</summary>
    public float adVideoSeconds { get; init; } = 5f;

    /// <summary>The first level at which the platform wants interstitials such as "extra_win".</summary>
    public int interstitialFromLevel { get; init; } = 2;

    /// <summary>The folder of save data, logs and crash reports; empty for the user's data folder.</summary>
    public string dataDir { get; init; } = "";

    /// <summary>The folder of save data, logs and crash reports, resolved.</summary>
    public string ResolvedDataDir => dataDir.Length > 0
        ? dataDir
        : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify), "Tendril");
}
