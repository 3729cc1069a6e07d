/*
 * Drives spawners, the coin machine, the grid maker and the follower inside a running lab level
 * and checks what they leave in the scene. Tests in play open their own ClimbLab before making
 * objects at Here, then let time pass with Step or call Spawn directly. Newest and Alive read the
 * results from the spawner's children, while its copies field gives its own count and oldest copy.
 * A long timeToStart or timeToSpawn keeps the timer quiet where a test counts its own calls. The
 * last tests check that shipped templates can be pooled and that baked text matches what the kits
 * build.
 */
using System.Numerics;
using Tendril.Engine.Content;
using Tendril.Engine.Assets;
using Tendril.Engine.Core;
using Tendril.Engine.Physics;
using Tendril.Game.Tests.Climb;
using static Tendril.Game.Tests.Elements.ElementParts;

using Tendril.Authoring;
using Tendril.Game.Characters;
using Tendril.Game.Core;
using Tendril.Game.Elements;

namespace Tendril.Game.Tests.Elements;

/// <summary>Spawners in a level in play: their timing, their weighted and seeded choices, the bound on their live copies, the coin machine, grids and the follower.</summary>
public class SpawnerTests
{
    /// <summary>
    /// Tests that look at placement subtract this point, so their expected numbers are offsets from
    /// the spawner.
    /// </summary>
    private static readonly Vector3 Here = new(20f, 20f, 0f);

    /// <summary>A spawner of type <typeparamref name="T"/> at <see cref="Here"/>, set up before it wakes.</summary>
    private static T Spawner<T>(Action<T> setup) where T : Behaviour, new()
    {
        var go = new GameObject(typeof(T).Name);
        // The object is inactive before the component is added, so waking waits for
        // SetActive(true) below and sees the fields that setup wrote, not their defaults.
        go.SetActive(false);
        go.transform.position = Here;
        var s = go.AddComponent<T>();
        setup(s);
        go.SetActive(true);
        return s;
    }

    /// <summary>A bare template: its copies stay where they are made.</summary>
    private static GameObject Template(string name) => GameObject.CreateDetached(name);

    /// <summary>
    /// Relies on copies being parented to the spawner with the latest last. It walks backwards past
    /// destroyed children, which test as false, and returns null when no living child is left.
    /// </summary>
    private static GameObject? Newest(Component spawner)
    {
        var children = spawner.transform.children;
        for (int i = children.Count - 1; i >= 0; i--) if (children[i].gameObject) return children[i].gameObject;
        return null;
    }

    /// <summary>
    /// Keeps sibling order, so the result runs from the oldest copy to the newest.
    /// </summary>
    private static List<GameObject> Alive(Component spawner) =>
        spawner.transform.children.Select(c => c.gameObject).Where(g => g).ToList();

    [Fact]
    public void A_spawner_makes_a_copy_at_once_then_one_every_timeToSpawn_and_keeps_only_the_newest_maxAlive()
    {
        using var lab = new ClimbLab(ClimbLab.Floor);
        var spawner = Spawner<SpawnerItem>(s => { s.item = Template("Ball"); s.timeToSpawn = 3f; s.maxAlive = 3; });
        lab.Step();
        float start = lab.Now;
        var made = new List<GameObject> { Newest(spawner)! };
        var times = new List<float>();
        // 13.5 s lies between the timed copies due at 12 s and 15 s, so exactly four follow the
        // first one, with room for small drift in the step times.
        while (lab.Now - start < 13.5f)
        {
            lab.Step();
            var newest = Newest(spawner);
            // A copy is recorded only when the newest child changes, and its time is the step at
            // which it was first seen; rounding to a tenth below absorbs the step length.
            if (newest && newest != made[^1]) { made.Add(newest!); times.Add(lab.Now - start); }
        }
        Assert.Equal(new[] { 3f, 6f, 9f, 12f }, times.Select(t => MathF.Round(t, 1)));
        // Five made, three alive: the two oldest went first.
        Assert.Equal(made.Skip(2), Alive(spawner));
        Assert.Equal(3, spawner.copies.count);
    }

