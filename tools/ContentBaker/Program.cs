/*
 * Bakes the game's authored content into JSON files under one content folder, running top to
 * bottom as a single script. The kits build materials, effects, element templates, characters,
 * skins and maps in memory, and two local functions write each result below `root`. Stages run in
 * dependency order, with `Resources.UnloadAll` between many of them, so that later assets can
 * refer to earlier ones by path. The level list and reward skins come last because they load maps
 * and skins back from the written content. A final check of the whole folder decides the exit
 * code.
 */
using Tendril.Authoring;
using Tendril.Engine.Assets;
using Tendril.Engine.Content;
using Tendril.Engine.Core;
using Tendril.Game;
using Tendril.Game.Core;
using Tendril.Game.Rewards;

// Writes the authored levels, character templates, skins and materials into content/ as JSON.
// Run from the repository root after changing the kits or the level catalogue:
//   dotnet run --project tools/ContentBaker -- content
string root = Path.GetFullPath(args.Length > 0 ? args[0] : ContentFolder.Find(Directory.GetCurrentDirectory()));
// The content root must be set before anything is loaded, because the `Resources.Load` calls near
// the end have to read the same folder the writers fill.
Resources.SetContentRoot(root);
GameLayers.Define();
ContentTypes.RegisterAssembly(typeof(Game).Assembly);

// Takes a path relative to `root` without its extension, so "Levels/Default" becomes
// Levels/Default.json. An existing file is overwritten, and a file whose entry was renamed or
// removed stays on disk.
void WriteAsset(string path, object asset)
{
    var file = Path.Combine(root, path + ".json");
    Directory.CreateDirectory(Path.GetDirectoryName(file)!);
    File.WriteAllText(file, ContentSaver.SaveAsset(asset, Resources.library));
}

void WriteTree(string path, GameObject tree)
{
    var file = Path.Combine(root, path + ".json");
    Directory.CreateDirectory(Path.GetDirectoryName(file)!);
    ContentSaver.SaveToFile(tree, file, Resources.library);
}

// Materials first, so everything after refers to them by path.
Resources.UnloadAll();
foreach (var (name, make) in GameMaterials.Defaults) WriteAsset("Materials/" + name, make());
// Every kit's materials share the Materials folder, so a name used by two kits would leave only
// the one written last.
foreach (var (name, make) in HazardKit.Materials) WriteAsset("Materials/" + name, make());
foreach (var spec in SkinKit.All) WriteAsset("Materials/Rope" + spec.Label, SkinKit.NewRopeMaterial(spec));
Resources.UnloadAll();

WriteTree("Fx/Confetti", FxKit.BuildConfetti());
WriteTree("Fx/SnapPuff", FxKit.BuildSnapPuff());
foreach (var (name, make) in ElementKit.Materials) WriteAsset("Materials/" + name, make());
foreach (var (name, build) in ElementKit.Effects()) WriteTree("Fx/" + name, build());
foreach (var (name, make) in MovingKit.Materials) WriteAsset("Materials/" + name, make());
foreach (var (name, build) in MovingKit.Effects()) WriteTree("Fx/" + name, build());
foreach (var (name, build) in HazardKit.Effects) WriteTree("Fx/" + name, build());
foreach (var (name, make) in ToolKit.Materials) WriteAsset("Materials/" + name, make());
foreach (var (name, build) in ToolKit.Effects()) WriteTree("Fx/" + name, build());
foreach (var (name, make) in FireKit.Materials) WriteAsset("Materials/" + name, make());
foreach (var (name, build) in FireKit.Effects()) WriteTree("Fx/" + name, build());
Resources.UnloadAll();
// Element templates after their materials and effects, and before the levels that refer to them.
foreach (var (name, build) in ElementKit.All()) WriteTree("Elements/" + name, build());
foreach (var (name, build) in MovingKit.All()) WriteTree("Elements/" + name, build());
WriteTree(EggKit.Path, EggKit.Build());
foreach (var (name, make) in BonusKit.Materials()) WriteAsset("Materials/" + name, make());
// These entries carry their whole path, so no folder is prefixed here, unlike the element
// templates.
foreach (var (path, build) in BonusKit.Templates()) WriteTree(path, build());
Resources.UnloadAll();
WriteTree("Characters/Normal", CharacterKit.Build(CharacterKit.Proportions.Normal).gameObject);
WriteTree("Characters/LongArms", CharacterKit.Build(CharacterKit.Proportions.LongArms).gameObject);
WriteTree("Characters/NoBody", CharacterKit.Build(CharacterKit.Proportions.NoBody).gameObject);

