namespace Lm;

/// <summary>Exit dialog and more-games requests as native bridge calls.</summary>
public sealed class PayAndroid : PayBase
{
    public override bool IsSupportExit() => AndroidBridge.Instance.CallFun<bool>("isSupportExit");
    public override void OpenExitGame() => AndroidBridge.Instance.CallFun("openExitGame");
    public override void OpenMoreGame() => AndroidBridge.Instance.CallFun("openMoreGame");
}
