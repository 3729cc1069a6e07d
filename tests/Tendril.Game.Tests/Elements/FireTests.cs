/*
 * Runs small scenes in a bare lab and checks how fire starts, spreads, ends and acts on what it
 * touches. Tests build objects with the block helper or the kit's templates, light them by calling
 * Activate or by contact, step the clock and compare elapsed time with a narrow range. Two states
 * matter throughout: isBurning is true from the moment an object has caught, isAlight only once
 * its ignition delay has passed. Small counting subclasses record breaks and activations, and
 * cloned effects are counted by name at the scene root. Destroyed objects are recognised by the
 * engine's conversion to bool, which turns false for them.
 */
using System.Numerics;
using Tendril.Engine.Core;
using Tendril.Engine.Physics;
using Tendril.Engine.Timing;
using Tendril.Authoring;
using Tendril.Game.Elements;
using Thread = Tendril.Game.Elements.Thread;

namespace Tendril.Game.Tests.Elements;

/// <summary>Fire passing between flammable objects, its life, fuses, blasts, boxes that burn and the cutter.</summary>
public class FireTests
{
    /// <summary>A block of wood 1 m long whose trigger volume senses its neighbours (on a still body).</summary>
    private static Flamable Block(float x, bool withFlame, float lifeTime = -1f, bool destroy = false)
    {
        var go = new GameObject("Block" + x);
        go.transform.position = new Vector3(x, 0f, 0f);
        var box = go.AddComponent<BoxCollider>();
        box.size = new Vector3(1f, 0.4f, 1f);
        box.isTrigger = true;
        go.AddComponent<Rigidbody>().isKinematic = true;
        var f = go.AddComponent<Flamable>();
        f.lifeTime = lifeTime;
        f.destroy = destroy;
        // The flame is a child that starts switched off, so a test that later finds it active
        // knows that the fire switched it on. Without it, f.flame stays unset and the fire has to
        // work from its state alone.
        if (withFlame)
        {
            var flame = new GameObject("Flame");
            flame.transform.SetParent(go.transform, false);
            flame.SetActive(false);
            f.flame = flame;
        }
        return f;
    }

    /// <summary>Copies of a template made at the top of the scene (outside a game there is no trash container).</summary>
    private static int Copies(string template) =>
        SceneManager.activeScene!.GetRootGameObjects().Count(go => go.name == template + "(Clone)");

    /// <summary>
    /// The override only counts and destroys nothing, so the object stays in the scene and a second
    /// break would show as 2.
    /// </summary>
    private sealed class Breakable : Destructible
    {
        public int breaks;
        public override void DestroyedBehaviour() => breaks++;
    }

    /// <summary>
    /// Keeps the scene time of the latest activation beside the count, so a test can measure the
    /// wait before it. The time starts at -1, which no activation can record.
    /// </summary>
    private sealed class Target : Activable
    {
        public int activations;
        public float at = -1f;
        public override void Activate() { activations++; at = Time.time; }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Fire_runs_along_a_row_of_flammables_one_delay_at_a_time_and_stops_at_a_gap(bool withFlame)
    {
        using var lab = new HazardLab();
        // Four blocks overlapping by 0.1 m, then a 0.5 m gap before the last.
        var row = new[] { 0f, 0.9f, 1.8f, 2.7f, 4.2f }.Select(x => Block(x, withFlame)).ToArray();
        lab.Step();

        row[0].Activate();
        float lit = Time.time;
        // 0.15 s is shorter than the ignition delay of about 0.25 s, so the second block is caught
        // between catching fire and being alight.
        lab.StepSeconds(0.15f);
        Assert.True(row[1].isBurning && !row[1].isAlight, "the neighbour has caught the fire and waits out the delay");
        Assert.False(row[2].isBurning, "a block whose fire has not started yet passes none on");

        Assert.True(lab.StepUntil(() => row[1].isAlight));
        // One hand-over takes about a quarter of a second; the upper bound leaves room for the
        // frames in which contact and timer are noticed.
        Assert.InRange(Time.time - lit, 0.24f, 0.3f);
        Assert.True(lab.StepUntil(() => row[3].isAlight));
        // Three hand-overs lie between the first and the fourth block: 3 x 0.25 s = 0.75 s, plus a
        // little frame rounding for each. If waiting blocks passed fire on, this would come out
        // far shorter.
        Assert.InRange(Time.time - lit, 0.72f, 0.85f);
        if (withFlame) Assert.All(row.Take(4), f => Assert.True(f.flame!.activeSelf));

        // Two seconds is about eight delays, ample time for the last block to catch if the fire
        // could reach it.
        lab.StepSeconds(2f);
        Assert.False(row[4].isBurning, "the fire does not jump the gap");
    }

