using System.Numerics;
using Tendril.Engine.Assets;
using Tendril.Engine.Core;

using Tendril.Game.Characters;
using Tendril.Game.Core;
using Tendril.Game.Services;

namespace Tendril.Game.Elements;

/// <summary>
/// The little sound and puff a mechanism makes when it acts, so a grab, a press or a lock opening
/// reads at once. Each has its own clip ("Audio/NAME") and, where it has one, an effect ("Fx/NAME").
/// </summary>
public static class ElementFeedback
{
    public const string Grab = "grab";
    public const string Press = "press";
    public const string Lever = "lever";
    public const string Crank = "crank";
    public const string Unlock = "unlock";
    public const string Dispense = "dispense";
    public const string Zone = "zone";
    public const string Teleport = "teleport";
    public const string LaserOn = "laser";
    public const string CannonLoad = "cannon_load";
    public const string CannonBoom = "cannon_boom";
    public const string Explosion = "explosion";

    /// <summary>Effects sit in front of the walls so they are never hidden inside one.</summary>
    private static readonly Vector3 InFront = new(0f, 0f, -0.9f);

    /// <summary>Seconds an effect lives before it is cleared away.</summary>
    private const float EffectLife = 1.2f;

    public static void Play(string name, Vector3 at)
    {
        LMAudioManager.instance?.PlayAudioClip(name);
        if (!Resources.TryLoad<GameObject>("Fx/" + EffectName(name), out var template) || template is null) return;
        var parent = PWBehaviour.game ? PWBehaviour.game.trash : null;
        var fx = EngineObject.Instantiate(template, at + InFront, Quaternion.Identity, parent);
        EngineObject.Destroy(fx, EffectLife);
    }

    /// <summary>The effect each feedback shows: grabs and dispenses puff, switches ring, a lock bursts.</summary>
    public static string EffectName(string name) => name switch
    {
        Grab or Dispense => "PickupPuff",
        Press or Lever or Crank or Zone => "PressRing",
        Unlock => "UnlockBurst",
        Teleport => "TeleportFlash",
        LaserOn or CannonLoad => "PressRing",
        CannonBoom or Explosion => "Explosion",
        _ => name,
    };
}
