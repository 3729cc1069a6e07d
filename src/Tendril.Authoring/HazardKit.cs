using System.Numerics;
using Tendril.Engine.Animation;
using Tendril.Engine.Assets;
using Tendril.Engine.Core;
using Tendril.Engine.Mathematics;
using Tendril.Engine.Particles;
using Tendril.Engine.Physics;
using Tendril.Engine.Rendering;

using static Tendril.Authoring.TemplateNodes;
using Tendril.Game;
using Tendril.Game.Core;
using Tendril.Game.Elements;
using Tendril.Game.Playback;

using static Tendril.Authoring.KitAssets;

namespace Tendril.Authoring;

/// <summary>
/// Builds the templates of the hazards and breakables (lava, blades, breakable walls, monsters,
/// the boss, bubbles, the hit switch) and their effects. Each template is baked to
/// "Elements/NAME" and effects to "Fx/NAME"; levels place fresh copies through <see cref="Place"/>.
/// Everything deadly is red, orange or toothed, and glows a little: a hazard must read at a glance.
/// </summary>
public static class HazardKit
{
    // ---- materials ----------------------------------------------------------------------

    public static readonly IReadOnlyDictionary<string, Func<Material>> Materials = new Dictionary<string, Func<Material>>
    {
        ["Lava"] = () => new Material { name = "Lava", color = new Color(1f, 0.9f, 0.8f), unlit = true, mainTexture = Texture("Textures/lava"), mainTextureScale = new(2f, 1f) },
        ["LavaRock"] = () => new Material { name = "LavaRock", color = new Color(0.3f, 0.22f, 0.22f), smoothness = 0.1f, mainTexture = Texture("Textures/lava"), mainTextureScale = new(1f, 1f) },
        ["Saw"] = () => new Material { name = "Saw", unlit = true, transparent = true, mainTexture = Texture("Textures/saw") },
        ["SawKill"] = () => new Material { name = "SawKill", color = new Color(1f, 0.35f, 0.35f), unlit = true, transparent = true, mainTexture = Texture("Textures/saw") },
        ["BladeArm"] = () => new Material { name = "BladeArm", color = new Color(0.35f, 0.34f, 0.4f), smoothness = 0.6f },
        ["Rock"] = () => new Material { name = "Rock", color = new Color(0.95f, 0.88f, 0.78f), smoothness = 0.1f, mainTexture = Texture("Textures/rock_cracked") },
        ["Monster"] = () => new Material { name = "Monster", color = new Color(0.62f, 0.3f, 0.78f), smoothness = 0.5f, emission = new Color(0.12f, 0.02f, 0.14f) },
        ["Eater"] = () => new Material { name = "Eater", color = new Color(0.38f, 0.72f, 0.25f), smoothness = 0.5f, emission = new Color(0.04f, 0.1f, 0.02f) },
        ["Boss"] = () => new Material { name = "Boss", color = new Color(0.85f, 0.2f, 0.22f), smoothness = 0.5f, emission = new Color(0.2f, 0.02f, 0.02f) },
        ["BossClaw"] = () => new Material { name = "BossClaw", color = new Color(1f, 0.75f, 0.2f), smoothness = 0.7f, emission = new Color(0.25f, 0.12f, 0f) },
        ["Helmet"] = () => new Material { name = "Helmet", color = new Color(0.62f, 0.66f, 0.74f), smoothness = 0.9f },
        ["Bubble"] = () => new Material { name = "Bubble", color = new Color(0.55f, 0.85f, 1f, 0.38f), smoothness = 0.95f, transparent = true },
        ["Ball"] = () => new Material { name = "Ball", color = new Color(0.22f, 0.22f, 0.26f), smoothness = 0.8f },
        ["HitPad"] = () => new Material { name = "HitPad", color = new Color(1f, 0.6f, 0.1f), smoothness = 0.4f, emission = new Color(0.2f, 0.1f, 0f) },
        ["Ember"] = () => new Material { name = "Ember", unlit = true, mainTexture = Texture("Sprites/Fx/spark") },
    };

