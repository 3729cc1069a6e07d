/*
 * Turns rope lengths and limb holds into the fate of one climber. Each Update measures the ropes
 * and passes the longest length on to the state, the thickness and the head colour. Death comes
 * either from staying over-stretched too long or from a rope contact reported by the solver, and
 * both paths end in PlayerLoose. The limb ends call back into CheckClickableHands whenever a hold
 * may have changed, which decides which of them may be picked up. In endless levels, two static
 * events also make it move the camera and record positions around each drag.
 */
using System.Numerics;
using Tendril.Engine.Core;
using Tendril.Engine.Mathematics;
using Tendril.Engine.Physics;
using Tendril.Engine.Rendering;
using Tendril.Engine.Ropes;
using Tendril.Engine.Timing;
using Tendril.Engine.Tweening;
using Tendril.Game.Core;
using Tendril.Game.Elements;
using Tendril.Game.Services;

namespace Tendril.Game.Characters;

/// <summary>
/// One climbing character: a head hung on four rope limbs (and an optional fifth rope). Each frame
/// it measures its longest rope, derives its stretch state, thickens the ropes, colours the head and
/// runs the death timer; it also dies on deadly rope contacts, tears apart, wins and wears skins.
/// </summary>
public class Character : PWBehaviour
{
    public enum playerStates { ok = 0, warning = 1, notOk = 2, dead = 3, win = 4 }

    public float timeBeforeDeath = 1.2f;
    /// <summary>
    /// The three limits must stay in ascending order, since UpdatePlayerState tests them from the
    /// shortest up. The torn limit is also the length at which ropes reach full thickness.
    /// </summary>
    public float ropeLengthWarningState = 2.2f;
    public float ropeLengthNotOkState = 3f;
    public float ropeLengthTorn = 3.6f;
    public float thicknessRopeStart = 1f;
    public float thicknessSplineStart = 1f;
    public float thicknessRopeStretched = 1.8f;
    public float thicknessSplineStretched = 1.8f;
    public ABodyMember? leftHand, rightHand, leftFoot, rightFoot;
    public PlayerHead? head;
    public Rope? leftArm, rightArm, leftLeg, rightLeg;
    public Rope? spline;
    /// <summary>
    /// Must be set before Awake, the one place where its collision event is subscribed to.
    /// </summary>
    public RopeSolverHost? playerSolver;
    [SerializeField] private playerStates _playerState = playerStates.ok;
    public playerStates lastState = playerStates.ok;
    public GameObject? breakEffect;
    public Skin? currentSkin;
    /// <summary>Dress in the player's chosen skin on waking; off for a character with a look of its own (the robot).</summary>
    public bool wearsPlayerSkin = true;

    /// <summary>
    /// The time at which the current over-stretch began; it has meaning only while _isDying is
    /// true.
    /// </summary>
    private float _looseTimer;
    private bool _isDying;
    private bool _subscribedToSolver;

    /// <summary>The distance below which a rope contact with an obstacle counts as touching it.</summary>
    public const float DeadlyContactDistance = 0.025f;

    public bool bonusActivated { get; set; }

    /// <summary>
    /// Set while the element that owns this character keeps it switched off (a robot): every limb end
    /// that holds on stays locked, whatever the drop of another one would otherwise unlock.
    /// </summary>
    public bool handsLocked { get; set; }

    /// <summary>False for a second character beside the player's own (a robot); true for the player's, or with no player at all.</summary>
    public bool isPlayers => !player || player.character == this;

    /// <summary>
    /// Assigning the same state again is silent: the sound plays only when the value differs from
    /// lastState, so the stretch rule can assign it each frame.
    /// </summary>
    public playerStates playerState
    {
        get => _playerState;
        set
        {
            _playerState = value;
            if (value == lastState) return;
            LMAudioManager.instance?.PlayEffect();
            lastState = value;
        }
    }

