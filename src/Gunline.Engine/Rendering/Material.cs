namespace Gunline.Engine;

public enum BlendMode { Opaque, Transparent, Additive }

/// <summary>Named shader properties shared by materials and property blocks.</summary>
public static class ShaderProperty
{
    public const string Color = "_Color";
    public const string EmissionColor = "_EmissionColor";
    public const string BaseMap = "_BaseMap";
    /// <summary>
    /// Health bars: the part of the mesh drawn along its u coordinate. u runs 0..1 along the bar
    /// and is read on a −2..2 scale, so _Fill −2 shows nothing, 0 half and 2 the whole bar (the
    /// game's default fill range). Absent: everything is drawn.
    /// </summary>
    public const string Fill = "_Fill";
    /// <summary>A colour laid over the lit result, mixed by <see cref="OverlayBlend"/>.</summary>
    public const string Overlay = "_Overlay";
    public const string OverlayBlend = "_OverlayBlend";
}

/// <summary>
/// Surface settings for the lit shader: base colour, emission, an optional base texture and
/// named float, colour and texture properties. Clone a shared material to change one object only,
/// or better, use a <see cref="MaterialPropertyBlock"/> on the renderer.
/// </summary>
public sealed class Material
{
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Color> _colors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Texture?> _textures = new(StringComparer.Ordinal);

    public Material(string name = "material") { Name = name; }

    public Material(string name, Color color) : this(name) { Color = color; }

    public string Name { get; set; }
    public BlendMode Blend { get; set; } = BlendMode.Opaque;
    /// <summary>No lighting or fog: the colour as it is (UI-like billboards, muzzle flashes).</summary>
    public bool Unlit { get; set; }
    public bool DoubleSided { get; set; }
    /// <summary>Transparent materials draw after opaque ones, in this order then back to front.</summary>
    public int RenderQueue { get; set; }
    public bool IsTransparent => Blend != BlendMode.Opaque;

    public Color Color
    {
        get => GetColor(ShaderProperty.Color, Color.White);
        set => SetColor(ShaderProperty.Color, value);
    }

    public Color EmissionColor
    {
        get => GetColor(ShaderProperty.EmissionColor, Color.Black);
        set => SetColor(ShaderProperty.EmissionColor, value);
    }

    public Texture? MainTexture
    {
        get => GetTexture(ShaderProperty.BaseMap);
        set => SetTexture(ShaderProperty.BaseMap, value);
    }

    public void SetFloat(string name, float value) => _floats[name] = value;
    public float GetFloat(string name, float fallback = 0f) => _floats.TryGetValue(name, out var v) ? v : fallback;
    public bool HasFloat(string name) => _floats.ContainsKey(name);
    public void SetColor(string name, Color value) => _colors[name] = value;
    public Color GetColor(string name, Color fallback = default) => _colors.TryGetValue(name, out var v) ? v : fallback;
    public bool HasColor(string name) => _colors.ContainsKey(name);
    public void SetTexture(string name, Texture? value) => _textures[name] = value;
    public Texture? GetTexture(string name) => _textures.TryGetValue(name, out var v) ? v : null;

    public Material Clone(string? name = null)
    {
        var m = new Material(name ?? Name + " (instance)")
        {
            Blend = Blend, Unlit = Unlit, DoubleSided = DoubleSided, RenderQueue = RenderQueue,
        };
        foreach (var (k, v) in _floats) m._floats[k] = v;
        foreach (var (k, v) in _colors) m._colors[k] = v;
        foreach (var (k, v) in _textures) m._textures[k] = v;
        return m;
    }

    public override string ToString() => $"Material({Name})";
}

/// <summary>
/// Per-renderer overrides of material properties, so one shared material can show a different
/// flash, fill or tint on each object without being copied.
/// </summary>
public sealed class MaterialPropertyBlock
{
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Color> _colors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Texture?> _textures = new(StringComparer.Ordinal);

    public bool IsEmpty => _floats.Count == 0 && _colors.Count == 0 && _textures.Count == 0;

    public void SetFloat(string name, float value) => _floats[name] = value;
    public void SetColor(string name, Color value) => _colors[name] = value;
    public void SetTexture(string name, Texture? value) => _textures[name] = value;
    public bool TryGetFloat(string name, out float value) => _floats.TryGetValue(name, out value);
    public bool TryGetColor(string name, out Color value) => _colors.TryGetValue(name, out value);
    public bool TryGetTexture(string name, out Texture? value) => _textures.TryGetValue(name, out value);
    public float GetFloat(string name, float fallback = 0f) => _floats.TryGetValue(name, out var v) ? v : fallback;
    public Color GetColor(string name, Color fallback = default) => _colors.TryGetValue(name, out var v) ? v : fallback;
    public void Clear() { _floats.Clear(); _colors.Clear(); _textures.Clear(); }

    public void CopyFrom(MaterialPropertyBlock other)
    {
        Clear();
        foreach (var (k, v) in other._floats) _floats[k] = v;
        foreach (var (k, v) in other._colors) _colors[k] = v;
        foreach (var (k, v) in other._textures) _textures[k] = v;
    }
}
