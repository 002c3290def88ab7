using System.Numerics;
using System.Text;

namespace Gunline.Engine;

/// <summary>One piece of laid-out text: a string in one colour, or an inline sprite.</summary>
internal struct TextRun
{
    public string? Text;
    public Sprite? Sprite;
    /// <summary>Index into the layout's colours, or -1 for the text's own colour.</summary>
    public int Style;
    public int Line;
    /// <summary>Left edge and width in canvas units, from the start of the line.</summary>
    public float X, Width;
}

/// <summary>A laid-out character (for carets): where in the source it came from and where it sits.</summary>
internal struct TextSlot
{
    public int Source;
    public int Line;
    public float X, Advance;
}

/// <summary>
/// Breaks a text into lines and runs. Understands the markup the game's strings carry:
/// <c>&lt;color=#rrggbb&gt;...&lt;/color&gt;</c> and <c>&lt;sprite name="cash"&gt;</c> (optionally with
/// <c>color=#rrggbb</c>, which tints the icon). Anything else that looks like a tag is shown as
/// it stands. Icons are as tall as the font size and advance like a wide glyph. Work happens only
/// when the text, font, size or wrapping width changes.
/// </summary>
internal sealed class TextLayout
{
    private struct Item
    {
        public int Cp;
        public int Source;
        public float Adv;
        public int Style;
        public Sprite? Sprite;
    }

    /// <summary>Height of an inline icon as a share of the font size.</summary>
    public const float SpriteScale = 1f;
    /// <summary>Room around an inline icon as a share of the font size, half on each side.</summary>
    public const float SpriteGap = 0.16f;

    private readonly List<Item> _items = new();
    private readonly List<int> _colorStack = new();
    private readonly StringBuilder _sb = new();

    public readonly List<TextRun> Runs = new();
    public readonly List<float> LineWidths = new();
    public readonly List<TextSlot> Slots = new();
    public readonly List<Color> Colors = new();

    public float Width;       // widest line, canvas units
    public float LineHeight;  // canvas units
    public int LineCount => LineWidths.Count;
    public float Height => LineCount * LineHeight;
    /// <summary>The font size the layout was made at.</summary>
    public float Size => _size;

    // What the layout was made from.
    private string? _text;
    private Font? _font;
    private float _size = -1f, _wrapWidth = -1f, _lineSpacing = -1f;
    private bool _rich, _wrap;
    private SpriteAtlas? _atlas;

    public bool IsFor(string text, Font font, float size, bool rich, bool wrap, float wrapWidth, float lineSpacing, SpriteAtlas atlas) =>
        ReferenceEquals(_text, text) && ReferenceEquals(_font, font) && _size == size && _rich == rich && _wrap == wrap &&
        (!wrap || MathF.Abs(_wrapWidth - wrapWidth) < 0.01f) && _lineSpacing == lineSpacing && ReferenceEquals(_atlas, atlas);

    public void Build(string text, Font font, float size, bool rich, bool wrap, float wrapWidth, float lineSpacing, SpriteAtlas atlas)
    {
        _text = text; _font = font; _size = size; _rich = rich; _wrap = wrap; _wrapWidth = wrapWidth; _lineSpacing = lineSpacing; _atlas = atlas;
        Parse(text, font, size, rich, atlas);
        Lines(font, size, wrap, wrapWidth, lineSpacing);
    }

    // ---------------------------------------------------------------- parsing

    private void Parse(string text, Font font, float size, bool rich, SpriteAtlas atlas)
    {
        _items.Clear();
        _colorStack.Clear();
        Colors.Clear();
        for (int i = 0; i < text.Length; i++)
        {
            char ch = text[i];
            if (rich && ch == '<' && TryTag(text, i, font, size, atlas, out int end)) { i = end; continue; }
            int cp = ch;
            int source = i;
            if (char.IsHighSurrogate(ch) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) { cp = char.ConvertToUtf32(ch, text[i + 1]); i++; }
            _items.Add(new Item { Cp = cp, Source = source, Adv = cp == '\n' ? 0f : font.Advance(cp, size), Style = CurrentStyle });
        }
    }

    private int CurrentStyle => _colorStack.Count > 0 ? _colorStack[^1] : -1;

