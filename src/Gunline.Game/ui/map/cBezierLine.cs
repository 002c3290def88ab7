/*
 * Samples a path between two map points and lays pooled dots along it. OnAwake puts the template
 * in the pool, DrawLine takes dots through GetPointRect, which copies the template when none are
 * free, and Clear hides them all and makes them free again. DrawLine does not clear first, so
 * successive calls add their paths to the dots already shown.
 */
using System.Numerics;
using Gunline.Engine;

namespace Gunline.Game;

/// <summary>
/// The dotted path between map markers: dots about 30 units apart along a path that climbs
/// evenly while one of the designer curves bends it sideways. Dots are pooled and reused.
/// </summary>
public class cBezierLine : Behaviour, IAwake
{
    /// <summary>
    /// Squared distance, so the spacing test needs no square root.
    /// </summary>
    public const float MIN_DOT_DISTANCE_SQR = 900f;

    /// <summary>The dot template, also the first pooled dot; its parent holds every dot.</summary>
    public RectTransform? m_LinePoint;
    public RectTransform? m_MarkerStart;
    public RectTransform? m_MarkerFinish;
    public RectTransform? m_StepMarker;
    public Curve[] m_Paths = { Curve.Linear(0f, 0f, 1f, 1f) };
    public bool m_StepActive;

    private readonly Stack<RectTransform> m_AvailablePoints = new();
    private readonly List<RectTransform> m_AllPoints = new();
    private bool m_Awoken;

    public IReadOnlyList<RectTransform> AllPoints => m_AllPoints;

    public void OnAwake()
    {
        // Returns without setting the flag while the template is missing, so a later call can
        // still fill the pool.
        if (m_Awoken || m_LinePoint == null) return;
        m_Awoken = true;
        m_AvailablePoints.Push(m_LinePoint);
        m_AllPoints.Add(m_LinePoint);
    }

    /// <summary>Dots shown now.</summary>
    public int ShownCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < m_AllPoints.Count; i++) if (m_AllPoints[i].GameObject.ActiveSelf) n++;
            return n;
        }
    }

    public void Clear()
    {
        // Emptied before refilling, or dots that were still free would be in the stack twice and
        // be placed twice.
        m_AvailablePoints.Clear();
        for (int i = 0; i < m_AllPoints.Count; i++)
        {
            m_AllPoints[i].GameObject.SetActive(false);
            m_AvailablePoints.Push(m_AllPoints[i]);
        }
    }

    /// <summary>
    /// The caller must activate the dot and position it; a reused one still has its old place.
    /// </summary>
    public RectTransform? GetPointRect()
    {
        if (m_AvailablePoints.Count > 0) return m_AvailablePoints.Pop();
        if (m_LinePoint == null) return null;
        var copy = CopyDot(m_LinePoint);
        m_AllPoints.Add(copy);
        return copy;
    }

    private static RectTransform CopyDot(RectTransform template)
    {
        var go = new GameObject(template.Name);
        var rt = go.AddComponent<RectTransform>();
        rt.AnchorMin = template.AnchorMin;
        rt.AnchorMax = template.AnchorMax;
        rt.Pivot = template.Pivot;
        rt.SizeDelta = template.SizeDelta;
        var image = template.GetComponent<Image>();
        if (image != null)
        {
            var copy = go.AddComponent<Image>();
            copy.Sprite = image.Sprite;
            copy.Color = image.Color;
            copy.CornerRadius = image.CornerRadius;
            copy.PreserveAspect = image.PreserveAspect;
            // Dots must not catch the touches meant for what lies beneath them.
            copy.RaycastTarget = false;
        }
        go.SetActive(false);
        go.Transform.SetParent(template.Transform.Parent, false);
        return rt;
    }

    public void DrawLine(RectTransform point01, RectTransform point02, int missionIndex)
    {
        if (m_MarkerStart == null || m_MarkerFinish == null || m_LinePoint == null)
        {
            Core.LogError("Bezier line: markers or dot template not set");
            return;
        }
        if (m_Paths.Length == 0)
        {
            Core.LogError("Bezier line: no path curves");
            return;
        }
        // Both ends on the centres of the points, expressed where the dots live.
        PlaceOn(m_MarkerStart, point01);
        PlaceOn(m_MarkerFinish, point02);
        if (m_StepMarker != null && !m_StepActive) m_StepMarker.AnchoredPosition = m_MarkerStart.AnchoredPosition;

        Vector2 s = m_MarkerStart.AnchoredPosition;
        Vector2 e = m_MarkerFinish.AnchoredPosition;
        Vector2 d = e - s;
        // One sample for every 2 units of straight distance: 300 units give 150 steps, much finer
        // than the dot spacing.
        int count = (int)(d.Length() / 2f);
        int index = missionIndex % m_Paths.Length;
        // The remainder keeps the sign of the index in C#: -1 with 3 curves gives -1, which
        // becomes 2.
        if (index < 0) index += m_Paths.Length;
        var curve = m_Paths[index];

        Vector2 last = Vector2.Zero;
        for (int i = 0; i <= count; i++)
        {
            // Ends less than 2 units apart give a count of 0; this avoids dividing by zero, and no
            // dot is placed.
            float t = count > 0 ? (float)i / count : 1f;
            // The curve shapes X only, while Y grows evenly. From (0, 0) to (100, 200), a curve
            // value of 0.8 at t = 0.5 gives (80, 100).
            var point = new Vector2(s.X + d.X * Math.Clamp(curve.Evaluate(t), 0f, 1f), s.Y + d.Y * Math.Clamp(t, 0f, 1f));
            if (m_StepMarker != null) m_StepMarker.AnchoredPosition = point;
            // The two ends get no dot, as they lie on the centres of the points being joined.
            if (i == 0 || i == count) continue;
            if (Vector2.DistanceSquared(point, last) <= MIN_DOT_DISTANCE_SQR) continue;
            var dot = GetPointRect();
            if (dot == null) break;
            dot.GameObject.SetActive(true);
            dot.AnchoredPosition = point;
            // Moves on only when a dot is placed, so the gap is measured from dot to dot, not
            // between samples.
            last = point;
        }
        // Guarantees the exact end, even when the loop stopped early for lack of a dot.
        if (m_StepMarker != null) m_StepMarker.AnchoredPosition = e;
    }

    /// <summary>Moves a working rectangle (a sibling of the dots) onto the centre of another rectangle.</summary>
    private static void PlaceOn(RectTransform marker, RectTransform point)
    {
        var r = point.ScreenRect;
        marker.Position = r.Center;
    }
}
