using Tendril.Engine.Hosting;
using System.Collections.Concurrent;
using System.Reflection;
using Tendril.Engine.Core;
using Tendril.Engine.Logging;

namespace Lm;

/// <summary>
/// Messages from the native side to a scene object, addressed by object name and method name.
/// They may be posted from any thread; they are delivered on the main thread at the start of the
/// next frame by <see cref="NativeMessagePump"/>.
/// </summary>
public static class NativeMessages
{
    static NativeMessages() => ProcessState.Register(typeof(NativeMessages), ResetState);

    private static readonly ConcurrentQueue<(string target, string method, string text)> Queue = new();

    public static void Post(string objectName, string method, string text) => Queue.Enqueue((objectName, method, text));

    public static int pendingCount => Queue.Count;

    /// <summary>Delivers every queued message; each goes to the public one-text method of that name on the named object's components.</summary>
    public static void DeliverAll()
    {
        while (Queue.TryDequeue(out var message)) Deliver(message.target, message.method, message.text);
    }

    private static void Deliver(string objectName, string method, string text)
    {
        var target = GameObject.Find(objectName);
        if (target is null)
        {
            Log.Warning($"Native message {method} for missing object {objectName}");
            return;
        }
        foreach (var component in target.components)
        {
            var handler = component.GetType().GetMethod(method, BindingFlags.Instance | BindingFlags.Public, new[] { typeof(string) });
            handler?.Invoke(component, new object[] { text });
        }
    }

    private static void ResetState() => Queue.Clear();
}

/// <summary>Hands native messages to their objects before the behaviours' updates.</summary>
public sealed class NativeMessagePump : EngineSystem
{
    protected override void EarlyUpdate() => NativeMessages.DeliverAll();
}
