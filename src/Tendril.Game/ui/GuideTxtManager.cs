using Tendril.Engine.Core;

namespace Tendril.Game;

/// <summary>The level's guide text line (its feature fills it in).</summary>
public class GuideTxtManager : Behaviour
{
    public static GuideTxtManager? Instance;

    protected override void Awake()
    {
        if (!Instance) Instance = this;
    }

    public virtual void Hide() => gameObject.SetActive(false);
}
