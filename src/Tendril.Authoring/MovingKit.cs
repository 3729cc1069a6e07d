/*
 * Builds the node trees of moving bars, eyes, lasers and cannons, along with the materials and
 * particle bursts they use. A builder creates a detached root, hangs named parts under it, adds
 * colliders and game components, and returns it with default timings; a level then places it and
 * fills in references such as the end position or the objects to switch. Looks come through Mat,
 * which prefers a stored asset to the factories here, while nested pieces such as beams, sparks
 * and balls are requested by name together with a builder. Names therefore tie the code together:
 * listings, effect lookups and animation tracks must agree on them.
 */
using System.Numerics;
using Tendril.Engine.Animation;
using Tendril.Engine.Assets;
using Tendril.Engine.Constraints;
using Tendril.Engine.Core;
using Tendril.Engine.Mathematics;
using Tendril.Engine.Particles;
using Tendril.Engine.Physics;
using Tendril.Engine.Rendering;

using static Tendril.Authoring.TemplateNodes;
using Tendril.Game.Core;
using Tendril.Game.Elements;

using static Tendril.Authoring.KitAssets;

namespace Tendril.Authoring;

/// <summary>
/// Templates of the machines that move or shoot: an orange sliding bar with a glowing strip that
/// shows when it runs and a ghost marker where it stops, a bar that walks waypoints, turning bars,
/// an eye on a stalk, a pressure pad, a swirling teleporter, a laser on a plate with its beam and
/// sparks, a charging pad with lamps, a cannon with its balls. Materials and effects live here too.
/// </summary>
public static class MovingKit
{
    /// <summary>
    /// Holds factories rather than finished materials, so a texture is looked up when an entry is
    /// invoked and not when the class loads. The key and the material's own name are the same in
    /// each entry; keep them equal, since Mat searches by the key.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, Func<Material>> Materials = new Dictionary<string, Func<Material>>
    {
        ["Mover"] = () => new Material { name = "Mover", color = new Color(1f, 0.55f, 0.2f), smoothness = 0.5f, mainTexture = Texture("Textures/mover_chevrons") },
        ["MoverGlow"] = () => new Material { name = "MoverGlow", color = new Color(1f, 0.95f, 0.5f, 1f), unlit = true, transparent = true },
        ["MoverGhost"] = () => new Material { name = "MoverGhost", color = new Color(1f, 0.6f, 0.25f, 0.25f), unlit = true, transparent = true },
        ["Turner"] = () => new Material { name = "Turner", color = new Color(0.55f, 0.45f, 0.95f), smoothness = 0.5f, mainTexture = Texture("Textures/mover_chevrons") },
        ["Hub"] = () => new Material { name = "Hub", color = new Color(0.25f, 0.22f, 0.3f), smoothness = 0.6f },
        ["EyeWhite"] = () => new Material { name = "EyeWhite", color = new Color(0.97f, 0.95f, 0.9f), smoothness = 0.8f },
        ["EyeIris"] = () => new Material { name = "EyeIris", color = Color.white, unlit = true, transparent = true, mainTexture = Texture("Textures/eye_iris") },
        ["Pad"] = () => new Material { name = "Pad", color = new Color(0.95f, 0.75f, 0.2f), smoothness = 0.5f },
        ["Portal"] = () => new Material { name = "Portal", color = new Color(0.55f, 0.4f, 1f, 0.9f), unlit = true, transparent = true, mainTexture = Texture("Textures/portal_swirl") },
        ["PortalOut"] = () => new Material { name = "PortalOut", color = new Color(0.3f, 0.95f, 0.8f, 0.9f), unlit = true, transparent = true, mainTexture = Texture("Textures/portal_swirl") },
        ["LaserBody"] = () => new Material { name = "LaserBody", color = new Color(0.4f, 0.42f, 0.5f), smoothness = 0.8f },
        ["Beam"] = () => new Material { name = "Beam", color = Color.white, unlit = true, transparent = true, mainTexture = Texture("Textures/laser_beam") },
        ["Lamp"] = () => new Material { name = "Lamp", color = new Color(0.25f, 0.25f, 0.3f), unlit = true },
        ["Cannon"] = () => new Material { name = "Cannon", color = new Color(0.28f, 0.3f, 0.36f), smoothness = 0.85f },
        ["CannonBand"] = () => new Material { name = "CannonBand", color = new Color(0.85f, 0.65f, 0.2f), smoothness = 0.8f },
        ["IronBall"] = () => new Material { name = "IronBall", color = new Color(0.12f, 0.12f, 0.14f), smoothness = 0.9f },
        ["Bolt"] = () => new Material { name = "Bolt", color = new Color(1f, 0.35f, 0.55f), unlit = true },
        ["Pupil"] = () => new Material { name = "Pupil", color = new Color(0.1f, 0.08f, 0.15f), smoothness = 0.9f },
        ["Belt"] = () => new Material { name = "Belt", color = new Color(0.35f, 0.35f, 0.42f), smoothness = 0.3f },
        ["BeltStripes"] = () => new Material { name = "BeltStripes", color = new Color(1f, 0.85f, 0.3f, 0.85f), unlit = true, transparent = true, mainTexture = Texture("Textures/belt_stripes"), mainTextureScale = new Vector2(4f, 1f) },
    };

