namespace Tendril.Engine.Core;

/// <summary>
/// Copies of a template holding this component are made anew each time instead of being reused
/// (<see cref="TemplatePool"/>): for components other objects keep by identity, whose lists may
/// still hold a destroyed copy when a reused one would come back as the same object.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class NotReusedAttribute(string reason) : Attribute
{
    public string reason { get; } = reason;
}
