namespace Tendril.Game.Core;

/// <summary>A screen that can be shown and hidden by activating its own object.</summary>
public abstract class AMenu : PWBehaviour
{
    public virtual void Display() => gameObject.SetActive(true);

    public virtual void Hide() => gameObject.SetActive(false);
}