    /// <summary>
    /// Resolves a material in three steps: a stored asset under "Materials/", then a factory from
    /// the table above, then ElementKit. Names such as "ButtonBase" and "Wood" are not in the
    /// table, so they reach ElementKit when no asset is stored. The table's factories make a new
    /// instance per call, so two parts built that way do not share later changes.
    /// </summary>
    private static Material Mat(string name)
    {
        // A lookup that succeeds but yields null counts as a miss and falls through to the
        // factories.
        if (Resources.TryLoad<Material>("Materials/" + name, out var loaded) && loaded is not null) return loaded;
        return Materials.TryGetValue(name, out var make) ? make() : ElementKit.Mat(name);
    }

    /// <summary>
    /// Pairs a template name with the function that builds it; nothing is built until the caller
    /// invokes the function. The name equals the name the builder gives its root. "LaserBeam",
    /// "LaserSpark" and "CanonBall" are also requested by name in Laser and InfiniteCanon, so
    /// renaming one means changing both places. EndMarker, Waypoint and TeleporterOut are not
    /// listed and are built by direct calls.
    /// </summary>
    public static IEnumerable<(string name, Func<GameObject> build)> All()
    {
        yield return ("MovingPlatform", () => MovingBar(2.4f));
        yield return ("MovePath", () => PathBar(1.6f));
        yield return ("RotatingPlatform", () => TurningBar(3.0f, physic: false));
        yield return ("PhysicRotatingPlatform", () => TurningBar(3.0f, physic: true));
        yield return ("RotatingEye", Eye);
        yield return ("ScaleObject", Scaler);
        yield return ("MovingCapsule", Pad);
        yield return ("Teleporter", Teleporter);
        yield return ("LaserBeam", Beam);
        yield return ("LaserSpark", Spark);
        yield return ("Laser", Laser);
        yield return ("ActivableLaser", Charger);
        yield return ("CanonBall", () => CanonBall(-1f));
        yield return ("Canon", () => Canon(activable: false));
        yield return ("InfiniteCanon", InfiniteCanon);
        yield return ("LaserProjectile", LaserBolt);
        yield return ("LookAtPlayerInit", Watcher);
        yield return ("RotateToward", Tracker);
        yield return ("Belt", () => Belt(3f));
    }

    /// <summary>
    /// Lists the one-shot particle effects. The numbers passed to Burst are count, speed, size,
    /// colour and gravity, so "Explosion" throws 40 particles at speed 6 with size 0.45. Teleporter
    /// and the cannon builders pick entries with First on the name, which throws if the name is
    /// missing here.
    /// </summary>
    public static IEnumerable<(string name, Func<GameObject> build)> Effects()
    {
        yield return ("TeleportFlash", () => Burst("TeleportFlash", 22, 3.5f, 0.3f, new Color(0.7f, 0.5f, 1f), 0.3f));
        yield return ("TeleportArrive", () => Burst("TeleportArrive", 22, 2.5f, 0.3f, new Color(0.4f, 1f, 0.85f), 0.1f));
        yield return ("Explosion", () => Burst("Explosion", 40, 6f, 0.45f, new Color(1f, 0.55f, 0.15f), 0.2f));
        yield return ("MuzzleFlash", () => Burst("MuzzleFlash", 14, 4f, 0.3f, new Color(1f, 0.9f, 0.5f), 0.1f));
    }

    // ---- pieces -----------------------------------------------------------------------------

    /// <summary>A snappable board that the physics sees move: a kinematic body kept on its node.</summary>
    private static GameObject Board(string name, float width, Material material)
    {
        // Shared base of MovingBar, PathBar, TurningBar and Scaler. The visible cube and the
        // collider get the same size, width by 0.4 by 0.7, so hands meet the surface the player
        // sees; change the two together.
        var go = GameObject.CreateDetached(name);
        go.layer = GameLayers.SnappableSurfaceIndex;
        Part(go.transform, "Board", PrimitiveType.Cube, material, Vector3.Zero, new Vector3(width, 0.4f, 0.7f));
        Box(go, new Vector3(width, 0.4f, 0.7f));
        var rb = go.AddComponent<Rigidbody>();
        // Kinematic and without gravity, the bar ignores forces and the weight of whatever hangs
        // from it; its motion comes from the component the caller adds.
        rb.isKinematic = true;
        rb.useGravity = false;
        // The movers change the node, so this component carries the node's pose over to the body.
        // TurningBar switches it off for its physics version.
        go.AddComponent<UpdateRigidbodyToTransform>();
        return go;
    }

    // ---- moving -----------------------------------------------------------------------------

    /// <summary>An orange bar with chevrons and a strip on its face that glows while it runs; its end marker is set by the level.</summary>
    public static GameObject MovingBar(float width)
    {
        var go = Board("MovingPlatform", width, Mat("Mover"));
        // The board is 0.7 deep, which puts its front face at z -0.35; the strip lies at -0.37,
        // just in front, so the cube does not hide it. It covers 80% of the bar: 1.92 for a width
        // of 2.4.
        var strip = Part(go.transform, "Indicator", PrimitiveType.Quad, Mat("MoverGlow"), new Vector3(0f, 0f, -0.37f), new Vector3(width * 0.8f, 0.12f, 1f));
        var p = go.AddComponent<MovingPlatform>();
        // A default that levels may override after building; the end position has no default and
        // must come from the level.
        p.travelTime = 2f;
        // Hands over the strip's renderer, not the bar's, so the running signal affects the strip
        // and leaves the chevrons alone.
        p.quadRenderer = strip.GetComponent<MeshRenderer>();
        return go;
    }

    /// <summary>The faint copy of a bar drawn where it stops: the end marker a level places beside the bar.</summary>
    public static GameObject EndMarker(float width)
    {
        var go = GameObject.CreateDetached("EndPosition");
        // Uses the board's width and its height of 0.4, so give it the same width as the bar it
        // belongs to. At z 0.3 it lies inside the space a board fills (-0.35 to 0.35), so a bar
        // that has arrived at the same depth covers it.
        Part(go.transform, "Ghost", PrimitiveType.Quad, Mat("MoverGhost"), new Vector3(0f, 0f, 0.3f), new Vector3(width, 0.4f, 1f));
        return go;
    }

