using Tendril.Game.Core;

namespace Tendril.Game.Endless;

/// <summary>
/// The skins the endless rewards pay out: ten per cycle, looked up in the catalogue by label. Until the
/// twenty endless skins are in the catalogue, a missing label falls back to a placeholder: the
/// catalogue's other skins in turn (never "Default", which everyone owns).
/// </summary>
public static class EndlessRewards
{
    /// <summary>Labels of the first cycle's rewards, in button order.</summary>
    public static readonly string[] Cycle1Labels = Labels(1);
    /// <summary>Labels of the second cycle's rewards, in button order.</summary>
    public static readonly string[] Cycle2Labels = Labels(11);

    private static string[] Labels(int first) =>
        Enumerable.Range(first, EndlessFightManager.RewardCount).Select(i => "endless" + i.ToString("00", System.Globalization.CultureInfo.InvariantCulture)).ToArray();

    /// <summary>Gives the manager its two cycles of reward skins from the loaded <paramref name="skins"/>.</summary>
    public static void Fill(EndlessFightManager manager, IReadOnlyList<Skin> skins)
    {
        var placeholders = skins.Where(s => s.label != "Default").ToArray();
        manager.skins1 = Resolve(Cycle1Labels, skins, placeholders, 0);
        manager.skins2 = Resolve(Cycle2Labels, skins, placeholders, EndlessFightManager.RewardCount);
    }

    private static Skin?[] Resolve(string[] labels, IReadOnlyList<Skin> skins, Skin[] placeholders, int offset)
    {
        var result = new Skin?[labels.Length];
        for (int i = 0; i < labels.Length; i++)
        {
            result[i] = skins.FirstOrDefault(s => s.label == labels[i]);
            if (result[i] is null && placeholders.Length > 0) result[i] = placeholders[(offset + i) % placeholders.Length];
        }
        return result;
    }
}
