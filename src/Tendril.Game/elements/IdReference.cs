namespace Tendril.Game;

/// <summary>Marks an object a search zone looks for, by number.</summary>
public class IdReference : PWBehaviour
{
    public int id;
}
