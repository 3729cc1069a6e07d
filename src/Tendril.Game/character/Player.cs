namespace Tendril.Game;

/// <summary>Spawns and launches the character (being built).</summary>
public class Player : PWBehaviour
{
    /// <summary>Respawns the character at the current map's spawn points; <paramref name="variant"/> 0 is the ordinary body.</summary>
    public void Reset(int variant) { }
}
