using Lm.Extend;

namespace Lm;

/// <summary>The platform's exit dialog and more-games page.</summary>
public sealed class PayManager : MonoSingleton<PayManager, PayBase>
{
    /// <summary>True when the platform has an exit dialog of its own.</summary>
    public bool IsSupportExit() => mInterface?.IsSupportExit() ?? false;
    public void OpenExitGame() => mInterface?.OpenExitGame();
    public void OpenMoreGame() => mInterface?.OpenMoreGame();
}
