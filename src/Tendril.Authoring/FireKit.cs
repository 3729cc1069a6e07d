using System.Numerics;
using Tendril.Engine.Assets;
using Tendril.Engine.Constraints;
using Tendril.Engine.Core;
using Tendril.Engine.Mathematics;
using Tendril.Engine.Particles;
using Tendril.Engine.Physics;
using Tendril.Engine.Rendering;
using Tendril.Engine.Splines;

using static Tendril.Authoring.TemplateNodes;
using Tendril.Game.Core;
using Tendril.Game.Elements;
using Thread = Tendril.Game.Elements.Thread;

using static Tendril.Authoring.KitAssets;

namespace Tendril.Authoring;

/// <summary>
/// Templates of the things that burn: a torch, a cutter with a red-hot edge, a wooden box that
/// burns away and leaves what it holds, planks that catch fire from each other, a red blasting keg,
/// a gas burner whose flame flares when switched, and fuses laid along a curve with their spark.
/// Fire is orange and yellow and moves; everything that burns is wood-coloured. Effects: flames,
/// smoke, wood chips, the blast.
/// </summary>
public static class FireKit
{
    public static readonly IReadOnlyDictionary<string, Func<Material>> Materials = new Dictionary<string, Func<Material>>
    {
        ["Flame"] = () => new Material { name = "Flame", color = Color.white, unlit = true, transparent = true, mainTexture = Texture("Textures/flame") },
        ["Keg"] = () => new Material { name = "Keg", color = Color.white, smoothness = 0.35f, mainTexture = Texture("Textures/keg") },
        ["KegTop"] = () => new Material { name = "KegTop", color = new Color(0.55f, 0.16f, 0.14f), smoothness = 0.3f },
        ["FuseCord"] = () => new Material { name = "FuseCord", color = Color.white, smoothness = 0.1f, mainTexture = Texture("Textures/fuse_cord"), mainTextureScale = new(2f, 1f) },
        ["HotEdge"] = () => new Material { name = "HotEdge", color = new Color(1f, 0.45f, 0.15f), smoothness = 0.8f, emission = new Color(0.9f, 0.3f, 0.05f) },
        ["Plank"] = () => new Material { name = "Plank", color = new Color(0.8f, 0.55f, 0.3f), smoothness = 0.1f, mainTexture = Texture("Textures/crate_planks"), mainTextureScale = new(3f, 0.5f) },
        ["KeyMark"] = () => new Material { name = "KeyMark", color = Color.white, unlit = true, transparent = true, mainTexture = Texture("Textures/box_key_mark") },
        ["Burner"] = () => new Material { name = "Burner", color = new Color(0.3f, 0.33f, 0.4f), smoothness = 0.8f },
    };

    private static Material Mat(string name)
    {
        if (Resources.TryLoad<Material>("Materials/" + name, out var loaded) && loaded is not null) return loaded;
        return Materials.TryGetValue(name, out var make) ? make() : ElementKit.Mat(name);
    }

    public static IEnumerable<(string name, Func<GameObject> build)> Effects()
    {
        yield return ("Fire", BuildFire);
        yield return ("Smoke", () => Burst("Smoke", new Color(0.45f, 0.42f, 0.45f, 0.8f), 12, speed: 0.8f, size: 0.45f, gravity: -0.15f, life: 1.1f, grow: true));
        yield return ("WoodChips", () => Burst("WoodChips", new Color(0.75f, 0.5f, 0.27f), 26, speed: 4.5f, size: 0.22f, gravity: 1f, life: 0.9f, grow: false));
        yield return ("Blast", BuildBlast);
    }

    public static IEnumerable<(string name, Func<GameObject> build)> All()
    {
        yield return ("Torch", Torch);
        yield return ("Cutter", Cutter);
        yield return ("FireBox", () => FireBox(null));
        yield return ("Plank", () => Plank(1.2f));
        yield return ("Keg", Keg);
        yield return ("Burner", Burner);
        // A fuse to copy into a level: a gentle S of eight segments, leading nowhere until a level sets its target.
        yield return ("Fuse", () => Fuse(new[] { new Vector2(0f, 0f), new Vector2(1f, 0.5f), new Vector2(2f, 0f), new Vector2(3f, 0.5f) }, 8));
    }