    /// <summary>A bar that walks its waypoints; the level gives it the waypoints' parent.</summary>
    public static GameObject PathBar(float width)
    {
        var go = Board("MovePath", width, Mat("Mover"));
        // A square quad turned 45 degrees reads as a diamond, the same shape Waypoint uses, which
        // links the bar to its path by eye.
        Part(go.transform, "Indicator", PrimitiveType.Quad, Mat("MoverGlow"), new Vector3(0f, 0f, -0.37f), new Vector3(0.3f, 0.3f, 1f), turnZ: 45f);
        go.AddComponent<MovePath>().travelTime = 1f;
        return go;
    }

    /// <summary>A small diamond that marks a waypoint of a path.</summary>
    public static GameObject Waypoint()
    {
        var go = GameObject.CreateDetached("Waypoint");
        Part(go.transform, "Dot", PrimitiveType.Quad, Mat("MoverGhost"), new Vector3(0f, 0f, 0.3f), new Vector3(0.25f, 0.25f, 1f), turnZ: 45f);
        return go;
    }

    /// <summary>A purple bar turning about a dark hub at its centre.</summary>
    public static GameObject TurningBar(float length, bool physic)
    {
        // One method makes both kinds: the flag chooses the root's name and the component that
        // turns it, while size, look, turning time and end angle stay equal. The hub cylinder is
        // tipped 90 degrees about x so that its round end faces the viewer.
        var go = Board(physic ? "PhysicRotatingPlatform" : "RotatingPlatform", length, Mat("Turner"));
        Part(go.transform, "Hub", PrimitiveType.Cylinder, Mat("Hub"), new Vector3(0f, 0f, -0.2f), new Vector3(0.55f, 0.4f, 0.55f), turnX: 90f);
        if (physic)
        {
            // Here the physics turns the body, so the node must not be copied onto it as well, or
            // two drivers would compete for one pose. The lookup relies on Board having added the
            // component.
            go.GetComponent<UpdateRigidbodyToTransform>()!.enabled = false;
            var r = go.AddComponent<PhysicRotatingPlatform>();
            r.rotatingTime = 2f;
            r.endZAngle = 90f;
        }
        else
        {
            var r = go.AddComponent<RotatingPlatform>();
            r.rotatingTime = 2f;
            r.endZAngle = 90f;
        }
        return go;
    }

    /// <summary>A big eye on a stalk that swings its gaze and switches things at each end of its swing.</summary>
    public static GameObject Eye()
    {
        var go = GameObject.CreateDetached("RotatingEye");
        go.layer = GameLayers.ElementsIndex;
        Part(go.transform, "Stalk", PrimitiveType.Cylinder, Mat("Hub"), new Vector3(0f, -0.4f, 0.1f), new Vector3(0.2f, 0.4f, 0.2f));
        Part(go.transform, "White", PrimitiveType.Sphere, Mat("EyeWhite"), Vector3.Zero, new Vector3(0.9f, 0.9f, 0.6f));
        // The iris sits 0.3 to the side of the eye's centre, so a turn about z carries it round
        // the ball and shows where the eye looks. At 120 degrees it has moved from (0.3, 0) to
        // about (-0.15, 0.26).
        Part(go.transform, "Iris", PrimitiveType.Quad, Mat("EyeIris"), new Vector3(0.3f, 0f, -0.32f), new Vector3(0.42f, 0.42f, 1f));
        var e = go.AddComponent<RotatingEye>();
        // Starts the swing without a switch; the times and the angle below are defaults a level
        // can replace.
        e.automaticMove = true;
        e.rotatingTime = 1.2f;
        e.endStopTime = 1.5f;
        e.initialStopTime = 1.5f;
        e.endZAngle = 120f;
        return go;
    }

    /// <summary>A block that grows when switched on.</summary>
    public static GameObject Scaler()
    {
        var go = Board("ScaleObject", 1f, Mat("Mover"));
        // Shrinks the root, so the look and the collider shrink together: the board starts 0.3
        // wide and 0.12 high and grows to 1 by 0.4. Depth keeps scale 1 throughout, so the block
        // stays as deep as other boards.
        go.transform.localScale = new Vector3(0.3f, 0.3f, 1f);
        var s = go.AddComponent<ScaleObject>();
        s.finalScale = new Vector3(1f, 1f, 1f);
        s.travelTime = 0.8f;
        return go;
    }

    /// <summary>A yellow pressure pad on a wall: a limb end on it sends the platform the level names.</summary>
    public static GameObject Pad()
    {
        var go = GameObject.CreateDetached("MovingCapsule");
        go.layer = GameLayers.ElementsIndex;
        Part(go.transform, "Base", PrimitiveType.Cube, Mat("ButtonBase"), new Vector3(0f, -0.08f, 0.05f), new Vector3(1.1f, 0.12f, 0.6f));
        Part(go.transform, "Cushion", PrimitiveType.Capsule, Mat("Pad"), new Vector3(0f, 0.02f, -0.1f), new Vector3(0.3f, 0.45f, 0.3f), turnZ: 90f);
        // The trigger is taller than the cushion and shifted up by 0.1, spanning y from -0.3 to
        // 0.5, so a limb end resting on top of the cushion is inside it. Being a trigger, it
        // detects the limb without pushing it away.
        Box(go, new Vector3(1.1f, 0.8f, 1f), new Vector3(0f, 0.1f, 0f), trigger: true);
        go.AddComponent<MovingCapsule>();
        return go;
    }

