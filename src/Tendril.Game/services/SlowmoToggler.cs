using Tendril.Engine.Timing;

namespace Tendril.Game.Services;

public static class SlowmoToggler
{
    /// <summary>Quarter speed while on, normal speed otherwise.</summary>
    public static void Slowmo(bool slowmo) => Time.timeScale = slowmo ? 0.25f : 1f;
}
