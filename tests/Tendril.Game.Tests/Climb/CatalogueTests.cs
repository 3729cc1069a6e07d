/*
 * Checks which map the resources manager picks for a stored level number. The tests fill the
 * normal and bonus lists with empty named maps, then use MapFor to store a level and ask for its
 * map by name.
 */
using Tendril.Engine.Core;
using Tendril.Game.Core;

namespace Tendril.Game.Tests.Climb;

public class CatalogueTests
{
    private static Map[] Maps(string prefix, int count) =>
        Enumerable.Range(0, count).Select(i => GameObject.CreateDetached($"{prefix}{i}").AddComponent<Map>()).ToArray();

    private static string MapFor(SpineScene s, int level)
    {
        s.S.dataManager.SetInt(DataManager.LEVEL, level);
        // GetMap returns the kept map while there is one, so it is cleared to force a new choice.
        PWBehaviour.resourcesManager.currentMap = null;
        return PWBehaviour.resourcesManager.GetMap()!.name;
    }

    [Fact]
    public void Every_fifth_level_is_a_bonus_map_in_turn_and_the_rest_follow_the_list()
    {
        using var s = new SpineScene();
        var rm = PWBehaviour.resourcesManager;
        rm.SetMaps(Maps("m", 8));
        rm.SetBonusMaps(Maps("b", 3));
        s.Game.bonusUI!.levelBeforeBonus = 5;
        var played = Enumerable.Range(1, 11).Select(level => MapFor(s, level)).ToArray();
        // Bonus levels use no normal map: level 6 follows one bonus, so it plays m4. Only ten
        // entries are compared, because level 11 would need a ninth map and the list has eight.
        Assert.Equal(new[] { "m0", "m1", "m2", "m3", "b0", "m4", "m5", "m6", "m7", "b1", "m8" }.Take(10), played.Take(10));
        Assert.Equal("b2", MapFor(s, 15));
        // Level 20 is the fourth bonus, and with three bonus maps the turn starts again at b0.
        Assert.Equal("b0", MapFor(s, 20));
    }

    [Fact]
    public void Past_the_last_map_a_random_one_is_drawn_never_the_first_and_kept_across_losses()
    {
        using var s = new SpineScene();
        var rm = PWBehaviour.resourcesManager;
        rm.SetMaps(Maps("m", 10));
        rm.SetBonusMaps(Maps("b", 1));
        s.Game.bonusUI!.levelBeforeBonus = 5;
        ResourcesManager.random = new Random(7);
        // Levels 5 and 10 are bonuses, so level 13 is the eleventh normal one, past the ten maps.
        // The fixed seed makes the forty draws repeatable.
        var drawn = Enumerable.Range(0, 40).Select(_ => MapFor(s, 13)).ToHashSet();
        Assert.DoesNotContain("m0", drawn);
        Assert.True(drawn.Count > 3);

        var kept = rm.GetMap();
        Assert.Same(kept, rm.GetMap()); // a loss rebuilds the same map: currentMap is kept
    }

    [Fact]
    public void A_single_map_list_replays_that_map_instead_of_failing()
    {
        using var s = new SpineScene();
        PWBehaviour.resourcesManager.SetMaps(Maps("only", 1));
        // Leaving out the first map would leave nothing to draw from here, so the only map must be
        // used.
        Assert.Equal("only0", MapFor(s, 9));
    }

    [Fact]
    public void Without_bonus_maps_every_level_plays_its_own_normal_map()
    {
        using var s = new SpineScene();
        var rm = PWBehaviour.resourcesManager;
        rm.SetMaps(Maps("m", 12));
        rm.SetBonusMaps(Array.Empty<Map>());
        s.Game.bonusUI!.levelBeforeBonus = 5;
        // With no bonus maps, levels 5 and 10 take no slot from the list: level 5 plays m4 and
        // level 11 plays m10.
        var played = Enumerable.Range(1, 11).Select(level => MapFor(s, level)).ToArray();
        Assert.Equal(Enumerable.Range(0, 11).Select(i => "m" + i), played);
    }

    /// <summary>
    /// The smallest int matters because subtracting 1 from it wraps to the largest in unchecked
    /// arithmetic, so a bound applied only after the subtraction would miss it.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-7)]
    [InlineData(int.MinValue)]
    public void A_stored_level_of_zero_or_less_builds_the_first_map(int stored)
    {
        using var s = new SpineScene();
        PWBehaviour.resourcesManager.SetMaps(Maps("m", 4));
        Assert.Equal("m0", MapFor(s, stored));
    }
}
