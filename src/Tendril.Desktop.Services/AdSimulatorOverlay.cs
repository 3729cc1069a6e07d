using Tendril.Game;
using Tendril.Engine.Hosting;
using System.Globalization;
using System.Numerics;
using Tendril.Engine.Core;
using Tendril.Engine.Input;
using Tendril.Engine.Mathematics;
using Tendril.Engine.Timing;
using Tendril.Engine.UI;
using Tendril.Game.UI;

namespace Tendril.Desktop.Services;

/// <summary>
/// Draws the desktop's ads on top of every screen. Without the simulator only a reward video shows:
/// a reward card with its countdown, a filling bar and one button (skip, then collect). With the
/// simulator (--ads): a reward video as a named countdown, an interstitial with a close button, the
/// banner strip and the panels drawn in rectangles. The countdown runs in real time, so it goes on
/// while the game's clock is frozen.
/// </summary>
public sealed class AdSimulatorOverlay : Behaviour
{
    static AdSimulatorOverlay() => ProcessState.Register(typeof(AdSimulatorOverlay), () => _current = null);

    public const string ObjectName = "AdSimulatorOverlay";
    public const int SortingOrder = 100;

    private static AdSimulatorOverlay? _current;

    public AdSimulator? simulator;

    private RewardCard _card = null!;
    private GameObject _video = null!;
    private Text _videoName = null!, _countdown = null!, _closeCaption = null!;
    private GameObject _interstitial = null!;
    private Text _interstitialName = null!;
    private GameObject _banner = null!;
    private Transform _panelLayer = null!;
    private readonly Dictionary<string, Image> _panels = new();

    /// <summary>The overlay of the active scene for <paramref name="simulator"/>, created on first use.</summary>
    public static AdSimulatorOverlay? Ensure(AdSimulator simulator)
    {
        if (SceneManager.activeScene is null) return null;
        if (!_current)
        {
            var holder = new GameObject(ObjectName + "Root");
            holder.SetActive(false);
            var canvas = ScreenBuilder.Canvas(ObjectName, SortingOrder, holder.transform);
            _current = canvas.AddComponent<AdSimulatorOverlay>();
            canvas.transform.SetParent(null, false);
            EngineObject.Destroy(holder);
        }
        _current.simulator = simulator;
        return _current;
    }

    /// <summary>The close button of the video or interstitial on screen.</summary>
    public Button? closeButton { get; private set; }

    protected override void Awake()
    {
        var root = transform;
        _panelLayer = ScreenBuilder.Node(root, "Panels", UiRect.Stretch()).transform;

        _banner = ScreenBuilder.Panel(root, "Banner", UiRect.Row(0f, 90, 180), new Color(0.93f, 0.93f, 0.96f), raycastTarget: false).gameObject;
        ScreenBuilder.Label(_banner.transform, "Text", UiRect.Stretch(), "横幅广告（模拟）", 48, UiPalette.Ink);

        _interstitial = ScreenBuilder.Panel(root, "Interstitial", UiRect.Stretch(), new Color(0.08f, 0.1f, 0.16f, 0.96f)).gameObject;
        ScreenBuilder.Label(_interstitial.transform, "Title", UiRect.At(0.5f, 0.55f, 0, 0, 1100, 160), "插屏广告（模拟）", 84, UiPalette.Cream);
        _interstitialName = ScreenBuilder.Label(_interstitial.transform, "Placement", UiRect.At(0.5f, 0.55f, 0, -130, 1100, 90), "", 48, UiPalette.SwitchOff);
        var closeInterstitial = ScreenBuilder.Button(_interstitial.transform, "bClose", UiRect.At(1f, 1f, -150, -150, 200, 120), "关闭", UiPalette.Panel, () => simulator?.CloseInterstitial(), 48);

        _video = ScreenBuilder.Panel(root, "Video", UiRect.Stretch(), new Color(0.02f, 0.02f, 0.04f, 1f)).gameObject;
        ScreenBuilder.Panel(_video.transform, "Screen", UiRect.At(0.5f, 0.55f, 0, 0, 1248, 702), UiPalette.Secondary.WithAlpha(0.35f), raycastTarget: false);
        ScreenBuilder.Label(_video.transform, "Title", UiRect.At(0.5f, 0.55f, 0, 60, 1100, 160), "奖励视频（模拟）", 84, Color.white);
        _videoName = ScreenBuilder.Label(_video.transform, "Placement", UiRect.At(0.5f, 0.55f, 0, -80, 1100, 90), "", 48, UiPalette.SwitchOff);
        _countdown = ScreenBuilder.Label(_video.transform, "Countdown", UiRect.At(0.5f, 0.3f, 0, 0, 1100, 120), "", 60, UiPalette.Gold);
        var closeVideo = ScreenBuilder.Button(_video.transform, "bClose", UiRect.At(1f, 1f, -170, -150, 260, 120), "关闭", UiPalette.Panel, () => simulator?.FinishVideo(), 48);
        _closeCaption = closeVideo.GetComponentInChildren<Text>()!;
        _videoButton = closeVideo;
        _interstitialButton = closeInterstitial;
        // Escape closes the simulated video (refusing its reward while it runs) and the interstitial.
        _video.AddComponent<DialogKeys>().cancel = closeVideo;
        var interstitialKeys = _interstitial.AddComponent<DialogKeys>();
        interstitialKeys.cancel = interstitialKeys.confirm = closeInterstitial;
        _card = RewardCard.Build(root, () => simulator?.FinishVideo());
        Refresh();
    }

