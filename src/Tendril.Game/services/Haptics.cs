using Tendril.Game.Toolkit;
namespace Tendril.Game.Services;

/// <summary>The one haptic pulse the climb uses, through the publisher toolkit's vibration manager.</summary>
internal static class Haptics
{
    public static void HeavyImpact() => PWManager.instance?.vibrationManager?.HeavyImpact(0.03f, "");
}
