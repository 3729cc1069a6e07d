using System.Numerics;
using System.Reflection;
using Tendril.Engine.Core;
using Tendril.Game.Editor;
using Tendril.Game.Playback;

namespace Tendril.Desktop.Editor;

/// <summary>What the editor is doing, kept across play-tests: the level, its edits, the selection, the view.</summary>
internal sealed class EditorState
{
    public EditorState(LevelDocument doc, LevelStore store, LevelSolution? solution, EditorTexts texts)
    {
        this.doc = doc;
        this.store = store;
        this.solution = solution;
        this.texts = texts;
        palette = Palette.Items(doc.library);
        solutionFor = doc.Save();
        var (min, max) = doc.Bounds();
        viewCentre = new Vector2((min.X + max.X) / 2, Math.Min((min.Y + max.Y) / 2, min.Y + 7));
    }

    public LevelDocument doc { get; }
    public LevelStore store { get; }
    /// <summary>The editor's texts; the title bar's language button switches them.</summary>
    public EditorTexts texts { get; set; }
    public CommandStack stack { get; } = new();
    public IReadOnlyList<PaletteItem> palette { get; }

    /// <summary>The recorded win that is saved as the level's solution (from the last play-test won, or the saved file).</summary>
    public LevelSolution? solution;
    /// <summary>The level as it was when the solution was recorded: a level saved otherwise may not be won by it.</summary>
    public string solutionFor = "";

    public bool solutionIsStale => solution is not null && solutionFor != doc.Save();

    public GameObject? selected;
    /// <summary>The palette item the next click in the world places.</summary>
    public PaletteItem? armed;
    /// <summary>The reference field the next click on an object wires.</summary>
    public (Component owner, FieldInfo field)? picking;
    /// <summary>The field being typed into, and the text so far.</summary>
    public (Component? owner, FieldInfo? field, string text)? typing;
    /// <summary>A copy of the object copied last, and the group it came from.</summary>
    public (GameObject copy, Transform group)? clipboard;

    /// <summary>The window was asked to close with unsaved edits once: a second time closes it.</summary>
    public bool closeWarned;

    public bool gridOn = true;
    public float gridStep = 0.25f;
    public Vector2 viewCentre;
    /// <summary>Half the view's height, world units.</summary>
    public float viewHalfHeight = 8f;

    public IReadOnlyList<LevelProblem> problems = Array.Empty<LevelProblem>();
    /// <summary>The last thing the editor tells the designer (a text key and its argument).</summary>
    public (string key, object? argument) status = ("就绪", null);
    /// <summary>Scroll of the property panel, rows.</summary>
    public int propertyScroll;

    /// <summary>Counts every edit, undo and redo: the view is built again when it moves.</summary>
    public int version;

    public float Snap(float v) => gridOn ? MathF.Round(v / gridStep) * gridStep : v;
    public Vector2 Snap(Vector2 v) => new(Snap(v.X), Snap(v.Y));
}
