using System.Numerics;
using Gunline.Engine;

namespace Gunline.Content;

/// <summary>
/// Paints icons from signed distance functions into an RGBA texture. Shapes are given in a
/// 0..100 square (x right, y down) whatever the pixel size; each pixel's coverage comes from
/// its distance to the edge, so edges are smooth without supersampling. Layers blend "over".
/// </summary>
public sealed class SpritePainter
{
    private readonly float[] _rgba; // premultiplied
    private readonly float _unitsPerPixel;

    public SpritePainter(int width, int height)
    {
        Width = width;
        Height = height;
        _rgba = new float[width * height * 4];
        _unitsPerPixel = 100f / MathF.Max(width, height);
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Fills where the distance is negative.</summary>
    public SpritePainter Fill(Func<Vector2, float> sdf, Color color)
    {
        // Big pictures (the scope) are the longest part of painting the icons at start-up; each row
        // stands alone, so they are shared out across the cores. Small ones are not worth it.
        if (Width * Height >= ParallelPixels) Parallel.For(0, Height, y => FillRow(y, sdf, color));
        else for (int y = 0; y < Height; y++) FillRow(y, sdf, color);
        return this;
    }

    private const int ParallelPixels = 256 * 256;

    private void FillRow(int y, Func<Vector2, float> sdf, Color color)
    {
        for (int x = 0; x < Width; x++)
        {
            var p = new Vector2((x + 0.5f) * _unitsPerPixel, (y + 0.5f) * _unitsPerPixel);
            float d = sdf(p) / _unitsPerPixel; // in pixels
            float cover = Math.Clamp(0.5f - d, 0f, 1f);
            if (cover <= 0f) continue;
            Blend(x, y, color, cover);
        }
    }

    /// <summary>A band <paramref name="width"/> units wide along the shape's edge.</summary>
    public SpritePainter Stroke(Func<Vector2, float> sdf, float width, Color color) =>
        Fill(p => MathF.Abs(sdf(p)) - width * 0.5f, color);

    /// <summary>The shape, first grown by <paramref name="outline"/> in the outline colour, then filled.</summary>
    public SpritePainter Outlined(Func<Vector2, float> sdf, Color fill, Color outline, float width)
    {
        Fill(p => sdf(p) - width, outline);
        return Fill(sdf, fill);
    }

    private void Blend(int x, int y, Color c, float cover)
    {
        int i = (y * Width + x) * 4;
        float a = c.A * cover;
        float k = 1f - a;
        _rgba[i] = c.R * a + _rgba[i] * k;
        _rgba[i + 1] = c.G * a + _rgba[i + 1] * k;
        _rgba[i + 2] = c.B * a + _rgba[i + 2] * k;
        _rgba[i + 3] = a + _rgba[i + 3] * k;
    }

    /// <summary>The picture as a straight-alpha texture.</summary>
    public Texture ToTexture(string name)
    {
        var t = new Texture(Width, Height, name);
        var px = t.Pixels;
        // Clear pixels take the picture's average colour so filtering does not pull dark fringes in.
        float br = 0, bg = 0, bb = 0, bw = 0;
        for (int i = 0; i < Width * Height; i++)
        {
            float a = _rgba[i * 4 + 3];
            if (a < 0.5f) continue;
            br += _rgba[i * 4] / a; bg += _rgba[i * 4 + 1] / a; bb += _rgba[i * 4 + 2] / a; bw++;
        }
        if (bw > 0) { br /= bw; bg /= bw; bb /= bw; }
        for (int i = 0; i < Width * Height; i++)
        {
            float a = _rgba[i * 4 + 3];
            bool clear = a < 1f / 255f;
            float inv = a > 1e-6f ? 1f / a : 0f;
            px[i * 4] = ToByte(clear ? br : _rgba[i * 4] * inv);
            px[i * 4 + 1] = ToByte(clear ? bg : _rgba[i * 4 + 1] * inv);
            px[i * 4 + 2] = ToByte(clear ? bb : _rgba[i * 4 + 2] * inv);
            px[i * 4 + 3] = ToByte(a);
        }
        t.Apply();
        return t;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