    /// <summary>The material of that name from content, else a fresh default.</summary>
    public static Material Material(string name)
    {
        if (Resources.TryLoad<Material>("Materials/" + name, out var loaded) && loaded is not null) return loaded;
        return Materials.TryGetValue(name, out var make) ? make() : new Material { name = name };
    }

    private static Sprite? Picture(string name) => Resources.TryLoad<Sprite>("Sprites/Elements/" + name, out var s) ? s : null;

    // ---- placing ------------------------------------------------------------------------

    /// <summary>Puts an element under the level's "Elements" at (x, y).</summary>
    public static LevelBuilder Place(this LevelBuilder level, GameObject element, float x, float y)
    {
        element.transform.SetParent(level.map.transform.Find("Elements"), worldPositionStays: false);
        element.transform.localPosition = new Vector3(x, y, element.transform.localPosition.Z);
        return level;
    }

    // ---- effects ------------------------------------------------------------------------

    public static readonly (string Name, Func<GameObject> Build)[] Effects =
    {
        ("LavaBubble", BuildLavaBubble),
        ("LavaSteam", () => Burst("LavaSteam", new Color(0.95f, 0.95f, 1f, 0.8f), 18, speed: 2.5f, size: 0.45f, gravity: -0.3f, life: 1.2f)),
        ("WallBreak", () => Burst("WallBreak", new Color(0.85f, 0.72f, 0.55f), 28, speed: 5f, size: 0.3f, gravity: 0.8f, life: 0.9f)),
        ("MonsterDeath", () => Burst("MonsterDeath", new Color(0.75f, 0.4f, 1f), 30, speed: 6f, size: 0.4f, gravity: 0f, life: 0.7f)),
        ("BubblePop", () => Burst("BubblePop", new Color(0.6f, 0.9f, 1f), 20, speed: 4f, size: 0.2f, gravity: 1f, life: 0.6f)),
        ("BossBlast", () => Burst("BossBlast", new Color(1f, 0.55f, 0.15f), 40, speed: 7f, size: 0.5f, gravity: 0.2f, life: 0.8f)),
    };

    private static GameObject Fx(string name) =>
        Resources.TryLoad<GameObject>("Fx/" + name, out var fx) && fx is not null ? fx : Effects.Single(e => e.Name == name).Build();

    /// <summary>Glowing drops rising from the lava's surface and falling back; replayed by the lava, never destroyed.</summary>
    private static GameObject BuildLavaBubble()
    {
        var root = GameObject.CreateDetached("LavaBubble");
        var ps = root.AddComponent<ParticleSystem>();
        ps.randomSeed = 21;
        ps.main.loop = false;
        ps.main.duration = 0.4f;
        ps.main.startLifetime = 0.9f;
        ps.main.startSpeed = 3.2f;
        ps.main.startSize = 0.45f;
        ps.main.startColor = new Color(1f, 0.7f, 0.15f);
        ps.main.gravityModifier = 0.7f;
        ps.emission.rateOverTime = 0f;
        ps.emission.bursts.Add(new ParticleBurst(0f, 12));
        ps.shape.shapeType = ParticleShapeType.Circle;
        ps.shape.radius = 0.25f;
        ps.sizeOverLifetime.enabled = true;
        ps.sizeOverLifetime.start = 1f;
        ps.sizeOverLifetime.end = 0.2f;
        ps.material = Material("Ember");
        return root;
    }

