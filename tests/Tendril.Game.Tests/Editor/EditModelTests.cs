/*
 * Exercises the level editor's model without a window: commands change a live LevelDocument, and
 * the CommandStack runs them, takes them back and makes them again. Most checks compare the text
 * from doc.Save() before and after, because equal text means that the whole saved level is equal,
 * not just the field that was touched. Reference picking, copying, the palette and the parsing of
 * typed values are tested directly as the helpers that supply commands with their values. Where
 * undo does not matter, a command's Do() is called without a stack.
 */
using System.Numerics;
using Tendril.Engine.Assets;
using Tendril.Engine.Core;
using Tendril.Game.Editor;
using Tendril.Game.Elements;

namespace Tendril.Game.Tests.Editor;

/// <summary>The level editor's edit model, headless: edits, undo and redo, references, copies.</summary>
public class EditModelTests
{
    /// <summary>
    /// Layers and component types have to be registered before a level is opened, so Prepare comes
    /// first. Each call makes a new library and document, which keeps one test's edits out of the
    /// next.
    /// </summary>
    private static LevelDocument OpenGrab01(out ResourceLibrary library)
    {
        EditorContent.Prepare();
        library = new ResourceLibrary(ContentFolder.Find());
        return LevelDocument.Open("Grab01", library);
    }

    [Fact]
    public void Undo_takes_every_edit_of_a_sequence_back_to_the_level_bit_for_bit_and_redo_makes_them_again()
    {
        var doc = OpenGrab01(out var library);
        var stack = new CommandStack();
        var button = doc.elements.Find("PressButton")!.GetComponent<PressButton>()!;
        var gate = doc.elements.Find("Gate")!.gameObject;
        // states[0] is the level as opened and states[n] the level after the n-th edit, so an
        // index doubles as the number of edits in force.
        var states = new List<string> { doc.Save() };
        void Edit(EditCommand c) { stack.Execute(c); states.Add(doc.Save()); }

        var wall = Palette.Make(Palette.Items(library).First(i => i.kind == PaletteKind.Wall), doc)!.Value;
        Edit(new AddObject(wall.made, wall.group));
        var t = wall.made.transform;
        // The old pose is read while the command is being built, before Execute moves the wall;
        // undo depends on that value.
        Edit(new SetPose(t, Pose.Of(t), new Pose(new Vector3(1.25f, 3.5f, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.3f), new Vector3(2, 0.4f, 1.2f))));
        var template = Palette.Make(Palette.Items(library).First(i => i.key == "Lever"), doc)!.Value;
        Edit(new AddObject(template.made, template.group));
        Edit(new SetField(button, typeof(HandTrigger).GetField(nameof(HandTrigger.isSwitchButton))!, true));
        var objectsToEnable = typeof(HandTrigger).GetField(nameof(HandTrigger.objectsToEnable))!;
        // Picked works from the field's present value, so this command has to be built at its
        // place in the sequence. It also wires the wall to the button, which makes the later
        // rename and removal of the wall act on an object that something refers to.
        Edit(new SetField(button, objectsToEnable, References.Picked(button, objectsToEnable, wall.made, out _)));
        Edit(new Rename(wall.made, "Ledge"));
        Edit(new EditBatch("粘贴", new AddObject(Copies.Of(gate), doc.elements)));
        Edit(new RemoveObject(gate, doc.root));
        Edit(new RemoveObject(wall.made, doc.root));
        Assert.Equal(states.Count, new HashSet<string>(states).Count); // every edit changed the saved level

        // Nine edits give ten snapshots, so i runs from 8 down to 0: the first undo must bring
        // back states[8] and the ninth the opened level. A tenth undo has nothing to take and
        // returns false.
        for (int i = states.Count - 2; i >= 0; i--)
        {
            Assert.True(stack.Undo());
            Assert.Equal(states[i], doc.Save());
        }
        Assert.False(stack.Undo());
        // Redo starts at 1 because states[0] is already in force; after the ninth redo the stack
        // is at its end again.
        for (int i = 1; i < states.Count; i++)
        {
            Assert.True(stack.Redo());
            Assert.Equal(states[i], doc.Save());
        }
        Assert.False(stack.Redo());
    }

