/*
 * Defines the statistics calls a platform class must supply, with levels and scores as text.
 */
namespace Lm;

/// <summary>The platform side of the statistics service.</summary>
public abstract class TjBase
{
    /// <summary>
    /// AssemblyCreate looks this up by the name "init", so a rename would silently skip it.
    /// </summary>
    public virtual void init() { }
    public abstract void TJCustomEvent(string eventId, string label);
    public abstract void StartLevel(string level);
    public abstract void FinishLevel(string level, string score);
    public abstract void FailLevel(string level, string score);
}
