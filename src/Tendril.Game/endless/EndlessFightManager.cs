namespace Tendril.Game;

/// <summary>The endless climb's rules and run (its feature fills in the rest).</summary>
public class EndlessFightManager : PWBehaviour
{
    /// <summary>The next level reset continues the run at the kept pose (a revive).</summary>
    public bool respawn;

    /// <summary>Floor last applied to the map sections; −1 for none.</summary>
    public int lastFloor = -1;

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
        if (LMManager.Instance) LMManager.Instance!.gameType = GameType.normal;
        if (game) game.state = Game.States.Home;
    }
}