    /// <summary>Reads a tag starting at <paramref name="start"/>; false leaves it to be shown as text.</summary>
    private bool TryTag(string text, int start, Font font, float size, SpriteAtlas atlas, out int end)
    {
        end = text.IndexOf('>', start + 1);
        if (end < 0) return false;
        var tag = text.AsSpan(start + 1, end - start - 1).Trim();
        if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase))
        {
            // A closing tag with nothing open (as after a tinted sprite) is simply dropped.
            if (_colorStack.Count > 0) _colorStack.RemoveAt(_colorStack.Count - 1);
            return true;
        }
        if (tag.StartsWith("color", StringComparison.OrdinalIgnoreCase))
        {
            var rest = tag[5..].TrimStart();
            if (rest.Length == 0 || rest[0] != '=') return false;
            if (!Color.TryParseHex(Unquote(rest[1..].Trim()).ToString(), out var c)) return false;
            Colors.Add(c);
            _colorStack.Add(Colors.Count - 1);
            return true;
        }
        if (tag.StartsWith("sprite", StringComparison.OrdinalIgnoreCase) && (tag.Length == 6 || char.IsWhiteSpace(tag[6])))
        {
            var attrs = tag[6..];
            var name = Attribute(attrs, "name");
            if (name.IsEmpty) return false;
            int style = CurrentStyle;
            var colorText = Attribute(attrs, "color");
            if (!colorText.IsEmpty)
            {
                if (!Color.TryParseHex(colorText.ToString(), out var tint)) return false;
                Colors.Add(tint);
                style = Colors.Count - 1;
            }
            else style = -2; // untinted: the icon keeps its own colours
            var nameStr = name.ToString();
            if (!atlas.TryGet(nameStr, out var sprite))
            {
                Log.Warning($"Text asks for sprite '{nameStr}', which the atlas does not have.");
                return true; // the tag vanishes rather than show markup to the player
            }
            float h = size * SpriteScale;
            _items.Add(new Item { Cp = 0xFFFC, Source = start, Adv = h * sprite.Aspect + size * SpriteGap, Style = style, Sprite = sprite });
            return true;
        }
        return false;
    }

    /// <summary>The value of <c>key=value</c> or <c>key="value"</c> among a tag's attributes, or empty.</summary>
    private static ReadOnlySpan<char> Attribute(ReadOnlySpan<char> attrs, string key)
    {
        int i = 0;
        while (i < attrs.Length)
        {
            while (i < attrs.Length && char.IsWhiteSpace(attrs[i])) i++;
            int ks = i;
            while (i < attrs.Length && attrs[i] != '=' && !char.IsWhiteSpace(attrs[i])) i++;
            var k = attrs[ks..i];
            while (i < attrs.Length && char.IsWhiteSpace(attrs[i])) i++;
            if (i >= attrs.Length || attrs[i] != '=') { if (i == ks) i++; continue; }
            i++;
            while (i < attrs.Length && char.IsWhiteSpace(attrs[i])) i++;
            int vs = i;
            ReadOnlySpan<char> v;
            if (i < attrs.Length && attrs[i] == '"')
            {
                int close = attrs[(i + 1)..].IndexOf('"');
                if (close < 0) return ReadOnlySpan<char>.Empty;
                v = attrs.Slice(i + 1, close);
                i += close + 2;
            }
            else
            {
                while (i < attrs.Length && !char.IsWhiteSpace(attrs[i])) i++;
                v = attrs[vs..i];
            }
            if (k.Equals(key, StringComparison.OrdinalIgnoreCase)) return v;
        }
        return ReadOnlySpan<char>.Empty;
    }

    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> s) =>
        s.Length >= 2 && s[0] == '"' && s[^1] == '"' ? s[1..^1] : s;

    // ---------------------------------------------------------------- lines

    private static bool IsSpace(int cp) => cp == ' ' || cp == '\t' || cp == 0x3000;

    /// <summary>Wide scripts and icons may break on either side; Latin breaks at spaces.</summary>
    private static bool BreaksAround(in Item it) => it.Sprite != null || Font.IsWide(it.Cp);

    private void Lines(Font font, float size, bool wrap, float wrapWidth, float lineSpacing)
    {
        Runs.Clear();
        LineWidths.Clear();
        Slots.Clear();
        Width = 0f;
        LineHeight = font.LineHeight(size) * lineSpacing;
        if (wrapWidth <= 0f) wrap = false;

        int lineStart = 0;
        float x = 0f;
        int lastBreak = -1; // a line may end after this item
        for (int i = 0; i < _items.Count; i++)
        {
            var it = _items[i];
            if (it.Cp == '\n')
            {
                EmitLine(lineStart, i);
                lineStart = i + 1; x = 0f; lastBreak = -1;
                continue;
            }
            if (wrap && i > lineStart && !IsSpace(it.Cp) && x + it.Adv > wrapWidth + 0.001f)
            {
                if (BreaksAround(it)) lastBreak = i - 1;
                int end = lastBreak >= lineStart ? lastBreak + 1 : i;
                EmitLine(lineStart, end);
                lineStart = end;
                while (lineStart < i && IsSpace(_items[lineStart].Cp)) lineStart++;
                x = 0f;
                for (int j = lineStart; j < i; j++) x += _items[j].Adv;
                lastBreak = -1;
            }
            if (BreaksAround(it) && i > lineStart) { /* breaking before it is allowed too */ if (lastBreak < i - 1) lastBreak = i - 1; }
            x += it.Adv;
            if (IsSpace(it.Cp) || BreaksAround(it)) lastBreak = i;
        }
        EmitLine(lineStart, _items.Count);
    }

    private void EmitLine(int start, int end)
    {
        int line = LineWidths.Count;
        // Trailing spaces take no room at a line's end.
        int visibleEnd = end;
        while (visibleEnd > start && IsSpace(_items[visibleEnd - 1].Cp)) visibleEnd--;
        float x = 0f;
        int runStart = -1; float runX = 0f; int runStyle = 0;
        for (int i = start; i < end; i++)
        {
            var it = _items[i];
            Slots.Add(new TextSlot { Source = it.Source, Line = line, X = x, Advance = it.Adv });
            if (i >= visibleEnd) { x += it.Adv; continue; }
            if (it.Sprite != null)
            {
                FlushText(runStart, i, runX, x, runStyle, line);
                runStart = -1;
                float h = _size * SpriteScale;
                Runs.Add(new TextRun { Sprite = it.Sprite, Style = it.Style, Line = line, X = x + _size * SpriteGap * 0.5f, Width = h * it.Sprite.Aspect });
            }
            else if (runStart < 0 || it.Style != runStyle)
            {
                FlushText(runStart, i, runX, x, runStyle, line);
                runStart = i; runX = x; runStyle = it.Style;
            }
            x += it.Adv;
        }
        float width = 0f;
        for (int i = start; i < visibleEnd; i++) width += _items[i].Adv;
        FlushText(runStart, visibleEnd, runX, width, runStyle, line);
        LineWidths.Add(width);
        if (width > Width) Width = width;
    }

    private void FlushText(int start, int end, float x0, float x1, int style, int line)
    {
        if (start < 0 || end <= start) return;
        _sb.Clear();
        for (int i = start; i < end; i++)
        {
            int cp = _items[i].Cp;
            if (cp < 0x10000) _sb.Append((char)cp); else _sb.Append(char.ConvertFromUtf32(cp));
        }
        Runs.Add(new TextRun { Text = _sb.ToString(), Style = style, Line = line, X = x0, Width = x1 - x0 });
    }

    /// <summary>Where a caret before source index <paramref name="index"/> goes: line and x in canvas units.</summary>
    public void CaretPosition(int index, out int line, out float x)
    {
        for (int i = 0; i < Slots.Count; i++)
        {
            if (Slots[i].Source >= index) { line = Slots[i].Line; x = Slots[i].X; return; }
        }
        if (Slots.Count == 0) { line = 0; x = 0f; return; }
        var last = Slots[^1];
        line = last.Line; x = last.X + last.Advance;
        // A caret after a final newline sits at the start of the empty last line.
        if (_items.Count > 0 && _items[^1].Cp == '\n') { line = LineCount - 1; x = 0f; }
    }
}
