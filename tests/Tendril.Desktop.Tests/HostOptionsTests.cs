/*
 * Parses command lines with HostOptions.Parse and checks either the options they give or the start
 * of the error text. Ok is the way in for lines that must parse, while lines that must be refused
 * go to Parse directly so that the error can be read. Some tests run Program.Main or
 * Program.Guarded inside the test process. They replace the process-wide console writers first and
 * put them back in a finally block, so a failed assertion doesn't leave later tests with a
 * captured console.
 */
using Tendril.Desktop.Hosting;

namespace Tendril.Desktop.Tests;

public class HostOptionsTests
{
    /// <summary>
    /// The parser's own error is the assertion message, so a line refused by mistake shows its
    /// reason. Options is read only after success is certain.
    /// </summary>
    private static HostOptions Ok(params string[] args)
    {
        var r = HostOptions.Parse(args);
        Assert.True(r.Succeeded, r.Error);
        return r.Options!;
    }

    [Fact]
    public void No_flags_run_until_closed_in_real_time()
    {
        var o = Ok();
        Assert.Null(o.LastFrame);
        Assert.False(o.Deterministic);
        // Only the end of the path is checked, because the parent folder depends on the machine
        // and user.
        Assert.EndsWith("Tendril", o.ResolveDataDirectory());
    }

    [Fact]
    public void A_screenshot_runs_a_fixed_number_of_frames_on_a_fixed_clock()
    {
        var o = Ok("--screenshot", "shot.png", "--frames", "120");
        Assert.Equal("shot.png", o.ScreenshotPath);
        Assert.Equal(120, o.LastFrame);
        Assert.True(o.Deterministic);
        // Without --frames the screenshot run still gets a last frame, the default one; the joined
        // spelling is covered at the same time.
        Assert.Equal(HostOptions.DefaultScreenshotFrames, Ok("--screenshot=a.png").LastFrame);
    }

    [Fact]
    public void Values_can_follow_or_be_joined_and_switches_take_none()
    {
        // In --set=channel=huawei the first equals sign ends the flag and the second splits key
        // from value. Cutting at the last one would look for a flag called --set=channel.
        var o = Ok("--data-dir=/tmp/x", "--windowed", "--size", "624x1344", "--set", "ads=none", "--set=channel=huawei");
        Assert.Equal(Path.GetFullPath("/tmp/x"), o.ResolveDataDirectory());
        Assert.True(o.Windowed);
        Assert.Equal((624, 1344), o.WindowSize);
        Assert.Equal("none", o.SettingOverrides["ads"]);
        Assert.Equal("huawei", o.SettingOverrides["channel"]);
    }

    /// <summary>
    /// Null means the editor was not asked for, and an empty string means it was asked for without
    /// a level. The third row makes sure that a flag after --edit is not taken as the level name.
    /// </summary>
    [Theory]
    [InlineData(null, new string[0])]
    [InlineData("", new[] { "--edit" })]
    [InlineData("", new[] { "--edit", "--windowed" })]
    [InlineData("Level03", new[] { "--edit", "Level03", "--windowed" })]
    [InlineData("Mine", new[] { "--edit=Mine" })]
    public void The_editor_opens_on_the_level_named_or_on_a_new_one(string? level, string[] args)
    {
        var o = Ok(args);
        Assert.Equal(level, o.EditLevel);
        if (args.Contains("--windowed")) Assert.True(o.Windowed);
        Assert.Equal(Path.GetFullPath("/tmp/c"), Ok("--content", "/tmp/c").ContentDirectory);
    }

    [Fact]
    public void The_frame_cap_defaults_to_the_display_and_takes_a_rate()
    {
        Assert.Null(Ok().MaxFps);
        Assert.Equal(144, Ok("--max-fps", "144").MaxFps);
        Assert.Equal("--max-fps needs a whole number above 0, not '0'", HostOptions.Parse(new[] { "--max-fps", "0" }).Error);
    }

