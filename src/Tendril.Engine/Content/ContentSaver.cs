using System.Text;
using System.Text.Json;
using Tendril.Engine.Assets;
using Tendril.Engine.Core;

namespace Tendril.Engine.Content;

/// <summary>
/// Writes object trees and data assets in the content format, for tools that make levels.
/// Only what differs from a new object is written (default tag, layer, pose and settings are
/// left out), so a saved file stays as short as one written by hand. Prefab instances are
/// written out in full. Components of one type are grouped under their type name, in order.
/// </summary>
public static class ContentSaver
{
    private static readonly JsonWriterOptions Options = new()
    {
        Indented = true,
        // Designers read these files: keep Chinese text and quotes as they are.
        Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>The tree under <paramref name="root"/> as content text. References outside the tree must be loaded resources.</summary>
    /// <exception cref="ContentException">Some value has no written form; every one is listed.</exception>
    public static string Save(GameObject root, ResourceLibrary? library = null)
    {
        var errors = new ContentErrors();
        var file = root.name + ".json";
        var writer = new ValueWriter(errors, library ?? Resources.library, ObjectPaths.Index(root), file);
        var text = Write(w => WriteNode(w, root, writer, ContentPath.Root));
        errors.ThrowIfAny();
        return text;
    }

    /// <summary>A data asset as <c>{"asset": "TypeName", …fields}</c>.</summary>
    public static string SaveAsset(object asset, ResourceLibrary? library = null)
    {
        var errors = new ContentErrors();
        var writer = new ValueWriter(errors, library ?? Resources.library, null, asset.GetType().Name + ".json");
        var text = Write(w =>
        {
            w.WriteStartObject();
            w.WriteString("asset", ContentTypes.NameOf(asset.GetType()));
            writer.WriteFields(w, asset, ContentPath.Root);
            w.WriteEndObject();
        });
        errors.ThrowIfAny();
        return text;
    }

    /// <summary>Saves <paramref name="root"/> to <paramref name="filePath"/>, replacing the file only once the text is complete.</summary>
    public static void SaveToFile(GameObject root, string filePath, ResourceLibrary? library = null)
    {
        var text = Save(root, library);
        var temp = filePath + ".tmp";
        File.WriteAllText(temp, text, new UTF8Encoding(false));
        File.Move(temp, filePath, overwrite: true);
    }

    private static string Write(Action<Utf8JsonWriter> body)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, Options)) body(w);
        return Encoding.UTF8.GetString(buffer.ToArray()) + "\n";
    }

    private static void WriteNode(Utf8JsonWriter w, GameObject go, ValueWriter values, ContentPath path)
    {
        w.WriteStartObject();
        w.WriteString("name", go.name);
        if (go.tag != "Untagged") w.WriteString("tag", go.tag);
        if (go.layer != 0)
        {
            var layerName = LayerMask.LayerToName(go.layer);
            if (layerName.Length > 0) w.WriteString("layer", layerName);
            else w.WriteNumber("layer", go.layer);
        }
        if (!go.activeSelf) w.WriteBoolean("active", false);
        WriteTransform(w, go.transform);
        WriteComponents(w, go, values, path["components"]);

        var children = go.transform.children;
        if (children.Count > 0)
        {
            w.WritePropertyName("children");
            w.WriteStartArray();
            for (int i = 0; i < children.Count; i++)
            {
                var segment = ObjectPaths.IsUniqueName(children, i) ? children[i].gameObject.name : i.ToString(System.Globalization.CultureInfo.InvariantCulture);
                WriteNode(w, children[i].gameObject, values, path["children"][segment]);
            }
            w.WriteEndArray();
        }
        w.WriteEndObject();
    }

    private static void WriteTransform(Utf8JsonWriter w, Transform t)
    {
        var p = t.localPosition;
        var euler = ValueWriter.EulerDegrees(t.localRotation);
        var s = t.localScale;
        bool hasPosition = p != System.Numerics.Vector3.Zero;
        bool hasRotation = euler.Any(a => a != 0f);
        bool hasScale = s != System.Numerics.Vector3.One;
        if (!hasPosition && !hasRotation && !hasScale) return;

        w.WritePropertyName("transform");
        w.WriteStartObject();
        if (hasPosition) w.WriteRaw("position", p.Z == 0f ? ValueWriter.Numbers(p.X, p.Y) : ValueWriter.Numbers(p.X, p.Y, p.Z));
        if (hasRotation) w.WriteRaw("rotation", euler[0] == 0f && euler[1] == 0f ? ValueWriter.Numbers(euler[2])[1..^1] : ValueWriter.Numbers(euler));
        if (hasScale) w.WriteRaw("scale", s.X == s.Y && s.Y == s.Z ? ValueWriter.Numbers(s.X)[1..^1] : ValueWriter.Numbers(s.X, s.Y, s.Z));
        w.WriteEndObject();
    }

    private static void WriteRaw(this Utf8JsonWriter w, string name, string json)
    {
        w.WritePropertyName(name);
        w.WriteRawValue(json);
    }

    private static void WriteComponents(Utf8JsonWriter w, GameObject go, ValueWriter values, ContentPath path)
    {
        var groups = new List<(Type type, List<Component> items)>();
        foreach (var c in go.components)
        {
            if (c is Transform || c.isDestroyed) continue;
            var group = groups.FindIndex(g => g.type == c.GetType());
            if (group >= 0) groups[group].items.Add(c);
            else groups.Add((c.GetType(), new List<Component> { c }));
        }
        if (groups.Count == 0) return;

        w.WritePropertyName("components");
        w.WriteStartObject();
        foreach (var (type, items) in groups)
        {
            var name = ContentTypes.NameOf(type);
            w.WritePropertyName(name);
            if (items.Count == 1) WriteComponent(w, items[0], values, path[name]);
            else
            {
                w.WriteStartArray();
                for (int i = 0; i < items.Count; i++) WriteComponent(w, items[i], values, path[name][i]);
                w.WriteEndArray();
            }
        }
        w.WriteEndObject();
    }

    private static void WriteComponent(Utf8JsonWriter w, Component c, ValueWriter values, ContentPath path)
    {
        w.WriteStartObject();
        values.WriteFields(w, c, path);
        w.WriteEndObject();
    }
}
