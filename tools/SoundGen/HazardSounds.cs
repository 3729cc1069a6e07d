using Tendril.SoundGen.Dsp;

namespace Tendril.SoundGen;

/// <summary>
/// One sound per hazard and breakable: lava's low blub, the saw's bright scrape, a wall's crumble,
/// a monster's squelch, the eater's snap, the boss's clang and roar, a bubble's pop, the hit pad's thunk.
/// </summary>
public static class HazardSounds
{
    private const int Rate = FeedbackSounds.SampleRate;

    public static IEnumerable<(string name, Signal sound)> All()
    {
        yield return ("lavaBubble", Blub());
        yield return ("bladeKill", Scrape());
        yield return ("wallBreak", Crumble());
        yield return ("monsterDeath", Squelch());
        yield return ("eaterSnap", Snap());
        yield return ("bossHit", Clang(52));
        yield return ("bossHelmet", Roar());
        yield return ("bubblePop", Pop());
        yield return ("enemyHit", Thunk());
    }

    // A thick bubble rising and bursting: a low FM blip gliding up, then a soft pop.
    private static Signal Blub()
    {
        var s = new Signal(Rate, 0.5f);
        s.Mix(Blip.Fm(Rate, 38, 0.18f, ratio: 0.5f, index: 1.2f, glideSemitones: -9f), 0f);
        s.Mix(Blip.Fm(Rate, 50, 0.06f, ratio: 1f, index: 0.6f, glideSemitones: -5f), 0.16f, 0.5f);
        return Finish(s, 0.35f, 0.45f);
    }

    // Metal on metal: filtered noise with a ringing high partial, sharp attack.
    private static Signal Scrape()
    {
        var s = Noisy(0.35f, seed: 5, from: 6000f, decay: 9f, lowPass: false);
        s.Mix(Marimba.Strike(Rate, 96, ring: 0.3f, brightness: 2.2f, seed: 3), 0f, 0.6f);
        s.Mix(Marimba.Strike(Rate, 101, ring: 0.25f, brightness: 2.2f, seed: 4), 0.02f, 0.4f);
        return Finish(s, 0.15f, 0.35f);
    }

    // Rock giving way: a thump, then a spray of low grains.
    private static Signal Crumble()
    {
        var s = new Signal(Rate, 0.9f);
        s.Mix(Drums.Kick(Rate), 0f, 0.9f);
        for (int i = 0; i < 7; i++) s.Mix(Noisy(0.12f, seed: (uint)(20 + i), from: 900f, decay: 22f, lowPass: true), 0.03f + i * 0.07f, 0.8f - i * 0.08f);
        return Finish(s, 0.3f, 0.85f);
    }

    private static Signal Squelch()
    {
        var s = new Signal(Rate, 0.5f);
        s.Mix(Blip.Fm(Rate, 57, 0.2f, ratio: 1.5f, index: 3f, glideSemitones: -14f), 0f);
        s.Mix(Noisy(0.15f, seed: 9, from: 1500f, decay: 18f, lowPass: true), 0.04f, 0.5f);
        return Finish(s, 0.2f, 0.45f);
    }

    // Teeth meeting: two quick clicks.
    private static Signal Snap()
    {
        var s = new Signal(Rate, 0.3f);
        s.Mix(Noisy(0.03f, seed: 13, from: 3000f, decay: 80f, lowPass: false), 0f);
        s.Mix(Blip.Fm(Rate, 64, 0.05f, ratio: 2f, index: 1.5f, glideSemitones: -7f), 0.05f, 0.8f);
        return Finish(s, 0.1f, 0.25f);
    }

    private static Signal Clang(int note)
    {
        var s = new Signal(Rate, 0.9f);
        s.Mix(Marimba.Strike(Rate, note, ring: 1.2f, brightness: 2.5f, seed: 31), 0f);
        s.Mix(Marimba.Strike(Rate, note + 6, ring: 1f, brightness: 2.5f, seed: 32), 0f, 0.6f);
        s.Mix(Drums.Kick(Rate), 0f, 0.5f);
        return Finish(s, 0.3f, 0.85f);
    }

    // The helmet falls: a clang, then a low growl.
    private static Signal Roar()
    {
        var s = Clang(47);
        var growl = new Signal(Rate, 1.4f);
        growl.Mix(s, 0f);
        growl.Mix(Blip.Fm(Rate, 33, 0.7f, ratio: 1.01f, index: 4f, glideSemitones: -5f), 0.25f, 0.8f);
        return Finish(growl, 0.3f, 1.3f);
    }

    private static Signal Pop()
    {
        var s = new Signal(Rate, 0.3f);
        s.Mix(Blip.Fm(Rate, 79, 0.05f, ratio: 1f, index: 0.8f, glideSemitones: 12f), 0f);
        s.Mix(Noisy(0.06f, seed: 41, from: 5000f, decay: 50f, lowPass: false), 0.01f, 0.4f);
        return Finish(s, 0.2f, 0.25f);
    }

    private static Signal Thunk()
    {
        var s = new Signal(Rate, 0.4f);
        s.Mix(Drums.Kick(Rate), 0f, 0.8f);
        s.Mix(Marimba.Strike(Rate, 60, ring: 0.3f, seed: 51), 0f, 0.6f);
        return Finish(s, 0.15f, 0.35f);
    }

    /// <summary>Noise with an exponential decay (per second), filtered low or high at <paramref name="from"/> Hz.</summary>
    private static Signal Noisy(float seconds, uint seed, float from, float decay, bool lowPass)
    {
        var noise = new Noise(seed);
        var filter = new OnePole(from, Rate);
        var samples = new float[(int)(seconds * Rate)];
        for (int i = 0; i < samples.Length; i++)
        {
            float x = noise.Next() * MathF.Exp(-decay * i / (float)Rate);
            samples[i] = lowPass ? filter.LowPass(x) : filter.HighPass(x);
        }
        return new Signal(Rate, samples);
    }

    private static Signal Finish(Signal dry, float wet, float keepSeconds)
    {
        var room = Reverb.Apply(dry, wet, tailSeconds: 0.4f, roomSize: 0.5f);
        int keep = Math.Min(room.samples.Length, (int)(keepSeconds * Rate));
        var cut = room.samples[..keep];
        int fade = (int)(0.03f * Rate);
        for (int i = 0; i < fade && i < keep; i++) cut[keep - 1 - i] *= i / (float)fade;
        var result = new Signal(Rate, cut);
        result.NormalizeTo(0.75f);
        return result;
    }
}
