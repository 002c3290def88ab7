using System.Numerics;

namespace Gunline.Engine;

public enum TextEffect { None, Shadow, Outline }

/// <summary>
/// A text label: font, size in canvas units, colour, alignment in its rectangle, word wrapping,
/// a shadow or outline, and inline markup (<c>&lt;color=#rrggbb&gt;</c>, <c>&lt;sprite name="cash"&gt;</c>)
/// resolved against <see cref="Atlas"/>. Text wider than its rectangle overflows sideways unless
/// <see cref="Wrap"/> is on; lines that do not fit vertically overflow too (the game sizes its boxes).
/// Labels do not take presses unless <see cref="Graphic.RaycastTarget"/> is switched on: a
/// caption on a button leaves the press to the button's own image.
/// </summary>
public sealed class Text : Graphic
{
    private readonly TextLayout _layout = new();
    private readonly TextLayout _unwrapped = new();
    private string _value = "";

    public Text() { RaycastTarget = false; }

    /// <summary>The string shown, markup included.</summary>
    public string Value { get => _value; set => _value = value ?? ""; }

    public Font Font { get; set; } = Font.Default;
    public float FontSize { get; set; } = 40f;

    /// <summary>Shrinks the size (down to <see cref="MinFontSize"/>) until the text fits its rectangle.</summary>
    public bool AutoSize { get; set; }
    public float MinFontSize { get; set; } = 12f;
    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;
    public bool Wrap { get; set; } = true;
    public float LineSpacing { get; set; } = 1f;
    public bool RichText { get; set; } = true;
    public SpriteAtlas Atlas { get; set; } = SpriteAtlas.Default;

    public TextEffect Effect { get; set; }
    public Color EffectColor { get; set; } = new(0f, 0f, 0f, 0.5f);
    /// <summary>Shadow offset, canvas units (x right, y up).</summary>
    public Vector2 ShadowOffset { get; set; } = new(3f, -3f);
    /// <summary>Outline thickness, canvas units.</summary>
    public float OutlineWidth { get; set; } = 2f;

    /// <summary>Caret drawn by a text field: source index, or -1 for none.</summary>
    internal int CaretIndex = -1;
    internal Color CaretColor = Color.Black;
    internal float CaretWidth = 3f;

    /// <summary>The layout for the current rectangle (lines, runs), made on demand.</summary>
    internal TextLayout Layout
    {
        get
        {
            float width = Wrap ? CurrentWidth() : 0f;
            Ensure(_layout, Wrap, width, EffectiveFontSize);
            return _layout;
        }
    }

    private float CurrentWidth() => RectTransform.Rect.Width;

    private void Ensure(TextLayout layout, bool wrap, float width) => Ensure(layout, wrap, width, FontSize);

    private void Ensure(TextLayout layout, bool wrap, float width, float size)
    {
        var font = Font ?? Font.Default;
        if (!layout.IsFor(_value, font, size, RichText, wrap, width, LineSpacing, Atlas))
            layout.Build(_value, font, size, RichText, wrap, width, LineSpacing, Atlas);
    }

    // What the last auto-size search was for, so it runs only when something changed.
    private string? _autoText;
    private float _autoW = -1f, _autoH = -1f, _autoMax = -1f, _autoMin = -1f, _autoSize;
    private bool _autoWrap;

    /// <summary>The size the text is drawn at: <see cref="FontSize"/>, or smaller when auto-sizing needs it.</summary>
    public float EffectiveFontSize
    {
        get
        {
            if (!AutoSize) return FontSize;
            var r = RectTransform.Rect;
            return FitSize(r.Width, r.Height);
        }
    }

    private float FitSize(float w, float h)
    {
        if (ReferenceEquals(_autoText, _value) && MathF.Abs(_autoW - w) < 0.01f && MathF.Abs(_autoH - h) < 0.01f && _autoMax == FontSize && _autoMin == MinFontSize && _autoWrap == Wrap)
            return _autoSize;
        _autoText = _value; _autoW = w; _autoH = h; _autoMax = FontSize; _autoMin = MinFontSize; _autoWrap = Wrap;
        if (Fits(FontSize, w, h)) return _autoSize = FontSize;
        // Half steps are fine enough for a label: search them for the largest that fits.
        int lo = (int)MathF.Ceiling(MathF.Min(MinFontSize, FontSize) * 2f), hi = (int)MathF.Floor(FontSize * 2f);
        if (lo >= hi || !Fits(lo * 0.5f, w, h)) return _autoSize = MathF.Min(MinFontSize, FontSize);
        while (hi - lo > 1)
        {
            int mid = (lo + hi) / 2;
            if (Fits(mid * 0.5f, w, h)) lo = mid; else hi = mid;
        }
        return _autoSize = lo * 0.5f;
    }

