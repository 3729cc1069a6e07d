using Lm.Extend;

namespace Lm;

/// <summary>The build's distribution channel.</summary>
public sealed class CoreManager : MonoSingleton<CoreManager, CoreBase>
{
    /// <summary>The store channel name of this build; empty when the platform gives none.</summary>
    public string GetChannel() => mInterface?.GetChannel() ?? "";
}
