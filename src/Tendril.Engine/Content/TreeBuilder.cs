/*
 * Turns one content file into a GameObject tree through the static Build, which makes a builder
 * for that single call. BuildNode recurses through children and prefabs, creates the objects, sets
 * names, layers and transforms at once, and queues the JSON of the components in _pending. When
 * the whole tree stands, Build drains that queue through ValueReader.SetFields, so a reference can
 * find an object written later in the file. Both passes add to the same ContentErrors, which is
 * checked once at the end. A queued entry keeps its own ReadScope, because fields from a prefab
 * file resolve references from the prefab's root.
 */
using System.Text.Json;
using Tendril.Engine.Assets;
using Tendril.Engine.Core;
using Tendril.Engine.Mathematics;

namespace Tendril.Engine.Content;

/// <summary>
/// Builds a detached object tree from its content file, in two passes: first every object and
/// component (so that references may point forwards), then every field. No handler runs; the
/// tree is a template for Instantiate. Every problem is collected, and any problem means no tree.
/// </summary>
internal sealed class TreeBuilder
{
    /// <summary>
    /// The keys a node may carry. They are also printed in the unknown-key error, so a key added
    /// here must get its own reading step in BuildNode or it would be accepted and ignored.
    /// </summary>
    private static readonly HashSet<string> NodeKeys = new(StringComparer.Ordinal)
        { "name", "tag", "layer", "active", "transform", "components", "children", "prefab" };

    private readonly ResourceLibrary _library;
    /// <summary>
    /// Shared with the ValueReader, so that problems of structure and of field values end in one
    /// list.
    /// </summary>
    private readonly ContentErrors _errors = new();
    private readonly ValueReader _values;
    /// <summary>
    /// Components waiting for the second pass, in the order they were met. That order matters: a
    /// prefab's own fields are queued before the changes its user makes, so the later change wins.
    /// </summary>
    private readonly List<(Component component, JsonElement fields, ReadScope scope, ContentPath path)> _pending = new();
    /// <summary>
    /// A stack of the prefab paths being built at this moment, outermost first. It holds the
    /// current nesting and not past uses, so two siblings may use the same prefab.
    /// </summary>
    private readonly List<string> _prefabs = new();
    // Prefab files stay open until the fields are set: the pending fields point into them.
    private readonly List<ContentDocument> _opened = new();

    private TreeBuilder(ResourceLibrary library)
    {
        _library = library;
        _values = new ValueReader(_errors, library);
    }

    /// <exception cref="ContentException">The file holds no valid tree; every problem is listed.</exception>
    public static GameObject Build(ContentDocument doc, ResourceLibrary library)
    {
        var builder = new TreeBuilder(library);
        try
        {
            // The null scope makes BuildNode open a new one whose references start at this root.
            var root = builder.BuildNode(doc.root, doc, ContentPath.Root, null, doc.baseName);
            foreach (var (component, fields, scope, path) in builder._pending)
                builder._values.SetFields(component, fields, scope, path);
            // Checked after both passes so that the exception lists everything. It also justifies
            // the null-forgiving return below: BuildNode gives null only after it has reported an
            // error, so a null root throws here.
            builder._errors.ThrowIfAny();
            return root!;
        }
        finally
        {
            // Runs on failure too. The caller's own document is not in this list and stays open.
            foreach (var opened in builder._opened) opened.Dispose();
        }
    }

    private void Error(string file, ContentPath path, string message) => _errors.Add(file, path, message);

    /// <summary>One object and its subtree; null only when the node is not an object at all.</summary>
    private GameObject? BuildNode(JsonElement node, ContentDocument doc, ContentPath path, ReadScope? outer, string defaultName)
    {
        if (node.ValueKind != JsonValueKind.Object)
        {
            Error(doc.file, path, "expected an object");
            return null;
        }
        // JSON allows a key to be repeated, and TryGetProperty would quietly take the last one, so
        // repeats are reported here before any key is read.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var p in node.EnumerateObject())
        {
            if (!NodeKeys.Contains(p.Name)) Error(doc.file, path[p.Name], $"unknown key '{p.Name}' (an object has {string.Join(", ", NodeKeys)})");
            else if (!seen.Add(p.Name)) Error(doc.file, path[p.Name], "set twice");
        }

        GameObject? go = null;
        // The prefab comes before the other keys because they change the copy it yields.
        if (node.TryGetProperty("prefab", out var prefab)) go = BuildPrefab(prefab, doc, path["prefab"]);
        // False as well when the prefab was named but could not be built. A plain object then
        // takes its place, so the rest of the node is still read and its errors are reported in
        // the same run.
        bool fromPrefab = go is not null;
        go ??= GameObject.CreateDetached(defaultName);
        // Children inherit the scope of their file's root. For a child that uses a prefab, this is
        // the scope of the including file: the changes written beside "prefab" resolve references
        // from the including tree, while the prefab's own fields were queued with the prefab's
        // root.
        var scope = outer ?? new ReadScope(doc.file, go);

        if (node.TryGetProperty("name", out var name))
        {
            if (name.ValueKind == JsonValueKind.String) go.name = name.GetString()!;
            else Error(doc.file, path["name"], "expected a string");
        }
        if (node.TryGetProperty("tag", out var tag))
        {
            if (tag.ValueKind == JsonValueKind.String) go.tag = tag.GetString()!;
            else Error(doc.file, path["tag"], "expected a string");
        }
        if (node.TryGetProperty("layer", out var layer)) ReadLayer(go, layer, doc.file, path["layer"]);
        if (node.TryGetProperty("active", out var active))
        {
            if (active.ValueKind is JsonValueKind.True or JsonValueKind.False) go.SetActive(active.GetBoolean());
            else Error(doc.file, path["active"], "expected true or false");
        }
        // Set now and not queued, since positions, rotations and scales refer to no other object.
        if (node.TryGetProperty("transform", out var transform)) ReadTransform(go.transform, transform, scope, path["transform"]);
        if (node.TryGetProperty("components", out var components)) AddComponents(go, components, fromPrefab, scope, path["components"]);
        if (node.TryGetProperty("children", out var children)) AddChildren(go, children, doc, scope, path["children"]);
        return go;
    }

