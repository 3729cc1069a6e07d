/*
 * Checks that ropes below a RopeSolverHost are simulated by that host's solver with that host's
 * settings. Both tests build a detached character template, copy it with Instantiate, step the
 * HeadlessRunner and then look at rope positions, solver identity or collision reports. The
 * template has to be complete before it is copied, because the copies are what the runner steps.
 */
using System.Numerics;
using Tendril.Engine.Core;
using Tendril.Engine.Hosting;
using Tendril.Engine.Ropes;

namespace Tendril.Engine.Tests.Ropes;

public class RopeSolverHostTests : IDisposable
{
    private readonly HeadlessRunner _runner = new();

    public void Dispose() => _runner.Dispose();

    /// <summary>A character template: a host with its own settings, and a rope hanging from an anchor inside it.</summary>
    private static GameObject CharacterTemplate(Vector2 gravity)
    {
        var root = GameObject.CreateDetached("Character");
        var host = new RopeSolverHost();
        host.settings.gravity = gravity;
        root.AddComponentSilently(host);
        var anchor = GameObject.CreateDetached("Anchor");
        anchor.transform.SetParentRaw(root.transform);
        var ropeObject = GameObject.CreateDetached("Arm");
        ropeObject.transform.SetParentRaw(root.transform);
        ropeObject.AddComponentSilently(new Rope { restLength = 1f, particleCount = 10 });
        // The target lies inside the template's own hierarchy, so copying must redirect this
        // reference to the copied anchor.
        ropeObject.AddComponentSilently(new RopeAttachment { target = anchor, end = RopeEnd.Start });
        return root;
    }

    [Fact]
    public void A_copied_character_simulates_its_ropes_in_its_own_solver_with_its_own_settings()
    {
        var sideways = EngineObject.Instantiate(CharacterTemplate(new Vector2(9.81f, 0f)));
        var plain = EngineObject.Instantiate(CharacterTemplate(new Vector2(0f, -9.81f)));
        _runner.StepSeconds(4f);

        Rope ArmOf(GameObject c) => c.GetComponentInChildren<Rope>()!;
        Assert.Same(sideways.GetComponent<RopeSolverHost>()!.solver, ArmOf(sideways).solver);
        Assert.NotSame(ArmOf(sideways).solver, ArmOf(plain).solver);
        // Neither rope may have fallen back on a solver shared by the whole scene.
        Assert.Null(_runner.scene.FindSystem<RopeSolver>());
        // The copy's attachment holds the copy's anchor, and each rope falls its own way.
        Assert.Same(sideways.transform.Find("Anchor")!.gameObject, ArmOf(sideways).attachments[0].target);
        // The rope is 1 long, so a tip beyond 0.9 means it hangs nearly straight along its own
        // gravity.
        Assert.True(ArmOf(sideways).positions[^1].X > 0.9f, ArmOf(sideways).positions[^1].ToString());
        Assert.True(ArmOf(plain).positions[^1].Y < -0.9f, ArmOf(plain).positions[^1].ToString());
    }

    [Fact]
    public void A_disabled_host_stands_its_ropes_still_and_a_destroyed_one_is_no_longer_stepped()
    {
        var character = EngineObject.Instantiate(CharacterTemplate(new Vector2(0f, -9.81f)));
        var host = character.GetComponent<RopeSolverHost>()!;
        var rope = character.GetComponentInChildren<Rope>()!;
        int reports = 0;
        host.OnCollision += (_, _) => reports++;
        _runner.Step(3);
        host.enabled = false;
        // ToArray takes a copy, so later steps cannot alter the values compared against.
        var frozen = rope.positions.ToArray();
        _runner.Step(10);
        Assert.Equal(frozen, rope.positions.ToArray());
        // One report comes per enabled step: 3 before the pause, none during the 10 disabled
        // steps, then 2 more make 5.
        Assert.Equal(3, reports);

        host.enabled = true;
        _runner.Step(2);
        Assert.Equal(5, reports);
        EngineObject.DestroyImmediate(character);
        _runner.Step(3);
        Assert.Equal(5, reports);
        Assert.Empty(_runner.scene.GetSystem<HostedRopeSolvers>().hosts);
    }
}
