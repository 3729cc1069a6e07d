using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Tendril.Desktop.Tests;

/// <summary>
/// The game's window running as a child process on an X display (the test's own, or a private Xvfb
/// started for it), driven from outside with xdotool as a player's mouse and keyboard would, and
/// watched through the lines it logs with --trace.
/// </summary>
internal sealed class LiveWindow : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(40);

    private readonly Process? _xvfb;
    private readonly Process _game;
    private readonly string _display;
    private readonly List<string> _trace = new();
    private readonly object _gate = new();
    private readonly string _dataDir;
    private string _window = "";

    /// <summary>Why no live window can be had here, or null.</summary>
    public static string? Unavailable
    {
        get
        {
            if (!OperatingSystem.IsLinux()) return "window drive tests use X11 and xdotool";
            if (WindowRun.FindOnPath("xdotool") is null) return "no xdotool (apt-get install -y xdotool)";
            if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && WindowRun.FindOnPath("Xvfb") is null) return "no DISPLAY and no Xvfb";
            return null;
        }
    }

    private readonly bool _ownDataDir;

    /// <summary>The game with its data in a folder of its own, removed after.</summary>
    public LiveWindow(params string[] args) : this(null, args) { }

    /// <summary>The game with its data in <paramref name="dataDir"/>, kept after (for a second start).</summary>
    public static LiveWindow WithData(string dataDir, params string[] args) => new(dataDir, args);

    private LiveWindow(string? dataDir, string[] args)
    {
        _ownDataDir = dataDir is null;
        _dataDir = dataDir ?? Path.Combine(Path.GetTempPath(), $"tendril-live-{Guid.NewGuid():N}");
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            // -displayfd: Xvfb picks a free display and writes its number once it accepts clients.
            _xvfb = Start(WindowRun.FindOnPath("Xvfb")!, null, "-displayfd", "1", "-screen", "0", "1280x1440x24", "-nolisten", "tcp");
            string? number = _xvfb.StandardOutput.ReadLine();
            display = ":" + (number ?? "").Trim();
        }
        _display = display;
        var all = new List<string> { Path.Combine(AppContext.BaseDirectory, "Tendril.dll"), "--trace", "--data-dir", _dataDir, "--frames", "20000" };
        all.AddRange(args);
        _game = Start("dotnet", _display, all.ToArray());
        _game.OutputDataReceived += (_, e) => { if (e.Data is { } line) lock (_gate) _trace.Add(line); };
        _game.ErrorDataReceived += (_, e) => { if (e.Data is { } line) lock (_gate) _trace.Add(line); };
        _game.BeginOutputReadLine();
        _game.BeginErrorReadLine();
    }

    public string DataDir => _dataDir;
    public bool HasExited => _game.HasExited;
    public int ExitCode => _game.ExitCode;

    /// <summary>Everything the game printed so far.</summary>
    public string Output { get { lock (_gate) return string.Join('\n', _trace); } }

    /// <summary>Waits for the window to be mapped; false when the game says it could not open one (no GL here); fails otherwise.</summary>
    public bool WaitForWindow()
    {
        var until = DateTime.UtcNow + Patience;
        while (DateTime.UtcNow < until)
        {
            if (_game.HasExited)
            {
                _game.WaitForExit();
                if (_game.ExitCode == Hosting.DesktopHost.NoWindowExitCode) return false;
                throw new Xunit.Sdk.XunitException($"the game ended (exit {_game.ExitCode}) before its window showed\n{Output}");
            }
            // By process: another test's window may be open on the same display.
            var found = Xdotool("search", "--onlyvisible", "--pid", N(_game.Id), "--name", "^Tendril$").Trim();
            if (found.Length > 0) { _window = found.Split('\n')[0]; return true; }
            Thread.Sleep(200);
        }
        throw new Xunit.Sdk.XunitException($"no window after {Patience.TotalSeconds} s\n{Output}");
    }

    /// <summary>Waits for a trace line matching <paramref name="pattern"/> after line <paramref name="from"/>; returns it.</summary>
    public string WaitFor(string pattern, int from = 0)
    {
        var regex = new Regex(pattern);
        var until = DateTime.UtcNow + Patience;
        while (DateTime.UtcNow < until)
        {
            lock (_gate)
                for (int i = from; i < _trace.Count; i++)
                    if (_trace[i].Contains("trace: ") && regex.IsMatch(_trace[i])) return _trace[i];
            if (_game.HasExited) break;
            Thread.Sleep(50);
        }
        throw new Xunit.Sdk.XunitException($"no trace line like '{pattern}'\n{Output}");
    }

    /// <summary>Lines printed so far (to wait only for what happens after an action).</summary>
    public int Mark { get { lock (_gate) return _trace.Count; } }

    /// <summary>The centre of a button on screen now, waiting until it is there.</summary>
    public (int x, int y) Button(string name)
    {
        var line = WaitFor($@"trace: buttons .*\b{Regex.Escape(name)}@");
        // The latest list holds the truth; buttons slide in.
        Thread.Sleep(300);
        lock (_gate) line = _trace.Last(l => l.Contains("trace: buttons ") && l.Contains(name + "@"));
        return Point(line, name);
    }

    /// <summary>The window point named <paramref name="name"/> in a trace line ("NAME@x,y" or "NAME->x,y").</summary>
    public static (int x, int y) Point(string line, string name)
    {
        var m = new Regex(Regex.Escape(name) + @"(?:@|->)(-?\d+),(-?\d+)").Match(line);
        if (!m.Success) throw new Xunit.Sdk.XunitException($"no {name} in '{line}'");
        return (int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture), int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture));
    }

    /// <summary>A short click: the pointer warps there, the button goes down and up at once.</summary>
    public void Click((int x, int y) at) => Xdotool("mousemove", "--window", _window, N(at.x), N(at.y), "click", "1");

    public void ClickButton(string name) => Click(Button(name));

    /// <summary>A click held down for <paramref name="holdMs"/> milliseconds, as a person's is.</summary>
    public void Press((int x, int y) at, int holdMs = 80)
    {
        Xdotool("mousemove", "--window", _window, N(at.x), N(at.y));
        Thread.Sleep(30);
        Xdotool("mousedown", "1");
        Thread.Sleep(holdMs);
        Xdotool("mouseup", "1");
    }

    /// <summary>A key held down for <paramref name="holdMs"/> milliseconds (an X key name, "ctrl+s" for a chord).</summary>
    public void HoldKey(string key, int holdMs = 80)
    {
        Xdotool("keydown", "--window", _window, key);
        Thread.Sleep(holdMs);
        Xdotool("keyup", "--window", _window, key);
    }

    /// <summary>One notch of the mouse wheel at <paramref name="at"/>.</summary>
    public void Scroll((int x, int y) at, bool down) => Xdotool("mousemove", "--window", _window, N(at.x), N(at.y), "click", down ? "5" : "4");

    /// <summary>Types <paramref name="text"/> as key strokes.</summary>
    public void Type(string text) => Xdotool("type", "--window", _window, "--delay", "60", "--", text);

    /// <summary>A tap of <paramref name="key"/> (an X key name: Escape, Return, space, F11).</summary>
    public void Key(string key) => Xdotool("key", "--window", _window, key);

    /// <summary>Presses at <paramref name="from"/>, warps the pointer to <paramref name="to"/> in a few jumps, lets go there.</summary>
    public void Drag((int x, int y) from, (int x, int y) to, int steps = 8)
    {
        Xdotool("mousemove", "--window", _window, N(from.x), N(from.y), "mousedown", "1");
        for (int i = 1; i <= steps; i++)
        {
            Thread.Sleep(40);
            Xdotool("mousemove", "--window", _window, N(from.x + (to.x - from.x) * i / steps), N(from.y + (to.y - from.y) * i / steps));
        }
        Thread.Sleep(300);
        Xdotool("mouseup", "1");
    }

    /// <summary>The window's position and size on the X screen.</summary>
    public (int x, int y, int width, int height) Geometry()
    {
        var values = Xdotool("getwindowgeometry", "--shell", _window).Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(l => l.Split('=')).Where(p => p.Length == 2).ToDictionary(p => p[0], p => int.Parse(p[1], CultureInfo.InvariantCulture));
        return (values["X"], values["Y"], values["WIDTH"], values["HEIGHT"]);
    }

    /// <summary>The X screen's size.</summary>
    public (int width, int height) Display()
    {
        var parts = Xdotool("getdisplaygeometry").Trim().Split(' ');
        return (int.Parse(parts[0], CultureInfo.InvariantCulture), int.Parse(parts[1], CultureInfo.InvariantCulture));
    }

    /// <summary>Moves and resizes the window as a window manager would.</summary>
    public void Place(int x, int y, int width, int height)
    {
        Xdotool("windowmove", _window, N(x), N(y));
        Xdotool("windowsize", _window, N(width), N(height));
    }

    /// <summary>Waits for the game to end by itself.</summary>
    public bool WaitForExit() => _game.WaitForExit((int)Patience.TotalMilliseconds);

    private static string N(int v) => v.ToString(CultureInfo.InvariantCulture);

    private string Xdotool(params string[] args)
    {
        using var p = Start("xdotool", _display, args);
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit(10_000);
        return output;
    }

    private static Process Start(string file, string? display, params string[] args)
    {
        var psi = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (display is not null) psi.Environment["DISPLAY"] = display;
        psi.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1";
        // The game's own texts, whatever this machine's locale.
        psi.Environment["LANG"] = "zh_CN.UTF-8";
        return Process.Start(psi)!;
    }

    public void Dispose()
    {
        if (!_game.HasExited) _game.Kill(entireProcessTree: true);
        _game.WaitForExit(5000);
        _game.Dispose();
        if (_xvfb is not null)
        {
            if (!_xvfb.HasExited) _xvfb.Kill();
            _xvfb.WaitForExit(5000);
            _xvfb.Dispose();
        }
        if (_ownDataDir)
            try { Directory.Delete(_dataDir, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}

/// <summary>A test that drives a live window with xdotool: skipped, with the reason, where it cannot.</summary>
public sealed class LiveWindowFactAttribute : FactAttribute
{
    public LiveWindowFactAttribute()
    {
        if (LiveWindow.Unavailable is { } why) Skip = $"Skipped: {why}.";
    }
}
