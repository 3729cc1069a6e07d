namespace Lm.Extend;

/// <summary>Records where a singleton's object sits in the hierarchy; nothing reads it.</summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class MonoSingletonPath : Attribute
{
    private readonly string mPathInHierarchy;

    public MonoSingletonPath(string pathInHierarchy) => mPathInHierarchy = pathInHierarchy;

    public string PathInHierarchy => mPathInHierarchy;
}
