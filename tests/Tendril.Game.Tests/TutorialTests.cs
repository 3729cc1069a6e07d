/*
 * Checks when the tutorial advances its pictures, offers OK, shows its advice and refuses to
 * appear again. Each test takes the tutorial from a MenuScene and drives it with Display and Hide,
 * or with a click on OK. The picture test also steps the scene's runner and compares what is
 * visible after every tick with a written-out sequence.
 */
using Tendril.Engine.UI;
using Tendril.Game.Services;
using Tendril.Game.UI;

namespace Tendril.Game.Tests;

public class TutorialTests
{
    /// <summary>
    /// The picture shown and whether OK shows, after each 0.1 s tick of the first level's four
    /// pictures: 0 is held for three ticks, 1–3 follow, 0 is held again and OK comes on the tenth.
    /// </summary>
    [Fact]
    public void Four_pictures_hold_the_first_play_through_and_show_OK_on_the_second_pass()
    {
        using var m = new MenuScene();
        var tutorial = m.Game.tutorial!;
        tutorial.Display("Level1");
        var pictures = tutorial.sprites!;
        Assert.Equal(4, pictures.Count);
        Assert.True(tutorial.isShown);
        Assert.Same(pictures[0], tutorial.iGif!.sprite);
        Assert.False(tutorial.okButton!.gameObject.activeSelf);

        var seen = new List<(int picture, bool ok)>();
        // One frame now lasts one tick, so each Step yields exactly one sample.
        m.S.Runner.frameSeconds = Tutorial.TickSeconds;
        for (int tick = 1; tick <= 11; tick++)
        {
            m.S.Runner.Step();
            seen.Add((IndexOf(pictures, tutorial.iGif.sprite), tutorial.okButton.gameObject.activeSelf));
        }
        // Entry i is tick i + 1, so the flag turns true at index 9, the tenth tick, while picture
        // 0 is still held.
        var expected = new[] { 0, 0, 0, 1, 2, 3, 0, 0, 0, 0, 1 }
            .Select((p, i) => (p, i + 1 >= 10)).ToList();
        Assert.Equal(expected, seen);

        m.S.Runner.frameSeconds = 1f / 60f;
        new UiTester(m.S.Runner).Click(tutorial.okButton.gameObject);
        Assert.False(tutorial.isShown);
        var shown = tutorial.iGif.sprite;
        // Half a second spans five ticks, enough for a running animation to change the picture; an
        // unchanged sprite shows that closing stopped it.
        m.S.Runner.StepSeconds(0.5f);
        Assert.Same(shown, tutorial.iGif.sprite);
    }

    [Fact]
    public void Each_tutorial_shows_its_own_line_of_advice()
    {
        using var m = new MenuScene();
        var tutorial = m.Game.tutorial!;
        tutorial.Display("Tear");
        Assert.Equal("拉得太远会断，先挪脚再伸手", tutorial.advice!.text);
        tutorial.Hide();
        tutorial.Display("Level1");
        Assert.Equal("按住小手，拖到墙上再松开", tutorial.advice.text);
    }

    private static int IndexOf(IReadOnlyList<Engine.Rendering.Sprite> pictures, Engine.Rendering.Sprite? sprite)
    {
        // Matches by reference; -1 equals no expected entry, so an unknown or null sprite fails
        // the comparison.
        for (int i = 0; i < pictures.Count; i++) if (ReferenceEquals(pictures[i], sprite)) return i;
        return -1;
    }

    [Fact]
    public void A_tutorial_shows_once_per_installation_and_a_name_without_pictures_still_counts()
    {
        using var m = new MenuScene();
        var tutorial = m.Game.tutorial!;
        tutorial.Display("");
        Assert.False(tutorial.isShown);

        tutorial.Display("NoSuchTutorial");
        Assert.False(tutorial.isShown);
        // Nothing was shown, yet the name is stored as seen.
        Assert.True(m.Data.IsTutorial("NoSuchTutorial"));

        tutorial.Display("Level1");
        Assert.True(tutorial.isShown);
        tutorial.Hide();
        tutorial.Display("Level1");
        Assert.False(tutorial.isShown);
        // The key is the name between "TUTORIAL" and a final "1", hence the double 1 for "Level1".
        Assert.Equal(1, Prefs.GetInt("TUTORIALLevel11", 0));
    }
}