    [Fact]
    public void A_fire_put_out_without_a_flame_is_out_and_can_be_lit_again_and_putting_out_cancels_a_pending_ignition()
    {
        using var lab = new HazardLab();
        var f = Block(0f, withFlame: false);
        lab.Step();

        f.Activate();
        // Put out in the same frame it was lit, with no step between, so the state must be cleared
        // by the call itself and not by a later update.
        f.Deactivate();
        Assert.False(f.isBurning);
        Assert.False(f.spreadsFire);
        // The argument is an ignition delay in seconds. The fire comes alight only while stepping,
        // which shows that the earlier Deactivate left nothing behind that blocks a new start.
        f.Activate(0.2f);
        Assert.True(lab.StepUntil(() => f.isAlight, 30), "lit again");

        f.Deactivate();
        f.Activate(0.3f);
        lab.StepSeconds(0.1f);
        // Put out 0.1 s into a 0.3 s delay. The following 0.5 s runs well past the moment the
        // ignition was due, so a timer left running would be seen.
        f.Deactivate();
        lab.StepSeconds(0.5f);
        Assert.False(f.isAlight, "the ignition scheduled before it was put out never came");
        Assert.False(f.isBurning);
    }

    [Fact]
    public void Lighting_a_burning_object_again_starts_no_second_life()
    {
        using var lab = new HazardLab();
        var f = Block(0f, withFlame: true, lifeTime: 1f);
        lab.Step();

        f.Activate();
        lab.StepSeconds(0.5f);
        f.Activate();
        // Now 1.05 s after the first lighting but only 0.55 s after the second. The fire is out
        // only if the second call did not restart its one-second life.
        lab.StepSeconds(0.55f);
        Assert.False(f.isBurning, "out after its one life of a second");
        f.Activate();
        // A second timer from the lighting at 0.5 s would put the fresh fire out at 1.5 s.
        lab.StepSeconds(0.6f);
        // The clock stands at about 1.65 s: past 1.5 s, where a stray timer would strike, and
        // before 2.05 s, where the fresh fire's own life ends.
        Assert.True(f.isAlight);
        Assert.True(f.flame!.activeSelf);
    }

    [Fact]
    public void A_fire_that_consumes_its_object_leaves_one_effect_however_often_it_was_lit()
    {
        using var lab = new HazardLab();
        var f = Block(0f, withFlame: false, lifeTime: 0.5f, destroy: true);
        var smoke = new GameObject("Smoke");
        // The template is inactive and keeps its plain name, so Copies counts only the "(Clone)"
        // made when the object is consumed.
        smoke.SetActive(false);
        f.destroyEffect = smoke;
        lab.Step();

        // Three lightings, the last with a delay, all fall within one frame. If each started its
        // own life, several ends would follow and each could leave its own smoke.
        f.Activate();
        f.Activate();
        f.Activate(0.1f);
        lab.StepSeconds(1f);
        Assert.False(f);
        Assert.Equal(1, Copies("Smoke"));
    }