    [Fact]
    public void The_copy_a_hand_holds_is_spared_and_the_oldest_free_one_goes_instead()
    {
        using var lab = new ClimbLab(ClimbLab.Floor);
        var template = Grabbable<GrabbableObject>("Coin", Away);
        // With 100 s between timed copies, the two calls to Spawn below are the only further ones.
        var spawner = Spawner<SpawnerItem>(s => { s.item = template.gameObject; s.timeToSpawn = 100f; s.maxAlive = 2; });
        lab.Step();
        var first = Newest(spawner)!.GetComponent<GrabbableObject>()!;
        Visitor<HandVisitor>("Hand", Away).Hold(first);
        Assert.True(first.isHeld);

        // This fills the bound of two. The next call goes over it, and since the first copy is
        // held, the second is the oldest that may go.
        spawner.Spawn();
        var second = Newest(spawner);
        spawner.Spawn();
        lab.Step();

        Assert.True(first);
        Assert.False(second);
        Assert.Equal(2, spawner.copies.count);
    }

    [Fact]
    public void A_spawner_throws_its_copies_at_initialVelocity()
    {
        using var lab = new ClimbLab(ClimbLab.Floor);
        var ball = Template("Ball");
        // Without gravity the velocity is unchanged by the step, so it can be compared exactly.
        ball.AddComponent<Rigidbody>().useGravity = false;
        var spawner = Spawner<SpawnerItem>(s => { s.item = ball; s.initialVelocity = new Vector3(2f, 1f, 0f); });
        lab.Step();
        spawner.Spawn();
        lab.Step();
        Assert.Equal(new Vector3(2f, 1f, 0f), Newest(spawner)!.GetComponent<Rigidbody>()!.velocity);
    }

    [Fact]
    public void A_weighted_spawner_picks_in_proportion_to_its_chances_and_never_a_zero_entry()
    {
        using var lab = new ClimbLab(ClimbLab.Floor);
        var spawner = Spawner<MultiSpawnerItem>(s =>
        {
            s.items = new GameObject?[] { Template("A"), Template("B"), Template("C") };
            s.chances = new[] { 3, 1, 0 };
            // The timer stays silent for the whole test, so each draw comes from the loop. With
            // maxAlive at 1 the oldest copy is also the one just made, which is how the loop reads
            // its pick.
            s.timeToStart = 1000f;
            s.maxAlive = 1;
        });
        var counts = new Dictionary<char, int> { ['A'] = 0, ['B'] = 0, ['C'] = 0 };
        const int draws = 4000;
        for (int i = 0; i < draws; i++)
        {
            spawner.Spawn();
            counts[spawner.copies.oldest!.name[0]]++;
        }
        // 3000 expected of A: three standard deviations are about 80.
        Assert.InRange(counts['A'], 2880, 3120);
        // B must have taken every draw that A did not, so no draw was lost. With weights 3 and 1
        // that is about 1000 of 4000.
        Assert.Equal(draws - counts['A'], counts['B']);
        Assert.Equal(0, counts['C']);
    }

    /// <summary>
    /// The first two cases have a total weight of zero, by zero weights and by an empty list, and
    /// Spawn must then do nothing and not throw.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 0 }, 2)]
    [InlineData(new int[0], 2)]
    [InlineData(new[] { 2, 5, 7 }, 1)] // more weights than templates: the extra ones are ignored
    public void A_weighted_spawner_with_nothing_to_pick_makes_nothing_and_extra_weights_are_ignored(int[] chances, int templates)
    {
        using var lab = new ClimbLab(ClimbLab.Floor);
        var spawner = Spawner<MultiSpawnerItem>(s =>
        {
            s.items = Enumerable.Range(0, templates).Select(i => (GameObject?)Template("T" + i)).ToArray();
            s.chances = chances;
        });
        spawner.Spawn();
        lab.Step();
        // Only weights that have a template count: for 2, 5, 7 with one template the sum is 2, so
        // one call makes one copy.
        int expected = chances.Take(templates).Sum() > 0 ? 1 : 0;
        Assert.Equal(expected, spawner.copies.count);
        // The pick table holds one entry per unit of weight, so its length equals the sum of the
        // usable weights: 2 in the last case, 0 in the others.
        Assert.Equal(chances.Take(templates).Sum(), spawner._itemsChances.Count);
    }

    public static IEnumerable<object[]> SpawnerKinds() => new[]
    {
        new object[] { typeof(SpawnerItem) }, new object[] { typeof(MultiSpawnerItem) }, new object[] { typeof(ActivableSpawnerItem) },
    };

