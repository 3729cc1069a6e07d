namespace Lm;

/// <summary>The platform side of the build's own facts.</summary>
public abstract class CoreBase
{
    public virtual void init() { }
    public abstract string GetChannel();
}
