/*
 * Builds every fire template and effect from FireKit anew, saves each to text and compares it with
 * the content file of the same name.
 */
using Tendril.Engine.Assets;
using Tendril.Engine.Content;
using Tendril.Authoring;
using Tendril.Game.Core;

namespace Tendril.Game.Tests.Elements;

/// <summary>The fire templates and effects in content are what the kit makes: bake again after changing the kit.</summary>
public class BakedFireContentTests
{
    /// <summary>
    /// The folder prefix does two jobs: it completes the resource path and later tells the test
    /// which kit list to search.
    /// </summary>
    public static IEnumerable<object[]> Trees() =>
        FireKit.All().Select(t => new object[] { "Elements/" + t.name })
            .Concat(FireKit.Effects().Select(e => new object[] { "Fx/" + e.name }));

    [Theory]
    [MemberData(nameof(Trees))]
    public void The_file_matches_its_kit(string path)
    {
        Resources.SetContentRoot(ContentFolder.Find());
        ClimbSetup.DefineLayers();
        var name = path[(path.IndexOf('/') + 1)..];
        var build = path.StartsWith("Fx/") ? FireKit.Effects().Single(e => e.name == name).build : FireKit.All().Single(t => t.name == name).build;
        var expected = ContentSaver.Save(build(), Resources.library);
        // Loaded as plain text, so the comparison covers formatting and order as well as values.
        var actual = new ResourceLibrary(Resources.contentRoot).Load<TextAsset>(path)!.text;
        Assert.True(expected == actual, $"{path}.json is out of date: run `dotnet run --project tools/ContentBaker -- content`");
    }
}
