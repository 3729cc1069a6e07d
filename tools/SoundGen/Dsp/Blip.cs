namespace Tendril.SoundGen.Dsp;

/// <summary>
/// A short FM blip: a carrier whose modulation index falls with the note, so it starts buzzy and
/// ends round; an optional downward glide makes it sound alarmed.
/// </summary>
public static class Blip
{
    /// <param name="note">MIDI note of the carrier.</param>
    /// <param name="seconds">Length of the blip.</param>
    /// <param name="ratio">Modulator frequency over carrier frequency.</param>
    /// <param name="index">Peak modulation index (radians).</param>
    /// <param name="glideSemitones">Pitch fall over the blip.</param>
    public static Signal Fm(int sampleRate, float note, float seconds, float ratio, float index, float glideSemitones = 0f)
    {
        var signal = new Signal(sampleRate, seconds + 0.01f);
        var s = signal.samples;
        double carrier = 0, modulator = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)sampleRate;
            float u = MathF.Min(1f, t / seconds);
            float f = Pitch.Hz(note - glideSemitones * u);
            carrier += 2 * Math.PI * f / sampleRate;
            modulator += 2 * Math.PI * f * ratio / sampleRate;
            float env = MathF.Min(1f, t / 0.004f) * MathF.Max(0f, 1f - u) * MathF.Max(0f, 1f - u);
            float mod = index * (1f - 0.7f * u) * (float)Math.Sin(modulator);
            s[i] = env * (float)Math.Sin(carrier + mod);
        }
        return signal;
    }
}
