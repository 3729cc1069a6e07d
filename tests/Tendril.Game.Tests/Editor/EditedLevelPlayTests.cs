using System.Numerics;
using Tendril.Engine.Assets;
using Tendril.Engine.Core;
using Tendril.Game.Core;
using Tendril.Game.Editor;
using Tendril.Game.Playback;
using Tendril.Game.Services;

namespace Tendril.Game.Tests.Editor;

/// <summary>A level made with the edit model plays in the game as the level check plays it.</summary>
public class EditedLevelPlayTests
{
    /// <summary>A bar above the character and the finishing line between: four limbs on the bar lift the body into the line.</summary>
    internal static LevelDocument BarLevel(ResourceLibrary library)
    {
        var doc = LevelDocument.New("BarClimb", library);
        var items = Palette.Items(library);
        void Put(PaletteKind kind, Vector3 at, Vector3? scale = null)
        {
            var (made, group) = Palette.Make(items.First(i => i.kind == kind), doc)!.Value;
            made.transform.localPosition = at;
            if (scale is { } s) made.transform.localScale = s;
            new AddObject(made, group).Do();
        }
        // The palette's own sizes, at the places the window test types in.
        Put(PaletteKind.Wall, new Vector3(0, 0.75f, 0));
        Put(PaletteKind.FinishingLine, new Vector3(0, 0, 0));
        return doc;
    }

    internal static LevelSolution FourDrags()
    {
        var solution = new LevelSolution();
        (string limb, float x)[] drags = { ("LeftHand", -0.45f), ("RightHand", 0.45f), ("LeftFoot", -0.63f), ("RightFoot", 0.63f) };
        for (int i = 0; i < drags.Length; i++)
        {
            int press = 11 + 68 * i;
            solution.drags.Add(new RecordedDrag { limb = drags[i].limb, press = press, release = press + 27, at = new[] { press + 24, press + 26 }, points = new[] { drags[i].x, 0.2f, drags[i].x, 0.2f } });
        }
        return solution;
    }

    [Fact]
    public void A_level_made_in_the_editor_is_won_by_its_solution_once_saved()
    {
        using var content = new EditorContent();
        var doc = BarLevel(content.NewLibrary());
        var store = new LevelStore(content.root);
        Assert.Empty(store.Save(doc, FourDrags()));
        var options = SpineScene.Options(new GameSettings()) with { contentRoot = content.root };
        Resources.SetContentRoot(content.root);
        var map = LevelLists.Load()!.maps.Last()!;
        Assert.Equal("BarClimb", map.name);
        var result = LevelCheck.Replay("BarClimb", map, LevelSolutions.Find("BarClimb")!, options);
        Assert.True(result.Won, result.Detail);
    }
}
