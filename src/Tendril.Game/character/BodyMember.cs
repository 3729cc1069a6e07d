/*
 * Drives one limb end from a touch to a hold on a wall or a fall. Touch reports become limb
 * commands, which come back as Press, GestureUpdated and Release. Each drag step runs through
 * MoveMemberToTarget and GetSnappedPos, which refresh the side flags, isSnapped, _snappedTo and
 * _targetPos. The release reads that shared state to choose between anchoring and falling, so a
 * move must have run before an anchor is made. Once anchored, FixedUpdate keeps testing for the
 * wall and OnTriggerEnter searches for a new hold. The owning Character is asked to re-apply its
 * locking rule whenever a hold may have changed.
 */
using Tendril.Engine.Hosting;
using System.Numerics;
using Tendril.Engine.Constraints;
using Tendril.Engine.Core;
using Tendril.Engine.Gestures;
using Tendril.Engine.Physics;
using Tendril.Engine.Rendering;
using Tendril.Engine.Ropes;
using Tendril.Game.Core;
using Tendril.Game.Elements;
using Tendril.Game.Services;

namespace Tendril.Game.Characters;

/// <summary>
/// The draggable limb end: picked up by a long press, driven toward the finger without passing
/// through walls, snapped onto a wall by four axis rays, anchored to what it snapped to, and
/// dropped when let go in the open or when its wall goes away.
/// </summary>
public class BodyMember : ABodyMember
{
    /// <summary>
    /// Registers an action that puts both tunable statics back to their defaults, because static
    /// values outlive the limb ends that use them.
    /// </summary>
    static BodyMember() => ProcessState.Register(typeof(BodyMember), () => { SPEED_MOVE = DefaultSpeedMove; OFFSET = DefaultOffset; });

    /// <summary>A wall counts for snapping when a ray from the requested point reaches it within this distance (world units).</summary>
    public float distanceSnapOnWalls = 0.75f;
    /// <summary>Uniform local scale while dragged.</summary>
    public float memberScalePicked = 1.35f;
    /// <summary>Layers a limb end snaps to and cannot be dragged through.</summary>
    public LayerMask snappableLayer;
    public Material? notAccessibleMat;
    public bool isClickable = true;

    /// <summary>
    /// SPEED_MOVE turns remaining distance into velocity, and OFFSET is the gap kept between a
    /// snapped limb end and the wall face.
    /// </summary>
    private const float DefaultSpeedMove = 20f, DefaultOffset = 0.1f;
    public static float SPEED_MOVE = DefaultSpeedMove;
    public static float OFFSET = DefaultOffset;

    /// <summary>Radius of the overlap test that tells a snapped limb end its wall is still there.</summary>
    private const float WallPresenceRadius = 0.2f;

    private Character? _character;
    private Rigidbody? _rbBodyMember;
    private RopeBodyLink? _particleRigidbody;
    private SphereCollider? _sphereCollider;
    public MeshRenderer? memberMesh;
    private Material? _accessibleMat;
    /// <summary>
    /// Where the limb end was last asked to be, or its snapped place once a wall was found. The
    /// next drag step casts its collision rays from here, not from the body's real position.
    /// </summary>
    private Vector3 _targetPos;
    private Vector3 _debugPoint;
    /// <summary>
    /// The ray origin at the moment each axis first snapped. ClampOrigin uses it as the limit
    /// beyond which a finger pushed into the wall no longer moves the origin.
    /// </summary>
    private Vector3 _firstSnappedPos;
    /// <summary>
    /// The object last snapped to. It is not cleared when the snap is lost, so read it only while
    /// isSnapped is true.
    /// </summary>
    private GameObject? _snappedTo;
    private PositionConstraint? _jointure;
    /// <summary>
    /// A helper object placed at the hold and parented to the wall, so that a moving wall carries
    /// the hold with it.
    /// </summary>
    private GameObject? _jointureObject;
    private Vector3 _initialScale = Vector3.One;
    /// <summary>
    /// Which sides hold a wall, as found by the latest snap search. The next search reads them
    /// before changing them, so they are also its memory of the previous step.
    /// </summary>
    public bool isSnappedUp, isSnappedDown, isSnappedRight, isSnappedLeft;
    private LongPressGesture? _longPress;
    // The platform face this limb end stands on, told whenever the limb end leaves it, however it leaves.
    private GrabbableSnap? _platform;

