using System.Numerics;
using Tendril.Engine.Assets;
using Tendril.Engine.Core;
using Tendril.Engine.Gestures;
using Tendril.Engine.Hosting;
using Tendril.Engine.Rendering;
using Tendril.Engine.Timing;
using Tendril.Game.Core;
using Tendril.Game.Elements;
using Color = Tendril.Engine.Mathematics.Color;
using InputState = Tendril.Engine.Input.Input;

namespace Tendril.Game.Characters;

/// <summary>
/// What a mouse can show that a finger cannot. While the button is up, a soft ring circles the
/// limb end a press would take. While a limb end is dragged and near enough a wall to hold, a
/// green ring marks the spot on the wall where it will hang when let go; no ring means it will fall.
/// </summary>
public class LimbPointer : PWBehaviour
{
    public const string RingSprite = "Sprites/Fx/wave";
    /// <summary>Ring diameters, in metres.</summary>
    public const float HoverDiameter = 0.78f, HoldDiameter = 0.66f;
    /// <summary>In front of the walls' faces (z = −0.6) toward the camera, so a ring on a wall is not hidden in it.</summary>
    private const float RingDepth = -0.7f;
    public static readonly Color HoverColor = new(0.25f, 0.68f, 1f, 0.95f);
    public static readonly Color HoldColor = new(0.3f, 0.92f, 0.42f, 0.95f);

    /// <summary>The limb end a press of the mouse would take now, or null.</summary>
    public BodyMember? hovered { get; private set; }
    /// <summary>Where the dragged limb end will hang if let go now, or null when it would fall.</summary>
    public Vector3? holdPoint { get; private set; }

    /// <summary>True while the pointer is over a limb end it could take (the host shows a hand cursor).</summary>
    public static bool pointerOverLimb;

    static LimbPointer() => ProcessState.Register(typeof(LimbPointer), () => pointerOverLimb = false);

    private SpriteRenderer? _hoverRing, _holdRing;
    // The level's robots, looked up once per map: a robot's limb end is dragged the same way.
    private Map? _robotsOf;
    private AIRobot[] _robots = Array.Empty<AIRobot>();
    private float _ringSize = 1f;

    protected override void Awake()
    {
        base.Awake();
        var sprite = Resources.TryLoad<Sprite>(RingSprite, out var s) ? s : null;
        _hoverRing = Ring("HoverRing", sprite, HoverColor, HoverDiameter);
        _holdRing = Ring("HoldRing", sprite, HoldColor, HoldDiameter);
        _ringSize = sprite is null ? 1f : sprite.worldSize.X;
    }

    private SpriteRenderer Ring(string name, Sprite? sprite, Color colour, float diameter)
    {
        var go = new GameObject(name);
        go.transform.SetParent(transform, false);
        var ring = go.AddComponent<SpriteRenderer>();
        ring.sprite = sprite;
        ring.color = colour;
        float size = sprite is null ? 1f : sprite.worldSize.X;
        go.transform.localScale = new Vector3(diameter / size);
        go.SetActive(false);
        return ring;
    }

    protected override void Update()
    {
        hovered = null;
        holdPoint = null;
        var character = player && player.character ? player.character : null;
        if (game && game.state == Game.States.Playing && character)
        {
            var dragged = Dragged(character!) ?? DraggedRobotLimb();
            if (dragged is not null) { if (dragged.isSnapped) holdPoint = dragged.targetPos; }
            else if (!InputState.GetMouseButton(0)) hovered = Under(InputState.mousePosition);
        }
        pointerOverLimb = hovered is not null;
        // A gentle beat, so a still ring still catches the eye.
        float beat = 0.8f + 0.2f * MathF.Sin(Time.unscaledTime * 7f);
        Place(_hoverRing, hovered ? hovered!.transform.position : null, HoverColor, HoverDiameter, beat);
        Place(_holdRing, holdPoint, HoldColor, HoldDiameter, beat);
    }

    protected override void OnDisable() => pointerOverLimb = false;

    private BodyMember? DraggedRobotLimb()
    {
        var map = game ? game.map : null;
        if (!ReferenceEquals(map, _robotsOf))
        {
            _robotsOf = map;
            _robots = map ? map!.GetComponentsInChildren<AIRobot>() : Array.Empty<AIRobot>();
        }
        foreach (var robot in _robots)
        {
            var c = robot ? robot._character : null;
            if (!c) continue;
            var dragged = Dragged(c!);
            if (dragged is not null) return dragged;
        }
        return null;
    }

    private static BodyMember? Dragged(Character c) => Moving(c.leftHand) ?? Moving(c.rightHand) ?? Moving(c.leftFoot) ?? Moving(c.rightFoot);

    private static BodyMember? Moving(ABodyMember? limb) => limb && limb!.isMoving ? limb as BodyMember : null;

    private static BodyMember? Under(Vector2 pointer)
    {
        var gesture = GestureSystem.instance.GestureAt(pointer);
        var view = gesture?.view;
        var member = view ? view!.GetComponentInParent<BodyMember>() : null;
        return member && member!.isClickable ? member : null;
    }

    /// <summary>
    /// Puts a ring over <paramref name="at"/> as the camera sees it: moved along the line of sight to
    /// the ring's depth and shrunk by as much as it came nearer, so it circles the limb end exactly.
    /// </summary>
    private void Place(SpriteRenderer? ring, Vector3? at, Color colour, float diameter, float beat)
    {
        if (!ring) return;
        ring!.gameObject.SetActive(at is not null);
        if (at is not { } p) return;
        var camera = cam && cam.pwCamera ? cam.pwCamera : Camera.main;
        var eye = camera ? camera!.transform.position : new Vector3(p.X, p.Y, -10f);
        float t = MathF.Abs(p.Z - eye.Z) < 1e-3f ? 1f : (RingDepth - eye.Z) / (p.Z - eye.Z);
        ring.transform.position = eye + (p - eye) * t;
        ring.transform.localScale = new Vector3(diameter * t / _ringSize);
        ring.color = colour with { a = colour.a * beat };
    }
}
