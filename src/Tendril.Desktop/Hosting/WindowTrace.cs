using System.Globalization;
using System.Numerics;
using System.Text;
using Tendril.Engine.Core;
using Tendril.Engine.Logging;
using Tendril.Engine.UI;
using Tendril.Game;
using Screen = Tendril.Engine.Input.Screen;
using GameFlow = Tendril.Game.Game;
using Tendril.Game.Characters;
using Tendril.Game.Core;
using Tendril.Game.Playback;
using Tendril.Game.Services;
using Tendril.Game.Toolkit;
using Tendril.Game.UI;

namespace Tendril.Desktop.Hosting;

/// <summary>
/// With --trace, writes to the log what a window test needs to drive the game from outside and see
/// what it did: the game state, dialogs opening and closing, the buttons on screen with their
/// centres, the limb ends and where the level's recorded solution drags them (window pixels from the
/// top-left, as xdotool counts), limb ends taken, held and dropped, and the language. One line per
/// change, each starting with "trace: ".
/// </summary>
public sealed class WindowTrace : Behaviour
{
    public const string Prefix = "trace: ";

    private GameFlow.States _state = (GameFlow.States)(-1);
    private readonly Dictionary<string, bool> _dialogs = new();
    private readonly Dictionary<string, (bool moving, bool snapped)> _limbs = new();
    private string _buttons = "", _limbPlaces = "", _language = "", _switches = "", _window = "";

    protected override void LateUpdate()
    {
        var game = PWBehaviour.game;
        if (!game) return;
        Changed(ref _window, $"{Screen.width}x{Screen.height}", "window ");
        if (game.state != _state) { _state = game.state; Write("state " + _state); }
        var lm = LMManager.Instance;
        var pw = PWManager.instance;
        Dialog("quit", lm && lm!.quitObj && lm.quitObj!.activeInHierarchy);
        Dialog("settings", pw && pw!.settingManager.screen && pw.settingManager.screen!.gameObject.activeInHierarchy);
        Dialog("tutorial", game.tutorial && game.tutorial!.isShown);
        Dialog("reward", lm && lm!.msgView && lm.msgView!.gameObject.activeInHierarchy);
        if (pw) Changed(ref _language, pw!.i18nManager.language, "language ");
        if (pw) Changed(ref _switches, $"sound={On(pw!.settingManager.soundEffects)} music={On(pw.settingManager.music)} vibration={On(pw.settingManager.vibration)}", "switches ");
        Changed(ref _buttons, Buttons(), "buttons ");
        Limbs();
    }

    private static string On(bool on) => on ? "on" : "off";

    private void Dialog(string name, bool open)
    {
        if (_dialogs.TryGetValue(name, out bool was) && was == open) return;
        if (!_dialogs.ContainsKey(name) && !open) { _dialogs[name] = false; return; }
        _dialogs[name] = open;
        Write((open ? "open " : "closed ") + name);
    }

    /// <summary>"NAME@x,y" for every button that can be clicked now; a name shared by several is told apart by its parent ("Music/Switch").</summary>
    private static string Buttons()
    {
        var found = new List<(string name, string parent, Vector2 centre)>();
        Span<Vector2> c = stackalloc Vector2[4];
        foreach (var button in EngineObject.FindObjectsOfType<Button>())
        {
            if (!button.isActiveAndEnabled || !button.interactable) continue;
            var rt = button.GetComponent<RectTransform>();
            if (rt is null) continue;
            // Only buttons that have popped in: a button still at scale 0 cannot be clicked yet.
            if (button.transform.lossyScale.X < 0.5f) continue;
            rt.GetScreenCorners(c);
            found.Add((button.gameObject.name, button.transform.parent?.gameObject.name ?? "", (c[0] + c[2]) * 0.5f));
        }
        var line = new StringBuilder();
        foreach (var (name, parent, centre) in found)
        {
            bool shared = found.Count(f => f.name == name) > 1;
            line.Append(shared ? parent + "/" + name : name).Append('@').Append(Pixel(centre)).Append(' ');
        }
        return line.ToString().TrimEnd();
    }

    private void Limbs()
    {
        var character = PWBehaviour.player ? PWBehaviour.player.character : null;
        var camera = PWBehaviour.cam ? PWBehaviour.cam.pwCamera : null;
        if (!character || camera is null) return;
        var places = new StringBuilder();
        foreach (var limb in character!.GetComponentsInChildren<BodyMember>())
        {
            string name = limb.gameObject.name;
            var now = (limb.isMoving, limb.isSnapped);
            if (_limbs.TryGetValue(name, out var was) && was != now)
            {
                if (now.isMoving && !was.moving) Write("took " + name);
                else if (!now.isMoving && was.moving) Write((now.isSnapped ? "held " : "dropped ") + name);
            }
            _limbs[name] = now;
            if (!limb.isMoving) places.Append(name).Append('@').Append(Pixel(camera.WorldToScreenPoint(limb.transform.position))).Append(' ');
        }
        if (Changed(ref _limbPlaces, places.ToString().TrimEnd(), "limbs ") && game() is { } g && g.map)
            Solution(g.map!.gameObject.name, camera);
    }

    private static GameFlow? game() => PWBehaviour.game ? PWBehaviour.game : null;

    private string _solutionFor = "";

    /// <summary>The first drags of the level's recorded solution, as window points.</summary>
    private void Solution(string mapName, Tendril.Engine.Rendering.Camera camera)
    {
        string map = mapName.Replace("(Clone)", "");
        if (map == _solutionFor) return;
        _solutionFor = map;
        var solution = LevelSolutions.Find(map);
        if (solution is null) return;
        var line = new StringBuilder("solution " + map);
        foreach (var drag in solution.drags)
        {
            if (drag.at.Length == 0) continue;
            var target = drag.Point(drag.at.Length - 1);
            line.Append(' ').Append(drag.limb).Append("->").Append(Pixel(camera.WorldToScreenPoint(new Vector3(target, 0f))));
        }
        Write(line.ToString());
    }

    private static string Pixel(Vector3 p) => Pixel(new Vector2(p.X, p.Y));

    private static string Pixel(Vector2 p) =>
        string.Create(CultureInfo.InvariantCulture, $"{MathF.Round(p.X):0},{MathF.Round(Screen.height - p.Y):0}");

    private bool Changed(ref string last, string now, string label)
    {
        if (now == last) return false;
        last = now;
        Write(label + now);
        return true;
    }

    private static void Write(string line) => Log.Info(Prefix + line);
}
