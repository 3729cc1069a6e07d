/*
 * Checks how a pre-cut wall breaks, what is allowed to break it, how its pieces are shaped and
 * placed, and how lava bubbles and raises a block. Each test owns a HazardLab, places a template
 * built by HazardKit, then advances the simulation by steps or seconds before it asserts. Time
 * moves only through those calls, so an effect of a collision or a timer shows up only after
 * enough stepping. CountFx is the shared helper that tells how many break effects a wall has
 * spawned.
 */
using System.Numerics;
using Tendril.Engine.Core;
using Tendril.Engine.Physics;
using Tendril.Authoring;
using Tendril.Game.Core;
using Tendril.Game.Characters;
using Tendril.Game.Elements;
using Tendril.Game.Playback;

namespace Tendril.Game.Tests.Elements;

/// <summary>Breakable walls and their pre-cut pieces, hit by falling balls and weapons.</summary>
public class BreakableTests
{
    [Fact]
    public void A_destroyer_breaks_the_wall_into_falling_pieces_that_shrink_away_and_is_used_up()
    {
        using var lab = new HazardLab();
        var wall = lab.Place(HazardKit.DestroyWall(1.6f, 1.6f), 0f, 0f).GetComponent<DestroyWall>()!;
        // Collected before the hit, because the same array is needed after the pieces have been
        // destroyed, when Alive counts the ones that remain.
        var pieces = wall.GetComponentsInChildren<ConvexCollider>();
        Assert.Equal(8, pieces.Length);
        var ball = lab.Drop(0.2f, 3f);
        lab.Step(5);
        Assert.False(wall.isBroken, "not before the ball lands");

        lab.StepSeconds(1f);

        Assert.True(wall.isBroken);
        Assert.False(wall.GetComponent<BoxCollider>()!.enabled);
        // The ball itself is the condition: an engine object converts to false once it has been
        // destroyed.
        Assert.False(ball, "destroyOther: the ball goes with the wall");
        Assert.All(pieces, p => Assert.False(p.isTrigger));
        Assert.All(pieces, p => Assert.False(p.GetComponent<Rigidbody>()!.isKinematic));
        Assert.True(pieces.Average(p => p.transform.position.Y) < -0.3f, "the pieces fall");

        // timeBeforeColliderOff (1.5 s) after the hit, then one second of shrinking.
        lab.StepSeconds(1.2f);
        // The hit came somewhere within the one-second run above, so it is now 1.2 to 2.2 s old.
        // Shrinking ends 2.5 s after the hit, so all eight pieces must still exist. The next 1.3 s
        // bring the age to at least 2.5 s, when none may be left.
        Assert.Equal(8, HazardLab.Alive(pieces));
        lab.StepSeconds(1.3f);
        Assert.Equal(0, HazardLab.Alive(pieces));
    }

    [Theory]
    [InlineData("untagged ball", false)]
    [InlineData("destroyer weapon that cannot break walls", false)]
    [InlineData("destroyer weapon", true)]
    public void Only_what_may_break_walls_breaks_them(string what, bool breaks)
    {
        using var lab = new HazardLab();
        var wall = lab.Place(HazardKit.DestroyWall(1.6f, 1.6f), 0f, 0f).GetComponent<DestroyWall>()!;
        // Only the first case drops an untagged ball. The other two both carry the destroyer tag,
        // so the weapon's own flag decides between them.
        var ball = lab.Drop(0f, 2.5f, destroyer: what != "untagged ball");
        // The case text drives the setup: "weapon" adds the component and "cannot" clears its
        // flag. Rewording the inline data therefore changes what is tested.
        if (what.Contains("weapon")) ball.gameObject.AddComponent<WeaponGrabbable>().canBreakWalls = !what.Contains("cannot");

        lab.StepSeconds(1f);

        Assert.Equal(breaks, wall.isBroken);
        // The wall is 1.6 high and centred on zero, so its top is at 0.8 and a ball that was
        // stopped has its centre above that.
        if (!breaks) Assert.True(ball.transform.position.Y > 0.8f, "it rests on the wall");
    }

    [Fact]
    public void A_wall_broken_by_a_blast_breaks_once()
    {
        using var lab = new HazardLab();
        var wall = lab.Place(HazardKit.DestroyWall(1.6f, 1.6f), 0f, 0f).GetComponent<DestroyWall>()!;
        var fx = CountFx(wall);
        wall.DestroyedBehaviour();
        wall.DestroyedBehaviour();
        lab.Step();
        // Compared with the count taken before the first call, so the second call must add no
        // further effect.
        Assert.Equal(fx + 1, CountFx(wall));
    }

