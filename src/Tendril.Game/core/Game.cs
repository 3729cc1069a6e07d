namespace Tendril.Game;

/// <summary>The top-level state machine (being built).</summary>
public class Game : PWBehaviour
{
    public enum States { None = 0, Home = 1, Playing = 2, Lose = 3, Win = 4 }
}
