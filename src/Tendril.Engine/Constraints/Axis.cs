namespace Tendril.Engine.Constraints;

/// <summary>World axes a constraint drives.</summary>
[Flags]
public enum Axis
{
    None = 0,
    X = 1,
    Y = 2,
    Z = 4,
}
