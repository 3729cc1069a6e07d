/*
 * Checks how LevelMechanisms names what a level contains, first on built fixtures, then as a
 * census over the shipped levels. The fixtures pin the naming rules that the census counts depend
 * on.
 */
using Tendril.Authoring;
using Tendril.Engine.Assets;
using Tendril.Game.Core;
using Tendril.Game.Playback;

namespace Tendril.Game.Elements
{
    /// <summary>An element type the mechanism table has never heard of.</summary>
    public class TestTrampoline : PWBehaviour { }
}

namespace Tendril.Game.Tests.Climb
{
    /// <summary>The mechanisms --check-levels reads off a level, and the rule that each one is used twice.</summary>
    public class LevelMechanismsTests
    {
        [Fact]
        public void Spikes_count_alone_a_blade_s_killing_edge_is_the_blade_and_a_new_element_type_is_a_mechanism_of_its_own()
        {
            ClimbSetup.DefineLayers();
            var b = LevelCatalog.Tower("Fixture", 20f).Hazard(2f, 3f, 1f, 0.4f).Place(HazardKit.Blade(0.5f), -2f, 4f).Finish(0f, 8f, 2f, 1f);
            // No special name is registered for this component, so its type name is expected in
            // the result.
            b.Spot("Trampoline", 1f, 1f).gameObject.AddComponent<Tendril.Game.Elements.TestTrampoline>();

            var found = LevelMechanisms.Of(b.Build());

            Assert.Equal(new[] { "TestTrampoline", "blade", "finishing line", "spikes", LevelMechanisms.Tall }, found);
            // The first level has real spikes as well, so only this one, with a blade alone, shows
            // that a blade adds no spikes entry.
            Assert.DoesNotContain("spikes", LevelMechanisms.Of(LevelCatalog.Room("Blade").Place(HazardKit.Blade(0.5f), 0f, 4f).Build()));
        }

        [Fact]
        public void Every_mechanism_of_the_game_is_used_in_at_least_two_shipped_levels()
        {
            // The content root has to be set before Resources.Load can find the level data.
            Resources.SetContentRoot(ContentFolder.Find());
            ClimbSetup.DefineLayers();
            var levels = Resources.Load<DataLevels>("Levels/Default")!;
            var census = LevelMechanisms.Census(levels.maps.Concat(levels.mapsBonus).Select(m => LevelMechanisms.Of(m!)));

            var few = census.Where(c => c.Value < LevelCheck.MinimumUses).Select(c => $"{c.Key} ({c.Value})").ToList();
            Assert.True(few.Count == 0, "used in fewer than two levels: " + string.Join(", ", few));
            // The check above sees only keys the census holds, so a mechanism missing from it
            // would pass unnoticed; this one is demanded by name.
            Assert.Contains("laser bolt", census.Keys);
        }
    }
}