    /// <summary>A swirling violet ring that sends what enters it to its teal twin (the level places the twin).</summary>
    public static GameObject Teleporter()
    {
        var go = GameObject.CreateDetached("Teleporter");
        go.layer = GameLayers.ElementsIndex;
        var swirl = Part(go.transform, "Swirl", PrimitiveType.Quad, Mat("Portal"), new Vector3(0f, 0f, 0.2f), new Vector3(1.1f, 1.1f, 1f));
        // Scrolls the swirl's texture while the node itself stays still, so the ring and the
        // trigger are unaffected.
        swirl.AddComponent<MaterialStream>().scrollSpeed = new Vector2(0.3f, 0.15f);
        Part(go.transform, "Rim", PrimitiveType.Cylinder, Mat("Hub"), new Vector3(0f, 0f, 0.35f), new Vector3(1.3f, 0.05f, 1.3f), turnX: 90f);
        var c = go.AddComponent<SphereCollider>();
        // Slightly smaller than the swirl, whose half width is 0.55, so an object has to be
        // visibly inside the ring before it touches the trigger.
        c.radius = 0.45f;
        c.isTrigger = true;
        var t = go.AddComponent<Teleporter>();
        // The builder passed along walks Effects until the name matches and builds that one entry;
        // the others are passed over without being built.
        t.inEffect = Effect("TeleportFlash", () => Effects().First(e => e.name == "TeleportFlash").build());
        t.outEffect = Effect("TeleportArrive", () => Effects().First(e => e.name == "TeleportArrive").build());
        return go;
    }

    /// <summary>The arrival ring of a teleporter: the same swirl in teal, nothing to enter.</summary>
    public static GameObject TeleporterOut()
    {
        // Carries no collider and no teleport component: it is a look and a position for the level
        // to hand to the entrance. The swirl scrolls the opposite way along x from the entrance's.
        var go = GameObject.CreateDetached("OutSpot");
        var swirl = Part(go.transform, "Swirl", PrimitiveType.Quad, Mat("PortalOut"), new Vector3(0f, 0f, 0.2f), new Vector3(0.9f, 0.9f, 1f));
        swirl.AddComponent<MaterialStream>().scrollSpeed = new Vector2(-0.3f, 0.1f);
        return go;
    }

    /// <summary>A conveyor strip whose yellow chevrons stream along it (a second material slot scrolls over the belt).</summary>
    public static GameObject Belt(float width)
    {
        var go = GameObject.CreateDetached("Belt");
        go.layer = GameLayers.SnappableSurfaceIndex;
        var band = Part(go.transform, "Band", PrimitiveType.Cube, Mat("Belt"), Vector3.Zero, new Vector3(width, 0.35f, 0.7f));
        // The stripes go into an extra slot on the same renderer, so they are drawn over the grey
        // band on the same cube and need no second mesh.
        band.GetComponent<MeshRenderer>()!.extraMaterials = new Material?[] { Mat("BeltStripes") };
        var stream = band.AddComponent<MaterialStream>();
        // Slot 0 is the band's own material and the first extra one is slot 1, so this index makes
        // the stripes run while the grey band stands still. Adding another material before the
        // stripes would shift the number.
        stream.materialIndex = 1;
        stream.scrollSpeed = new Vector2(0.6f, 0f);
        // The strip has no Rigidbody, unlike Board, because the node never moves here; the motion
        // is in the texture.
        Box(go, new Vector3(width, 0.35f, 0.7f));
        return go;
    }

    // ---- lasers -----------------------------------------------------------------------------

    /// <summary>One beam segment: a unit quad along its local y, scaled by the laser.</summary>
    public static GameObject Beam()
    {
        var go = GameObject.CreateDetached("LaserBeam");
        // The quad is centred on the root, so a root stretched to length 3 reaches 1.5 to either
        // side of its position and not 3 in one direction.
        Part(go.transform, "Quad", PrimitiveType.Quad, Mat("Beam"), new Vector3(0f, 0f, -0.35f), Vector3.One);
        return go;
    }

    /// <summary>An impact spark; its "Killer" child (shown in killer mode) kills a limb end it touches.</summary>
    public static GameObject Spark()
    {
        var go = GameObject.CreateDetached("LaserSpark");
        go.layer = GameLayers.HazardIndex;
        // Burst serves as a source of settings here. With a count of 0 it adds no burst, and its
        // seed, speed, size and colour are then copied to the "Sparks" child.
        var ps = Burst("Sparks", 0, 2.5f, 0.16f, new Color(0.6f, 1f, 1f), 0f).GetComponent<ParticleSystem>()!;
        var sparks = Child(go.transform, "Sparks");
        CopyParticles(ps, sparks.AddComponent<ParticleSystem>());
        // Looping and the emission rate are set after the copy because CopyParticles leaves both
        // alone. At 30 particles a second living 0.3 s, about nine are in the air at once.
        sparks.GetComponent<ParticleSystem>()!.main.loop = true;
        sparks.GetComponent<ParticleSystem>()!.emission.rateOverTime = 30f;
        Part(go.transform, "Glow", PrimitiveType.Sphere, Mat("MoverGlow"), new Vector3(0f, 0f, -0.4f), new Vector3(0.3f, 0.3f, 0.1f));
        // Everything that hurts sits under this child, so switching one node on or off changes the
        // mode. The spark's root has no collider added to it, only the layer.
        var killer = Child(go.transform, "Killer");
        killer.layer = GameLayers.HazardIndex;
        Part(killer.transform, "Burn", PrimitiveType.Sphere, ElementKit.Mat("ButtonOff"), new Vector3(0f, 0f, -0.45f), new Vector3(0.4f, 0.4f, 0.1f));
        var c = killer.AddComponent<SphereCollider>();
        // Matches the burn mark, which is 0.4 across, so the deadly area is the one the player
        // sees.
        c.radius = 0.2f;
        c.isTrigger = true;
        killer.AddComponent<Obstacle>().hands = true;
        // Starts hidden, and with it the trigger and the Obstacle, so a new spark is harmless
        // until killer mode activates the child.
        killer.SetActive(false);
        return go;
    }

