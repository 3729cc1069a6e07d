/*
 * Checks that the hazard files in content still equal what HazardKit produces, one test case for
 * each template and effect. Trees turns the kit's entries into resource paths, and the test turns
 * a path back into its builder, saves the result and compares the texts.
 */
using Tendril.Engine.Assets;
using Tendril.Engine.Content;
using Tendril.Authoring;
using Tendril.Game.Core;
using Tendril.Game.Characters;
using Tendril.Game.Elements;
using Tendril.Game.Playback;

namespace Tendril.Game.Tests.Elements;

/// <summary>The hazard templates and effects in content are what the kit makes: bake again after changing the kit.</summary>
public class BakedHazardContentTests
{
    public static IEnumerable<object[]> Trees() =>
        HazardKit.Templates.Select(t => new object[] { "Elements/" + t.Name })
            .Concat(HazardKit.Effects.Select(e => new object[] { "Fx/" + e.Name }));

    [Theory]
    [MemberData(nameof(Trees))]
    public void The_file_matches_its_kit(string path)
    {
        // The root and layers are set before anything is built or saved, because the saver is
        // handed Resources.library.
        Resources.SetContentRoot(ContentFolder.Find());
        ClimbSetup.DefineLayers();
        var name = path[(path.IndexOf('/') + 1)..];
        // Single throws if a name is missing or occurs twice, so names must be unique within each
        // list.
        var build = path.StartsWith("Fx/") ? HazardKit.Effects.Single(e => e.Name == name).Build : HazardKit.Templates.Single(t => t.Name == name).Build;
        var expected = ContentSaver.Save(build(), Resources.library);
        var actual = new ResourceLibrary(Resources.contentRoot).Load<TextAsset>(path)!.text;
        Assert.True(expected == actual, $"{path}.json is out of date: run `dotnet run --project tools/ContentBaker -- content`");
    }
}
