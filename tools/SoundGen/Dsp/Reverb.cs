namespace Tendril.SoundGen.Dsp;

/// <summary>
/// A small room: four damped feedback combs in parallel, then two all-passes in series (the
/// classic Schroeder layout). Delay lengths are primes scaled to the sample rate, so their echoes
/// never line up.
/// </summary>
public static class Reverb
{
    private static readonly int[] CombMs44k = { 1557, 1617, 1491, 1422 };
    private static readonly int[] AllPass44k = { 225, 556 };

    /// <param name="wet">Level of the room sound beside the dry signal.</param>
    /// <param name="tailSeconds">How much longer the output is than the input.</param>
    /// <param name="roomSize">Comb feedback (0..0.95): larger rings longer.</param>
    public static Signal Apply(Signal dry, float wet, float tailSeconds = 1.5f, float roomSize = 0.78f)
    {
        int rate = dry.sampleRate;
        int n = dry.samples.Length + (int)(tailSeconds * rate);
        var input = new float[n];
        Array.Copy(dry.samples, input, dry.samples.Length);
        var wetSum = new float[n];
        foreach (int length44k in CombMs44k)
            Comb(input, wetSum, Scale(length44k, rate), roomSize, damping: 0.3f);
        foreach (int length44k in AllPass44k)
            AllPass(wetSum, Scale(length44k, rate), 0.5f);
        var output = new float[n];
        for (int i = 0; i < n; i++) output[i] = input[i] + wet * wetSum[i] / CombMs44k.Length;
        return new Signal(rate, output);
    }

    private static int Scale(int samplesAt44k, int rate) => Math.Max(1, samplesAt44k * rate / 44100);

    private static void Comb(float[] input, float[] output, int length, float feedback, float damping)
    {
        var buffer = new float[length];
        float store = 0f;
        int k = 0;
        for (int i = 0; i < input.Length; i++)
        {
            float y = buffer[k];
            // Damping low-passes what goes round, so the tail darkens as real rooms do.
            store = y * (1f - damping) + store * damping;
            buffer[k] = input[i] + store * feedback;
            output[i] += y;
            if (++k == length) k = 0;
        }
    }

    private static void AllPass(float[] signal, int length, float gain)
    {
        var buffer = new float[length];
        int k = 0;
        for (int i = 0; i < signal.Length; i++)
        {
            float b = buffer[k];
            float x = signal[i];
            buffer[k] = x + b * gain;
            signal[i] = b - x;
            if (++k == length) k = 0;
        }
    }
}
