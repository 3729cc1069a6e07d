namespace Lm;

/// <summary>The channel name as a native bridge call.</summary>
public sealed class CoreAndroid : CoreBase
{
    public override string GetChannel() => AndroidBridge.Instance.CallFun<string>("getChannel") ?? "";
}
