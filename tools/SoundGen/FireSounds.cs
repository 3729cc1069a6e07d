using Tendril.SoundGen.Dsp;

namespace Tendril.SoundGen;

/// <summary>The fire elements' sounds: a burning crackle and a fuse's hiss (a blast reuses the cannon's explosion).</summary>
public static class FireSounds
{
    private const int Rate = FeedbackSounds.SampleRate;

    public static IEnumerable<(string name, Signal sound)> All()
    {
        yield return ("fireBurn", Crackle());
        yield return ("fuseHiss", Hiss());
    }

    // Wood catching: a soft low roar under a scatter of short bright pops.
    private static Signal Crackle()
    {
        var s = new Signal(Rate, 0.9f);
        s.Mix(Noise(0.9f, seed: 31, cutoff: 500f, attack: 0.15f, decay: 3f, lowPass: true), 0f, 0.7f);
        var random = new Random(17);
        for (int i = 0; i < 14; i++)
            s.Mix(Noise(0.02f + random.Next(3) * 0.01f, seed: (uint)(40 + i), cutoff: 2500f, attack: 0f, decay: 120f, lowPass: false),
                random.Next(80) / 100f, 0.35f + random.Next(50) / 100f);
        return Shape(s, 0.75f);
    }

    // A lit fuse: bright, steady hissing noise that swells in and trails off.
    private static Signal Hiss()
    {
        var s = Noise(1.0f, seed: 53, cutoff: 4500f, attack: 0.05f, decay: 1.2f, lowPass: false);
        return Shape(s, 0.5f);
    }

    private static Signal Noise(float seconds, uint seed, float cutoff, float attack, float decay, bool lowPass)
    {
        var noise = new Noise(seed);
        var filter = new OnePole(cutoff, Rate);
        var samples = new float[(int)(seconds * Rate)];
        for (int i = 0; i < samples.Length; i++)
        {
            float t = i / (float)Rate;
            float envelope = (attack > 0f ? MathF.Min(1f, t / attack) : 1f) * MathF.Exp(-decay * t);
            float x = noise.Next() * envelope;
            samples[i] = lowPass ? filter.LowPass(x) : filter.HighPass(x);
        }
        return new Signal(Rate, samples);
    }

    private static Signal Shape(Signal s, float peak)
    {
        int fade = (int)(0.04f * Rate);
        var samples = s.samples;
        for (int i = 0; i < fade && i < samples.Length; i++) samples[samples.Length - 1 - i] *= i / (float)fade;
        s.NormalizeTo(peak);
        return s;
    }
}
