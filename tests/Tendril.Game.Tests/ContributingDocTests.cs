/*
 * Reads docs/CONTRIBUTING.md and compares it with the source tree and with the engine loop as it
 * runs. Section() cuts out a chapter, from which FolderMap() parses table rows for the two folder
 * tests. The frame order test takes the backticked names from its chapter and compares them with a
 * log written by a probe behaviour and a probe system in a headless runner. Both Root and Doc are
 * filled once, when the class is first used.
 */
using System.Collections;
using System.Text.RegularExpressions;
using Tendril.Engine.Assets;
using Tendril.Engine.Core;
using Tendril.Engine.Hosting;
using Tendril.Engine.Scheduling;

namespace Tendril.Game.Tests;

/// <summary>docs/CONTRIBUTING.md stays true: its folder map matches the tree and the namespaces, its frame order the loop.</summary>
public sealed class ContributingDocTests
{
    /// <summary>
    /// The repository root is taken to be the parent of the content folder. It must stay declared
    /// above Doc, because static fields are initialised in textual order and Doc's path is built
    /// from it.
    /// </summary>
    private static readonly string Root = Path.GetDirectoryName(ContentFolder.Find())!;
    private static readonly string Doc = File.ReadAllText(Path.Combine(Root, "docs", "CONTRIBUTING.md"));

    /// <summary>
    /// Returns the text from a second-level heading up to the next one, or to the end of the
    /// document for the last chapter. The heading must match the title in full and be followed by a
    /// bare line feed.
    /// </summary>
    private static string Section(string title)
    {
        int start = Doc.IndexOf("## " + title + "\n", StringComparison.Ordinal);
        Assert.True(start >= 0, $"CONTRIBUTING.md has no section '{title}'");
        // Starts searching past the chapter's own "## ", so that the heading found is a later one.
        int end = Doc.IndexOf("\n## ", start + 3, StringComparison.Ordinal);
        return end < 0 ? Doc[start..] : Doc[start..end];
    }

    /// <summary>The map's rows: folder → namespace ("—" for none, "X.*" for a namespace per subfolder).</summary>
    private static Dictionary<string, string> FolderMap() =>
        Regex.Matches(Section("Folder map"), @"^\| `([^`]+)` \| (?:`([^`]+)`|—) \|", RegexOptions.Multiline)
            .ToDictionary(m => m.Groups[1].Value, m => m.Groups[2].Success ? m.Groups[2].Value : "—");

    /// <summary>
    /// Lists the folders below the given one that hold C# files directly, leaving out build output.
    /// Paths come back relative to the root with forward slashes, as the table writes them, so they
    /// can be compared with its keys on any platform.
    /// </summary>
    private static IEnumerable<string> SourceFolders(string folder) =>
        Directory.EnumerateDirectories(Path.Combine(Root, folder), "*", SearchOption.AllDirectories)
            .Where(d => !d.Split(Path.DirectorySeparatorChar).Any(p => p is "bin" or "obj"))
            .Where(d => Directory.EnumerateFiles(d, "*.cs").Any())
            .Select(d => Path.GetRelativePath(Root, d).Replace(Path.DirectorySeparatorChar, '/'));

    [Fact]
    public void Every_listed_folder_exists_and_every_project_and_game_folder_is_listed()
    {
        var map = FolderMap();
        // Checks one direction, that listed folders exist; the lines below check the other, that
        // existing folders are listed.
        Assert.All(map.Keys, folder => Assert.True(Directory.Exists(Path.Combine(Root, folder)), $"listed but missing: {folder}"));
        var projects = Directory.EnumerateDirectories(Path.Combine(Root, "src")).Select(d => "src/" + Path.GetFileName(d));
        var unlisted = projects.Concat(SourceFolders("src/Tendril.Game")).Where(f => !map.ContainsKey(f)).ToList();
        Assert.True(unlisted.Count == 0, "folders missing from the map in CONTRIBUTING.md: " + string.Join(", ", unlisted));
    }

    [Fact]
    public void Every_source_file_declares_the_namespace_its_folder_is_listed_with()
    {
        var wrong = new List<string>();
        foreach (var (folder, ns) in FolderMap())
        {
            // Rows without a namespace, and folders outside src, have nothing to compare here.
            if (ns == "—" || !folder.StartsWith("src/", StringComparison.Ordinal)) continue;
            bool perSubfolder = ns.EndsWith(".*", StringComparison.Ordinal);
            // A plain row speaks for the files directly in its folder, since subfolders have rows
            // of their own. A row ending in ".*" speaks for the whole tree under it.
            var files = Directory.EnumerateFiles(Path.Combine(Root, folder), "*.cs", perSubfolder ? SearchOption.AllDirectories : SearchOption.TopDirectoryOnly)
                .Where(f => !f.Split(Path.DirectorySeparatorChar).Any(p => p is "bin" or "obj"));
            foreach (var file in files)
            {
                // A file without a namespace line yields an empty string, which matches no listed
                // namespace and is therefore reported.
                var declared = Regex.Match(File.ReadAllText(file), @"^namespace ([\w.]+)", RegexOptions.Multiline).Groups[1].Value;
                // For a row "X.*", ns[..^1] is "X." and ns[..^2] is "X". So "X.Y" and "X" itself
                // pass, while "Xy" does not.
                bool ok = perSubfolder ? declared.StartsWith(ns[..^1], StringComparison.Ordinal) || declared == ns[..^2] : declared == ns;
                if (!ok) wrong.Add($"{Path.GetRelativePath(Root, file)}: {declared}, listed as {ns}");
            }
        }
        Assert.True(wrong.Count == 0, "namespace differs from the folder map:\n" + string.Join("\n", wrong));
    }