    protected override void Awake()
    {
        base.Awake();
        playerState = playerStates.ok;
        // Hands the head over to physics, undoing the kinematic settings that WinAnimation puts on
        // it.
        if (head)
        {
            var link = head.GetComponent<RopeBodyLink>();
            if (link) link.kinematicForParticles = false;
            var body = head.GetComponent<Rigidbody>();
            if (body) body.isKinematic = false;
        }
        SubscribeSolver();
        if (resourcesManager && wearsPlayerSkin) ChangeSkin(resourcesManager.GetSkin());
        // The reset comes before the endless branch, whose zero-time MoveCamera may then raise the
        // camera to the limb ends.
        if (cam) cam.transform.position = Vector3.Zero;
        if (LMManager.IsEndless)
        {
            GameEventCenter.EndlessCtrlOver += MoveCamera;
            GameEventCenter.EndlessCtrlBegin += SetPosition;
            MoveCamera(0f);
        }
    }

    protected override void OnDestroy()
    {
        // These events are static and would keep a destroyed character alive and called. Removing
        // a handler that was not added does nothing, so no endless test is needed.
        GameEventCenter.EndlessCtrlOver -= MoveCamera;
        GameEventCenter.EndlessCtrlBegin -= SetPosition;
        UnsubscribeSolver();
        base.OnDestroy();
    }

    private void SubscribeSolver()
    {
        // The flag prevents a second subscription, which would handle each contact list twice.
        if (playerSolver is null || _subscribedToSolver) return;
        playerSolver.OnCollision += PlayerSolver_OnCollision;
        _subscribedToSolver = true;
    }

    private void UnsubscribeSolver()
    {
        if (playerSolver is null || !_subscribedToSolver) return;
        playerSolver.OnCollision -= PlayerSolver_OnCollision;
        _subscribedToSolver = false;
    }

    protected override void Update()
    {
        float length = CheckMaxDistance();
        // After a death or a win the ropes may still stretch, and must not change the state,
        // restart the countdown or recolour the head.
        if (_playerState is playerStates.dead or playerStates.win) return;
        // A second character stops with the climb: it neither tears nor loses a level won or lost already.
        if (!isPlayers && (!game || game.state != Game.States.Playing)) return;
        UpdateThicknessRopes();
        UpdatePlayerState(length);
        if (head) head.ChangeHeadMaterial(length);
    }

    // ---- stretch ---------------------------------------------------------------------

    /// <summary>The longest current length among the limb ropes and the fifth rope.</summary>
    public float CheckMaxDistance()
    {
        // Starts at zero and skips missing ropes, so a character without ropes measures 0 and
        // counts as unstretched.
        float max = 0f;
        Longest(leftArm, ref max);
        Longest(rightArm, ref max);
        Longest(leftLeg, ref max);
        Longest(rightLeg, ref max);
        Longest(spline, ref max);
        return max;
    }

    private static void Longest(Rope? rope, ref float max)
    {
        if (rope && rope.currentLength > max) max = rope.currentLength;
    }

    public void UpdatePlayerState(float ropeLength)
    {
        // Each limit belongs to the milder state: with the defaults, 2.2 is still ok, 3 is warning
        // and 3.6 is notOk. Dropping back to 3.6 or less cancels a running countdown.
        if (ropeLength <= ropeLengthWarningState) { playerState = playerStates.ok; _isDying = false; return; }
        if (ropeLength <= ropeLengthNotOkState) { playerState = playerStates.warning; _isDying = false; return; }
        if (ropeLength <= ropeLengthTorn) { playerState = playerStates.notOk; _isDying = false; return; }

        // With the bonus active, over-stretching drops the dragged limb ends instead of starting
        // the countdown.
        if (bonusActivated) { CancelDeath(); return; }
        if (!_isDying)
        {
            // The first torn frame only notes the time. With the default 1.2 seconds, an
            // over-stretch that begins at 10.0 kills on the first frame at or after 11.2, provided
            // the length stays above the limit throughout.
            _looseTimer = Time.time;
            _isDying = true;
        }
        else if (Time.time - _looseTimer >= timeBeforeDeath)
        {
            PlayerLoose();
            if (dataManager) dataManager.IncreaseNbLoseTorn();
        }
    }