    /// <summary>A one-off burst of bits that fades and removes itself; each bit's size goes from <paramref name="startScale"/> to <paramref name="endScale"/> of <paramref name="size"/>.</summary>
    internal static GameObject Burst(string name, Color color, int count, float speed, float size, float gravity, float life,
        float startScale = 1f, float endScale = 0.4f, int seedStep = 7)
    {
        var root = GameObject.CreateDetached(name);
        root.AddComponent<FxManager>().color = color;
        var ps = root.AddComponent<ParticleSystem>();
        ps.randomSeed = (uint)(name.Length * seedStep + count);
        ps.main.loop = false;
        ps.main.duration = 0.3f;
        ps.main.startLifetime = life;
        ps.main.startSpeed = speed;
        ps.main.startSize = size;
        ps.main.startColor = color;
        ps.main.gravityModifier = gravity;
        ps.emission.rateOverTime = 0f;
        ps.emission.bursts.Add(new ParticleBurst(0f, count));
        ps.shape.shapeType = ParticleShapeType.Sphere;
        ps.shape.radius = 0.3f;
        ps.colorOverLifetime.enabled = true;
        ps.colorOverLifetime.start = Color.white;
        ps.colorOverLifetime.end = Color.white.WithAlpha(0f);
        ps.sizeOverLifetime.enabled = true;
        ps.sizeOverLifetime.start = startScale;
        ps.sizeOverLifetime.end = endScale;
        ps.material = GameMaterials.Get("Spark");
        root.AddComponent<DestroyTimer>().destroyTime = life + 0.5f;
        return root;
    }

    // ---- templates ----------------------------------------------------------------------

    public static readonly (string Name, Func<GameObject> Build)[] Templates =
    {
        // The cooled block first: the lava's template refers to its baked file.
        ("LavaBlock", LavaBlock),
        ("Lava", () => Lava(4f, 0.8f)),
        ("Blade", () => Blade(0.6f)),
        ("DestroyWall", () => DestroyWall(1.6f, 1.6f, rotateRandInit: true)),
        ("Monster", () => Monster(0.5f)),
        ("MonsterRock", () => MonsterRock(1.6f, 1.6f)),
        ("MonsterEater", () => MonsterEater(0.55f, alwaysEat: true)),
        ("MonsterEaterBiting", () => MonsterEater(0.55f, alwaysEat: false, jaws: true)),
        ("Boss", () => Boss()),
        ("Bubble", () => Bubble(0.55f, null)),
        ("EnemyHitEvent", () => EnemyHitEvent(1f, 0.4f)),
        ("Ball", () => Ball(0.3f)),
    };

    /// <summary>A pool of lava, w × h metres, its surface at the top: kills body and limb ends alike.</summary>
    public static GameObject Lava(float w, float h)
    {
        var root = GameObject.CreateDetached("Lava");
        root.layer = GameLayers.HazardIndex;
        root.tag = "Obstacle";
        root.transform.localScale = new Vector3(w, h, 1.4f);
        // Solid, like spikes: the rope solver collides only with solid shapes.
        root.AddComponent<BoxCollider>();
        AddMesh(root, PrimitiveType.Cube, Material("Lava"));
        var lava = root.AddComponent<Lava>();
        lava.hands = true;
        lava.lavaEffect = Fx("LavaBubble");
        lava.streamEffect = Fx("LavaSteam");
        lava.lavaBloc = Template("LavaBlock", LavaBlock);
        lava.high = 1.2f;
        // Bursts along the surface, in world units: the pool's own half width, just above its top.
        lava.offset = new Vector2(w * 0.45f, h * 0.5f);
        return root;
    }

    /// <summary>Cooled lava: a dark, solid block a limb end can hold, raised out of the pool by water.</summary>
    public static GameObject LavaBlock()
    {
        var root = GameObject.CreateDetached("LavaBlock");
        root.layer = GameLayers.SnappableSurfaceIndex;
        root.transform.localScale = new Vector3(1f, 1f, 1f);
        root.AddComponent<BoxCollider>();
        AddMesh(root, PrimitiveType.Cube, Material("LavaRock"));
        return root;
    }

