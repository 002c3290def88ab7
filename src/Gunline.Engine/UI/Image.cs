using System.Numerics;

namespace Gunline.Engine;

public enum ImageType { Simple, Sliced, Filled }

public enum FillMethod { Horizontal, Vertical, Radial360 }

/// <summary>
/// A rectangle of colour or a sprite. Sliced images keep the sprite's border at its own size
/// and stretch the middle (rounded panels of any size from one small picture); filled images
/// show a share <see cref="FillAmount"/> of the picture, cut straight or as a clock hand sweeps.
/// With no sprite an image is a flat rectangle, with rounded corners when <see cref="CornerRadius"/>
/// is set, and a radial fill becomes a pie inside the rectangle.
/// </summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    public Sprite? Sprite { get; set; }
    public ImageType Type { get; set; } = ImageType.Simple;
    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>Horizontal: 0 left, 1 right. Vertical: 0 bottom, 1 top. Radial: 0 bottom, 1 right, 2 top, 3 left.</summary>
    public int FillOrigin { get; set; }
    public bool FillClockwise { get; set; } = true;
    public float FillAmount { get => _fillAmount; set => _fillAmount = Math.Clamp(value, 0f, 1f); }

    /// <summary>Keeps the sprite's proportions inside the rectangle (simple and filled images).</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Canvas units per sprite pixel of a sliced border.</summary>
    public float PixelsPerUnitMultiplier { get; set; } = 1f;

    /// <summary>Corner radius in canvas units for an image without a sprite.</summary>
    public float CornerRadius { get; set; }

    public override float PreferredSize(int axis) => Sprite == null ? -1f : axis == 0 ? Sprite.Width : Sprite.Height;

    /// <summary>Makes the rectangle the sprite's own size.</summary>
    public void SetNativeSize()
    {
        if (Sprite == null) return;
        RectTransform.SetSizeWithCurrentAnchors(RectAxis.Horizontal, Sprite.Width);
        RectTransform.SetSizeWithCurrentAnchors(RectAxis.Vertical, Sprite.Height);
    }

    protected internal override void Emit(in UIDrawContext ctx)
    {
        var color = DrawColor(ctx);
        if (color.A <= 0f) return;
        var r = ctx.ScreenRect;
        if (r.Width <= 0f || r.Height <= 0f) return;
        if (PreserveAspect && Sprite != null && Type != ImageType.Sliced) r = FitAspect(r, Sprite.Aspect);

        switch (Type)
        {
            case ImageType.Sliced when Sprite != null && Sprite.HasBorder:
                EmitSliced(ctx, r, color);
                break;
            case ImageType.Filled:
                EmitFilled(ctx, r, color);
                break;
            default:
                EmitSimple(ctx, r, color);
                break;
        }
    }

    internal static Rect FitAspect(Rect r, float aspect)
    {
        if (aspect <= 0f) return r;
        float w = r.Width, h = r.Height;
        if (w / h > aspect) w = h * aspect; else h = w / aspect;
        return new Rect(r.X + (r.Width - w) * 0.5f, r.Y + (r.Height - h) * 0.5f, w, h);
    }

    private void EmitSimple(in UIDrawContext ctx, Rect r, Color color)
    {
        var d = ctx.ToDraw(r);
        if (Sprite != null) ctx.List.DrawTexture(Sprite.Texture, Sprite.Source, d.X, d.Y, d.Z, d.W, color, -ScreenRotation());
        else if (CornerRadius > 0f) ctx.List.FillRoundedRect(d.X, d.Y, d.Z, d.W, MathF.Min(CornerRadius * ctx.Scale, MathF.Min(d.Z, d.W) * 0.5f), color);
        else ctx.List.FillRect(d.X, d.Y, d.Z, d.W, color);
    }

    /// <summary>
    /// Turn about the screen normal in degrees, counter-clockwise (a simple sprite turns about its
    /// centre: arrows that point at something). Only the z part of the rotation counts.
    /// </summary>
    public float ScreenRotation()
    {
        var q = Transform.Rotation;
        if (q.Z == 0f) return 0f;
        return 2f * MathF.Atan2(q.Z, q.W) * (180f / MathF.PI);
    }

    private void EmitSliced(in UIDrawContext ctx, Rect r, Color color)
    {
        var s = Sprite!;
        var src = s.Rect;
        // Border in sprite pixels (left, bottom, right, top) and on screen.
        float bl = s.Border.X, bb = s.Border.Y, br = s.Border.Z, bt = s.Border.W;
        float k = PixelsPerUnitMultiplier * ctx.Scale;
        float dl = bl * k, db = bb * k, dr = br * k, dt = bt * k;
        // A rectangle smaller than its borders shrinks the borders in proportion rather than overlap them.
        if (dl + dr > r.Width && dl + dr > 0f) { float f = r.Width / (dl + dr); dl *= f; dr *= f; }
        if (db + dt > r.Height && db + dt > 0f) { float f = r.Height / (db + dt); db *= f; dt *= f; }

        // Columns and rows: source in texture pixels (rows from the top), destination on screen (rows from the top).
        Span<float> sx = stackalloc float[] { src.X, src.X + bl, src.XMax - br, src.XMax };
        Span<float> sy = stackalloc float[] { src.Y, src.Y + bt, src.YMax - bb, src.YMax };
        var d = ctx.ToDraw(r);
        Span<float> dx = stackalloc float[] { d.X, d.X + dl, d.X + d.Z - dr, d.X + d.Z };
        Span<float> dy = stackalloc float[] { d.Y, d.Y + dt, d.Y + d.W - db, d.Y + d.W };
        for (int row = 0; row < 3; row++)
        {
            for (int col = 0; col < 3; col++)
            {
                float w = dx[col + 1] - dx[col], h = dy[row + 1] - dy[row];
                float sw = sx[col + 1] - sx[col], sh = sy[row + 1] - sy[row];
                if (w <= 0.01f || h <= 0.01f || sw <= 0f || sh <= 0f) continue;
                ctx.List.DrawTexture(s.Texture, new Vector4(sx[col], sy[row], sw, sh), dx[col], dy[row], w, h, color);
            }
        }
    }

    private void EmitFilled(in UIDrawContext ctx, Rect r, Color color)
    {
        float amount = _fillAmount;
        if (amount <= 0f) return;
        if (FillMethod == FillMethod.Radial360) { EmitRadial(ctx, r, color, amount); return; }

        bool horizontal = FillMethod == FillMethod.Horizontal;
        bool fromFar = FillOrigin == 1;
        var part = r;
        float u0 = 0f, u1 = 1f; // share of the picture kept, along the fill axis from its low side
        if (horizontal)
        {
            part.Width = r.Width * amount;
            if (fromFar) { part.X = r.XMax - part.Width; u0 = 1f - amount; } else u1 = amount;
        }
        else
        {
            part.Height = r.Height * amount;
            if (fromFar) { part.Y = r.YMax - part.Height; u0 = 1f - amount; } else u1 = amount;
        }
        var d = ctx.ToDraw(part);
        if (Sprite == null)
        {
            if (CornerRadius > 0f) ctx.List.FillRoundedRect(d.X, d.Y, d.Z, d.W, MathF.Min(CornerRadius * ctx.Scale, MathF.Min(d.Z, d.W) * 0.5f), color);
            else ctx.List.FillRect(d.X, d.Y, d.Z, d.W, color);
            return;
        }
        var src = Sprite.Rect;
        Vector4 source;
        if (horizontal) source = new Vector4(src.X + src.Width * u0, src.Y, src.Width * (u1 - u0), src.Height);
        else source = new Vector4(src.X, src.Y + src.Height * (1f - u1), src.Width, src.Height * (u1 - u0)); // texture rows run from the top
        ctx.List.DrawTexture(Sprite.Texture, source, d.X, d.Y, d.Z, d.W, color);
    }

    /// <summary>
    /// A clock-hand sweep as a triangle fan from the centre. With a sprite the fan follows the
    /// rectangle's edges (corners included, so the picture is cut exactly); without one it is a pie.
    /// </summary>
    private void EmitRadial(in UIDrawContext ctx, Rect r, Color color, float amount)
    {
        var list = ctx.List;
        var c = r.Center;
        float hw = r.Width * 0.5f, hh = r.Height * 0.5f;
        // Start angle (radians, counter-clockwise from +x, y up) by origin: bottom, right, top, left.
        float start = (FillOrigin & 3) switch { 0 => -MathF.PI / 2f, 1 => 0f, 2 => MathF.PI / 2f, _ => MathF.PI };
        float sweep = amount * MathF.PI * 2f * (FillClockwise ? -1f : 1f);
        bool textured = Sprite != null;
        int first = list.BeginTriangles();

        const int MaxSteps = 96;
        int steps = Math.Max(1, (int)MathF.Ceiling(MaxSteps * amount));
        Vector2 prev = RadialPoint(c, hw, hh, start, textured);
        float prevA = start;
        for (int i = 1; i <= steps; i++)
        {
            float a = start + sweep * i / steps;
            if (textured) AddCornersBetween(list, ctx, r, c, hw, hh, ref prev, ref prevA, a, color);
            var p = RadialPoint(c, hw, hh, a, textured);
            AddTri(list, ctx, r, c, prev, p, color);
            prev = p;
            prevA = a;
        }
        list.EndTriangles(first, textured ? Sprite!.Texture : null);
    }

    private static Vector2 RadialPoint(Vector2 c, float hw, float hh, float angle, bool onRect)
    {
        var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        if (!onRect) return c + new Vector2(dir.X * hw, dir.Y * hh);
        float tx = MathF.Abs(dir.X) > 1e-6f ? hw / MathF.Abs(dir.X) : float.MaxValue;
        float ty = MathF.Abs(dir.Y) > 1e-6f ? hh / MathF.Abs(dir.Y) : float.MaxValue;
        return c + dir * MathF.Min(tx, ty);
    }

    /// <summary>Emits the rectangle corners the sweep passes between two angles so the fan hugs the edges.</summary>
    private void AddCornersBetween(DrawList2D list, in UIDrawContext ctx, Rect r, Vector2 c, float hw, float hh, ref Vector2 prev, ref float prevA, float a, Color color)
    {
        for (int k = 0; k < 4; k++)
        {
            float ca = MathF.Atan2(k < 2 ? hh : -hh, (k == 0 || k == 3) ? hw : -hw);
            // Bring the corner angle into the span between prevA and a (either direction).
            float lo = MathF.Min(prevA, a), hi = MathF.Max(prevA, a);
            while (ca < lo) ca += MathF.PI * 2f;
            while (ca - MathF.PI * 2f >= lo) ca -= MathF.PI * 2f;
            if (ca > lo && ca < hi)
            {
                var p = RadialPoint(c, hw, hh, ca, true);
                AddTri(list, ctx, r, c, prev, p, color);
                prev = p;
            }
        }
    }

    private void AddTri(DrawList2D list, in UIDrawContext ctx, Rect r, Vector2 c, Vector2 a, Vector2 b, Color color)
    {
        list.AddVertex(ctx.ToDraw(c), color, Uv(r, c));
        list.AddVertex(ctx.ToDraw(a), color, Uv(r, a));
        list.AddVertex(ctx.ToDraw(b), color, Uv(r, b));
    }

    /// <summary>Texture coordinate in pixels of the sprite's texture for a screen point inside the rectangle.</summary>
    private Vector2 Uv(Rect r, Vector2 p)
    {
        if (Sprite == null) return Vector2.Zero;
        var s = Sprite.Rect;
        float u = (p.X - r.X) / r.Width, v = (p.Y - r.Y) / r.Height;
        return new Vector2(s.X + u * s.Width, s.Y + (1f - v) * s.Height);
    }
}
