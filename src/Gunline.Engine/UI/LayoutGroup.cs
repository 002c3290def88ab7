namespace Gunline.Engine;

/// <summary>
/// Places its active children in a row or a column inside its padding, with spacing between
/// them and the whole run aligned by <see cref="ChildAlignment"/>. When it controls the child
/// size it gives each child its preferred size (from a <see cref="LayoutElement"/>, the graphic
/// on it, or a nested group), shares spare room among flexible children, and shrinks towards
/// the minimum sizes when room is short; otherwise children keep their own size.
/// Children are anchored to the group's top-left corner while laid out.
/// </summary>
public abstract class LayoutGroup : Behaviour
{
    public RectOffset Padding { get; set; }
    public float Spacing { get; set; }
    public TextAnchor ChildAlignment { get; set; } = TextAnchor.UpperLeft;
    public bool ChildControlWidth { get; set; }
    public bool ChildControlHeight { get; set; }
    public bool ChildForceExpandWidth { get; set; }
    public bool ChildForceExpandHeight { get; set; }
    public bool ReverseArrangement { get; set; }

    private readonly List<RectTransform> _measureChildren = new();

    /// <summary>0 for a row, 1 for a column.</summary>
    protected abstract int MainAxis { get; }

    public RectTransform RectTransform => GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    private bool Controls(int axis) => axis == 0 ? ChildControlWidth : ChildControlHeight;
    private bool Expands(int axis) => axis == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;

    internal void CollectChildren(List<RectTransform> into)
    {
        into.Clear();
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var go = t.GetChild(i).GameObject;
            if (!go.ActiveSelf) continue;
            var rt = go.GetComponent<RectTransform>();
            if (rt == null) continue;
            var le = go.GetComponent<LayoutElement>();
            if (le != null && le.Enabled && le.IgnoreLayout) continue;
            into.Add(rt);
        }
    }

    /// <summary>Minimum, preferred and flexible size of an element on an axis.</summary>
    internal static void Sizes(RectTransform rt, int axis, bool controlled, out float min, out float pref, out float flex)
    {
        var go = rt.GameObject;
        var le = go.GetComponent<LayoutElement>();
        if (le != null && !le.Enabled) le = null;
        float own = axis == 0 ? rt.Rect.Width : rt.Rect.Height;
        if (!controlled)
        {
            min = pref = own;
            flex = le == null ? 0f : MathF.Max(0f, axis == 0 ? le.FlexibleWidth : le.FlexibleHeight);
            return;
        }
        min = 0f; pref = -1f; flex = 0f;
        var group = go.GetComponent<LayoutGroup>();
        if (group != null && group.Enabled) { group.Measure(axis, out min, out pref); }
        else
        {
            var comps = go.ComponentList;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Graphic g && g.Enabled) { float p = g.PreferredSize(axis); if (p > pref) pref = p; }
        }
        if (le != null)
        {
            float m = axis == 0 ? le.MinWidth : le.MinHeight;
            float p = axis == 0 ? le.PreferredWidth : le.PreferredHeight;
            float f = axis == 0 ? le.FlexibleWidth : le.FlexibleHeight;
            if (m >= 0f) min = m;
            if (p >= 0f) pref = p;
            if (f >= 0f) flex = f;
        }
        if (pref < 0f) pref = min;
        if (pref < min) pref = min;
    }

    /// <summary>This group's own minimum and preferred size on an axis (children, spacing and padding).</summary>
    internal void Measure(int axis, out float min, out float pref)
    {
        var children = _measureChildren;
        CollectChildren(children);
        bool control = Controls(axis);
        float pad = axis == 0 ? Padding.Horizontal : Padding.Vertical;
        min = 0f; pref = 0f;
        for (int i = 0; i < children.Count; i++)
        {
            Sizes(children[i], axis, control, out float cmin, out float cpref, out _);
            if (axis == MainAxis) { min += cmin; pref += cpref; }
            else { min = MathF.Max(min, cmin); pref = MathF.Max(pref, cpref); }
        }
        if (axis == MainAxis && children.Count > 1) { min += Spacing * (children.Count - 1); pref += Spacing * (children.Count - 1); }
        min += pad; pref += pad;
    }

    public override string ToString() => $"{GetType().Name}({GameObject.Name})";

    /// <summary>Lays the children out now. <paramref name="scratch"/> is a reusable list.</summary>
    internal void Apply(List<RectTransform> scratch)
    {
        CollectChildren(scratch);
        if (scratch.Count == 0) return;
        var size = RectTransform.Rect.Size;
        LayoutAxis(scratch, 0, size.X);
        LayoutAxis(scratch, 1, size.Y);
    }

    private void LayoutAxis(List<RectTransform> children, int axis, float size)
    {
        bool control = Controls(axis);
        bool expand = Expands(axis);
        float padStart = axis == 0 ? Padding.Left : Padding.Top;
        float inner = size - (axis == 0 ? Padding.Horizontal : Padding.Vertical);
        float align = axis == 0 ? ChildAlignment.Horizontal() : ChildAlignment.FromTop();
        int n = children.Count;

        if (axis != MainAxis)
        {
            for (int i = 0; i < n; i++)
            {
                var c = children[i];
                Sizes(c, axis, control, out float min, out float pref, out float flex);
                float s = control ? (expand || flex > 0f ? MathF.Max(min, inner) : Math.Clamp(pref, min, MathF.Max(min, inner))) : pref;
                Place(c, axis, padStart + (inner - s) * align, s);
            }
            return;
        }

        float totalMin = 0f, totalPref = 0f, totalFlex = 0f;
        for (int i = 0; i < n; i++)
        {
            Sizes(children[i], axis, control, out float min, out float pref, out float flex);
            if (expand) flex = MathF.Max(flex, 1f);
            totalMin += min; totalPref += pref; totalFlex += flex;
        }
        float spacing = Spacing * (n - 1);
        float avail = inner - spacing;
        // Between minimum and preferred when short of room; spare room goes to the flexible ones.
        float t = totalPref > totalMin ? Math.Clamp((avail - totalMin) / (totalPref - totalMin), 0f, 1f) : 1f;
        float spare = MathF.Max(0f, avail - totalPref);
        float used = 0f;
        for (int i = 0; i < n; i++)
        {
            Sizes(children[i], axis, control, out float min, out float pref, out float flex);
            if (expand) flex = MathF.Max(flex, 1f);
            float slot = MathUtil.LerpUnclamped(min, pref, t) + (totalFlex > 0f ? spare * flex / totalFlex : 0f);
            used += slot;
        }
        used += spacing;
        float pos = padStart + (totalFlex > 0f ? 0f : (inner - used) * align);
        for (int k = 0; k < n; k++)
        {
            int i = ReverseArrangement ? n - 1 - k : k;
            var c = children[i];
            Sizes(c, axis, control, out float min, out float pref, out float flex);
            if (expand) flex = MathF.Max(flex, 1f);
            float slot = MathUtil.LerpUnclamped(min, pref, t) + (totalFlex > 0f ? spare * flex / totalFlex : 0f);
            float s = control ? slot : pref;
            Place(c, axis, pos + (slot - s) * align, s);
            pos += slot + Spacing;
        }
    }

    /// <summary>Puts a child at an inset from the group's left (x) or top (y) edge with a size.</summary>
    private static void Place(RectTransform c, int axis, float inset, float size)
    {
        c.SetInsetAndSizeFromParentEdge(axis == 0 ? RectEdge.Left : RectEdge.Top, inset, size);
    }
}