    /// <summary>
    /// Copies just the seed, speed, size and colour; the rest is fixed for a spark that spits from
    /// a point: half of Burst's lifetime, no gravity and a radius of 0.05 in place of 0.2. Looping,
    /// emission and size over lifetime are not touched, so the caller must set those it needs.
    /// </summary>
    private static void CopyParticles(ParticleSystem from, ParticleSystem to)
    {
        to.randomSeed = from.randomSeed;
        to.main.duration = 0.5f;
        to.main.startLifetime = 0.3f;
        to.main.startSpeed = from.main.startSpeed;
        to.main.startSize = from.main.startSize;
        to.main.startColor = from.main.startColor;
        to.main.gravityModifier = 0f;
        to.shape.shapeType = ParticleShapeType.Circle;
        to.shape.radius = 0.05f;
        to.colorOverLifetime.enabled = true;
        to.colorOverLifetime.start = Color.white;
        to.colorOverLifetime.end = Color.white.WithAlpha(0f);
        to.material = GameMaterials.Get("Spark");
    }

    /// <summary>
    /// The laser's states: idle; a warm-up ("Activate" set) whose end calls GenerateProjectile;
    /// "LaserShoot", the quick start that calls it at once; shooting; "LaserStop", back to idle.
    /// </summary>
    public static AnimatorController LaserStates()
    {
        // No transition leads into "LaserShoot" or "LaserStop", and none leads out of "Shooting",
        // so code has to play those states by name; renaming them breaks that link. "LaserStop"
        // returns to "Idle", which moves on to "Warmup" while "Activate" is true, so clear the
        // bool before stopping or the laser starts again.
        var c = new AnimatorController { name = "Laser", defaultState = "Idle" };
        c.parameters.Add(new AnimatorParameter("Activate", AnimatorParameterType.Bool));
        var idle = new AnimatorState { name = "Idle", duration = 1f, loop = true };
        idle.transitions.Add(new AnimatorTransition("Warmup", new AnimatorCondition("Activate", AnimatorConditionMode.If)));
        var warm = new AnimatorState { name = "Warmup", duration = 0.6f };
        // The path is the name of the barrel made in Laser, and the first and last keys equal that
        // barrel's built scale (0.3, 0.5, 0.3). Change the barrel's size and these keys together,
        // or it will jump when the warm-up begins.
        warm.tracks.Add(new AnimationTrack { path = "Canon", property = AnimatedProperty.Scale, keys = { new(0f, new Vector3(0.3f, 0.5f, 0.3f)), new(0.45f, new Vector3(0.36f, 0.45f, 0.36f)), new(0.6f, new Vector3(0.3f, 0.5f, 0.3f)) } });
        // Placed at 0.58 s of a 0.6 s state, so the shot is made just before the state is left. An
        // event set past the duration would not be reached.
        warm.events.Add(new AnimationEvent(0.58f, "GenerateProjectile"));
        // An exit time with no condition lets the state move on by itself once it has played
        // through.
        warm.transitions.Add(new AnimatorTransition("Shooting") { hasExitTime = true, exitTime = 1f });
        var quick = new AnimatorState { name = "LaserShoot", duration = 0.1f };
        quick.events.Add(new AnimationEvent(0f, "GenerateProjectile"));
        quick.transitions.Add(new AnimatorTransition("Shooting") { hasExitTime = true, exitTime = 1f });
        var shooting = new AnimatorState { name = "Shooting", duration = 1f, loop = true };
        var stop = new AnimatorState { name = "LaserStop", duration = 0.25f };
        stop.transitions.Add(new AnimatorTransition("Idle") { hasExitTime = true, exitTime = 1f });
        c.states.AddRange(new[] { idle, warm, quick, shooting, stop });
        return c;
    }

