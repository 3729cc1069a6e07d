using Tendril.Authoring;
using System.Numerics;
using Tendril.Engine.Core;
using Tendril.Engine.Physics;
using Tendril.Engine.Timing;
using InputState = Tendril.Engine.Input.Input;
using Tendril.Game.Characters;
using Tendril.Game.Core;

namespace Tendril.Game.Tests.Climb;

/// <summary>
/// The main scene headless with one small level in play: the character spawned at the level's spawn
/// points and the game <see cref="Game.States.Playing"/>. Walls can be added where a test needs them.
/// </summary>
public sealed class ClimbLab : IDisposable
{
    private readonly SpineScene _scene;

    public ClimbLab(Func<Map> level)
    {
        _scene = new SpineScene();
        PWBehaviour.resourcesManager.SetMaps(new[] { level(), level() });
        _scene.LoadToHome();
        _scene.Game.state = Game.States.Playing;
        // The player's launch step runs a frame after the state change.
        _scene.Runner.Step(2);
    }

    public SpineScene Scene => _scene;
    public Game Game => _scene.Game;
    public Map Map => Game.map!;
    public Character Character => PWBehaviour.player.character!;
    public float Now => Time.time;

    public BodyMember Limb(string name) =>
        Character.GetComponentsInChildren<BodyMember>(includeInactive: true).Single(b => b.gameObject.name == name);

    public BodyMember LeftHand => Limb("LeftHand");
    public BodyMember RightHand => Limb("RightHand");

    public void Step(int frames = 1) => _scene.Runner.Step(frames);

    public void StepSeconds(float seconds) => _scene.Runner.StepSeconds(seconds);

    /// <summary>Steps until <paramref name="condition"/> holds (at most a minute of play); fails the test otherwise.</summary>
    public void StepUntil(Func<bool> condition) => Assert.True(_scene.Runner.StepUntil(condition, 3600), "the awaited moment never came");

    /// <summary>A solid wall on the snappable layer, centred at (x, y), w × h metres, tagged and parented like the level's own.</summary>
    public GameObject AddWall(string name, float x, float y, float w, float h)
    {
        var go = new GameObject(name);
        go.layer = GameLayers.SnappableSurfaceIndex;
        go.tag = "Wall";
        go.transform.SetParent(Map.transform.Find("Walls"), worldPositionStays: false);
        go.transform.position = new Vector3(x, y, 0f);
        go.transform.localScale = new Vector3(w, h, LevelBuilder.WallDepth);
        go.AddComponent<BoxCollider>();
        return go;
    }

    /// <summary>Presses a finger on the limb end's screen position (one frame).</summary>
    public void Press(BodyMember limb, int finger = 2)
    {
        InputState.FeedPointer(finger, ToScreen(limb.transform.position), true);
        Step();
    }

    /// <summary>Moves a held finger to a world point (one frame).</summary>
    public void MoveFinger(Vector3 world, int finger = 2)
    {
        InputState.FeedPointer(finger, ToScreen(world), true);
        Step();
    }

    private static Vector2 ToScreen(Vector3 world)
    {
        var s = PWBehaviour.cam.pwCamera!.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    public void Dispose() => _scene.Dispose();

    // ---- levels -------------------------------------------------------------------------

    private static Vector2 V(float x, float y) => new(x, y);

    /// <summary>A wide floor and nothing else: the character stands on it with its limb ends snapped to it.</summary>
    public static Map Floor() => new LevelBuilder("LabFloor")
        .Wall(0f, -3f, 30f, 1.6f, "Floor")
        .Spawn(V(0f, -1.3f), V(-0.8f, -1.9f), V(0.8f, -1.9f), V(-0.4f, -1.95f), V(0.4f, -1.95f))
        .Build();

    /// <summary>
    /// Two bars overhead with no floor: the left hand hangs under platform A, a level element on the
    /// snappable layer (not a wall, so it may go away); the right hand hangs under wall B when
    /// <paramref name="rightHandOnBarB"/>, else it dangles with the feet.
    /// </summary>
    public static Func<Map> Bars(bool rightHandOnBarB) => () =>
    {
        var map = new LevelBuilder("LabBars")
            .Wall(-0.8f, 1.0f, 1.2f, 0.4f, "PlatformA")
            .Wall(0.8f, 1.0f, 1.2f, 0.4f, "BarB")
            .Spawn(V(0f, -0.3f), V(-0.8f, 0.55f), rightHandOnBarB ? V(0.8f, 0.55f) : V(0.8f, -0.4f), V(-0.4f, -1.3f), V(0.4f, -1.3f))
            .Build();
        map.transform.Find("Walls/PlatformA")!.SetParent(map.transform.Find("Elements"), worldPositionStays: true);
        return map;
    };

    /// <summary>Platform A of <see cref="Bars"/>.</summary>
    public GameObject PlatformA => Map.transform.Find("Elements/PlatformA")!.gameObject;
}
