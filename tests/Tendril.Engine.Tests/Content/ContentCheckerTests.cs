/*
 * Runs ContentChecker.CheckAll over small JSON files written to the fixture's temporary folder and
 * pins what its report says. Each test writes its files first and then checks the folder, because
 * the checker sees only what is on disk at that moment. Two tests rewrite the same paths and check
 * again, so the second report shows what changed once the first faults were gone. The trigger test
 * also alters the static layer collision table, which it must restore before other tests run.
 */
using Tendril.Engine.Content;

namespace Tendril.Engine.Tests.Content;

public class ContentCheckerTests : ContentFixture
{
    [Fact]
    public void The_check_reports_every_problem_of_every_file_with_its_place()
    {
        // The probe's reference to "Walls" resolves to the child below it, so this file adds to
        // the file count but not to the problems.
        Write("Maps/Good.json", """{ "components": { "ContentProbe": { "partner": { "ref": "Walls" } } }, "children": [ { "name": "Walls" } ] }""");
        Write("Maps/Bad.json", """
            { "components": { "ContentProbe": { "sped": 1, "partner": { "ref": "Walls/Wall" } } },
              "children": [ { "name": "Walls", "layer": "Wals" } ] }
            """);
        // The text is 32 characters long, trailing space included, so the expected column 33 is
        // one past its end, where the missing brackets were due.
        Write("Maps/Sub/Torn.json", """{ "children": [ { "name": "A" } """);
        Write("Levels/Default.json", """{ "asset": "ProbeLevels", "maps": [ { "res": "Maps/Good" }, { "res": "Maps/Gone" } ] }""");
        Write("Solutions/Level1.json", """{ "level": 1, "drags": [ [0, 0, 1, 1] ] }""");   // plain data: not a tree
        // These 16 characters give column 17. Columns therefore count characters: the two Chinese
        // ones take three bytes each in UTF-8, and a byte count would give 21.
        Write("Strings/zh.json", """{ "hello": "你好" """);                              // plain data, but malformed

        var report = ContentChecker.CheckAll(Dir.Path);

        Assert.False(report.ok);
        Assert.Equal(6, report.filesChecked);
        // Files come in path order. Inside Bad.json the child's layer comes before the root
        // component's fields, so the order of this list matters as much as its text. The last
        // entry is the summary line: 1 + 3 + 1 + 1 problems, with Good.json and Level1.json as the
        // two files without any.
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
        // Only the start of each line is compared, which leaves out the parser's own wording after
        // "malformed JSON:". The length check before it catches extra lines.
        for (int i = 0; i < expected.Length; i++) Assert.StartsWith(expected[i], lines[i]);
    }

    [Fact]
    public void A_clean_folder_passes()
    {
        Write("Maps/Good.json", """{ "name": "Good", "components": { "ContentProbe": {} } }""");
        var report = ContentChecker.CheckAll(Dir.Path, "Maps");
        // The report is passed as the failure message, so a failing run lists the problems found.
        Assert.True(report.ok, report.ToString());
        Assert.Equal("content ok: 1 files checked", report.ToString());
    }

