using Tendril.Engine.Hosting;
using System.Collections;
using Tendril.Engine.Audio;
using Tendril.Engine.Core;
using Tendril.Engine.Scheduling;
using Tendril.Engine.Timing;
using Tendril.Game.Core;

namespace Tendril.Game.Services;

/// <summary>
/// Plays the game's sounds through a pool of audio sources on its own object: the looping
/// background music "bgm" and the short feedback sounds that tell how stretched the character is.
/// Every source handed out sits in at most one list (free, playing once, looping) and returns to
/// the free list by itself within half a second of finishing. One switch turns all sound on and off.
/// Reached through <see cref="instance"/>.
/// </summary>
public class LMAudioManager : PWBehaviour
{
    static LMAudioManager() => ProcessState.Register(typeof(LMAudioManager), () => instance = null);

    public enum SourceType { Music = 0, SFX = 1 }

    /// <summary>The stored music switch (1 on, 0 off; on when absent). Written by the settings screen.</summary>
    public const string SOUNDMUSIC_KEY = "SOUNDMUSIC1";

    /// <summary>Clip names under "Audio/" used for a feedback array left empty in the scene.</summary>
    public static readonly string[] DefaultOkClips = { "ok1", "ok2", "ok3" };
    public static readonly string[] DefaultWarningClips = { "warning1", "warning2", "warning3" };
    public static readonly string[] DefaultNotOkClips = { "notOk1", "notOk2", "notOk3" };

    /// <summary>Seconds of game time within which a second feedback sound is not played.</summary>
    private const float FeedbackInterval = 0.25f;
    private static readonly WaitForSeconds PoolCheckInterval = new(0.5f);

    /// <summary>The first manager created (null once it is destroyed).</summary>
    public static LMAudioManager? instance;

    /// <summary>Sources added to the object at creation.</summary>
    public int InitialPoolSize = 6;
    /// <summary>Feedback sounds for the character states ok, warning and notOk; one is drawn at random each time.</summary>
    public AudioClip?[] ok = Array.Empty<AudioClip?>();
    public AudioClip?[] warning = Array.Empty<AudioClip?>();
    public AudioClip?[] notOk = Array.Empty<AudioClip?>();
    /// <summary>All sound on. Read from the stored switch at creation; changed by <see cref="SetSound"/>.</summary>
    public bool openSound = true;

    /// <summary>Free sources.</summary>
    public readonly List<AudioSource> audioSourcePool = new();
    /// <summary>Sources playing a clip once.</summary>
    public readonly List<AudioSource> playingSources = new();
    /// <summary>Sources playing a clip in a loop.</summary>
    public readonly List<AudioSource> loopingSources = new();

    private readonly List<AudioSource> pausedStateList = new();
    // Sources waiting out a start delay; a stop before the delay ends cancels the start.
    private readonly HashSet<AudioSource> _awaitingStart = new();
    private readonly Dictionary<string, AudioClip?> soundCache = new();
    private readonly string audioPath = "Audio/";
    private readonly Random _random = new(20240611);
    private bool isBusyStoppingAudioSources;
    private bool isPlayingMusic;
    private float playtTime;

    protected override void Awake()
    {
        base.Awake();
        if (!instance) instance = this;
        LoadAudioSourcePool();
        openSound = Prefs.GetInt(SOUNDMUSIC_KEY, 1) == 1;
        ok = OrDefaults(ok, DefaultOkClips);
        warning = OrDefaults(warning, DefaultWarningClips);
        notOk = OrDefaults(notOk, DefaultNotOkClips);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (ReferenceEquals(instance, this)) instance = null;
    }

    // ---- feedback sounds ----

    /// <summary>Sounds the character's current state, while a level is played and not within 0.25 s of the last feedback sound.</summary>
    public void PlayEffect()
    {
        if (!LMAudioBindings.isPlaying()) return;
        if (Time.time - playtTime < FeedbackInterval) return;
        switch (LMAudioBindings.characterState())
        {
            case 0: PlayOK(); break;
            case 1: PlayWarning(); break;
            case 2: PlayNotOk(); break;
        }
    }

    public void PlayOK() => PlayFeedback(ok);
    public void PlayWarning() => PlayFeedback(warning);
    public void PlayNotOk() => PlayFeedback(notOk);

    private void PlayFeedback(AudioClip?[] clips)
    {
        playtTime = Time.time;
        if (clips.Length == 0) return;
        PlayAudioClip(clips[_random.Next(clips.Length)], 1f, 1f, false, false, 0f);
    }

