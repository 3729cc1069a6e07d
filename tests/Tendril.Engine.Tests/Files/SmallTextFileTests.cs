/*
 * Checks what SmallTextFile.Read gives back for ordinary, missing and unreadable paths. Read wraps
 * it with fixed limits, and each test puts something in its own temporary folder, then inspects
 * the text, exists and problem parts of the result. The refusal cases share one theory, where the
 * kind string selects what is placed at the path.
 */
using System.Diagnostics;
using System.Text;
using Tendril.Engine.Files;
using Tendril.Engine.Tests.Storage;

namespace Tendril.Engine.Tests.Files;

public class SmallTextFileTests : IDisposable
{
    private readonly TempFolder _dir = new();
    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// The limits are 65,536 bytes and one second.
    /// </summary>
    private static SmallTextFile.Result Read(string path) => SmallTextFile.Read(path, 64 * 1024, TimeSpan.FromSeconds(1));

    [Fact]
    public void A_plain_file_reads_whole_in_UTF8_or_UTF16_and_a_missing_one_is_no_problem()
    {
        Assert.Equal("{\"ads\": \"none\"}", Read(_dir.Write("a.json", "{\"ads\": \"none\"}")).text);
        var utf16 = _dir.File("b.json");
        File.WriteAllText(utf16, "{\"名\": 1}", Encoding.Unicode);
        Assert.Equal("{\"名\": 1}", Read(utf16).text);
        var missing = Read(_dir.File("none.json"));
        Assert.False(missing.exists);
        Assert.Null(missing.problem);
    }

    public static TheoryData<string> Hostile => new() { "fifo", "/dev/zero", "huge", "folder" };

    [Theory]
    [MemberData(nameof(Hostile))]
    public void What_is_not_a_small_file_is_refused_quickly_with_a_reason(string kind)
    {
        var path = _dir.File("settings.json");
        switch (kind)
        {
            case "fifo":
                if (!MakeFifo(path)) return; // no mkfifo on this machine
                break;
            case "/dev/zero":
                // Without this device the case returns early and so passes without checking
                // anything.
                if (!File.Exists("/dev/zero")) return;
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "huge":
                // SetLength gives the file its size without writing content: 50L << 20 is
                // 52,428,800 bytes, 800 times the limit.
                using (var f = new FileStream(path, FileMode.Create)) f.SetLength(50L << 20);
                break;
            case "folder":
                Directory.CreateDirectory(path);
                break;
        }
        var result = Read(path); // returns: a FIFO would otherwise wait here for a writer for ever
        Assert.Null(result.text);
        Assert.False(string.IsNullOrEmpty(result.problem));
    }

    private static bool MakeFifo(string path)
    {
        try
        {
            using var p = Process.Start(new ProcessStartInfo("mkfifo", path) { RedirectStandardError = true })!;
            // If mkfifo is still running after five seconds, the && stops before ExitCode, which
            // throws for a process that has not exited.
            return p.WaitForExit(5000) && p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception) { return false; }
    }
}
