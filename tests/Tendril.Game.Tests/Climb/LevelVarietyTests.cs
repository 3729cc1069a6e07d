using System.Globalization;
using System.Numerics;
using Tendril.Authoring;
using Tendril.Engine.Assets;
using Tendril.Engine.Core;
using Tendril.Game.Core;
using Tendril.Game.Rewards;

namespace Tendril.Game.Tests.Climb;

/// <summary>No two shipped levels are the same level: the same walls and elements, wherever they stand in the room.</summary>
public class LevelVarietyTests
{
    /// <summary>The room's frame, the same in every level: left out, so a puzzle moved inside the room is still itself.</summary>
    private static readonly HashSet<string> Frame = new() { "Floor", "FloorFooting", "LeftWall", "RightWall" };

    /// <summary>
    /// What a level is made of, wherever it stands: each wall's size and each element's kind (the
    /// components of its subtree) and size, at its place relative to the lowest, leftmost of them.
    /// The hidden egg is no part of the level.
    /// </summary>
    internal static string Signature(Map map)
    {
        var items = new List<(string what, Vector2 at)>();
        foreach (var wall in map.transform.Find("Walls")!.children)
            if (!Frame.Contains(wall.name)) items.Add(("wall " + Size(wall), Flat(wall.localPosition)));
        foreach (var element in map.transform.Find("Elements")!.children)
        {
            if (element.gameObject.GetComponent<CDKEggCtrl>()) continue;
            var kinds = element.gameObject.GetComponentsInChildren<Component>(includeInactive: true)
                .Select(c => c.GetType().Name).Distinct().OrderBy(n => n, StringComparer.Ordinal);
            items.Add((string.Join("+", kinds) + " " + Size(element), Flat(element.localPosition)));
        }
        if (items.Count == 0) return "";
        var origin = new Vector2(items.Min(i => i.at.X), items.Min(i => i.at.Y));
        return string.Join("\n", items.Select(i => $"{i.what} at {Round(i.at.X - origin.X)},{Round(i.at.Y - origin.Y)}").OrderBy(s => s, StringComparer.Ordinal));
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
    private static string Size(Transform t) => $"{Round(t.localScale.X)}x{Round(t.localScale.Y)}";
    private static string Round(float v) => (MathF.Round(v * 20f) / 20f).ToString("0.00", CultureInfo.InvariantCulture);

    [Fact]
    public void No_two_shipped_levels_are_the_same_level()
    {
        Resources.SetContentRoot(ContentFolder.Find());
        ClimbSetup.DefineLayers();
        var levels = Resources.Load<DataLevels>("Levels/Default")!;
        var same = levels.maps.Concat(levels.mapsBonus).Distinct()
            .GroupBy(m => Signature(m!))
            .Where(g => g.Count() > 1)
            .Select(g => string.Join(" = ", g.Select(m => m!.name)))
            .ToList();
        Assert.True(same.Count == 0, "the same level twice: " + string.Join("; ", same));
    }

    [Fact]
    public void A_level_moved_across_the_room_is_still_the_same_level_and_one_more_hazard_makes_another()
    {
        ClimbSetup.DefineLayers();
        Map Bars(string name, float dx, bool spikes)
        {
            var b = LevelCatalog.Room(name).Wall(-1.6f + dx, 0.9f, 2.6f, 0.5f).Wall(1.6f + dx, 3.7f, 2.6f, 0.5f).Finish(1.6f + dx, 2.6f, 3f, 1f);
            if (spikes) b.Hazard(0.5f + dx, 6f, 1f, 0.4f);
            return b.Build();
        }

        var original = Signature(Bars("A", 0f, spikes: false));

        Assert.Equal(original, Signature(Bars("B", 1.2f, spikes: false)));
        Assert.NotEqual(original, Signature(Bars("C", 0f, spikes: true)));
    }
}