    /// <summary>
    /// The kind is known only at run time, so the object is built by hand instead of through
    /// Spawner&lt;T&gt;. No item is assigned: swallowing grabbables must work without one.
    /// </summary>
    [Theory]
    [MemberData(nameof(SpawnerKinds))]
    public void A_grabbable_that_enters_a_spawner_s_volume_is_destroyed_and_other_objects_are_left(Type kind)
    {
        using var lab = new ClimbLab(ClimbLab.Floor);
        var go = new GameObject("Spawner");
        go.SetActive(false);
        go.layer = GameLayers.ElementsIndex;
        go.transform.position = Here;
        go.AddComponent<BoxCollider>().isTrigger = true;
        go.AddComponent(kind);
        go.SetActive(true);
        var coin = Visitor<CoinGrabbable>("Coin", Here);
        // A plain body without a grabbable component, which must survive because destroyAnything
        // is left at its default.
        var stone = Visitor<Rigidbody>("Stone", Here);
        lab.Step(3);
        Assert.False(coin);
        Assert.True(stone);
    }

    [Fact]
    public void A_spawner_that_destroys_anything_takes_any_object_but_never_a_part_of_the_character()
    {
        using var lab = new ClimbLab(ClimbLab.Floor);
        var hand = lab.LeftHand;
        var at = hand.transform.position;
        // The volume is centred on the character's left hand, so the hand and the stone are both
        // inside it and only the rule about character parts can tell them apart.
        Volume<MultiSpawnerItem>("Sink", at, 1.2f, 1.2f, s => { s.destroyAnything = true; s.timeToStart = 1000f; });
        var stone = Visitor<Rigidbody>("Stone", at);
        lab.Step(3);
        Assert.False(stone);
        Assert.True(hand);
        Assert.True(lab.Character.head);
    }

    [Fact]
    public void Two_fresh_games_draw_the_same_picks_so_a_replay_spawns_alike()
    {
        // Each call opens and disposes its own lab. If random state carried over from one game to
        // the next, two runs of 40 even draws would almost surely differ.
        string Picks()
        {
            using var lab = new ClimbLab(ClimbLab.Floor);
            var spawner = Spawner<MultiSpawnerItem>(s =>
            {
                s.items = new GameObject?[] { Template("A"), Template("B") };
                s.chances = new[] { 1, 1 };
                s.timeToStart = 1000f;
                s.maxAlive = 1;
            });
            var picks = new System.Text.StringBuilder();
            for (int i = 0; i < 40; i++) { spawner.Spawn(); picks.Append(spawner.copies.oldest!.name[0]); }
            return picks.ToString();
        }
        Assert.Equal(Picks(), Picks());
    }

    /// <summary>
    /// Each switch-on starts its own run of three copies, so two switch-ons in the same instant
    /// give six, not three.
    /// </summary>
    [Theory]
    [InlineData(1, 3)]
    [InlineData(2, 6)]
    public void A_switched_spawner_spawns_once_per_interval_for_each_switch_on(int activations, int expected)
    {
        using var lab = new ClimbLab(ClimbLab.Floor);
        var spawner = Spawner<ActivableSpawnerItem>(s => { s.item = Template("Crate"); s.timeToStart = 1f; s.timeBetweenSpawn = 3f; s.maxAlive = 100; });
        lab.Step();
        Assert.Equal(0, spawner.copies.count);
        for (int i = 0; i < activations; i++) spawner.Activate();
        // Copies at 1, 4 and 7 s of each switch-on; switching off stops nothing.
        spawner.Deactivate();
        // 8 s is past the last copy at 7 s and short of 10 s, where a wrongly continued run would
        // add a fourth. The bound of 100 keeps old copies from being removed and spoiling the
        // count.
        lab.StepSeconds(8f);
        Assert.Equal(expected, spawner.copies.count);
    }

    [Fact]
    public void A_switched_spawner_with_an_offset_spreads_its_copies_along_the_segment()
    {
        using var lab = new ClimbLab(ClimbLab.Floor);
        var spawner = Spawner<ActivableSpawnerItem>(s => { s.item = Template("Crate"); s.Offset = new Vector3(1.5f, 0f, 0f); s.maxAlive = 100; });
        for (int i = 0; i < 30; i++) spawner.Spawn();
        var xs = Alive(spawner).Select(c => c.transform.position.X - Here.X).ToList();
        Assert.All(Alive(spawner), c => Assert.Equal(Here.Y, c.transform.position.Y, 4));
        Assert.All(xs, x => Assert.InRange(x, -1.5f, 1.5f));
        // The segment runs from -1.5 to 1.5. Copies placed on one side only could span at most
        // 1.5, so a wider spread proves that both sides are used.
        Assert.True(xs.Max() - xs.Min() > 1.5f, $"copies bunched between {xs.Min()} and {xs.Max()}");
    }

