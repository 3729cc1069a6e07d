using Lm;
using System.Numerics;
using Tendril.Engine.Core;
using Tendril.Engine.Tweening;
using Tendril.Game.Characters;
using Tendril.Game.Core;
using Tendril.Game.Elements;
using Tendril.Game.Rewards;
using Tendril.Game.Services;
using Tendril.Game.Toolkit;
using Tendril.Game.UI.Screens;

namespace Tendril.Game.UI;

/// <summary>A character shown off on a screen (the skins screen, the skin offer): limbs held still, one hand waving.</summary>
public static class PreviewStage
{
    /// <summary>A copy of <paramref name="template"/> at <paramref name="at"/> under <paramref name="parent"/>, wearing the selected skin; null without a template.</summary>
    public static Character? Spawn(Character? template, Transform? at, Transform parent)
    {
        if (!template) return null;
        var position = at ? at!.position : parent.position;
        var rotation = at ? at!.rotation : Quaternion.Identity;
        var copy = EngineObject.Instantiate(template!.gameObject, position, rotation, parent);
        var character = copy.GetComponent<Character>();
        if (!character) return null;
        character!.StopHandsMovement();
        if (character.rightHand)
        {
            // A slow wave, so the preview reads as alive.
            var hand = character.rightHand!.transform;
            hand.DOLocalMoveY(hand.localPosition.Y + 0.45f, 0.8f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetLink(copy);
        }
        return character;
    }
}
