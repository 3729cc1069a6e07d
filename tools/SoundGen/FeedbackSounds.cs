using Tendril.SoundGen.Dsp;

namespace Tendril.SoundGen;

/// <summary>
/// The short sounds that tell the player how stretched the character is, three variants per state
/// (the game draws one at random): "ok" a bright rising pluck, "warning" a tense interval,
/// "notOk" a low urgent double blip.
/// </summary>
public static class FeedbackSounds
{
    public const int SampleRate = 44100;

    /// <summary>File name (no extension) and sound of every feedback clip.</summary>
    public static IEnumerable<(string name, Signal sound)> All()
    {
        // Rising fifths and fourths high on the C major pentatonic: happy and over quickly.
        yield return ("ok1", Ok(84, 91));
        yield return ("ok2", Ok(86, 93));
        yield return ("ok3", Ok(88, 93));
        // A tritone, a minor second and a minor ninth, struck twice: something is not right.
        yield return ("warning1", Warning(77, 83));
        yield return ("warning2", Warning(76, 77));
        yield return ("warning3", Warning(71, 84));
        // Low buzzing blips falling in pitch.
        yield return ("notOk1", NotOk(45));
        yield return ("notOk2", NotOk(43));
        yield return ("notOk3", NotOk(47));
    }

    private static Signal Ok(int first, int second)
    {
        var s = new Signal(SampleRate, 0.6f);
        s.Mix(Marimba.Strike(SampleRate, first, ring: 0.35f, brightness: 1.6f, seed: (uint)first), 0f, 0.8f);
        s.Mix(Marimba.Strike(SampleRate, second, ring: 0.45f, brightness: 1.6f, seed: (uint)second), 0.07f);
        return Finish(s, wet: 0.25f, keepSeconds: 0.45f);
    }

    private static Signal Warning(int low, int high)
    {
        var s = new Signal(SampleRate, 0.7f);
        for (int hit = 0; hit < 2; hit++)
        {
            float t = hit * 0.12f;
            float gain = hit == 0 ? 1f : 0.75f;
            s.Mix(Marimba.Strike(SampleRate, low, ring: 0.5f, seed: (uint)(low + hit)), t, gain);
            s.Mix(Marimba.Strike(SampleRate, high, ring: 0.5f, seed: (uint)(high + hit)), t, gain);
        }
        return Finish(s, wet: 0.2f, keepSeconds: 0.55f);
    }

    private static Signal NotOk(int note)
    {
        var s = new Signal(SampleRate, 0.6f);
        s.Mix(Blip.Fm(SampleRate, note, 0.11f, ratio: 1f, index: 2.4f, glideSemitones: 2f), 0f);
        s.Mix(Blip.Fm(SampleRate, note - 1, 0.16f, ratio: 1f, index: 2.4f, glideSemitones: 4f), 0.15f);
        return Finish(s, wet: 0.12f, keepSeconds: 0.45f);
    }

    /// <summary>A little room, cut to length with a short fade so nothing clicks, then normalised.</summary>
    private static Signal Finish(Signal dry, float wet, float keepSeconds)
    {
        var room = Reverb.Apply(dry, wet, tailSeconds: 0.4f, roomSize: 0.6f);
        int keep = Math.Min(room.samples.Length, (int)(keepSeconds * SampleRate));
        var cut = room.samples[..keep];
        int fade = (int)(0.03f * SampleRate);
        for (int i = 0; i < fade; i++) cut[keep - 1 - i] *= i / (float)fade;
        var result = new Signal(SampleRate, cut);
        result.NormalizeTo(0.8f);
        return result;
    }
}
