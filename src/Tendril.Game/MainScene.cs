using Lm;
using Tendril.Engine.Core;
using Tendril.Game.Core;
using Tendril.Game.Services;
using Tendril.Game.Toolkit;
using Tendril.Game.UI;

namespace Tendril.Game;

/// <summary>The spine's scene objects, as <see cref="MainSceneBuilder"/> made them.</summary>
public sealed class MainScene
{
    public required Game game { get; init; }
    public required DataManager dataManager { get; init; }
    public required LMManager lmManager { get; init; }
    public required LMChannel channel { get; init; }
    public required PWManager pwManager { get; init; }
    public required SettingsScreen settingsScreen { get; init; }
    /// <summary>The native services installed behind the platform bridge, if any.</summary>
    public required INativeRuntime? native { get; init; }
    public required GameObject uiRoot { get; init; }
}
