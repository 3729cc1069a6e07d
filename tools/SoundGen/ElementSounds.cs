using Tendril.SoundGen.Dsp;

namespace Tendril.SoundGen;

/// <summary>
/// One short sound per mechanism: a soft pop when a hand takes something, a click for a button, a
/// clunk for a lever, a ratchet for a pull handle, a jingle and clack for a lock opening, a coin's
/// ping for a dispenser, and a rising chime when a zone counts one more; a shimmer through a portal,
/// a laser's hum, a cannon's knocks and boom, a ball's burst.
/// </summary>
public static class ElementSounds
{
    private const int Rate = FeedbackSounds.SampleRate;

    public static IEnumerable<(string name, Signal sound)> All()
    {
        yield return ("grab", Grab());
        yield return ("press", Press());
        yield return ("lever", Lever());
        yield return ("crank", Crank());
        yield return ("unlock", Unlock());
        yield return ("dispense", Dispense());
        yield return ("zone", Zone());
        yield return ("teleport", Teleport());
        yield return ("laser", LaserOn());
        yield return ("cannon_load", CannonLoad());
        yield return ("cannon_boom", CannonBoom());
        yield return ("explosion", Explosion());
    }

    /// <summary>A quick rising shimmer: something is sent through a portal.</summary>
    private static Signal Teleport()
    {
        var s = new Signal(Rate, 0.6f);
        for (int i = 0; i < 4; i++) s.Mix(Blip.Fm(Rate, 70 + i * 5, 0.12f, ratio: 2f, index: 2f, glideSemitones: 12f), i * 0.05f, 0.6f);
        return Finish(s, 0.3f, 0.55f);
    }

    /// <summary>The laser warming up: a low hum that climbs.</summary>
    private static Signal LaserOn()
    {
        var s = new Signal(Rate, 0.7f);
        s.Mix(Blip.Fm(Rate, 48, 0.6f, ratio: 3f, index: 4f, glideSemitones: 19f), 0f, 0.7f);
        return Finish(s, 0.1f, 0.65f);
    }

    /// <summary>A ball rolling into the barrel: two knocks.</summary>
    private static Signal CannonLoad()
    {
        var s = new Signal(Rate, 0.5f);
        s.Mix(Blip.Fm(Rate, 40, 0.1f, ratio: 1f, index: 2f, glideSemitones: -4f), 0f, 0.9f);
        s.Mix(Blip.Fm(Rate, 36, 0.12f, ratio: 1f, index: 2f, glideSemitones: -4f), 0.18f, 0.9f);
        return Finish(s, 0.15f, 0.45f);
    }

    /// <summary>The shot: a deep thump with a crack on top.</summary>
    private static Signal CannonBoom()
    {
        var s = new Signal(Rate, 0.9f);
        s.Mix(Blip.Fm(Rate, 30, 0.35f, ratio: 1f, index: 3f, glideSemitones: -12f), 0f, 1f);
        s.Mix(Drums.Clap(Rate, 41), 0f, 0.8f);
        return Finish(s, 0.35f, 0.85f);
    }

    /// <summary>A ball bursting: noise and a falling rumble.</summary>
    private static Signal Explosion()
    {
        var s = new Signal(Rate, 1.0f);
        for (int i = 0; i < 3; i++) s.Mix(Drums.Clap(Rate, (uint)(50 + i)), i * 0.04f, 0.8f);
        s.Mix(Blip.Fm(Rate, 28, 0.5f, ratio: 1.5f, index: 5f, glideSemitones: -10f), 0f, 0.9f);
        return Finish(s, 0.4f, 0.95f);
    }

    private static Signal Grab()
    {
        var s = new Signal(Rate, 0.3f);
        s.Mix(Blip.Fm(Rate, 72, 0.08f, ratio: 1f, index: 0.8f, glideSemitones: 7f), 0f, 0.8f);
        return Finish(s, 0.1f, 0.25f);
    }

    private static Signal Press()
    {
        var s = new Signal(Rate, 0.3f);
        s.Mix(Drums.Hat(Rate, 3), 0f, 0.6f);
        s.Mix(Marimba.Strike(Rate, 79, ring: 0.2f, brightness: 1.2f, seed: 5), 0.01f, 0.9f);
        return Finish(s, 0.08f, 0.25f);
    }

    private static Signal Lever()
    {
        var s = new Signal(Rate, 0.5f);
        s.Mix(Blip.Fm(Rate, 50, 0.12f, ratio: 1.5f, index: 3f, glideSemitones: -5f), 0f, 0.9f);
        s.Mix(Drums.Clap(Rate, 9), 0.1f, 0.5f);
        return Finish(s, 0.15f, 0.4f);
    }

    private static Signal Crank()
    {
        var s = new Signal(Rate, 0.6f);
        for (int i = 0; i < 5; i++) s.Mix(Drums.Hat(Rate, (uint)(20 + i)), i * 0.07f, 0.7f - i * 0.08f);
        s.Mix(Blip.Fm(Rate, 45, 0.3f, ratio: 2f, index: 1.5f, glideSemitones: -3f), 0f, 0.5f);
        return Finish(s, 0.1f, 0.5f);
    }

    private static Signal Unlock()
    {
        var s = new Signal(Rate, 0.9f);
        s.Mix(Drums.Clap(Rate, 31), 0f, 0.6f);
        s.Mix(Marimba.Strike(Rate, 84, ring: 0.5f, brightness: 1.8f, seed: 2), 0.05f, 0.8f);
        s.Mix(Marimba.Strike(Rate, 88, ring: 0.5f, brightness: 1.8f, seed: 3), 0.12f, 0.8f);
        s.Mix(Marimba.Strike(Rate, 91, ring: 0.7f, brightness: 1.8f, seed: 4), 0.19f, 0.9f);
        return Finish(s, 0.25f, 0.8f);
    }

    private static Signal Dispense()
    {
        var s = new Signal(Rate, 0.5f);
        s.Mix(Marimba.Strike(Rate, 93, ring: 0.6f, brightness: 2f, seed: 7), 0f, 0.9f);
        s.Mix(Marimba.Strike(Rate, 100, ring: 0.5f, brightness: 2f, seed: 8), 0.05f, 0.6f);
        return Finish(s, 0.2f, 0.45f);
    }

    private static Signal Zone()
    {
        var s = new Signal(Rate, 0.6f);
        s.Mix(Marimba.Strike(Rate, 76, ring: 0.5f, seed: 11), 0f, 0.8f);
        s.Mix(Marimba.Strike(Rate, 83, ring: 0.6f, seed: 12), 0.08f, 0.8f);
        return Finish(s, 0.2f, 0.5f);
    }

    internal static Signal Finish(Signal dry, float wet, float keepSeconds)
    {
        var room = Reverb.Apply(dry, wet, tailSeconds: 0.3f, roomSize: 0.5f);
        int keep = Math.Min(room.samples.Length, (int)(keepSeconds * Rate));
        var cut = room.samples[..keep];
        int fade = (int)(0.03f * Rate);
        for (int i = 0; i < fade; i++) cut[keep - 1 - i] *= i / (float)fade;
        var result = new Signal(Rate, cut);
        result.NormalizeTo(0.75f);
        return result;
    }
}
