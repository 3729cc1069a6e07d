using Tendril.Engine.Content;

namespace Tendril.Engine.Assets;

internal enum ResourceOutcome
{
    Found,
    /// <summary>No file at the path that could give the type.</summary>
    Missing,
    /// <summary>A file is there but holds something else (a tree without the component, another asset type).</summary>
    WrongType,
    /// <summary>The file is there but could not be read or built.</summary>
    Broken,
}

/// <summary>The answer of one load, cached as it is (failures too, so a miss is reported once).</summary>
internal sealed class ResourceResult
{
    private ResourceResult(ResourceOutcome outcome, object? value, string message, IReadOnlyList<ContentError>? errors)
    {
        this.outcome = outcome;
        this.value = value;
        this.message = message;
        this.errors = errors ?? Array.Empty<ContentError>();
    }

    public ResourceOutcome outcome { get; }
    public object? value { get; }
    public string message { get; }
    /// <summary>For broken content: every problem found, with file and path.</summary>
    public IReadOnlyList<ContentError> errors { get; }
    /// <summary>Set once the failure has been written to the log.</summary>
    public bool reported { get; set; }

    public static ResourceResult Found(object value) => new(ResourceOutcome.Found, value, "", null);
    public static ResourceResult Missing(string message) => new(ResourceOutcome.Missing, null, message, null);
    public static ResourceResult WrongType(string message) => new(ResourceOutcome.WrongType, null, message, null);
    public static ResourceResult Broken(string message, IReadOnlyList<ContentError>? errors = null) => new(ResourceOutcome.Broken, null, message, errors);
}
