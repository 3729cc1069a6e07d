namespace Tendril.Engine.Core;

/// <summary>
/// Marks a non-public field as a per-object setting: copied with templates and settable
/// from content, like a public field.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeFieldAttribute : Attribute { }

/// <summary>Runs a component type's handlers before (negative) or after (positive) the default order 0.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class ExecutionOrderAttribute : Attribute
{
    public ExecutionOrderAttribute(int order) => this.order = order;
    public int order { get; }
}
