namespace Tendril.Game;

/// <summary>Registry manager; its feature fills it in.</summary>
public class CDKManager : PWBehaviour
{
}
