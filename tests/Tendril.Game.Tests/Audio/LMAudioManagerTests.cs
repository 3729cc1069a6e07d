/*
 * Tests the audio manager's source pool, music, feedback sounds, sound switch, pausing and
 * stopping. The fixture supplies the clips, the character state and whether a level is being
 * played; a test calls the manager, steps the runner's clock, then compares the clips sounding
 * with the manager's pool, playing and looping lists. Finished or stopped sources are collected by
 * a periodic check, so the tests step past it before they look at the pool.
 */
using Tendril.Engine.Audio;
using Tendril.Game.Services;
using Tendril.Game.Toolkit;

namespace Tendril.Game.Tests.Audio;

public sealed class LMAudioManagerTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so each gets a fresh fixture, and Dispose
    /// ends it afterwards.
    /// </summary>
    private readonly AudioManagerFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void The_first_manager_is_the_instance_and_a_destroyed_one_gives_way()
    {
        var first = _f.CreateManager();
        _f.CreateManager();
        Assert.Same(first, LMAudioManager.instance);
        Tendril.Engine.Core.EngineObject.DestroyImmediate(first.gameObject);
        // The instance becomes null; it does not pass to the second manager.
        Assert.Null(LMAudioManager.instance);
    }

    [Fact]
    public void Finished_sources_go_back_to_the_pool_and_are_handed_out_again()
    {
        var manager = _f.CreateManager(poolSize: 2);
        var beep = _f.AddClip("beep", 0.2f);

        var source = manager.PlayAudioClip(beep)!;
        Assert.Equal(new[] { "beep" }, _f.Sounding());
        Assert.Contains(source, manager.playingSources);
        Assert.DoesNotContain(source, manager.audioSourcePool);

        _f.runner.StepSeconds(0.6f); // the clip ends at 0.2 s, the next check is at 0.5 s
        Assert.Empty(_f.Sounding());
        Assert.Empty(manager.playingSources);
        Assert.Equal(2, manager.audioSourcePool.Count);
        Assert.Null(source.clip);

        // The same source comes back, and the component count stays at the pool size of 2, so
        // nothing was added.
        Assert.Same(source, manager.PlayAudioClip(beep));
        Assert.Equal(2, manager.gameObject.GetComponents<AudioSource>().Length);
    }

    [Fact]
    public void An_empty_pool_adds_a_source_that_joins_the_pool_when_done()
    {
        // With no sources to hand out, each of the two overlapping plays has to add one; both then
        // stay, so the pool grows from 0 to 2.
        var manager = _f.CreateManager(poolSize: 0);
        var beep = _f.AddClip("beep", 0.2f);

        var a = manager.PlayAudioClip(beep);
        var b = manager.PlayAudioClip(beep);
        Assert.NotNull(a);
        Assert.NotSame(a, b);
        Assert.Equal(new[] { "beep", "beep" }, _f.Sounding());

        _f.runner.StepSeconds(0.6f);
        Assert.Equal(2, manager.audioSourcePool.Count);
        Assert.Empty(manager.playingSources);
    }

    [Fact]
    public void The_music_loops_and_starts_only_once()
    {
        var manager = _f.CreateManager();
        _f.AddClip("bgm", 1f);
        _f.AddClip("other", 1f);

        var music = manager.PlayMusic("bgm", 0.75f, 1f, true, false, 0f)!;
        Assert.Equal(0.75f, music.volume);
        Assert.Contains(music, manager.loopingSources);

        _f.runner.StepSeconds(3.3f);
        Assert.Equal(new[] { "bgm" }, _f.Sounding());
        // 3.3 s of a 1 s loop leaves the position near 0.3 s.
        Assert.InRange(music.time, 0.2f, 0.4f); // wrapped round three times
        Assert.Contains(music, manager.loopingSources);

        // While music plays, a further request returns null, for another clip as for the same one,
        // and the sound goes on undisturbed.
        Assert.Null(manager.PlayMusic("other", 1f, 1f, true, false, 0f));
        Assert.Null(manager.PlayMusic("bgm", 1f, 1f, true, false, 0f));
        Assert.Equal(new[] { "bgm" }, _f.Sounding());
    }

    [Theory]
    [InlineData(0, "ok")]
    [InlineData(1, "warning")]
    [InlineData(2, "notOk")]
    [InlineData(3, null)] // dead
    [InlineData(4, null)] // win
    [InlineData(null, null)] // no character
    public void A_feedback_sound_follows_the_character_state(int? state, string? family)
    {
        // Added before the manager is created, because it loads its feedback clips at that point.
        // "ok" has two clips here and either may be chosen, so the check compares only the start
        // of the name.
        foreach (var name in new[] { "ok1", "ok2", "warning1", "notOk1" }) _f.AddClip(name, 0.3f);
        var manager = _f.CreateManager();
        _f.state = state;

        manager.PlayEffect();

        var sounding = _f.Sounding();
        if (family is null) Assert.Empty(sounding);
        else Assert.True(sounding.Length == 1 && sounding[0].StartsWith(family, StringComparison.Ordinal), string.Join(",", sounding));
    }

    [Theory]
    [InlineData(0.1f, 1)]
    [InlineData(0.3f, 2)]
    public void Feedback_sounds_closer_than_a_quarter_second_play_once(float gap, int expected)
    {
        // The clips last 1 s, longer than both gaps, so the first still sounds at the check and
        // the number sounding equals the number played: 1 after 0.1 s, 2 after 0.3 s.
        _f.AddClip("ok1", 1f);
        _f.AddClip("warning1", 1f);
        var manager = _f.CreateManager();

        manager.PlayEffect();
        _f.state = 1; // a change of state within the gap is not sounded either
        _f.runner.StepSeconds(gap);
        manager.PlayEffect();

        Assert.Equal(expected, _f.Sounding().Length);
    }

    [Fact]
    public void No_feedback_sound_outside_a_level()
    {
        _f.AddClip("ok1", 1f);
        var manager = _f.CreateManager();
        _f.playing = false;
        manager.PlayEffect();
        Assert.Empty(_f.Sounding());
    }

    [Fact]
    public void Switching_the_sound_off_stops_everything_and_on_starts_the_music_again()
    {
        // The music takes the only pooled source and the beep adds a second, which is why the pool
        // holds 2 after the stop.
        var manager = _f.CreateManager(poolSize: 1);
        _f.AddClip("bgm", 2f);
        var beep = _f.AddClip("beep", 5f);
        manager.PlayMusic("bgm", 0.75f, 1f, true, false, 0f);
        manager.PlayAudioClip(beep); // the pool was empty: this source was added for it
        Assert.Equal(new[] { "beep", "bgm" }, _f.Sounding());

        manager.SetSound(false);
        Assert.Empty(_f.Sounding());
        Assert.Null(manager.PlayAudioClip(beep));
        _f.runner.StepSeconds(0.6f);
        Assert.Equal(2, manager.audioSourcePool.Count);
        Assert.Empty(manager.playingSources);
        Assert.Empty(manager.loopingSources);

        manager.SetSound(true);
        // Only the music returns; the beep, cut off well before its 5 s were over, is not resumed.
        Assert.Equal(new[] { "bgm" }, _f.Sounding());
    }

    [Fact]
    public void The_music_switch_of_the_settings_reaches_the_manager()
    {
        var manager = _f.CreateManager();
        _f.AddClip("bgm", 2f);
        var settings = new SettingManager(null);

        // No music was requested before this, so switching on is enough to start "bgm".
        settings.SetMusic(true);
        Assert.Equal(new[] { "bgm" }, _f.Sounding());
        settings.SetMusic(false);
        Assert.Empty(_f.Sounding());
        Assert.False(manager.openSound);
    }

    [Fact]
    public void With_the_stored_switch_off_nothing_sounds_until_it_is_switched_on()
    {
        // Stored before the manager exists, since the manager takes its switch from the store when
        // it is created.
        Prefs.SetInt(LMAudioManager.SOUNDMUSIC_KEY, 0);
        _f.AddClip("bgm", 2f);
        _f.AddClip("ok1", 1f);
        var manager = _f.CreateManager();

        Assert.False(manager.openSound);
        Assert.Null(manager.PlayMusic("bgm", 0.75f, 1f, true, false, 0f));
        Assert.Null(manager.PlayAudioClip("ok1"));
        manager.PlayEffect();
        Assert.Empty(_f.Sounding());

        // The music starts now although the earlier request for it was refused with null.
        manager.SetSound(true);
        Assert.Equal(new[] { "bgm" }, _f.Sounding());
    }

    [Fact]
    public void A_missing_clip_is_looked_up_once_and_plays_nothing()
    {
        var manager = _f.CreateManager();
        // Creating the manager already looked up its feedback clips; clearing the list leaves only
        // the lookups made below.
        _f.loads.Clear();

        Assert.Null(manager.PlayMusic("nothing", 1f, 1f, true, false, 0f));
        Assert.Null(manager.PlayAudioClip("nothing"));
        // A source is returned even when its clip is missing, and playing it must pass quietly.
        var source = manager.GetNewAudioSourceWithClip("nothing", false);
        manager.PlayAudioSource(source);

        // Three requests for the same name cause one lookup, so a failed result is remembered as
        // well.
        Assert.Equal(new[] { "Audio/nothing" }, _f.loads);
        Assert.Empty(_f.Sounding());

        // A failed music load does not count as music playing.
        _f.AddClip("bgm", 1f);
        Assert.NotNull(manager.PlayMusic("bgm", 1f, 1f, true, false, 0f));
    }

    [Fact]
    public void A_paused_source_stays_out_of_the_pool_until_resumed_and_finished()
    {
        var manager = _f.CreateManager();
        var source = manager.PlayAudioClip(_f.AddClip("beep", 0.4f))!;
        _f.runner.StepSeconds(0.1f);

        manager.PauseAllAudio();
        Assert.True(manager.GetPauseStateOf(source));
        // Only 0.3 s of the clip is left, so 1.5 s would be ample for it to finish and be
        // collected if the pause did not hold it.
        _f.runner.StepSeconds(1.5f);
        Assert.Contains(source, manager.playingSources);

        manager.ResumeAllAudio();
        Assert.False(manager.GetPauseStateOf(source));
        // Long enough for the remaining 0.3 s and the next check, which comes every half second.
        _f.runner.StepSeconds(1f);
        Assert.Contains(source, manager.audioSourcePool);
    }

    [Fact]
    public void A_paused_source_that_is_switched_off_still_returns_to_the_pool()
    {
        var manager = _f.CreateManager();
        var music = manager.PlayAudioClip(_f.AddClip("bgm", 2f), 0.75f, 1f, isLoop: true)!;
        manager.PauseAllAudio();

        // Stopping must also clear the pause mark, because a source still marked as paused is kept
        // out of the pool.
        manager.SetSound(false);
        _f.runner.StepSeconds(0.6f);

        Assert.False(manager.GetPauseStateOf(music));
        Assert.Contains(music, manager.audioSourcePool);
    }

    [Fact]
    public void A_sound_stopped_during_its_start_delay_never_starts()
    {
        var manager = _f.CreateManager();
        var source = manager.PlayAudioClip(_f.AddClip("late", 1f), 1f, 1f, false, false, delay: 0.5f)!;
        Assert.Empty(_f.Sounding());

        manager.StopAllAudio(null);
        // The clip would have sounded from 0.5 s to 1.5 s, so at 1.2 s it would be heard if the
        // stop had not cancelled the delayed start.
        _f.runner.StepSeconds(1.2f);
        Assert.Empty(_f.Sounding());
        Assert.Contains(source, manager.audioSourcePool);
    }

    [Fact]
    public void Stop_all_calls_its_callback_and_leaves_the_switch_free_for_the_next()
    {
        var manager = _f.CreateManager();
        int calls = 0;
        manager.StopAllAudio(() => calls++);
        // Called again at once, with no step between: the first stop must be complete, or this
        // callback would be missing.
        manager.StopAllAudio(() => calls++);
        Assert.Equal(2, calls);

        // On an inactive object no routine runs: the stop must still complete.
        manager.gameObject.SetActive(false);
        manager.StopAllAudio(() => calls++);
        manager.StopAllAudio(() => calls++);
        Assert.Equal(4, calls);
    }
}
