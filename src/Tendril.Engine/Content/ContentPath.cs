using System.Globalization;
using System.Text;

namespace Tendril.Engine.Content;

/// <summary>
/// Where a value sits inside a content file, built up while reading and turned into text
/// only when a problem is reported: <c>/children/Walls/components/BoxCollider/size</c>.
/// </summary>
internal sealed class ContentPath
{
    public static readonly ContentPath Root = new(null, "");

    private readonly ContentPath? _parent;
    private readonly string _segment;

    private ContentPath(ContentPath? parent, string segment)
    {
        _parent = parent;
        _segment = segment;
    }

    public ContentPath this[string segment] => new(this, segment);
    public ContentPath this[int index] => new(this, index.ToString(CultureInfo.InvariantCulture));

    public override string ToString()
    {
        if (_parent is null) return "/";
        var parts = new List<string>();
        for (var p = this; p._parent is not null; p = p._parent) parts.Add(p._segment);
        parts.Reverse();
        var sb = new StringBuilder();
        foreach (var part in parts) sb.Append('/').Append(part);
        return sb.ToString();
    }
}

/// <summary>The problems found while reading content; reading goes on after each so that all are reported.</summary>
internal sealed class ContentErrors
{
    private readonly List<ContentError> _list = new();

    public bool any => _list.Count > 0;
    public int count => _list.Count;
    public IReadOnlyList<ContentError> list => _list;

    public void Add(string file, ContentPath path, string message) => _list.Add(new ContentError(file, path.ToString(), message));
    public void Add(ContentError error) => _list.Add(error);
    public void AddRange(IEnumerable<ContentError> errors) => _list.AddRange(errors);

    public void ThrowIfAny()
    {
        if (any) throw new ContentException(_list.ToArray());
    }
}
