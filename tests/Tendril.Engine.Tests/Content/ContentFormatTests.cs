/*
 * Pins the JSON content format from both sides: ContentLoader turns text into detached object
 * trees or data assets, and ContentSaver turns them back into text. Most tests pass text straight
 * to Load, while the prefabs and resources it names are written to the fixture's folder for
 * Library to find. One large level exercises the value and reference kinds and is reused for
 * loading, saving and copying. The remaining tests cover prefabs, data assets and the exact place
 * and wording of errors.
 */
using System.Numerics;
using Tendril.Engine.Assets;
using Tendril.Engine.Content;
using Tendril.Engine.Core;
using Tendril.Engine.Mathematics;
using Tendril.Engine.Rendering;

namespace Tendril.Engine.Tests.Content;

public class ContentFormatTests : ContentFixture
{
    // A level as a designer writes it: comments, short forms, every kind of value and reference.
    private const string Level = """
        // Level 3: two walls and a body
        {
          "name": "Level3",
          "tag": "Level",
          "layer": "Walls",
          "transform": { "position": [1, 2], "rotation": 90, "scale": 2 },
          "components": {
            "ContentProbe": {
              "count": 3, "big": 9000000000, "speed": 2.5, "precise": 0.125, "flag": true, "label": "钱计算",
              "mood": "Angry", "flags": "Hot, Wet", "offset": [1, 2], "size": [1, 2, 3], "turn": [10, 20, 30],
              "color": "#FF8000", "mask": ["Walls", "Player"], "numbers": [1, 2, 3], "weights": [0.5, 1.5],
              "stats": { "level": 4, "names": ["a", "b"], "tint": [0.5, 0.25, 1, 1], "owner": { "ref": "Walls" } },
              "keys": [ { "time": 0, "color": "#000000" }, { "time": 1, "color": "#FFFFFF80" } ],
              "partner": { "ref": "Walls/#1" },
              "peer": { "ref": "Body/LeftHand" },
              "marker": { "ref": "Walls", "component": "ContentMarker", "index": 1 },
              "anything": { "ref": "Body/LeftHand", "component": "ContentProbe" },
              "points": [ { "ref": "Walls/#0" }, { "ref": "Walls/#1" }, { "ref": "." } ],
              "material": { "res": "Materials/Rope" },
              "picture": { "res": "Pictures/Face" },
              "template": { "res": "Skins/Skin0" },
              "_secret": 7,
              "enabled": false,
            },
          },
          "children": [
            { "name": "Walls",
              "components": { "ContentMarker": [ { "note": "first" }, { "note": "second" } ] },
              "children": [ { "name": "Wall", "transform": [0, -1, 0.5] }, { "name": "Wall", "active": false } ] },
            { "name": "Body", "children": [
              { "name": "LeftHand", "components": { "ContentProbe": { "peer": { "ref": "." } } } } ] },
          ],
        }
        """;

    /// <summary>
    /// Writes the three resources that Level names. The base constructor has already made the
    /// folder and the library, and each test's Load comes later, so the files are there when
    /// references are resolved.
    /// </summary>
    public ContentFormatTests()
    {
        Write("Materials/Rope.json", """{ "asset": "Material", "name": "Rope", "color": "#FF0000" }""");
        WritePng("Pictures/Face.png");
        Write("Skins/Skin0.json", """{ "components": { "ContentProbe": { "label": "Default" } } }""");
    }

    /// <summary>
    /// The file argument only labels the text, and error messages start with it. Nothing is written
    /// at that path.
    /// </summary>
    private GameObject Load(string json, string file = "Levels/Level3.json") => ContentLoader.LoadTree(json, file, Library);