    public SphereCollider? sphereCollider => _sphereCollider;
    public Vector3 targetPos => _targetPos;
    public GameObject? snappedTo => _snappedTo;
    public GameObject? jointureObject => _jointureObject;
    public LongPressGesture? longPress => _longPress;
    public GrabbableSnap? standingOn => _platform;

    protected override void Awake()
    {
        base.Awake();
        _character = GetComponentInParent<Character>(includeInactive: true);
        _rbBodyMember = GetComponent<Rigidbody>();
        _particleRigidbody = GetComponent<RopeBodyLink>();
        _sphereCollider = GetComponent<SphereCollider>();
        memberMesh = GetComponent<MeshRenderer>();
        _jointure = GetComponent<PositionConstraint>();
        _accessibleMat = memberMesh ? memberMesh.sharedMaterial : null;
        _targetPos = transform.position;
        // Must be read before InitPress, which passes it to the gesture as the view scale; it is
        // also the scale restored after each drag.
        _initialScale = transform.localScale;
        InitPress();
    }

    /// <summary>
    /// Tells the platform that the limb end is gone and takes the gesture out of its system, which
    /// would otherwise go on holding a callback into a destroyed object.
    /// </summary>
    protected override void OnDestroyNotQuitting()
    {
        LeavePlatform();
        if (_longPress is not null) _longPress.system?.Remove(_longPress);
    }

    public void InitPress()
    {
        // The first child serves as the touch area when there is one, so it can have a different
        // size from the limb end itself.
        var view = transform.childCount > 0 ? transform.GetChild(0).gameObject : gameObject;
        _longPress = new LongPressGesture
        {
            view = view,
            viewScale = _initialScale.X,
            minimumPressDuration = 0f,
            allowSimultaneousExecutionWithOtherViews = false,
            onStateUpdated = PressUpdated,
        };
        GestureSystem.instance.Add(_longPress);
        GestureSystem.instance.drawTouches = false;
    }

    // ---- the press --------------------------------------------------------------------

    /// <summary>
    /// The gesture's report. The touch is handed to the player's <see cref="LimbInput"/>, which
    /// applies it at the next fixed step (<see cref="Press"/>, <see cref="GestureUpdated"/>,
    /// <see cref="Release"/>), so that a drag moves the limb end the same way at any frame rate
    /// and can be recorded and replayed.
    /// </summary>
    public void PressUpdated(LongPressGesture gesture)
    {
        // Outside play the whole report is dropped, an ended touch included, so no command is
        // queued then.
        if (!game || game.state != Game.States.Playing) return;
        var input = LimbInput.Of(player);
        if (input is null) return;
        string limb = gameObject.name;
        if (gesture.state == GestureState.Began) input.Give(new LimbCommand(LimbAction.Press, limb, default));
        if (gesture.state == GestureState.Executing)
        {
            var world = ScreenToWorld(gesture.focusPosition);
            input.Give(new LimbCommand(LimbAction.Aim, limb, new Vector2(world.X, world.Y)));
        }
        if (gesture.state == GestureState.Ended) input.Give(new LimbCommand(LimbAction.Release, limb, default));
        // A failed press queues no command; the body is just stopped where it is.
        if (gesture.state == GestureState.Failed && _rbBodyMember) _rbBodyMember.velocity = Vector3.Zero;
    }

    /// <summary>A finger picks the limb end up; false (and the press abandoned) when it is not clickable or the game is not in play.</summary>
    public bool Press()
    {
        if (!game || game.state != Game.States.Playing) return false;
        // Played before the clickable test, so touching a locked limb end makes a sound too.
        LMAudioManager.instance?.PlayEffect();
        if (!isClickable) { _longPress?.Reset(); return false; }
        GestureBegin();
        // Raised after the pick-up but before any drag step, so listeners still see the limb ends
        // at their starting places.
        if (GameEventCenter.HasEndlessCtrlBegin) GameEventCenter.RaiseEndlessCtrlBegin();
        return true;
    }

    /// <summary>The finger lifts off the limb end it picked up.</summary>
    public void Release()
    {
        if (!game || game.state != Game.States.Playing) return;
        // Raised before the limb end is anchored or dropped, so listeners measure it where the
        // finger left it.
        if (GameEventCenter.HasEndlessCtrlOver) GameEventCenter.RaiseEndlessCtrlOver(1f);
        GestureEnded();
    }