    private void ReadLayer(GameObject go, JsonElement layer, string file, ContentPath path)
    {
        if (layer.ValueKind == JsonValueKind.String)
        {
            // A negative index means that no layer has this name.
            int index = LayerMask.NameToLayer(layer.GetString()!);
            if (index >= 0) go.layer = index;
            else Error(file, path, $"unknown layer '{layer.GetString()}'");
        }
        else if (layer.ValueKind == JsonValueKind.Number && layer.TryGetInt32(out int n) && n is >= 0 and < 32) go.layer = n;
        else Error(file, path, "expected a layer name or a number 0..31");
    }

    /// <summary><c>{"position": [x, y(, z)], "rotation": z or [x, y, z], "scale": s or [x, y, z]}</c>, or just a position.</summary>
    private void ReadTransform(Transform t, JsonElement e, in ReadScope scope, ContentPath path)
    {
        // The short form: [3, 4] puts the object at (3, 4, 0), as a Vector3 may leave out z.
        if (e.ValueKind == JsonValueKind.Array)
        {
            if (_values.TryRead(e, typeof(System.Numerics.Vector3), scope, path, out var p)) t.localPosition = (System.Numerics.Vector3)p!;
            return;
        }
        if (e.ValueKind != JsonValueKind.Object)
        {
            Error(scope.file, path, "expected {\"position\": …, \"rotation\": …, \"scale\": …} or [x, y, z]");
            return;
        }
        // A key that is absent leaves its part as it is, so a prefab instance that sets just
        // "position" keeps the prefab's rotation and scale.
        foreach (var p in e.EnumerateObject())
        {
            var at = path[p.Name];
            switch (p.Name)
            {
                case "position":
                    if (_values.TryRead(p.Value, typeof(System.Numerics.Vector3), scope, at, out var pos)) t.localPosition = (System.Numerics.Vector3)pos!;
                    break;
                case "rotation":
                    if (_values.TryRead(p.Value, typeof(System.Numerics.Quaternion), scope, at, out var rot)) t.localRotation = (System.Numerics.Quaternion)rot!;
                    break;
                case "scale":
                    // One number scales the three axes alike: 2 gives (2, 2, 2). GetSingle yields
                    // infinity for a number beyond float range, hence the finite test and the
                    // separate error below it.
                    if (p.Value.ValueKind == JsonValueKind.Number && float.IsFinite(p.Value.GetSingle())) t.localScale = new System.Numerics.Vector3(p.Value.GetSingle());
                    else if (p.Value.ValueKind == JsonValueKind.Number) Error(scope.file, at, "scale too large for a float");
                    else if (_values.TryRead(p.Value, typeof(System.Numerics.Vector3), scope, at, out var s)) t.localScale = (System.Numerics.Vector3)s!;
                    break;
                default:
                    Error(scope.file, at, $"unknown key '{p.Name}' (a transform has position, rotation, scale)");
                    break;
            }
        }
    }

    /// <summary><c>{"TypeName": {fields}, "Other": [{fields}, {fields}]}</c>: an array adds several of one type.</summary>
    private void AddComponents(GameObject go, JsonElement e, bool onPrefab, in ReadScope scope, ContentPath path)
    {
        if (e.ValueKind != JsonValueKind.Object)
        {
            Error(scope.file, path, "expected an object of components by type name");
            return;
        }
        foreach (var p in e.EnumerateObject())
        {
            var at = path[p.Name];
            // ContentTypes leaves Transform out of its table, so without this test the author
            // would read "unknown component type" instead of being pointed to the right key.
            if (p.Name == "Transform") { Error(scope.file, at, "the transform is set with \"transform\", not as a component"); continue; }
            var type = ContentTypes.FindComponent(p.Name, out var problem);
            if (type is null) { Error(scope.file, at, problem); continue; }

            if (p.Value.ValueKind == JsonValueKind.Array)
            {
                int i = 0;
                // Arguments are evaluated from left to right, so the i passed as nth and the index
                // in the path are the same number, and i grows afterwards.
                foreach (var item in p.Value.EnumerateArray()) AddComponent(go, type, item, onPrefab, i, scope, at[i++]);
            }
            else AddComponent(go, type, p.Value, onPrefab, 0, scope, at);
        }
    }

