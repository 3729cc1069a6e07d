using Tendril.Engine.Core;
using Tendril.Game.Characters;
using Tendril.Game.Core;
using Tendril.Game.Elements;
using Lock = Tendril.Game.Elements.Lock;

namespace Tendril.Game.Playback;

/// <summary>
/// The mechanisms a level is built from, by the player's name for them, read off the element
/// components in its template. A component type missing from <see cref="Names"/> that lives in the
/// elements' namespace is a mechanism of its own, named after its type, so a new element counts
/// from the first level that uses it.
/// </summary>
public static class LevelMechanisms
{
    /// <summary>The name of a level that scrolls taller than the screen, counted with the mechanisms.</summary>
    public const string Tall = "tall level";

    /// <summary>Element component types and the mechanism each one is; null for a part of another mechanism, a base type or a look.</summary>
    public static readonly IReadOnlyDictionary<Type, string?> Names = new Dictionary<Type, string?>
    {
        [typeof(FinishingLine)] = "finishing line",
        [typeof(Obstacle)] = "spikes",
        [typeof(Lava)] = "lava",
        [typeof(Blade)] = "blade",
        [typeof(Monster)] = "monster",
        [typeof(MonsterEater)] = "eater",
        [typeof(MonsterRock)] = "rock monster",
        [typeof(Boss)] = "boss",
        [typeof(EnemyHitEvent)] = "hit pad",
        [typeof(Bubble)] = "bubble",
        [typeof(DestroyWall)] = "breakable wall",
        [typeof(BoxGrabbable)] = "crate",
        [typeof(GrabbableDispenser)] = "coin purse",
        [typeof(CoinGrabbable)] = "coin purse",
        [typeof(KeyGrabbable)] = "key",
        [typeof(Lock)] = "lock",
        [typeof(ShieldGrabbable)] = "shield",
        [typeof(WeaponGrabbable)] = "sword",
        [typeof(GrabbablePlatform)] = "grabbable board",
        [typeof(Canon)] = "cannon",
        [typeof(CanonBallGrabbable)] = "cannon",
        [typeof(InfiniteCanon)] = "ball cannon",
        [typeof(LaserProjectile)] = "laser bolt",
        [typeof(Laser)] = "laser",
        [typeof(PressButton)] = "push button",
        [typeof(HandEnd)] = "hand print",
        [typeof(Lever)] = "lever",
        [typeof(Crank)] = "pull handle",
        [typeof(SearchActivable)] = "rack",
        [typeof(ActivableWin)] = "win switch",
        [typeof(ActiveEnable)] = "shown lamp",
        [typeof(ActivableLaser)] = "charging pad",
        [typeof(MovingPlatform)] = "sliding platform",
        [typeof(MoveLoop)] = "sliding platform",
        [typeof(MovePath)] = "path",
        [typeof(MovingCapsule)] = "step pad",
        [typeof(RotatingPlatform)] = "swinging bar",
        [typeof(PhysicRotatingPlatform)] = "windmill",
        [typeof(RotatingEye)] = "eye",
        [typeof(ScaleObject)] = "growing block",
        [typeof(Teleporter)] = "teleporter",
        [typeof(PhysicActivable)] = "drop crate",
        [typeof(ItemGrabber)] = "drop crate",
        [typeof(LookAtPlayerInit)] = "watching eye",
        [typeof(RotateToward)] = "tracking eye",
        [typeof(GiantHands)] = "giant limb",
        [typeof(GunGrabbable)] = "gun",
        [typeof(MagnetGrabbable)] = "magnet",
        [typeof(RotatingCrankGrabbable)] = "crank wheel",
        [typeof(WaterBalloonGrabbable)] = "water balloon",
        [typeof(Flamable)] = "fire",
        [typeof(BoxDestroy)] = "burnable box",
        [typeof(BurningFlame)] = "gas burner",
        [typeof(Cutter)] = "red-hot cutter",
        [typeof(Explosive)] = "blasting keg",
        [typeof(ThreadSplineManager)] = "fuse",
        [typeof(Tendril.Game.Elements.Thread)] = "fuse",
        [typeof(FakeRope)] = null,
        [typeof(SpawnerItem)] = "spawner",
        [typeof(MultiSpawnerItem)] = "weighted spawner",
        [typeof(ActivableSpawnerItem)] = "switched spawner",
        [typeof(Distributor)] = "coin machine",
        [typeof(GenerateItems)] = "grid",
        [typeof(GoToClosest)] = "follower",
        [typeof(AIRobot)] = "robot",
        [typeof(GrabbableObject)] = null,
        [typeof(GrabbableSnap)] = null,
        [typeof(IdReference)] = null,
        [typeof(BossMember)] = null,
        [typeof(Destructible)] = null,
        [typeof(ShardMesh)] = null,
        [typeof(ShuffleFractured)] = null,
        [typeof(Activable)] = null,
        [typeof(HandTrigger)] = null,
        [typeof(TeleportArrival)] = null,
        [typeof(UpdateRigidbodyToTransform)] = null,
        [typeof(DestroyTimer)] = null,
        [typeof(FxManager)] = null,
        [typeof(MaterialStream)] = null,
        [typeof(TextureTiler)] = null,
    };

