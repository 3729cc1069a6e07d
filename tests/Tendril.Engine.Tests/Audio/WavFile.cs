/*
 * Assembles a WAVE file in memory from a RIFF header, a 16-byte format chunk, an optional LIST
 * chunk and the data. The arguments go into the header unchecked, so tests can also build files
 * that the decoder must refuse.
 */
using System.Text;

namespace Tendril.Engine.Tests.Audio;

/// <summary>Writes small RIFF WAVE files for the decoder tests.</summary>
internal static class WavFile
{
    public static byte[] Build(int channels, int rate, int bits, byte[] data, byte[]? extraChunkBeforeData = null, ushort format = 1)
    {
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        w.Write(Encoding.ASCII.GetBytes("RIFF"));
        w.Write(0); // patched below
        w.Write(Encoding.ASCII.GetBytes("WAVE"));
        w.Write(Encoding.ASCII.GetBytes("fmt "));
        w.Write(16);
        w.Write(format);
        w.Write((ushort)channels);
        w.Write(rate);
        // Bytes per second: 22050 × 2 channels × 16 bits / 8 = 88,200.
        w.Write(rate * channels * bits / 8);
        w.Write((ushort)(channels * bits / 8));
        w.Write((ushort)bits);
        if (extraChunkBeforeData is not null)
        {
            w.Write(Encoding.ASCII.GetBytes("LIST"));
            w.Write(extraChunkBeforeData.Length);
            w.Write(extraChunkBeforeData);
            // RIFF chunks start on even offsets; the pad byte is not counted in the size written
            // above.
            if ((extraChunkBeforeData.Length & 1) == 1) w.Write((byte)0);
        }
        w.Write(Encoding.ASCII.GetBytes("data"));
        w.Write(data.Length);
        w.Write(data);
        w.Flush();
        var bytes = ms.ToArray();
        // The RIFF size leaves out its own tag and size field, hence 8 less than the file.
        BitConverter.GetBytes(bytes.Length - 8).CopyTo(bytes, 4);
        return bytes;
    }

    public static byte[] Pcm16(params short[] samples) => samples.SelectMany(BitConverter.GetBytes).ToArray();
}