    private static GameObject Fx(string name) => Effect(name, Effects().Single(e => e.name == name).build);

    // ---- pieces -----------------------------------------------------------------------------

    /// <summary>A flame picture standing on its base, with flickering fire round it: what shows while something burns.</summary>
    private static GameObject FlameLook(Transform parent, float size, Vector3 at, bool shown)
    {
        var flame = Child(parent, "Flame");
        flame.transform.localPosition = at;
        var quad = Part(flame.transform, "Tongue", PrimitiveType.Quad, Mat("Flame"), new Vector3(0f, size * 0.5f, -0.05f), new Vector3(size * 0.67f, size, 1f));
        quad.name = "Tongue";
        var fire = Instantiate(Fx("Fire"), flame.transform);
        fire.name = "Fire";
        fire.transform.localScale = new Vector3(size);
        flame.SetActive(shown);
        return flame;
    }

    private static GameObject Instantiate(GameObject template, Transform parent)
    {
        var copy = EngineObject.Instantiate(template);
        copy.transform.SetParent(parent, worldPositionStays: false);
        copy.transform.localPosition = Vector3.Zero;
        return copy;
    }

    /// <summary>A loose object a hand carries: a dynamic body in the plane, kept upright.</summary>
    private static void Loose(GameObject go, float mass)
    {
        go.layer = GameLayers.ElementsIndex;
        var rb = go.AddComponent<Rigidbody>();
        rb.mass = mass;
        rb.drag = 0.2f;
        rb.angularDrag = 1f;
        rb.constraints = RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotation;
        var follow = go.AddComponent<PositionConstraint>();
        follow.translationAxis = Axis.X | Axis.Y;
        follow.AddSource(new ConstraintSource { weight = 1f });
        follow.enabled = false;
        go.AddComponent<GrabbableObject>().resetOnDistance = true;
    }

    /// <summary>A body moved by nothing but that lets a trigger sense other still things (two still colliders never meet).</summary>
    private static void StillBody(GameObject go)
    {
        var rb = go.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        rb.useGravity = false;
    }

    // ---- carried fire ----------------------------------------------------------------------

    /// <summary>A wooden torch burning at its top: carried, it lights whatever can burn that its flame touches.</summary>
    public static GameObject Torch()
    {
        var go = GameObject.CreateDetached("Torch");
        // The stick is the carried collider (the first one); the flame's volume passes the fire.
        Box(go, new Vector3(0.2f, 0.8f, 0.3f));
        var zone = go.AddComponent<SphereCollider>();
        zone.center = new Vector3(0f, 0.5f, 0f);
        zone.radius = 0.3f;
        zone.isTrigger = true;
        Part(go.transform, "Stick", PrimitiveType.Cylinder, ElementKit.Mat("Wood"), new Vector3(0f, -0.05f, ElementKit.LooseLookDepth), new Vector3(0.14f, 0.38f, 0.14f));
        Part(go.transform, "Wrap", PrimitiveType.Cylinder, ElementKit.Mat("Ink"), new Vector3(0f, 0.32f, ElementKit.LooseLookDepth), new Vector3(0.2f, 0.07f, 0.2f));
        var flame = FlameLook(go.transform, 0.55f, new Vector3(0f, 0.36f, ElementKit.LooseLookDepth - 0.05f), shown: true);
        Loose(go, 0.4f);
        var f = go.AddComponent<Flamable>();
        f.flame = flame;
        return go;
    }

