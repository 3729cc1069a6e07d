/*
 * Feeds AudioClip small files built in memory by WavFile and checks the 16-bit samples, channels,
 * rate and length that come out. Input that cannot be decoded must throw InvalidDataException with
 * the clip's name in the message, and for WAV files the reason as well.
 */
using Tendril.Engine.Audio;

namespace Tendril.Engine.Tests.Audio;

public sealed class AudioClipTests
{
    [Fact]
    public void Decodes_16_bit_stereo_wav_with_an_odd_sized_chunk_before_the_data()
    {
        // Three bytes of chunk content are followed by a pad byte, so a reader that skips just the
        // stated size lands one byte short of the data chunk.
        var file = WavFile.Build(2, 22050, 16, WavFile.Pcm16(1, -1, 32767, -32768, 1000, -1000), extraChunkBeforeData: new byte[] { 1, 2, 3 });
        var clip = AudioClip.FromWav(new MemoryStream(file), "beep");
        Assert.Equal("beep", clip.name);
        Assert.Equal(2, clip.channels);
        Assert.Equal(22050, clip.frequency);
        // Counted per channel: six values over two channels make 3 samples, and at two bytes a
        // value 12 bytes.
        Assert.Equal(3, clip.sampleCount);
        Assert.Equal(new short[] { 1, -1, 32767, -32768, 1000, -1000 }, clip.samples);
        Assert.Equal(3 / 22050f, clip.length, 6);
        Assert.Equal(12, clip.pcmBytes.Length);
    }

    [Fact]
    public void Widens_8_bit_and_narrows_24_bit_samples_to_16_bits()
    {
        var eight = AudioClip.FromWav(new MemoryStream(WavFile.Build(1, 8000, 8, new byte[] { 0, 128, 255 })), "8");
        // 8-bit WAV samples are unsigned with silence at 128, so each becomes (value − 128) × 256:
        // 0 gives −32768 and 255 gives 127 × 256 = 32512.
        Assert.Equal(new short[] { -32768, 0, 32512 }, eight.samples);

        var twentyFour = AudioClip.FromWav(new MemoryStream(WavFile.Build(1, 8000, 24, new byte[] { 0xFF, 0x34, 0x12, 0x00, 0x00, 0x80 })), "24");
        // The bytes are little-endian and the lowest is dropped: FF 34 12 leaves 0x1234, and 00 00
        // 80 leaves 0x8000, which is −32768.
        Assert.Equal(new short[] { 0x1234, -32768 }, twentyFour.samples);
    }

    [Fact]
    public void A_data_chunk_that_claims_more_than_the_file_holds_keeps_what_is_there()
    {
        var file = WavFile.Build(1, 8000, 16, WavFile.Pcm16(5, 6, 7));
        BitConverter.GetBytes(int.MaxValue).CopyTo(file, file.Length - 6 - 4); // the data chunk's size
        Assert.Equal(new short[] { 5, 6, 7 }, AudioClip.FromWav(new MemoryStream(file), "streamed").samples);
    }

    /// <summary>
    /// Pairs the text expected in the message with a file that causes it. The last file is cut to
    /// 36 bytes, the 12 of the RIFF header and the 24 of the format chunk, so it ends just before
    /// the data chunk.
    /// </summary>
    public static TheoryData<string, byte[]> BrokenFiles() => new()
    {
        { "not a RIFF WAVE file", new byte[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13 } },
        { "format 3 is not integer PCM", WavFile.Build(1, 8000, 16, new byte[4], format: 3) },
        { "32-bit samples are not supported", WavFile.Build(1, 8000, 32, new byte[4]) },
        { "no data chunk", WavFile.Build(1, 8000, 16, new byte[4])[..36] },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void Broken_wav_files_are_refused_with_the_reason(string reason, byte[] file)
    {
        var e = Assert.Throws<InvalidDataException>(() => AudioClip.FromWav(new MemoryStream(file), "bad"));
        Assert.Contains("'bad'", e.Message);
        Assert.Contains(reason, e.Message);
    }

    [Fact]
    public void A_file_that_is_not_ogg_vorbis_is_refused()
    {
        var wav = WavFile.Build(1, 8000, 16, new byte[64]);
        var e = Assert.Throws<InvalidDataException>(() => AudioClip.FromOgg(new MemoryStream(wav), "fake"));
        Assert.Contains("'fake'", e.Message);
    }
}
