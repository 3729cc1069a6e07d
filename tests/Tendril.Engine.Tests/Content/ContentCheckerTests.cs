using Tendril.Engine.Content;

namespace Tendril.Engine.Tests.Content;

public class ContentCheckerTests : ContentFixture
{
    [Fact]
    public void The_check_reports_every_problem_of_every_file_with_its_place()
    {
        Write("Maps/Good.json", """{ "components": { "ContentProbe": { "partner": { "ref": "Walls" } } }, "children": [ { "name": "Walls" } ] }""");
        Write("Maps/Bad.json", """
            { "components": { "ContentProbe": { "sped": 1, "partner": { "ref": "Walls/Wall" } } },
              "children": [ { "name": "Walls", "layer": "Wals" } ] }
            """);
        Write("Maps/Sub/Torn.json", """{ "children": [ { "name": "A" } """);
        Write("Levels/Default.json", """{ "asset": "ProbeLevels", "maps": [ { "res": "Maps/Good" }, { "res": "Maps/Gone" } ] }""");
        Write("Solutions/Level1.json", """{ "level": 1, "drags": [ [0, 0, 1, 1] ] }""");   // plain data: not a tree
        Write("Strings/zh.json", """{ "hello": "你好" """);                              // plain data, but malformed

        var report = ContentChecker.CheckAll(Dir.Path);

        Assert.False(report.ok);
        Assert.Equal(6, report.filesChecked);
        var expected = new[]
        {
            "Levels/Default.json: /maps/1: missing resource 'Maps/Gone' (ContentProbe)",
            "Maps/Bad.json: /children/Walls/layer: unknown layer 'Wals'",
            "Maps/Bad.json: /components/ContentProbe/sped: unknown field 'sped'",
            "Maps/Bad.json: /components/ContentProbe/partner: broken reference 'Walls/Wall': 'Walls' has no child 'Wall'",
            "Maps/Sub/Torn.json: line 1, column 33: malformed JSON:",
            "Strings/zh.json: line 1, column 17: malformed JSON:",
            "6 problems in 4 of 6 files",
        };
        var lines = report.ToString().Split(Environment.NewLine);
        Assert.Equal(expected.Length, lines.Length);
        for (int i = 0; i < expected.Length; i++) Assert.StartsWith(expected[i], lines[i]);
    }

    [Fact]
    public void A_clean_folder_passes()
    {
        Write("Maps/Good.json", """{ "name": "Good", "components": { "ContentProbe": {} } }""");
        var report = ContentChecker.CheckAll(Dir.Path, "Maps");
        Assert.True(report.ok, report.ToString());
        Assert.Equal("content ok: 1 files checked", report.ToString());
    }
}
