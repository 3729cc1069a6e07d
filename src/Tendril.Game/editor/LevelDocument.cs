using System.Numerics;
using Tendril.Engine.Assets;
using Tendril.Engine.Content;
using Tendril.Engine.Core;
using Tendril.Game.Core;

namespace Tendril.Game.Editor;

/// <summary>
/// The level being edited: a detached object tree (no handler runs in it) in the layout every level
/// has: the map's root, its "Walls", "Elements" and "SpawnPoints" groups and the "Background". It
/// is read and written through a library of its own, so the game's library may come and go (a
/// play-test) while materials and templates keep their paths.
/// </summary>
public sealed class LevelDocument
{
    public const string WallsName = "Walls", ElementsName = "Elements", SpawnPointsName = "SpawnPoints";

    /// <summary>The spawn points every level has, in the order the map names them.</summary>
    public static readonly string[] SpawnPointNames = { "spawnPlayer", "spawnLeftHand", "spawnRightHand", "spawnLeftFoot", "spawnRigthFoot" };

    private LevelDocument(GameObject root, ResourceLibrary library)
    {
        this.root = root;
        this.library = library;
        walls = Group(WallsName);
        elements = Group(ElementsName);
        spawnPoints = Group(SpawnPointsName);
    }

    public GameObject root { get; }
    public ResourceLibrary library { get; }
    public Transform walls { get; }
    public Transform elements { get; }
    public Transform spawnPoints { get; }

    /// <summary>The level's name: its map's, its file's under "Maps/".</summary>
    public string name { get => root.name; set => root.name = value; }

    public Map? map => root.GetComponent<Map>();

    /// <summary>A new level: a floor, two side walls, the spawn points and the backdrop, nothing to reach yet.</summary>
    public static LevelDocument New(string name, ResourceLibrary library) =>
        Parse(NewLevelText(name), "Maps/" + name + ".json", library);

    /// <summary>The level in <paramref name="text"/> (the content format); throws <see cref="ContentException"/> when it is no level.</summary>
    public static LevelDocument Parse(string text, string file, ResourceLibrary library)
    {
        var root = ContentLoader.LoadTree(text, file, library);
        if (root.GetComponent<Map>() is null)
            throw new ContentException(new ContentError(file, "", "not a level: the root has no Map"));
        return new LevelDocument(root, library);
    }

    /// <summary>The packaged level "Maps/<paramref name="name"/>", as a copy to edit (the library's own stays as loaded).</summary>
    public static LevelDocument Open(string name, ResourceLibrary library)
    {
        var template = library.Load<GameObject>("Maps/" + name) ?? throw new FileNotFoundException($"no level Maps/{name}");
        return Parse(ContentSaver.Save(template, library), "Maps/" + name + ".json", library);
    }

    /// <summary>The level in the content format, as the loader reads it and the baker writes it.</summary>
    public string Save() => ContentSaver.Save(root, library);

    /// <summary>The objects a designer picks and moves: walls, elements and spawn points.</summary>
    public IEnumerable<GameObject> objects
    {
        get
        {
            foreach (var group in new[] { walls, elements, spawnPoints })
                foreach (var child in group.children) yield return child.gameObject;
        }
    }

    /// <summary>True when <paramref name="go"/> is one of the level's fixed spawn points (moved, never deleted).</summary>
    public bool IsSpawnPoint(GameObject go) => ReferenceEquals(go.transform.parent, spawnPoints);

    /// <summary>The path of <paramref name="go"/> from the root, as references write it (names, "." for the root).</summary>
    public string PathOf(GameObject go)
    {
        var names = new List<string>();
        for (var t = go.transform; t is not null && !ReferenceEquals(t, root.transform); t = t.parent) names.Add(t.gameObject.name);
        names.Reverse();
        return names.Count == 0 ? "." : string.Join('/', names);
    }

