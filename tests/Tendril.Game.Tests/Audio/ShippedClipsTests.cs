/*
 * Loads the game's real sound files through the resource loader, unlike the manager tests, which
 * supply silent clips. It checks that the lengths are plausible, that a new manager fills its
 * feedback arrays, and that a bad path gives null with one logged warning.
 */
using Tendril.Engine.Hosting;
using Tendril.Game.Services;

namespace Tendril.Game.Tests.Audio;

/// <summary>The clips the manager asks for by name are in the content folder and read as sound.</summary>
public sealed class ShippedClipsTests : IDisposable
{
    private readonly HeadlessRunner _runner = new();

    public void Dispose()
    {
        _runner.Dispose();
        // The instance is static and would otherwise carry over into the next test.
        LMAudioManager.instance = null;
    }

    [Fact]
    public void The_music_and_every_default_feedback_clip_load_from_content()
    {
        var bgm = Tendril.Engine.Assets.Resources.Load<Tendril.Engine.Audio.AudioClip>("Audio/bgm");
        Assert.NotNull(bgm);
        Assert.InRange(bgm.length, 16f, 32f);

        var go = new Tendril.Engine.Core.GameObject("LMAudioManager");
        var manager = go.AddComponent<LMAudioManager>();
        Assert.Equal(LMAudioManager.DefaultOkClips.Length, manager.ok.Length);
        Assert.Equal(LMAudioManager.DefaultWarningClips.Length, manager.warning.Length);
        Assert.Equal(LMAudioManager.DefaultNotOkClips.Length, manager.notOk.Length);
        Assert.All(manager.ok.Concat(manager.warning).Concat(manager.notOk), c => Assert.InRange(c!.length, 0.1f, 1f));
        // A failed load writes a warning, so an empty log shows that nothing was missing.
        Assert.Empty(_runner.logCapture.lines);
    }

    /// <summary>
    /// The second path would lead to an existing clip if ".." were resolved, yet it must give none,
    /// as must an absolute path.
    /// </summary>
    [Theory]
    [InlineData("Audio/nothing")]
    [InlineData("Audio/../Audio/bgm")]
    [InlineData("/etc/passwd")]
    public void A_path_that_names_no_clip_gives_none_and_one_warning(string path)
    {
        Assert.Null(Tendril.Engine.Assets.Resources.Load<Tendril.Engine.Audio.AudioClip>(path));
        Assert.Single(_runner.logCapture.lines, l => l.Contains(path, StringComparison.Ordinal));
    }
}