    /// <summary>
    /// Types that are a mechanism only on their own: spikes are the killing part of blades, monsters
    /// and the boss too, and count as spikes only where nothing above them is another mechanism.
    /// </summary>
    private static readonly HashSet<Type> OnlyAlone = new() { typeof(Obstacle) };

    private const string ElementsNamespace = "Tendril.Game.Elements";

    /// <summary>The mechanism a component type is, or null when it is none.</summary>
    public static string? NameOf(Type type)
    {
        if (Names.TryGetValue(type, out var name)) return name;
        if (type.Namespace != ElementsNamespace || !typeof(Component).IsAssignableFrom(type)) return null;
        return type.Name;
    }

    /// <summary>Every mechanism of the game: the named ones and each element component type not named.</summary>
    public static IReadOnlyList<string> OfTheGame() =>
        Names.Values.OfType<string>()
            .Concat(typeof(Map).Assembly.GetTypes()
                .Where(t => t.IsClass && !t.IsAbstract && !Names.ContainsKey(t))
                .Select(NameOf).OfType<string>())
            .Append(Tall)
            .Distinct().OrderBy(n => n, StringComparer.Ordinal).ToList();

    /// <summary>The mechanisms of one level template, inactive parts included, in name order.</summary>
    public static IReadOnlyList<string> Of(Map map)
    {
        var found = new SortedSet<string>(StringComparer.Ordinal);
        Walk(map.transform, insideMechanism: false, found);
        if (map.isScrolling) found.Add(Tall);
        return found.ToList();
    }

    private static void Walk(Transform node, bool insideMechanism, SortedSet<string> found)
    {
        bool here = false;
        var components = node.gameObject.GetComponents<Component>();
        foreach (var c in components)
        {
            var type = c.GetType();
            var name = NameOf(type);
            if (name is null || OnlyAlone.Contains(type)) continue;
            found.Add(name);
            here = true;
        }
        if (!insideMechanism && !here)
            foreach (var c in components)
                if (OnlyAlone.Contains(c.GetType())) found.Add(NameOf(c.GetType())!);
        foreach (var child in node.children) Walk(child, insideMechanism || here, found);
    }

    /// <summary>How many of <paramref name="levels"/> use each mechanism of the game (zero for the unused ones).</summary>
    public static IReadOnlyDictionary<string, int> Census(IEnumerable<IReadOnlyList<string>> levels)
    {
        var counts = OfTheGame().ToDictionary(n => n, _ => 0, StringComparer.Ordinal);
        foreach (var level in levels)
            foreach (var name in level) counts[name] = counts.GetValueOrDefault(name) + 1;
        return counts;
    }
}
