namespace Tendril.Engine.Assets;

/// <summary>
/// A class that registers resource loaders of its own (the audio clips, for instance). Every
/// non-abstract implementation with a parameterless constructor in the engine or a registered
/// game assembly is created once, before the first resource is loaded, and asked to register.
/// </summary>
public interface IResourceLoaderProvider
{
    /// <summary>Calls <see cref="ResourceLoaders.Register{T}(string[], Func{Stream, string, T})"/> for each loader.</summary>
    void RegisterLoaders();
}