    [Fact]
    public void A_fuse_of_five_segments_burns_through_in_about_a_second_with_its_spark_and_then_switches_its_target()
    {
        using var lab = new HazardLab();
        var target = new GameObject("Target").AddComponent<Target>();
        // Three points shape the curve and 5 is the number of segments laid along it. The target
        // is switched when the fuse has burnt through.
        var root = lab.Place(FireKit.Fuse(new[] { new Vector2(0f, 0f), new Vector2(1f, 0.3f), new Vector2(2f, 0f) }, 5, target), 0f, 0f);
        var fuse = root.GetComponentInChildren<ThreadSplineManager>()!;
        var segments = fuse.GetComponentsInChildren<Thread>();
        var spark = fuse.burningSpot!;
        lab.Step();
        // Only the first segment's collider is on, so contact can light the fuse at its end but
        // not half way along.
        Assert.Equal(new[] { true, false, false, false, false }, segments.Select(s => s.GetComponent<Collider>()!.enabled));
        Assert.False(spark.activeSelf);

        segments[0].Activate();
        float lit = Time.time;
        Assert.True(spark.activeSelf, "the spark shows as the fuse catches fire");
        lab.StepSeconds(0.5f);
        Assert.True(segments[2].isBurning);
        // After 0.5 s the fire has made about two hand-overs and reached segment 2. The tolerance
        // of 0.45 m allows the spark to be somewhat ahead of that segment's centre.
        Assert.True(Vector3.Distance(spark.transform.position, segments[2].transform.position) < 0.45f, "the spark runs ahead of the fire");

        // The segment is tested for existence before isAlight is read, because segments are
        // destroyed once they have burnt.
        Assert.True(lab.StepUntil(() => segments[4] && segments[4].isAlight));
        // Four hand-overs separate segment 0 from segment 4, so about 4 x 0.25 s = 1 s passes.
        Assert.InRange(Time.time - lit, 0.95f, 1.2f);
        Assert.False(spark.activeSelf, "burnt through: the spark is out");
        float last = Time.time;
        Assert.Equal(0, target.activations);

        lab.StepSeconds(FireKit.SegmentLife + 0.1f);
        Assert.Equal(1, target.activations);
        // The target is switched when the last segment's life ends, not when it comes alight, so
        // the wait is one SegmentLife give or take 0.02 s.
        Assert.InRange(target.at - last, FireKit.SegmentLife - 0.02f, FireKit.SegmentLife + 0.02f);
        Assert.All(segments, s => Assert.False(s, "every segment has burnt to ash"));
    }

    [Fact]
    public void A_fuse_that_may_burn_anywhere_senses_along_its_whole_length_and_shows_no_spark()
    {
        using var lab = new HazardLab();
        var template = FireKit.Fuse(new[] { new Vector2(0f, 0f), new Vector2(2f, 0f) }, 5);
        // Set on the template before it is copied, so that the placed fuse already has the setting
        // when it starts and decides which colliders to enable.
        template.GetComponentInChildren<ThreadSplineManager>()!.burnExtremity = false;
        var fuse = lab.Place(template, 0f, 0f).GetComponentInChildren<ThreadSplineManager>()!;
        var segments = fuse.GetComponentsInChildren<Thread>();
        lab.Step();
        Assert.All(segments, s => Assert.True(s.GetComponent<Collider>()!.enabled));

        segments[2].Activate();
        // 0.4 s is enough for one hand-over of about 0.25 s but not for two, so the neighbours on
        // both sides of the middle segment are checked.
        lab.StepSeconds(0.4f);
        Assert.True(segments[1].isAlight && segments[3].isAlight, "the fire runs both ways from the middle");
        Assert.False(fuse.burningSpot!.activeSelf);
    }

    [Fact]
    public void A_cutter_lights_a_fuse_at_once_and_breaks_what_cannot_burn()
    {
        using var lab = new HazardLab();
        var fuse = lab.Place(FireKit.Fuse(new[] { new Vector2(-1f, 0f), new Vector2(1f, 0f) }, 4), 0f, 0f).GetComponentInChildren<ThreadSplineManager>()!;
        var first = fuse.GetComponentsInChildren<Thread>()[0];
        var breakable = new GameObject("Breakable");
        breakable.transform.position = new Vector3(3f, -1f, 0f);
        // A solid collider with no flammable part beside it: the cutter has nothing to light here
        // and has to break the object instead.
        breakable.AddComponent<BoxCollider>();
        var broken = breakable.AddComponent<Breakable>();
        // Dropped through the fuse's first segment, then onto the breakable below the other end.
        lab.Place(FireKit.Cutter(), first.transform.position.X, 1.2f);
        lab.Place(FireKit.Cutter(), 3f, 1.2f);

        Assert.True(lab.StepUntil(() => first.isBurning, 120));
        // Checked in the very frame in which burning is first seen. A block lit by its neighbour
        // would still be waiting out its delay at this point.
        Assert.True(first.isAlight, "no ignition delay");
        Assert.True(lab.StepUntil(() => broken.breaks > 0, 120));
    }