    [Fact]
    public void A_level_file_builds_a_detached_tree_with_every_setting_and_reference()
    {
        var root = Load(Level);
        // A loaded tree belongs to no scene until it is instantiated.
        Assert.Null(root.scene);
        // The layer is written by name, and "Walls" becomes 8 because the fixture defines it so.
        Assert.Equal(("Level3", "Level", 8), (root.name, root.tag, root.layer));
        // Two numbers are enough for a position; z is then 0.
        Assert.Equal(new Vector3(1, 2, 0), root.transform.localPosition);
        // A single number for the rotation means degrees about the Z axis.
        Assert.Equal(90f, Rotation.ZAngle(root.transform.localRotation), 3);
        // A single number for the scale applies to all three axes.
        Assert.Equal(new Vector3(2), root.transform.localScale);

        var walls = root.transform.Find("Walls")!.gameObject;
        var wall0 = walls.transform.GetChild(0);
        var wall1 = walls.transform.GetChild(1);
        // A bare array in place of the transform object is read as the position.
        Assert.Equal(new Vector3(0, -1, 0.5f), wall0.localPosition);
        Assert.False(wall1.gameObject.activeSelf);
        // An array under a component's name adds one component per entry, in the order written.
        var markers = walls.GetComponents<ContentMarker>();
        Assert.Equal(new[] { "first", "second" }, markers.Select(m => m.note));

        var p = root.GetComponent<ContentProbe>()!;
        var hand = root.transform.Find("Body/LeftHand")!.GetComponent<ContentProbe>()!;
        Assert.Equal((3, 9000000000L, 2.5f, 0.125, true, "钱计算"), (p.count, p.big, p.speed, p.precise, p.flag, p.label));
        // A flags field takes names separated by commas: Hot (1) and Wet (2) combine to 3.
        Assert.Equal((ProbeMood.Angry, ProbeFlags.Hot | ProbeFlags.Wet), (p.mood, p.flags));
        Assert.Equal((new Vector2(1, 2), new Vector3(1, 2, 3)), (p.offset, p.size));
        // The three angles are stored as a quaternion and converted back, which costs some
        // precision, so the comparison allows a distance of 0.001.
        Assert.Equal(new Vector3(10, 20, 30), Rotation.ToEuler(p.turn), new Vector3Comparer(1e-3f));
        // Hex pairs are divided by 255, so 80 is 128 / 255, about 0.502. With six digits the alpha
        // is 1.
        Assert.Equal(new Color(1, 128 / 255f, 0), p.color);
        Assert.Equal(LayerMask.GetMask("Walls", "Player"), p.mask);
        Assert.Equal(new[] { 1, 2, 3 }, p.numbers);
        Assert.Equal(new List<float> { 0.5f, 1.5f }, p.weights);
        Assert.Equal((4, "a,b", new Color(0.5f, 0.25f, 1)), (p.stats.level, string.Join(",", p.stats.names), p.stats.tint));
        // References also resolve inside nested data, here the owner in the probe's stats.
        Assert.Same(walls, p.stats.owner);
        // With eight digits the last pair is the alpha.
        Assert.Equal(128 / 255f, p.keys[1].color.a);
        // "#1" selects a child by its index from zero. A name could not tell these two apart,
        // since both are called "Wall".
        Assert.Same(wall1.gameObject, p.partner);
        Assert.Same(hand, p.peer);
        // The index counts components of the named type on that object, from zero, so 1 is the
        // second marker.
        Assert.Same(markers[1], p.marker);
        // The field is declared as plain Component, so the file's "component" key says which one
        // is meant.
        Assert.Same(hand, p.anything);
        Assert.Equal(new[] { wall0, wall1, root.transform }, p.points);
        // Assert.Same shows that the reference and a direct load share one instance, so the
        // library keeps what it has loaded.
        Assert.Same(Library.Load<Material>("Materials/Rope"), p.material);
        Assert.Same(Library.Load<Texture>("Pictures/Face"), p.picture);
        Assert.Same(Library.Load<GameObject>("Skins/Skin0"), p.template);
        // The field is private and is read through its [SerializeField] mark, under its exact name
        // with the underscore. Its default is 2, so 7 can only come from the file.
        Assert.Equal(7f, p.secret);
        Assert.False(p.enabled);
        Assert.True(hand.enabled);
        Assert.Same(p, hand.peer); // "." is the file's root, wherever the reference sits
        // Loading sets fields without running Awake; that waits until a copy is made.
        Assert.Equal(0, p.awakeCount + hand.awakeCount);
    }