    public void UpdateThicknessRopes()
    {
        UpdateThicknessRope(leftArm, false);
        UpdateThicknessRope(rightArm, false);
        UpdateThicknessRope(leftLeg, false);
        UpdateThicknessRope(rightLeg, false);
        UpdateThicknessRope(spline, true);
    }

    public void UpdateThicknessRope(Rope? rope, bool isSpline)
    {
        if (!rope) return;
        // Thickness follows length in a straight line and stops at the torn limit: with the
        // defaults a length of 1.8 is half of 3.6, giving 1 + 0.8 * 0.5 = 1.4, and longer ropes
        // stay at 1.8.
        float t = Mathf.Clamp01(rope.currentLength / ropeLengthTorn);
        float start = isSpline ? thicknessSplineStart : thicknessRopeStart;
        float stretched = isSpline ? thicknessSplineStretched : thicknessRopeStretched;
        rope.thicknessScale = start + (stretched - start) * t;
    }

    /// <summary>
    /// Scales all limits alike, so a positive multiplier keeps their order. Calls add up: two with
    /// 1.5 scale the starting values by 2.25.
    /// </summary>
    public void IncreaseRopeSizeMax(float multiplier)
    {
        ropeLengthWarningState *= multiplier;
        ropeLengthNotOkState *= multiplier;
        ropeLengthTorn *= multiplier;
    }

    /// <summary>
    /// Forgets the running countdown; if the ropes are still over-stretched, the next update starts
    /// a full one.
    /// </summary>
    public void Resetdying() => _isDying = false;

    public void Reset() => playerState = playerStates.ok;

    // ---- contacts and death -----------------------------------------------------------

    private void PlayerSolver_OnCollision(RopeSolver solver, RopeContactList contacts)
    {
        for (int i = 0; i < contacts.count; i++)
        {
            ref readonly var contact = ref contacts[i];
            // Contacts are also reported for ropes that are merely near; a negative distance,
            // meaning overlap, passes this test.
            if (contact.distance >= DeadlyContactDistance) continue;
            // Skips contacts whose obstacle cannot be found, whose owner is not a component, or
            // whose owner has been destroyed.
            if (solver.obstacles?.At(contact.obstacle)?.obstacleOwner is not Component owner || !owner) continue;
            if (!owner.GetComponent<Obstacle>()) continue;
            // Tested for each contact, not once up front: the first deadly one sets the game to
            // Lose, so the rest of the list cannot kill again.
            if (!game || game.state != Game.States.Playing) continue;
            if (player && player.bonusBehaviour && player.bonusBehaviour.HasIronSkin()) continue;
            var blade = owner.GetComponent<Blade>();
            if (blade) blade.Kill();
            PlayerLoose();
        }
    }

    public void PlayerLoose()
    {
        // Comes first so that contacts made by the breaking ropes no longer reach this character.
        UnsubscribeSolver();
        StopHandsMovement();
        DetachObjects();
        playerState = playerStates.dead;
        // Passes the torn limit, not the real length, so the head shows full stretch even when a
        // contact killed it with slack ropes.
        if (head) head.ChangeHeadMaterial(ropeLengthTorn);
        Player_BreakAllRopes();
        if (game) game.state = Game.States.Lose;
    }

    public void Player_BreakAllRopes()
    {
        Haptics.HeavyImpact();
        BreakFirstAttachment(leftArm);
        BreakFirstAttachment(rightArm);
        BreakFirstAttachment(leftLeg);
        BreakFirstAttachment(rightLeg);
        // The limb ropes give way at their first attachment only, while the fifth rope loses all
        // of its attachments.
        if (spline)
            foreach (var attachment in spline.attachments) attachment.breakThreshold = 0f;
    }

    private static void BreakFirstAttachment(Rope? rope)
    {
        if (!rope || rope.attachments.Count == 0) return;
        rope.attachments[0].breakThreshold = 0f;
    }

