using Tendril.Engine.Hosting;
namespace Tendril.Engine.Core;

/// <summary>Holds the one active scene. New objects join it; behaviours schedule on it.</summary>
public static class SceneManager
{
    static SceneManager() => ProcessState.Register(typeof(SceneManager), Unload);

    public static Scene? activeScene { get; private set; }

    /// <summary>Makes a fresh empty scene active, unloading the previous one.</summary>
    public static Scene CreateScene(string name = "Scene")
    {
        activeScene?.Unload();
        activeScene = new Scene(name);
        return activeScene;
    }

    /// <summary>Quits the active scene: OnApplicationQuit on every behaviour, then teardown.</summary>
    public static void Quit()
    {
        activeScene?.Quit();
        activeScene = null;
    }

    public static void Unload()
    {
        activeScene?.Unload();
        activeScene = null;
    }
}
