namespace Tendril.Game;

/// <summary>The tutorial picture overlay (its feature fills it in).</summary>
public class Tutorial : PWBehaviour
{
    public virtual void Hide() => gameObject.SetActive(false);
}