    /// <summary>A knife whose blade glows red-hot: carried, what it touches catches fire at once or, if it cannot burn, breaks.</summary>
    public static GameObject Cutter()
    {
        var go = GameObject.CreateDetached("Cutter");
        Box(go, new Vector3(0.3f, 0.95f, 0.3f), new Vector3(0f, 0.2f, 0f));
        // The hot volume wraps the whole knife, so what it rests on or is pressed against is touched.
        Box(go, new Vector3(0.45f, 1.1f, 0.4f), new Vector3(0f, 0.2f, 0f), trigger: true);
        float z = ElementKit.LooseLookDepth;
        Part(go.transform, "Blade", PrimitiveType.Cube, Mat("HotEdge"), new Vector3(0f, 0.4f, z), new Vector3(0.18f, 0.62f, 0.06f));
        Part(go.transform, "Tip", PrimitiveType.Cube, Mat("HotEdge"), new Vector3(0.03f, 0.72f, z), new Vector3(0.12f, 0.12f, 0.06f), turnZ: 45f);
        Part(go.transform, "Guard", PrimitiveType.Cube, ElementKit.Mat("Steel"), new Vector3(0f, 0.06f, z), new Vector3(0.36f, 0.07f, 0.1f));
        Part(go.transform, "Grip", PrimitiveType.Cylinder, ElementKit.Mat("Ink"), new Vector3(0f, -0.12f, z), new Vector3(0.1f, 0.14f, 0.1f));
        var glow = Instantiate(Fx("Fire"), go.transform);
        glow.name = "Glow";
        glow.transform.localPosition = new Vector3(0f, 0.55f, z - 0.05f);
        glow.transform.localScale = new Vector3(0.35f);
        Loose(go, 0.4f);
        go.AddComponent<Cutter>();
        return go;
    }

    // ---- things that burn ------------------------------------------------------------------

    /// <summary>A wooden box, 0.7 m, that burns away in a second when fire touches it and leaves <paramref name="contents"/> behind.</summary>
    public static GameObject FireBox(GameObject? contents)
    {
        var go = GameObject.CreateDetached("FireBox");
        go.layer = GameLayers.ElementsIndex;
        Part(go.transform, "Planks", PrimitiveType.Cube, ElementKit.Mat("Crate"), Vector3.Zero, new Vector3(0.7f, 0.7f, 0.7f));
        Part(go.transform, "Slot", PrimitiveType.Cube, ElementKit.Mat("Ink"), new Vector3(0f, -0.24f, -0.36f), new Vector3(0.4f, 0.06f, 0.02f));
        Box(go, new Vector3(0.7f, 0.7f, 0.7f));
        // A box that holds a key says so on its side.
        if (contents && contents!.GetComponent<KeyGrabbable>())
            Part(go.transform, "KeyMark", PrimitiveType.Quad, Mat("KeyMark"), new Vector3(0f, 0.08f, -0.37f), new Vector3(0.42f, 0.42f, 1f));
        var box = go.AddComponent<BoxDestroy>();
        box.fxFire = Fx("Fire");
        box.fxBox = Fx("WoodChips");
        box.objectToSpawn = contents;
        return go;
    }

    /// <summary>A wooden plank <paramref name="length"/> long that burns away in a second and a half and lights the planks it touches.</summary>
    public static GameObject Plank(float length)
    {
        var go = GameObject.CreateDetached("Plank");
        go.layer = GameLayers.ElementsIndex;
        Part(go.transform, "Wood", PrimitiveType.Cube, Mat("Plank"), Vector3.Zero, new Vector3(length, 0.3f, 0.6f));
        Box(go, new Vector3(length, 0.3f, 0.6f));
        // The fire's reach: a little round the plank, so planks laid end to end light each other.
        Box(go, new Vector3(length + 0.2f, 0.5f, 0.6f), trigger: true);
        StillBody(go);
        var flame = FlameLook(go.transform, 0.7f, new Vector3(0f, 0.1f, -0.35f), shown: false);
        flame.transform.localScale = new Vector3(length / 0.7f, 1f, 1f);
        var f = go.AddComponent<Flamable>();
        f.flame = flame;
        f.destroy = true;
        f.lifeTime = 1.5f;
        f.timeToBurn = 0.3f;
        f.destroyEffect = Fx("Smoke");
        return go;
    }

