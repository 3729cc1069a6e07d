namespace Tendril.Game;

/// <summary>Registry manager; its feature fills it in.</summary>
public class SDSignManager : PWBehaviour
{
}
