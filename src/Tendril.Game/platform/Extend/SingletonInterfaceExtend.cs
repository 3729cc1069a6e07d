using System.Reflection;
using Tendril.Engine.Logging;

namespace Lm.Extend;

/// <summary>Binds an SDK manager to its platform implementation, found by class name.</summary>
public static class SingletonInterfaceExtend
{
    /// <summary>
    /// Creates "Lm." + <paramref name="tag"/> + "Android" with its parameterless constructor, casts it to
    /// <typeparamref name="I"/> and calls its public "init" method. A missing class or a failed cast logs an
    /// error and leaves <paramref name="mInterface"/> null; the manager then answers every request with "nothing".
    /// </summary>
    public static void AssemblyCreate<T, I>(this T single, string tag, out I? mInterface) where I : class
    {
        Log.Info("AssemblyCreate platform=ANDROID");
        mInterface = null;
        string className = "Lm." + tag + "Android";
        var type = FindType(className, typeof(T).Assembly);
        if (type is null)
        {
            Log.Error("AssemblyCreate: class " + className + " not found");
            return;
        }
        var created = Activator.CreateInstance(type);
        if (created is not I bound)
        {
            Log.Error("AssemblyCreate: " + className + " is not a " + typeof(I).Name);
            return;
        }
        mInterface = bound;
        type.GetMethod("init", BindingFlags.Instance | BindingFlags.Public, Type.EmptyTypes)?.Invoke(bound, null);
    }

    private static Type? FindType(string fullName, Assembly preferred)
    {
        var type = preferred.GetType(fullName);
        if (type is not null) return type;
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            type = assembly.GetType(fullName);
            if (type is not null) return type;
        }
        return null;
    }
}
