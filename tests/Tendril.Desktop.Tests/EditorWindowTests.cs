using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Xunit.Abstractions;

namespace Tendril.Desktop.Tests;

/// <summary>
/// The level editor in a real window, used from outside as a designer would: a new level gets a
/// wall, a finishing line and a button wired to a gate, is play-tested to a win and saved; the
/// level check then replays the recorded win from the saved files. All of it in a copy of the content.
/// </summary>
public class EditorWindowTests
{
    private readonly ITestOutputHelper _out;
    public EditorWindowTests(ITestOutputHelper output) => _out = output;

    [LiveWindowFact]
    public void A_level_built_wired_play_tested_to_a_win_and_saved_in_the_editor_passes_the_level_check()
    {
        string content = CopyContent();
        try { Drive(content); }
        finally
        {
            try { Directory.Delete(Path.GetDirectoryName(content)!, recursive: true); } catch (IOException) { }
        }
    }

    private void Drive(string content)
    {
        using var w = new LiveWindow("--size", "1280x800", "--edit", "MyRoom", "--content", content);
        try
        {
            if (!w.WaitForWindow()) { _out.WriteLine("Skipped: the window could not be opened.\n" + w.Output); return; }
            w.WaitFor("trace: editor editing MyRoom");
            w.WaitFor("trace: editor view ");

            Place(w, "palette:墙", "Wall", "0 0.75");
            Place(w, "palette:终点线", "FinishingLine", "0 0");
            Place(w, "palette:PressButton", "PressButton", "3 3");
            Place(w, "palette:门", "Gate", "2 7");

            // The button opens the gate: its "objects to disable" picked by a click on the gate.
            int mark = w.Mark;
            w.Press(World(w, 3, 3));
            w.WaitFor("trace: editor selected PressButton", mark);
            var pick = ScrollTo(w, "pick:PressButton.objectsToDisable");
            mark = w.Mark;
            w.Press(pick);
            w.WaitFor("trace: editor status 点击要连接的物体", mark);
            w.Press(World(w, 2, 7));
            w.WaitFor("trace: editor status 已连接 PressButton → Gate", mark);
            w.HoldKey("F12");

            // F5 plays the level; limbs onto the bar lift the body into the line (a hand may be enough).
            mark = w.Mark;
            w.HoldKey("F5");
            w.WaitFor("trace: editor playtest MyRoom", mark);
            w.WaitFor("trace: state Playing", mark);
            foreach (var (limb, x) in new[] { ("LeftHand", -0.45f), ("RightHand", 0.45f), ("LeftFoot", -0.63f), ("RightFoot", 0.63f) })
            {
                if (w.Output.Contains("trace: state Win")) break;
                w.WaitFor($@"trace: limbs .*\b{limb}@", mark);
                int before = w.Mark;
                w.Drag(LiveWindow.Point(Latest(w, "trace: limbs "), limb), PlayPoint(w, x, 0.2f));
                w.WaitFor($"trace: (held {limb}|state Win)", before);
                Thread.Sleep(500);
            }
            w.WaitFor("trace: state Win", mark);
            w.WaitFor("trace: editor playtest won", mark);

            // Escape: back to the same level, the win kept as its solution; saving leaves no problem.
            mark = w.Mark;
            w.HoldKey("Escape");
            w.WaitFor("trace: editor editing MyRoom", mark);
            w.Press(Button(w, "save"));
            w.WaitFor("trace: editor saved MyRoom problems 0", mark);
        }
        finally { _out.WriteLine(w.Output); }

        string map = File.ReadAllText(Path.Combine(content, "Maps", "MyRoom.json"));
        Assert.Matches(new Regex(@"""objectsToDisable"": \[\s*\{\s*""ref"": ""Elements/Gate"""), map);
        Assert.True(File.Exists(Path.Combine(content, "Solutions", "MyRoom.json")));
        var (exit, output) = CheckLevels(content);
        _out.WriteLine(output);
        Assert.Contains("MyRoom: won", output);
        Assert.Equal(0, exit);
    }

    /// <summary>A palette item placed with a click in the view, then put exactly where it belongs by typing its position.</summary>
    private static void Place(LiveWindow w, string palette, string name, string position)
    {
        int mark = w.Mark;
        w.Press(Button(w, palette));
        w.Press(World(w, -1.5f, 9));
        w.WaitFor($"trace: editor status 已放置 {name}", mark);
        w.Press(Button(w, "field:position"));
        w.Type(position);
        w.HoldKey("Return");
        w.WaitFor($"trace: editor status 移动 {name}", mark);
    }

    /// <summary>The property panel scrolled (wheel over it) until the named button shows.</summary>
    private static (int x, int y) ScrollTo(LiveWindow w, string name)
    {
        for (int i = 0; i < 12; i++)
        {
            var line = Latest(w, "trace: editor buttons ");
            if (line.Contains(" " + name + "@")) return LiveWindow.Point(line, name);
            w.Scroll((1000, 300), down: true);
            Thread.Sleep(300);
        }
        throw new Xunit.Sdk.XunitException($"no {name} in the property panel\n{w.Output}");
    }

    private static (int x, int y) Button(LiveWindow w, string name)
    {
        w.WaitFor($@"trace: editor buttons (.*\s)?{Regex.Escape(name)}@");
        Thread.Sleep(150);
        return LiveWindow.Point(Latest(w, "trace: editor buttons "), name);
    }

    /// <summary>A world point in the editor's view as a window pixel.</summary>
    private static (int x, int y) World(LiveWindow w, float x, float y) => Map(Latest(w, "trace: editor view "), x, y);

    /// <summary>A world point in the play-test's view as a window pixel.</summary>
    private static (int x, int y) PlayPoint(LiveWindow w, float x, float y) => Map(Latest(w, "trace: editor playview "), x, y);

    private static (int x, int y) Map(string line, float x, float y)
    {
        var m = Regex.Match(line, @"zero@(-?[\d.]+),(-?[\d.]+) one@(-?[\d.]+),(-?[\d.]+)");
        float F(int g) => float.Parse(m.Groups[g].Value, CultureInfo.InvariantCulture);
        return ((int)MathF.Round(F(1) + (F(3) - F(1)) * x), (int)MathF.Round(F(2) + (F(4) - F(2)) * y));
    }

    private static string Latest(LiveWindow w, string prefix) =>
        w.Output.Split('\n').Last(l => l.Contains(prefix));

    private static string CopyContent()
    {
        string root = Path.Combine(Path.GetTempPath(), $"tendril-editor-{Guid.NewGuid():N}", "content");
        void Copy(string from, string to)
        {
            Directory.CreateDirectory(to);
            foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
            foreach (var dir in Directory.GetDirectories(from)) Copy(dir, Path.Combine(to, Path.GetFileName(dir)));
        }
        Copy(Tendril.Engine.Assets.ContentFolder.Find(), root);
        return root;
    }

    private static (int exit, string output) CheckLevels(string content)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "Tendril.dll"), "--check-levels", "--content", content }) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var error = p.StandardError.ReadToEndAsync();
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return (p.ExitCode, output + error.Result);
    }
}
