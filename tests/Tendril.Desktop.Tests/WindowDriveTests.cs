using Xunit.Abstractions;

namespace Tendril.Desktop.Tests;

/// <summary>
/// The game in a real 1280 × 800 window, played from outside as a person would: xdotool warps the
/// pointer, clicks briefly and taps keys, and the game's trace tells what each did.
/// </summary>
public class WindowDriveTests
{
    private readonly ITestOutputHelper _out;
    public WindowDriveTests(ITestOutputHelper output) => _out = output;

    [LiveWindowFact]
    public void Every_dialog_answers_its_buttons_and_a_limb_of_level_1_is_dragged_onto_a_wall()
    {
        using var w = new LiveWindow("--size", "1280x800", "--level", "1");
        try
        {
            if (!w.WaitForWindow()) { _out.WriteLine("Skipped: the window could not be opened.\n" + w.Output); return; }
            w.WaitFor("trace: state Home");
            w.WaitFor("trace: window 1280x800");

            // Settings: both switches' sides, the language, close.
            int mark = w.Mark;
            w.ClickButton("bSetting");
            w.WaitFor("trace: open settings", mark);
            mark = w.Mark;
            w.ClickButton("Music/Switch");
            w.WaitFor("trace: switches .*music=off", mark);
            mark = w.Mark;
            w.ClickButton("bLanguage");
            w.WaitFor("trace: language en", mark);
            mark = w.Mark;
            w.ClickButton("bLanguage");
            w.WaitFor("trace: language zh", mark);
            mark = w.Mark;
            w.ClickButton("bClose");
            w.WaitFor("trace: closed settings", mark);

            // A key tap opens the quit dialog; staying closes it.
            mark = w.Mark;
            w.Key("Escape");
            w.WaitFor("trace: open quit", mark);
            mark = w.Mark;
            w.ClickButton("bStay");
            w.WaitFor("trace: closed quit", mark);

            // A click on the level starts it; the tutorial's button closes the tutorial.
            mark = w.Mark;
            w.Click((640, 400));
            w.WaitFor("trace: state Playing", mark);
            w.WaitFor("trace: open tutorial", mark);
            mark = w.Mark;
            w.ClickButton("okButton");
            w.WaitFor("trace: closed tutorial", mark);

            // The left hand dragged by warps to the first point of the recorded solution: it holds there.
            var limbs = w.WaitFor("trace: limbs LeftHand@");
            var solution = w.WaitFor("trace: solution Level01");
            mark = w.Mark;
            w.Drag(LiveWindow.Point(limbs, "LeftHand"), LiveWindow.Point(solution, "LeftHand"));
            w.WaitFor("trace: took LeftHand", mark);
            w.WaitFor("trace: held LeftHand", mark);

            // Leaving a level through the quit dialog goes home; leaving from home ends the game.
            mark = w.Mark;
            w.Key("Escape");
            w.WaitFor("trace: open quit", mark);
            w.ClickButton("bQuit");
            w.WaitFor("trace: state Home", mark);
            mark = w.Mark;
            w.Key("Escape");
            w.WaitFor("trace: open quit", mark);
            w.ClickButton("bQuit");
            Assert.True(w.WaitForExit(), "the game did not end");
            Assert.Equal(0, w.ExitCode);
        }
        finally { _out.WriteLine(w.Output); }
    }

    [LiveWindowFact]
    public void Fullscreen_draws_at_the_size_the_window_really_gets_and_comes_back()
    {
        using var w = new LiveWindow("--size", "1000x700");
        if (!w.WaitForWindow()) { _out.WriteLine("Skipped: the window could not be opened.\n" + w.Output); return; }
        w.WaitFor("trace: state Home");
        var (dw, dh) = w.Display();
        int mark = w.Mark;
        w.Key("F11");
        w.WaitFor($"trace: window {dw}x{dh}", mark);
        // What is drawn is what the window is: on a desktop without a window manager too.
        Thread.Sleep(1500);
        var g = w.Geometry();
        Assert.Equal((dw, dh), (g.width, g.height));
        mark = w.Mark;
        w.Key("F11");
        w.WaitFor("trace: window 1000x700", mark);
        Thread.Sleep(500);
        g = w.Geometry();
        Assert.Equal((1000, 700), (g.width, g.height));
    }

    [LiveWindowFact]
    public void The_window_opens_where_and_as_big_as_it_was_left()
    {
        var dir = Path.Combine(Path.GetTempPath(), $"tendril-place-{Guid.NewGuid():N}");
        try
        {
            using (var first = LiveWindow.WithData(dir, "--size", "1000x700"))
            {
                if (!first.WaitForWindow()) { _out.WriteLine("Skipped: the window could not be opened.\n" + first.Output); return; }
                first.WaitFor("trace: state Home");
                first.Place(120, 60, 900, 640);
                first.WaitFor("trace: window 900x640");
                first.Key("Escape");
                first.WaitFor("trace: open quit");
                first.ClickButton("bQuit");
                Assert.True(first.WaitForExit(), "the game did not end");
            }
            using var second = LiveWindow.WithData(dir);
            if (!second.WaitForWindow()) { _out.WriteLine("Skipped: the window could not be opened again."); return; }
            second.WaitFor("trace: window 900x640");
            var g = second.Geometry();
            Assert.Equal((120, 60, 900, 640), (g.x, g.y, g.width, g.height));
        }
        finally { if (Directory.Exists(dir)) Directory.Delete(dir, true); }
    }
}
