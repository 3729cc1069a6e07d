namespace Tendril.SoundGen.Dsp;

/// <summary>A feedback delay: each repeat <c>feedback</c> times the one before, mixed in at <c>wet</c>.</summary>
public static class Echo
{
    /// <summary>The signal with its repeats, lengthened so the last audible repeat fits.</summary>
    public static Signal Apply(Signal dry, float delaySeconds, float feedback, float wet)
    {
        int d = Math.Max(1, (int)Math.Round(delaySeconds * dry.sampleRate));
        // Repeats until they fall below −60 dB.
        int repeats = (int)Math.Ceiling(Math.Log(0.001) / Math.Log(Math.Max(1e-3, feedback)));
        var output = new float[dry.samples.Length + d * repeats];
        var line = new float[output.Length];
        for (int i = 0; i < output.Length; i++)
        {
            float x = i < dry.samples.Length ? dry.samples[i] : 0f;
            float delayed = i >= d ? line[i - d] : 0f;
            line[i] = x + delayed * feedback;
            output[i] = x + wet * delayed;
        }
        return new Signal(dry.sampleRate, output);
    }
}