    // ---- music and clips ----

    /// <summary>
    /// Starts the music once: nothing while music plays (whatever clip is named), while the sound is
    /// off or when the clip cannot be loaded. <paramref name="volume"/> 0..1, <paramref name="delay"/> seconds of game time.
    /// </summary>
    public AudioSource? PlayMusic(string clipName, float volume = 1f, float pitch = 1f, bool isLoop = true, bool isFadeIn = false, float delay = 0f)
    {
        if (isPlayingMusic || !openSound) return null;
        var clip = LoadClip(clipName);
        if (clip is null) return null;
        isPlayingMusic = true;
        return PlayAudioClip(clip, volume, pitch, isLoop, isFadeIn, delay);
    }

    /// <summary>The clip "Audio/" + <paramref name="clipName"/>, loaded now rather than on its first play (null when missing).</summary>
    public AudioClip? Preload(string clipName) => LoadClip(clipName);

    /// <summary>Turns all sound on (starting "bgm" when no music plays) or off (stopping every source).</summary>
    public void SetSound(bool open)
    {
        openSound = open;
        if (!open) StopAllAudio(static () => { });
        else if (!isPlayingMusic) PlayMusic("bgm", 0.75f, 1f, true, false, 0f);
    }

    /// <summary>
    /// Plays <paramref name="clip"/> on a source from the pool after <paramref name="delay"/> seconds
    /// of game time; none when the sound is off or there is no clip. With <paramref name="isFadeIn"/>
    /// the volume is 1 (there is no fade).
    /// </summary>
    public AudioSource? PlayAudioClip(AudioClip? clip, float volume = 1f, float pitch = 1f, bool isLoop = false, bool isFadeIn = false, float delay = 0f)
    {
        // A manager on an inactive object can neither sound nor take its sources back.
        if (!openSound || clip is null || !gameObject.activeInHierarchy) return null;
        var source = GetSource(SourceType.SFX, isLoop);
        source.loop = isLoop;
        source.clip = clip;
        source.pitch = pitch;
        source.volume = isFadeIn ? 1f : volume;
        StartCoroutine(PlayClipAndReturn(source, delay));
        return source;
    }

    /// <summary>Plays the clip "Audio/" + <paramref name="clipName"/>, as <see cref="PlayAudioClip(AudioClip?, float, float, bool, bool, float)"/>.</summary>
    public AudioSource? PlayAudioClip(string clipName, float volume = 1f, float pitch = 1f, bool isLoop = false, bool isFadeIn = false, float delay = 0f)
    {
        if (!openSound) return null;
        return PlayAudioClip(LoadClip(clipName), volume, pitch, isLoop, isFadeIn, delay);
    }

    /// <summary>A source holding the clip "Audio/" + <paramref name="clipName"/> (none when it is missing) at volume 1, not started.</summary>
    public AudioSource GetNewAudioSourceWithClip(string clipName, bool isLoop)
    {
        var clip = LoadClip(clipName);
        var source = GetSource(SourceType.SFX, isLoop);
        source.loop = isLoop;
        source.clip = clip;
        source.volume = 1f;
        return source;
    }

    /// <summary>Starts a source that holds a clip; it returns to the pool when it has finished.</summary>
    public void PlayAudioSource(AudioSource source)
    {
        if (!source || source.clip is null) return;
        StartCoroutine(PlayClipAndReturn(source, 0f));
    }

    // ---- stopping and pausing ----

    /// <summary>Stops a source this manager is playing; <paramref name="fadeDuration"/> seconds is accepted, the stop is immediate.</summary>
    public void StopAudioSource(AudioSource source, float fadeDuration)
    {
        if (playingSources.Contains(source) || loopingSources.Contains(source)) FadeOutSourceAndStop(source, fadeDuration);
    }

    /// <summary>Silences and stops <paramref name="source"/> at once (no fade is performed).</summary>
    public void FadeOutSourceAndStop(AudioSource source, float fadeDuration)
    {
        if (!source) return;
        source.volume = 0f;
        source.Stop();
        _awaitingStart.Remove(source);
        // A stopped source is no longer paused: left in that list it would never return to the pool.
        pausedStateList.Remove(source);
    }

