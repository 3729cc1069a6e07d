namespace Tendril.SoundGen.Dsp;

/// <summary>A mono signal being built: float samples at a fixed rate, summed into by instruments.</summary>
public sealed class Signal
{
    public Signal(int sampleRate, float seconds)
    {
        this.sampleRate = sampleRate;
        samples = new float[(int)Math.Ceiling(seconds * sampleRate)];
    }

    public Signal(int sampleRate, float[] samples)
    {
        this.sampleRate = sampleRate;
        this.samples = samples;
    }

    /// <summary>Frames per second (Hz).</summary>
    public int sampleRate { get; }
    public float[] samples { get; }
    /// <summary>Seconds.</summary>
    public float length => samples.Length / (float)sampleRate;

    /// <summary>Adds <paramref name="sound"/> starting at <paramref name="atSeconds"/>, scaled by <paramref name="gain"/>; what falls past the end is dropped.</summary>
    public void Mix(Signal sound, float atSeconds, float gain = 1f)
    {
        if (sound.sampleRate != sampleRate) throw new ArgumentException("Mixed signals must share a sample rate.", nameof(sound));
        int start = (int)Math.Round(atSeconds * sampleRate);
        for (int i = 0; i < sound.samples.Length; i++)
        {
            int j = start + i;
            if ((uint)j < (uint)samples.Length) samples[j] += sound.samples[i] * gain;
        }
    }

    /// <summary>
    /// A loop of <paramref name="loopSeconds"/> whose start carries everything still ringing past its end
    /// (tails folded back), so it repeats without a seam.
    /// </summary>
    public Signal FoldToLoop(float loopSeconds)
    {
        var loop = new float[(int)Math.Round(loopSeconds * sampleRate)];
        for (int i = 0; i < samples.Length; i++) loop[i % loop.Length] += samples[i];
        return new Signal(sampleRate, loop);
    }

    public float Peak() => samples.Length == 0 ? 0f : samples.Max(MathF.Abs);

    /// <summary>Scales the whole signal so its peak is <paramref name="peak"/> (0..1 of full scale).</summary>
    public void NormalizeTo(float peak)
    {
        float p = Peak();
        if (p <= 0f) return;
        float k = peak / p;
        for (int i = 0; i < samples.Length; i++) samples[i] *= k;
    }
}
