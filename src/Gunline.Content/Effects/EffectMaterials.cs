/*
 * Holds the materials that the effect layers draw with, each built by a field initialiser when the
 * object is created. EffectTemplates puts these fields straight into its layers, so layers given
 * the same field refer to one material, and a change to it reaches them all. Fire, flash, spark
 * and glow are additive; smoke and dust are alpha blended.
 */
using Gunline.Engine;

namespace Gunline.Content.Effects;

/// <summary>The materials effects share: made once per catalogue, used by every copy.</summary>
public sealed class EffectMaterials
{
    public readonly Material Fire = ParticleMaterials.Additive(new Color(1f, 0.62f, 0.22f), name: "fx fire");
    public readonly Material Flash = ParticleMaterials.Additive(new Color(1f, 0.95f, 0.8f), name: "fx flash");
    public readonly Material Spark = ParticleMaterials.Additive(new Color(1f, 0.8f, 0.4f), ParticleMaterials.SoftStripe, "fx spark");
    public readonly Material Glow = ParticleMaterials.Additive(Color.White, name: "fx glow");
    public readonly Material Smoke = ParticleMaterials.Alpha(Color.White, name: "fx smoke");
    public readonly Material Dust = ParticleMaterials.Alpha(Color.White, name: "fx dust");
    /// <summary>Hard-edged chips: debris, splinters, grass, coins.</summary>
    public readonly Material Chunk = new("fx chunk", Color.White)
    {
        Blend = BlendMode.Transparent,
        Unlit = true,
        DoubleSided = true,
        MainTexture = SquareTexture(),
    };

    private static Texture SquareTexture()
    {
        const int size = 8;
        var t = new Texture(size, size, "fx square");
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // The outer ring of 28 pixels is light grey and the inner 6 by 6 white, all
                // opaque.
                bool edge = x == 0 || y == 0 || x == size - 1 || y == size - 1;
                t.SetPixel(x, y, edge ? new Color(0.8f, 0.8f, 0.8f, 1f) : Color.White);
            }
        t.Apply();
        return t;
    }
}
