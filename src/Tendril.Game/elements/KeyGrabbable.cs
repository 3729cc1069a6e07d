using Tendril.Game.Characters;
using Tendril.Game.Core;
using Tendril.Game.Services;

namespace Tendril.Game.Elements;

/// <summary>A key: opens the locks that accept its <see cref="keyID"/>, once.</summary>
public class KeyGrabbable : GrabbableObject
{
    /// <summary>Which locks it opens: a lock with a special key opens only for the same number.</summary>
    public int keyID;
    /// <summary>Set once a lock has taken the key.</summary>
    public bool isUsed;
}