    /// <summary>A laser on a wall plate, its barrel along its local x; the lamp on its back shows its state.</summary>
    public static GameObject Laser()
    {
        var go = GameObject.CreateDetached("Laser");
        go.layer = GameLayers.ElementsIndex;
        var plate = Part(go.transform, "Base", PrimitiveType.Cube, Mat("LaserBody"), new Vector3(-0.15f, 0f, 0.05f), new Vector3(0.5f, 0.7f, 0.6f));
        // A cylinder's length runs along its y axis; the quarter turn about z lays it along x, the
        // firing direction. The name "Canon" is what the warm-up track looks for.
        var barrel = Part(go.transform, "Canon", PrimitiveType.Cylinder, Mat("Hub"), new Vector3(0.25f, 0f, -0.05f), new Vector3(0.3f, 0.5f, 0.3f), turnZ: 90f);
        var lamp = Part(go.transform, "Indicator", PrimitiveType.Sphere, Mat("Lamp"), new Vector3(-0.15f, 0f, -0.3f), new Vector3(0.25f, 0.25f, 0.1f));
        // An empty node that marks where shots begin. It is a child of the root and not of the
        // barrel, so the barrel's pulse during warm-up does not move or scale it.
        var muzzle = Child(go.transform, "ShootingPoint");
        muzzle.transform.localPosition = new Vector3(0.55f, 0f, 0f);
        var bad = Child(go.transform, "IsBadLaser");
        Part(bad.transform, "Skull", PrimitiveType.Quad, ElementKit.Mat("ButtonOff"), new Vector3(-0.15f, 0.45f, -0.32f), new Vector3(0.25f, 0.12f, 1f));
        // Hidden by default; the component receives the node and can show the mark when the laser
        // is a harmful one.
        bad.SetActive(false);
        go.AddComponent<Animator>().controller = LaserStates();
        var l = go.AddComponent<Laser>();
        l.indicator = lamp.GetComponent<MeshRenderer>();
        l.baseLaser = plate.GetComponent<MeshRenderer>();
        l.canonLaser = barrel.GetComponent<MeshRenderer>();
        l.shootingPoint = muzzle.transform;
        l.isBadLaser = bad;
        l.quadPrefab = Template("LaserBeam", Beam);
        l.effectPrefab = Template("LaserSpark", Spark);
        // The field takes a bit mask, not a layer index, hence the shift: an index of 8, for
        // instance, would become 256. The single bit selects the layer that Board and Belt put
        // their surfaces on.
        l.layer = 1 << GameLayers.SnappableSurfaceIndex;
        return go;
    }

    /// <summary>A pad with three lamps in a row that fill while a limb end rests on it.</summary>
    public static GameObject Charger()
    {
        var go = GameObject.CreateDetached("ActivableLaser");
        go.layer = GameLayers.ElementsIndex;
        Part(go.transform, "Plate", PrimitiveType.Cube, Mat("ButtonBase"), new Vector3(0f, 0f, 0.1f), new Vector3(1.2f, 1.0f, 0.5f));
        // Filled from left to right, at x -0.35, 0 and 0.35, so the array order given to the
        // component is also the order on the plate.
        var lamps = new MeshRenderer?[3];
        for (int i = 0; i < 3; i++)
            lamps[i] = Part(go.transform, "Lamp" + i, PrimitiveType.Sphere, Mat("Lamp"), new Vector3(-0.35f + 0.35f * i, 0.25f, -0.2f), new Vector3(0.24f, 0.24f, 0.1f)).GetComponent<MeshRenderer>();
        var charging = Part(go.transform, "Charging", PrimitiveType.Quad, Mat("MoverGlow"), new Vector3(0f, -0.2f, -0.2f), new Vector3(0.8f, 0.1f, 1f));
        charging.SetActive(false);
        // The ring that swells and fades when the pad is full.
        var wave = Child(go.transform, "Wave");
        wave.transform.localPosition = new Vector3(0f, 0f, -0.3f);
        wave.transform.localScale = new Vector3(0.6f, 0.6f, 1f);
        var ring = wave.AddComponent<SpriteRenderer>();
        // If the sprite cannot be loaded the ring is left without one; the node still exists, so
        // the component keeps a valid wave transform.
        ring.sprite = Resources.TryLoad<Sprite>("Sprites/Fx/wave", out var w) ? w : null;
        ring.color = new Color(0.4f, 1f, 0.45f, 0.9f);
        // The box is 1 deep while the plate's front is at z -0.15, so the trigger reaches 0.35 out
        // in front of the plate and catches a limb end that rests against it.
        Box(go, new Vector3(1.2f, 1.0f, 1f), trigger: true);
        var a = go.AddComponent<ActivableLaser>();
        a.charges = lamps;
        a.oneCharge = 10;
        a.chargingEffect = charging.transform;
        a.waveEffect = wave.transform;
        return go;
    }

    /// <summary>A pink bolt on a kinematic body: shot, it flies straight and bounces off the walls it hits until it is spent.</summary>
    public static GameObject LaserBolt()
    {
        var go = GameObject.CreateDetached("LaserProjectile");
        go.layer = GameLayers.ElementsIndex;
        // Drawn at z -0.3, in front of the level, while the collider stays at the root's depth
        // where the walls are. Moving the root to change the look would move the collision too.
        Part(go.transform, "Bolt", PrimitiveType.Capsule, Mat("Bolt"), new Vector3(0f, 0f, -0.3f), new Vector3(0.16f, 0.3f, 0.16f), turnZ: 90f);
        go.AddComponent<SphereCollider>().radius = 0.12f;
        var rb = go.AddComponent<Rigidbody>();
        // With a kinematic body, neither gravity nor a hit bends the path; flight and bounces are
        // left to LaserProjectile.
        rb.isKinematic = true;
        rb.useGravity = false;
        go.AddComponent<LaserProjectile>();
        return go;
    }

    /// <summary>An eye whose dark pupil (on its local +z) the look-at turns toward its source.</summary>
    private static GameObject LookingEye(string name)
    {
        var go = GameObject.CreateDetached(name);
        go.layer = GameLayers.ElementsIndex;
        Part(go.transform, "White", PrimitiveType.Sphere, Mat("EyeWhite"), Vector3.Zero, new Vector3(0.8f, 0.8f, 0.8f));
        Part(go.transform, "Pupil", PrimitiveType.Sphere, Mat("Pupil"), new Vector3(0f, 0f, 0.3f), new Vector3(0.36f, 0.36f, 0.3f));
        var look = go.AddComponent<LookAtConstraint>();
        // Switched on with no source yet: the component that Watcher or Tracker adds is what
        // supplies the thing to look at.
        look.constraintActive = true;
        return go;
    }

