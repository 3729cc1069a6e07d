namespace Tendril.SoundGen.Dsp;

/// <summary>A round plucked bass: a sine with a little second harmonic that fades as the note dies.</summary>
public static class Bass
{
    private static readonly Envelope Shape = new(attack: 0.005f, decay: 0.25f, sustain: 0.45f, release: 0.12f);

    /// <param name="note">MIDI note.</param>
    /// <param name="hold">Seconds held.</param>
    public static Signal Pluck(int sampleRate, float note, float hold)
    {
        var signal = new Signal(sampleRate, Shape.Length(hold));
        var s = signal.samples;
        float w = 2f * MathF.PI * Pitch.Hz(note) / sampleRate;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)sampleRate;
            float env = Shape.At(t, hold);
            s[i] = env * (MathF.Sin(w * i) + 0.3f * MathF.Exp(-t / 0.08f) * MathF.Sin(2f * w * i));
        }
        return signal;
    }
}
