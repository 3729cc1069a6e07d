namespace Lm;

/// <summary>The platform side of the ad manager.</summary>
public abstract class ADBase
{
    public virtual void init() { }
    public abstract void OpenAd(string adName);
    public abstract void CloseAd(string adName);
    public abstract bool IsAdReady(string adName);
    public abstract bool IsAdBeOpenInLevel(string adName, int level);
    /// <summary>Draws placement <paramref name="adName"/> inside <paramref name="rect"/>; <paramref name="whenReady"/> marks the wait-until-ready form.</summary>
    public abstract void OpenYsAd(string adName, NativeRect rect, bool whenReady);
}
