/*
 * Runs the level editor in the desktop host and moves between two scenes, the editing scene and a
 * play-test in the game's scene. Run picks the content folder and hands FirstScene to the host;
 * FirstScene opens the level and hooks the host's BeforeStep and ExitWanted. Scene switches are
 * queued through Later and carried out by OnBeforeStep, ahead of the frame's step. The one
 * EditorState outlives these switches, so edits, selection and view are still there when
 * BackToEditor builds the editing scene again.
 */
using System.Numerics;
using Microsoft.Xna.Framework.Input;
using Tendril.Desktop.Hosting;
using Tendril.Desktop.Scenes;
using Tendril.Engine.Assets;
using Tendril.Engine.Content;
using Tendril.Engine.Core;
using Tendril.Engine.Logging;
using Tendril.Engine.Mathematics;
using Tendril.Engine.Rendering;
using Tendril.Game;
using Tendril.Game.Core;
using Tendril.Game.Editor;
using Tendril.Game.Playback;
using Tendril.Game.Services;
using Tendril.Game.Toolkit;

namespace Tendril.Desktop.Editor;

/// <summary>
/// The level editor in the window (--edit): the editing scene, and play-tests of the level in the
/// game's own scene, from which Escape comes back to the same edit state. A play-test that is won
/// is recorded and becomes the level's solution.
/// </summary>
internal sealed class EditorSession
{
    private readonly HostOptions _options;
    private readonly string _contentRoot;
    /// <summary>
    /// Null until FirstScene sets it; BuildEditor and the play-test methods rely on that having
    /// happened.
    /// </summary>
    private EditorState _state = null!;
    private readonly Queue<Action> _pending = new();
    private PlayRecorder? _recorder;
    /// <summary>
    /// The recorder's isWritten can stay true over many frames, so _playOutcomeTold makes the
    /// outcome count once per play-test.
    /// </summary>
    private bool _playing, _playOutcomeTold;
    /// <summary>
    /// The level text the running play-test was started from. A win stores it in solutionFor, which
    /// is later compared with doc.Save() to tell whether the solution is stale.
    /// </summary>
    private string _playedText = "";

    private EditorSession(HostOptions options, string contentRoot)
    {
        _options = options;
        _contentRoot = contentRoot;
    }

    public EditorState state => _state;
    public HostOptions options => _options;
    public bool trace => _options.Trace;

    public static int Run(HostOptions options)
    {
        // The repository's content by default (not the build's copy of it), so a saved level stays.
        string? fromHere = ContentFolder.Find(Directory.GetCurrentDirectory());
        // A null or missing folder gives false here, so the choice below falls through to the
        // parameterless Find.
        if (!Directory.Exists(fromHere)) fromHere = null;
        string root = Path.GetFullPath(options.ContentDirectory ?? fromHere ?? ContentFolder.Find());
        Resources.SetContentRoot(root);
        options.WindowSize ??= WindowSizing.Cap((1600, 900));
        var session = new EditorSession(options, root);
        return DesktopHost.Run(options, session.FirstScene);
    }

    private Scene FirstScene()
    {
        // The layers and the game assembly's content types are set up before Open, because Open
        // already loads GameObject trees.
        ClimbSetup.DefineLayers();
        ContentTypes.RegisterAssembly(typeof(Game.Game).Assembly);
        _state = Open(_options.EditLevel ?? "");
        DesktopGame.current!.BeforeStep += OnBeforeStep;
        DesktopGame.current.ExitWanted = ExitWanted;
        return BuildEditor();
    }