    private Button _videoButton = null!, _interstitialButton = null!;

    // Real time: a video plays on while the game's clock is frozen.
    protected override void Update()
    {
        simulator?.Tick(Time.unscaledDeltaTime);
        Refresh();
    }

    private void Refresh()
    {
        var sim = simulator;
        bool simulating = sim?.simulating ?? false;
        bool card = !simulating && sim?.video is not null;
        _card.Show(card, sim?.videoSecondsLeft ?? 0f, sim is null ? 1f : Math.Max(0.01f, sim.videoSeconds));
        if (card) { closeButton = _card.button; _video.SetActive(false); _interstitial.SetActive(false); _banner.SetActive(false); RefreshPanels(null); return; }
        bool video = sim?.video is not null;
        bool interstitial = !video && sim?.interstitial is not null;
        _video.SetActive(video);
        _interstitial.SetActive(interstitial);
        _banner.SetActive(sim?.bannerShown ?? false);
        closeButton = video ? _videoButton : interstitial ? _interstitialButton : null;
        if (video)
        {
            _videoName.text = sim!.video!;
            float left = sim.videoSecondsLeft;
            _countdown.text = left > 0f
                ? MathF.Ceiling(left).ToString(CultureInfo.InvariantCulture) + " 秒后可获得奖励"
                : "已获得奖励，可以关闭";
            _closeCaption.text = left > 0f ? "跳过" : "关闭";
        }
        if (interstitial) _interstitialName.text = sim!.interstitial!;
        RefreshPanels(sim);
    }

    private void RefreshPanels(AdSimulator? sim)
    {
        foreach (var (name, image) in _panels)
            image.gameObject.SetActive(sim is not null && sim.panels.ContainsKey(name));
        if (sim is null) return;
        foreach (var (name, rect) in sim.panels)
        {
            if (!_panels.TryGetValue(name, out var image))
            {
                image = ScreenBuilder.Panel(_panelLayer, "Panel_" + name, UiRect.At(0, 0, 0, 0, 0, 0), new Color(0.93f, 0.93f, 0.96f, 0.95f), raycastTarget: false);
                ScreenBuilder.Label(image.transform, "Text", UiRect.Stretch(), "原生广告（模拟）\n" + name, 44, UiPalette.Ink);
                _panels[name] = image;
            }
            // The bridge scaled the rectangle from canvas units to pixels by screen ÷ canvas size; the
            // overlay's canvas is laid out like the game's, so the same ratio takes it back.
            var canvasSize = GetComponent<Canvas>()!.size;
            float kx = canvasSize.X / Screen.width, ky = canvasSize.Y / Screen.height;
            var rt = image.rectTransform();
            rt.sizeDelta = new Vector2(rect.width * kx, rect.height * ky);
            rt.anchoredPosition = new Vector2(rect.x * kx, rect.y * ky) + rt.sizeDelta / 2;
            image.gameObject.SetActive(true);
        }
    }
}
