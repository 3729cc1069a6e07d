using Tendril.Game.Core;
using Tendril.Game.Services;

namespace Tendril.Game.Tests;

/// <summary>The level page: any level reached can be played again, and the stored level stays where it was.</summary>
public class LevelPageTests
{
    private static SpineScene AtLevel7()
    {
        var s = new SpineScene(new GameSettings { adVideoSeconds = 0f });
        s.S.dataManager.SetInt(DataManager.LEVEL, 7);
        s.LoadToHome();
        return s;
    }

    private static string Built(Game game) => game.map!.gameObject.name.Replace("(Clone)", "");

    [Fact]
    public void A_level_played_again_and_won_leaves_the_stored_level_and_the_next_home_builds_it_again()
    {
        using var s = AtLevel7();
        var catalogue = PWBehaviour.resourcesManager;
        var home = s.Game.menuHome!;
        var page = home.levels!;

        s.Click(home.bLevels!);
        Assert.True(page.gameObject.activeInHierarchy);
        Assert.Equal(7, page.slots.Count(b => b!.gameObject.activeSelf));

        s.Click(page.slots[2]!);
        Assert.False(page.gameObject.activeInHierarchy);
        Assert.Equal(catalogue.maps[2]!.name, Built(s.Game));
        Assert.Equal(3, catalogue.playedLevel);

        s.Game.state = Game.States.Playing;
        s.Game.state = Game.States.Win;
        Assert.Equal(7, s.S.dataManager.GetLevel());
        s.Game.state = Game.States.Home;
        // Level 7 is the sixth normal map: level 5 was a bonus level.
        Assert.Equal(catalogue.maps[5]!.name, Built(s.Game));
        Assert.Equal(7, catalogue.playedLevel);
    }

    [Theory]
    [InlineData(3, 3)]
    [InlineData(7, 7)]   // the stored level itself: no replay
    [InlineData(9, 7)]   // not reached yet
    [InlineData(0, 7)]
    public void Only_a_level_below_the_stored_one_is_played_again(int chosen, int played)
    {
        using var s = AtLevel7();
        PWBehaviour.resourcesManager.Replay(chosen);
        Assert.Equal(played, PWBehaviour.resourcesManager.playedLevel);
    }
}