    /// <summary>
    /// Ends in one of three ways: a level that loads is opened with its stored solution; a valid
    /// name that does not load starts a new level of that name; an empty or invalid name starts one
    /// under a free name. "Maps/Cave" and "Cave" mean the same level, since the prefix is cut here
    /// and put back for loading.
    /// </summary>
    private EditorState Open(string level)
    {
        var library = new ResourceLibrary(_contentRoot);
        var store = new LevelStore(_contentRoot);
        var texts = new EditorTexts(library, I18nManager.FromLocale(SystemLocale.Name()));
        LevelDocument doc;
        LevelSolution? solution = null;
        if (level.StartsWith("Maps/", StringComparison.Ordinal)) level = level["Maps/".Length..];
        if (level.Length > 0 && library.TryLoad<GameObject>("Maps/" + level, out _))
        {
            doc = LevelDocument.Open(level, library);
            solution = store.Solution(level);
            doc.name = store.EditableName(level);
        }
        else
        {
            if (level.Length > 0 && !LevelNames.IsValid(level)) Log.Warning($"'{level}' is no level name (letters, digits and underscores): editing a new level");
            string name = level.Length > 0 && LevelNames.IsValid(level) ? level : LevelNames.Free(library, "NewLevel");
            doc = LevelDocument.New(name, library);
        }
        var state = new EditorState(doc, store, solution, texts);
        Log.Info($"Editing {doc.name} from {_contentRoot}");
        return state;
    }

    /// <summary>Runs <paramref name="action"/> before the next frame steps (a scene switch cannot happen inside a step).</summary>
    public void Later(Action action) => _pending.Enqueue(action);

    /// <summary>
    /// The queue is drained before _playing is read, so a switch queued during the last step has
    /// taken effect by then and the rest of the method sees the new scene's state.
    /// </summary>
    private void OnBeforeStep()
    {
        while (_pending.TryDequeue(out var action)) action();
        if (!_playing) return;
        if (DesktopGame.current!.Input.WentDown(Keys.Escape)) { BackToEditor(); return; }
        if (_options.Trace) TracePlayView();
        if (_recorder is { isWritten: true } recorder && !_playOutcomeTold)
        {
            _playOutcomeTold = true;
            bool won = PWBehaviour.game && PWBehaviour.game.state == Game.Game.States.Win;
            if (won && recorder.recording is { } recording)
            {
                // The solution is tied to the text that was played, not to a fresh save of the
                // document. It stays in memory here; EditorView.Save hands it to the store.
                recording.map = _state.doc.name;
                _state.solution = recording;
                _state.solutionFor = _playedText;
                _state.status = ("通关了！这次试玩已记为本关的解法（Esc 返回编辑）", null);
            }
            else _state.status = ("没有通关：解法未变（Esc 返回编辑）", null);
            Trace("playtest " + (won ? "won" : "lost"));
        }
    }

    /// <summary>
    /// Needs _state to be set, because EditorView.Attach reads it from the session. It runs at the
    /// start and after a play-test, giving a new view over the same state. PlaceCamera puts the
    /// camera 30 units from the level's plane, which lies between the clip distances 0.1 and 100.
    /// </summary>
    private Scene BuildEditor()
    {
        var scene = SceneManager.CreateScene("Editor");
        RenderSettings.Reset();
        RenderSettings.ambientLight = new Color(0.6f, 0.58f, 0.64f);
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        var camera = cam.AddComponent<Camera>();
        camera.orthographic = true;
        camera.nearClipPlane = 0.1f;
        camera.farClipPlane = 100f;
        camera.backgroundColor = new Color(0.08f, 0.09f, 0.12f);
        var sun = new GameObject("Light");
        sun.transform.rotation = Rotation.Euler(35f, -30f, 0f);
        sun.AddComponent<Light>().intensity = 1.05f;
        new GameObject("Editor").AddComponent<EditorView>().Attach(this, camera);
        Trace("editing " + _state.doc.name);
        return scene;
    }

    /// <summary>Closing with unsaved edits is refused once, with a word in the status line; closing again closes.</summary>
    private bool ExitWanted()
    {
        if (!_state.stack.isDirty || _state.closeWarned) return true;
        _state.closeWarned = true;
        // The warning is the editor's: a play-test gives way to it.
        if (_playing) Later(BackToEditor);
        _state.status = ("有未保存的修改：Ctrl+S 保存，再关一次则放弃", null);
        // The status was written straight into the state, so the version is moved to make
        // EditorView rebuild its panels and show it.
        _state.version++;
        return false;
    }

    /// <summary>F5: the level as it stands, played in the game's own scene, recorded.</summary>
    public void PlayTest() => Later(() =>
    {
        try { StartPlayTest(); }
        catch (Exception e) when (e is ContentException or IOException or InvalidOperationException or UnauthorizedAccessException)
        {
            // The level being edited is kept whatever the game made of it.
            Log.Error($"The play-test of {_state.doc.name} could not start: {e.Message}");
            // The failure may have come before StartPlayTest set _playing, and BackToEditor does
            // nothing while it is false. Setting it here forces the editing scene to be built in
            // place of the half-made game scene.
            _playing = true;
            BackToEditor();
            _state.status = ("试玩无法开始", e.Message);
        }
    });