    /// <summary>A spinning saw of the given radius on a short arm: kills body and limb ends; pops bubbles.</summary>
    public static GameObject Blade(float radius)
    {
        var root = GameObject.CreateDetached("Blade");
        root.layer = GameLayers.HazardIndex;
        root.tag = "Obstacle";
        var circle = root.AddComponent<SphereCollider>();
        circle.radius = radius * 0.92f;
        root.AddComponent<Obstacle>().hands = true;
        var blade = root.AddComponent<Blade>();
        blade.killMaterial = Material("SawKill");
        var disc = Child(root.transform, "Disc");
        disc.transform.localPosition = new Vector3(0f, 0f, -0.3f);
        disc.transform.localScale = new Vector3(radius * 2f, radius * 2f, 1f);
        AddMesh(disc, PrimitiveType.Quad, Material("Saw"));
        var hub = Child(root.transform, "Hub");
        hub.transform.localPosition = new Vector3(0f, 0f, 0.1f);
        hub.transform.localScale = new Vector3(radius * 0.5f);
        AddMesh(hub, PrimitiveType.Sphere, Material("BladeArm"));
        return root;
    }

    /// <summary>
    /// A breakable wall, w × h metres, snappable like any wall until it breaks: the whole wall's
    /// box, and the pre-cut pieces of "Shards/<paramref name="shards"/>" as its children.
    /// </summary>
    public static GameObject DestroyWall(float w, float h, string shards = "Wall8", bool rotateRandInit = false)
    {
        var root = GameObject.CreateDetached("DestroyWall");
        root.layer = GameLayers.SnappableSurfaceIndex;
        // A wall that may take a quarter turn about y is as deep as it is wide, so the turn changes
        // how it breaks, not how wide it stands.
        root.transform.localScale = new Vector3(w, h, rotateRandInit ? w : LevelBuilder.WallDepth);
        root.AddComponent<BoxCollider>();
        var wall = root.AddComponent<DestroyWall>();
        wall.fxImpact = Fx("WallBreak");
        wall.timeBeforeColliderOff = 1.5f;
        wall.rotateRandInit = rotateRandInit;
        root.AddComponent<ShuffleFractured>().offset = 0.03f;
        var set = Resources.TryLoad<ShardSet>("Shards/" + shards, out var loaded) && loaded is not null ? loaded : Square();
        var material = Material("Rock");
        for (int i = 0; i < set.pieces.Count; i++)
        {
            var piece = Child(root.transform, "Piece" + i);
            piece.layer = GameLayers.ElementsIndex;
            var body = piece.AddComponent<Rigidbody>();
            body.isKinematic = true;
            body.mass = 0.4f;
            var outline = piece.AddComponent<ConvexCollider>();
            outline.points = set.pieces[i].points.ToArray();
            outline.depth = 1f;
            outline.isTrigger = true;
            piece.AddComponent<MeshFilter>();
            piece.AddComponent<MeshRenderer>().sharedMaterial = material;
            piece.AddComponent<ShardMesh>();
        }
        return root;
    }

    private static ShardSet Square()
    {
        var set = new ShardSet();
        set.pieces.Add(new Shard { points = new[] { new Vector2(-0.5f, -0.5f), new Vector2(0.5f, -0.5f), new Vector2(0.5f, 0.5f), new Vector2(-0.5f, 0.5f) } });
        return set;
    }

    /// <summary>A round purple monster with fangs: deadly to touch, killed by a weapon or a falling "Destroyer".</summary>
    public static GameObject Monster(float radius)
    {
        var root = GameObject.CreateDetached("Monster");
        root.layer = GameLayers.HazardIndex;
        root.AddComponent<SphereCollider>().radius = radius;
        root.AddComponent<Obstacle>().hands = true;
        var monster = root.AddComponent<Monster>();
        monster.fxDead = Fx("MonsterDeath");
        monster.destroyOtherOnCollision = true;
        var look = Child(Rig(root.transform), "Look");
        look.transform.localScale = new Vector3(radius * 2f);
        AddMesh(look, PrimitiveType.Sphere, Material("Monster"));
        Face(look.transform, "monster_face", 1.0f);
        root.AddComponent<Animator>().controller = Breathing("Monster", 1.2f, "Kill", DeathKeys());
        return root;
    }

