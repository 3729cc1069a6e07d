namespace Tendril.Engine.Content;

/// <summary>
/// One problem in a content file: the file (relative to the content folder, with extension),
/// where inside it (e.g. <c>/children/Walls/components/BoxCollider/size</c>, or a line and
/// column for malformed JSON) and what is wrong.
/// </summary>
public readonly record struct ContentError(string file, string path, string message)
{
    public override string ToString() => path.Length == 0 ? $"{file}: {message}" : $"{file}: {path}: {message}";
}

/// <summary>Content that could not be built; <see cref="errors"/> lists every problem found, not only the first.</summary>
public sealed class ContentException : Exception
{
    public ContentException(IReadOnlyList<ContentError> errors) : base(Format(errors)) => this.errors = errors;

    public ContentException(ContentError error) : this(new[] { error }) { }

    public IReadOnlyList<ContentError> errors { get; }

    private static string Format(IReadOnlyList<ContentError> errors) => string.Join(Environment.NewLine, errors);
}