    /// <summary>
    /// Finds or creates the component and queues its fields; no field is set here. On a prefab
    /// instance that has one BoxCollider, an array of two changes that one with item 0 and adds a
    /// second for item 1, because NthComponent finds none at index 1.
    /// </summary>
    private void AddComponent(GameObject go, Type type, JsonElement fields, bool onPrefab, int nth, in ReadScope scope, ContentPath path)
    {
        if (fields.ValueKind != JsonValueKind.Object)
        {
            Error(scope.file, path, $"expected an object with the fields of {type.Name} ({{}} for none)");
            return;
        }
        // On a prefab instance, a named component changes the instance's own one of that type, if it has it.
        var component = onPrefab ? ValueReader.NthComponent(go, type, nth) : null;
        if (component is null)
        {
            try
            {
                // The nonPublic flag admits types whose parameterless constructor is not public.
                component = (Component)Activator.CreateInstance(type, nonPublic: true)!;
            }
            catch (Exception e) when (e is MissingMethodException or System.Reflection.TargetInvocationException)
            {
                // A constructor that throws arrives wrapped in TargetInvocationException, so the
                // inner message is the useful one. A missing constructor has no inner exception
                // and reports its own.
                Error(scope.file, path, $"{type.Name} cannot be created: {(e.InnerException ?? e).Message}");
                return;
            }
            go.AddComponentSilently(component);
        }
        // The path and scope go along because the second pass no longer knows where in which file
        // it is.
        _pending.Add((component, fields, scope, path));
    }

    private void AddChildren(GameObject go, JsonElement e, ContentDocument doc, in ReadScope scope, ContentPath path)
    {
        if (e.ValueKind != JsonValueKind.Array)
        {
            Error(doc.file, path, "expected an array of objects");
            return;
        }
        // Copied to an array because the items are gone through twice: first to count the names,
        // then to build.
        var items = e.EnumerateArray().ToArray();
        var names = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var item in items)
            if (NameOf(item) is { } n) names[n] = names.GetValueOrDefault(n) + 1;

        for (int i = 0; i < items.Length; i++)
        {
            // Errors name a child by its name where that is unambiguous, by its index otherwise.
            var n = NameOf(items[i]);
            // A name that reads as a number also gives way to the index, because a first child
            // called "2" would otherwise look like the child at index 2.
            var at = n is not null && names[n] == 1 && !int.TryParse(n, out _) ? path[n] : path[i];
            var child = BuildNode(items[i], doc, at, scope, "GameObject");
            // Null means the item was not an object, which BuildNode has reported; the loop goes
            // on to check its siblings.
            child?.transform.SetParentRaw(go.transform);
        }
    }

    private static string? NameOf(JsonElement node) =>
        node.ValueKind == JsonValueKind.Object && node.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString() : null;

    /// <summary>A copy of another tree file, built here with its own references; the node's other keys then change it.</summary>
    private GameObject? BuildPrefab(JsonElement e, ContentDocument doc, ContentPath path)
    {
        if (e.ValueKind != JsonValueKind.String) { Error(doc.file, path, "expected a resource path"); return null; }
        var text = e.GetString()!;
        // The normalised path is the one used from here on, both for the cycle check and for
        // reading the file.
        if (!ResourcePath.TryNormalize(text, isFolder: false, out var rel, out var problem))
        {
            Error(doc.file, path, $"resource path '{text}' refused: {problem}");
            return null;
        }
        // The file given to Build is not on the stack, so a cycle through it shows one step later:
        // if A uses B and B uses A, building A reports B → A → B.
        if (_prefabs.Contains(rel))
        {
            Error(doc.file, path, $"prefab '{rel}' contains itself ({string.Join(" → ", _prefabs)} → {rel})");
            return null;
        }
        ContentDocument? inner;
        try
        {
            inner = _library.ReadDocument(rel, out problem);
        }
        catch (ContentException broken)
        {
            // The broken file's errors keep their own file and path; the one added after them
            // shows where the prefab was used.
            _errors.AddRange(broken.errors);
            Error(doc.file, path, $"prefab '{rel}' could not be read");
            return null;
        }
        if (inner is null) { Error(doc.file, path, $"missing prefab '{rel}' ({problem})"); return null; }
        // Listed before the kind is checked, so that a refused document is disposed of too.
        _opened.Add(inner);
        if (inner.kind == ContentKind.Asset) { Error(doc.file, path, $"'{rel}' is a data asset, not an object tree"); return null; }
        _prefabs.Add(rel);
        // The path starts again at the root because errors inside the prefab name the prefab's
        // file, and the null scope gives the copy its own root for references.
        try { return BuildNode(inner.root, inner, ContentPath.Root, null, inner.baseName); }
        finally { _prefabs.RemoveAt(_prefabs.Count - 1); }
    }
}
