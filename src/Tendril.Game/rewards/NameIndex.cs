using Lm;
using Tendril.Engine.Core;
using Tendril.Game.Characters;
using Tendril.Game.Core;
using Tendril.Game.Elements;
using Tendril.Game.Services;
using Tendril.Game.Toolkit;
using Tendril.Game.UI.Screens;
using Tendril.Game.UI;

namespace Tendril.Game.Rewards;

/// <summary>
/// Indices carried by object names, as the last character ("sdItem3" is day 3). A name that does not
/// end in a digit carries none: callers skip it, and <see cref="Problems"/> lists such names for the content check.
/// </summary>
public static class NameIndex
{
    /// <summary>The last character of <paramref name="name"/> read as a digit; false when it is not one.</summary>
    public static bool TryLastDigit(string? name, out int index)
    {
        index = -1;
        if (string.IsNullOrEmpty(name)) return false;
        char last = name[^1];
        if (last is < '0' or > '9') return false;
        index = last - '0';
        return true;
    }

    /// <summary>Every object under <paramref name="root"/> (inactive ones too) whose name contains <paramref name="marker"/> but does not end in a digit, as "path: problem" lines.</summary>
    public static IEnumerable<string> Problems(GameObject root, string marker)
    {
        foreach (var t in root.GetComponentsInChildren<Transform>(includeInactive: true))
        {
            var name = t.gameObject.name;
            if (!name.Contains(marker, StringComparison.Ordinal) || TryLastDigit(name, out _)) continue;
            yield return PathOf(t) + ": the name '" + name + "' does not end in its index digit";
        }
    }

    private static string PathOf(Transform t)
    {
        var parts = new List<string>();
        for (var at = t; at is not null; at = at.parent) parts.Add(at.gameObject.name);
        parts.Reverse();
        return string.Join("/", parts);
    }
}
