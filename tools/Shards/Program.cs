using System.Globalization;
using System.Text;
using Tendril.Shards;

// Cuts a breakable wall (the unit square its pieces are laid out in) into convex shards and
// writes them as a content asset, content/Shards/NAME.json, for the wall templates to read:
//   dotnet run --project tools/Shards -- [--count 8] [--seed 3] [--name Wall8] [--out content/Shards]
// The same arguments always write the same bytes.
int count = 8, seed = 3;
string? name = null, output = null;
for (int i = 0; i < args.Length; i++)
{
    string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
    switch (args[i])
    {
        case "--count": count = int.Parse(Next(), CultureInfo.InvariantCulture); break;
        case "--seed": seed = int.Parse(Next(), CultureInfo.InvariantCulture); break;
        case "--name": name = Next(); break;
        case "--out": output = Next(); break;
        default:
            Console.Error.WriteLine($"unknown argument {args[i]}\nusage: Shards [--count N] [--seed S] [--name NAME] [--out FOLDER]");
            return 2;
    }
}
if (count < 2 || count > 64)
{
    Console.Error.WriteLine("--count must be from 2 to 64");
    return 2;
}
name ??= "Wall" + count;
output ??= Path.Combine(FindRepositoryRoot(), "content", "Shards");

var cells = Voronoi.CutSquare(count, seed);
var json = new StringBuilder();
json.AppendLine("// Made by tools/Shards: the unit square cut into convex pieces (local units of the wall).");
json.AppendLine($"{{ \"asset\": \"ShardSet\", \"seed\": {seed}, \"pieces\": [");
for (int c = 0; c < cells.Count; c++)
{
    var points = string.Join(", ", cells[c].Select(p => $"[{F(p.X)}, {F(p.Y)}]"));
    json.Append($"  {{ \"points\": [{points}] }}");
    json.AppendLine(c + 1 < cells.Count ? "," : "");
}
json.AppendLine("] }");
Directory.CreateDirectory(output);
var file = Path.Combine(output, name + ".json");
File.WriteAllText(file, json.ToString());
float total = cells.Sum(cell => Voronoi.Area(cell));
Console.WriteLine($"{name}: {cells.Count} pieces, area {total:0.0000}, smallest {cells.Min(cell => Voronoi.Area(cell)):0.0000} -> {file}");
return 0;

static string F(float v) => MathF.Round(v, 4).ToString("0.####", CultureInfo.InvariantCulture);

static string FindRepositoryRoot()
{
    for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        if (File.Exists(Path.Combine(dir.FullName, "Tendril.slnx"))) return dir.FullName;
    return Directory.GetCurrentDirectory();
}
