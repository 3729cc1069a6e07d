namespace Tendril.Game;

/// <summary>The root of a level (being built).</summary>
public class Map : PWBehaviour
{
    public float yOffset = 2f;
    public bool isScrolling;

    public void BackgroundAlert() { }

    public void GameStatusChange(Game.States state) { }
}