    [Fact]
    public void Saving_a_loaded_tree_and_loading_it_again_gives_the_same_tree()
    {
        var first = ContentSaver.Save(Load(Level), Library);
        var again = Load(first);
        // Two trees are hard to compare directly, so their saved texts are compared instead: load,
        // save, load and save again must give the same string.
        Assert.Equal(first, ContentSaver.Save(again, Library));

        // Equal texts alone would not notice a value lost in the first save, so the reloaded
        // tree's references and values are checked as well.
        var p = again.GetComponent<ContentProbe>()!;
        Assert.Same(again.transform.Find("Body/LeftHand")!.GetComponent<ContentProbe>(), p.peer);
        Assert.Same(again.transform.Find("Walls")!.GetComponents<ContentMarker>()[1], p.marker);
        Assert.Same(Library.Load<Material>("Materials/Rope"), p.material);
        Assert.Equal(new Vector3(10, 20, 30), Rotation.ToEuler(p.turn), new Vector3Comparer(1e-3f));
        Assert.False(p.enabled);
        // Defaults are left out, so a saved file stays as short as a hand-written one.
        Assert.DoesNotContain("\"speed\": 1,", first);
        Assert.DoesNotContain("Untagged", first);
        Assert.Contains("\"rotation\": 90", first);
        Assert.Contains("\"label\": \"钱计算\"", first);
    }

    [Fact]
    public void A_copy_made_with_Instantiate_refers_into_itself_and_shares_the_resources()
    {
        Write("Data/Stats.json", """{ "asset": "ProbeStats", "level": 9 }""");
        // Replace does nothing when its search text is absent, so this must match the "_secret"
        // entry in Level character for character. Otherwise sharedStats stays null and the
        // assertion on it fails.
        var template = Load(Level.Replace("\"_secret\": 7,", "\"_secret\": 7, \"sharedStats\": { \"res\": \"Data/Stats\" },"));
        var copy = EngineObject.Instantiate(template);
        Runner.Step();

        var p = copy.GetComponent<ContentProbe>()!;
        var hand = copy.transform.Find("Body/LeftHand")!.GetComponent<ContentProbe>()!;
        // References within the template are redirected to the matching objects of the copy,
        // upwards as well as downwards.
        Assert.Same(hand, p.peer);
        Assert.Same(p, hand.peer);
        Assert.Same(copy.transform.Find("Walls")!.transform.GetChild(1).gameObject, p.partner);
        Assert.Same(copy.transform.Find("Walls")!.gameObject, p.stats.owner);
        Assert.NotSame(template.GetComponent<ContentProbe>()!.stats, p.stats);
        Assert.Same(template.GetComponent<ContentProbe>()!.material, p.material);
        // [Serializable] data written inline is the copy's own; loaded as a resource, it stays shared.
        Assert.Same(Library.Load<ProbeStats>("Data/Stats"), p.sharedStats);
        // The copy woke once. The template stays detached and never wakes, so it can be copied
        // again from its loaded state.
        Assert.Equal((1, 0), (hand.awakeCount, template.transform.Find("Body/LeftHand")!.GetComponent<ContentProbe>()!.awakeCount));
    }

    [Fact]
    public void A_prefab_instance_is_built_from_its_file_and_changed_by_the_keys_beside_it()
    {
        // "Head" is resolved from the prefab's own root, while the level below reaches the same
        // object as "Player/Head", using the instance's new name.
        Write("Characters/Normal.json", """
            { "name": "Character",
              "components": { "ContentProbe": { "label": "body", "partner": { "ref": "Head" } } },
              "children": [ { "name": "Head" } ] }
            """);
        var root = Load("""
            { "name": "Level",
              "components": { "ContentProbe": { "partner": { "ref": "Player/Head" } } },
              "children": [ {
                "prefab": "Characters/Normal", "name": "Player", "transform": { "position": [3, 0] },
                "components": { "ContentProbe": { "count": 5 }, "ContentMarker": {} },
                "children": [ { "name": "Extra" } ] } ] }
            """);

        var player = root.transform.Find("Player")!.gameObject;
        // Assert.Single matters here: the ContentProbe key beside the prefab changes the component
        // the prefab already has and does not add a second one.
        var probe = Assert.Single(player.GetComponents<ContentProbe>());
        // The label comes from the prefab file and the count from the level, so only the fields
        // named beside the prefab are replaced.
        Assert.Equal(("body", 5), (probe.label, probe.count));
        Assert.Same(player.transform.Find("Head")!.gameObject, probe.partner);
        Assert.NotNull(player.GetComponent<ContentMarker>());
        // Children listed beside the prefab are added after its own.
        Assert.Equal(new[] { "Head", "Extra" }, player.transform.children.Select(c => c.gameObject.name));
        Assert.Equal(new Vector3(3, 0, 0), player.transform.localPosition);
        Assert.Same(probe.partner, root.GetComponent<ContentProbe>()!.partner);
    }

