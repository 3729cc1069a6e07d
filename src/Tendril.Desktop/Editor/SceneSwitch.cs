using Tendril.Engine.Core;
using Tendril.Engine.Hosting;

namespace Tendril.Desktop.Editor;

/// <summary>
/// Between the editor and a play-test, the window's scene goes and the process state with it, as
/// between two headless runs, except what the window itself set up once: its size, its sound
/// output and its haptics.
/// </summary>
internal static class SceneSwitch
{
    private static readonly HashSet<Type> WindowOwned = new()
    {
        typeof(Tendril.Engine.Input.Screen),
        typeof(Tendril.Engine.Audio.AudioOutput),
        typeof(Tendril.Engine.Devices.Haptics),
    };

    public static void ForgetScene()
    {
        SceneManager.Unload();
        foreach (var holder in ProcessState.holders)
            if (!WindowOwned.Contains(holder)) ProcessState.Reset(holder);
    }
}
