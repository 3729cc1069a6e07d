using Tendril.Engine.Constraints;
using Tendril.Engine.Core;
using Tendril.Game.Tests.Climb;

using Tendril.Authoring;
using Tendril.Game.Core;
using Tendril.Game.Elements;
using Tendril.Game.Playback;

namespace Tendril.Game.Tests.Elements;

/// <summary>
/// The machine room is won through its chain: the button shows the lamp, the lamp slides the gate,
/// drops the crate and fires the cannon, the eyes turn to the head and to the crate, the walls are
/// tiled. Without the lamp the same drags do not win.
/// </summary>
public class MachineRoomLevelTests
{
    private static T Find<T>(Map map) where T : class => map.GetComponentInChildren<T>(includeInactive: true)!;

    private static Game.States Replay(Action<Map>? takeOut, Action<Map>? check)
    {
        var entry = LevelCatalog.All.Single(e => e.Name == "More01");
        using var lab = new ClimbLab(entry.Build);
        takeOut?.Invoke(lab.Map);
        var outcome = SolutionRun.Play(lab.Scene.Runner, entry.Solution);
        check?.Invoke(lab.Map);
        return outcome.FinalState;
    }

    [Fact]
    public void The_recorded_solution_wins_through_the_lamp()
    {
        var state = Replay(null, map =>
        {
            Assert.True(Find<PressButton>(map).isActivated);
            var lamp = Find<ActiveEnable>(map);
            Assert.True(lamp.gameObject.activeSelf, "the button showed the lamp");
            Assert.True(lamp.isActivated, "the lamp switched on when shown");
            Assert.True(Find<MovingPlatform>(map).transform.localPosition.X > 2.5f, "the gate slid away");
            var crate = Find<PhysicActivable>(map);
            Assert.False(crate.rigidbody!.isKinematic, "the crate was let go");
            Assert.True(crate.transform.position.Y < 0f, "the crate fell from its claw");
            Assert.True(Find<InfiniteCanon>(map).ammo, "the cannon fired a ball");
            Assert.Same(crate.transform, map.GetComponentInChildren<RotateToward>()!.GetComponent<LookAtConstraint>()!.GetSource(0).sourceTransform);
            var watcher = map.GetComponentInChildren<LookAtPlayerInit>()!.GetComponent<LookAtConstraint>()!;
            Assert.Equal("Head", watcher.GetSource(0).sourceTransform!.name);
            Assert.NotEmpty(Find<TextureTiler>(map).mrs);
            Assert.NotEqual(0f, Find<PhysicRotatingPlatform>(map).transform.eulerAngles.Z);
        });
        Assert.Equal(Game.States.Win, state);
    }

    [Fact]
    public void Without_the_lamp_the_same_drags_do_not_win() =>
        Assert.NotEqual(Game.States.Win, Replay(map => EngineObject.DestroyImmediate(Find<ActiveEnable>(map).gameObject), null));
}