    /// <summary>The callbacks and waits the frame order names, as the probe below records them.</summary>
    private static readonly string[] Markers =
        { "Start", "FixedUpdate", "FixedStep", "WaitForFixedUpdate", "EarlyUpdate", "Update", "yield return null", "LateUpdate", "WaitForEndOfFrame", "OnDisable", "OnDestroy" };

    [Fact]
    public void The_frame_order_is_the_order_the_loop_runs_in()
    {
        var documented = new List<string>();
        // The prefix "systems'" before a name marks the engine system's callback and not the
        // behaviour's. It becomes "system Update", for example, the same form that ProbeSystem
        // logs.
        foreach (Match m in Regex.Matches(Section("Frame order"), @"(systems' )?`([^`]+)`"))
            if (Markers.Contains(m.Groups[2].Value)) documented.Add((m.Groups[1].Success ? "system " : "") + m.Groups[2].Value);

        var log = new List<string>();
        using var runner = new HeadlessRunner();
        runner.scene.AddSystem(new ProbeSystem(log));
        // A frame without the probe comes first and its log is thrown away, so the system is
        // already running when the probe appears.
        runner.Step();
        log.Clear();
        var probe = new GameObject("Probe").AddComponent<Probe>();
        // Both fields must be set before the next step: Start decides by doomed whether to record,
        // and the callbacks write to log.
        probe.log = log;
        probe.doomed = new GameObject("Doomed").AddComponent<Probe>();
        probe.doomed.log = log;
        runner.Step();
        // In the probe's first frame only the place of Start is checked. The coroutines begin in
        // that frame, so its other entries are not yet the steady order.
        Assert.Equal("Start", log.FirstOrDefault());
        log.Clear();
        runner.Step();

        // Start runs once and its entry was cleared with the first frame, so it is put back by
        // hand. The loop keeps the first appearance of each name, as a callback may be logged
        // several times in a frame.
        var seen = new List<string> { "Start" };
        foreach (var e in log) if (!seen.Contains(e)) seen.Add(e);
        Assert.Equal(documented, seen);
    }

    private sealed class ProbeSystem(List<string> log) : EngineSystem
    {
        protected override void FixedStep(float dt) => log.Add("system FixedStep");
        protected override void EarlyUpdate() => log.Add("system EarlyUpdate");
        protected override void Update() => log.Add("system Update");
        protected override void LateUpdate() => log.Add("system LateUpdate");
    }

    /// <summary>
    /// Plays two roles, told apart by doomed. With it set, the probe records the frame callbacks;
    /// with it null, the object is the one to be destroyed and records only OnDisable and
    /// OnDestroy.
    /// </summary>
    private sealed class Probe : Behaviour
    {
        public List<string> log = null!;
        public Probe? doomed;
        private int _updates;

        protected override void Start()
        {
            if (doomed is null) return;
            log.Add("Start");
            StartCoroutine(Every(() => WaitForFixedUpdate.instance, "WaitForFixedUpdate"));
            StartCoroutine(Every(() => null, "yield return null"));
            StartCoroutine(Every(() => WaitForEndOfFrame.instance, "WaitForEndOfFrame"));
        }

        /// <summary>
        /// Logs after the wait has ended, so the entry marks the moment the loop resumes the
        /// coroutine and not when it was suspended. It takes a function so that each round asks for
        /// its wait anew.
        /// </summary>
        private IEnumerator Every(Func<object?> wait, string name)
        {
            while (true)
            {
                yield return wait();
                log.Add(name);
            }
        }

        protected override void FixedUpdate() { if (doomed is not null) log.Add("FixedUpdate"); }
        protected override void Update() { if (doomed is not null) log.Add("Update"); }

        protected override void LateUpdate()
        {
            if (doomed is null) return;
            log.Add("LateUpdate");
            // The second steady frame ends with the other probe destroyed.
            if (++_updates == 2) Destroy(doomed.gameObject);
        }

        protected override void OnDisable() { if (doomed is null) log.Add("OnDisable"); }
        protected override void OnDestroy() { if (doomed is null) log.Add("OnDestroy"); }
    }
}
