using System.Reflection;

namespace Tendril.Game;

/// <summary>
/// Reads the level root's texts by their field names ("GuideText", "tutorialName"), so the screens
/// work with every version of the level root, including the ones that do not carry them yet.
/// </summary>
internal static class MapTexts
{
    public static string? GuideText(Map? map) => Read(map, "GuideText");

    private static string? Read(Map? map, string field)
    {
        if (!map) return null;
        return map!.GetType().GetField(field, BindingFlags.Public | BindingFlags.Instance)?.GetValue(map) as string;
    }
}
