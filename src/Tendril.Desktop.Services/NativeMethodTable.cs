using Tendril.Game;
using Lm;
using Tendril.Engine.Logging;

namespace Tendril.Desktop.Services;

/// <summary>A native class of the desktop: handlers keyed by native method name.</summary>
public sealed class NativeMethodTable : INativeObject
{
    private readonly Dictionary<string, Func<object[], object?>> _handlers = new(StringComparer.Ordinal);

    public NativeMethodTable(string className) => this.className = className;

    public string className { get; }

    /// <summary>Raised before each call with the method name and its arguments (for diagnostics and tests).</summary>
    public event Action<string, object[]>? MethodCalled;

    public NativeMethodTable Register(string method, Func<object[], object?> handler)
    {
        _handlers[method] = handler;
        return this;
    }

    public NativeMethodTable Register(string method, Action<object[]> handler) => Register(method, args => { handler(args); return null; });

    public bool Has(string method) => _handlers.ContainsKey(method);

    public object? Call(string method, object[] args)
    {
        MethodCalled?.Invoke(method, args);
        if (_handlers.TryGetValue(method, out var handler)) return handler(args);
        Log.Warning($"{className} has no native method {method}");
        return null;
    }
}
