using System.Numerics;
using Tendril.Engine.Assets;
using Tendril.Engine.Core;
using Tendril.Engine.Mathematics;
using Tendril.Engine.Particles;
using Tendril.Engine.Physics;
using Tendril.Engine.Rendering;

using Tendril.Game.Core;
using Tendril.Game.Rewards;

using static Tendril.Authoring.TemplateNodes;

namespace Tendril.Authoring;

/// <summary>
/// The hidden egg of the redeem-code game ("Prefabs/CDKEgg"), and where eggs may hide: one place in each
/// of several levels, on the way a climber's hands go, so whoever climbs there can touch it.
/// </summary>
public static class EggKit
{
    public const string Path = "Prefabs/CDKEgg";
    /// <summary>Radius of the egg's trigger, metres: a limb end passing within it collects the egg.</summary>
    public const float TriggerRadius = 0.42f;

    /// <summary>The egg's place in each level that has one (world metres, level plane).</summary>
    public static readonly IReadOnlyDictionary<string, Vector2> Spots = new Dictionary<string, Vector2>
    {
        ["Level02"] = new(2.05f, 2.85f),
        ["Level03"] = new(0.95f, 3.3f),
        ["Level04"] = new(1.8f, 0.85f),
        ["Level05"] = new(1.85f, 3.35f),
        ["Level06"] = new(0.95f, 11.3f),
        ["Level07"] = new(2.2f, 3.05f),
        ["Level08"] = new(-1.85f, 6.05f),
        ["Bonus03"] = new(0.5f, 1.25f),
        ["Bonus04"] = new(1.45f, 2.3f),
        ["Bonus05"] = new(0.45f, 2.5f),
        ["Bonus06"] = new(-1.2f, 0.85f),
    };

    /// <summary>The egg: a trigger volume, the shell (a picture facing the camera), a soft glow and, third, the collection burst (hidden).</summary>
    public static GameObject Build()
    {
        var root = GameObject.CreateDetached("CDKEgg");
        root.AddComponent<SphereCollider>().radius = TriggerRadius;
        root.GetComponent<SphereCollider>()!.isTrigger = true;
        root.AddComponent<CDKEggTri>();

        var shell = Child(root.transform, "Shell");
        shell.transform.localPosition = new Vector3(0f, 0f, -0.7f);
        shell.transform.localScale = new Vector3(0.65f);
        var sprite = shell.AddComponent<SpriteRenderer>();
        sprite.sprite = Resources.TryLoad<Sprite>("Sprites/UI/egg", out var egg) ? egg : null;
        sprite.sortingOrder = 5;

        var glow = Child(root.transform, "Glow");
        glow.transform.localPosition = new Vector3(0f, 0f, -0.65f);
        glow.transform.localScale = new Vector3(1.3f);
        var halo = glow.AddComponent<SpriteRenderer>();
        halo.sprite = Resources.TryLoad<Sprite>("Sprites/UI/glow", out var g) ? g : null;
        halo.color = new Color(1f, 0.86f, 0.3f, 0.55f);
        halo.sortingOrder = 4;

        var burst = Child(root.transform, "Collected");
        burst.transform.localPosition = new Vector3(0f, 0f, -0.8f);
        var ps = burst.AddComponent<ParticleSystem>();
        ps.randomSeed = 17;
        ps.main.loop = false;
        ps.main.duration = 0.8f;
        ps.main.startLifetime = 0.7f;
        ps.main.startSpeed = 4f;
        ps.main.startSize = 0.4f;
        ps.main.startColor = new Color(1f, 0.85f, 0.3f);
        ps.main.gravityModifier = 0f;
        ps.emission.rateOverTime = 0f;
        ps.emission.bursts.Add(new ParticleBurst(0f, 26));
        ps.shape.shapeType = ParticleShapeType.Circle;
        ps.shape.radius = 0.2f;
        ps.colorOverLifetime.enabled = true;
        ps.colorOverLifetime.start = Color.white;
        ps.colorOverLifetime.end = Color.white.WithAlpha(0f);
        ps.material = GameMaterials.Get("Spark");
        burst.SetActive(false);
        return root;
    }

    /// <summary>Adds the egg place of level <paramref name="name"/>, if it has one, under the level's "Elements".</summary>
    public static void AddSpot(string name, Transform elements)
    {
        if (!Spots.TryGetValue(name, out var at)) return;
        var spot = Child(elements, "CDKEggCtrl");
        spot.transform.localPosition = new Vector3(at, 0f);
        var ctrl = spot.AddComponent<CDKEggCtrl>();
        ctrl.Egg = Resources.TryLoad<GameObject>(Path, out var egg) ? egg : null;
    }
}
