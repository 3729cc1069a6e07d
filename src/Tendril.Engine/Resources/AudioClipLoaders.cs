using Tendril.Engine.Audio;

namespace Tendril.Engine.Assets;

/// <summary>Packaged sounds: "Audio/bgm" loads <c>Audio/bgm.ogg</c> or <c>Audio/bgm.wav</c>; the clip is named after the file.</summary>
internal sealed class AudioClipLoaders : IResourceLoaderProvider
{
    public void RegisterLoaders()
    {
        ResourceLoaders.Register<AudioClip>(new[] { "ogg" }, (stream, path) => AudioClip.FromOgg(stream, ResourcePath.NameOf(path)));
        ResourceLoaders.Register<AudioClip>(new[] { "wav" }, (stream, path) => AudioClip.FromWav(stream, ResourcePath.NameOf(path)));
    }
}