    /// <summary>A wall eye that watches the character's head from the first frame it is there.</summary>
    public static GameObject Watcher()
    {
        var go = LookingEye("LookAtPlayerInit");
        go.AddComponent<LookAtPlayerInit>();
        return go;
    }

    /// <summary>An eye that follows whatever movable object (tagged "Amovible") passes through its wide volume.</summary>
    public static GameObject Tracker()
    {
        var go = LookingEye("RotateToward");
        var c = go.AddComponent<SphereCollider>();
        // Far wider than the eye, which is 0.8 across, so objects are noticed up to 3 units from
        // its centre; as a trigger it lets them pass.
        c.radius = 3f;
        c.isTrigger = true;
        go.AddComponent<RotateToward>();
        return go;
    }

    // ---- cannons ----------------------------------------------------------------------------

    /// <summary>The cannon's states: idle, loading (self-fired), loaded (waiting for a switch), the launch recoil.</summary>
    public static AnimatorController CanonStates()
    {
        // Three ways lead from "Idle" to "Launch": directly, through "Loading", or through
        // "Loaded". Both waiting states loop until the "launch" trigger is set. Trigger and state
        // names differ only in case ("loading" and "Loading"), so take care which one a call uses.
        var c = new AnimatorController { name = "Canon", defaultState = "Idle" };
        foreach (var t in new[] { "QuickLaunch", "loading", "launch" }) c.parameters.Add(new AnimatorParameter(t, AnimatorParameterType.Trigger));
        var idle = new AnimatorState { name = "Idle", duration = 1f, loop = true };
        idle.transitions.Add(new AnimatorTransition("Loading", new AnimatorCondition("loading")));
        idle.transitions.Add(new AnimatorTransition("Loaded", new AnimatorCondition("QuickLaunch")));
        idle.transitions.Add(new AnimatorTransition("Launch", new AnimatorCondition("launch")));
        var loading = new AnimatorState { name = "Loading", duration = 0.4f, loop = true };
        // Pulses the barrel and ends on the scale it began with, (0.7, 0.55, 0.7), which is the
        // one Canon builds; the loop therefore has no visible seam.
        loading.tracks.Add(new AnimationTrack { path = "Barrel", property = AnimatedProperty.Scale, keys = { new(0f, new Vector3(0.7f, 0.55f, 0.7f)), new(0.2f, new Vector3(0.78f, 0.5f, 0.78f)), new(0.4f, new Vector3(0.7f, 0.55f, 0.7f)) } });
        loading.transitions.Add(new AnimatorTransition("Launch", new AnimatorCondition("launch")));
        var loaded = new AnimatorState { name = "Loaded", duration = 1f, loop = true };
        loaded.tracks.Add(new AnimationTrack { path = "Band", property = AnimatedProperty.Color, keys = { new(0f, new Color(0.85f, 0.65f, 0.2f)), new(0.5f, new Color(1f, 0.3f, 0.2f)), new(1f, new Color(0.85f, 0.65f, 0.2f)) } });
        loaded.transitions.Add(new AnimatorTransition("Launch", new AnimatorCondition("launch")));
        var launch = new AnimatorState { name = "Launch", duration = 0.45f };
        // The recoil pulls the barrel down from y 0.35 to 0.2 in a tenth of a second and eases it
        // back by 0.45 s. The keys are full positions, not offsets, so they must follow the
        // barrel's place in Canon.
        launch.tracks.Add(new AnimationTrack { path = "Barrel", property = AnimatedProperty.Position, keys = { new(0f, new Vector3(0f, 0.35f, 0f)), new(0.1f, new Vector3(0f, 0.2f, 0f)), new(0.45f, new Vector3(0f, 0.35f, 0f)) } });
        // Returns to "Idle" unprompted, which makes the cannon ready for its next shot.
        launch.transitions.Add(new AnimatorTransition("Idle") { hasExitTime = true, exitTime = 1f });
        c.states.AddRange(new[] { idle, loading, loaded, launch });
        return c;
    }

    /// <summary>A squat cannon pointing along its local y; its mouth swallows a cannon ball.</summary>
    public static GameObject Canon(bool activable)
    {
        var go = GameObject.CreateDetached("Canon");
        go.layer = GameLayers.ElementsIndex;
        Part(go.transform, "Carriage", PrimitiveType.Cube, Mat("Wood"), new Vector3(0f, -0.25f, 0.05f), new Vector3(1.1f, 0.35f, 0.6f));
        var barrel = Part(go.transform, "Barrel", PrimitiveType.Cylinder, Mat("Cannon"), new Vector3(0f, 0.35f, 0f), new Vector3(0.7f, 0.55f, 0.7f));
        // A child of the barrel, so its numbers are in the barrel's scaled space: y 0.8 becomes
        // 0.8 x 0.55 = 0.44 above the barrel's centre. It follows the recoil and the loading pulse
        // for the same reason.
        Part(barrel.transform, "Band", PrimitiveType.Cylinder, Mat("CannonBand"), new Vector3(0f, 0.8f, 0f), new Vector3(1.12f, 0.12f, 1.12f));
        Part(go.transform, "Wheel", PrimitiveType.Cylinder, Mat("Hub"), new Vector3(0f, -0.35f, -0.35f), new Vector3(0.55f, 0.06f, 0.55f), turnX: 90f);
        // Two points on the way into the barrel, the first at the mouth (y 0.9) and the second
        // deep inside (y 0.3). The component is given just the parent, so keep the children in
        // this order.
        var steps = Child(go.transform, "BallSteps");
        var s0 = Child(steps.transform, "Step0");
        s0.transform.localPosition = new Vector3(0f, 0.9f, 0f);
        var s1 = Child(steps.transform, "Step1");
        s1.transform.localPosition = new Vector3(0f, 0.3f, 0f);
        // The mouth: low enough that a fired ball, shown one metre up, is already out of it.
        Box(go, new Vector3(1.2f, 0.5f, 1f), new Vector3(0f, 0.45f, 0f), trigger: true);
        go.AddComponent<Animator>().controller = CanonStates();
        var c = go.AddComponent<Canon>();
        c.isActivable = activable;
        c.ballSteps = steps.transform;
        c.fxBoom = Effect("MuzzleFlash", () => Effects().First(e => e.name == "MuzzleFlash").build());
        return go;
    }