    // ---- limb ends --------------------------------------------------------------------

    public void MoveHandsToSpawnpoints(Vector3 leftHandSp, Vector3 rightHandSp, Vector3 leftFootSp, Vector3 rightFootSp)
    {
        if (leftHand) leftHand.MoveHandToSpawnpoint(leftHandSp);
        if (rightHand) rightHand.MoveHandToSpawnpoint(rightHandSp);
        if (leftFoot) leftFoot.MoveHandToSpawnpoint(leftFootSp);
        if (rightFoot) rightFoot.MoveHandToSpawnpoint(rightFootSp);
    }

    // A struct walk, not an iterator: the freeze rule runs on every drop and every loss of a wall.
    internal LimbSet Limbs() => new(leftHand, rightHand, leftFoot, rightFoot);

    public void StopHandsMovement() { foreach (var limb in Limbs()) limb.StopHandMovement(); }

    public void DetachObjects() { foreach (var limb in Limbs()) limb.DetachObject(); }

    public void CancelGestures()
    {
        // Limb ends that are not being dragged keep their hold; the vibration follows whether or
        // not any was dropped.
        foreach (var limb in Limbs()) if (limb.isMoving) limb.CancelGesture();
        Haptics.HeavyImpact();
    }

    public void CancelDeath()
    {
        CancelGestures();
        if (game && game.map) game.map.BackgroundAlert();
    }

    public bool IsMoving()
    {
        foreach (var limb in Limbs()) if (limb.isMoving) return true;
        return false;
    }

    public int NumberOfSnappedHands()
    {
        int n = 0;
        foreach (var limb in Limbs()) if (limb.isSnapped) n++;
        return n;
    }

    public void CheckClickableHands()
    {
        // The owner's lock outranks both the number of holds and the flight bonus.
        if (handsLocked) { FreezeSnappedHands(); return; }
        bool canFly = player && player.bonusBehaviour && player.bonusBehaviour.HasCanFly();
        // The last hold is locked so that the climber cannot let go of everything. With two ends
        // snapped, dragging one into the open leaves a single hold, which becomes unclickable
        // until another end snaps. Flight lifts the rule. Only snapped ends are changed, so a
        // loose one can still be dragged.
        if (NumberOfSnappedHands() > 1 || canFly) UnfreezeSnappedHands();
        else FreezeSnappedHands();
    }

    public void FreezeSnappedHands() { foreach (var limb in Limbs()) if (limb.isSnapped) limb.SetIsClickable(false); }

    public void UnfreezeSnappedHands() { foreach (var limb in Limbs()) if (limb.isSnapped) limb.SetIsClickable(true); }

    /// <summary>
    /// True when the first rope is no longer than the second, equal lengths included; a missing
    /// rope counts as 0.
    /// </summary>
    public bool CompareLimbs(Rope? limb1, Rope? limb2) => Length(limb1) <= Length(limb2);

    private static float Length(Rope? rope) => rope ? rope.currentLength : 0f;

    public Vector3 GetLongerLimbPosition()
    {
        // Finds the longer arm, then the longer leg, then the longer of those two, as an index in
        // the order left hand, right hand, left foot, right foot. With arms of 2.0 and 2.5 and
        // legs of 3.0 and 2.8, a is 1 and b is 2, and 2.5 against 3.0 picks 2, the left foot. Ties
        // go to the right side, and to the leg over the arm.
        int a = CompareLimbs(leftArm, rightArm) ? 1 : 0;
        int b = CompareLimbs(leftLeg, rightLeg) ? 3 : 2;
        int chosen = CompareLimbs(a == 1 ? rightArm : leftArm, b == 3 ? rightLeg : leftLeg) ? b : a;
        var end = Limbs()[chosen];
        return end ? end.transform.position : transform.position;
    }