    /// <summary>Stops every source this manager plays, the music too, then calls <paramref name="callback"/>. While a stop-all is under way, only calls it.</summary>
    public void StopAllAudio(Action? callback)
    {
        if (isBusyStoppingAudioSources)
        {
            callback?.Invoke();
            return;
        }
        isBusyStoppingAudioSources = true;
        isPlayingMusic = false;
        foreach (var source in playingSources) FadeOutSourceAndStop(source, 0f);
        foreach (var source in loopingSources) FadeOutSourceAndStop(source, 0f);
        if (gameObject.activeInHierarchy) StartCoroutine(WaitForAllAudioToBeStopped(callback));
        else FinishStoppingAll(callback); // no routine can run here; without this the switch would stay busy for good
    }

    /// <summary>Pauses every playing and looping source; paused sources are kept out of the pool.</summary>
    public void PauseAllAudio()
    {
        foreach (var source in playingSources) Pause(source);
        foreach (var source in loopingSources) Pause(source);
    }

    public void ResumeAllAudio()
    {
        foreach (var source in playingSources) Resume(source);
        foreach (var source in loopingSources) Resume(source);
    }

    /// <summary>Whether <paramref name="source"/> was paused by <see cref="PauseAllAudio"/>.</summary>
    public bool GetPauseStateOf(AudioSource source) => pausedStateList.Contains(source);

    private void Pause(AudioSource source)
    {
        source.Pause();
        if (!pausedStateList.Contains(source)) pausedStateList.Add(source);
    }

    private void Resume(AudioSource source)
    {
        source.UnPause();
        pausedStateList.Remove(source);
    }

    // ---- the pool ----

    /// <summary>A free source (a new one when the pool is empty), entered as playing or looping for <see cref="SourceType.SFX"/>.</summary>
    internal AudioSource GetSource(SourceType type, bool isLoop)
    {
        var source = TakeFromPool() ?? AddSource();
        if (type == SourceType.SFX) (isLoop ? loopingSources : playingSources).Add(source);
        return source;
    }

    internal void LoadAudioSourcePool()
    {
        for (int i = 0; i < InitialPoolSize; i++) audioSourcePool.Add(AddSource());
    }

    /// <summary>Clears and stops <paramref name="source"/> and puts it back in the pool (nothing when it is already there).</summary>
    internal void ReturnSourceToPool(AudioSource? source)
    {
        if (!source || audioSourcePool.Contains(source!)) return;
        source.clip = null;
        source.pitch = 1f;
        source.loop = false;
        source.Stop();
        _awaitingStart.Remove(source);
        pausedStateList.Remove(source);
        audioSourcePool.Add(source);
        if (!playingSources.Remove(source)) loopingSources.Remove(source);
    }

    /// <summary>Waits out the delay, starts the source, then every 0.5 s of game time returns it to the pool once it has finished and is not paused.</summary>
    internal IEnumerator PlayClipAndReturn(AudioSource source, float delay)
    {
        if (delay > 0f)
        {
            _awaitingStart.Add(source);
            yield return new WaitForSeconds(delay);
            if (_awaitingStart.Remove(source) && source) source.Play();
        }
        else source.Play();
        while (true)
        {
            yield return PoolCheckInterval;
            if (!source) yield break;
            if (!source.isPlaying && !pausedStateList.Contains(source))
            {
                ReturnSourceToPool(source);
                yield break;
            }
        }
    }

    internal IEnumerator WaitForAllAudioToBeStopped(Action? callback)
    {
        FinishStoppingAll(callback);
        yield return null;
    }

    private void FinishStoppingAll(Action? callback)
    {
        isBusyStoppingAudioSources = false;
        callback?.Invoke();
    }

    private AudioSource? TakeFromPool()
    {
        while (audioSourcePool.Count > 0)
        {
            var source = audioSourcePool[^1];
            audioSourcePool.RemoveAt(audioSourcePool.Count - 1);
            if (source) return source; // a source destroyed from outside is dropped
        }
        return null;
    }

    private AudioSource AddSource()
    {
        var source = gameObject.AddComponent<AudioSource>();
        source.playOnAwake = false;
        return source;
    }

    // ---- clips ----

    /// <summary>The clip "Audio/" + <paramref name="clipName"/>, loaded once; a failed load is remembered as none.</summary>
    private AudioClip? LoadClip(string? clipName)
    {
        if (string.IsNullOrEmpty(clipName)) return null;
        if (soundCache.TryGetValue(clipName, out var cached)) return cached;
        var clip = LMAudioBindings.loadClip(audioPath + clipName);
        soundCache[clipName] = clip;
        return clip;
    }

    private AudioClip?[] OrDefaults(AudioClip?[]? clips, string[] names) =>
        clips is { Length: > 0 } ? clips : names.Select(LoadClip).Where(c => c is not null).ToArray();
}
