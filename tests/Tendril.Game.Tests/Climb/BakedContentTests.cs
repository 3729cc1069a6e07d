/*
 * Rebuilds each baked content tree from its authoring kit, saves it to text and compares that with
 * the stored file. Trees supplies the resource paths, one test case each, and
 * The_file_matches_its_kit maps a path back to the kit that makes it.
 */
using Tendril.Authoring;
using Tendril.Engine.Assets;
using Tendril.Engine.Content;
using Tendril.Game.Core;

namespace Tendril.Game.Tests.Climb;

/// <summary>The content files are what the authoring kits make: a kit changed without baking again fails here.</summary>
public class BakedContentTests
{
    public static IEnumerable<object[]> Trees()
    {
        // Levels and skins are picked up from their lists; a new character needs a line here and
        // an arm in the switch below.
        foreach (var e in LevelCatalog.All) yield return new object[] { "Maps/" + e.Name };
        yield return new object[] { "Maps/" + EndlessMapKit.Name };
        yield return new object[] { "Characters/Normal" };
        yield return new object[] { "Characters/LongArms" };
        yield return new object[] { "Characters/NoBody" };
        for (int i = 0; i < SkinKit.All.Length; i++) yield return new object[] { "Skins/Skin" + i };
        yield return new object[] { EggKit.Path };
    }

    [Theory]
    [MemberData(nameof(Trees))]
    public void The_file_matches_its_kit(string path)
    {
        Resources.SetContentRoot(ContentFolder.Find());
        ClimbSetup.DefineLayers();
        // Fixed paths are matched first, then skins by their trailing index, so "Skins/Skin3"
        // builds SkinKit.All[3]. Anything else must be a level name, and Single throws when none
        // matches.
        var tree = path switch
        {
            "Characters/Normal" => CharacterKit.Build(CharacterKit.Proportions.Normal).gameObject,
            "Characters/LongArms" => CharacterKit.Build(CharacterKit.Proportions.LongArms).gameObject,
            "Characters/NoBody" => CharacterKit.Build(CharacterKit.Proportions.NoBody).gameObject,
            "Maps/" + EndlessMapKit.Name => EndlessMapKit.Build().gameObject,
            EggKit.Path => EggKit.Build(),
            _ when path.StartsWith("Skins/Skin", StringComparison.Ordinal) => SkinKit.Build(SkinKit.All[int.Parse(path["Skins/Skin".Length..])]).gameObject,
            _ => LevelCatalog.All.Single(e => "Maps/" + e.Name == path).Build().gameObject,
        };
        var expected = ContentSaver.Save(tree, Resources.library);
        // Read through a new library on the same content root, then compared as exact text, so
        // even a formatting difference fails.
        var actual = new ResourceLibrary(Resources.contentRoot).Load<TextAsset>(path)!.text;
        Assert.True(expected == actual, $"{path}.json is out of date: run `dotnet run --project tools/ContentBaker -- content`");
    }
}
