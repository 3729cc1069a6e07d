namespace Tendril.SoundGen.Dsp;

/// <summary>
/// A struck wooden bar: a few inharmonic partials (a tuned bar rings near 1 : 4 : 10) that die
/// faster the higher they sit, plus a short soft mallet knock.
/// </summary>
public static class Marimba
{
    private static readonly (float ratio, float level, float decaySeconds)[] Partials =
    {
        (1f, 1f, 0.55f),
        (3.98f, 0.28f, 0.16f),
        (9.9f, 0.08f, 0.05f),
    };

    /// <param name="note">MIDI note.</param>
    /// <param name="ring">Scales every decay (1 is a marimba, below 1 a drier pluck).</param>
    /// <param name="brightness">Scales the upper partials (0..2).</param>
    public static Signal Strike(int sampleRate, float note, float ring = 1f, float brightness = 1f, uint seed = 1)
    {
        float f0 = Pitch.Hz(note);
        // Low bars ring longer than high ones, as on the real instrument.
        float registerRing = Math.Clamp(MathF.Pow(440f / f0, 0.5f), 0.5f, 2f) * ring;
        var signal = new Signal(sampleRate, Partials[0].decaySeconds * registerRing * 6f);
        var s = signal.samples;
        float attack = 0.002f;
        for (int p = 0; p < Partials.Length; p++)
        {
            var (ratio, level, decay) = Partials[p];
            float f = f0 * ratio;
            if (f > sampleRate * 0.45f) continue; // above what the rate can carry: it would fold back as noise
            float amp = p == 0 ? level : level * brightness;
            float tau = decay * registerRing;
            float w = 2f * MathF.PI * f / sampleRate;
            for (int i = 0; i < s.Length; i++)
            {
                float t = i / (float)sampleRate;
                float env = MathF.Min(1f, t / attack) * MathF.Exp(-t / tau);
                s[i] += amp * env * MathF.Sin(w * i);
            }
        }
        AddMalletKnock(s, sampleRate, f0, seed);
        return signal;
    }

    private static void AddMalletKnock(float[] s, int sampleRate, float f0, uint seed)
    {
        var noise = new Noise(seed);
        var filter = new OnePole(MathF.Min(f0 * 6f, sampleRate * 0.4f), sampleRate);
        int n = Math.Min(s.Length, (int)(0.006f * sampleRate));
        for (int i = 0; i < n; i++)
        {
            float env = 1f - i / (float)n;
            s[i] += 0.12f * env * env * filter.LowPass(noise.Next());
        }
    }
}
