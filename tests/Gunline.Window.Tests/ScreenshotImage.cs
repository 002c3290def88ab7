/*
 * Reads a saved screenshot into managed memory and answers colour questions about it, so tests can
 * judge a picture without comparing it to a stored one. Load is the way in, since the constructor
 * is private: it decodes the file, forces one pixel layout and copies the bytes out of native
 * memory. The region methods clip their rectangle to the image and read through Pixel, which drops
 * alpha.
 */
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Gunline.Window.Tests;

/// <summary>A saved screenshot's pixels (rows from the top, RGBA) with the checks window tests need.</summary>
public sealed class ScreenshotImage
{
    private readonly byte[] _rgba;

    private ScreenshotImage(int width, int height, byte[] rgba) { Width = width; Height = height; _rgba = rgba; }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Decodes a PNG (raylib's loader needs no window).</summary>
    public static unsafe ScreenshotImage Load(string path)
    {
        if (!File.Exists(path)) throw new FileNotFoundException("No screenshot was written.", path);
        var image = Raylib.LoadImage(path);
        if (image.Data == null || image.Width <= 0) throw new InvalidDataException($"'{path}' is not a readable image.");
        try
        {
            // The buffer size below and the index arithmetic in Pixel both rely on exactly four
            // bytes per pixel, whatever format the file had.
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var bytes = new byte[image.Width * image.Height * 4];
            Marshal.Copy((IntPtr)image.Data, bytes, 0, bytes.Length);
            return new ScreenshotImage(image.Width, image.Height, bytes);
        }
        finally { Raylib.UnloadImage(image); }
    }

    /// <summary>Pixel at x, y counted from the top left.</summary>
    public (byte R, byte G, byte B) Pixel(int x, int y)
    {
        // Coordinates outside the image give the nearest edge pixel. In an image 10 wide, (3, 2)
        // starts at byte (2 * 10 + 3) * 4 = 92.
        int i = (Math.Clamp(y, 0, Height - 1) * Width + Math.Clamp(x, 0, Width - 1)) * 4;
        return (_rgba[i], _rgba[i + 1], _rgba[i + 2]);
    }

    /// <summary>How many different colours a region holds (whole image by default).</summary>
    public int DistinctColors(int x = 0, int y = 0, int width = -1, int height = -1)
    {
        if (width < 0) width = Width - x;
        if (height < 0) height = Height - y;
        var set = new HashSet<int>();
        for (int yy = Math.Max(0, y); yy < Math.Min(Height, y + height); yy++)
            for (int xx = Math.Max(0, x); xx < Math.Min(Width, x + width); xx++)
            {
                var (r, g, b) = Pixel(xx, yy);
                // Packs the colour into one integer, so equal colours collapse in the set: (1, 2,
                // 3) becomes 0x010203.
                set.Add(r << 16 | g << 8 | b);
            }
        return set.Count;
    }

    /// <summary>Share (0..1) of a region's pixels that pass a test.</summary>
    public double Share(int x, int y, int width, int height, Func<byte, byte, byte, bool> test)
    {
        long hit = 0, all = 0;
        for (int yy = Math.Max(0, y); yy < Math.Min(Height, y + height); yy++)
            for (int xx = Math.Max(0, x); xx < Math.Min(Width, x + width); xx++)
            {
                var (r, g, b) = Pixel(xx, yy);
                all++;
                if (test(r, g, b)) hit++;
            }
        // A region wholly outside the image gives 0 instead of NaN.
        return all == 0 ? 0 : (double)hit / all;
    }

    /// <summary>Mean colour of a region.</summary>
    public (double R, double G, double B) Mean(int x, int y, int width, int height)
    {
        double r = 0, g = 0, b = 0; long n = 0;
        for (int yy = Math.Max(0, y); yy < Math.Min(Height, y + height); yy++)
            for (int xx = Math.Max(0, x); xx < Math.Min(Width, x + width); xx++)
            {
                var p = Pixel(xx, yy);
                r += p.R; g += p.G; b += p.B; n++;
            }
        return n == 0 ? (0, 0, 0) : (r / n, g / n, b / n);
    }
}