    [Fact]
    public void A_keg_goes_off_a_second_after_it_is_lit_breaks_each_destructible_in_reach_once_and_its_fire_dies_down()
    {
        using var lab = new HazardLab();
        var keg = lab.Place(FireKit.Keg(), 0f, 0f).GetComponent<Explosive>()!;
        // Added to the keg itself, so the test also sees that the blast breaks its own object, and
        // does so once.
        var own = keg.gameObject.AddComponent<Breakable>();
        // Gives one object several spheres of growing radius (0.3 m, then 0.4 m). A blast that
        // counted colliders and not objects would break it twice.
        Breakable Near(float x, int colliders)
        {
            var go = new GameObject("Breakable" + x);
            go.transform.position = new Vector3(x, 0f, 0f);
            for (int i = 0; i < colliders; i++) go.AddComponent<SphereCollider>().radius = 0.3f + i * 0.1f;
            return go.AddComponent<Breakable>();
        }
        var twoColliders = Near(1f, 2);
        // With a radius of 0.3 m this one comes as near as 1.9 m to the keg's centre, while the
        // one at 3 m comes no nearer than 2.7 m. The blast's reach must end between the two.
        var edge = Near(-2.2f, 1);
        var far = Near(3f, 1);
        lab.Step();

        keg.Activate();
        // Stops at 0.9 s, just short of the one-second delay; the next 0.2 s carries the clock
        // past it to 1.1 s.
        lab.StepSeconds(0.9f);
        Assert.Equal(0, twoColliders.breaks);
        lab.StepSeconds(0.2f);
        Assert.Equal(1, twoColliders.breaks);
        Assert.Equal(1, edge.breaks);
        Assert.Equal(0, far.breaks);
        Assert.Equal(1, own.breaks);
        Assert.Equal(1, Copies("Fire"));

        keg.Activate();
        lab.StepSeconds(1.5f);
        // The keg may be gone by now and its counter is then not read; the break counts around it
        // still show whether a second blast took place.
        Assert.Equal(1, keg ? keg.explosions : 1);
        Assert.Equal(1, twoColliders.breaks);
        Assert.Equal(0, Copies("Fire"));
    }

    [Fact]
    public void A_box_touched_by_fire_burns_a_second_and_leaves_its_contents_once()
    {
        using var lab = new HazardLab();
        var contents = new GameObject("Contents");
        contents.SetActive(false);
        var box = lab.Place(FireKit.FireBox(contents), 0f, 0f).GetComponent<BoxDestroy>()!;
        lab.Step();

        var burner = Block(0.6f, withFlame: false);
        burner.Activate();
        float touched = Time.time;
        Assert.True(lab.StepUntil(() => box.isBurning, 5));
        lab.StepSeconds(1.1f);
        // At about 1.1 s the box must still stand, since catching and burning add up to 1.25 s.
        Assert.True(box, "0.25 s to catch, then a second of burning");
        Assert.True(lab.StepUntil(() => !box, 30));
        Assert.InRange(Time.time - touched, 1.24f, 1.35f);

        // The C# object can still be called after the engine has destroyed it. This late call must
        // not leave the contents a second time.
        box.DestroyedBehaviour();
        lab.Step();
        Assert.Equal(1, Copies("Contents"));
    }

    [Fact]
    public void A_burner_s_flame_flares_each_time_it_is_shown_and_lights_what_it_reaches()
    {
        using var lab = new HazardLab();
        var burner = lab.Place(FireKit.Burner(), 0f, 0f);
        var flare = burner.transform.Find("Flare")!.gameObject;
        var wood = Block(0f, withFlame: false);
        wood.transform.position = new Vector3(0f, 1.2f, 0f);
        lab.Step();

        flare.SetActive(true);
        Assert.True(lab.StepUntil(() => wood.isAlight, 60));
        lab.StepSeconds(1f);
        Assert.True(flare.transform.localScale.X < 0.01f, "gone after its flare");

        // One step is taken while the flare is hidden, so that hiding and showing are two separate
        // events and the flare starts over.
        flare.SetActive(false);
        lab.Step();
        flare.SetActive(true);
        lab.StepSeconds(0.15f);
        // It had shrunk to almost nothing, so a full scale after 0.15 s shows that the first size
        // was restored and not the size it had when hidden.
        Assert.True(flare.transform.localScale.X > 0.99f, "shown again, it flares again from its first size");
    }
}
