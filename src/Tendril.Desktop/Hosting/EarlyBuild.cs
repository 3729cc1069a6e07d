using System.Runtime.ExceptionServices;

namespace Tendril.Desktop.Hosting;

/// <summary>
/// Something the window needs for its first picture, made on a worker thread while the window and its
/// graphics device come up. Until <see cref="Result"/> is taken the main thread must touch neither what
/// it makes nor what it uses (the scene, the content, the save store); taking it waits for the worker,
/// and a failure there is thrown on the main thread as if it had happened there.
/// </summary>
internal sealed class EarlyBuild<T>
{
    private readonly Thread _thread;
    private T? _result;
    private ExceptionDispatchInfo? _failure;

    private EarlyBuild(Func<T> build)
    {
        _thread = new Thread(() =>
        {
            try { _result = build(); }
            catch (Exception e) { _failure = ExceptionDispatchInfo.Capture(e); }
        }) { IsBackground = true, Name = "Early build" };
    }

    public static EarlyBuild<T> Start(Func<T> build)
    {
        var early = new EarlyBuild<T>(build);
        early._thread.Start();
        return early;
    }

    /// <summary>What the worker made, once it has; its exception, if it threw one.</summary>
    public T Result()
    {
        _thread.Join();
        _failure?.Throw();
        return _result!;
    }
}
