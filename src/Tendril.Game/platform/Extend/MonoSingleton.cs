using Tendril.Engine.Hosting;
using Tendril.Engine.Core;
using Tendril.Engine.Logging;

namespace Lm.Extend;

/// <summary>
/// Base of the SDK's scene managers: one <typeparamref name="T"/> per application, created on first use
/// on an object named after the type and bound to its platform implementation <typeparamref name="I"/>
/// (the class "Lm." + tag + "Android", tag being the type name without "Manager").
/// </summary>
public abstract class MonoSingleton<T, I> : Behaviour, ISingleton
    where T : MonoSingleton<T, I>, new()
    where I : class
{
    protected static T? mInstance;
    protected static bool applicationIsQuitting;

    /// <summary>The stem of the platform class name ("AD" for ADManager); empty until bound.</summary>
    protected string mTag = "";

    /// <summary>The platform implementation; null when none could be bound.</summary>
    protected I? mInterface;

    static MonoSingleton() => ProcessState.Register(typeof(MonoSingleton<T, I>), () => { mInstance = null; applicationIsQuitting = false; });

    /// <summary>The manager, created on first use; null once the application has begun to shut down.</summary>
    public static T? Instance
    {
        get
        {
            if (applicationIsQuitting) return null;
            if (mInstance) return mInstance;

            var found = EngineObject.FindObjectsOfType<T>(includeInactive: true);
            if (found.Count > 0)
            {
                mInstance = found[0];
                if (found.Count > 1) Log.Error("More than 1!");
                // A manager placed in the scene by hand still needs its platform side.
                mInstance.BindIfNeeded();
                return mInstance;
            }

            string name = typeof(T).Name;
            Log.Info("Instance Name: " + name);
            var obj = GameObject.Find(name) ?? new GameObject(name);
            mInstance = obj.AddComponent<T>();
            mInstance.BindIfNeeded();
            // Objects live as long as the one scene does; surviving scene loads needs nothing more here.
            return mInstance;
        }
    }

    private void BindIfNeeded()
    {
        if (mInterface is not null) return;
        mTag = typeof(T).Name.Replace("Manager", "");
        this.AssemblyCreate(mTag, out mInterface);
        OnSingletonInit();
    }

    public virtual void OnSingletonInit() { }

    protected override void OnDestroy()
    {
        Log.Info("OnDestroy~~~~~~~");
        // No manager is recreated while the application shuts down.
        applicationIsQuitting = true;
        mInstance = null;
    }
}
