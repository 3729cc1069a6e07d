using Tendril.Engine.Hosting;
namespace Lm;

/// <summary>
/// What the platform offers the bridge: the current activity and its native classes by name.
/// The host (or a test) installs one before the SDK is first used.
/// </summary>
public interface INativeRuntime
{
    INativeObject? currentActivity { get; }
    INativeObject? FindClass(string className);
}

/// <summary>The installed native runtime; none until a host installs one.</summary>
public static class NativeRuntime
{
    static NativeRuntime() => ProcessState.Register(typeof(NativeRuntime), () => Install(null));

    public static INativeRuntime? Current { get; private set; }

    public static void Install(INativeRuntime? runtime) => Current = runtime;
}
