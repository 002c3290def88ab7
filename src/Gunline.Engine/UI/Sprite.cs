using System.Numerics;

namespace Gunline.Engine;

/// <summary>
/// A picture cut from a texture: the rectangle in pixels (from the texture's top left), the
/// nine-slice border in pixels (left, bottom, right, top) and the pivot as a share of the size.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, Texture texture, Rect? rect = null, Vector4 border = default, Vector2? pivot = null)
    {
        Name = name;
        Texture = texture ?? throw new ArgumentNullException(nameof(texture));
        Rect = rect ?? new Rect(0, 0, texture.Width, texture.Height);
        Border = border;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
    }

    public string Name { get; }
    public Texture Texture { get; }
    public Rect Rect { get; }
    /// <summary>Left, bottom, right, top in pixels.</summary>
    public Vector4 Border { get; }
    public Vector2 Pivot { get; }

    public float Width => Rect.Width;
    public float Height => Rect.Height;
    public float Aspect => Rect.Height > 0f ? Rect.Width / Rect.Height : 1f;
    public bool HasBorder => Border != Vector4.Zero;

    /// <summary>The texture source rectangle as the draw list wants it.</summary>
    public Vector4 Source => new(Rect.X, Rect.Y, Rect.Width, Rect.Height);

    public override string ToString() => $"Sprite({Name} {Rect.Width}x{Rect.Height})";
}
