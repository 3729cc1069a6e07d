/*
 * Copies the device's back buffer into a new, tightly packed byte array, which DesktopGame passes
 * with its size to PngWriter.
 */
using Microsoft.Xna.Framework.Graphics;

namespace Tendril.Desktop.Hosting;

/// <summary>Reads the frame just drawn back from the GPU as RGBA bytes, top row first (screenshots).</summary>
internal sealed class FrameGrabber
{
    private readonly GraphicsDevice _device;

    public FrameGrabber(GraphicsDevice device) => _device = device;

    public (int width, int height, byte[] rgba) Grab()
    {
        // Read on each call, because resizing the window changes the back buffer and the pixel
        // array must match it.
        var pp = _device.PresentationParameters;
        int w = pp.BackBufferWidth, h = pp.BackBufferHeight;
        var pixels = new Microsoft.Xna.Framework.Color[w * h];
        _device.GetBackBufferData(pixels);
        var rgba = new byte[w * h * 4];
        for (int i = 0; i < pixels.Length; i++)
        {
            var c = pixels[i];
            // Pixel 2 fills bytes 8 to 11; alpha is forced to 255, so alpha left by blending
            // cannot make the picture see-through.
            rgba[i * 4] = c.R; rgba[i * 4 + 1] = c.G; rgba[i * 4 + 2] = c.B; rgba[i * 4 + 3] = 255;
        }
        return (w, h, rgba);
    }
}
