/*
 * Generates one level as JSON and times building its object tree from the text, writing a tree
 * back to text, and requesting the level from the library by path. Setup runs once, writes the
 * material and level under a uniquely named temporary folder that serves as the library's root,
 * and leaves the text, library and built tree in fields the benchmarks share. Cleanup deletes that
 * folder.
 */
using System.Text;
using BenchmarkDotNet.Attributes;
using Tendril.Engine.Assets;
using Tendril.Engine.Content;
using Tendril.Engine.Core;

namespace Tendril.Bench.Content;

/// <summary>
/// A level of 300 walls (each a box collider with a material), 20 of them referring to another:
/// built from text, written back, and fetched from the resource cache as the game does each reset.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class ContentBench
{
    private string _dir = null!;
    private string _json = null!;
    private ResourceLibrary _library = null!;
    private GameObject _tree = null!;

    [GlobalSetup]
    public void Setup()
    {
        _dir = Path.Combine(Path.GetTempPath(), "tendril-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(_dir, "Materials"));
        Directory.CreateDirectory(Path.Combine(_dir, "Levels"));
        File.WriteAllText(Path.Combine(_dir, "Materials", "Wall.json"), """{ "asset": "Material", "name": "Wall", "color": "#808080" }""");

        var sb = new StringBuilder("""{ "name": "Big", "children": [ { "name": "Walls", "children": [""");
        for (int i = 0; i < 300; i++)
        {
            if (i > 0) sb.Append(',');
            // With two dollar signs, single braces are literal JSON and double ones insert values:
            // wall 10 gets position [5, 3] and rotation 10.
            sb.Append($$"""
                { "name": "Wall{{i}}", "layer": "Default", "transform": { "position": [{{i * 0.5f}}, {{i % 7}}], "rotation": {{i % 90}} },
                  "components": { "BoxCollider": { "size": [1, 0.25, 1] }, "MeshRenderer": { "sharedMaterial": { "res": "Materials/Wall" } } } }
                """);
        }
        sb.Append("] }, { \"name\": \"Links\", \"children\": [");
        for (int i = 0; i < 20; i++)
        {
            if (i > 0) sb.Append(',');
            // The highest target is Wall133 (19 * 7), below the 300 walls, so every reference
            // names a wall that exists.
            sb.Append($$"""{ "name": "Link{{i}}", "components": { "PositionConstraint": { "sources": [ { "sourceTransform": { "ref": "Walls/Wall{{i * 7}}" }, "weight": 1 } ] } } }""");
        }
        sb.Append("] } ] }");
        _json = sb.ToString();
        File.WriteAllText(Path.Combine(_dir, "Levels", "Big.json"), _json);

        _library = new ResourceLibrary(_dir);
        _tree = ContentLoader.LoadTree(_json, "Levels/Big.json", _library);
        // Requested once here so that LoadCached times a repeat request, not the first read of the
        // file.
        _library.Load<GameObject>("Levels/Big");
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_dir, recursive: true);

    [Benchmark]
    public GameObject LoadLevelFromText() => ContentLoader.LoadTree(_json, "Levels/Big.json", _library);

    [Benchmark]
    public string SaveLevel() => ContentSaver.Save(_tree, _library);

    [Benchmark]
    public GameObject? LoadCached() => _library.Load<GameObject>("Levels/Big");
}
