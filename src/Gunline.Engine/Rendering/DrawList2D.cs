using System.Numerics;

namespace Gunline.Engine;

public enum Draw2DKind : byte
{
    Rect,
    RoundedRect,
    /// <summary>A texture (or a part of it) stretched over a rectangle.</summary>
    Texture,
    Text,
    Line,
    /// <summary>
    /// Triangles given as consecutive vertex triples in <see cref="DrawList2D.Vertices"/>; with a
    /// texture, <see cref="DrawList2D.VertexUvs"/> holds each vertex's texture position in pixels.
    /// </summary>
    Triangles,
    PushClip,
    PopClip,
}

/// <summary>
/// One 2D drawing command. Coordinates are window pixels from the top left, y down (input and
/// the UI's own rectangles count from the bottom left; the UI flips y when it records).
/// </summary>
public struct Draw2DCommand
{
    public Draw2DKind Kind;
    public Vector4 Rect;          // x, y, width, height
    public Vector4 Source;        // texture source rect in pixels (Texture)
    public Color Color;
    public float Radius;          // corner radius (RoundedRect), thickness (Line)
    public float Size;            // font size in pixels (Text)
    public float Rotation;        // degrees around the rect centre (Texture)
    public Texture? Texture;
    public Font? Font;
    public string? Text;
    /// <summary>Text held in a reused buffer (the first <see cref="Count"/> characters), for overlays that must not allocate.</summary>
    public char[]? Chars;
    public int First, Count;      // vertex range (Triangles), characters (Text from Chars)
}

/// <summary>
/// The 2D overlay of a frame: the UI toolkit records commands here in draw order and the
/// backend replays them on top of the 3D view. Headless runs keep the list for tests to look at.
/// </summary>
public sealed class DrawList2D : WorldSystem
{
    private Draw2DCommand[] _commands = new Draw2DCommand[512];
    private int _count;
    private readonly List<Vector2> _vertices = new(256);
    private readonly List<Color> _vertexColors = new(256);
    private readonly List<Vector2> _vertexUvs = new(256);

    /// <summary>Cleared at the start of every frame's updates so each frame records afresh.</summary>
    public override int Order => int.MinValue;

    protected internal override void BeforeUpdate() => Clear();

    public int Count => _count;
    public ref readonly Draw2DCommand this[int index] => ref _commands[index];
    public List<Vector2> Vertices => _vertices;
    public List<Color> VertexColors => _vertexColors;
    public List<Vector2> VertexUvs => _vertexUvs;

    public void Clear()
    {
        Array.Clear(_commands, 0, _count);
        _count = 0;
        _vertices.Clear();
        _vertexColors.Clear();
        _vertexUvs.Clear();
    }

    private ref Draw2DCommand Next(Draw2DKind kind)
    {
        if (_count == _commands.Length) Array.Resize(ref _commands, _commands.Length * 2);
        ref var c = ref _commands[_count++];
        c = default;
        c.Kind = kind;
        return ref c;
    }

    public void FillRect(float x, float y, float w, float h, Color color)
    {
        ref var c = ref Next(Draw2DKind.Rect);
        c.Rect = new Vector4(x, y, w, h); c.Color = color;
    }

    public void FillRoundedRect(float x, float y, float w, float h, float radius, Color color)
    {
        ref var c = ref Next(Draw2DKind.RoundedRect);
        c.Rect = new Vector4(x, y, w, h); c.Radius = radius; c.Color = color;
    }

    public void DrawTexture(Texture texture, Vector4 source, float x, float y, float w, float h, Color tint, float rotation = 0f)
    {
        ref var c = ref Next(Draw2DKind.Texture);
        c.Texture = texture; c.Source = source; c.Rect = new Vector4(x, y, w, h); c.Color = tint; c.Rotation = rotation;
    }

    public void DrawTexture(Texture texture, float x, float y, float w, float h, Color tint) =>
        DrawTexture(texture, new Vector4(0, 0, texture.Width, texture.Height), x, y, w, h, tint);

    /// <summary>Text with its top-left corner at (x, y).</summary>
    public void DrawText(Font font, string text, float x, float y, float size, Color color)
    {
        ref var c = ref Next(Draw2DKind.Text);
        c.Font = font; c.Text = text; c.Rect = new Vector4(x, y, 0, 0); c.Size = size; c.Color = color;
    }

    /// <summary>Text from the first <paramref name="length"/> characters of a buffer the caller keeps and reuses.</summary>
    public void DrawText(Font font, char[] chars, int length, float x, float y, float size, Color color)
    {
        ref var c = ref Next(Draw2DKind.Text);
        c.Font = font; c.Chars = chars; c.Count = Math.Clamp(length, 0, chars.Length); c.Rect = new Vector4(x, y, 0, 0); c.Size = size; c.Color = color;
    }

    public void DrawLine(Vector2 a, Vector2 b, float thickness, Color color)
    {
        ref var c = ref Next(Draw2DKind.Line);
        c.Rect = new Vector4(a.X, a.Y, b.X, b.Y); c.Radius = thickness; c.Color = color;
    }

    /// <summary>Starts a batch of triangles; add vertices with <see cref="AddVertex"/>, then call <see cref="EndTriangles"/>.</summary>
    public int BeginTriangles() => _vertices.Count;

    public void AddVertex(Vector2 p, Color color) { _vertices.Add(p); _vertexColors.Add(color); _vertexUvs.Add(Vector2.Zero); }

    /// <summary>A vertex with a texture position in pixels, for triangles ended with a texture.</summary>
    public void AddVertex(Vector2 p, Color color, Vector2 uv) { _vertices.Add(p); _vertexColors.Add(color); _vertexUvs.Add(uv); }

    public void EndTriangles(int first, Texture? texture = null)
    {
        int n = _vertices.Count - first;
        n -= n % 3;
        if (n <= 0) return;
        ref var c = ref Next(Draw2DKind.Triangles);
        c.First = first; c.Count = n; c.Texture = texture;
    }

    public void PushClip(float x, float y, float w, float h)
    {
        ref var c = ref Next(Draw2DKind.PushClip);
        c.Rect = new Vector4(x, y, w, h);
    }

    public void PopClip() => Next(Draw2DKind.PopClip);
}
