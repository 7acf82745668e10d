/*
 * Decodes an image file once, in the constructor, into a managed array of three bytes per pixel;
 * the native copies are freed there and every query reads the array. Mean builds on Pixel, while
 * DistinctColours walks the bytes itself.
 */
using Raylib_cs;

namespace Creakhouse.Desktop.Tests;

/// <summary>A PNG read into RGB rows (top row first) for looking at pixels.</summary>
internal sealed unsafe class Screenshot
{
    public readonly int Width, Height;
    readonly byte[] rgb;

    public Screenshot(string path)
    {
        var image = Raylib.LoadImage(path);
        // A failed load shows as zero width, and the throw comes before the try because there is
        // no image to unload yet.
        if (image.Width == 0) throw new InvalidOperationException("cannot read " + path);
        try
        {
            Width = image.Width;
            Height = image.Height;
            rgb = new byte[Width * Height * 3];
            var colors = Raylib.LoadImageColors(image);
            for (int i = 0; i < Width * Height; i++)
            {
                rgb[i * 3] = colors[i].R;
                rgb[i * 3 + 1] = colors[i].G;
                rgb[i * 3 + 2] = colors[i].B;
            }
            Raylib.UnloadImageColors(colors);
        }
        finally { Raylib.UnloadImage(image); }
    }

    public Vector3 Pixel(int x, int y)
    {
        // Coordinates off the image are clamped to its nearest edge pixel, so (-5, 0) reads column
        // 0.
        int i = (Math.Clamp(y, 0, Height - 1) * Width + Math.Clamp(x, 0, Width - 1)) * 3;
        return new Vector3(rgb[i], rgb[i + 1], rgb[i + 2]);
    }

    /// <summary>Mean colour (0 to 255 per channel) of a rectangle given in pixels from the top left.</summary>
    public Vector3 Mean(int x0, int y0, int x1, int y1)
    {
        Vector3 sum = Vector3.Zero;
        int n = 0;
        // The right and bottom bounds are exclusive, and a rectangle with nothing inside the image
        // yields zero, which reads as black.
        for (int y = Math.Max(0, y0); y < Math.Min(Height, y1); y++)
            for (int x = Math.Max(0, x0); x < Math.Min(Width, x1); x++) { sum += Pixel(x, y); n++; }
        return n == 0 ? Vector3.Zero : sum / n;
    }

    public int DistinctColours()
    {
        var seen = new HashSet<int>();
        for (int i = 0; i < Width * Height; i++) seen.Add(rgb[i * 3] << 16 | rgb[i * 3 + 1] << 8 | rgb[i * 3 + 2]);
        return seen.Count;
    }
}
