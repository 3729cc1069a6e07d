using Tendril.Engine.Tweening;
using Tendril.Game.Elements;
namespace Tendril.Game.Characters;

/// <summary>A large limb end of the level that can be dragged only while a switch holds it on; the camera keeps it in view then.</summary>
public class GiantHands : Activable
{
    /// <summary>The giant limb may take objects.</summary>
    public bool canGrabItems = true;
    private BodyMember? _bodyMember;

    public BodyMember? bodyMember => _bodyMember;

    protected override void Awake()
    {
        base.Awake();
        _bodyMember = GetComponent<BodyMember>();
        if (_bodyMember) _bodyMember._canGrabagain = canGrabItems;
        Deactivate();
    }

    public override void Activate()
    {
        base.Activate();
        if (_bodyMember)
        {
            _bodyMember.enabled = true;
            _bodyMember.SetIsClickable(true);
        }
        if (cam) cam.AddGiantHand(transform);
    }

    public override void Deactivate()
    {
        base.Deactivate();
        if (_bodyMember)
        {
            transform.DOComplete();
            transform.DOScale(1f, 1f);
            _bodyMember.SetIsClickable(false);
            _bodyMember.enabled = false;
        }
        if (cam) cam.RemoveGiantHand(transform);
    }
}
