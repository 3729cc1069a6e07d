using System.Numerics;
using Tendril.Engine.Mathematics;
using Tendril.Engine.Tweening;

namespace Tendril.Engine.Tests.Tweening;

public class RotationTweenTests : TweenFixture
{
    private static float Z(Quaternion q) => Rotation.ZAngle(q);

    [Theory]
    [InlineData(RotateMode.Fast, 270f, 0.5, -45f)]           // the short way round is −90°
    [InlineData(RotateMode.FastBeyond360, 270f, 0.5, 135f)]  // the literal way
    [InlineData(RotateMode.FastBeyond360, 720f, 0.6, 72f)]   // two full turns: 432° at 60 %
    [InlineData(RotateMode.Fast, -45f, 1.0, -45f)]
    public void Rotations_go_the_short_way_or_literally_beyond_a_full_turn(RotateMode mode, float toZ, double seconds, float expectedZ)
    {
        var t = Obj();
        t.DORotate(new Vector3(0, 0, toZ), 1f, mode).SetEase(Ease.Linear);
        Run(seconds);
        Near(expectedZ, Z(t.rotation), 1e-2f);
    }

    [Fact]
    public void A_relative_rotation_turns_on_from_the_current_angles()
    {
        var t = Obj();
        t.eulerAngles = new Vector3(0, 0, 30);
        t.DORotate(new Vector3(0, 0, 90), 1f, RotateMode.FastBeyond360).SetRelative();
        Run(1.0);
        Near(120f, Z(t.rotation), 1e-2f);
    }

    [Fact]
    public void A_local_rotation_ignores_the_parent()
    {
        var parent = Obj("parent");
        parent.eulerAngles = new Vector3(0, 0, 90);
        var child = Obj("child");
        child.SetParent(parent, worldPositionStays: false);
        child.DOLocalRotate(new Vector3(0, 0, -45), 0.4f);
        Run(0.4);
        Near(-45f, Z(child.localRotation), 1e-2f);
        Near(45f, Z(child.rotation), 1e-2f);
    }

    [Fact]
    public void An_endless_incremental_spin_keeps_turning_and_adds_to_other_turns()
    {
        var t = Obj();
        var spin = t.DORotate(new Vector3(0, 0, 360), 1f, RotateMode.WorldAxisAdd).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);
        Run(0.3);
        Near(108f, Z(t.rotation), 1e-2f);
        Run(1.0);
        Near(108f, Z(t.rotation), 1e-2f); // one more full turn

        t.rotation = Rotation.AboutZ(0f); // turned by something else: the spin carries on from there
        Run(0.2);
        Near(72f, Z(t.rotation), 1e-2f);

        t.DORotate(new Vector3(0, 0, 360), 1f, RotateMode.WorldAxisAdd).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);
        Run(0.1);
        Near(144f, Z(t.rotation), 1e-2f); // two spins: 72° per 0.1 s

        t.DOKill();
        Run(0.5);
        Near(144f, Z(t.rotation), 1e-2f); // stopped where it was
        Assert.False(spin.IsActive());
    }

    [Fact]
    public void An_endless_spin_stays_exact_after_hours()
    {
        var t = Obj();
        t.DORotate(new Vector3(0, 0, 360), 2f, RotateMode.WorldAxisAdd).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);
        runner.frameSeconds = 0.05f; // two frames in one turn would hide the error; this samples the turn closely
        runner.Step(3 * 60 * 60 * 20); // three hours
        // The clock itself has drifted from exactly 3 h by float rounding of each frame; compare with its own elapsed time.
        double elapsed = 3 * 60 * 60 * 20 * (double)0.05f;
        float expected = (float)(elapsed % 2.0 / 2.0 * 360.0);
        float delta = Mathf.DeltaAngle(expected, Z(t.rotation));
        Assert.True(MathF.Abs(delta) < 0.5f, $"drifted by {delta}°");
    }
}