    /// <summary>
    /// Loads the text from doc.Save() as a separate map for the game, so playing does not act on
    /// the objects being edited. The game's data and the recording go to a "playtest" folder under
    /// the data directory. The game's quit is queued, because it can be called from inside a step.
    /// </summary>
    private void StartPlayTest()
    {
        string text = _state.doc.Save();
        _playedText = text;
        SceneSwitch.ForgetScene();
        SceneManager.CreateScene("Main");
        RenderSettings.Reset();
        string playData = Path.Combine(_options.ResolveDataDirectory(), "playtest");
        Directory.CreateDirectory(playData);
        var main = GameBoot.Start(GameScene.Headless(new GameSettings() with { dataDir = playData }) with
        {
            contentRoot = _contentRoot,
            quit = () => Later(BackToEditor),
            play = true,
        });
        main.pwManager.i18nManager.SetLanguage(_state.texts.language);
        var map = ContentLoader.LoadTree(text, "Maps/" + _state.doc.name + ".json", Resources.library).GetComponent<Map>()!;
        PWBehaviour.resourcesManager.SetMaps(new Map?[] { map, map });
        if (_options.Trace) new GameObject("WindowTrace").AddComponent<WindowTrace>();
        _recorder = new GameObject("Recorder").AddComponent<PlayRecorder>();
        _recorder.path = Path.Combine(playData, _state.doc.name + ".json");
        // Set last, so that OnBeforeStep does not take a scene that failed halfway for a running
        // play-test.
        _playing = true;
        _playOutcomeTold = false;
        Trace("playtest " + _state.doc.name);
    }

    /// <summary>
    /// Does nothing unless a play-test is running, so two requests queued together, such as the
    /// game's quit and a window close, build the editor once.
    /// </summary>
    private void BackToEditor()
    {
        if (!_playing) return;
        _playing = false;
        _recorder = null;
        SceneSwitch.ForgetScene();
        BuildEditor();
    }

    private string _playView = "";

    /// <summary>Where the level's plane is in the window during a play-test: the window pixels of world points (0, 0) and (1, 1).</summary>
    private void TracePlayView()
    {
        var camera = PWBehaviour.cam ? PWBehaviour.cam.pwCamera : null;
        if (camera is null) return;
        var zero = camera.WorldToScreenPoint(Vector3.Zero);
        var one = camera.WorldToScreenPoint(new Vector3(1, 1, 0));
        int h = Tendril.Engine.Input.Screen.height;
        // Screen points count y upward from the bottom, window pixels downward from the top: at
        // height 900, a y of 300 is traced as 600. The invariant format keeps the decimal point
        // whatever the system's locale.
        string line = System.FormattableString.Invariant($"playview zero@{zero.X:0.0},{h - zero.Y:0.0} one@{one.X:0.0},{h - one.Y:0.0}");
        if (line == _playView) return;
        _playView = line;
        Trace(line);
    }

    public void Trace(string line)
    {
        if (_options.Trace) Log.Info(WindowTrace.Prefix + "editor " + line);
    }
}

/// <summary>Names a level can have: its file's under "Maps/", letters, digits and underscores.</summary>
internal static class LevelNames
{
    /// <summary>
    /// Takes 1 to 40 ASCII characters: "Level_2" passes, "" and "my-level" do not.
    /// </summary>
    public static bool IsValid(string name) => name.Length is > 0 and <= 40 && name.All(c => char.IsAsciiLetterOrDigit(c) || c == '_');

    /// <summary>
    /// A name is free when nothing loads under it. The first try is the bare stem and numbering
    /// starts at 2: with NewLevel and NewLevel2 taken, the result is NewLevel3.
    /// </summary>
    public static string Free(ResourceLibrary library, string stem)
    {
        for (int i = 1; ; i++)
        {
            string name = i == 1 ? stem : stem + i;
            if (!library.TryLoad<GameObject>("Maps/" + name, out _)) return name;
        }
    }
}
