using Tendril.Engine.Core;

namespace Tendril.Engine.Content;

/// <summary>
/// Paths from a tree's root to its objects, as <c>{"ref": "Body/LeftHand"}</c> writes them: child
/// names separated by '/', "." for the root itself, and <c>#n</c> for the n-th child (from 0)
/// where a name does not pick one child alone.
/// </summary>
internal static class ObjectPaths
{
    public const string RootPath = ".";

    public static GameObject? Find(GameObject root, string path, out string problem)
    {
        problem = "";
        if (path.Length == 0 || path == RootPath) return root;
        var current = root.transform;
        var walked = RootPath;
        foreach (var segment in path.Split('/'))
        {
            var next = ChildAt(current, segment) ?? ChildNamed(current, segment);
            if (next is null)
            {
                problem = walked == RootPath ? $"the root has no child '{segment}'" : $"'{walked}' has no child '{segment}'";
                return null;
            }
            current = next;
            walked = walked == RootPath ? segment : walked + "/" + segment;
        }
        return current.gameObject;
    }

    private static Transform? ChildNamed(Transform parent, string name)
    {
        foreach (var c in parent.children)
            if (c.gameObject.name == name) return c;
        return null;
    }

    private static Transform? ChildAt(Transform parent, string segment)
    {
        if (segment.Length < 2 || segment[0] != '#' || !int.TryParse(segment.AsSpan(1), out int i)) return null;
        return i >= 0 && i < parent.childCount ? parent.GetChild(i) : null;
    }

    /// <summary>The path of every object of the tree, the shortest that <see cref="Find"/> resolves back to it.</summary>
    public static Dictionary<GameObject, string> Index(GameObject root)
    {
        var paths = new Dictionary<GameObject, string>(ReferenceEqualityComparer.Instance) { [root] = RootPath };
        Walk(root.transform, "");
        return paths;

        void Walk(Transform parent, string prefix)
        {
            var children = parent.children;
            for (int i = 0; i < children.Count; i++)
            {
                var go = children[i].gameObject;
                var segment = IsUniqueName(children, i) ? go.name : "#" + i;
                var path = prefix + segment;
                paths[go] = path;
                Walk(children[i], path + "/");
            }
        }
    }

    /// <summary>True when the name of child <paramref name="i"/> finds that child and no other.</summary>
    public static bool IsUniqueName(IReadOnlyList<Transform> siblings, int i)
    {
        var name = siblings[i].gameObject.name;
        if (name.Length == 0 || name.Contains('/') || name == RootPath || name.StartsWith('#')) return false;
        for (int j = 0; j < siblings.Count; j++)
            if (j != i && siblings[j].gameObject.name == name) return false;
        return true;
    }
}
