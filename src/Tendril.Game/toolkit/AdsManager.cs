namespace Tendril.Game.Toolkit;

/// <summary>The toolkit's rewarded ads: every reward asked for here is granted at once, no video is shown.</summary>
public sealed class AdsManager
{
    /// <summary>Calls <paramref name="action"/>(true) at once and returns true.</summary>
    public bool ShowRewarded(Action<bool> action)
    {
        action?.Invoke(true);
        return true;
    }
}
