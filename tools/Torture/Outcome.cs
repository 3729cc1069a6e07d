namespace Tendril.Torture;

/// <summary>What one fuzzed input did: taken as sound, refused with a clear message, crashed, or hung.</summary>
internal enum Outcome { Accepted, ClearError, Crash, Hang }

/// <summary>The outcomes of one kind of fuzzed input, with an example of each failure.</summary>
internal sealed class FuzzTally
{
    public FuzzTally(string name) => this.name = name;

    public string name { get; }
    public int cases { get; private set; }
    public int accepted { get; private set; }
    public int clearErrors { get; private set; }
    public int crashes { get; private set; }
    public int hangs { get; private set; }
    public List<string> examples { get; } = new();

    public void Add(Outcome outcome, string input, string detail = "")
    {
        cases++;
        switch (outcome)
        {
            case Outcome.Accepted: accepted++; break;
            case Outcome.ClearError: clearErrors++; break;
            case Outcome.Crash: crashes++; Example("crash", input, detail); break;
            case Outcome.Hang: hangs++; Example("hang", input, detail); break;
        }
    }

    private void Example(string what, string input, string detail)
    {
        if (examples.Count < 5) examples.Add($"{name} {what}: {Shorten(input)} → {Shorten(detail)}");
    }

    private static string Shorten(string s) => s.Length <= 160 ? s.Replace('\n', ' ') : s[..160].Replace('\n', ' ') + "…";

    /// <summary>Runs <paramref name="body"/> with a time limit; a case that runs over is a hang (its thread is left behind).</summary>
    public static Outcome Timed(Func<Outcome> body, TimeSpan limit, out string detail)
    {
        string? failure = null;
        var task = Task.Factory.StartNew(() =>
        {
            try { return body(); }
            catch (Exception e) { failure = e.GetType().Name + ": " + e.Message; return Outcome.Crash; }
        }, TaskCreationOptions.LongRunning);
        if (!task.Wait(limit)) { detail = $"still running after {limit.TotalSeconds:0.#} s"; return Outcome.Hang; }
        detail = failure ?? "";
        return task.Result;
    }
}