    [Fact]
    public void Deleting_a_door_unwires_the_buttons_that_open_it_and_undo_wires_them_again()
    {
        var doc = OpenGrab01(out _);
        var button = doc.elements.Find("PressButton")!.GetComponent<PressButton>()!;
        var gate = doc.elements.Find("Gate")!.gameObject;
        // Keeps the array instance itself, because undo is required below to put back this very
        // array and not merely an equal one.
        var wired = button.objectsToDisable;
        Assert.Contains(gate, wired);

        var stack = new CommandStack();
        stack.Execute(new RemoveObject(gate, doc.root));
        Assert.DoesNotContain(gate, button.objectsToDisable);
        Assert.DoesNotContain("\"Elements/Gate\"", doc.Save()); // it saves: no reference out of the level
        stack.Undo();
        Assert.Same(wired, button.objectsToDisable);
        Assert.Equal(doc.elements.Find("Gate")!.GetSiblingIndex(), gate.transform.GetSiblingIndex());
    }

    [Fact]
    public void Picking_an_object_wires_it_to_a_reference_a_second_pick_unwires_it_and_a_wrong_one_is_refused()
    {
        var doc = OpenGrab01(out _);
        var button = doc.elements.Find("PressButton")!.GetComponent<PressButton>()!;
        var floor = doc.walls.GetChild(0).gameObject;
        var toEnable = typeof(HandTrigger).GetField(nameof(HandTrigger.objectsToEnable))!;
        var toActivate = typeof(HandTrigger).GetField(nameof(HandTrigger.objectsToActivate))!;
        var top = typeof(PressButton).GetField(nameof(PressButton.topButton))!;

        var once = (GameObject?[])References.Picked(button, toEnable, floor, out _)!;
        Assert.Equal(new[] { floor }, once);
        // Picked only returns the new value. It has to be stored in the field for the next pick to
        // find the floor there and answer with an array without it.
        toEnable.SetValue(button, once);
        Assert.Empty((GameObject?[])References.Picked(button, toEnable, floor, out _)!);
        // A field for a single object gets the object itself, where an array field gets a new
        // array.
        Assert.Same(floor, References.Picked(button, top, floor, out _));
        // The floor has no Activable component, which this field needs, so the result is null and
        // the problem text names the missing type.
        Assert.Null(References.Picked(button, toActivate, floor, out var problem));
        Assert.Equal(nameof(Activable), problem);
    }

    [Fact]
    public void A_pasted_copy_keeps_its_own_parts_and_the_doors_it_opens()
    {
        var doc = OpenGrab01(out _);
        var button = doc.elements.Find("PressButton")!.gameObject;
        var copy = Copies.Of(button);
        var pressed = copy.GetComponent<PressButton>()!;
        // A reference to something inside the copied object is redirected to the copy's own child,
        // while one that points outside, like the gate, still leads to the level's object. Without
        // the first rule, pressing the copy would move the original's top.
        Assert.Same(copy.transform.Find("Top")!.gameObject, pressed.topButton);
        Assert.Same(doc.elements.Find("Gate")!.gameObject, pressed.objectsToDisable[0]);
        // The copy belongs to no scene until an AddObject command places it.
        Assert.Null(copy.scene);
        Assert.Equal(button.transform.localPosition, copy.transform.localPosition);
    }

    [Fact]
    public void The_palette_lists_the_built_in_pieces_then_every_element_template_in_the_content()
    {
        EditorContent.Prepare();
        var library = new ResourceLibrary(ContentFolder.Find());
        var items = Palette.Items(library);
        Assert.Equal(new[] { PaletteKind.Wall, PaletteKind.Gate, PaletteKind.FinishingLine, PaletteKind.SpawnPoints }, items.Take(4).Select(i => i.kind));
        // The order in which GetFiles returns names is not guaranteed, so they are sorted
        // ordinally; the palette has to list its templates in that same order.
        var templates = Directory.GetFiles(Path.Combine(ContentFolder.Find(), "Elements"), "*.json").Select(Path.GetFileNameWithoutExtension).Order(StringComparer.Ordinal);
        Assert.Equal(templates, items.Skip(4).Select(i => i.key));
        var doc = LevelDocument.New("Fresh", library);
        foreach (var item in items.Where(i => i.kind != PaletteKind.SpawnPoints))
        {
            var (made, group) = Palette.Make(item, doc)!.Value;
            new AddObject(made, group).Do();
        }
        // Everything placed saves and loads back as a level.
        Assert.Equal(doc.Save(), LevelDocument.Parse(doc.Save(), "Maps/Fresh.json", library).Save());
    }

