namespace Tendril.SoundGen.Dsp;

/// <summary>A light beat kit: a soft kick, a closed hat and a brushed clap, all made from sines and seeded noise.</summary>
public static class Drums
{
    /// <summary>A sine that drops from 140 Hz to 48 Hz in a few tens of milliseconds.</summary>
    public static Signal Kick(int sampleRate)
    {
        var signal = new Signal(sampleRate, 0.35f);
        var s = signal.samples;
        double phase = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)sampleRate;
            float f = 48f + 92f * MathF.Exp(-t / 0.035f);
            phase += 2 * Math.PI * f / sampleRate;
            s[i] = MathF.Min(1f, t / 0.002f) * MathF.Exp(-t / 0.11f) * (float)Math.Sin(phase);
        }
        return signal;
    }

    /// <summary>High-passed noise, a few tens of milliseconds.</summary>
    public static Signal Hat(int sampleRate, uint seed)
    {
        var signal = new Signal(sampleRate, 0.08f);
        var s = signal.samples;
        var noise = new Noise(seed);
        var hp = new OnePole(6000f, sampleRate);
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)sampleRate;
            s[i] = MathF.Exp(-t / 0.018f) * hp.HighPass(noise.Next());
        }
        return signal;
    }

    /// <summary>Band-limited noise in three quick bursts, as hands clap.</summary>
    public static Signal Clap(int sampleRate, uint seed)
    {
        var signal = new Signal(sampleRate, 0.25f);
        var s = signal.samples;
        var noise = new Noise(seed);
        var hp = new OnePole(900f, sampleRate);
        var lp = new OnePole(4500f, sampleRate);
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)sampleRate;
            float bursts = 0f;
            for (int b = 0; b < 3; b++)
            {
                float tb = t - b * 0.011f;
                if (tb >= 0f) bursts = MathF.Max(bursts, MathF.Exp(-tb / (b == 2 ? 0.06f : 0.008f)));
            }
            s[i] = bursts * lp.LowPass(hp.HighPass(noise.Next()));
        }
        return signal;
    }
}
