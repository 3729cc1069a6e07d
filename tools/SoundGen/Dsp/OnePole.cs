namespace Tendril.SoundGen.Dsp;

/// <summary>A one-pole low-pass filter; its complement gives a gentle high-pass.</summary>
public sealed class OnePole
{
    private readonly float _a;
    private float _y;

    /// <param name="cutoffHz">Corner frequency (Hz).</param>
    /// <param name="sampleRate">Frames per second (Hz).</param>
    public OnePole(float cutoffHz, int sampleRate) => _a = 1f - MathF.Exp(-2f * MathF.PI * cutoffHz / sampleRate);

    public float LowPass(float x) => _y += _a * (x - _y);

    public float HighPass(float x) => x - LowPass(x);
}
