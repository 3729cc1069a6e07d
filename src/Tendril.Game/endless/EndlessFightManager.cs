using Tendril.Game.Core;
using Tendril.Game.Services;
namespace Tendril.Game.Endless;

/// <summary>The endless climb's rules and run (its feature fills in the rest).</summary>
public class EndlessFightManager : PWBehaviour
{
    /// <summary>The next level reset continues the run at the kept pose (a revive).</summary>
    public bool respawn;

    /// <summary>Floor last applied to the map sections; −1 for none.</summary>
    public int lastFloor = -1;

    /// <summary>The pose kept for a revive: body and the four limb ends, world positions.</summary>
    public System.Numerics.Vector3 spawnPos, leftHand, rightHand, leftLeg, rightLeg;

    /// <summary>Keeps the climber's pose (left hand, right hand, left foot, right foot, head) for a revive.</summary>
    public virtual void SetLastPosition(System.Numerics.Vector3 lh, System.Numerics.Vector3 rh, System.Numerics.Vector3 ll, System.Numerics.Vector3 rl, System.Numerics.Vector3 head)
    {
        leftHand = lh; rightHand = rh; leftLeg = ll; rightLeg = rl; spawnPos = head;
    }

    /// <summary>Floor progress from the height of the lowest limb end.</summary>
    public virtual void LvChangeByHight(float height) { }

    /// <summary>The floor a new run starts from.</summary>
    public virtual int ComputerBeginLv() => 0;

    /// <summary>Brings the map's live sections to floor <paramref name="floor"/>.</summary>
    public virtual void SetMap(int floor)
    {
        if (floor == lastFloor) return;
        lastFloor = floor;
    }

    /// <summary>Ends the run and goes back to the normal game.</summary>
    public virtual void QuitEndless()
    {
        if (LMManager.Instance) LMManager.Instance.gameType = GameType.normal;
        if (game) game.state = Game.States.Home;
    }
}
