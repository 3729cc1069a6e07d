using System.Numerics;

namespace Tendril.Desktop.Devices;

/// <summary>
/// A short shake of the view: an offset in the screen's plane that wobbles and fades to nothing
/// over <see cref="Duration"/>. A new kick restarts it at full strength (kicks do not pile up).
/// </summary>
public sealed class CameraShake
{
    /// <summary>Largest offset in metres, at the start of a kick.</summary>
    public float Amplitude { get; set; } = 0.06f;
    /// <summary>Seconds until the offset is gone.</summary>
    public float Duration { get; set; } = 0.2f;

    private float _left;
    private float _age;

    public bool Active => _left > 0f;

    public Vector3 Offset { get; private set; }

    public void Kick()
    {
        _left = Duration;
        _age = 0f;
    }

    public void Update(float dt)
    {
        if (_left <= 0f) { Offset = Vector3.Zero; return; }
        _age += dt;
        _left = MathF.Max(0f, _left - dt);
        float strength = Amplitude * (_left / Duration);
        // Two unrelated frequencies so the wobble does not look like a straight line.
        Offset = new Vector3(MathF.Sin(_age * 97f) * strength, MathF.Cos(_age * 131f) * strength, 0f);
    }

    public void Stop()
    {
        _left = 0f;
        Offset = Vector3.Zero;
    }
}