    private bool Fits(float size, float w, float h)
    {
        Ensure(_layout, Wrap, Wrap ? w : 0f, size);
        // Wrapped text can still overflow sideways with a word longer than the line.
        return _layout.Height <= h + 0.01f && _layout.Width <= w + 0.01f;
    }

    /// <summary>Width of the text on one line and height of the wrapped text, in canvas units.</summary>
    public Vector2 PreferredSize2 => new(PreferredSize(0), PreferredSize(1));

    public override float PreferredSize(int axis)
    {
        if (axis == 0) { Ensure(_unwrapped, false, 0f); return _unwrapped.Width; }
        return Layout.Height;
    }

    /// <summary>Number of lines at the current width.</summary>
    public int LineCount => Layout.LineCount;

    protected internal override void Emit(in UIDrawContext ctx)
    {
        var baseColor = DrawColor(ctx);
        if (baseColor.A <= 0f) return;
        float s = ctx.Scale;
        if (s <= 0f) return;
        float width = Wrap ? ctx.ScreenRect.Width / s : 0f;
        float fontSize = AutoSize ? FitSize(ctx.ScreenRect.Width / s, ctx.ScreenRect.Height / s) : FontSize;
        Ensure(_layout, Wrap, width, fontSize);
        var layout = _layout;

        var d = ctx.ToDraw(ctx.ScreenRect);
        float blockH = layout.Height * s;
        float top = d.Y + (d.W - blockH) * Alignment.FromTop();
        float h = Alignment.Horizontal();

        if (Effect == TextEffect.Shadow)
        {
            var c = EffectColor; c.A *= baseColor.A;
            DrawRuns(ctx, layout, d, top, h, ShadowOffset.X * s, -ShadowOffset.Y * s, c, true);
        }
        else if (Effect == TextEffect.Outline)
        {
            var c = EffectColor; c.A *= baseColor.A;
            float o = OutlineWidth * s;
            float q = o * 0.7071f;
            DrawRuns(ctx, layout, d, top, h, -o, 0, c, true);
            DrawRuns(ctx, layout, d, top, h, o, 0, c, true);
            DrawRuns(ctx, layout, d, top, h, 0, -o, c, true);
            DrawRuns(ctx, layout, d, top, h, 0, o, c, true);
            DrawRuns(ctx, layout, d, top, h, -q, -q, c, true);
            DrawRuns(ctx, layout, d, top, h, q, -q, c, true);
            DrawRuns(ctx, layout, d, top, h, -q, q, c, true);
            DrawRuns(ctx, layout, d, top, h, q, q, c, true);
        }
        DrawRuns(ctx, layout, d, top, h, 0, 0, baseColor, false);

        if (CaretIndex >= 0)
        {
            layout.CaretPosition(CaretIndex, out int line, out float cx);
            float lw = line < layout.LineCount ? layout.LineWidths[line] : 0f;
            float x = d.X + (d.Z - lw * s) * h + cx * s;
            float y = top + line * layout.LineHeight * s;
            var cc = CaretColor; cc.A *= ctx.Alpha;
            ctx.List.FillRect(x, y, MathF.Max(1f, CaretWidth * s), layout.LineHeight * s, cc);
        }
    }

    private void DrawRuns(in UIDrawContext ctx, TextLayout layout, Vector4 d, float top, float h, float dx, float dy, Color color, bool effect)
    {
        float s = ctx.Scale;
        float lineH = layout.LineHeight * s;
        float size = layout.Size * s;
        var font = Font ?? Font.Default;
        var runs = layout.Runs;
        for (int i = 0; i < runs.Count; i++)
        {
            var r = runs[i];
            float lw = layout.LineWidths[r.Line];
            float x = d.X + (d.Z - lw * s) * h + r.X * s + dx;
            float lineTop = top + r.Line * lineH + dy;
            if (r.Sprite != null)
            {
                float ih = size * TextLayout.SpriteScale;
                float iw = r.Width * s;
                Color tint;
                if (effect) tint = color;
                else
                {
                    tint = r.Style >= 0 ? layout.Colors[r.Style] : Color.White;
                    tint.A *= color.A;
                }
                ctx.List.DrawTexture(r.Sprite.Texture, r.Sprite.Source, x, lineTop + (lineH - ih) * 0.5f, iw, ih, tint);
            }
            else
            {
                var c = color;
                if (!effect && r.Style >= 0) { c = layout.Colors[r.Style]; c.A *= color.A; }
                ctx.List.DrawText(font, r.Text!, x, lineTop + (lineH - size) * 0.5f, size, c);
            }
        }
    }
}
