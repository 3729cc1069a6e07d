using System.Numerics;
using Tendril.Engine.Core;
using Tendril.Engine.Physics;
using Tendril.Game.Tests.Climb;

using Tendril.Authoring;
using Tendril.Game.Characters;
using Tendril.Game.Core;
using Tendril.Game.Elements;

namespace Tendril.Game.Tests.Elements;

/// <summary>The robot: a second character beside the player's, locked while switched off, dragged like the player's own once on.</summary>
public class RobotTests
{
    private static Vector2 V(float x, float y) => new(x, y);

    /// <summary>A floor, the player on the left and the robot on the right with its right foot loose in the air.</summary>
    private static Map Level()
    {
        var b = new LevelBuilder("LabRobot")
            .Wall(0f, -3f, 30f, 1.6f, "Floor")
            .Spawn(V(-3f, -1.3f), V(-3.8f, -1.9f), V(-2.2f, -1.9f), V(-3.4f, -1.95f), V(-2.6f, -1.95f));
        var robot = SpawnerKit.Robot();
        robot.transform.SetParent(b.map.transform.Find("Elements"), false);
        robot.transform.localPosition = new Vector3(2f, -1.3f, 0f);
        robot.GetComponent<AIRobot>()!.spawnRF!.localPosition = new Vector3(0.6f, 1.5f, 0f);
        return b.Build();
    }

    private static AIRobot Robot(ClimbLab lab) => lab.Map.GetComponentInChildren<AIRobot>()!;

    private static BodyMember Limb(AIRobot robot, string name) =>
        robot._character!.GetComponentsInChildren<BodyMember>().Single(b => b.gameObject.name == name);

    /// <summary>A finger takes the named limb end, drags it to a point over some steps and lets go, by the player's own road.</summary>
    private static bool Drag(ClimbLab lab, string limb, Vector2 to)
    {
        var input = LimbInput.Of(PWBehaviour.player)!;
        input.Give(new LimbCommand(LimbAction.Press, limb, default));
        lab.Step();
        bool taken = input.IsHeld(limb);
        for (int i = 0; i < 40; i++) { input.Give(new LimbCommand(LimbAction.Aim, limb, to)); lab.Step(); }
        input.Give(new LimbCommand(LimbAction.Release, limb, default));
        lab.Step(20);
        return taken;
    }

    private static IEnumerable<BodyMember> Snapped(AIRobot robot) =>
        robot._character!.GetComponentsInChildren<BodyMember>().Where(b => b.isSnapped);

    [Fact]
    public void Switched_off_its_holding_limb_ends_cannot_be_taken_and_the_player_s_can()
    {
        using var lab = new ClimbLab(Level);
        var robot = Robot(lab);
        Assert.False(robot.isOn);
        Assert.Equal(3, Snapped(robot).Count());
        Assert.All(Snapped(robot), b => Assert.False(b.isClickable));
        Assert.All(lab.Character.GetComponentsInChildren<BodyMember>(), b => Assert.True(b.isClickable));
        Assert.False(Drag(lab, SpawnerKit.RobotLeftHand, V(1.2f, -1.9f)));
        Assert.False(robot._character!.playerState == Character.playerStates.dead);
    }

    [Fact]
    public void Switched_off_it_stays_off_while_its_loose_limb_end_is_dragged_onto_a_wall()
    {
        using var lab = new ClimbLab(Level);
        var robot = Robot(lab);
        var foot = Limb(robot, SpawnerKit.RobotRightFoot);
        lab.Step(30);
        Assert.False(foot.isSnapped);
        Assert.True(foot.isClickable);

        // The loose foot is taken and left on the floor: four limb ends hold, and still none may be taken.
        Assert.True(Drag(lab, SpawnerKit.RobotRightFoot, V(2.5f, -1.95f)));
        Assert.True(foot.isSnapped);
        Assert.False(robot.isOn);
        Assert.Equal(4, Snapped(robot).Count());
        Assert.All(Snapped(robot), b => Assert.False(b.isClickable));
        Assert.False(Drag(lab, SpawnerKit.RobotLeftHand, V(1.2f, -1.9f)));
    }

