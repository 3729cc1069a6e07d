/*
 * Gives UI tests a running headless scene, a canvas and a tester that sends pointer input, plus
 * static helpers that build rectangles, images and buttons on a parent. The helpers build on one
 * another: a button is made on an image, and an image on a rectangle. A recorder component turns
 * the pointer events it receives into short strings that a test can compare in order. Disposing
 * the fixture disposes its runner.
 */
using System.Numerics;
using Tendril.Engine.Core;
using Tendril.Engine.Hosting;
using Tendril.Engine.UI;

namespace Tendril.Engine.Tests.UI;

/// <summary>A headless runner with a reference-size canvas and helpers to hang widgets on it.</summary>
internal sealed class UiFixture : IDisposable
{
    public UiFixture(int screenWidth = Input.Screen.ReferenceWidth, int screenHeight = Input.Screen.ReferenceHeight)
    {
        // The runner comes first: the canvas is created in its scene and the tester is built on
        // it.
        Runner = new HeadlessRunner();
        Input.Screen.SetSize(screenWidth, screenHeight);
        Canvas = NewCanvas("Canvas", 0);
        Tester = new UiTester(Runner);
    }

    public HeadlessRunner Runner { get; }
    public Canvas Canvas { get; }
    public UiTester Tester { get; }
    public EventSystem Events => Runner.scene.GetSystem<EventSystem>();

    public static Canvas NewCanvas(string name, int sortingOrder)
    {
        var canvas = new GameObject(name).AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>A child rectangle placed by its centre and size (canvas units, from the parent's lower-left corner).</summary>
    public static RectTransform Rect(string name, Component parent, Vector2 center, Vector2 size)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        var rt = go.AddComponent<RectTransform>();
        // With both anchors at zero, the anchored position counts from the parent's lower-left
        // corner and sizeDelta is the full size, whatever the parent's size.
        rt.anchorMin = rt.anchorMax = Vector2.Zero;
        rt.anchoredPosition = center;
        rt.sizeDelta = size;
        return rt;
    }

    public static Image Image(string name, Component parent, Vector2 center, Vector2 size) =>
        Rect(name, parent, center, size).gameObject.AddComponent<Image>();

    /// <summary>
    /// A click adds the button's name to the given list, so several buttons can share one list and
    /// show their order; with no list, no listener is added.
    /// </summary>
    public static Button Button(string name, Component parent, Vector2 center, Vector2 size, List<string>? clicks = null)
    {
        var image = Image(name, parent, center, size);
        var button = image.gameObject.AddComponent<Button>();
        if (clicks is not null) button.onClick.AddListener(() => clicks.Add(name));
        return button;
    }

    public void Dispose() => Runner.Dispose();
}

/// <summary>Records the pointer events an object receives, with the object the pointer hit.</summary>
internal sealed class PointerRecorder : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public readonly List<string> events = new();

    public void OnPointerDown(PointerEventData e) => events.Add($"down:{e.pointerCurrentRaycast.gameObject?.name}");
    public void OnPointerUp(PointerEventData e) => events.Add($"up:{e.pointerCurrentRaycast.gameObject?.name}");
    /// <summary>
    /// Writes the object hit and then the object pressed, such as "click:Label&gt;Button"; a
    /// missing object leaves its part blank.
    /// </summary>
    public void OnPointerClick(PointerEventData e) => events.Add($"click:{e.pointerCurrentRaycast.gameObject?.name}>{e.pointerPress?.name}");
}