    [Fact]
    public void A_prefab_that_contains_itself_is_an_error_not_a_loop()
    {
        Write("Loops/A.json", """{ "children": [ { "prefab": "Loops/B" } ] }""");
        Write("Loops/B.json", """{ "children": [ { "prefab": "Loops/A" } ] }""");
        // The chain runs from this text to A, then B, then A again. The error is placed in B, the
        // file whose key closes the loop, not in the text that started it.
        var e = Assert.Throws<ContentException>(() => Load("""{ "prefab": "Loops/A" }"""));
        Assert.Contains("Loops/B.json: /children/0/prefab: prefab 'Loops/A' contains itself", e.Message);
    }

    [Fact]
    public void A_data_asset_refers_to_templates_by_path_and_saves_back_the_same()
    {
        Write("Maps/Level1.json", """{ "components": { "ContentProbe": { "count": 1 } } }""");
        Write("Maps/Level2.json", """{ "components": { "ContentProbe": { "count": 2 } } }""");
        Write("Levels/Default.json", """{ "asset": "ProbeLevels", "maps": [ { "res": "Maps/Level1" }, { "res": "Maps/Level2" } ], "material": { "res": "Materials/Rope" } }""");

        var levels = Library.Load<ProbeLevels>("Levels/Default")!;
        // The array's element type is a component, so each path loads a tree and yields the
        // ContentProbe on its root.
        Assert.Equal(new[] { 1, 2 }, levels.maps.Select(m => m.count));
        Assert.Same(Library.Load<ContentProbe>("Maps/Level2"), levels.maps[1]);

        var saved = ContentSaver.SaveAsset(levels, Library);
        var again = (ProbeLevels)ContentLoader.LoadAsset(saved, "Levels/Default.json", Library);
        Assert.Equal(levels.maps, again.maps);
        Assert.Same(levels.material, again.material);
        // The period still has its default of 5, so it is left out of the saved text.
        Assert.DoesNotContain("period", saved);
    }