    private static Vector3 ScreenToWorld(Vector2 screen)
    {
        var camera = cam ? cam.pwCamera : Camera.main;
        if (!camera) return new Vector3(screen, 0f);
        // The distance from the camera to the Z = 0 plane: a camera at Z = -10 looking along +Z
        // gives a depth of 10, which puts the touch on the plane of play.
        float depth = -camera.transform.position.Z;
        return camera.ScreenToWorldPoint(new Vector3(screen, depth));
    }

    public void GestureBegin()
    {
        isMoving = true;
        // The constraint must be off during a drag, or it would pull the limb end back to its old
        // anchor.
        if (_jointure) _jointure.enabled = false;
        if (_rbBodyMember) _rbBodyMember.useGravity = false;
        if (_particleRigidbody) _particleRigidbody.kinematicForParticles = true;
        transform.localScale = new Vector3(memberScalePicked);
        if (_rbBodyMember) _targetPos = _rbBodyMember.position;
        SettupCameraScrolling(true);
        // Restarts the target at the present position, so that the first drag step does not cast
        // its collision rays from an old one.
        _targetPos = transform.position;
    }

    /// <summary>The finger, at a world point, drives the picked-up limb end toward it (not while out of play).</summary>
    public void GestureUpdated(Vector3 targetPos)
    {
        if (!game || game.state != Game.States.Playing) return;
        MoveMemberToTarget(targetPos, true);
    }

    public void GestureEnded()
    {
        isMoving = false;
        transform.localScale = _initialScale;
        // A snapped end keeps its held object and is anchored to the wall; one let go in the open
        // gives up its object first and then falls.
        if (isSnapped)
        {
            CreateJointure(_targetPos, _snappedTo);
            SnapFeedback.Puff(_targetPos, _character);
        }
        else
        {
            DetachObject();
            HandFall();
        }
        // Comes last because the locking rule counts snapped limb ends and this release may have
        // changed the number.
        if (_character) _character.CheckClickableHands();
    }

    // ---- driving and snapping ---------------------------------------------------------

    public void MoveMemberToTarget(Vector3 mousePos, bool checkCollision)
    {
        if (checkCollision)
        {
            // Each axis is tested alone from the last target, so a wall that blocks one axis
            // leaves the other free and the limb end slides along it. A blocked axis stops a fifth
            // of the way back from the wall: starting at X = 2 with a wall at 5, the target
            // becomes 5 + 0.2 * (2 - 5) = 4.4. That is 0.6 from the wall, inside the default snap
            // distance.
            var start = _targetPos;
            if (CollisionRay(start, new Vector3(mousePos.X, start.Y, start.Z), out var hx))
                mousePos.X = hx.point.X + 0.2f * (start.X - hx.point.X);
            if (CollisionRay(start, new Vector3(start.X, mousePos.Y, start.Z), out var hy))
                mousePos.Y = hy.point.Y + 0.2f * (start.Y - hy.point.Y);
        }
        _debugPoint = mousePos;
        if (GetSnappedPos(mousePos, out _targetPos))
        {
            SettupGrabbablePlatform(true);
            // The body turns kinematic before it is placed, so that physics does not move it off
            // the wall; transform and body are both written to keep them in agreement.
            if (_rbBodyMember) _rbBodyMember.isKinematic = true;
            transform.position = _targetPos;
            if (_rbBodyMember) _rbBodyMember.position = _targetPos;
        }
        else if (_rbBodyMember)
        {
            _rbBodyMember.isKinematic = false;
            // Speed grows with the distance left, so the body eases in as it arrives: with the
            // default factor of 20, a gap of 0.5 gives 10 units per second and no gap gives zero.
            _rbBodyMember.velocity = (_targetPos - _rbBodyMember.position) * SPEED_MOVE;
        }
    }