    /// <summary>A red blasting keg: lit, it burns a second and blows up everything breakable within two metres.</summary>
    public static GameObject Keg()
    {
        var go = GameObject.CreateDetached("Keg");
        go.layer = GameLayers.ElementsIndex;
        Part(go.transform, "Staves", PrimitiveType.Cylinder, Mat("Keg"), Vector3.Zero, new Vector3(0.6f, 0.36f, 0.6f));
        Part(go.transform, "Lid", PrimitiveType.Cylinder, Mat("KegTop"), new Vector3(0f, 0.37f, 0f), new Vector3(0.56f, 0.02f, 0.56f));
        Part(go.transform, "Wick", PrimitiveType.Cylinder, Mat("FuseCord"), new Vector3(0.12f, 0.48f, -0.1f), new Vector3(0.04f, 0.1f, 0.04f), turnZ: -20f);
        Box(go, new Vector3(0.6f, 0.72f, 0.6f));
        Box(go, new Vector3(0.8f, 0.9f, 0.6f), trigger: true);
        var flame = FlameLook(go.transform, 0.35f, new Vector3(0.15f, 0.55f, -0.2f), shown: false);
        var keg = go.AddComponent<Explosive>();
        keg.flame = flame;
        keg.fxFire = Fx("Fire");
        keg.fxExplosion = Fx("Blast");
        keg.explosionRadius = 2f;
        // Gone a moment after the blast.
        keg.destroy = true;
        keg.lifeTime = Explosive.FuseSeconds + 0.1f;
        keg.destroyEffect = Fx("WoodChips");
        return go;
    }

    /// <summary>A gas nozzle on a wall plate; showing its "Flare" (a switch's object to enable) makes its flame leap up once.</summary>
    public static GameObject Burner()
    {
        var go = GameObject.CreateDetached("Burner");
        go.layer = GameLayers.ElementsIndex;
        Part(go.transform, "Plate", PrimitiveType.Cube, ElementKit.Mat("ButtonBase"), new Vector3(0f, -0.1f, 0.1f), new Vector3(0.7f, 0.2f, 0.5f));
        Part(go.transform, "Nozzle", PrimitiveType.Cylinder, Mat("Burner"), new Vector3(0f, 0.05f, -0.05f), new Vector3(0.22f, 0.12f, 0.22f));
        var flare = Child(go.transform, "Flare");
        flare.layer = GameLayers.ElementsIndex;
        flare.transform.localPosition = new Vector3(0f, 0.15f, 0f);
        flare.transform.localScale = new Vector3(1f, 0.1f, 1f);
        var reach = flare.AddComponent<BoxCollider>();
        reach.size = new Vector3(0.6f, 1.6f, 0.6f);
        reach.center = new Vector3(0f, 0.8f, 0f);
        reach.isTrigger = true;
        reach.enabled = false;
        StillBody(flare);
        var look = Part(flare.transform, "Jet", PrimitiveType.Quad, Mat("Flame"), new Vector3(0f, 0.8f, -0.3f), new Vector3(0.8f, 1.6f, 1f));
        var burn = flare.AddComponent<Flamable>();
        burn.flame = look;
        var jet = flare.AddComponent<BurningFlame>();
        jet.collider = reach;
        jet.mesh = look.GetComponent<MeshRenderer>();
        jet.time = 0.3f;
        flare.SetActive(false);
        return go;
    }

