using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tendril.Engine.Core;
using Tendril.Engine.Hosting;
using Tendril.Engine.UI;
using InputState = Tendril.Engine.Input.Input;

namespace Tendril.Bench.UI;

/// <summary>
/// One frame of UI work on a menu of 200 widgets (buttons with labels in a scrolling list, a
/// faded popup): the event system's pass (layout, raycast, press/release) and the host's draw list.
/// </summary>
[ShortRunJob, MemoryDiagnoser]
public class UiEventBench
{
    private HeadlessRunner _runner = null!;
    private EventSystem _events = null!;
    private readonly UiDrawList _drawList = new();
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _runner = new HeadlessRunner();
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var list = Place(new GameObject("List"), canvas.transform, new Vector2(624, 1344), new Vector2(1000, 2400));
        list.gameObject.AddComponent<Image>();
        list.gameObject.AddComponent<ScrollRect>();
        for (int i = 0; i < 90; i++)
        {
            var button = Place(new GameObject($"lvbtn{i % 10}"), list.transform, new Vector2(500, 30 + i * 26), new Vector2(900, 24));
            button.gameObject.AddComponent<Image>();
            button.gameObject.AddComponent<Button>().onClick.AddListener(static () => { });
            var label = Place(new GameObject("Label"), button.transform, new Vector2(450, 12), new Vector2(900, 24));
            label.gameObject.AddComponent<Text>().text = $"第{i}层 <color=#ECE52C>{i}</color>";
        }
        var popup = Place(new GameObject("Popup"), canvas.transform, new Vector2(624, 1344), new Vector2(800, 800));
        popup.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        for (int i = 0; i < 16; i++)
            Place(new GameObject("Icon"), popup.transform, new Vector2(100 + i % 4 * 200, 100 + i / 4 * 200), new Vector2(150, 150)).gameObject.AddComponent<Image>().raycastTarget = false;
        _events = _runner.scene.GetSystem<EventSystem>();
        _runner.Step(2);
    }

    private static RectTransform Place(GameObject go, Transform parent, Vector2 center, Vector2 size)
    {
        go.transform.SetParent(parent, false);
        var rt = go.AddComponent<RectTransform>();
        rt.anchorMin = rt.anchorMax = Vector2.Zero;
        rt.anchoredPosition = center;
        rt.sizeDelta = size;
        return rt;
    }

    [GlobalCleanup]
    public void Cleanup() => _runner.Dispose();

    /// <summary>A frame with the mouse tapping on the list (down five frames, up five).</summary>
    [Benchmark]
    public void EventPass()
    {
        _frame++;
        InputState.FeedPointer(0, new Vector2(600 + _frame % 7, 1400), _frame % 10 < 5);
        InputState.BeginFrame();
        _events.EarlyUpdate();
    }

    /// <summary>The host's walk: every visible graphic laid out in drawing order.</summary>
    [Benchmark]
    public int DrawList()
    {
        _drawList.Build(_runner.scene);
        return _drawList.count;
    }
}
