using Tendril.Game;
using Lm;
using Tendril.Engine.Logging;
using Tendril.Game.Services;

namespace Tendril.Desktop.Services;

/// <summary>
/// The desktop's ad networks. By default a desktop without ads: a reward video is a short countdown
/// (a reward card) that can be closed early, which refuses the reward, and every other placement
/// (banner, native panels, interstitials) is never ready, shows nothing and is closed. With the
/// simulator on (<see cref="GameSettings.adSimulator"/>, --ads) readiness follows the settings and
/// interstitials, the banner and the panels drawn in rectangles show too, named. Either way a video is
/// answered with the platform's "#"-separated result message, delivered to the object "ADManager" on
/// the main thread. The overlay (<see cref="AdSimulatorOverlay"/>) draws this state.
/// </summary>
public sealed class AdSimulator
{
    public const string ReceiverObject = "ADManager";
    public const string ReceiverMethod = "VideoCallBack";

    private readonly GameSettings _settings;
    private readonly Random _flaky;
    private readonly Dictionary<string, NativeRect> _panels = new();
    private int _shown;

    public AdSimulator(GameSettings settings)
    {
        _settings = settings;
        _flaky = new Random(settings.adSeed);
    }

    /// <summary>The reward video being played, or null.</summary>
    public string? video { get; private set; }

    /// <summary>Length of a reward video, in real seconds.</summary>
    public float videoSeconds => _settings.adVideoSeconds;

    /// <summary>Real seconds left before the running video earns its reward (0 once earned).</summary>
    public float videoSecondsLeft { get; private set; }

    /// <summary>The interstitial on screen, or null.</summary>
    public string? interstitial { get; private set; }

    public bool bannerShown { get; private set; }

    /// <summary>Placements drawn inside rectangles (native panel, cross-promotion), by name.</summary>
    public IReadOnlyDictionary<string, NativeRect> panels => _panels;

    /// <summary>Raised whenever something is shown or hidden, so the overlay can follow.</summary>
    public event Action? Changed;

    /// <summary>Reward placements end in "_tovu"; they answer with a result message.</summary>
    public static bool IsRewardVideo(string placement) => placement.EndsWith("_tovu", StringComparison.Ordinal);

    /// <summary>True when every placement is simulated and drawn with its name (--ads); false for a desktop without ads.</summary>
    public bool simulating => _settings.adSimulator;

    /// <summary>Whether the placement can show now: a desktop without ads has reward videos only.</summary>
    public bool IsReady(string placement) => !simulating && !IsRewardVideo(placement) ? false : _settings.ads switch
    {
        AdReadiness.all => true,
        AdReadiness.none => false,
        _ => _flaky.Next(2) == 0,
    };

    public void Open(string placement)
    {
        // Without ads only the reward video has anything to show.
        if (!simulating && !IsRewardVideo(placement)) return;
        if (placement == "banner") bannerShown = true;
        else if (IsRewardVideo(placement)) StartVideo(placement);
        else interstitial = placement;
        AdSimulatorOverlay.Ensure(this);
        Changed?.Invoke();
    }

    private void StartVideo(string placement)
    {
        // One video at a time: a request for another placement while one plays is answered as not
        // earned, and the running video goes on to its own result; the same placement again joins it.
        if (video is not null)
        {
            if (video != placement) Answer(placement, earned: false);
            return;
        }
        video = placement;
        videoSecondsLeft = _settings.adVideoSeconds;
    }

    /// <summary>The native "closeAd": hides what the placement shows. A running video closed this way earns nothing.</summary>
    public void Close(string placement)
    {
        bool changed = _panels.Remove(placement);
        if (placement == "banner" && bannerShown) { bannerShown = false; changed = true; }
        if (interstitial == placement) { interstitial = null; changed = true; }
        if (video == placement) { FinishVideo(); return; }
        if (changed) Changed?.Invoke();
    }

    public void ShowInRect(string placement, NativeRect rect)
    {
        if (!simulating) return;
        _panels[placement] = rect;
        AdSimulatorOverlay.Ensure(this);
        Changed?.Invoke();
    }

    /// <summary>Advances the video's countdown by <paramref name="realSeconds"/>.</summary>
    public void Tick(float realSeconds)
    {
        if (video is null || videoSecondsLeft <= 0f) return;
        videoSecondsLeft = Math.Max(0f, videoSecondsLeft - realSeconds);
        Changed?.Invoke();
    }

    /// <summary>The player closes the video: the reward is earned only when the countdown has run out.</summary>
    public void FinishVideo()
    {
        if (video is null) return;
        string placement = video;
        bool earned = videoSecondsLeft <= 0f;
        video = null;
        videoSecondsLeft = 0f;
        Answer(placement, earned);
        Changed?.Invoke();
    }

    /// <summary>The player closes the interstitial.</summary>
    public void CloseInterstitial()
    {
        if (interstitial is null) return;
        interstitial = null;
        Changed?.Invoke();
    }

    private void Answer(string placement, bool earned)
    {
        _shown++;
        string message = string.Join('#', placement, earned ? "true" : "false", "0", "desktop-" + _shown, "DesktopAdSimulator", "video");
        Log.Info("AdSimulator result " + message);
        NativeMessages.Post(ReceiverObject, ReceiverMethod, message);
    }
}