    /// <summary>
    /// A braided rope <paramref name="length"/> long from a point of <paramref name="holder"/> (in its
    /// frame) to a point of <paramref name="load"/>; it lets go of the load when the holder goes
    /// (a box that burns away drops what hangs from it).
    /// </summary>
    public static GameObject Rope(GameObject holder, Vector3 holderPoint, GameObject load, Vector3 loadPoint, float length)
    {
        var go = GameObject.CreateDetached("Rope");
        var material = Mat("FuseCord");
        var rope = go.AddComponent<Tendril.Engine.Ropes.Rope>();
        rope.restLength = length;
        rope.particleCount = 8;
        rope.radius = 0.06f;
        rope.mass = 0.05f;
        rope.material = material;
        go.AddComponent<MeshRenderer>().sharedMaterial = material;
        go.AddComponent<Tendril.Engine.Rendering.RopeTube>();
        var top = go.AddComponent<Tendril.Engine.Ropes.RopeAttachment>();
        top.target = holder;
        top.localPoint = holderPoint;
        top.end = Tendril.Engine.Ropes.RopeEnd.Start;
        var bottom = go.AddComponent<Tendril.Engine.Ropes.RopeAttachment>();
        bottom.target = load;
        bottom.localPoint = loadPoint;
        bottom.end = Tendril.Engine.Ropes.RopeEnd.End;
        return go;
    }

    // ---- the fuse --------------------------------------------------------------------------

    /// <summary>Seconds a fuse segment burns before it is ash.</summary>
    public const float SegmentLife = 0.45f;

    /// <summary>
    /// A fuse along the smooth curve through <paramref name="points"/> (relative to its root), cut
    /// into <paramref name="segments"/> burning one after another from the first point; the last
    /// one switches <paramref name="target"/> on as it burns out. Its spark runs along the curve.
    /// </summary>
    public static GameObject Fuse(Vector2[] points, int segments, Activable? target = null)
    {
        var root = GameObject.CreateDetached("Fuse");
        root.layer = GameLayers.ElementsIndex;
        var curve = root.AddComponent<SplineCurve>();
        foreach (var p in points) curve.points.Add(new Vector3(p, 0f));
        var manager = Child(root.transform, "ThreadSplineManager");
        manager.layer = GameLayers.ElementsIndex;
        var fuse = manager.AddComponent<ThreadSplineManager>();

        // Placed by sampling the curve itself, so the segments lie on it.
        var samples = new SplineSampler(points);
        float step = samples.length / segments;
        for (int i = 0; i < segments; i++)
        {
            float f = (i + 0.5f) / segments;
            var at = samples.At(f);
            var tangent = samples.Tangent(f);
            float angle = MathF.Atan2(tangent.Y, tangent.X) * Mathf.Rad2Deg;
            var segment = Child(manager.transform, "Thread" + i);
            segment.layer = GameLayers.ElementsIndex;
            segment.transform.localPosition = new Vector3(at, 0f);
            segment.transform.localEulerAngles = new Vector3(0f, 0f, angle);
            var look = Child(segment.transform, "Look");
            Child(look.transform, "Marker");
            Part(look.transform, "Cord", PrimitiveType.Cylinder, Mat("FuseCord"), new Vector3(0f, 0f, -0.3f), new Vector3(0.09f, step * 0.55f, 0.09f), turnZ: 90f);
            // Longer than the segment: neighbours overlap, so a segment switched on senses the one burning.
            var reach = segment.AddComponent<BoxCollider>();
            reach.size = new Vector3(step * 1.4f, 0.2f, 0.4f);
            reach.isTrigger = true;
            StillBody(segment);
            var flame = FlameLook(segment.transform, 0.3f, new Vector3(0f, 0f, -0.4f), shown: false);
            flame.transform.localEulerAngles = new Vector3(0f, 0f, -angle);
            var thread = segment.AddComponent<Thread>();
            thread.flame = flame;
            thread.destroy = true;
            thread.lifeTime = SegmentLife;
            thread.destroyEffect = Fx("Smoke");
            if (i == segments - 1) thread.activateOnDeath = target;
        }

        var spark = Child(root.transform, "Spark");
        spark.layer = GameLayers.ElementsIndex;
        spark.transform.localPosition = new Vector3(points[0], 0f);
        Part(spark.transform, "Glow", PrimitiveType.Sphere, Mat("HotEdge"), new Vector3(0f, 0f, -0.45f), new Vector3(0.16f));
        var sparks = Instantiate(Fx("Fire"), spark.transform);
        sparks.name = "Sparks";
        sparks.transform.localPosition = new Vector3(0f, 0f, -0.5f);
        sparks.transform.localScale = new Vector3(0.3f);
        var follower = spark.AddComponent<SplineFollower>();
        follower.spline = curve;
        spark.SetActive(false);
        fuse.burningSpot = spark;
        return root;
    }