    /// <summary>A rock monster set in a breakable wall: killed, it breaks the wall and leaves its eyes behind.</summary>
    public static GameObject MonsterRock(float w, float h)
    {
        var root = GameObject.CreateDetached("MonsterRock");
        var wall = DestroyWall(w, h, "Wall5");
        wall.transform.SetParent(root.transform, false);
        var face = Child(root.transform, "Face");
        face.layer = GameLayers.HazardIndex;
        face.transform.localPosition = new Vector3(0f, 0f, -0.7f);
        float size = MathF.Min(w, h) * 0.8f;
        face.AddComponent<SphereCollider>().radius = size * 0.5f;
        face.AddComponent<Obstacle>().hands = true;
        var eyes = Child(Rig(face.transform), "Eyes");
        eyes.transform.localScale = new Vector3(size);
        eyes.AddComponent<SpriteRenderer>().sprite = Picture("monster_face");
        var monster = face.AddComponent<MonsterRock>();
        monster.fxDead = Fx("MonsterDeath");
        monster.destroyOtherOnCollision = true;
        monster.wall = wall.GetComponent<DestroyWall>();
        face.AddComponent<Animator>().controller = Breathing("MonsterRock", 1.6f, "Kill", DeathKeys());
        return root;
    }

    /// <summary>
    /// A green eater whose jaws snap at a limb end that comes near (or on a beat): its body kills.
    /// With <paramref name="jaws"/>, the snap reaches out: for its instant a wider "Obstacle" bite
    /// appears round the body, which pops a bubble beside it.
    /// </summary>
    public static GameObject MonsterEater(float radius, bool alwaysEat, float delay = 1.5f, float reachRadius = 0f, bool jaws = false)
    {
        var root = GameObject.CreateDetached("MonsterEater");
        root.layer = GameLayers.ElementsIndex;
        // The snap's reach: a trigger round the body that limb ends (which carry bodies) enter.
        var reach = root.AddComponent<SphereCollider>();
        reach.radius = reachRadius > 0f ? reachRadius : radius * 2.2f;
        reach.isTrigger = true;
        var eater = root.AddComponent<MonsterEater>();
        eater.alwaysEat = alwaysEat;
        eater.delayAlwaysEat = delay;
        // The deadly body keeps its size: the animation moves only the look, so that a snapping
        // eater never reshapes its collider.
        var body = Child(root.transform, "Body");
        body.layer = GameLayers.HazardIndex;
        body.transform.localScale = new Vector3(radius * 2f);
        body.AddComponent<SphereCollider>().radius = 0.5f;
        body.AddComponent<Obstacle>().hands = true;
        var look = Child(Rig(root.transform), "Look");
        look.transform.localScale = new Vector3(radius * 2f);
        AddMesh(look, PrimitiveType.Sphere, Material("Eater"));
        Face(look.transform, "eater_face", 1.05f);
        if (jaws)
        {
            var bite = Child(root.transform, "Bite");
            bite.tag = "Obstacle";
            bite.layer = GameLayers.HazardIndex;
            bite.AddComponent<SphereCollider>().radius = radius * 1.3f;
            bite.AddComponent<Obstacle>().hands = true;
            bite.SetActive(false);
        }
        root.AddComponent<Animator>().controller = Snapping(jaws);
        return root;
    }

