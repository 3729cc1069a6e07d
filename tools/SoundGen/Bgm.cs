using Tendril.SoundGen.Dsp;

namespace Tendril.SoundGen;

/// <summary>
/// The background tune: 12 bars of 4/4 at 120 beats a minute in C major (24 s), a marimba lead
/// with a dotted-eighth echo over a soft pad, a plucked bass and a light beat. It is rendered with
/// every tail folded back onto its start, so it loops without a seam.
/// </summary>
public static class Bgm
{
    public const int SampleRate = 22050;
    private const float Beat = 0.5f; // seconds at 120 beats a minute
    private const int Bars = 12;
    public const float LoopSeconds = Bars * 4 * Beat;

    // One chord per half bar: MIDI notes of the pad, the bass root last.
    private static readonly int[][] C = { new[] { 60, 64, 67 }, new[] { 48 } };
    private static readonly int[][] Am = { new[] { 57, 60, 64 }, new[] { 45 } };
    private static readonly int[][] F = { new[] { 57, 60, 65 }, new[] { 41 } };
    private static readonly int[][] G = { new[] { 55, 59, 62 }, new[] { 43 } };
    private static readonly int[][] Em = { new[] { 55, 59, 64 }, new[] { 40 } };

    private static readonly int[][][] HalfBars =
    {
        C, C, Am, Am, F, F, G, G,
        C, C, Am, Am, F, F, G, G,
        F, F, G, G, Em, Am, F, G,
    };

    // The lead, bar by bar: (beat in the bar, MIDI note). Sections A, A' and a higher B that leads back to A.
    private static readonly (float beat, int note)[][] Lead =
    {
        new[] { (0f, 67), (0.5f, 72), (1f, 76), (2f, 79), (3f, 76), (3.5f, 74) },
        new[] { (0f, 72), (1f, 76), (2f, 81), (3f, 79), (3.5f, 76) },
        new[] { (0f, 77), (0.5f, 81), (1f, 84), (2f, 81), (2.5f, 79), (3f, 77), (3.5f, 76) },
        new[] { (0f, 74), (1f, 79), (2f, 71), (2.5f, 74), (3f, 79) },
        new[] { (0f, 67), (0.5f, 72), (1f, 76), (2f, 79), (3f, 76), (3.5f, 74) },
        new[] { (0f, 72), (1f, 76), (2f, 81), (3f, 79), (3.5f, 76) },
        new[] { (0f, 77), (0.5f, 81), (1f, 84), (2f, 81), (2.5f, 79), (3f, 77), (3.5f, 76) },
        new[] { (0f, 74), (0.5f, 76), (1f, 77), (1.5f, 79), (2f, 83), (3f, 86) },
        new[] { (0f, 81), (0.75f, 84), (1.5f, 81), (2f, 77), (3f, 81), (3.5f, 84) },
        new[] { (0f, 83), (0.75f, 86), (1.5f, 83), (2f, 79), (3f, 86) },
        new[] { (0f, 88), (0.5f, 83), (1f, 79), (1.5f, 76), (2f, 81), (2.5f, 84), (3f, 88) },
        new[] { (0f, 77), (0.5f, 81), (1f, 84), (1.5f, 81), (2f, 79), (2.5f, 83), (3f, 86), (3.5f, 83) },
    };

    public static Signal Render()
    {
        var mix = new Signal(SampleRate, LoopSeconds + 4f);
        mix.Mix(Reverb.Apply(LeadTrack(), wet: 0.35f), 0f, 0.42f);
        mix.Mix(Reverb.Apply(PadTrack(), wet: 0.5f), 0f, 0.16f);
        mix.Mix(BassTrack(), 0f, 0.34f);
        mix.Mix(Reverb.Apply(BeatTrack(), wet: 0.15f, tailSeconds: 0.8f), 0f, 1f);
        var loop = mix.FoldToLoop(LoopSeconds);
        loop.NormalizeTo(0.85f);
        return loop;
    }

    private static Signal LeadTrack()
    {
        var track = new Signal(SampleRate, LoopSeconds + 3f);
        uint seed = 11;
        for (int bar = 0; bar < Bars; bar++)
            foreach (var (beat, note) in Lead[bar])
            {
                // Notes on the beat a touch louder than those between: the tune leans forward.
                float accent = beat % 1f == 0f ? 1f : 0.8f;
                track.Mix(Marimba.Strike(SampleRate, note, ring: 0.9f, seed: seed++), (bar * 4 + beat) * Beat, accent);
            }
        return Echo.Apply(track, delaySeconds: 0.75f * Beat, feedback: 0.3f, wet: 0.28f);
    }

    private static Signal PadTrack()
    {
        var track = new Signal(SampleRate, LoopSeconds + 2f);
        for (int h = 0; h < HalfBars.Length; h++)
            track.Mix(Pad.Chord(SampleRate, HalfBars[h][0].Select(n => (float)n).ToArray(), hold: 2f * Beat), h * 2f * Beat);
        return track;
    }

    private static Signal BassTrack()
    {
        var track = new Signal(SampleRate, LoopSeconds + 1f);
        for (int h = 0; h < HalfBars.Length; h++)
        {
            int root = HalfBars[h][1][0];
            float start = h * 2f * Beat;
            track.Mix(Bass.Pluck(SampleRate, root, hold: 0.8f * Beat), start);
            // A bounce up the octave on the off-beat keeps the bass walking.
            track.Mix(Bass.Pluck(SampleRate, root + 12, hold: 0.35f * Beat), start + 1.5f * Beat, 0.55f);
        }
        return track;
    }

    private static Signal BeatTrack()
    {
        var track = new Signal(SampleRate, LoopSeconds + 1f);
        var kick = Drums.Kick(SampleRate);
        var clap = Drums.Clap(SampleRate, seed: 5);
        uint hatSeed = 100;
        for (int bar = 0; bar < Bars; bar++)
        {
            float t0 = bar * 4 * Beat;
            track.Mix(kick, t0, 0.55f);
            track.Mix(kick, t0 + 2f * Beat, 0.5f);
            if (bar % 4 == 3) track.Mix(kick, t0 + 3.5f * Beat, 0.35f); // a pickup into each phrase
            track.Mix(clap, t0 + 1f * Beat, 0.16f);
            track.Mix(clap, t0 + 3f * Beat, 0.16f);
            for (int e = 0; e < 8; e++)
                track.Mix(Drums.Hat(SampleRate, hatSeed++), t0 + e * 0.5f * Beat, e % 2 == 1 ? 0.09f : 0.05f);
        }
        return track;
    }
}