    /// <summary>
    /// Each row holds a faulty text and the start of its error. In a place, a child appears by name
    /// when that name is unique among its siblings and otherwise by its index from zero: the third
    /// child "w" becomes /children/2 because another "w" precedes it. In the first row, column 46
    /// is the second closing brace, met where the array is still open.
    /// </summary>
    public static TheoryData<string, string> BrokenFiles => new()
    {
        { """{ "name": "L", "children": [ { "name": "A" } }""", "Levels/Level3.json: line 1, column 46: malformed JSON:" },
        { """{ "children": [ { "name": "Walls", "children": [ {}, { "name": "w" }, { "name": "w", "components": { "BoxCollidr": {} } } ] } ] }""",
          "Levels/Level3.json: /children/Walls/children/2/components/BoxCollidr: unknown component type 'BoxCollidr'" },
        { """{ "components": { "ContentProbe": { "sped": 1 } } }""", "Levels/Level3.json: /components/ContentProbe/sped: unknown field 'sped' (ContentProbe has count, big, speed," },
        { """{ "children": [ { "name": "Walls", "children": [ {}, {}, { "components": { "ContentProbe": { "size": [1, "2", 3] } } } ] } ] }""",
          "Levels/Level3.json: /children/Walls/children/2/components/ContentProbe/size: expected [x, y, z]" },
        { """{ "components": { "ContentProbe": { "count": 1.5 } } }""", "Levels/Level3.json: /components/ContentProbe/count: expected an integer" },
        { """{ "components": { "ContentProbe": { "mood": "Furious" } } }""", "Levels/Level3.json: /components/ContentProbe/mood: expected one of Calm, Angry, Sleepy" },
        { """{ "components": { "ContentProbe": { "keys": [ { "time": "soon" } ] } } }""", "Levels/Level3.json: /components/ContentProbe/keys/0/time: expected a number" },
        { """{ "components": { "ContentProbe": { "partner": { "ref": "Body/LeftHand" } } }, "children": [ { "name": "Body" } ] }""",
          "Levels/Level3.json: /components/ContentProbe/partner: broken reference 'Body/LeftHand': 'Body' has no child 'LeftHand'" },
        { """{ "components": { "ContentProbe": { "marker": { "ref": "." } } } }""", "Levels/Level3.json: /components/ContentProbe/marker: broken reference '.': it has no ContentMarker" },
        { """{ "components": { "ContentProbe": { "material": { "res": "Materials/Nope" } } } }""", "Levels/Level3.json: /components/ContentProbe/material: missing resource 'Materials/Nope' (Material)" },
        { """{ "components": { "ContentProbe": { "material": { "res": "Skins/Skin0" } } } }""", "Levels/Level3.json: /components/ContentProbe/material: resource 'Skins/Skin0' is not a Material" },
        { """{ "components": { "ContentProbe": { "material": { "res": "../../etc/passwd" } } } }""", "Levels/Level3.json: /components/ContentProbe/material: resource path '../../etc/passwd' refused" },
        { """{ "children": [ { "prefab": "Characters/Nobody" } ] }""", "Levels/Level3.json: /children/0/prefab: missing prefab 'Characters/Nobody'" },
        { """{ "layer": "Wals" }""", "Levels/Level3.json: /layer: unknown layer 'Wals'" },
        { """{ "chidlren": [] }""", "Levels/Level3.json: /chidlren: unknown key 'chidlren'" },
        { """{ "components": { "Transform": {} } }""", "Levels/Level3.json: /components/Transform: the transform is set with \"transform\"" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_file_names_the_file_the_place_and_the_fault(string json, string expected)
    {
        var e = Assert.Throws<ContentException>(() => Load(json));
        // Assert.Single also checks that one fault does not set off follow-up errors.
        Assert.StartsWith(expected, Assert.Single(e.errors).ToString());
    }

    [Fact]
    public void Every_fault_of_a_file_is_reported_at_once()
    {
        var e = Assert.Throws<ContentException>(() => Load("""
            { "layer": 40,
              "components": { "Nope": {}, "ContentProbe": { "size": 3, "peer": { "ref": "Ghost" } } },
              "children": [ { "name": "A", "transform": { "spin": 1 } } ] }
            """));
        // The order shows the passes: objects and their components are built across the whole tree
        // first, so the child's "spin" comes before the root probe's fields. Reading fields after
        // that lets a reference name a child that appears later in the file.
        Assert.Equal(new[] { "/layer", "/components/Nope", "/children/A/transform/spin", "/components/ContentProbe/size", "/components/ContentProbe/peer" },
            e.errors.Select(x => x.path));
        // The message carries one line per error.
        Assert.Equal(5, e.Message.Split(Environment.NewLine).Length);
    }

    [Fact]
    public void Saving_a_reference_that_leaves_the_tree_and_is_no_resource_is_refused()
    {
        var root = GameObject.CreateDetached("Level");
        var probe = new ContentProbe();
        root.AddComponentSilently(probe);
        // This object is created on its own and not under root, so no path from the root can
        // express it, and it did not come from the library.
        probe.partner = new GameObject("InTheScene");
        var e = Assert.Throws<ContentException>(() => ContentSaver.Save(root, Library));
        // Save is given no file name, so the error uses the root's name with ".json" added.
        Assert.Equal("Level.json: /components/ContentProbe/partner: refers to 'InTheScene', which is neither in this tree nor a loaded resource", Assert.Single(e.errors).ToString());
    }

    /// <summary>
    /// Compares vectors by distance, so that rounding in angle conversions does not fail a test.
    /// </summary>
    private sealed class Vector3Comparer : IEqualityComparer<Vector3>
    {
        private readonly float _tolerance;
        public Vector3Comparer(float tolerance) => _tolerance = tolerance;
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= _tolerance;
        /// <summary>
        /// Two vectors within the tolerance count as equal and must then share a hash code, which a
        /// constant guarantees.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
