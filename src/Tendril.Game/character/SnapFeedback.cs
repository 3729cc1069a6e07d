/*
 * Spawns a brief effect tinted with the skin's colour and removes it after one second, or does
 * nothing when the effect resource cannot be loaded.
 */
using System.Numerics;
using Tendril.Engine.Assets;
using Tendril.Engine.Core;
using Tendril.Game.Core;
using Tendril.Game.Elements;

namespace Tendril.Game.Characters;

/// <summary>A small puff where a limb end takes hold, so a snap reads at a glance.</summary>
public static class SnapFeedback
{
    public const string EffectPath = "Fx/SnapPuff";

    public static void Puff(Vector3 at, Character? character)
    {
        if (!Resources.TryLoad<GameObject>(EffectPath, out var template) || template is null) return;
        var parent = PWBehaviour.game ? PWBehaviour.game.trash : null;
        // Moved toward the camera: a puff at z = 0 lands at -0.9, in front of the walls' faces at
        // -0.6.
        var fx = EngineObject.Instantiate(template, at + new Vector3(0f, 0f, -0.9f), Quaternion.Identity, parent);
        var colour = character && character.currentSkin ? character.currentSkin.fxColor : new Tendril.Engine.Mathematics.Color(1f, 1f, 1f, 1f);
        var manager = fx.GetComponent<FxManager>();
        if (manager) manager.Init(colour);
        EngineObject.Destroy(fx, 1f);
    }
}
