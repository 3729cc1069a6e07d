using System.Reflection;
using Tendril.Engine.Core;

namespace Tendril.Engine.Content;

/// <summary>
/// The settings content may set on a type (see <see cref="SerializedFields"/>) and the names it
/// writes them under: the field's own name, except a behaviour's switch, written "enabled".
/// </summary>
internal static class FieldNames
{
    private const string EnabledField = "_enabled";
    private const string EnabledName = "enabled";

    public static FieldInfo? Find(Type type, string name)
    {
        if (name == EnabledName && typeof(Behaviour).IsAssignableFrom(type)) name = EnabledField;
        return SerializedFields.Find(type, name);
    }

    public static string ContentName(FieldInfo field) =>
        field.Name == EnabledField && field.DeclaringType == typeof(Behaviour) ? EnabledName : field.Name;

    /// <summary>A hint for "unknown field" errors: the names that would have been accepted.</summary>
    public static string Known(Type type)
    {
        var names = SerializedFields.Of(type).Select(ContentName).ToArray();
        return names.Length == 0 ? $"{type.Name} has no settings" : $"{type.Name} has {string.Join(", ", names)}";
    }
}
