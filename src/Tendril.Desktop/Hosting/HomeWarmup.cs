using Tendril.Desktop.Audio;
using Tendril.Desktop.Rendering;
using Tendril.Engine.Audio;
using Tendril.Engine.Core;
using Tendril.Engine.UI;
using Tendril.Game.Core;
using Tendril.Game.Services;
using Tendril.Game.UI;

namespace Tendril.Desktop.Hosting;

/// <summary>
/// Makes, behind the loading screen, what the first frame of the home screen would otherwise make
/// when it is shown: the level's meshes, shaders and pictures (the world drawn once, unseen), the
/// pictures of the screens the home shows in the UI's atlas, and its music's sound. The loading
/// screen stands still for its first moments, so this costs the player nothing there.
/// </summary>
internal static class HomeWarmup
{
    /// <summary>False until the game has placed its level (its first frame); then warms and is true.</summary>
    public static bool TryRun(FrameDrawer frame)
    {
        if (PWBehaviour.game is not { } game || !game || !game.map) return false;
        frame.WarmWorld();
        PreparePictures(game, frame.Ui);
        PrepareMusic();
        return true;
    }

    private static void PreparePictures(Tendril.Game.Game game, UI.UiRenderer ui)
    {
        foreach (var screen in new Component?[] { game.menuHome, game.menuOver, game.currencyView, game.bonusUI })
        {
            if (screen is null || !screen) continue;
            foreach (var image in screen.GetComponentsInChildren<Image>(includeInactive: true))
                if (image.sprite is { } sprite) ui.Warm(sprite);
        }
    }

    private static void PrepareMusic()
    {
        if (LMAudioManager.instance is not { } audio || audio.Preload(MenuHome.MusicClip) is not { } music) return;
        if (AudioOutput.current is not MonoGameAudioOutput output) return;
        // A device that fails here would fail on the first play: the game goes on silent, as it would then.
        try { output.Prepare(music); }
        catch (Exception e) { AudioOutput.FallBackToSilent($"the output '{output.name}' failed ({e.GetType().Name}: {e.Message})"); }
    }
}
