/*
 * Turns each ad request into a call by name on the shared AndroidBridge, so the strings must match
 * native method names; both queries answer false when the bridge returns no bool.
 */
namespace Lm;

/// <summary>Ad requests as native bridge calls.</summary>
public sealed class ADAndroid : ADBase
{
    private static AndroidBridge Bridge => AndroidBridge.Instance;

    public override void OpenAd(string adName) => Bridge.CallFun("openAd", adName);
    public override void CloseAd(string adName) => Bridge.CallFun("closeAd", adName);
    public override bool IsAdReady(string adName) => Bridge.CallFun<bool>("isAdReady", adName);
    public override bool IsAdBeOpenInLevel(string adName, int level) => Bridge.CallFun<bool>("isAdBeOpenInLevel", adName, level);

    public override void OpenYsAd(string adName, NativeRect rect, bool whenReady)
    {
        // Size goes before position, and only the when-ready form appends a sixth argument, 1.
        if (whenReady) Bridge.CallFun("openYsAd", adName, rect.width, rect.height, rect.x, rect.y, 1);
        else Bridge.CallFun("openYsAd", adName, rect.width, rect.height, rect.x, rect.y);
    }
}
