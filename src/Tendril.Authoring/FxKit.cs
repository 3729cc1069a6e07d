/*
 * Builds two particle effects wholly in code, each call returning a new detached object tree. The
 * snap puff is one particle system beside an FxManager on its root; the confetti is a bare root
 * with one child system per palette colour. Both fire a single burst at time zero, do not loop and
 * fade to transparent, and take their materials by name from GameMaterials.
 */
using Tendril.Game;
using System.Numerics;
using Tendril.Engine.Core;
using Tendril.Engine.Mathematics;
using Tendril.Engine.Particles;
using Tendril.Engine.Rendering;
using Tendril.Game.Core;
using Tendril.Game.Elements;

namespace Tendril.Authoring;

/// <summary>Builds the effect templates: the win confetti.</summary>
public static class FxKit
{
    /// <summary>
    /// Each entry yields one child system, so a further colour also adds 22 bits to the burst.
    /// </summary>
    private static readonly Color[] ConfettiColors =
    {
        new(1f, 0.42f, 0.55f), new(1f, 0.84f, 0.25f), new(0.35f, 0.75f, 1f), new(0.45f, 0.9f, 0.45f),
    };

    /// <summary>A quick ring of sparks where a limb end snaps on; tinted by the skin's effect colour.</summary>
    public static GameObject BuildSnapPuff()
    {
        var root = GameObject.CreateDetached("SnapPuff");
        // No colour is set here on the manager or on startColor, unlike in HazardKit.Burst.
        root.AddComponent<FxManager>();
        var ps = root.AddComponent<ParticleSystem>();
        ps.randomSeed = 5;
        ps.main.loop = false;
        ps.main.duration = 0.5f;
        ps.main.startLifetime = 0.45f;
        ps.main.startSpeed = 3f;
        ps.main.startSize = 0.34f;
        ps.main.gravityModifier = 0f;
        // With no steady rate, the 14 sparks of the burst are all that appear.
        ps.emission.rateOverTime = 0f;
        ps.emission.bursts.Add(new ParticleBurst(0f, 14));
        ps.shape.shapeType = ParticleShapeType.Circle;
        ps.shape.radius = 0.1f;
        ps.colorOverLifetime.enabled = true;
        ps.colorOverLifetime.start = Color.white;
        ps.colorOverLifetime.end = Color.white.WithAlpha(0f);
        ps.sizeOverLifetime.enabled = true;
        ps.sizeOverLifetime.start = 1f;
        // Sparks shrink from 0.34 to 0.3 of that, about 0.1, as they fade.
        ps.sizeOverLifetime.end = 0.3f;
        ps.material = GameMaterials.Get("Spark");
        return root;
    }

    /// <summary>A burst of paper bits in four colours, thrown every way and drifting down.</summary>
    public static GameObject BuildConfetti()
    {
        var root = GameObject.CreateDetached("Confetti");
        // One material serves all the systems, because startColor carries the difference in
        // colour.
        var material = GameMaterials.Get("Confetti");
        for (int i = 0; i < ConfettiColors.Length; i++)
        {
            var go = GameObject.CreateDetached("Bits" + i);
            go.transform.SetParent(root.transform, false);
            var ps = go.AddComponent<ParticleSystem>();
            // Seeds run from 11 to 14, as the systems otherwise differ only in name and colour.
            ps.randomSeed = (uint)(11 + i);
            ps.main.loop = false;
            ps.main.duration = 3f;
            ps.main.startLifetime = 2.6f;
            ps.main.startSpeed = 7f;
            ps.main.startSize = 0.22f;
            ps.main.randomizeRotation = true;
            ps.main.rotationSpeed = 360f;
            ps.main.startColor = ConfettiColors[i];
            ps.main.gravityModifier = 0.5f;
            ps.emission.rateOverTime = 0f;
            // Four systems of 22 give 88 bits, all gone by 2.6 seconds, within the 3 second
            // duration.
            ps.emission.bursts.Add(new ParticleBurst(0f, 22));
            ps.shape.shapeType = ParticleShapeType.Sphere;
            ps.shape.radius = 0.3f;
            ps.colorOverLifetime.enabled = true;
            ps.colorOverLifetime.start = Color.white;
            ps.colorOverLifetime.end = Color.white.WithAlpha(0f);
            ps.material = material;
        }
        return root;
    }
}
