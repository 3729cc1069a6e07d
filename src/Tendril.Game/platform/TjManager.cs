using Lm.Extend;

namespace Lm;

/// <summary>The platform's statistics service.</summary>
public sealed class TjManager : MonoSingleton<TjManager, TjBase>
{
    public void TJCustomEvent(string eventId, string label) => mInterface?.TJCustomEvent(eventId, label);
    /// <summary>A level-start event named <paramref name="level"/> ("L_" + number).</summary>
    public void StartLevel(string level) => mInterface?.StartLevel(level);
    public void FinishLevel(string level, string score = "") => mInterface?.FinishLevel(level, score);
    public void FailLevel(string level, string score = "") => mInterface?.FailLevel(level, score);
}
