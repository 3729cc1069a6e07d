using Lm;
using Tendril.Engine.Core;
using Tendril.Engine.Physics;
using Tendril.Engine.Rendering;
using Tendril.Game.Characters;
using Tendril.Game.Core;
using Tendril.Game.Elements;
using Tendril.Game.Services;
using Tendril.Game.Toolkit;
using Tendril.Game.UI.Screens;
using Tendril.Game.UI;

namespace Tendril.Game.Rewards;

/// <summary>
/// The egg: the first limb end or head that enters its trigger during play collects it. Its meshes hide,
/// its third child (the collection effect) shows, and the code reveal waits for the home screen.
/// </summary>
public class CDKEggTri : PWBehaviour
{
    public const int EffectChild = 2;

    private bool hasAdd;

    public bool collected => hasAdd;

    protected override void OnTriggerEnter(Collider other)
    {
        if (hasAdd) return;
        var go = other.gameObject;
        if (!go.CompareTag("BodyMember") && !go.CompareTag("Player")) return;
        if (!game || game.state != Game.States.Playing) return;
        hasAdd = true;
        var effect = transform.children.Count > EffectChild ? transform.children[EffectChild] : null;
        foreach (var mesh in GetComponentsInChildren<Renderer>(includeInactive: true))
            if (effect is null || !mesh.transform.IsChildOf(effect)) mesh.enabled = false;
        if (effect is not null) effect.gameObject.SetActive(true);
        if (cdkManager) cdkManager.GetEgg = true;
    }
}
