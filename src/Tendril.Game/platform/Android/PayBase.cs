namespace Lm;

/// <summary>The platform side of the exit dialog and the more-games page.</summary>
public abstract class PayBase
{
    public virtual void init() { }
    public abstract bool IsSupportExit();
    public abstract void OpenExitGame();
    public abstract void OpenMoreGame();
}
