using System.Text;
using Tendril.Engine.Assets;
using Tendril.Engine.Content;
using Tendril.Engine.Core;
using Tendril.Game.Core;
using Tendril.Game.Playback;

namespace Tendril.Game.Editor;

/// <summary>A problem the content checker (or the editor) found, on the object it concerns.</summary>
public sealed record LevelProblem(GameObject target, string message);

/// <summary>
/// Saves an edited level into a content folder as the game reads it: the map as "Maps/NAME", its
/// recorded solution as "Solutions/NAME", and its name in the editor's level list "Levels/Editor"
/// (the baked list "Levels/Default" is the content baker's, and stays as it wrote it). A level of
/// the baked list is saved under a name of its own, so the baker's files are never overwritten.
/// </summary>
public sealed class LevelStore
{
    public LevelStore(string contentRoot) => this.contentRoot = Path.GetFullPath(contentRoot);

    public string contentRoot { get; }

    /// <summary>The names of the baked list's levels (the catalogue's), which the editor does not write over.</summary>
    public IReadOnlySet<string> BakedNames()
    {
        var library = new ResourceLibrary(contentRoot);
        var baked = library.Load<DataLevels>(LevelLists.Baked);
        var names = new HashSet<string>(StringComparer.Ordinal);
        if (baked is null) return names;
        foreach (var m in baked.maps.Concat(baked.mapsBonus).Concat(baked.mapsIgnore).Append(baked.endlessMap))
            if (m) names.Add(m!.name);
        return names;
    }

    /// <summary>
    /// The name an edited copy of <paramref name="name"/> is saved under: itself, unless the baker
    /// writes that one; then the first "NAMEEdit", "NAMEEdit2" … that no level has yet.
    /// </summary>
    public string EditableName(string name)
    {
        var baked = BakedNames();
        if (!baked.Contains(name)) return name;
        for (int i = 1; ; i++)
        {
            string candidate = i == 1 ? name + "Edit" : name + "Edit" + i;
            if (!baked.Contains(candidate) && !Exists(candidate)) return candidate;
        }
    }

    /// <summary>
    /// Writes the level (and its solution, when it has one), lists it, then checks the saved files
    /// as the game will read them. Returns the problems, each on its object (the root for the level as a whole).
    /// </summary>
    public IReadOnlyList<LevelProblem> Save(LevelDocument doc, LevelSolution? solution)
    {
        if (BakedNames().Contains(doc.name)) throw new InvalidOperationException($"{doc.name} is written by the content baker; save it under another name");
        // Read first: a list that cannot be read is not written over (the levels it names would drop out of the game).
        var listed = ListedNames();
        Write("Maps/" + doc.name, doc.Save());
        if (solution is not null)
        {
            solution.map = doc.name;
            Write("Solutions/" + doc.name, ContentSaver.SaveAsset(solution, doc.library));
        }
        WriteList(listed, doc.name);
        return Check(doc, solution ?? Solution(doc.name));
    }

    /// <summary>True when a level of that name is saved in the content folder.</summary>
    public bool Exists(string name) => new ResourceLibrary(contentRoot).TryLoad<GameObject>("Maps/" + name, out _);

    /// <summary>The recorded solution saved for level <paramref name="name"/>, or null.</summary>
    public LevelSolution? Solution(string name)
    {
        var library = new ResourceLibrary(contentRoot);
        return library.TryLoad<LevelSolution>("Solutions/" + name, out var s) ? s : null;
    }

    /// <summary>The content checker's errors about the saved level's files, and what the level still lacks to be played.</summary>
    public IReadOnlyList<LevelProblem> Check(LevelDocument doc, LevelSolution? solution)
    {
        var problems = new List<LevelProblem>();
        string mapFile = "Maps/" + doc.name + ".json", solutionFile = "Solutions/" + doc.name + ".json";
        foreach (var folder in new[] { "Maps", "Solutions", "Levels" })
        {
            var report = ContentChecker.CheckAll(contentRoot, folder);
            foreach (var e in report.errors)
            {
                if (e.file == mapFile) problems.Add(new LevelProblem(doc.ObjectAt(e.path), e.ToString()));
                else if (e.file == solutionFile || e.file.StartsWith("Levels/", StringComparison.Ordinal)) problems.Add(new LevelProblem(doc.root, e.ToString()));
            }
        }
        problems.AddRange(Lacks(doc, solution));
        return problems;
    }

    /// <summary>What a level must have to be won: a finishing line, and a recorded solution for the level check.</summary>
    public static IEnumerable<LevelProblem> Lacks(LevelDocument doc, LevelSolution? solution)
    {
        if (doc.root.GetComponentsInChildren<Elements.FinishingLine>(includeInactive: true).Length == 0)
            yield return new LevelProblem(doc.root, "没有终点线");
        if (solution is null) yield return new LevelProblem(doc.root, "还没有通关录像：按 F5 试玩并通关");
    }

    /// <summary>The levels the editor's list names, in order; throws when the list is there but cannot be read.</summary>
    private List<string> ListedNames()
    {
        var library = new ResourceLibrary(contentRoot);
        if (library.TryLoad<DataLevels>(LevelLists.Edited, out var listed)) return listed.maps.Where(m => m).Select(m => m!.name).ToList();
        if (File.Exists(FileOf(LevelLists.Edited)))
            throw new InvalidOperationException($"{LevelLists.Edited}.json cannot be read (the content check says why); mend it or remove it, then save again");
        return new List<string>();
    }

    private void WriteList(List<string> names, string name)
    {
        var library = new ResourceLibrary(contentRoot);
        if (!names.Contains(name)) names.Add(name);
        var maps = names.Select(n => library.Load<GameObject>("Maps/" + n)?.GetComponent<Map>()).Where(m => m).ToArray();
        Write(LevelLists.Edited, ContentSaver.SaveAsset(new DataLevels { maps = maps }, library));
    }

    private string FileOf(string resourcePath)
    {
        if (!ResourcePath.TryNormalize(resourcePath, isFolder: false, out var normalized, out var problem))
            throw new ArgumentException($"{resourcePath}: {problem}");
        return Path.Combine(contentRoot, normalized.Replace('/', Path.DirectorySeparatorChar) + ".json");
    }

    /// <summary>Replaces the file only once its new text is complete.</summary>
    private void Write(string resourcePath, string text)
    {
        var file = FileOf(resourcePath);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        var temp = file + ".tmp";
        File.WriteAllText(temp, text, new UTF8Encoding(false));
        File.Move(temp, file, overwrite: true);
    }
}
