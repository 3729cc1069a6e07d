using Tendril.Game;
using System.Numerics;
using Tendril.Engine.Core;
using Tendril.Engine.Mathematics;
using Tendril.Engine.Physics;
using Tendril.Engine.Rendering;

using static Tendril.Authoring.TemplateNodes;
using Tendril.Game.Core;
using Tendril.Game.Elements;
using Tendril.Game.UI;

namespace Tendril.Authoring;

/// <summary>
/// Builds a level template in the level layout (Walls, Background, Elements, spawn points) from
/// rectangles in world units. Levels are authored with it and saved as content.
/// </summary>
public sealed class LevelBuilder
{
    public static Color BackgroundColor => ClimbSetup.BackgroundColor;

    /// <summary>How deep walls are, for the eye (world units along z).</summary>
    public const float WallDepth = 1.2f;

    private readonly GameObject _root;
    private readonly Transform _walls, _elements, _spawns;
    private readonly Map _map;
    private readonly Material _wallMaterial, _hazardMaterial, _finishMaterial;
    private int _count;

    public LevelBuilder(string name)
    {
        _root = GameObject.CreateDetached(name);
        _map = _root.AddComponent<Map>();
        _walls = Child(_root.transform, "Walls").transform;
        _elements = Child(_root.transform, "Elements").transform;
        _spawns = Child(_root.transform, "SpawnPoints").transform;
        _wallMaterial = GameMaterials.Get("Wall");
        _hazardMaterial = GameMaterials.Get("Hazard");
        _finishMaterial = GameMaterials.Get("Finish");

        var background = Child(_root.transform, "Background");
        background.transform.localPosition = new Vector3(0f, 6f, 1f);
        background.transform.localScale = new Vector3(20f, 20f, 0.1f);
        AddMesh(background, PrimitiveType.Cube, GameMaterials.Get("Background"));
    }

    /// <summary>Goes on building a level already built (a copy of another level to vary).</summary>
    public LevelBuilder(Map built)
    {
        _root = built.gameObject;
        _map = built;
        _walls = built.transform.Find("Walls")!;
        _elements = built.transform.Find("Elements")!;
        _spawns = built.transform.Find("SpawnPoints")!;
        _wallMaterial = GameMaterials.Get("Wall");
        _hazardMaterial = GameMaterials.Get("Hazard");
        _finishMaterial = GameMaterials.Get("Finish");
        _count = _walls.childCount + _elements.childCount;
    }

    /// <summary>
    /// Mirrors the level left to right: every wall, element and spawn point (and whatever is below
    /// them) to the other side of x = 0, turned the other way. The elements are symmetric about
    /// their own up axis, so a mirrored one looks and works like the original.
    /// </summary>
    public LevelBuilder Mirror()
    {
        foreach (var part in new[] { _walls, _elements, _spawns })
            foreach (var child in part.children) MirrorNode(child);
        // The left hand starts where the mirrored right hand is, so its name still says its side.
        SwapPlaces(_map.spawnLeftHand, _map.spawnRightHand);
        SwapPlaces(_map.spawnLeftFoot, _map.spawnRigthFoot);
        return this;
    }

    private static void SwapPlaces(Transform? a, Transform? b)
    {
        if (!a || !b) return;
        (a!.localPosition, b!.localPosition) = (b.localPosition, a.localPosition);
    }

    private static void MirrorNode(Transform node)
    {
        var p = node.localPosition;
        node.localPosition = new Vector3(-p.X, p.Y, p.Z);
        var e = node.localEulerAngles;
        if (e.Y != 0f || e.Z != 0f) node.localEulerAngles = new Vector3(e.X, -e.Y, -e.Z);
        // A swing's end angle turns the other way too.
        foreach (var swing in node.gameObject.GetComponents<RotatingPlatform>()) swing.endZAngle = -swing.endZAngle;
        foreach (var swing in node.gameObject.GetComponents<PhysicRotatingPlatform>()) swing.endZAngle = -swing.endZAngle;
        foreach (var box in node.gameObject.GetComponents<BoxCollider>())
            box.center = new Vector3(-box.center.X, box.center.Y, box.center.Z);
        foreach (var sphere in node.gameObject.GetComponents<SphereCollider>())
            sphere.center = new Vector3(-sphere.center.X, sphere.center.Y, sphere.center.Z);
        foreach (var child in node.children) MirrorNode(child);
    }

    public Map map => _map;

    /// <summary>The level's "Elements": every mechanism goes under it.</summary>
    public Transform elements => _elements;

    /// <summary>Puts <paramref name="element"/> under "Elements" as <paramref name="name"/> at (x, y), turned <paramref name="turnZ"/> degrees; returns it to be wired.</summary>
    public GameObject Put(GameObject element, string name, float x, float y, float turnZ = 0f)
    {
        element.name = name;
        element.transform.SetParent(_elements, worldPositionStays: false);
        element.transform.localPosition = new Vector3(x, y, 0f);
        if (turnZ != 0f) element.transform.localEulerAngles = new Vector3(0f, 0f, turnZ);
        return element;
    }

