using Tendril.Engine.Assets;
using Tendril.Engine.Content;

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
        Resources.SetContentRoot(SpineScene.ContentRoot);
        ClimbSetup.DefineLayers();
        var name = path[(path.IndexOf('/') + 1)..];
        var build = path.StartsWith("Fx/") ? HazardKit.Effects.Single(e => e.Name == name).Build : HazardKit.Templates.Single(t => t.Name == name).Build;
        var expected = ContentSaver.Save(build(), Resources.library);
        var actual = File.ReadAllText(Path.Combine(SpineScene.ContentRoot, path + ".json"));
        Assert.True(expected == actual, $"{path}.json is out of date: run `dotnet run --project tools/ContentBaker -- content`");
    }
}
