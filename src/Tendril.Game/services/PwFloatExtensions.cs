namespace Tendril.Game.Services;

public static class PwFloatExtensions
{
    /// <summary>Whole seconds as "mm:ss" (75.9 gives "01:15"; 3600 gives "60:00").</summary>
    public static string ToStringTime(this float value)
    {
        int seconds = Math.Max(0, (int)value);
        return $"{seconds / 60:00}:{seconds % 60:00}";
    }
}