    /// <summary>An empty marker under "Elements" (a gate's open place, a padlock's drop spot).</summary>
    public Transform Spot(string name, float x, float y)
    {
        var go = Child(_elements, name);
        go.transform.localPosition = new Vector3(x, y, 0f);
        return go.transform;
    }

    /// <summary>The camera follows the climber on a level taller than the screen.</summary>
    public LevelBuilder Scrolling(float yOffset = -2f)
    {
        _map.isScrolling = true;
        _map.yOffset = yOffset;
        return this;
    }

    /// <summary>Stretches the background from <paramref name="bottom"/> to <paramref name="top"/>, so a scrolling camera never sees past it.</summary>
    public LevelBuilder Backdrop(float bottom, float top)
    {
        var background = _root.transform.Find("Background")!;
        background.localPosition = new Vector3(0f, (bottom + top) / 2f, 1f);
        background.localScale = new Vector3(20f, top - bottom, 0.1f);
        return this;
    }

    public LevelBuilder Guide(string text) { _map.GuideText = text; return this; }

    public LevelBuilder Tutorial(string name) { _map.tutorialName = name; return this; }

    /// <summary>A solid wall, centred at (x, y), w × h world units.</summary>
    public LevelBuilder Wall(float x, float y, float w, float h, string? name = null)
    {
        var go = Child(_walls, name ?? $"Wall{++_count}");
        go.layer = GameLayers.SnappableSurfaceIndex;
        go.transform.localPosition = new Vector3(x, y, 0f);
        go.transform.localScale = new Vector3(w, h, WallDepth);
        go.AddComponent<BoxCollider>();
        AddMesh(go, PrimitiveType.Cube, _wallMaterial);
        return this;
    }

    /// <summary>
    /// The room's floor, its top at y = −2.2, and under it a footing that is only seen: a tall window's
    /// lowest view reaches a little below the floor, and the footing keeps the background from showing
    /// there without changing what anything touches.
    /// </summary>
    public LevelBuilder Floor()
    {
        Wall(0f, -3f, 10f, 1.6f, "Floor");
        var footing = Child(_walls, "FloorFooting");
        footing.transform.localPosition = new Vector3(0f, -4.2f, 0f);
        footing.transform.localScale = new Vector3(10f, 1.2f, WallDepth);
        AddMesh(footing, PrimitiveType.Cube, _wallMaterial);
        return this;
    }

    /// <summary>A hazard that kills on touch (rope or body), centred at (x, y).</summary>
    public LevelBuilder Hazard(float x, float y, float w, float h, bool killsHands = false)
    {
        var go = Child(_elements, $"Spikes{++_count}");
        go.layer = GameLayers.HazardIndex;
        go.transform.localPosition = new Vector3(x, y, 0f);
        go.transform.localScale = new Vector3(w, h, 0.8f);
        // Solid, not a trigger: the rope solver collides only with solid shapes, and only what it
        // collides with shows up in the character's contact report, which is how a rope dies on spikes.
        go.AddComponent<BoxCollider>();
        go.AddComponent<Obstacle>().hands = killsHands;
        AddMesh(go, PrimitiveType.Cube, _hazardMaterial);
        return this;
    }

    /// <summary>The finishing line: the body entering it wins.</summary>
    public LevelBuilder Finish(float x, float y, float w, float h)
    {
        var go = Child(_elements, "FinishingLine");
        go.transform.localPosition = new Vector3(x, y, 0f);
        go.transform.localScale = new Vector3(w, h, 0.2f);
        go.AddComponent<BoxCollider>().isTrigger = true;
        go.AddComponent<FinishingLine>();
        AddMesh(go, PrimitiveType.Cube, _finishMaterial);
        return this;
    }

    /// <summary>Where the body and the four limb ends start.</summary>
    public LevelBuilder Spawn(Vector2 body, Vector2 leftHand, Vector2 rightHand, Vector2 leftFoot, Vector2 rightFoot)
    {
        _map.spawnPlayer = Point("spawnPlayer", body);
        _map.spawnLeftHand = Point("spawnLeftHand", leftHand);
        _map.spawnRightHand = Point("spawnRightHand", rightHand);
        _map.spawnLeftFoot = Point("spawnLeftFoot", leftFoot);
        _map.spawnRigthFoot = Point("spawnRigthFoot", rightFoot);
        return this;
    }

    /// <summary>The idle hint objects the in-game screen shows on the first level.</summary>
    public LevelBuilder TutoHint(Vector2 at)
    {
        var tuto = Child(_root.transform, "Tuto");
        tuto.transform.localPosition = new Vector3(at, -0.5f);
        tuto.SetActive(false);
        return this;
    }

    public Map Build()
    {
        EggKit.AddSpot(_root.name, _elements);
        return _map;
    }

    private Transform Point(string name, Vector2 at)
    {
        var existing = _spawns.Find(name);
        var go = existing ? existing.gameObject : Child(_spawns, name);
        go.transform.localPosition = new Vector3(at, 0f);
        return go.transform;
    }
}