    /// <summary>
    /// The boss: a red body behind a steel helmet, two golden claws on arms. Each claw must be hit
    /// (a "Destroyer" or a weapon) before the helmet falls and the body can be hit; it all kills on touch.
    /// </summary>
    public static GameObject Boss()
    {
        var root = GameObject.CreateDetached("Boss");
        var boss = root.AddComponent<Boss>();
        boss.destroyEffect = Fx("BossBlast");
        var animator = root.AddComponent<Animator>();
        animator.controller = BossMoves();
        boss.animator = animator;

        var rig = Rig(root.transform);
        var body = Child(rig, "Body");
        body.layer = GameLayers.HazardIndex;
        body.transform.localScale = new Vector3(2.2f);
        var bodyCollider = body.AddComponent<SphereCollider>();
        bodyCollider.radius = 0.5f;
        bodyCollider.enabled = false;
        body.AddComponent<Obstacle>().hands = true;
        var heart = body.AddComponent<Monster>();
        heart.fxDead = Fx("BossBlast");
        heart.destroyOtherOnCollision = true;
        AddMesh(body, PrimitiveType.Sphere, Material("Boss"));
        Face(body.transform, "boss_face", 0.95f);
        boss.bossColliders = new Collider?[] { bodyCollider };

        var helmet = Child(rig, "Helmet");
        helmet.layer = GameLayers.HazardIndex;
        helmet.transform.localPosition = new Vector3(0f, 0.95f, -0.2f);
        helmet.transform.localScale = new Vector3(2.4f, 0.7f, 2.4f);
        helmet.AddComponent<BoxCollider>();
        helmet.AddComponent<Obstacle>().hands = true;
        AddMesh(helmet, PrimitiveType.Cube, Material("Helmet"));
        boss.helmet = helmet;

        var members = new List<BossMember?>();
        foreach (var side in new[] { -1f, 1f })
        {
            var arm = Child(rig, side < 0 ? "ArmLeft" : "ArmRight");
            arm.transform.localPosition = new Vector3(1.5f * side, -0.3f, 0f);
            arm.transform.localRotation = Rotation.AboutZ(-35f * side);
            var bone = Child(arm.transform, "Bone");
            bone.transform.localScale = new Vector3(0.35f, 1.2f, 0.35f);
            AddMesh(bone, PrimitiveType.Capsule, Material("Boss"));
            var claw = Child(arm.transform, "Claw");
            claw.layer = GameLayers.HazardIndex;
            claw.transform.localPosition = new Vector3(0f, 0.75f, 0f);
            claw.transform.localScale = new Vector3(0.6f);
            claw.AddComponent<SphereCollider>().radius = 0.5f;
            claw.AddComponent<Obstacle>().hands = true;
            AddMesh(claw, PrimitiveType.Sphere, Material("BossClaw"));
            var member = claw.AddComponent<BossMember>();
            member.boss = boss;
            members.Add(member);
        }
        boss.members = members.ToArray();
        return root;
    }

    /// <summary>A floating bubble holding <paramref name="held"/> (its collider off, its body kinematic until the bubble pops).</summary>
    public static GameObject Bubble(float radius, GameObject? held, bool bobs = true)
    {
        var root = GameObject.CreateDetached("Bubble");
        root.layer = GameLayers.ElementsIndex;
        if (bobs) root.AddComponent<Animator>().controller = Bobbing();
        var ball = Child(root.transform, "Sphere");
        ball.layer = GameLayers.ElementsIndex;
        ball.transform.localScale = new Vector3(radius * 2f);
        var sphere = ball.AddComponent<SphereCollider>();
        sphere.radius = 0.5f;
        sphere.isTrigger = true;
        // A bubble senses what pops it, moving or not: it rides a kinematic body of its own.
        ball.AddComponent<Rigidbody>().isKinematic = true;
        AddMesh(ball, PrimitiveType.Sphere, Material("Bubble"));
        var shine = Child(ball.transform, "Shine");
        shine.transform.localPosition = new Vector3(0f, 0f, -0.52f);
        shine.AddComponent<SpriteRenderer>().sprite = Picture("bubble_shine");
        var bubble = ball.AddComponent<Bubble>();
        bubble.fxSplash = Fx("BubblePop");
        if (held)
        {
            held!.transform.SetParent(ball.transform, worldPositionStays: false);
            held.transform.localPosition = Vector3.Zero;
            held.transform.localScale = new Vector3(0.5f / radius) * held.transform.localScale;
            bubble.objectLocked = held;
        }
        return root;
    }

