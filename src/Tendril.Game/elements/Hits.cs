using Tendril.Engine.Core;
using Tendril.Game.Core;
using Tendril.Game.Services;

namespace Tendril.Game.Elements;

/// <summary>What the hazards ask of the running game: what counts as a weapon hit, the bonuses and state that spare or doom the character, where effects go, how a mechanism sounds.</summary>
internal static class Hits
{
    /// <summary>A "Destroyer" (a fired ball, a weapon), or a limb end while the player has weapon hands.</summary>
    public static bool IsWeaponHit(GameObject other) =>
        other.CompareTag("Destroyer") || (other.CompareTag("BodyMember") && HasWeaponHands());

    public static bool HasWeaponHands() =>
        PWBehaviour.player && PWBehaviour.player.bonusBehaviour && PWBehaviour.player.bonusBehaviour!.HasWeaponHands();

    public static bool HasIronSkin() =>
        PWBehaviour.player && PWBehaviour.player.bonusBehaviour && PWBehaviour.player.bonusBehaviour!.HasIronSkin();

    public static bool IsPlaying() => PWBehaviour.game && PWBehaviour.game.state == Game.States.Playing;

    /// <summary>Where a level's short-lived objects go: the game's trash container (none outside a game).</summary>
    public static Transform? Trash => PWBehaviour.game ? PWBehaviour.game.trash : null;

    /// <summary>A copy of an effect template at a world point, under the trash; nothing without a template.</summary>
    public static GameObject? SpawnFx(GameObject? template, System.Numerics.Vector3 at, System.Numerics.Quaternion rotation)
    {
        if (!template) return null;
        return EngineObject.Instantiate(template!, at, rotation, Trash);
    }

    /// <summary>Seconds a fire left behind goes on glowing before it is gone.</summary>
    public const float FireFadeSeconds = 1f;

    /// <summary>Leaves a burning effect behind under the trash: it stops flaring up, its last flames die down, and it goes.</summary>
    public static void LeaveFire(GameObject fire)
    {
        fire.transform.SetParent(Trash, worldPositionStays: true);
        foreach (var system in fire.GetComponentsInChildren<Tendril.Engine.Particles.ParticleSystem>()) system.Stop(false);
        EngineObject.Destroy(fire, FireFadeSeconds);
    }

    /// <summary>Plays a mechanism's sound by clip name under "Audio/", when the game has sound.</summary>
    public static void Sound(string clip, float volume = 1f)
    {
        if (LMAudioManager.instance) LMAudioManager.instance!.PlayAudioClip(clip, volume);
    }
}