    // ---- the coin machine -----------------------------------------------------------------------

    private static Distributor Machine(GameObject goods) =>
        Volume<Distributor>("Distributor", Here, setup: d => d.objectToSpawn = goods);

    /// <summary>
    /// The visitor is made away from the machine and moved in here, so that its entry happens in a
    /// step the test controls.
    /// </summary>
    private static void Enter(ClimbLab lab, Component visitor) { visitor.transform.position = Here; lab.Step(); }

    [Fact]
    public void The_machine_takes_a_coin_and_pays_out_one_copy_and_ignores_other_objects()
    {
        using var lab = new ClimbLab(ClimbLab.Floor);
        var machine = Machine(Template("Key"));
        var pebble = Visitor<GrabbableObject>("Pebble", Away);
        // The pebble stays inside the volume while the coin is tried, so it must not block the
        // machine or be paid for.
        Enter(lab, pebble);
        Assert.Equal(0, machine.copies.count);
        Assert.True(pebble);

        var coin = Visitor<CoinGrabbable>("Coin", Away);
        Enter(lab, coin);
        lab.Step();
        Assert.False(coin);
        Assert.Equal(1, machine.coinsTaken);
        Assert.Equal(1, machine.copies.count);
        Assert.StartsWith("Key", machine.copies.oldest!.name);
    }

    [Fact]
    public void A_second_coin_within_the_rest_stays_where_it_is_and_a_later_one_pays_again()
    {
        using var lab = new ClimbLab(ClimbLab.Floor);
        var machine = Machine(Template("Key"));
        var first = Visitor<CoinGrabbable>("First", Away);
        var second = Visitor<CoinGrabbable>("Second", Away);
        first.transform.position = Here;
        second.transform.position = Here;
        lab.Step(2);
        Assert.Equal(1, machine.coinsTaken);
        // Exactly one of the two is left. Both arrive in the same step, so the test does not say
        // which is taken.
        Assert.True(first ^ second);
        Assert.False(machine.usable);

        // The rest must be over after these 0.2 s; a longer rest in the machine needs a longer
        // wait here.
        lab.StepSeconds(0.2f);
        Assert.True(machine.usable);
        Enter(lab, Visitor<CoinGrabbable>("Third", Away));
        Assert.Equal(2, machine.coinsTaken);
    }

    // ---- grids and the follower -----------------------------------------------------------------

    [Fact]
    public void A_grid_of_two_lines_and_three_columns_lays_six_copies_a_metre_apart_in_the_trash()
    {
        using var lab = new ClimbLab(ClimbLab.Floor);
        // The trash may already have children from the level, so they are counted first and
        // skipped below.
        int before = lab.Game.trash!.childCount;
        Spawner<GenerateItems>(g => { g.prefab = Template("Peg"); g.lineNb = 2; g.columnNb = 3; });
        // No step is needed, as the grid is laid while the object wakes. The expected order is
        // line by line: X runs over the columns, then Y moves up one line.
        var offsets = lab.Game.trash!.children.Skip(before).Select(c => c.position - Here).Select(p => (p.X, p.Y)).ToArray();
        Assert.Equal(new[] { (0f, 0f), (1f, 0f), (2f, 0f), (0f, 1f), (1f, 1f), (2f, 1f) }, offsets);
    }

