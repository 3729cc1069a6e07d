using System.Numerics;
using Tendril.Engine.Constraints;
using Tendril.Engine.Core;
using Tendril.Engine.Rendering;
using Tendril.Engine.Timing;
using Tendril.Engine.Tweening;

namespace Tendril.Game.Core;

/// <summary>
/// The camera rig. Still at the origin on levels that fit the screen; on scrolling levels it
/// follows the weighted average of the registered limb ends vertically at a bounded speed.
/// </summary>
public class Cam : PWBehaviour
{
    /// <summary>Greatest vertical speed of the rig while following, world units per second.</summary>
    public const float MOVESTEP = 20f;

    public Camera? pwCamera;
    public PositionConstraint? cameraScrolling;

    public void ResetCamera()
    {
        if (cameraScrolling) cameraScrolling.enabled = false;
        transform.position = Vector3.Zero;
    }

    public void LaunchCamera()
    {
        if (cameraScrolling) cameraScrolling.enabled = true;
        transform.position = Vector3.Zero;
    }

    public void ActivateScrolling()
    {
        if (!cameraScrolling) return;
        var character = player ? player.character : null;
        if (character)
        {
            SetSourceNode(0, character.rightHand);
            SetSourceNode(1, character.leftHand);
            SetSourceNode(2, character.rightFoot);
            SetSourceNode(3, character.leftFoot);
        }
        cameraScrolling.enabled = true;
    }

    private void SetSourceNode(int index, Component? limb)
    {
        var constraint = cameraScrolling!;
        while (constraint.sourceCount <= index) constraint.AddSource(new ConstraintSource { weight = 1f });
        var source = constraint.GetSource(index);
        source.sourceTransform = limb ? limb.transform : null;
        constraint.SetSource(index, source);
    }

    public void AddHand(Transform hand, int weight) => AnimateWeight(hand, weight, removeAtEnd: false);

    public void RemoveHand(Transform hand) => AnimateWeight(hand, 0f, removeAtEnd: false);

    public void AddGiantHand(Transform giantHand)
    {
        if (!cameraScrolling) return;
        cameraScrolling.AddSource(new ConstraintSource { sourceTransform = giantHand, weight = 0f });
    }

    public void RemoveGiantHand(Transform giantHand) => AnimateWeight(giantHand, 0f, removeAtEnd: true);

    private void AnimateWeight(Transform node, float target, bool removeAtEnd)
    {
        if (!cameraScrolling) return;
        var constraint = cameraScrolling!;
        int index = -1;
        for (int i = 0; i < constraint.sourceCount; i++)
            if (constraint.GetSource(i).sourceTransform == node) { index = i; break; }
        if (index < 0) return;
        var tween = Tweens.To(() => constraint.GetSource(index).weight, w =>
        {
            if (index >= constraint.sourceCount) return;
            var s = constraint.GetSource(index);
            s.weight = w;
            constraint.SetSource(index, s);
        }, target, 1f).SetTarget(constraint);
        if (removeAtEnd) tween.OnComplete(() => { if (index < constraint.sourceCount) constraint.RemoveSource(index); });
    }

    protected override void Update()
    {
        if (!cameraScrolling || !cameraScrolling.isActiveAndEnabled) return;
        var p = transform.position;
        float cameraLocalY = pwCamera ? pwCamera.transform.localPosition.Y : 0f;
        float yOffset = game && game.map ? game.map.yOffset : 0f;
        float target = cameraScrolling.transform.position.Y - yOffset - cameraLocalY;
        float y;
        bool playing = game && game.state == Game.States.Playing;
        if (playing && p != Vector3.Zero)
        {
            float step = MOVESTEP * Time.deltaTime;
            y = MathF.Abs(target - p.Y) <= step ? target : p.Y + MathF.Sign(target - p.Y) * step;
        }
        else y = target;
        // Nothing of a level lies below the still view: on a tall level the camera rests there until the
        // climber has risen far enough to lift it, instead of showing the empty space under the floor.
        y = MathF.Max(y, 0f);
        transform.position = new Vector3(p.X, y, p.Z);
    }
}
