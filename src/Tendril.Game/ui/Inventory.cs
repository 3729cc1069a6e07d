using Tendril.Game.Core;
namespace Tendril.Game.UI;

/// <summary>Registry manager; its feature fills it in.</summary>
public class Inventory : PWBehaviour
{
}
