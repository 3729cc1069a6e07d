using System.Numerics;
using Tendril.Engine.Core;
using Tendril.Engine.Physics;
using Tendril.Engine.Rendering;
using Tendril.Game.Core;
using Tendril.Game.Elements;
using Tendril.Game.Endless;
using Tendril.Game.Playback;

using static Tendril.Authoring.TemplateNodes;

namespace Tendril.Authoring;

/// <summary>
/// The endless map: a tower of 50 floors of 20 units. Each floor is one section under "Elements" (its
/// side walls, backdrop, bars and spikes), with one heart under "HeartObj"; the five spawn points sit
/// under "SpawnPoints", which the player spawner lifts to the start floor; the finish crowns floor 50.
/// The bars zigzag up the tower, eight a floor, so a new run on floor 10, 20, 30 or 40 starts standing
/// on the top bar of the floor below. Floors get harder every ten: spikes on the side walls, then
/// between the bars, then under their outer ends, then narrower bars with spinning saws.
/// </summary>
public static class EndlessMapKit
{
    public const string Name = "Endless";
    public const float FloorHeight = EndlessFightManager.FloorHeight;
    public const int Floors = EndlessFightManager.FloorCount;
    public const int BarsPerFloor = 8;
    /// <summary>Height between two bars, world units.</summary>
    public const float BarSpacing = FloorHeight / BarsPerFloor;
    public const float BarX = 1.4f;
    public const float BarHeight = 0.5f;

    /// <summary>Floors whose climb is recorded and replayed by the level check.</summary>
    public const int CheckedFloors = 10;

    /// <summary>Centre of bar <paramref name="g"/> (counted from 0 up the whole tower): left and right in turn.</summary>
    public static Vector2 Bar(int g) => new(g % 2 == 0 ? -BarX : BarX, BarSpacing * (g + 1));

    /// <summary>Bar width on floor <paramref name="floor"/> (1-based): narrower on the top ten floors.</summary>
    public static float BarWidth(int floor) => floor > 40 ? 2.4f : 2.8f;

    public static Map Build()
    {
        var root = GameObject.CreateDetached(Name);
        var map = root.AddComponent<Map>();
        // The endless camera follows the lowest limb end (the character's own follow), not the scroller.
        map.isScrolling = false;
        map.GuideText = "";

        var walls = Child(root.transform, "Walls").transform;
        Box(walls, "Ground", new Vector2(0f, -0.8f), new Vector2(10f, 1.6f), GameMaterials.Get("Wall"), GameLayers.SnappableSurfaceIndex).tag = "Wall";
        // Under the ground a footing that is only seen: the camera looks a few metres below it at the start.
        var footing = Child(walls, "GroundFooting");
        footing.transform.localPosition = new Vector3(0f, -4.6f, 0f);
        footing.transform.localScale = new Vector3(10f, 6f, LevelBuilder.WallDepth);
        AddMesh(footing, PrimitiveType.Cube, GameMaterials.Get("Wall"));

        var background = Child(root.transform, "Background");
        background.transform.localPosition = new Vector3(0f, Floors * FloorHeight / 2f, 1f);
        background.transform.localScale = new Vector3(20f, Floors * FloorHeight + 40f, 0.1f);
        AddMesh(background, PrimitiveType.Cube, GameMaterials.Get("EndlessBackground"));

        var elements = Child(root.transform, "Elements").transform;
        var hearts = Child(root.transform, "HeartObj").transform;
        for (int floor = 1; floor <= Floors; floor++)
        {
            BuildSection(elements, floor);
            BuildHeart(hearts, floor);
        }

        var spawns = Child(root.transform, "SpawnPoints").transform;
        map.spawnPlayer = Point(spawns, "spawnPlayer", new Vector2(BarX, 0.95f));
        map.spawnLeftHand = Point(spawns, "spawnLeftHand", new Vector2(BarX - 0.8f, 0.35f));
        map.spawnRightHand = Point(spawns, "spawnRightHand", new Vector2(BarX + 0.8f, 0.35f));
        map.spawnLeftFoot = Point(spawns, "spawnLeftFoot", new Vector2(BarX - 0.4f, 0.3f));
        map.spawnRigthFoot = Point(spawns, "spawnRigthFoot", new Vector2(BarX + 0.4f, 0.3f));
        return map;
    }

