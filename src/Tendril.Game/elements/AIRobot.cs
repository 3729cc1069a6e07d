using System.Numerics;
using Tendril.Engine.Core;
using Tendril.Game.Characters;

namespace Tendril.Game.Elements;

/// <summary>
/// A second climber the player can drag, built from <see cref="robotPrefab"/> beside this element
/// with its limb ends at the four spawn markers. It starts switched off: its limb ends that hold on
/// cannot be picked up until a switch calls <see cref="Activate"/>, and <see cref="Deactivate"/>
/// locks them again. Its ropes tear and its body dies like the player's own.
/// </summary>
public class AIRobot : Activable
{
    /// <summary>The robot's character template.</summary>
    public GameObject? robotPrefab;
    /// <summary>Where the robot's left hand, right hand, left foot and right foot start; a missing marker leaves that limb end where the template has it.</summary>
    public Transform? spawnLH, spawnRH, spawnLF, spawnRF;

    /// <summary>The robot's object, made at creation.</summary>
    public GameObject? _characterGO { get; private set; }
    /// <summary>The robot's character.</summary>
    public Character? _character { get; private set; }

    /// <summary>True while its limb ends may be picked up.</summary>
    public bool isOn => _character && !_character!.handsLocked;

    protected override void Awake()
    {
        base.Awake();
        if (!robotPrefab) return;
        _characterGO = Instantiate(robotPrefab!, transform.position, Quaternion.Identity, transform.parent);
        _character = _characterGO.GetComponent<Character>();
        if (!_character) return;
        var c = _character!;
        c.MoveHandsToSpawnpoints(At(spawnLH, c.leftHand), At(spawnRH, c.rightHand), At(spawnLF, c.leftFoot), At(spawnRF, c.rightFoot));
        Deactivate();
    }

    private static Vector3 At(Transform? marker, ABodyMember? limb) =>
        marker ? marker!.position : limb ? limb!.transform.position : Vector3.Zero;

    public override void Activate()
    {
        if (!_character) return;
        _character!.handsLocked = false;
        _character.UnfreezeSnappedHands();
    }

    public override void Deactivate()
    {
        if (!_character) return;
        _character!.handsLocked = true;
        _character.FreezeSnappedHands();
    }
}