    [Fact]
    public void Switched_on_it_is_dragged_like_the_player_s_own_and_switched_off_it_locks_again()
    {
        using var lab = new ClimbLab(Level);
        var robot = Robot(lab);
        robot.Activate();
        Assert.All(Snapped(robot), b => Assert.True(b.isClickable));

        var hand = Limb(robot, SpawnerKit.RobotLeftHand);
        // While it is dragged near the floor, the pointer's ring shows where it will hold, as for the player's own.
        var input = LimbInput.Of(PWBehaviour.player)!;
        input.Give(new LimbCommand(LimbAction.Press, SpawnerKit.RobotLeftHand, default));
        lab.Step();
        for (int i = 0; i < 10; i++) { input.Give(new LimbCommand(LimbAction.Aim, SpawnerKit.RobotLeftHand, V(1.3f, -1.9f))); lab.Step(); }
        Assert.NotNull(EngineObject.FindObjectOfType<LimbPointer>()!.holdPoint);
        input.Give(new LimbCommand(LimbAction.Release, SpawnerKit.RobotLeftHand, default));
        lab.Step(20);

        Assert.True(Drag(lab, SpawnerKit.RobotLeftHand, V(1.0f, -1.9f)));
        Assert.InRange(hand.transform.position.X, 0.8f, 1.2f);
        // The player's own left hand did not move.
        Assert.InRange(lab.LeftHand.transform.position.X, -4f, -3.6f);

        // A real finger on the screen takes it too.
        lab.Press(hand);
        lab.Step();
        Assert.True(hand.isMoving);
        Tendril.Engine.Input.Input.FeedPointer(2, default, false);
        lab.Step(20);
        Assert.False(hand.isMoving);

        robot.Deactivate();
        Assert.All(Snapped(robot), b => Assert.False(b.isClickable));
        Assert.False(Drag(lab, SpawnerKit.RobotLeftHand, V(1.6f, -1.9f)));
    }

    [Fact]
    public void A_robot_that_touches_a_hazard_is_the_one_torn_apart_and_the_level_is_lost()
    {
        using var lab = new ClimbLab(Level);
        // Spikes right over the robot's head.
        var spikes = lab.AddWall("Spikes", 2f, -0.95f, 0.6f, 0.3f);
        spikes.layer = GameLayers.HazardIndex;
        spikes.AddComponent<Obstacle>();
        var robot = Robot(lab)._character!;
        var head = robot.head!.GetComponent<Rigidbody>()!;
        for (int i = 0; i < 30 && lab.Game.state == Game.States.Playing; i++) { head.velocity = new Vector3(0f, 3f, 0f); lab.Step(); }
        Assert.True(Game.States.Lose == lab.Game.state, $"head at {head.position}");
        Assert.Equal(Character.playerStates.dead, robot.playerState);
        Assert.NotEqual(Character.playerStates.dead, lab.Character.playerState);
    }

    [Fact]
    public void The_robot_keeps_its_own_look_and_its_stretch_stops_with_the_climb()
    {
        using var lab = new ClimbLab(Level);
        var robot = Robot(lab)._character!;
        Assert.False(robot.isPlayers);
        Assert.Null(robot.currentSkin);
        Assert.True(lab.Character.currentSkin);

        // A robot torn while the level is no longer in play does not lose it (nor count a torn loss).
        lab.Game.state = Game.States.Win;
        var hand = robot.leftHand!;
        hand.transform.position += new Vector3(-6f, 0f, 0f);
        ((BodyMember)hand).CreateJointure(hand.transform.position, null);
        lab.StepSeconds(2f);
        Assert.Equal(Game.States.Win, lab.Game.state);
        Assert.NotEqual(Character.playerStates.dead, robot.playerState);
    }

    [Fact]
    public void The_robot_s_head_on_the_finishing_line_does_not_win_the_player_s_does()
    {
        using var lab = new ClimbLab(Level);
        var line = ElementParts.Volume<FinishingLine>("Line", Robot(lab)._character!.head!.transform.position).transform;
        lab.Step(3);
        Assert.Equal(Game.States.Playing, lab.Game.state);
        line.position = lab.Character.head!.transform.position;
        lab.Step(3);
        Assert.Equal(Game.States.Win, lab.Game.state);
    }
}