    /// <summary>A name no other child of <paramref name="parent"/> has: <paramref name="wanted"/>, else with the first free number after it.</summary>
    public static string UniqueName(Transform parent, string wanted, GameObject? except = null)
    {
        bool Taken(string n) => parent.children.Any(c => c.gameObject.name == n && !ReferenceEquals(c.gameObject, except));
        if (!Taken(wanted)) return wanted;
        for (int i = 2; ; i++) if (!Taken(wanted + i)) return wanted + i;
    }

    /// <summary>The object at a content error's path ("/children/Walls/children/2/components/…"), the nearest one it names.</summary>
    public GameObject ObjectAt(string errorPath)
    {
        var at = root.transform;
        var parts = errorPath.Split('/', StringSplitOptions.RemoveEmptyEntries);
        for (int i = 0; i + 1 < parts.Length && parts[i] == "children"; i += 2)
        {
            string segment = parts[i + 1];
            Transform? next = int.TryParse(segment, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int index)
                ? (index < at.childCount ? at.GetChild(index) : null)
                : at.children.FirstOrDefault(c => c.gameObject.name == segment);
            if (next is null) break;
            at = next;
        }
        return at.gameObject;
    }

    private Transform Group(string groupName)
    {
        var found = root.transform.Find(groupName);
        if (found is not null) return found;
        var made = GameObject.CreateDetached(groupName);
        made.transform.SetParent(root.transform, false);
        return made.transform;
    }

    /// <summary>Where the view starts and what the minimap spans: the walls' and elements' extent, world units.</summary>
    public (Vector2 min, Vector2 max) Bounds()
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var go in objects)
        {
            var (lo, hi) = ObjectBounds.Of(go);
            min = Vector2.Min(min, lo);
            max = Vector2.Max(max, hi);
        }
        if (min.X > max.X) return (new Vector2(-5, -4), new Vector2(5, 16));
        return (min, max);
    }

    private static string NewLevelText(string name) => $$"""
    {
      "name": "{{name}}",
      "components": { "Map": {
        "spawnPlayer": { "ref": "SpawnPoints/spawnPlayer" }, "spawnLeftHand": { "ref": "SpawnPoints/spawnLeftHand" },
        "spawnRightHand": { "ref": "SpawnPoints/spawnRightHand" }, "spawnLeftFoot": { "ref": "SpawnPoints/spawnLeftFoot" },
        "spawnRigthFoot": { "ref": "SpawnPoints/spawnRigthFoot" } } },
      "children": [
        { "name": "Walls", "children": [
          {{Palette.WallText("Floor", 0, -3, 10, 1.6f)}},
          { "name": "FloorFooting", "transform": { "position": [0, -4.2], "scale": [10, 1.2, 1.2] },
            "components": { "MeshFilter": { "primitive": "Cube" }, "MeshRenderer": { "sharedMaterial": { "res": "Materials/Wall" } } } },
          {{Palette.WallText("LeftWall", -4.8f, 6, 1, 20)}},
          {{Palette.WallText("RightWall", 4.8f, 6, 1, 20)}} ] },
        { "name": "Elements" },
        { "name": "SpawnPoints", "children": [
          { "name": "spawnPlayer", "transform": { "position": [0, -1.3] } },
          { "name": "spawnLeftHand", "transform": { "position": [-0.8, -1.9] } },
          { "name": "spawnRightHand", "transform": { "position": [0.8, -1.9] } },
          { "name": "spawnLeftFoot", "transform": { "position": [-0.4, -1.95] } },
          { "name": "spawnRigthFoot", "transform": { "position": [0.4, -1.95] } } ] },
        { "name": "Background", "transform": { "position": [0, 6, 1], "scale": [20, 20, 0.1] },
          "components": { "MeshFilter": { "primitive": "Cube" }, "MeshRenderer": { "sharedMaterial": { "res": "Materials/Background" } } } }
      ]
    }
    """;
}
