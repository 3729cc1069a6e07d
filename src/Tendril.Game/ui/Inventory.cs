namespace Tendril.Game;

/// <summary>Registry manager; its feature fills it in.</summary>
public class Inventory : PWBehaviour
{
}