Resources.UnloadAll();
foreach (var (name, build) in HazardKit.Templates) WriteTree("Elements/" + name, build());
foreach (var (name, build) in ToolKit.All()) WriteTree("Elements/" + name, build());
Resources.UnloadAll();
foreach (var (name, build) in FireKit.All()) WriteTree("Elements/" + name, build());

// The spawners' materials, then the robot's character, then the templates that refer to both.
foreach (var (name, make) in SpawnerKit.Materials) WriteAsset("Materials/" + name, make());
Resources.UnloadAll();
WriteTree(SpawnerKit.RobotPath, SpawnerKit.RobotCharacter().gameObject);
Resources.UnloadAll();
foreach (var (name, build) in SpawnerKit.All()) WriteTree("Elements/" + name, build());

// The file name is the position in `SkinKit.All`: the third skin is Skins/Skin2. Reordering that
// array changes which skin each file holds.
for (int i = 0; i < SkinKit.All.Length; i++) WriteTree("Skins/Skin" + i, SkinKit.Build(SkinKit.All[i]).gameObject);

foreach (var entry in LevelCatalog.All)
{
    WriteTree("Maps/" + entry.Name, entry.Build().gameObject);
    WriteAsset("Solutions/" + entry.Name, entry.Solution);
}

// The loop above covers only `LevelCatalog.All`, so the endless map and its solution are written
// separately.
WriteTree("Maps/" + EndlessMapKit.Name, EndlessMapKit.Build().gameObject);
WriteAsset("Solutions/" + EndlessMapKit.Name, EndlessMapKit.Solution());

Resources.UnloadAll();
// Works only once the map files exist. A map that fails to load throws here, whereas one lacking a
// `Map` component would enter the lists as null.
Map Loaded(LevelCatalog.Entry e) => Resources.Load<GameObject>("Maps/" + e.Name)!.GetComponent<Map>()!;
WriteAsset("Levels/Default", new DataLevels
{
    maps = LevelCatalog.Normal.Select(e => (Map?)Loaded(e)).ToArray(),
    mapsBonus = LevelCatalog.Bonus.Select(e => (Map?)Loaded(e)).ToArray(),
    // Bonus maps are played from their own list, not forgotten.
    mapsIgnore = LevelCatalog.Bonus.Select(e => (Map?)Loaded(e)).Append(Resources.Load<GameObject>("Maps/" + EndlessMapKit.Name)!.GetComponent<Map>()).ToArray(),
    endlessMap = Resources.Load<GameObject>("Maps/" + EndlessMapKit.Name)!.GetComponent<Map>(),
});

// Turns labels into skins through the same index that named the files, keeping the order of the
// labels.
Skin?[] SkinsOf(IEnumerable<string> labels) => labels.Select(l => (Skin?)Resources.Load<GameObject>("Skins/Skin" + SkinKit.IndexOf(l))!.GetComponent<Skin>()).ToArray();
// `codeSkins` and `codes` are both projected from `SkinKit.Codes`, so the same index in each
// belongs to one pair.
WriteAsset(RewardSkins.Path, new RewardSkins
{
    signIn = SkinsOf(SkinKit.SignIn),
    codeSkins = SkinsOf(SkinKit.Codes.Select(c => c.label)),
    codes = SkinKit.Codes.Select(c => c.code).ToArray(),
    endlessCycle1 = SkinsOf(SkinKit.EndlessCycle1),
    endlessCycle2 = SkinsOf(SkinKit.EndlessCycle2),
});

// Runs after the last write so that it covers everything. A failed check returns 1 but leaves the
// written files in place.
var report = ContentChecker.CheckAll(root);
Console.WriteLine(report);
Console.WriteLine($"content written under {root}");
return report.ok ? 0 : 1;
