/*
 * Copies the whole stream into memory, checks the RIFF header, then walks the chunks until it
 * reaches the sample data, which it converts to 16-bit. The format chunk has to come first,
 * because its channel count and bit depth decide how the data is read. Chunks with other tags are
 * skipped, and nothing after the first data chunk is read.
 */
using System.Buffers.Binary;

namespace Tendril.Engine.Audio;

/// <summary>Reads RIFF WAVE files of integer PCM (also the extensible header with a PCM sub-format).</summary>
internal static class WavDecoder
{
    private const ushort FormatPcm = 1;
    private const ushort FormatExtensible = 0xFFFE;

    public static AudioClip Decode(Stream stream, string name)
    {
        ArgumentNullException.ThrowIfNull(stream);
        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        // GetBuffer exposes the backing array, which can be longer than what was written, so the
        // span is cut to Length.
        var data = copy.GetBuffer().AsSpan(0, (int)copy.Length);

        if (data.Length < 12 || !Tag(data, 0, "RIFF") || !Tag(data, 8, "WAVE"))
            throw Bad(name, "not a RIFF WAVE file");

        int channels = 0, rate = 0, bits = 0;
        bool haveFormat = false;
        int pos = 12;
        // A chunk header takes 8 bytes, a tag and a size; requiring them keeps the reads below in
        // bounds.
        while (pos + 8 <= data.Length)
        {
            uint declared = BinaryPrimitives.ReadUInt32LittleEndian(data.Slice(pos + 4));
            int body = pos + 8;
            // Files written while streaming may declare more than they hold: take what is there.
            int size = (int)Math.Min(declared, (uint)(data.Length - body));
            var chunk = data.Slice(body, size);
            if (Tag(data, pos, "fmt "))
            {
                if (size < 16) throw Bad(name, "format chunk too short");
                ushort format = BinaryPrimitives.ReadUInt16LittleEndian(chunk);
                // The extensible header holds the real format in the two bytes at offset 24, hence
                // the minimum of 26. A shorter chunk keeps the extensible code and is rejected
                // next.
                if (format == FormatExtensible && size >= 26) format = BinaryPrimitives.ReadUInt16LittleEndian(chunk.Slice(24));
                if (format != FormatPcm) throw Bad(name, $"format {format} is not integer PCM");
                channels = BinaryPrimitives.ReadUInt16LittleEndian(chunk.Slice(2));
                rate = (int)BinaryPrimitives.ReadUInt32LittleEndian(chunk.Slice(4));
                bits = BinaryPrimitives.ReadUInt16LittleEndian(chunk.Slice(14));
                if (channels < 1 || rate < 1) throw Bad(name, "no channels or no sample rate");
                if (bits is not (8 or 16 or 24)) throw Bad(name, $"{bits}-bit samples are not supported");
                haveFormat = true;
            }
            else if (Tag(data, pos, "data"))
            {
                if (!haveFormat) throw Bad(name, "data before the format chunk");
                return new AudioClip(name, ToPcm16(chunk, bits, channels), channels, rate);
            }
            // A body of 5 bytes at 20 puts the next chunk at 26.
            pos = body + size + (size & 1); // chunks are padded to even sizes
        }
        throw Bad(name, haveFormat ? "no data chunk" : "no format chunk");
    }

    private static short[] ToPcm16(ReadOnlySpan<byte> bytes, int bits, int channels)
    {
        int width = bits / 8;
        // Integer division drops an incomplete last frame: 10 bytes of 16-bit stereo give 2
        // frames, and the last 2 bytes are ignored.
        int frames = bytes.Length / (width * channels);
        var samples = new short[frames * channels];
        for (int i = 0; i < samples.Length; i++)
        {
            var s = bytes.Slice(i * width, width);
            // For 8-bit input, 0 becomes -32768, 128 becomes 0 and 255 becomes 32512.
            samples[i] = bits switch
            {
                8 => (short)((s[0] - 128) << 8),                  // 8-bit WAV is unsigned
                16 => BinaryPrimitives.ReadInt16LittleEndian(s),
                _ => (short)((s[1]) | (s[2] << 8)),               // 24-bit: keep the top 16 bits
            };
        }
        return samples;
    }

    /// <summary>
    /// Does no bounds check, so callers make sure four bytes exist from the given position.
    /// </summary>
    private static bool Tag(ReadOnlySpan<byte> data, int at, string tag) =>
        data[at] == tag[0] && data[at + 1] == tag[1] && data[at + 2] == tag[2] && data[at + 3] == tag[3];

    private static InvalidDataException Bad(string name, string why) => new($"Audio clip '{name}': {why}.");
}
