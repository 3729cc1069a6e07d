using System.Globalization;
using Tendril.Engine.Assets;
using Tendril.Engine.Content;
using Tendril.Engine.Core;

namespace Tendril.Game.Editor;

/// <summary>What the palette places: a built-in piece (wall, gate, finishing line, the spawn points) or an element template.</summary>
public sealed record PaletteItem(string key, PaletteKind kind, string? templatePath = null)
{
    /// <summary>The caption: a built-in piece's text key (translated), a template's own name.</summary>
    public bool translated => kind != PaletteKind.Template;
}

public enum PaletteKind { Wall, Gate, FinishingLine, SpawnPoints, Template }

/// <summary>
/// The palette: the built-in pieces, then every element template found under "Elements" when the
/// editor opens, so templates added to the content show up without a change here.
/// </summary>
public static class Palette
{
    public const string TemplateFolder = "Elements";

    public static IReadOnlyList<PaletteItem> Items(ResourceLibrary library)
    {
        var items = new List<PaletteItem>
        {
            new("墙", PaletteKind.Wall),
            new("门", PaletteKind.Gate),
            new("终点线", PaletteKind.FinishingLine),
            new("出生点", PaletteKind.SpawnPoints),
        };
        foreach (var template in library.LoadAll<GameObject>(TemplateFolder))
        {
            string? path = library.PathOf(template);
            if (path is not null) items.Add(new(path[(path.LastIndexOf('/') + 1)..], PaletteKind.Template, path));
        }
        return items;
    }

    /// <summary>
    /// A new object for <paramref name="item"/>, detached, named uniquely under the group it goes in
    /// (null for the spawn points, which are moved, not made). The caller adds it with a command.
    /// </summary>
    public static (GameObject made, Transform group)? Make(PaletteItem item, LevelDocument doc)
    {
        GameObject made;
        Transform group;
        switch (item.kind)
        {
            case PaletteKind.Wall:
                group = doc.walls;
                made = Piece(WallText(LevelDocument.UniqueName(group, "Wall"), 0, 0, 3, 0.5f), doc);
                break;
            case PaletteKind.Gate:
                group = doc.elements;
                made = Piece(GateText(LevelDocument.UniqueName(group, "Gate")), doc);
                break;
            case PaletteKind.FinishingLine:
                group = doc.elements;
                made = Piece(FinishText(LevelDocument.UniqueName(group, "FinishingLine")), doc);
                break;
            case PaletteKind.Template:
                group = doc.elements;
                var template = doc.library.Load<GameObject>(item.templatePath!) ?? throw new FileNotFoundException("no template " + item.templatePath);
                made = Copies.Of(template);
                made.name = LevelDocument.UniqueName(group, template.name);
                made.transform.localPosition = System.Numerics.Vector3.Zero;
                break;
            default:
                return null;
        }
        return (made, group);
    }

    private static GameObject Piece(string text, LevelDocument doc) => ContentLoader.LoadTree(text, "palette.json", doc.library);

    private static string N(float v) => v.ToString("R", CultureInfo.InvariantCulture);

    /// <summary>A wall limbs snap on: a box on the "Snappable Surface" layer, in the wall material.</summary>
    public static string WallText(string name, float x, float y, float width, float height) => $$"""
        { "name": "{{name}}", "layer": "Snappable Surface", "transform": { "position": [{{N(x)}}, {{N(y)}}], "scale": [{{N(width)}}, {{N(height)}}, 1.2] },
          "components": { "BoxCollider": {}, "MeshFilter": { "primitive": "Cube" }, "MeshRenderer": { "sharedMaterial": { "res": "Materials/Wall" } } } }
        """;

    /// <summary>A gate: a solid bar a switch hides (its "objectsToDisable") to open the way.</summary>
    private static string GateText(string name) => $$"""
        { "name": "{{name}}", "layer": "Elements", "children": [
          { "name": "Bar", "layer": "Snappable Surface", "transform": { "scale": [2.5, 0.4, 0.8] },
            "components": { "MeshFilter": { "primitive": "Cube" }, "MeshRenderer": { "sharedMaterial": { "res": "Materials/Gate" } }, "BoxCollider": {} } } ] }
        """;

    /// <summary>The finishing line: a trigger the character's body wins the level in.</summary>
    private static string FinishText(string name) => $$"""
        { "name": "{{name}}", "transform": { "scale": [2.4, 1.2, 0.2] },
          "components": { "BoxCollider": { "isTrigger": true }, "FinishingLine": {},
            "MeshFilter": { "primitive": "Cube" }, "MeshRenderer": { "sharedMaterial": { "res": "Materials/Finish" } } } }
        """;
}
