using Tendril.Game.Core;
namespace Tendril.Game.Rewards;

/// <summary>Registry manager; its feature fills it in.</summary>
public class SDSignManager : PWBehaviour
{
}