    private static void BuildSection(Transform elements, int floor)
    {
        var section = Child(elements, "Floor" + floor.ToString("00", System.Globalization.CultureInfo.InvariantCulture)).transform;
        float bottom = (floor - 1) * FloorHeight, middle = bottom + FloorHeight / 2f;
        var wall = GameMaterials.Get("Wall");
        var hazard = GameMaterials.Get("Hazard");
        Box(section, "LeftWall", new Vector2(-4.8f, middle), new Vector2(1f, FloorHeight), wall, GameLayers.SnappableSurfaceIndex).tag = "Wall";
        Box(section, "RightWall", new Vector2(4.8f, middle), new Vector2(1f, FloorHeight), wall, GameLayers.SnappableSurfaceIndex).tag = "Wall";

        float width = BarWidth(floor);
        for (int j = 0; j < BarsPerFloor; j++)
        {
            int g = (floor - 1) * BarsPerFloor + j;
            var at = Bar(g);
            Box(section, "Bar" + j, at, new Vector2(width, BarHeight), wall, GameLayers.SnappableSurfaceIndex).tag = "Wall";

            // Spikes come in from floor 11, in the places a careless limb or a swinging body goes.
            float side = MathF.Sign(at.X);
            if (floor > 10 && j % 2 == 1)
                Spikes(section, new Vector2(side * 4.0f, at.Y - 1.2f), new Vector2(0.6f, 1.4f), hazard);
            if (floor > 20 && j % 4 == 2)
                Spikes(section, new Vector2(-side * 3.7f, at.Y + 1.25f), new Vector2(1.0f, 0.4f), hazard);
            if (floor > 30 && j % 4 == 0)
                Spikes(section, new Vector2(side * (width / 2f + BarX + 0.35f), at.Y - 0.55f), new Vector2(0.5f, 0.5f), hazard);
            // The top ten floors: spinning saws beside the bars, where a swing goes too wide.
            if (floor > 40 && j % 4 == 0)
            {
                var saw = HazardKit.Blade(0.55f);
                saw.name = "Saw" + j;
                saw.transform.SetParent(section, worldPositionStays: false);
                saw.transform.localPosition = new Vector3(-side * 3.3f, at.Y + 1.2f, saw.transform.localPosition.Z);
            }
        }

        if (floor == Floors)
        {
            var top = Bar(floor * BarsPerFloor - 1);
            var finish = Box(section, "FinishingLine", new Vector2(top.X, top.Y - 1.6f), new Vector2(3.4f, 1.0f), GameMaterials.Get("Finish"), 0, depth: 0.2f);
            finish.GetComponent<BoxCollider>()!.isTrigger = true;
            finish.AddComponent<FinishingLine>();
        }
    }

    /// <summary>A heart beside the route of its floor, hidden until a new floor places it.</summary>
    private static void BuildHeart(Transform hearts, int floor)
    {
        int g = (floor - 1) * BarsPerFloor + 3;
        var bar = Bar(g);
        var heart = Child(hearts, "Heart" + floor.ToString("00", System.Globalization.CultureInfo.InvariantCulture));
        heart.transform.localPosition = new Vector3(bar.X, bar.Y - 1.25f, -0.3f);
        var trigger = heart.AddComponent<SphereCollider>();
        trigger.isTrigger = true;
        trigger.radius = 0.5f;
        var pickUp = heart.AddComponent<EndlessHeart>();
        // First child: the pick-up effect, hidden until the heart is taken.
        var fx = Child(heart.transform, "PickUp");
        fx.transform.localScale = new Vector3(1.3f);
        AddMesh(fx, PrimitiveType.Sphere, GameMaterials.Get("Finish"));
        fx.SetActive(false);
        var body = Child(heart.transform, "Body");
        body.transform.localScale = new Vector3(0.8f);
        AddMesh(body, PrimitiveType.Sphere, GameMaterials.Get("Heart"));
        pickUp.body = body.transform;
        heart.SetActive(false);
    }

    private static GameObject Box(Transform parent, string name, Vector2 at, Vector2 size, Material material, int layer, float depth = LevelBuilder.WallDepth)
    {
        var go = Child(parent, name);
        go.layer = layer;
        go.transform.localPosition = new Vector3(at, 0f);
        go.transform.localScale = new Vector3(size, depth);
        go.AddComponent<BoxCollider>();
        AddMesh(go, PrimitiveType.Cube, material);
        return go;
    }

    private static void Spikes(Transform parent, Vector2 at, Vector2 size, Material material)
    {
        var go = Box(parent, "Spikes", at, size, material, GameLayers.HazardIndex, depth: 0.8f);
        go.AddComponent<Obstacle>();
    }

    private static Transform Point(Transform spawns, string name, Vector2 at)
    {
        var go = Child(spawns, name);
        go.transform.localPosition = new Vector3(at, 0f);
        return go.transform;
    }

    // ---- the recorded climb ------------------------------------------------------------

    /// <summary>Frames a recorded drag takes to reach its point, and frames it waits after letting go.</summary>
    public const int DragFrames = 8, DragWait = 8;

    /// <summary>The climb from the ground to the top of floor <paramref name="floors"/>, bar by bar.</summary>
    public static LevelSolution Solution(int floors = CheckedFloors) => Climb(0, floors * BarsPerFloor);

    /// <summary>Hands then feet under each of <paramref name="bars"/> bars from bar <paramref name="first"/> up.</summary>
    public static LevelSolution Climb(int first, int bars)
    {
        var plans = new List<DragPlan>();
        for (int g = first; g < first + bars; g++)
        {
            var bar = Bar(g);
            float y = bar.Y - BarHeight / 2f - 0.35f;
            plans.Add(D("LeftHand", bar.X - 0.45f, y));
            plans.Add(D("RightHand", bar.X + 0.45f, y));
            plans.Add(D("LeftFoot", bar.X - 0.6f, y));
            plans.Add(D("RightFoot", bar.X + 0.6f, y));
        }
        return DragPlan.Lay(Name, plans, settle: 120);
    }

    private static DragPlan D(string limb, float x, float y) => new(limb, x, y, DragFrames, DragWait);
}