    public void TearLimbEffect()
    {
        if (!breakEffect || !head) return;
        var p = GetLongerLimbPosition();
        // Halfway between the head and the end of the longest limb, roughly the middle of the rope
        // that tore.
        var at = (head.transform.position + p) * 0.5f;
        var parent = game ? game.trash : null;
        var fx = Instantiate(breakEffect!, at, Quaternion.Identity, parent);
        var manager = fx.GetComponent<FxManager>();
        // Without a skin the effect falls back to a fixed light blue.
        if (manager) manager.Init(currentSkin ? currentSkin.fxColor : new Color(100f / 255f, 180f / 255f, 225f / 255f, 1f));
    }

    // ---- win and skin -----------------------------------------------------------------

    public void WinAnimation(Vector3 center)
    {
        StopHandsMovement();
        if (!head) return;
        var link = head.GetComponent<RopeBodyLink>();
        // The head is made kinematic before the tweens start, or the ropes and gravity would fight
        // the animation.
        if (link) link.kinematicForParticles = true;
        var body = head.GetComponent<Rigidbody>();
        if (body) body.isKinematic = true;
        var headTransform = head.transform;
        // Each step starts when the one before it completes: 0.35 s to the centre, 0.05 s
        // shrinking, the wave, 0.15 s swelling and 0.75 s settling to normal scale, about 1.3 s in
        // all.
        headTransform.DOMove(center, 0.35f).OnComplete(() =>
            headTransform.DOScale(0.9f, 0.05f).OnComplete(() =>
            {
                head.ActivateWaveAtPosition(center);
                headTransform.DOScale(1.2f, 0.15f).OnComplete(() => headTransform.DOScale(1f, 0.75f));
            }));
    }

    public void ChangeSkin(Skin? skin)
    {
        // The old skin goes even when no new one is given, which leaves the character without a
        // skin object while its ropes keep their last material.
        if (currentSkin) DestroyImmediate(currentSkin.gameObject);
        currentSkin = null;
        if (!skin || !head) return;
        var copy = Instantiate(skin.gameObject, head.transform);
        // Holds the copy under the head, not the skin passed in, so the next change destroys the
        // copy and leaves the source intact.
        currentSkin = copy.GetComponent<Skin>();
        bool iron = player && player.bonusBehaviour && player.bonusBehaviour.HasIronSkin();
        // Iron skin replaces only the rope material; the head still wears the chosen skin.
        var material = iron && player.ironSkinMat is not null ? player.ironSkinMat : skin.ropeSkin;
        if (material is null) return;
        DressRope(leftArm, material);
        DressRope(leftLeg, material);
        DressRope(rightArm, material);
        DressRope(rightLeg, material);
        DressRope(spline, material);
    }

    private static void DressRope(Rope? rope, Material material)
    {
        if (!rope) return;
        // Both the rope and its mesh renderer hold a material reference, so both are set to keep
        // them the same.
        rope.material = material;
        var renderer = rope.GetComponent<MeshRenderer>();
        if (renderer) renderer.sharedMaterial = material;
    }

    // ---- endless hooks ----------------------------------------------------------------

    public void MoveCamera(float time)
    {
        // Finds the lowest limb end, with 0 standing for no height taken yet: heights 5, 3, 4 give
        // 5, then 3, and 3 stays.
        float h = 0f;
        foreach (var limb in Limbs())
        {
            float y = limb.transform.position.Y;
            if (y < h || h == 0f) h = y;
        }
        // The camera follows only once the lowest limb end is above 1, while the fight manager is
        // told the height in either case.
        if (h - 1f > 0f && cam) cam.transform.DOMoveY(h, time);
        if (eFightManager) eFightManager.LvChangeByHight(h);
    }

    public void SetPosition()
    {
        // All five parts are needed because the positions are stored as one set; if any is
        // missing, nothing is recorded.
        if (!eFightManager || !leftHand || !rightHand || !leftFoot || !rightFoot || !head) return;
        eFightManager.SetLastPosition(leftHand.transform.position, rightHand.transform.position,
            leftFoot.transform.position, rightFoot.transform.position, head.transform.position);
    }
}
