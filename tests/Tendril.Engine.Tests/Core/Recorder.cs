/*
 * Supplies the probe behaviours with which tests observe handler calls: each override appends
 * "label.handler" to one static list. The label is read at the time of the call, so calls made
 * before it is set are logged without it. Tests that compare the list must clear it first.
 */
using Tendril.Engine.Core;

namespace Tendril.Engine.Tests.Core;

/// <summary>A behaviour that writes every handler call into a shared journal.</summary>
internal class Recorder : Behaviour
{
    public static readonly List<string> Journal = new();
    public string label = "";

    private void Note(string what) => Journal.Add($"{label}.{what}");

    protected override void Awake() => Note("Awake");
    protected override void OnEnable() => Note("OnEnable");
    protected override void Start() => Note("Start");
    protected override void Update() => Note("Update");
    protected override void FixedUpdate() => Note("FixedUpdate");
    protected override void LateUpdate() => Note("LateUpdate");
    protected override void OnDisable() => Note("OnDisable");
    protected override void OnDestroy() => Note("OnDestroy");
    protected override void OnApplicationQuit() => Note("OnApplicationQuit");
}

/// <summary>
/// The negative order makes this wake ahead of a plain Recorder, whatever its place in the tree.
/// </summary>
[ExecutionOrder(-1)]
internal sealed class EarlyRecorder : Recorder { }

internal static class RecorderExtensions
{
    /// <summary>
    /// Returns the recorder as its own type T, so it can be chained after AddComponent.
    /// </summary>
    public static T Labelled<T>(this T recorder, string label) where T : Recorder
    {
        recorder.label = label;
        return recorder;
    }
}
