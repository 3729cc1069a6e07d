using System.Reflection;
using Tendril.Engine.Logging;

namespace Lm.Extend;

/// <summary>Creates plain (non-scene) singletons through their public constructor without parameters.</summary>
public static class SingletonCreator
{
    /// <summary>A new <typeparamref name="T"/> with <see cref="ISingleton.OnSingletonInit"/> called; null when it has no public parameterless constructor.</summary>
    public static T? CreateSingleton<T>() where T : class, ISingleton
    {
        var ctor = typeof(T).GetConstructor(BindingFlags.Instance | BindingFlags.Public, Type.EmptyTypes);
        if (ctor is null)
        {
            Log.Error("Non-Public Constructor() not found! in " + typeof(T));
            return null;
        }
        var instance = (T)ctor.Invoke(null);
        instance.OnSingletonInit();
        return instance;
    }
}
