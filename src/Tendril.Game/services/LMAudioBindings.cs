using Tendril.Engine.Hosting;
using Tendril.Engine.Assets;
using Tendril.Engine.Audio;
using Tendril.Game.Core;

namespace Tendril.Game.Services;

/// <summary>
/// What the audio manager reads from the rest of the game: whether a level is being played, the
/// character's stretch state and the clips by resource path. Each is one delegate, so the manager
/// can be driven alone in tests.
/// </summary>
internal static class LMAudioBindings
{
    static LMAudioBindings() => ProcessState.Register(typeof(LMAudioBindings), Reset);

    /// <summary>The game is in <c>Playing</c>.</summary>
    internal static Func<bool> isPlaying = GameIsPlaying;

    /// <summary>The current character's state as its number (ok 0, warning 1, notOk 2, dead 3, win 4); null without a character.</summary>
    internal static Func<int?> characterState = CurrentCharacterState;

    /// <summary>Loads a clip by resource path ("Audio/bgm"); null when there is none.</summary>
    internal static Func<string, AudioClip?> loadClip = PackagedClip;

    /// <summary>Back to the game's own sources (tests call this when they finish).</summary>
    internal static void Reset()
    {
        isPlaying = GameIsPlaying;
        characterState = CurrentCharacterState;
        loadClip = PackagedClip;
    }

    /// <summary>The packaged clip at <paramref name="resourcePath"/>; null and one warning when there is none.</summary>
    private static AudioClip? PackagedClip(string resourcePath) => Resources.Load<AudioClip>(resourcePath);

    private static int? CurrentCharacterState()
    {
        var player = PWBehaviour.player;
        if (!player || !player.character) return null;
        return (int)player.character.playerState;
    }

    private static bool GameIsPlaying()
    {
        var game = PWBehaviour.game;
        return game && game.state == Game.States.Playing;
    }
}
