using Tendril.Engine.Hosting;
using Lm.Extend;
using Tendril.Engine.Logging;

namespace Lm;

/// <summary>
/// The managed end of the native bridge: calls static methods of the native class
/// "com.quarrow.game.AndroidBridge" by name, or the same methods on the current activity when
/// that class is missing.
/// </summary>
public sealed class AndroidBridge : ISingleton
{
    static AndroidBridge() => ProcessState.Register(typeof(AndroidBridge), ResetState);

    public const string BridgeClassName = "com.quarrow.game.AndroidBridge";

    private static AndroidBridge? _instance;

    public INativeObject? curActivity;
    public INativeObject? androidBridgeClass;

    /// <summary>The bridge, started on first use.</summary>
    public static AndroidBridge Instance => _instance ??= SingletonCreator.CreateSingleton<AndroidBridge>()!;

    public void OnSingletonInit()
    {
        var runtime = NativeRuntime.Current;
        curActivity = runtime?.currentActivity;
        if (curActivity is null) throw new InvalidOperationException("AndroidManger curActivity is null !");
        androidBridgeClass = runtime!.FindClass(BridgeClassName);
        if (androidBridgeClass is null)
            Log.Warning("AndroidBridge:OnsingletonInit can't find '" + BridgeClassName + "'");
    }

    /// <summary>Calls <paramref name="funName"/> with <paramref name="args"/> (texts and ints), ignoring any result.</summary>
    public void CallFun(string funName, params object[] args) => Target.Call(funName, args);

    /// <summary>Calls <paramref name="funName"/> and reads its result as <typeparamref name="T"/>; the default when it gives none.</summary>
    public T? CallFun<T>(string funName, params object[] args) => Target.Call(funName, args) is T value ? value : default;

    private INativeObject Target => androidBridgeClass ?? curActivity!;

    private static void ResetState() => _instance = null;
}