    /// <summary>A heavy dark ball tagged "Destroyer": it breaks walls, kills monsters and pops bubbles it falls on.</summary>
    public static GameObject Ball(float radius)
    {
        var root = GameObject.CreateDetached("Ball");
        root.tag = "Destroyer";
        root.layer = GameLayers.ElementsIndex;
        root.transform.localScale = new Vector3(radius * 2f);
        root.AddComponent<SphereCollider>().radius = 0.5f;
        var body = root.AddComponent<Rigidbody>();
        body.mass = 2f;
        AddMesh(root, PrimitiveType.Sphere, Material("Ball"));
        return root;
    }

    /// <summary>A switch pad, w × h: a limb end on it switches its targets off for <see cref="EnemyHitEvent.timeToReset"/> seconds.</summary>
    public static GameObject EnemyHitEvent(float w, float h)
    {
        var root = GameObject.CreateDetached("EnemyHitEvent");
        root.layer = GameLayers.ElementsIndex;
        root.transform.localScale = new Vector3(w, h, 0.6f);
        root.AddComponent<BoxCollider>().isTrigger = true;
        var hit = root.AddComponent<EnemyHitEvent>();
        hit.isSwitchButton = true;
        hit.timeToReset = 3f;
        AddMesh(root, PrimitiveType.Cube, Material("HitPad"));
        return root;
    }

    /// <summary>The child the element's animator moves, so that its keys are relative to where the element stands.</summary>
    private static Transform Rig(Transform parent) => Child(parent, "Rig").transform;

    /// <summary>A hidden red spike tagged "Obstacle", shown by a switch to pop what it lands in.</summary>
    public static GameObject DropSpike()
    {
        var root = GameObject.CreateDetached("DropSpike");
        root.tag = "Obstacle";
        root.layer = GameLayers.ElementsIndex;
        root.transform.localScale = new Vector3(0.3f, 0.35f, 0.3f);
        root.transform.localRotation = Rotation.AboutZ(45f);
        root.AddComponent<BoxCollider>();
        AddMesh(root, PrimitiveType.Cube, GameMaterials.Get("Hazard"));
        root.SetActive(false);
        return root;
    }

    private static void Face(Transform parent, string picture, float size)
    {
        var face = Child(parent, "Face");
        face.transform.localPosition = new Vector3(0f, 0f, -0.52f);
        face.transform.localScale = new Vector3(size);
        var sprite = face.AddComponent<SpriteRenderer>();
        sprite.sprite = Picture(picture);
        sprite.sortingOrder = 5;
    }

    // ---- animations ---------------------------------------------------------------------

    private static AnimationKey[] DeathKeys() => new[]
    {
        new AnimationKey(0f, Vector3.One), new AnimationKey(0.1f, new Vector3(1.35f)), new AnimationKey(0.25f, new Vector3(0.05f)),
    };

    /// <summary>An idle breath (a slow squash) and, on <paramref name="trigger"/>, a state of that name with the given scale keys.</summary>
    private static AnimatorController Breathing(string name, float period, string trigger, AnimationKey[] keys)
    {
        var c = new AnimatorController { name = name, defaultState = "Idle" };
        c.parameters.Add(new AnimatorParameter(trigger, AnimatorParameterType.Trigger));
        var idle = new AnimatorState { name = "Idle", duration = period, loop = true };
        idle.tracks.Add(Track(AnimatedProperty.Scale,
            new AnimationKey(0f, Vector3.One), new AnimationKey(period / 2f, new Vector3(1.06f, 0.94f, 1f)), new AnimationKey(period, Vector3.One)));
        var act = new AnimatorState { name = trigger, duration = keys[^1].time };
        act.tracks.Add(Track(AnimatedProperty.Scale, keys));
        c.states.Add(idle);
        c.states.Add(act);
        c.anyStateTransitions.Add(new AnimatorTransition(trigger, new AnimatorCondition(trigger)));
        return c;
    }