    /// <summary>
    /// The first string of a row is the expected start of the error, and the rest are gathered into
    /// args. As only the start is compared, the row for 'colour' can stop partway through the list
    /// of settings, and names further on may change without breaking it.
    /// </summary>
    [Theory]
    [InlineData("unknown option '--fullscreen'", "--fullscreen")]
    [InlineData("unknown option 'shot.png'", "shot.png")]
    [InlineData("--screenshot needs a value", "--screenshot")]
    [InlineData("--frames needs a value", "--frames", "--windowed")]
    [InlineData("--frames needs a whole number above 0, not '0'", "--frames", "0")]
    [InlineData("--frames needs a whole number above 0, not '-3'", "--frames=-3")]
    [InlineData("--frames needs a whole number above 0, not 'ten'", "--frames", "ten")]
    [InlineData("--size needs WIDTHxHEIGHT", "--size", "624")]
    [InlineData("--set needs KEY=VALUE", "--set", "oops")]
    [InlineData("--set: there is no setting 'colour' (settings: channel, isPingCe", "--set", "colour=red")]
    [InlineData("--set: adVideoSeconds needs a number of seconds from 0 to 600, not 'soon'", "--set", "adVideoSeconds=soon")]
    [InlineData("--set: ads takes all, none or flaky, not 'some'", "--set", "ads=some")]
    [InlineData("--set: isTest takes true or false, not 'yes'", "--set", "isTest=yes")]
    [InlineData("--windowed takes no value", "--windowed=yes")]
    [InlineData("--scene does not know 'bogus'", "--scene", "bogus")]
    [InlineData("--level needs a whole number above 0, not 'x'", "--level", "x")]
    [InlineData("--ads takes all, none, flaky, not 'some'", "--ads", "some")]
    public void Bad_command_lines_say_what_is_wrong(string message, params string[] args)
    {
        var r = HostOptions.Parse(args);
        Assert.False(r.Succeeded);
        Assert.StartsWith(message, r.Error);
    }

    [Fact]
    public void Set_overrides_the_settings_by_their_file_names_in_any_case()
    {
        // WithSetting hands back the settings to go on with, so each result is passed to the next
        // call; the last line then expects all three values together.
        var s = Tendril.Desktop.Services.GameSettingsFile.WithSetting(new Tendril.Game.Services.GameSettings(), "ADVIDEOSECONDS", "1.5");
        s = Tendril.Desktop.Services.GameSettingsFile.WithSetting(s, "ispingce", "true");
        s = Tendril.Desktop.Services.GameSettingsFile.WithSetting(s, "ads", "flaky");
        Assert.Equal((1.5f, true, Tendril.Game.Services.AdReadiness.flaky), (s.adVideoSeconds, s.isPingCe, s.ads));
        // The data folder can also be set through --set, and must resolve just as --data-dir does.
        Assert.Equal(Path.GetFullPath("/tmp/elsewhere"), Ok("--set", "dataDir=/tmp/elsewhere").ResolveDataDirectory());
    }