    [Fact]
    public void A_trigger_that_nothing_with_a_body_can_reach_is_reported()
    {
        try
        {
            // Layer 20 meets nothing but itself; layer 21 meets everything.
            for (int layer = 0; layer < 32; layer++) Tendril.Engine.Physics.Physics.IgnoreLayerCollision(20, layer, layer != 20);
            Write("Maps/Zones.json", """
                { "children": [
                    { "name": "Lonely", "layer": 20, "components": { "BoxCollider": { "isTrigger": true } } },
                    { "name": "Reached", "layer": 21, "components": { "BoxCollider": { "isTrigger": true } } },
                    { "name": "Riding", "layer": 20, "components": { "Rigidbody": { "isKinematic": true }, "SphereCollider": { "isTrigger": true } } },
                    { "name": "Wall", "layer": 20, "components": { "BoxCollider": {} } } ] }
                """);
            Write("Characters/Ball.json", """{ "layer": 22, "components": { "Rigidbody": {}, "SphereCollider": {} } }""");

            var report = ContentChecker.CheckAll(Dir.Path);

            // "Riding" carries its own body; "Reached" meets the ball's layer; "Lonely" meets only layer 20,
            // whose one body is a trigger of its own: two triggers still need a body, and "Riding" is one.
            Assert.True(report.ok, report.ToString());

            // Writing to the same path replaces the first version. Without "Riding" no object on
            // layer 20 has a Rigidbody, and the ball on layer 22 is ignored by it, so "Lonely" has
            // nothing to meet. "Wall" shares the layer but has no body either.
            Write("Maps/Zones.json", """
                { "children": [
                    { "name": "Lonely", "layer": 20, "components": { "BoxCollider": { "isTrigger": true } } },
                    { "name": "Wall", "layer": 20, "components": { "BoxCollider": {} } } ] }
                """);
            report = ContentChecker.CheckAll(Dir.Path);
            var error = Assert.Single(report.errors);
            Assert.Equal("Maps/Zones.json", error.file);
            // The path leads to the collider, not just to its object.
            Assert.Equal("/children/Lonely/components/BoxCollider", error.path);
            Assert.Contains("can never fire", error.message);
        }
        finally
        {
            // The collision table is static, so it is reset even when an assertion above throws.
            Tendril.Engine.Physics.Physics.ResetLayerCollisions();
        }
    }

    [Fact]
    public void Numbers_that_are_not_finite_are_refused_wherever_they_sit_with_file_and_path()
    {
        Write("Maps/Far.json", """
            { "transform": { "position": [1e400, 0, 0] },
              "components": { "ContentProbe": { "speed": -1e400, "precise": "NaN", "size": [1, 1e39, 1], "turn": "Infinity" } },
              "children": [ { "name": "Walls", "transform": { "scale": 1e39 } } ] }
            """);
        // This is plain data, not a tree, yet its numbers are scanned too.
        Write("Solutions/Far.json", """{ "drags": [ { "x": 1e400, "y": 0 } ] }""");

        var report = ContentChecker.CheckAll(Dir.Path);

        var lines = report.errors.Select(e => e.ToString()).ToArray();
        Assert.Contains("Maps/Far.json: /transform/position/0: number 1e400 is too large to be finite", lines);
        Assert.Contains("Maps/Far.json: /components/ContentProbe/speed: number -1e400 is too large to be finite", lines);
        Assert.Contains("Solutions/Far.json: /drags/0/x: number 1e400 is too large to be finite", lines);
        // Exactly three: the other four faults in Maps/Far.json stay unreported while the scan
        // still finds oversized literals. 1e39 passes that scan because it fits a double, whose
        // limit is about 1.8e308.
        Assert.Equal(3, lines.Length);

        // Once those are gone, the readers refuse what the document scan lets through: named non-finites and floats out of range.
        Write("Maps/Far.json", """
            { "components": { "ContentProbe": { "precise": "NaN", "size": [1, 1e39, 1], "turn": "Infinity" } },
              "children": [ { "name": "Walls", "transform": { "scale": 1e39 } } ] }
            """);
        Write("Solutions/Far.json", """{ "drags": [] }""");
        lines = ContentChecker.CheckAll(Dir.Path).errors.Select(e => e.ToString()).ToArray();
        Assert.Contains(lines, l => l.StartsWith("Maps/Far.json: /components/ContentProbe/precise: 'NaN' is not a finite number"));
        // 1e39 is finite as a double but above the float limit of about 3.4e38, so the vector
        // reader refuses it.
        Assert.Contains(lines, l => l.StartsWith("Maps/Far.json: /components/ContentProbe/size: expected"));
        Assert.Contains(lines, l => l.StartsWith("Maps/Far.json: /components/ContentProbe/turn:"));
        Assert.Contains(lines, l => l.StartsWith("Maps/Far.json: /children/Walls/transform/scale: scale too large"));
        Assert.Equal(4, lines.Length);
    }
}
