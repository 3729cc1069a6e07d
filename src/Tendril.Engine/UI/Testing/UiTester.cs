using System.Numerics;
using Tendril.Engine.Core;
using Tendril.Engine.Hosting;

namespace Tendril.Engine.UI;

/// <summary>
/// Operates the UI of a headless scene the way a player would: it finds objects by name or path,
/// presses and releases the pointer over their screen centre and steps frames in between.
/// </summary>
public sealed class UiTester
{
    private readonly HeadlessRunner _runner;

    public UiTester(HeadlessRunner runner, int pointerId = 0)
    {
        _runner = runner;
        this.pointerId = pointerId;
    }

    public int pointerId { get; }

    /// <summary>
    /// The active object named <paramref name="nameOrPath"/> ("Play", or "Canvas/Home/Play": the
    /// first part anywhere in the scene, the rest as children below it). Throws when missing.
    /// </summary>
    public GameObject Find(string nameOrPath) =>
        TryFind(nameOrPath) ?? throw new InvalidOperationException($"No active object '{nameOrPath}' in the scene.");

    public GameObject? TryFind(string nameOrPath)
    {
        var parts = nameOrPath.Split('/', 2);
        foreach (var root in _runner.scene.GetRootGameObjects())
        {
            var first = FindActive(root.transform, parts[0]);
            if (first is null) continue;
            if (parts.Length == 1) return first.gameObject;
            var rest = first.Find(parts[1]);
            if (rest is not null && rest.gameObject.activeInHierarchy) return rest.gameObject;
        }
        return null;
    }

    private static Transform? FindActive(Transform t, string name)
    {
        if (!t.gameObject.activeInHierarchy) return null;
        if (t.gameObject.name == name) return t;
        foreach (var c in t.children)
        {
            var found = FindActive(c, name);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>The screen-pixel centre of an object's rectangle.</summary>
    public Vector2 ScreenCenter(string nameOrPath) => ScreenCenter(Find(nameOrPath));

    public static Vector2 ScreenCenter(GameObject go) => RectTransformUtility.ScreenCenter(UiNodes.EnsureRect(go));

    /// <summary>What the pointer would hit at a screen point, laid out as of now.</summary>
    public RaycastResult HitAt(Vector2 screenPoint)
    {
        var events = _runner.scene.FindSystem<EventSystem>();
        if (events is null) return default;
        events.RebuildHits();
        return events.Raycast(screenPoint);
    }

    /// <summary>
    /// Clicks the centre of an object. Throws when the pointer would not reach it there (hidden,
    /// not a raycast target, or covered by another element), naming what is hit instead.
    /// </summary>
    public void Click(string nameOrPath) => Click(Find(nameOrPath));

    public void Click(GameObject target)
    {
        if (!target.activeInHierarchy) throw new InvalidOperationException($"'{target.name}' is not active.");
        var at = ScreenCenter(target);
        var hit = HitAt(at);
        if (!hit.isValid)
            throw new InvalidOperationException($"Nothing catches the pointer at the centre of '{target.name}' ({at}).");
        if (!hit.gameObject!.transform.IsChildOf(target.transform))
            throw new InvalidOperationException($"'{target.name}' is covered by '{hit.gameObject.name}' at {at}.");
        ClickAt(at);
    }

    /// <summary>Presses, steps a frame, releases at the same point and steps a frame.</summary>
    public void ClickAt(Vector2 screenPoint)
    {
        Press(screenPoint);
        Release(screenPoint);
    }

    public void Press(Vector2 screenPoint)
    {
        _runner.PointerDown(screenPoint, pointerId);
        _runner.Step();
    }

    public void Release(Vector2 screenPoint)
    {
        _runner.PointerUp(screenPoint, pointerId);
        _runner.Step();
    }

    /// <summary>Presses at <paramref name="from"/>, moves to <paramref name="to"/> in even steps over <paramref name="frames"/> frames, and releases there.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames = 10)
    {
        Press(from);
        for (int i = 1; i <= frames; i++)
        {
            _runner.PointerMove(Vector2.Lerp(from, to, i / (float)frames), pointerId);
            _runner.Step();
        }
        Release(to);
    }

    /// <summary>Types text into the selected field and steps a frame ('\b' deletes, '\n' ends the edit).</summary>
    public void Type(string text)
    {
        var events = _runner.scene.FindSystem<EventSystem>() ?? throw new InvalidOperationException("The scene has no UI.");
        events.FeedText(text);
        _runner.Step();
    }

    /// <summary>The first visible text whose shown characters contain <paramref name="fragment"/>, or null.</summary>
    public Text? FindText(string fragment)
    {
        foreach (var t in FindTexts(fragment)) return t;
        return null;
    }

    /// <summary>Every visible text whose shown characters contain <paramref name="fragment"/>, in scene order.</summary>
    public List<Text> FindTexts(string fragment)
    {
        var found = new List<Text>();
        foreach (var t in _runner.scene.FindObjectsOfType<Text>())
            if (t.isActiveAndEnabled && t.displayText.Contains(fragment, StringComparison.Ordinal)) found.Add(t);
        return found;
    }
}
