using Lm;
using Tendril.Engine.Assets;
using Tendril.Game.Services;
using Tendril.Game.Toolkit;

namespace Tendril.Game;

/// <summary>Everything <see cref="GameBoot"/> needs from its caller; the defaults make a quiet headless game.</summary>
public sealed record GameOptions
{
    /// <summary>The content folder; the one <see cref="ContentFolder"/> finds unless given.</summary>
    public string contentRoot { get; init; } = ContentFolder.Find();

    /// <summary>The build's settings (channel, review and test flags, ad simulator).</summary>
    public GameSettings settings { get; init; } = new();

    /// <summary>The save database file; null keeps the store that is open (in memory after a reset).</summary>
    public string? saveFile { get; init; }

    /// <summary>The phone's native services as this platform answers them, made from the settings; null installs none.</summary>
    public Func<GameSettings, INativeRuntime?>? nativeServices { get; init; }

    /// <summary>The platform's crash reporting, started by the services facade; null reports nothing.</summary>
    public ICrashReports? crashReports { get; init; }

    /// <summary>Ends the application when the player confirms the quit dialog; null: the dialog only logs.</summary>
    public Action? quit { get; init; }

    /// <summary>The toolkit's haptics back end; null: no pulses.</summary>
    public IHaptics? haptics { get; init; }

    /// <summary>"game", or one of <see cref="SceneShowcase.Names"/> to open that screen once loaded.</summary>
    public string screen { get; init; } = "game";

    /// <summary>The level to start at; null keeps the saved one.</summary>
    public int? level { get; init; }

    /// <summary>Skip the home screen; with <see cref="autoplay"/> also play each level's recorded solution.</summary>
    public bool play { get; init; }

    public bool autoplay { get; init; }
}
