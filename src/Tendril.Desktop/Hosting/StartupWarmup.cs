using System.Text.Json;
using Microsoft.Data.Sqlite;

namespace Tendril.Desktop.Hosting;

/// <summary>
/// Work the start-up waits on otherwise, done on a worker thread while the window and its graphics
/// device come up: the save store's database library loaded and first used, and the reader of the
/// string tables compiled. Nothing is kept; the real opening of the store and reading of the tables
/// follow as before, only sooner.
/// </summary>
internal static class StartupWarmup
{
    public static void Start() => new Thread(Run) { IsBackground = true, Name = "Start-up warm-up" }.Start();

    private static void Run()
    {
        try
        {
            using (var connection = new SqliteConnection("Data Source=:memory:"))
            {
                connection.Open();
                using var command = connection.CreateCommand();
                command.CommandText = "SELECT 1";
                command.ExecuteScalar();
            }
            JsonSerializer.Deserialize<Dictionary<string, string>>("{\"a\":\"b\"}");
        }
        // A warm-up that fails costs only its time: the store and the tables report their own failures when used.
        catch (Exception) { }
    }
}
