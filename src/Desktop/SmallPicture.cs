/*
 * Reads a render target back from the GPU, averages its pixels in square blocks on the CPU, and
 * writes the result as a PNG through a temporary texture.
 */
using Microsoft.Xna.Framework.Graphics;
using XColor = Microsoft.Xna.Framework.Color;

namespace Underway.Desktop;

/// <summary>A frame shrunk by a whole factor, each pixel the mean of its block: small enough to keep as a reference picture.</summary>
public static class SmallPicture
{
    public const int Factor = 8;

    public static void Save(GraphicsDevice device, RenderTarget2D frame, string path)
    {
        // Integer division drops the remainder: a frame 1283 wide gives 160 columns, and its last
        // 3 pixel columns are never read.
        int w = frame.Width / Factor, h = frame.Height / Factor;
        var full = new XColor[frame.Width * frame.Height];
        frame.GetData(full);
        var small = new XColor[w * h];
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
            {
                int r = 0, g = 0, b = 0;
                for (var j = 0; j < Factor; j++)
                    for (var i = 0; i < Factor; i++)
                    {
                        var c = full[(y * Factor + j) * frame.Width + x * Factor + i];
                        r += c.R; g += c.G; b += c.B;
                    }
                const int n = Factor * Factor;
                // Whole-number mean of 64 samples, rounded down; alpha is not averaged, so the
                // picture is opaque.
                small[y * w + x] = new XColor(r / n, g / n, b / n);
            }
        using var texture = new Texture2D(device, w, h);
        texture.SetData(small);
        Underway.Engine.AtomicFile.Write(path, stream => texture.SaveAsPng(stream, w, h));
    }
}