    /// <summary>Points and directions along the curve through a fuse's points, measured before the fuse exists in a scene.</summary>
    private sealed class SplineSampler
    {
        private readonly SplineCurve _curve;

        public SplineSampler(Vector2[] points)
        {
            var holder = GameObject.CreateDetached("Sampler");
            _curve = holder.AddComponent<SplineCurve>();
            foreach (var p in points) _curve.points.Add(new Vector3(p, 0f));
        }

        public float length => _curve.length;
        public Vector2 At(float fraction) { var p = _curve.EvaluatePosition(fraction); return new Vector2(p.X, p.Y); }
        public Vector2 Tangent(float fraction) { var t = _curve.EvaluateTangent(fraction); return new Vector2(t.X, t.Y); }
    }

    // ---- effects ---------------------------------------------------------------------------

    /// <summary>
    /// Flickering flames rising from a small base, for as long as the effect lives. They are drawn
    /// in front of the effect's centre, so flames set at the centre of a box or a keg show on its face.
    /// </summary>
    public static GameObject BuildFire()
    {
        var root = GameObject.CreateDetached("Fire");
        var flames = Child(root.transform, "Flames");
        flames.transform.localPosition = new Vector3(0f, 0f, -0.6f);
        var ps = flames.AddComponent<ParticleSystem>();
        ps.randomSeed = 29;
        ps.main.loop = true;
        ps.main.duration = 1f;
        ps.main.startLifetime = 0.55f;
        ps.main.startSpeed = 0.4f;
        ps.main.startSize = 0.45f;
        ps.main.startColor = new Color(1f, 0.62f, 0.16f);
        ps.main.gravityModifier = -0.2f;
        ps.main.simulationSpace = ParticleSimulationSpace.Local;
        ps.main.maxParticles = 40;
        ps.emission.rateOverTime = 28f;
        ps.shape.shapeType = ParticleShapeType.Circle;
        ps.shape.radius = 0.25f;
        ps.colorOverLifetime.enabled = true;
        ps.colorOverLifetime.start = new Color(1f, 0.95f, 0.55f);
        ps.colorOverLifetime.end = new Color(0.9f, 0.15f, 0.05f, 0f);
        ps.sizeOverLifetime.enabled = true;
        ps.sizeOverLifetime.start = 1f;
        ps.sizeOverLifetime.end = 0.2f;
        ps.material = GameMaterials.Get("Spark");
        return root;
    }

    /// <summary>The blast: a wide ball of orange fire, then grey smoke drifting up.</summary>
    public static GameObject BuildBlast()
    {
        var root = Burst("Blast", new Color(1f, 0.55f, 0.12f), 60, speed: 7f, size: 0.8f, gravity: 0.1f, life: 0.8f, grow: false);
        var smoke = Burst("BlastSmoke", new Color(0.35f, 0.32f, 0.34f, 0.85f), 24, speed: 2.5f, size: 0.9f, gravity: -0.1f, life: 1.6f, grow: true);
        EngineObject.DestroyImmediate(smoke.GetComponent<DestroyTimer>());
        EngineObject.DestroyImmediate(smoke.GetComponent<FxManager>());
        smoke.transform.SetParent(root.transform, false);
        root.GetComponent<DestroyTimer>()!.destroyTime = 2.2f;
        return root;
    }

    /// <summary>A burst of bits: smoke grows as it fades, chips and sparks shrink.</summary>
    private static GameObject Burst(string name, Color color, int count, float speed, float size, float gravity, float life, bool grow) =>
        HazardKit.Burst(name, color, count, speed, size, gravity, life, grow ? 0.5f : 1f, grow ? 1.4f : 0.3f, seedStep: 11);
}
