namespace Tendril.SoundGen.Dsp;

/// <summary>A soft held chord: each note two slightly detuned sines with a touch of octave, slow in and out.</summary>
public static class Pad
{
    private static readonly Envelope Shape = new(attack: 0.35f, decay: 0.4f, sustain: 0.8f, release: 0.6f);

    /// <param name="notes">MIDI notes of the chord.</param>
    /// <param name="hold">Seconds the chord is held before its release.</param>
    public static Signal Chord(int sampleRate, IReadOnlyList<float> notes, float hold)
    {
        var signal = new Signal(sampleRate, Shape.Length(hold));
        var s = signal.samples;
        foreach (float note in notes)
        {
            // Detuned pairs beat slowly against each other: the warmth of a string pad without its buzz.
            float wa = 2f * MathF.PI * Pitch.Hz(note, -6f) / sampleRate;
            float wb = 2f * MathF.PI * Pitch.Hz(note, +6f) / sampleRate;
            for (int i = 0; i < s.Length; i++)
            {
                float t = i / (float)sampleRate;
                float env = Shape.At(t, hold);
                float tone = MathF.Sin(wa * i) + MathF.Sin(wb * i) + 0.15f * MathF.Sin(2f * wa * i);
                s[i] += env * tone / notes.Count;
            }
        }
        return signal;
    }
}
