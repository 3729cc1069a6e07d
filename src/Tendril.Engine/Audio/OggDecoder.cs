/*
 * Pulls blocks of interleaved floats from a Vorbis reader, converts them to 16-bit samples and
 * returns them as one clip; reader failures surface as InvalidDataException.
 */
using NVorbis;

namespace Tendril.Engine.Audio;

/// <summary>Decodes Ogg Vorbis into 16-bit PCM with NVorbis.</summary>
internal static class OggDecoder
{
    public static AudioClip Decode(Stream stream, string name)
    {
        ArgumentNullException.ThrowIfNull(stream);
        try
        {
            using var reader = new VorbisReader(stream, closeOnDispose: false);
            int channels = reader.Channels;
            if (channels < 1 || reader.SampleRate < 1) throw new InvalidDataException($"Audio clip '{name}': no channels or no sample rate.");
            // Only a starting capacity, since the list grows as needed. The total counts samples
            // per channel, so 1000 in stereo reserves 2000.
            var pcm = new List<short>(reader.TotalSamples > 0 ? (int)Math.Min(reader.TotalSamples * channels, int.MaxValue / 2) : 4096);
            var buffer = new float[4096 * channels];
            int read;
            while ((read = reader.ReadSamples(buffer, 0, buffer.Length)) > 0)
                for (int i = 0; i < read; i++) pcm.Add(ToShort(buffer[i]));
            return new AudioClip(name, pcm.ToArray(), channels, reader.SampleRate);
        }
        catch (Exception e) when (e is not InvalidDataException)
        {
            throw new InvalidDataException($"Audio clip '{name}': not a readable Ogg Vorbis file ({e.Message}).", e);
        }
    }

    /// <summary>
    /// Clamping keeps peaks beyond full scale from wrapping: 1.2 scales to 39320 and becomes 32767.
    /// </summary>
    private static short ToShort(float v) => (short)Math.Clamp(MathF.Round(v * 32767f), -32768f, 32767f);
}