    /// <summary>A cannon that fires fresh balls from its store each time it is switched on.</summary>
    public static GameObject InfiniteCanon()
    {
        // Reuses the whole cannon, including its animator, mouth trigger and steps, and then
        // exchanges the component that runs it.
        var go = Canon(activable: true);
        go.name = "InfiniteCanon";
        // Removed at once, because a deferred destroy would leave both cannon components on the
        // node while the template is being finished.
        EngineObject.DestroyImmediate(go.GetComponent<Canon>());
        var c = go.AddComponent<InfiniteCanon>();
        // The references set by Canon went with the removed component, so the steps and the muzzle
        // effect are assigned again; the steps are found by the child's name.
        c.ballSteps = go.transform.Find("BallSteps");
        c.fxBoom = Effect("MuzzleFlash", () => Effects().First(e => e.name == "MuzzleFlash").build());
        // The default ammunition. A level may replace it after building, as the bolt cannon does
        // with a hidden laser bolt.
        c.bullet = Template("CanonBall", () => CanonBall(-1f));
        return go;
    }

    /// <summary>A black iron ball a hand carries; fired, it blinks red and breaks walls.</summary>
    public static GameObject CanonBall(float explosionTime)
    {
        var go = GameObject.CreateDetached("CanonBall");
        go.layer = GameLayers.ElementsIndex;
        Part(go.transform, "Iron", PrimitiveType.Sphere, Mat("IronBall"), new Vector3(0f, 0f, ElementKit.LooseLookDepth), new Vector3(0.5f, 0.5f, 0.5f));
        Part(go.transform, "Shine", PrimitiveType.Sphere, Mat("EyeWhite"), new Vector3(-0.1f, 0.1f, ElementKit.LooseLookDepth - 0.24f), new Vector3(0.1f, 0.1f, 0.03f));
        var col = go.AddComponent<SphereCollider>();
        // Half of the ball's drawn width of 0.5, so look and collision agree in size even though
        // the look is shifted in depth.
        col.radius = 0.25f;
        var rb = go.AddComponent<Rigidbody>();
        rb.mass = 8f; // the cannon's push of 4000 N for one 0.02 s step sends it up at 10 m/s
        rb.drag = 0.2f;
        // Keeps the ball in the plane of play and stops it from rolling, so the shine stays at its
        // upper left.
        rb.constraints = RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotation;
        var follow = go.AddComponent<PositionConstraint>();
        follow.translationAxis = Axis.X | Axis.Y;
        // Reserves one source at full weight, with no target named yet. The constraint stays
        // disabled at first so that physics moves the ball; it limits following to x and y, which
        // leaves the depth alone.
        follow.AddSource(new ConstraintSource { weight = 1f });
        follow.enabled = false;
        var b = go.AddComponent<CanonBallGrabbable>();
        b.explosionTime = explosionTime;
        b.resetOnDistance = true;
        b.fxExplosion = Effect("Explosion", () => Effects().First(e => e.name == "Explosion").build());
        return go;
    }

    // ---- effects ----------------------------------------------------------------------------

    private static GameObject Burst(string name, int count, float speed, float size, Color color, float gravity)
    {
        var root = GameObject.CreateDetached(name);
        var ps = root.AddComponent<ParticleSystem>();
        // Derives the seed from the name's length and the count, so an effect gets the same seed
        // each time it is built. Seeds are not unique: "Explosion" gives 9 x 13 + 40 = 157, and
        // "MuzzleFlash" gives 11 x 13 + 14 = 157.
        ps.randomSeed = (uint)(name.Length * 13 + count);
        ps.main.loop = false;
        ps.main.duration = 0.6f;
        // The particles are born together at time 0 and live as long as the system runs, so the
        // effect is over after 0.6 s. At speed 6 one travels about 3.6 units, gravity aside.
        ps.main.startLifetime = 0.6f;
        ps.main.startSpeed = speed;
        ps.main.startSize = size;
        ps.main.startColor = color;
        ps.main.gravityModifier = gravity;
        ps.emission.rateOverTime = 0f;
        // The burst is the sole source of particles, since the rate is 0. A count of 0 adds none,
        // which Spark uses to get the settings alone.
        if (count > 0) ps.emission.bursts.Add(new ParticleBurst(0f, count));
        ps.shape.shapeType = ParticleShapeType.Circle;
        ps.shape.radius = 0.2f;
        ps.colorOverLifetime.enabled = true;
        // White leaves the start colour as it is, so the hue holds while the alpha falls to 0.
        ps.colorOverLifetime.start = Color.white;
        ps.colorOverLifetime.end = Color.white.WithAlpha(0f);
        ps.sizeOverLifetime.enabled = true;
        ps.sizeOverLifetime.start = 1f;
        // A factor on the start size: an explosion particle shrinks from 0.45 to 0.09 as it fades.
        ps.sizeOverLifetime.end = 0.2f;
        ps.material = GameMaterials.Get("Spark");
        return root;
    }
}