    [Fact]
    public void A_material_is_picked_from_the_content_s_materials_and_saved_by_its_path()
    {
        var doc = OpenGrab01(out var library);
        var renderer = doc.walls.GetChild(0).GetComponent<Tendril.Engine.Rendering.MeshRenderer>()!;
        // The material comes from the library the document was opened with, so PathOf can name it
        // when the saved text is checked.
        var next = FieldValues.NextMaterial(library, renderer.sharedMaterial)!;
        Assert.NotSame(renderer.sharedMaterial, next);
        new SetField(renderer, typeof(Tendril.Engine.Rendering.Renderer).GetField("sharedMaterial")!, next).Do();
        Assert.Contains($"\"res\": \"{library.PathOf(next)}\"", doc.Save());
        Assert.Equal(FieldKind.Material, FieldValues.KindOf(typeof(Tendril.Engine.Rendering.Material)));
    }

    /// <summary>
    /// A null expectation means the text must be refused. NaN is a parseable float and 1e400 lies
    /// far beyond the float range of about 3.4e38, yet neither may come through as a value. Outer
    /// spaces are dropped, so " -2e1 " gives -20 and " hi " gives "hi", and 3.5 is refused for an
    /// int instead of being rounded.
    /// </summary>
    [Theory]
    [InlineData(typeof(float), "1.5", 1.5f)]
    [InlineData(typeof(float), " -2e1 ", -20f)]
    [InlineData(typeof(float), "NaN", null)]
    [InlineData(typeof(float), "1e400", null)]
    [InlineData(typeof(float), "abc", null)]
    [InlineData(typeof(int), "3", 3)]
    [InlineData(typeof(int), "3.5", null)]
    [InlineData(typeof(string), " hi ", "hi")]
    public void Typed_values_are_read_or_refused(Type type, string text, object? expected)
    {
        bool ok = FieldValues.TryParse(type, text, out var value);
        Assert.Equal(expected is not null, ok);
        if (ok) Assert.Equal(expected, value);
    }

    [Fact]
    public void Colours_and_vectors_are_written_as_they_are_typed()
    {
        Assert.True(FieldValues.TryParse(typeof(Tendril.Engine.Mathematics.Color), "#FF800040", out var c));
        Assert.Equal("#FF800040", FieldValues.ColourText((Tendril.Engine.Mathematics.Color)c!));
        // Six digits without a hash are accepted too: alpha is filled in as FF, and the text
        // written back has the hash and all eight digits.
        Assert.True(FieldValues.TryParse(typeof(Tendril.Engine.Mathematics.Color), "00FF00", out c));
        Assert.Equal("#00FF00FF", FieldValues.ColourText((Tendril.Engine.Mathematics.Color)c!));
        Assert.False(FieldValues.TryParse(typeof(Tendril.Engine.Mathematics.Color), "#12345", out _));
        // Commas and spaces both separate numbers, but their count must match the type, so three
        // numbers are refused for a Vector2.
        Assert.True(FieldValues.TryParse(typeof(Vector3), "1, 2.5 3", out var v));
        Assert.Equal(new Vector3(1, 2.5f, 3), v);
        Assert.False(FieldValues.TryParse(typeof(Vector2), "1, 2, 3", out _));
    }

    [Fact]
    public void The_dirty_mark_follows_undo_back_to_the_saved_state_and_is_lost_once_that_state_cannot_come_back()
    {
        var doc = LevelDocument.New("Fresh", new ResourceLibrary(ContentFolder.Find()));
        var stack = new CommandStack();
        var floor = doc.walls.GetChild(0);
        // Reads the floor's pose at each call, so the command's old pose is wherever the floor
        // stands at that moment. A Move built ahead of time would undo to the wrong place.
        SetPose Move(float x) => new(floor, Pose.Of(floor), Pose.Of(floor) with { position = new Vector3(x, 0, 0) });
        stack.Execute(Move(1));
        stack.MarkSaved();
        Assert.False(stack.isDirty);
        stack.Execute(Move(2));
        Assert.True(stack.isDirty);
        stack.Undo();
        Assert.False(stack.isDirty);
        // This undo goes back past the save, and the next Execute drops the saved move from redo.
        // One command is then in force, just as at the save, so comparing counts alone would
        // wrongly report a clean level.
        stack.Undo();
        stack.Execute(Move(3));
        Assert.True(stack.isDirty);
    }
}