    private static AnimatorController Snapping(bool jaws)
    {
        var c = new AnimatorController { name = "MonsterEater", defaultState = "Idle" };
        c.parameters.Add(new AnimatorParameter("Action", AnimatorParameterType.Trigger));
        var idle = new AnimatorState { name = "Idle", duration = 1f, loop = true };
        idle.tracks.Add(Track(AnimatedProperty.Scale, new AnimationKey(0f, Vector3.One), new AnimationKey(0.5f, new Vector3(0.96f, 1.04f, 1f)), new AnimationKey(1f, Vector3.One)));
        var snap = new AnimatorState { name = "Action", duration = 0.35f };
        snap.tracks.Add(Track(AnimatedProperty.Scale,
            new AnimationKey(0f, Vector3.One), new AnimationKey(0.1f, new Vector3(1.3f, 0.7f, 1f)), new AnimationKey(0.2f, new Vector3(0.85f, 1.2f, 1f)), new AnimationKey(0.35f, Vector3.One)));
        if (jaws) snap.tracks.Add(Track("Bite", AnimatedProperty.Active, new AnimationKey(0f, true), new AnimationKey(0.2f, false)));
        snap.transitions.Add(new AnimatorTransition("Idle") { hasExitTime = true, exitTime = 1f });
        c.states.Add(idle);
        c.states.Add(snap);
        c.anyStateTransitions.Add(new AnimatorTransition("Action", new AnimatorCondition("Action")) { canTransitionToSelf = true });
        return c;
    }

    private static AnimatorController BossMoves()
    {
        var c = new AnimatorController { name = "Boss", defaultState = "Idle" };
        var idle = new AnimatorState { name = "Idle", duration = 2f, loop = true };
        idle.tracks.Add(Track(AnimatedProperty.Position, new AnimationKey(0f, Vector3.Zero), new AnimationKey(1f, new Vector3(0f, 0.15f, 0f)), new AnimationKey(2f, Vector3.Zero)));
        var hurt = new AnimatorState { name = "Monster-intro", duration = 0.5f };
        hurt.tracks.Add(Track(AnimatedProperty.Position,
            new AnimationKey(0f, Vector3.Zero), new AnimationKey(0.1f, new Vector3(-0.15f, 0f, 0f)), new AnimationKey(0.2f, new Vector3(0.15f, 0f, 0f)),
            new AnimationKey(0.3f, new Vector3(-0.1f, 0f, 0f)), new AnimationKey(0.5f, Vector3.Zero)));
        hurt.transitions.Add(new AnimatorTransition("Idle") { hasExitTime = true, exitTime = 1f });
        c.states.Add(idle);
        c.states.Add(hurt);
        return c;
    }

    private static AnimatorController Bobbing()
    {
        var c = new AnimatorController { name = "Bubble", defaultState = "Float" };
        var bob = new AnimatorState { name = "Float", duration = 2.4f, loop = true };
        bob.tracks.Add(Track("Sphere", AnimatedProperty.Position, new AnimationKey(0f, Vector3.Zero), new AnimationKey(1.2f, new Vector3(0f, 0.18f, 0f)), new AnimationKey(2.4f, Vector3.Zero)));
        c.states.Add(bob);
        return c;
    }

    private static AnimationTrack Track(AnimatedProperty property, params AnimationKey[] keys) => Track("Rig", property, keys);

    private static AnimationTrack Track(string path, AnimatedProperty property, params AnimationKey[] keys)
    {
        var t = new AnimationTrack { path = path, property = property };
        t.keys.AddRange(keys);
        return t;
    }
}