    [Fact]
    public void The_follower_sits_on_the_first_child_or_with_a_reference_on_the_child_closest_to_it()
    {
        using var lab = new ClimbLab(ClimbLab.Floor);
        var parent = new GameObject("Spawner");
        var follower = new GameObject("Marker").AddComponent<GoToClosest>();
        follower.transform.position = new Vector3(9f, 9f, 0f);
        follower.parentObject = parent;
        lab.Step();
        Assert.Equal(new Vector3(9f, 9f, 0f), follower.transform.position); // no child yet: it stays

        // The parent stands at the origin, so these local X values are also world positions. Their
        // order matters: 5 is the first child though it is not the closest to anything tested.
        foreach (var x in new[] { 5f, -3f, 1f })
        {
            var child = new GameObject("Copy");
            child.transform.SetParent(parent.transform, false);
            child.transform.localPosition = new Vector3(x, 0f, 0f);
        }
        lab.Step();
        Assert.Equal(5f, follower.transform.position.X);
        // The first copy gone: the follower moves on to the next.
        EngineObject.Destroy(parent.transform.GetChild(0).gameObject);
        lab.Step(2);
        Assert.Equal(-3f, follower.transform.position.X);

        var reference = new GameObject("Reference");
        // Closest is the child at 1, about 1.8 away, against 2.7 for the one at 5 whose removal is
        // over and 5.6 for the one at -3.
        reference.transform.position = new Vector3(2.5f, 1f, 0f);
        follower.reference = reference;
        lab.Step();
        Assert.Equal(1f, follower.transform.position.X);
        // Now -3 is 1.6 away and 1 is 2.4 away, so the follower must change children when only the
        // reference moves.
        reference.transform.position = new Vector3(-1.4f, 0f, 0f);
        lab.Step();
        Assert.Equal(-3f, follower.transform.position.X);
    }

    /// <summary>What the shipped spawners make: coins, crates, keys, balls that time out, the machine's puff.</summary>
    public static IEnumerable<object[]> SpawnedTemplates() =>
        new[] { "Elements/Coin", "Elements/Crate", "Elements/Key", "Elements/RainBall", "Fx/PickupPuff" }.Select(p => new object[] { p });

    [Theory]
    [MemberData(nameof(SpawnedTemplates))]
    public void What_the_shipped_spawners_make_is_reused_not_made_anew(string path)
    {
        using var lab = new ClimbLab(ClimbLab.Floor);
        var template = Resources.Load<GameObject>(path);
        Assert.NotNull(template);
        // RefusalOf gives the reason a template cannot be pooled, so null means that its copies
        // may be reused.
        Assert.Null(TemplatePool.RefusalOf(template!));
    }

    [Fact]
    public void A_copy_that_times_out_and_comes_back_from_the_pool_counts_once_and_the_bound_still_takes_the_oldest()
    {
        using var lab = new ClimbLab(ClimbLab.Floor);
        var item = Template("Ball");
        item.AddComponent<DestroyTimer>().destroyTime = 2.5f;
        var spawner = Spawner<SpawnerItem>(s => { s.item = item; s.timeToSpawn = 1f; s.maxAlive = 2; });
        // Compares by reference, so an object that comes back from the pool is counted once
        // however often it is reused.
        var seen = new HashSet<GameObject>(ReferenceEqualityComparer.Instance);
        for (int i = 0; i < 60 * 12; i++)
        {
            lab.Step();
            var alive = Alive(spawner);
            foreach (var g in alive) seen.Add(g);
            Assert.InRange(spawner.copies.count, 0, 2);
            // Checked at each step: the spawner's own count must agree with its living children,
            // so a reused object may not be entered twice.
            Assert.Equal(alive.Count, spawner.copies.count);
            // The lowest sibling index has to be the oldest copy, which holds only if a reused
            // object rejoins as the last child.
            if (alive.Count > 0) Assert.Same(alive.OrderBy(g => g.transform.GetSiblingIndex()).First(), spawner.copies.oldest);
        }
        // Thirteen copies were made in twelve seconds out of a handful of objects.
        Assert.InRange(seen.Count, 2, 4);
    }

    // ---- baked content --------------------------------------------------------------------------

    public static IEnumerable<object[]> Templates() =>
        SpawnerKit.All().Select(t => new object[] { "Elements/" + t.name }).Append(new object[] { SpawnerKit.RobotPath });

    [Theory]
    [MemberData(nameof(Templates))]
    public void The_baked_template_matches_its_kit(string path)
    {
        Resources.SetContentRoot(ContentFolder.Find());
        ClimbSetup.DefineLayers();
        // The robot has its own path and builder, so it is handled apart from the templates looked
        // up in All.
        var tree = path == SpawnerKit.RobotPath ? SpawnerKit.RobotCharacter().gameObject : SpawnerKit.All().Single(t => "Elements/" + t.name == path).build();
        // The kit's tree is saved to text in memory and compared whole with the stored file, so
        // any change to a kit, however small, fails until the content is baked again.
        var expected = ContentSaver.Save(tree, Resources.library);
        var actual = new ResourceLibrary(Resources.contentRoot).Load<TextAsset>(path)!.text;
        Assert.True(expected == actual, $"{path}.json is out of date: run `dotnet run --project tools/ContentBaker -- content`");
    }
}
