using System.Reflection;
using Tendril.Engine.Core;
using Tendril.Engine.Mathematics;
using Tendril.Engine.Rendering;

namespace Tendril.Engine.Animation;

/// <summary>
/// Finds what a colour track paints on an object, without knowing the renderer types: the first
/// component (in order) with a writable public <c>color</c> property or field of type
/// <see cref="Color"/>, else one with a readable <c>material</c> property whose colour is set.
/// </summary>
internal static class ColorTargets
{
    private const BindingFlags Public = BindingFlags.Instance | BindingFlags.Public;

    public static Action<Color>? Find(GameObject go)
    {
        foreach (var c in go.components)
        {
            if (c is Transform) continue;
            var type = c.GetType();
            if (type.GetProperty("color", Public) is { CanWrite: true } p && p.PropertyType == typeof(Color))
                return (Action<Color>)Delegate.CreateDelegate(typeof(Action<Color>), c, p.SetMethod!);
            if (type.GetField("color", Public) is { } f && f.FieldType == typeof(Color) && !f.IsInitOnly)
                return value => f.SetValue(c, value);
        }
        foreach (var c in go.components)
        {
            if (c.GetType().GetProperty("material", Public) is { CanRead: true } m && m.PropertyType == typeof(Material))
            {
                var get = (Func<Material?>)Delegate.CreateDelegate(typeof(Func<Material?>), c, m.GetMethod!);
                return value => { if (get() is { } material) material.color = value; };
            }
        }
        return null;
    }
}
