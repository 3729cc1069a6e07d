namespace Lm;

/// <summary>
/// A handle on the platform's native side: a class with static methods, or an object. Methods are
/// found by name and take texts and 32-bit integers, as the phone's native bridge does.
/// </summary>
public interface INativeObject
{
    /// <summary>Calls method <paramref name="method"/>; returns its result, or null for none.</summary>
    object? Call(string method, object[] args);
}
