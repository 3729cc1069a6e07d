using System.Collections;
using System.Reflection;
using Tendril.Engine.Core;

namespace Tendril.Game.Editor;

/// <summary>References between the level's objects: a switch's targets, a map's spawn points.</summary>
public static class References
{
    /// <summary>True for a field that holds an object of the level, or a list of them.</summary>
    public static bool IsReferenceType(Type type) => ElementOf(type) is { } e && IsObjectType(e) || IsObjectType(type);

    public static bool IsObjectType(Type type) => type == typeof(GameObject) || typeof(Component).IsAssignableFrom(type);

    /// <summary>The element type of an array or list, or null.</summary>
    public static Type? ElementOf(Type type) =>
        type.IsArray ? type.GetElementType() : type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) ? type.GetGenericArguments()[0] : null;

    /// <summary>The object a referenced value belongs to.</summary>
    public static GameObject? ObjectOf(object? value) => value switch
    {
        GameObject go when !go.isDestroyed => go,
        Component c when !c.isDestroyed => c.gameObject,
        _ => null,
    };

    /// <summary>Every object of the level that <paramref name="owner"/>'s fields refer to.</summary>
    public static IEnumerable<(FieldInfo field, GameObject target)> Of(Component owner)
    {
        foreach (var field in SerializedFields.Of(owner.GetType()))
        {
            var value = field.GetValue(owner);
            if (IsObjectType(field.FieldType) && ObjectOf(value) is { } one) yield return (field, one);
            else if (value is IList list && ElementOf(field.FieldType) is { } e && IsObjectType(e))
                foreach (var item in list)
                    if (ObjectOf(item) is { } target) yield return (field, target);
        }
    }

    /// <summary>
    /// Clears every reference from the rest of the tree under <paramref name="root"/> to
    /// <paramref name="removed"/> or its subtree (a single field becomes null, a list loses the
    /// entry) and returns what each field held before, in the order it was changed.
    /// </summary>
    public static List<(Component owner, FieldInfo field, object? before)> ClearInto(GameObject root, GameObject removed)
    {
        var cleared = new List<(Component, FieldInfo, object?)>();
        bool Inside(object? value) => ObjectOf(value) is { } go && go.transform.IsChildOf(removed.transform);
        foreach (var owner in root.GetComponentsInChildren<Component>(includeInactive: true))
        {
            if (owner is Transform || owner.transform.IsChildOf(removed.transform)) continue;
            foreach (var field in SerializedFields.Of(owner.GetType()))
            {
                var value = field.GetValue(owner);
                if (IsObjectType(field.FieldType))
                {
                    if (!Inside(value)) continue;
                    cleared.Add((owner, field, value));
                    field.SetValue(owner, null);
                }
                else if (value is IList list && ElementOf(field.FieldType) is { } e && IsObjectType(e))
                {
                    if (!list.Cast<object?>().Any(Inside)) continue;
                    cleared.Add((owner, field, value));
                    field.SetValue(owner, Without(field.FieldType, list, Inside));
                }
            }
        }
        return cleared;
    }

    /// <summary>A new list of <paramref name="type"/> holding <paramref name="list"/>'s items but those <paramref name="drop"/> picks.</summary>
    public static object Without(Type type, IList list, Func<object?, bool> drop) => Build(type, list.Cast<object?>().Where(v => !drop(v)).ToList());

    /// <summary>A new list of <paramref name="type"/> (an array or a List) holding <paramref name="items"/>.</summary>
    public static object Build(Type type, IReadOnlyList<object?> items)
    {
        var element = ElementOf(type)!;
        if (type.IsArray)
        {
            var array = Array.CreateInstance(element, items.Count);
            for (int i = 0; i < items.Count; i++) array.SetValue(items[i], i);
            return array;
        }
        var made = (IList)Activator.CreateInstance(type)!;
        foreach (var item in items) made.Add(item);
        return made;
    }

    /// <summary>
    /// The value <paramref name="field"/> takes when the designer picks <paramref name="target"/>: the
    /// object itself or its component of the field's type; a list gains it, or loses it when it was
    /// there already (a second pick unwires). Null with a reason when the object cannot go there.
    /// </summary>
    public static object? Picked(Component owner, FieldInfo field, GameObject target, out string? problem)
    {
        problem = null;
        var type = field.FieldType;
        var element = ElementOf(type);
        var wanted = element ?? type;
        object? value = wanted == typeof(GameObject) ? target : target.GetComponent(wanted);
        if (value is null)
        {
            problem = wanted.Name;
            return null;
        }
        if (element is null) return value;
        var items = ((IList?)field.GetValue(owner))?.Cast<object?>().Where(v => ObjectOf(v) is not null).ToList() ?? new List<object?>();
        if (items.Any(v => ReferenceEquals(v, value))) items.RemoveAll(v => ReferenceEquals(v, value));
        else items.Add(value);
        return Build(type, items);
    }
}
