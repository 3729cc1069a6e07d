/*
 * Prints what the character's body does in a small walled level, for a person to read; the only
 * assertion is that a character exists. The run goes from home to play, then through one left-hand
 * drag, and Dump writes the state through xunit's output helper at each stage.
 */
using Tendril.Authoring;
using System.Numerics;
using Tendril.Engine.Core;
using Xunit.Abstractions;
using Tendril.Game.Characters;
using Tendril.Game.Core;
using Tendril.Game.Playback;

namespace Tendril.Game.Tests.Climb;

public class ClimbSandbox
{
    private readonly ITestOutputHelper _out;
    public ClimbSandbox(ITestOutputHelper output) => _out = output;

    public static Map SimpleLevel() => new LevelBuilder("Sandbox")
        .Wall(0f, -3f, 10f, 1.6f, "Floor")
        .Wall(-4.8f, 6f, 1f, 20f, "LeftWall")
        .Wall(4.8f, 6f, 1f, 20f, "RightWall")
        .Wall(-1.5f, 0.6f, 3f, 0.5f, "Ledge1")
        .Finish(0f, 12.5f, 9f, 1f)
        .Spawn(new Vector2(0f, -1.3f), new Vector2(-0.8f, -1.9f), new Vector2(0.8f, -1.9f), new Vector2(-0.4f, -1.95f), new Vector2(0.4f, -1.95f))
        .Build();

    [Fact]
    public void Sandbox()
    {
        using var s = new SpineScene();
        // The maps must be in place before LoadToHome, after which the character is read.
        PWBehaviour.resourcesManager.SetMaps(new[] { SimpleLevel(), SimpleLevel() });
        s.LoadToHome();
        var c = PWBehaviour.player.character!;
        Assert.NotNull(c);
        Dump(c, "home");
        s.Game.state = Game.States.Playing;
        s.Runner.Step(120);
        Dump(c, "after 2 s");
        var playback = new GameObject("Playback").AddComponent<SolutionPlayback>();
        // The target shares Ledge1's x of -1.5 and lies below its y of 0.6.
        playback.Play(DragPlan.Lay("Sandbox", new[] { new DragPlan("LeftHand", -1.5f, 0.2f, 30, 60) }));
        // Dumps fall after 10, 20 and so on to 60 steps, so the drag is seen in motion.
        for (int i = 0; i < 6; i++) { s.Runner.Step(10); Dump(c, $"drag frame {(i + 1) * 10}"); }
        s.Runner.Step(120);
        Dump(c, "settled");
    }

    private void Dump(Character c, string when)
    {
        _out.WriteLine($"-- {when}: state {c.playerState}, head {c.head!.transform.position}, longest {c.CheckMaxDistance():0.00}");
        foreach (var limb in new[] { c.leftHand, c.rightHand, c.leftFoot, c.rightFoot })
        {
            // Dump needs all four limb ends present and of type BodyMember; otherwise it throws.
            var b = (BodyMember)limb!;
            _out.WriteLine($"   {b.name}: pos {b.transform.position} snapped {b.isSnapped} clickable {b.isClickable}");
        }
        foreach (var r in new[] { c.leftArm, c.rightArm, c.leftLeg, c.rightLeg })
            _out.WriteLine($"   {r!.name}: length {r.currentLength:0.00}");
    }
}
