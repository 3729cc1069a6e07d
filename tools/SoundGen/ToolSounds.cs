using Tendril.SoundGen.Dsp;

namespace Tendril.SoundGen;

/// <summary>The tools' sounds: a gun's pop, a water balloon's slap on landing, and its burst.</summary>
public static class ToolSounds
{
    private const int Rate = FeedbackSounds.SampleRate;

    public static IEnumerable<(string name, Signal sound)> All()
    {
        yield return ("gunShot", GunShot());
        yield return ("balloonSplash", Splash());
        yield return ("balloonPop", Pop());
    }

    /// <summary>A toy gun: a snap with a falling zip.</summary>
    private static Signal GunShot()
    {
        var s = new Signal(Rate, 0.4f);
        s.Mix(Drums.Clap(Rate, 61), 0f, 0.9f);
        s.Mix(Blip.Fm(Rate, 76, 0.12f, ratio: 1.5f, index: 4f, glideSemitones: -24f), 0f, 0.8f);
        return ElementSounds.Finish(s, 0.15f, 0.35f);
    }

    /// <summary>Water slapping down: two soft hisses and a low blub.</summary>
    private static Signal Splash()
    {
        var s = new Signal(Rate, 0.5f);
        s.Mix(Drums.Hat(Rate, 71), 0f, 0.6f);
        s.Mix(Drums.Hat(Rate, 72), 0.05f, 0.4f);
        s.Mix(Blip.Fm(Rate, 55, 0.15f, ratio: 1f, index: 1f, glideSemitones: 5f), 0f, 0.7f);
        return ElementSounds.Finish(s, 0.2f, 0.4f);
    }

    /// <summary>The balloon bursting into steam: a pop and a long hiss.</summary>
    private static Signal Pop()
    {
        var s = new Signal(Rate, 0.9f);
        s.Mix(Drums.Clap(Rate, 81), 0f, 1f);
        for (int i = 0; i < 5; i++) s.Mix(Drums.Hat(Rate, (uint)(90 + i)), 0.05f + i * 0.09f, 0.6f - i * 0.09f);
        return ElementSounds.Finish(s, 0.3f, 0.8f);
    }
}
