/*
 * Checks PngWriter by writing a tiny picture and decoding it with PngReader, and by offering it a
 * buffer too short for the stated size.
 */
using Tendril.Desktop.Hosting;

namespace Tendril.Desktop.Tests;

public class PngWriterTests
{
    [Fact]
    public void A_written_picture_reads_back_pixel_for_pixel()
    {
        const int w = 3, h = 2;
        var rgba = new byte[w * h * 4];
        // Red climbs from 0 to 200 and green falls from 255 to 250, so all six pixels differ and a
        // swapped row or column shows.
        for (int i = 0; i < w * h; i++) { rgba[i * 4] = (byte)(i * 40); rgba[i * 4 + 1] = (byte)(255 - i); rgba[i * 4 + 2] = 7; rgba[i * 4 + 3] = 0; }
        // The folder does not exist yet, so Write has to create it.
        var path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), $"tendril-png-{Guid.NewGuid():N}", "x.png");
        try
        {
            PngWriter.Write(path, w, h, rgba);
            var png = PngReader.Read(path);
            Assert.Equal((w, h), (png.Width, png.Height));
            for (int i = 0; i < w * h; i++)
                Assert.Equal((rgba[i * 4], rgba[i * 4 + 1], rgba[i * 4 + 2]), png.Pixel(i % w, i / w));
        }
        finally { Directory.Delete(System.IO.Path.GetDirectoryName(path)!, true); }
    }

    /// <summary>
    /// A 4 × 4 RGBA picture needs 64 bytes; this one gets 10.
    /// </summary>
    [Fact]
    public void Too_few_pixels_for_the_size_is_refused() =>
        Assert.Throws<ArgumentException>(() => PngWriter.Write("never.png", 4, 4, new byte[10]));
}