    /// <summary>
    /// Looks for a wall on each axis around the origin and returns the place to hold, or false with
    /// snappedPos equal to the origin as given. It updates the side flags, isSnapped, _snappedTo
    /// and the platform on the way, so calling it is not a mere query.
    /// </summary>
    public bool GetSnappedPos(Vector3 origin, out Vector3 snappedPos)
    {
        snappedPos = origin;
        // Clamping and the two was-flags rely on the previous step's sides, so they must come
        // before the checks below overwrite them.
        var c = ClampOrigin(origin);
        bool wasX = isSnappedLeft || isSnappedRight;
        bool wasY = isSnappedUp || isSnappedDown;

        RaycastHit hitX = default, hitY = default;
        isSnappedLeft = ProximityWallCheck(c, -Vector3.UnitX, out hitX);
        if (!isSnappedLeft) isSnappedRight = ProximityWallCheck(c, Vector3.UnitX, out hitX);
        bool snapX = isSnappedLeft || isSnappedRight;
        isSnappedUp = ProximityWallCheck(c, Vector3.UnitY, out hitY);
        if (!isSnappedUp) isSnappedDown = ProximityWallCheck(c, -Vector3.UnitY, out hitY);
        bool snapY = isSnappedUp || isSnappedDown;
        isSnapped = snapX || snapY;

        if (!snapX && !snapY)
        {
            SettupGrabbablePlatform(false);
            return false;
        }
        if (snapX)
        {
            // The limit is recorded only when the axis newly snaps; refreshing it each step would
            // let the origin creep into the wall with the finger.
            if (!wasX) _firstSnappedPos.X = c.X;
            snappedPos.X = hitX.point.X;
            _snappedTo = hitX.collider.gameObject;
        }
        if (snapY)
        {
            if (!wasY) _firstSnappedPos.Y = c.Y;
            snappedPos.Y = hitY.point.Y;
            // Written after the X axis, so in a corner the floor or ceiling becomes the object
            // held, not the side wall.
            _snappedTo = hitY.collider.gameObject;
        }
        if (!wasX && !wasY) _firstSnappedPos = c;
        snappedPos = ApplyOffset(snappedPos);
        return true;
    }

    /// <summary>
    /// Keeps the ray origin on the open side of a held wall, so that a finger pushed past it still
    /// finds it. Holding a wall at X = 5 on the right, first snapped from 4.5, a finger at 6 is
    /// clamped to 4.5; the ray hits at 0.5 and the hold stays.
    /// </summary>
    public Vector3 ClampOrigin(Vector3 origin)
    {
        float y = origin.Y, x = origin.X;
        if (isSnappedUp) y = MathF.Min(origin.Y, _firstSnappedPos.Y);
        if (isSnappedDown) y = MathF.Max(origin.Y, _firstSnappedPos.Y);
        if (isSnappedLeft) x = MathF.Max(origin.X, _firstSnappedPos.X);
        if (isSnappedRight) x = MathF.Min(origin.X, _firstSnappedPos.X);
        return new Vector3(x, y, origin.Z);
    }

    public bool ProximityWallCheck(Vector3 origin, Vector3 rayDirection, out RaycastHit hitInfo)
    {
        hitInfo = default;
        if (!Physics.Raycast(origin, rayDirection, out var hit, float.PositiveInfinity, snappableLayer, QueryTriggerInteraction.Ignore)) return false;
        // Reaching the limit exactly still counts. The ray itself is unlimited, so only the
        // nearest surface in that direction is judged.
        if (hit.distance > distanceSnapOnWalls) return false;
        hitInfo = hit;
        return true;
    }

    /// <summary>
    /// Moves the point off the wall, away from each flagged side: a floor at Y = 0 gives a hold at
    /// 0.1 with the default offset. In a corner both axes are shifted.
    /// </summary>
    public Vector3 ApplyOffset(Vector3 position)
    {
        if (isSnappedUp) position.Y -= OFFSET;
        if (isSnappedDown) position.Y += OFFSET;
        if (isSnappedLeft) position.X += OFFSET;
        if (isSnappedRight) position.X -= OFFSET;
        return position;
    }

    public bool CollisionRay(Vector3 origin, Vector3 destination, out RaycastHit hitInfo) =>
        Physics.Linecast(origin, destination, out hitInfo, snappableLayer, QueryTriggerInteraction.Ignore);

    public void CreateJointure(Vector3 jointurePos, GameObject? snappedTo)
    {
        // The former anchor goes first, so a limb end owns at most one.
        if (_jointureObject) DestroyImmediate(_jointureObject);
        _jointureObject = new GameObject("Jointure");
        if (snappedTo) _jointureObject.transform.SetParent(snappedTo.transform, worldPositionStays: true);
        // The world position is set after parenting, so the wall's own position, rotation and
        // scale do not displace the anchor.
        _jointureObject.transform.position = jointurePos;
        if (!_jointure) return;
        var source = _jointure.sourceCount > 0 ? _jointure.GetSource(0) : new ConstraintSource { weight = 1f };
        source.sourceTransform = _jointureObject.transform;
        // An existing first source is replaced and keeps its weight; adding one each time would
        // make the constraint average old and new anchors.
        if (_jointure.sourceCount > 0) _jointure.SetSource(0, source);
        else _jointure.AddSource(source);
        _jointure.enabled = true;
    }

