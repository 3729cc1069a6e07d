using System.Runtime.InteropServices;

namespace Tendril.Engine.Audio;

/// <summary>
/// A decoded sound: 16-bit PCM samples, channels interleaved. Clips are shared resources;
/// an <see cref="AudioSource"/> plays them.
/// </summary>
public sealed class AudioClip
{
    public AudioClip(string name, short[] samples, int channels, int frequency)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (channels < 1) throw new ArgumentOutOfRangeException(nameof(channels), "A clip needs at least one channel.");
        if (frequency < 1) throw new ArgumentOutOfRangeException(nameof(frequency), "A clip needs a positive sample rate.");
        this.name = name ?? "";
        this.samples = samples;
        this.channels = channels;
        this.frequency = frequency;
    }

    public string name { get; }
    /// <summary>Interleaved samples: frame i, channel c is at i × channels + c.</summary>
    public short[] samples { get; }
    public int channels { get; }
    /// <summary>Frames per second (Hz).</summary>
    public int frequency { get; }
    /// <summary>Frames (one sample per channel each).</summary>
    public int sampleCount => samples.Length / channels;
    /// <summary>Seconds.</summary>
    public float length => sampleCount / (float)frequency;

    /// <summary>The samples as little-endian bytes, the layout audio devices take (no copy).</summary>
    public ReadOnlySpan<byte> pcmBytes => MemoryMarshal.AsBytes(samples.AsSpan());

    /// <summary>Decodes a RIFF WAVE file of PCM samples (8, 16 or 24 bits); <see cref="InvalidDataException"/> when it is not one.</summary>
    public static AudioClip FromWav(Stream stream, string name) => WavDecoder.Decode(stream, name);

    /// <summary>Decodes an Ogg Vorbis file; <see cref="InvalidDataException"/> when it is not one.</summary>
    public static AudioClip FromOgg(Stream stream, string name) => OggDecoder.Decode(stream, name);

    public override string ToString() => name;
}
