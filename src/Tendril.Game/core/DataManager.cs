namespace Tendril.Game;

/// <summary>The player's stored progress (being built).</summary>
public class DataManager : PWBehaviour
{
}
