/*
 * Saves levels through a LevelStore into a temporary copy of the content and reads the files back
 * to see what was written. A save touches the level file, its solution and the editor's own list,
 * while the baked list and baked levels must stay as they were. The tests reopen content through
 * new libraries, so that the results come from disk and not from assets already loaded. A refused
 * save throws, whereas problems in the level itself are returned, each with the object it
 * concerns.
 */
using System.Numerics;
using Tendril.Game.Core;
using Tendril.Game.Editor;
using Tendril.Game.Elements;
using Tendril.Game.Playback;

namespace Tendril.Game.Tests.Editor;

/// <summary>Saving edited levels into a content folder beside the baked ones.</summary>
public class LevelStoreTests
{
    [Fact]
    public void A_saved_level_loads_back_equal_and_joins_the_editor_s_list_after_the_baked_levels()
    {
        using var content = new EditorContent();
        string baked = content.Read(LevelLists.Baked);
        var doc = LevelDocument.New("MyClimb", content.NewLibrary());
        var (line, group) = Palette.Make(Palette.Items(doc.library).First(i => i.kind == PaletteKind.FinishingLine), doc)!.Value;
        new AddObject(line, group).Do();
        // Moved directly after being added, with no command: Save reads the live objects, so the
        // new position is written all the same.
        line.transform.localPosition = new Vector3(0.3f, 4.1f, 0);
        var solution = new LevelSolution { play = 12, steps = 40, drags = { new RecordedDrag { limb = "LeftHand", press = 1, release = 9, at = new[] { 8 }, points = new[] { 0.5f, 1.25f } } } };

        var store = new LevelStore(content.root);
        var problems = store.Save(doc, solution);
        Assert.Empty(problems);

        var back = LevelDocument.Open("MyClimb", content.NewLibrary());
        Assert.Equal(doc.Save(), back.Save());
        Assert.Equal(doc.Save(), content.Read("Maps/MyClimb"));
        var saved = store.Solution("MyClimb")!;
        // The solution was built without a map name; the one found here comes from the level it
        // was saved with.
        Assert.Equal(("MyClimb", 12, 40), (saved.map, saved.play, saved.steps));
        Assert.Equal(solution.drags[0].points, saved.drags[0].points);

        // A second level is listed after the first; the baked list is not touched.
        store.Save(LevelDocument.New("Second", content.NewLibrary()), null);
        Assert.Equal(baked, content.Read(LevelLists.Baked));
        // "Second" has no finishing line and no solution, yet it has to appear in this list:
        // problems that are reported do not stop a save.
        var levels = LevelLists.Load(content.NewLibrary())!;
        var bakedCount = new Tendril.Engine.Assets.ResourceLibrary(content.root).Load<DataLevels>(LevelLists.Baked)!.maps.Length;
        Assert.Equal(new[] { "MyClimb", "Second" }, levels.maps.Skip(bakedCount).Select(m => m!.name));
    }

    [Fact]
    public void A_baked_level_is_saved_under_a_name_of_its_own_and_never_over_the_baker_s_file()
    {
        using var content = new EditorContent();
        var store = new LevelStore(content.root);
        string original = content.Read("Maps/Grab01");
        var doc = LevelDocument.Open("Grab01", content.NewLibrary());
        Assert.Throws<InvalidOperationException>(() => store.Save(doc, null));
        // A baked name gets "Edit" added, while a name that is not taken by a baked level, such as
        // "Fresh", comes back unchanged.
        Assert.Equal("Grab01Edit", store.EditableName("Grab01"));
        Assert.Equal("Fresh", store.EditableName("Fresh"));
        doc.name = store.EditableName(doc.name);
        store.Save(doc, store.Solution("Grab01"));
        Assert.Equal(original, content.Read("Maps/Grab01"));
        // The copy may differ from the baked text in its name only, so opening and saving must
        // neither reorder nor reformat anything.
        Assert.Equal(original.Replace("\"name\": \"Grab01\"", "\"name\": \"Grab01Edit\""), content.Read("Maps/Grab01Edit"));
        // A second copy does not take the first one's name.
        Assert.Equal("Grab01Edit2", store.EditableName("Grab01"));
    }

    [Fact]
    public void A_broken_editor_list_keeps_the_baked_levels_playing_and_is_not_written_over()
    {
        using var content = new EditorContent();
        string list = Path.Combine(content.root, "Levels", "Editor.json");
        // The list is well-formed JSON but names a map that does not exist, so the failure comes
        // from resolving the entry.
        File.WriteAllText(list, "{ \"asset\": \"DataLevels\", \"maps\": [ { \"res\": \"Maps/Gone\" } ] }");
        using var runner = new Tendril.Engine.Hosting.HeadlessRunner();
        var baked = new Tendril.Engine.Assets.ResourceLibrary(content.root).Load<DataLevels>(LevelLists.Baked)!;
        Assert.Equal(baked.maps.Select(m => m!.name), LevelLists.Load(content.NewLibrary())!.maps.Select(m => m!.name));

        var store = new LevelStore(content.root);
        Assert.Throws<InvalidOperationException>(() => store.Save(LevelDocument.New("Mine", content.NewLibrary()), null));
        Assert.Contains("Maps/Gone", File.ReadAllText(list));
        // The refused save must not leave a level file behind that no list mentions.
        Assert.False(store.Exists("Mine"));
    }

    [Fact]
    public void Problems_are_put_on_the_objects_they_concern()
    {
        using var content = new EditorContent();
        var store = new LevelStore(content.root);
        var doc = LevelDocument.New("Broken", content.NewLibrary());
        var problems = store.Save(doc, null);
        Assert.Equal(new[] { doc.root, doc.root }, problems.Select(p => p.target));
        Assert.Contains(problems, p => p.message == "没有终点线");

        // A content error's path names the object: here a trigger no body can ever enter.
        var floor = doc.walls.GetChild(0).gameObject;
        // The path alternates "children" with a child's name and stops at the object that owns the
        // component. A number picks a child by index, and a part that matches nothing gives the
        // nearest object found so far, here Walls.
        Assert.Same(floor, doc.ObjectAt("/children/Walls/children/Floor/components/BoxCollider/isTrigger"));
        Assert.Same(doc.walls.GetChild(1).gameObject, doc.ObjectAt("/children/Walls/children/1"));
        Assert.Same(doc.walls.gameObject, doc.ObjectAt("/children/Walls/children/Nothing"));
    }
}
