/*
 * Holds a level's settings and serves them at play time, and also normalises a level template's
 * hierarchy. Awake tags the walls and remembers the background's renderer and resting colour,
 * which BackgroundAlert later needs for its fade. EditorUpdate is a separate path that rebuilds
 * the top-level layout by renaming, reparenting and rescaling children.
 */
using System.Numerics;
using Tendril.Engine.Core;
using Tendril.Engine.Logging;
using Tendril.Engine.Mathematics;
using Tendril.Engine.Physics;
using Tendril.Engine.Rendering;
using Tendril.Engine.Tweening;
using Tendril.Game.Characters;
using Tendril.Game.Services;

namespace Tendril.Game.Core;

/// <summary>
/// The root of a level: spawn points, whether the camera scrolls, the tutorial and guide text,
/// the excluded bonuses, and the background that flashes red when an over-stretch is forgiven.
/// </summary>
public class Map : PWBehaviour
{
    public float yOffset = 2f;
    public bool isScrolling;
    public Transform? spawnPlayer;
    public Transform? spawnLeftHand, spawnRightHand, spawnLeftFoot, spawnRigthFoot;
    public string tutorialName = "";
    public string GuideText = "";
    public List<BonusManager.Bonus> excludedBonus = new();
    private MeshRenderer? _backgroundRenderer;
    private Color _backgroundColor = Color.white;

    public static readonly string[] KeptTopLevelChildren = { "Elements", "Background", "Walls", "Cube", "BotLimit", "Tuto" };

    protected override void Awake()
    {
        base.Awake();
        var walls = transform.Find("Walls");
        // Done before the background lookup, whose early return would otherwise leave the walls
        // untagged.
        if (walls) walls.gameObject.SetTagRec("Wall");
        var background = gameObject.GetChildGameObjectByName("Background");
        if (!background) return;
        _backgroundRenderer = background.GetComponent<MeshRenderer>();
        // Read once here, not at each alert: during a fade the current colour is partly red and
        // would become the new resting colour.
        if (_backgroundRenderer) _backgroundColor = _backgroundRenderer.material.color;
    }

    /// <summary>Flashes the background red and fades it back to its first colour over 0.2 s.</summary>
    public void BackgroundAlert()
    {
        if (!_backgroundRenderer) return;
        var material = _backgroundRenderer.material;
        // Stops a fade still running from an earlier alert, so two tweens do not write the same
        // colour.
        Tweens.Kill(material);
        material.color = new Color(1f, 0f, 0f, 1f);
        material.DOColor(_backgroundColor, 0.2f);
    }

    public void GameStatusChange(Game.States state)
    {
        if (state != Game.States.Playing) return;
        if (game && game.tutorial) game.tutorial.Display(tutorialName);
    }

    /// <summary>Brings a template into the level layout: Walls, one Background, Elements and nothing else at top level.</summary>
    public void EditorUpdate()
    {
        var walls = transform.Find("Walls")?.gameObject;
        if (!walls)
        {
            walls = GameObject.CreateDetached("Walls");
            AttachChild(walls!, transform);
        }

        var background = FindDirect("Background") ?? gameObject.GetChildGameObjectByName("background");
        // A background with children counts as a group: of three pieces, the first becomes the new
        // Background and the other two move under Walls.
        if (background && background.transform.childCount > 0)
        {
            var group = background;
            group.name = "Tmp";
            // Copied to an array because reparenting changes the child list being walked.
            var pieces = group.transform.children.ToArray();
            background = pieces[0].gameObject;
            MoveUnder(background, transform);
            background.name = "Background";
            for (int i = 1; i < pieces.Length; i++) MoveUnder(pieces[i].gameObject, walls.transform);
            // Only after every piece has moved out, since destroying the group also destroys its
            // remaining children.
            DestroyImmediate(group);
        }

        var wallScale = walls.transform.localScale;
        // Set after the pieces have joined Walls, so the new depth applies to them too.
        walls.transform.localScale = new Vector3(wallScale.X, wallScale.Y, 0.4f);

        if (background)
        {
            var box = background.GetComponent<BoxCollider>();
            if (box) DestroyImmediate(box);
            background.transform.localScale = new Vector3(20f, 20f, 0.1f);
            background.transform.localPosition = new Vector3(0f, 6f, 1f);
        }

        var elements = FindDirect("Game Elements");
        // Renamed before the next lookup, so an existing "Game Elements" is reused and no second
        // container is created.
        if (elements) elements.name = "Elements";
        elements = FindDirect("Elements");
        if (!elements)
        {
            elements = GameObject.CreateDetached("Elements");
            AttachChild(elements!, transform);
        }
        elements.transform.localPosition = elements.transform.localPosition with { Z = 0f };

        // Strays move under Elements, while names in KeptTopLevelChildren stay: "BotLimit"
        // remains, "Rope" moves.
        foreach (var child in transform.children.ToArray())
            if (Array.IndexOf(KeptTopLevelChildren, child.gameObject.name) < 0) MoveUnder(child.gameObject, elements.transform);

        // Runs last so that newly adopted children are flattened to local z 0 as well; deeper
        // descendants keep their own local z.
        foreach (var child in elements.transform.children)
            child.localPosition = child.localPosition with { Z = 0f };
    }

    private GameObject? FindDirect(string childName)
    {
        foreach (var child in transform.children) if (child.gameObject.name == childName) return child.gameObject;
        return null;
    }

    /// <summary>
    /// Keeps the world position, so existing pieces do not visibly shift when their parent changes.
    /// </summary>
    private static void MoveUnder(GameObject child, Transform parent) => child.transform.SetParent(parent, worldPositionStays: true);

    /// <summary>
    /// Keeps the local values, so a newly created container takes its place relative to the parent.
    /// </summary>
    private static void AttachChild(GameObject child, Transform parent) => child.transform.SetParent(parent, worldPositionStays: false);

    /// <summary>
    /// An unset spawn point reads as the world origin, which callers cannot tell from a point
    /// placed there.
    /// </summary>
    public static Vector3 PositionOf(Transform? point) => point ? point.position : Vector3.Zero;
}
