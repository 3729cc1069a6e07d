using System.Numerics;
using Tendril.Engine.Core;
using Tendril.Engine.Physics;
using Tendril.Authoring;
using Tendril.Game.Core;
using Tendril.Game.Characters;
using Tendril.Game.Elements;
using Tendril.Game.Playback;

namespace Tendril.Game.Tests.Elements;

/// <summary>
/// A bare headless scene with the game's layers, for elements that need no character: place
/// copies of the kit's templates, drop balls on them, step.
/// </summary>
public sealed class HazardLab : IDisposable
{
    private readonly SpineScene _scene = new(build: false);

    public HazardLab() => ClimbSetup.DefineLayers();

    public void Step(int frames = 1) => _scene.Runner.Step(frames);
    public void StepSeconds(float seconds) => _scene.Runner.StepSeconds(seconds);
    /// <summary>Steps until <paramref name="condition"/> holds, at most <paramref name="maxFrames"/> frames; false if it never did.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 600) => _scene.Runner.StepUntil(condition, maxFrames);

    /// <summary>A copy of a kit template in the scene at (x, y).</summary>
    public GameObject Place(GameObject template, float x, float y)
    {
        var go = EngineObject.Instantiate(template);
        go.transform.position = new Vector3(x, y, 0f);
        return go;
    }

    /// <summary>A ball dropped from (x, y): the kit's "Destroyer" ball, or an untagged one.</summary>
    public Rigidbody Drop(float x, float y, bool destroyer = true)
    {
        var ball = Place(HazardKit.Ball(0.3f), x, y);
        if (!destroyer) ball.tag = "Untagged";
        return ball.GetComponent<Rigidbody>()!;
    }

    /// <summary>A static floor on the snappable layer, its top at y.</summary>
    public void Floor(float top)
    {
        var go = new GameObject("Floor") { layer = GameLayers.SnappableSurfaceIndex };
        go.transform.position = new Vector3(0f, top - 0.5f, 0f);
        go.transform.localScale = new Vector3(20f, 1f, 1f);
        go.AddComponent<BoxCollider>();
    }

    public static int Alive(IEnumerable<Component> components) => components.Count(c => c);

    public void Dispose()
    {
        Physics.ResetLayerCollisions();
        _scene.Dispose();
    }
}
