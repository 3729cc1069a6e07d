using Tendril.Engine.Audio;
using Tendril.Engine.Core;
using Tendril.Engine.Hosting;
using Tendril.Game.Services;

namespace Tendril.Game.Tests.Audio;

/// <summary>
/// A headless scene with an audio manager whose clips, game state and character state are set by
/// the test; the stored switch is the game's store, emptied for each test. What is heard is read from the scene's sounding voices.
/// </summary>
internal sealed class AudioManagerFixture : IDisposable
{
    public readonly HeadlessRunner runner = new();
    public readonly Dictionary<string, AudioClip> clips = new();
    public readonly List<string> loads = new();
    public bool playing = true;
    public int? state = 0;

    public AudioManagerFixture()
    {
        LMAudioBindings.loadClip = path =>
        {
            loads.Add(path);
            return clips.GetValueOrDefault(path);
        };
        LMAudioBindings.isPlaying = () => playing;
        LMAudioBindings.characterState = () => state;
    }

    /// <summary>A silent clip of <paramref name="seconds"/> at "Audio/" + <paramref name="name"/>.</summary>
    public AudioClip AddClip(string name, float seconds)
    {
        var clip = new AudioClip(name, new short[(int)(8000 * seconds)], 1, 8000);
        clips["Audio/" + name] = clip;
        return clip;
    }

    /// <summary>A manager created with <paramref name="poolSize"/> sources; the clock is moved past the first feedback interval.</summary>
    public LMAudioManager CreateManager(int poolSize = 4)
    {
        var go = new GameObject("LMAudioManager");
        go.SetActive(false);
        var manager = go.AddComponent<LMAudioManager>();
        manager.InitialPoolSize = poolSize;
        go.SetActive(true);
        runner.StepSeconds(0.5f);
        return manager;
    }

    /// <summary>Clip names sounding now, sorted.</summary>
    public string[] Sounding() =>
        (runner.scene.FindSystem<AudioSystem>()?.activeVoices ?? Array.Empty<AudioVoice>())
        .Where(v => !v.isPaused).Select(v => v.clip.name).Order(StringComparer.Ordinal).ToArray();

    public void Dispose()
    {
        runner.Dispose();
    }
}