    [Fact]
    public void Paths_sizes_and_numbers_are_checked_where_they_are_parsed()
    {
        var dir = Path.Combine(Path.GetTempPath(), "tendril-options-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            // A real file is needed here: the first two cases use it as the data folder itself and
            // as the parent of one.
            var file = Path.Combine(dir, "save.db");
            File.WriteAllText(file, "");
            // The long cases go past common file system limits: a name of 300 characters where 255
            // is usual, and a path of more than 4500 where Linux takes 4096. 1e400 is beyond the
            // range of a double, so it belongs with Infinity and NaN.
            var cases = new (string message, string[] args)[]
            {
                ("--data-dir needs a folder, but", new[] { "--data-dir", file }),
                ("--data-dir: '" + file + "' is a file", new[] { "--data-dir", Path.Combine(file, "deeper") }),
                ("--data-dir needs a path, not an empty value", new[] { "--data-dir=" }),
                ("--data-dir: the name", new[] { "--data-dir", Path.Combine(dir, new string('n', 300)) }),
                ("--data-dir: the path is too long", new[] { "--data-dir", dir + string.Concat(Enumerable.Repeat("/abcdefgh", 500)) }),
                ("--screenshot needs a path, not an empty value", new[] { "--screenshot=" }),
                ("--screenshot needs a file name, but", new[] { "--screenshot", dir }),
                ("--size takes at most 8192x8192", new[] { "--size", "16384x16384" }),
                ("--ad-seconds needs a number of seconds from 0 to 600", new[] { "--ad-seconds", "Infinity" }),
                ("--ad-seconds needs a number of seconds from 0 to 600", new[] { "--ad-seconds", "NaN" }),
                ("--ad-seconds needs a number of seconds from 0 to 600", new[] { "--ad-seconds", "1e400" }),
                ("--channel needs a name", new[] { "--channel=" }),
            };
            foreach (var (message, args) in cases)
            {
                var r = HostOptions.Parse(args);
                Assert.False(r.Succeeded, string.Join(" ", args));
                Assert.StartsWith(message, r.Error);
            }
            // The size limit is inclusive: 8192 passes, while 16384 is refused above.
            Assert.Equal((8192, 8192), Ok("--size", "8192x8192").WindowSize);
            // A data folder that does not exist yet is accepted, as long as nothing in its path is
            // a file.
            Assert.Equal(Path.Combine(dir, "new"), Ok("--data-dir", Path.Combine(dir, "new")).ResolveDataDirectory());
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    [Fact]
    public void A_bad_value_ends_with_the_usage_and_exit_code_2()
    {
        // The writer is put back before the captured text is checked. The empty path makes Main
        // return with the usage code instead of starting the game.
        var old = Console.Error;
        var err = new StringWriter();
        Console.SetError(err);
        try { Assert.Equal(Program.UsageExitCode, Program.Main(new[] { "--screenshot", "" })); }
        finally { Console.SetError(old); }
        Assert.Contains("--screenshot needs a path", err.ToString());
        Assert.Contains(HostOptions.Usage, err.ToString());
    }

    /// <summary>
    /// A flag added to Flags but not to the usage text fails here.
    /// </summary>
    [Fact]
    public void The_usage_lists_every_flag() =>
        Assert.All(HostOptions.Flags, f => Assert.Contains(f.Name, HostOptions.Usage));

    [Fact]
    public void Help_is_a_flag_like_the_others() => Assert.True(Ok("--help").ShowHelp);

    /// <summary>
    /// The rows agree with a width to height ratio of 13:28, that of 624x1344. For 1280x1440 the
    /// height is 1296 and the width 1296 * 13 / 28 = 601.7, rounded to 602. For 400x2000 a height
    /// of 1800 would need a width of 836, so the width stops at 360 and the height becomes 775.
    /// </summary>
    [Theory]
    [InlineData(1280, 1440, 602, 1296)]   // the test display: 90% of the height
    [InlineData(1920, 1080, 451, 972)]
    [InlineData(400, 2000, 360, 775)]     // narrow: the width limits
    public void The_window_keeps_the_phone_aspect_inside_the_display(int dw, int dh, int w, int h) =>
        Assert.Equal((w, h), WindowSizing.Fit(dw, dh));
}

public class CrashAtStartTests
{
    [Fact]
    public void The_reporter_is_installed_before_the_game_and_a_crash_is_reported_and_told_with_its_path()
    {
        var dir = Path.Combine(Path.GetTempPath(), "tendril-crash-" + Guid.NewGuid().ToString("N"));
        var old = (Console.Out, Console.Error);
        var err = new StringWriter();
        Console.SetOut(new StringWriter());
        Console.SetError(err);
        try
        {
            Tendril.Engine.Hosting.ProcessState.ResetAll();
            // This call must come before Guarded: it passes the data folder, and Guarded, which is
            // given no path, is then expected to report into that folder. With --help, Main
            // returns 0.
            Assert.Equal(0, Program.Main(new[] { "--help", "--data-dir", dir, "--frames", "1" }));

            // A crash before any scene or window: the data folder, the settings …
            int code = Program.Guarded(() => throw new InvalidOperationException("the settings could not be had"));

            Assert.Equal(Program.CrashExitCode, code);
            // Single demands exactly one report and returns its path, which must then appear in
            // the error output.
            var report = Assert.Single(Directory.GetFiles(Path.Combine(dir, "crashes")));
            Assert.Contains("the settings could not be had", File.ReadAllText(report));
            Assert.Contains(report, err.ToString());
            Assert.Contains("InvalidOperationException", err.ToString());
        }
        finally
        {
            Console.SetOut(old.Out);
            Console.SetError(old.Error);
            Tendril.Engine.Hosting.ProcessState.ResetAll();
            // The check keeps a failure before the folder was made from being hidden by an
            // exception from Delete.
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }
}
