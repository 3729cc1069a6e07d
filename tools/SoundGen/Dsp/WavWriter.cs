using System.Text;

namespace Tendril.SoundGen.Dsp;

/// <summary>Writes 16-bit PCM RIFF WAVE files (mono, or the same signal on both channels).</summary>
public static class WavWriter
{
    /// <summary>Writes <paramref name="signal"/> (−1..1; beyond is clipped, so normalise first).</summary>
    public static void Write(string path, Signal signal, int channels = 1)
    {
        int frames = signal.samples.Length;
        int dataBytes = frames * channels * 2;
        using var w = new BinaryWriter(File.Create(path), Encoding.ASCII);
        w.Write("RIFF"u8);
        w.Write(36 + dataBytes);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1); // integer PCM
        w.Write((short)channels);
        w.Write(signal.sampleRate);
        w.Write(signal.sampleRate * channels * 2);
        w.Write((short)(channels * 2));
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(dataBytes);
        foreach (float x in signal.samples)
        {
            short v = (short)Math.Round(Math.Clamp(x, -1f, 1f) * 32767f);
            for (int c = 0; c < channels; c++) w.Write(v);
        }
    }
}