    [Fact]
    public void A_wall_that_turns_at_random_stands_as_wide_whatever_its_turn()
    {
        using var lab = new HazardLab();
        int turned = 0;
        for (int i = 0; i < 6; i++)
        {
            var wall = lab.Place(HazardKit.DestroyWall(1.6f, 1.6f, rotateRandInit: true), 3f * i, 0f);
            lab.Step();
            // A quarter turn about Y carries the X axis onto Z, leaving an X part near 0. A half
            // turn gives -1 and is not counted.
            if (MathF.Abs(Vector3.Transform(Vector3.UnitX, wall.transform.rotation).X) < 0.01f) turned++;
            Assert.Equal(1.6f, wall.GetComponent<BoxCollider>()!.bounds.size.X, 2);
        }
        // Without at least one turned wall, the width check in the loop would say nothing about
        // turning.
        Assert.True(turned > 0, "some walls took a quarter turn");
    }

    [Fact]
    public void A_wall_template_turned_a_quarter_keeps_its_pieces_solid_in_the_plane()
    {
        using var lab = new HazardLab();
        var wall = lab.Place(HazardKit.DestroyWall(1.2f, 1.6f), 0f, 0f); // as wide as it is deep
        wall.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        lab.Step();
        var box = wall.GetComponent<BoxCollider>()!;
        Assert.Equal(1.2f, box.bounds.size.X, 2);
        // Width from the leftmost edge of any piece to the rightmost. It is compared to one
        // decimal only, since pieces are slightly smaller than their cells: 1.16 would still round
        // to 1.2.
        float piecesWidth = wall.GetComponentsInChildren<ConvexCollider>().Max(p => p.bounds.max.X) - wall.GetComponentsInChildren<ConvexCollider>().Min(p => p.bounds.min.X);
        Assert.Equal(1.2f, piecesWidth, 1);
    }

    [Fact]
    public void The_baked_pieces_tile_the_wall_with_convex_shapes()
    {
        using var lab = new HazardLab();
        foreach (var name in new[] { "Shards/Wall8", "Shards/Wall5" })
        {
            var set = Tendril.Engine.Assets.Resources.Load<ShardSet>(name)!;
            float total = 0f;
            foreach (var piece in set.pieces)
            {
                var p = piece.points;
                float area = 0f;
                for (int i = 0; i < p.Length; i++)
                {
                    var a = p[i]; var b = p[(i + 1) % p.Length]; var c = p[(i + 2) % p.Length];
                    // Shoelace sum, halved after the loop. For the unit square (0,0), (1,0),
                    // (1,1), (0,1) the terms are 0, 1, 1, 0, which gives an area of 1.
                    // Counter-clockwise points make it positive.
                    area += a.X * b.Y - a.Y * b.X;
                    // The cross product of two consecutive edges is negative at a clockwise turn.
                    // The small tolerance lets points on a straight line pass.
                    Assert.True((b.X - a.X) * (c.Y - b.Y) - (b.Y - a.Y) * (c.X - b.X) >= -1e-4f, $"{name}: a piece turns the wrong way");
                }
                total += area / 2f;
            }
            Assert.Equal(1f, total, 3);
        }
    }

    [Fact]
    public void Pieces_shrink_a_little_each_so_the_cracks_show()
    {
        using var lab = new HazardLab();
        var wall = lab.Place(HazardKit.DestroyWall(1.6f, 1.6f), 0f, 0f);
        lab.Step();
        // The loop takes all direct children, so it also requires that an unbroken wall has
        // nothing but pieces under it. The allowed scale is 0.97 to 0.985, with a little slack for
        // rounding.
        foreach (var child in wall.transform.children)
            Assert.InRange(child.localScale.X, 1f - 0.03f - 1e-4f, 1f - 0.015f + 1e-4f);
    }

    private static int CountFx(DestroyWall wall) => wall.transform.children.Count(c => c.gameObject.name.StartsWith("WallBreak"));

    [Fact]
    public void Lava_bubbles_from_a_few_replayed_bursts_and_water_raises_a_cooled_block()
    {
        using var lab = new HazardLab();
        var lava = lab.Place(HazardKit.Lava(4f, 0.8f), 0f, 0f).GetComponent<Lava>()!;
        lab.StepSeconds(20f);
        // Over 20 s, the longest gap of 3.5 s gives 5.7 pops and the shortest of 0.5 s gives 40,
        // hence the limits.
        Assert.InRange(lava.pops, 6, 40); // every 0.5 to 3.5 s
        // The number of bubble objects stays at three however many pops there were, so they must
        // be reused.
        Assert.Equal(3, Tendril.Engine.Core.SceneManager.activeScene!.GetRootGameObjects().Count(g => g.name.StartsWith("LavaBubble")));

        lava.MakeBlock(new Vector3(1f, 0.4f, 0f));
        var block = Tendril.Engine.Core.SceneManager.activeScene!.GetRootGameObjects().Last(g => g.name.StartsWith("LavaBlock"));
        lab.StepSeconds(1.6f);
        // The block starts at 0.4 - high and rises by high / 1.75. If high were 0.7, it would end
        // at 0.4 - 0.7 + 0.4 = 0.1.
        Assert.Equal(0.4f - lava.high + lava.high / 1.75f, block.transform.position.Y, 2);
    }
}