    /// <summary>Tells the platform face under the limb end that it stands there (true) or has left (false).</summary>
    public void SettupGrabbablePlatform(bool mode)
    {
        if (!mode) { LeavePlatform(); return; }
        // A surface without a GrabbableSnap gives null here, which still makes the limb end leave
        // the platform it stood on before.
        var platform = _snappedTo ? _snappedTo.GetComponent<GrabbableSnap>() : null;
        // Snapping straight from one surface onto another leaves the first.
        if (_platform != platform) LeavePlatform();
        if (!platform) return;
        _platform = platform;
        // Repeated on each snapped move, even when the platform has not changed.
        platform.isSnapped(true, gameObject);
    }

    private void LeavePlatform()
    {
        var platform = _platform;
        // Cleared before the call, so a further leave triggered from inside it finds nothing and
        // the platform is told once.
        _platform = null;
        if (platform) platform.isSnapped(false, gameObject);
    }

    public void SettupCameraScrolling(bool mode)
    {
        if (!cam) return;
        // A limb end with GiantHands is given 2 instead of 1 when it is added to the camera's
        // hands.
        if (mode) cam.AddHand(transform, GetComponent<GiantHands>() ? 2 : 1);
        else cam.RemoveHand(transform);
    }

    // ---- operations for the character and the elements --------------------------------

    public override void HandFall()
    {
        if (_rbBodyMember)
        {
            _rbBodyMember.isKinematic = false;
            _rbBodyMember.useGravity = true;
        }
        if (_particleRigidbody) _particleRigidbody.kinematicForParticles = false;
        SettupCameraScrolling(false);
        LeavePlatform();
    }

    public override void StopHandMovement()
    {
        if (!_rbBodyMember) return;
        _rbBodyMember.velocity = Vector3.Zero;
        _rbBodyMember.isKinematic = true;
    }

    public override void CancelGesture()
    {
        isMoving = false;
        transform.localScale = _initialScale;
        // Cleared before the character recounts its holds, so this limb end no longer counts as
        // one of them.
        isSnapped = false;
        LeavePlatform();
        _longPress?.Reset();
        if (_character) _character.CheckClickableHands();
        // A locked limb end is not released to gravity here.
        if (isClickable) HandFall();
    }

    public override void SetIsClickable(bool clickable)
    {
        if (clickable == isClickable) return;
        if (memberMesh)
        {
            var material = clickable ? _accessibleMat : notAccessibleMat;
            // With no material set for the new state, the mesh keeps its present look but the
            // state still changes.
            if (material is not null) memberMesh.sharedMaterial = material;
        }
        isClickable = clickable;
    }

    public override void MoveHandToSpawnpoint(Vector3 spawnPoint)
    {
        transform.position = spawnPoint;
        if (_rbBodyMember) _rbBodyMember.position = spawnPoint;
        _targetPos = spawnPoint;
        // Collision rays are skipped because this is a jump, not a drag: a wall between the old
        // place and the new one must not stop it. If nothing is near enough to snap to, the
        // velocity comes out as zero, since the body is already at the target.
        MoveMemberToTarget(spawnPoint, false);
        if (isSnapped) CreateJointure(_targetPos, _snappedTo);
        else if (_jointure) _jointure.enabled = false;
    }

    protected override void FixedUpdate()
    {
        if (!_jointure || !_jointure.enabled || !isSnapped) return;
        // The default offset of 0.1 keeps the limb end within reach of this 0.2 sphere, so a miss
        // means that the wall has moved or gone.
        if (Physics.CheckSphere(transform.position, WallPresenceRadius, snappableLayer, QueryTriggerInteraction.Ignore)) return;
        LeavePlatform();
        // Runs before the clickable test because it decides it, and this limb end still counts as
        // snapped. With two holding, both are unlocked and this one falls; if it was the only one,
        // it is locked and stays in place, unless flight is granted.
        if (_character) _character.CheckClickableHands();
        if (isClickable)
        {
            HandFall();
            if (_rbBodyMember) _rbBodyMember.isKinematic = false;
            _jointure.enabled = false;
        }
        else if (_rbBodyMember) _rbBodyMember.isKinematic = true;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        GrabRule(other);
        if (_jointure && _jointure.enabled && other.gameObject.CompareTag("Wall"))
        {
            // The anchor is released before searching for a hold again from the present place, so
            // the constraint cannot pull against the new position.
            _jointure.enabled = false;
            MoveMemberToTarget(transform.position, false);
        }
    }
}
