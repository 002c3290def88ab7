using System.Numerics;

namespace Gunline.Engine;

/// <summary>
/// Runs the UI of a world: lays out the canvases, routes the pointer to the element under it
/// and records every visible graphic into the frame's <see cref="DrawList2D"/>.
/// Canvases draw in sort order; inside one the hierarchy is the draw order, so the last drawn
/// element under a point is the one a press reaches. Presses are only routed while an enabled
/// <see cref="EventSystem"/> exists, which is how the game switches buttons on after its splash.
/// Only objects with a <see cref="RectTransform"/> take part: a plain object under a canvas hides
/// its subtree from the UI. The pointer is the first touch (the desktop's left button), or the
/// mouse when no touch is down.
/// </summary>
public sealed class UISystem : WorldSystem
{
    private readonly List<Canvas> _canvases = new();
    private readonly List<UIHit> _hits = new(128);
    private readonly List<RectTransform> _layoutChildren = new(16);
    private readonly PointerEventData _pointer = new();
    private bool _orderDirty;
    private int _eventSystems;
    private IPointerHandler? _pressed;
    private InputField? _focused;
    private long _enableCounter;
    private DrawList2D? _drawList;

    /// <summary>UI runs after the other systems so it sees this frame's animation and camera state.</summary>
    public override int Order => 1000;

    /// <summary>True while at least one <see cref="EventSystem"/> is enabled: presses reach the UI.</summary>
    public bool EventsEnabled => _eventSystems > 0;

    /// <summary>The element that took the current press, or null.</summary>
    public IPointerHandler? PressedHandler => _pressed;

    /// <summary>The text field taking typed characters, or null.</summary>
    public InputField? FocusedField => _focused;

    public IReadOnlyList<Canvas> Canvases => _canvases;

    internal DrawList2D DrawList => _drawList ??= World.GetSystem<DrawList2D>();

    protected internal override void OnCreated() => _drawList = World.GetSystem<DrawList2D>();

    // ---------------------------------------------------------------- registration

    internal void AddCanvas(Canvas c)
    {
        if (_canvases.Contains(c)) return;
        c.EnableSequence = ++_enableCounter;
        _canvases.Add(c);
        _orderDirty = true;
    }

    internal void RemoveCanvas(Canvas c)
    {
        _canvases.Remove(c);
    }

    internal void MarkCanvasOrderDirty() => _orderDirty = true;

    internal void AddEventSystem() => _eventSystems++;

    internal void RemoveEventSystem()
    {
        if (_eventSystems > 0) _eventSystems--;
        if (_eventSystems == 0) CancelPress();
    }

    private void SortCanvases()
    {
        if (!_orderDirty) return;
        _orderDirty = false;
        // Insertion sort: stable, allocation-free, and the list is short and nearly sorted.
        for (int i = 1; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            int j = i - 1;
            while (j >= 0 && Compare(_canvases[j], c) > 0) { _canvases[j + 1] = _canvases[j]; j--; }
            _canvases[j + 1] = c;
        }
    }

    private static int Compare(Canvas a, Canvas b)
    {
        int s = a.SortOrder.CompareTo(b.SortOrder);
        return s != 0 ? s : a.EnableSequence.CompareTo(b.EnableSequence);
    }

    // ---------------------------------------------------------------- frame

    protected internal override void BeforeUpdate()
    {
        SortCanvases();
        RunLayout();
        if (EventsEnabled) DispatchPointer();
    }

    protected internal override void AfterLateUpdate()
    {
        SortCanvases();
        RunLayout();
        Draw();
    }

    /// <summary>Applies every layout group and slider now (the frame does this twice on its own).</summary>
    public void ForceLayout()
    {
        SortCanvases();
        RunLayout();
    }

    // ---------------------------------------------------------------- layout

    private void RunLayout()
    {
        for (int i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            if (!c.IsActiveAndEnabled) continue;
            LayoutNode(c.GameObject);
        }
    }

    private void LayoutNode(GameObject go)
    {
        var comps = go.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            var comp = comps[i];
            if (comp is LayoutGroup g && g.IsActiveAndEnabled) g.Apply(_layoutChildren);
            else if (comp is Slider s && s.IsActiveAndEnabled) s.UpdateVisuals();
        }
        var t = go.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).GameObject;
            if (child.ActiveSelf) LayoutNode(child);
        }
    }

    // ---------------------------------------------------------------- walking

    private enum WalkMode { Draw, Gather }

    private void Walk(WalkMode mode)
    {
        float screenHeight = World.Input.ScreenHeight;
        for (int i = 0; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            if (!canvas.IsActiveAndEnabled) continue;
            var rt = canvas.RectTransform;
            var frame = rt.RootFrame();
            float scale = canvas.ScaleFactor;
            var screen = canvas.ScreenSize;
            var clip = new Rect(0, 0, screen.X, screen.Y);
            var state = new WalkState { Alpha = 1f, Interactable = true, Blocks = true, Clip = clip };
            Visit(canvas.GameObject, rt, frame, state, scale, screenHeight, mode);
        }
    }

    private struct WalkState
    {
        public float Alpha;
        public bool Interactable;
        public bool Blocks;
        public Rect Clip;
    }

    private void Visit(GameObject go, RectTransform rt, in UIFrame frame, WalkState state, float scale, float screenHeight, WalkMode mode)
    {
        var comps = go.ComponentList;
        // Groups first: they shape everything on this object and below.
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not CanvasGroup g || !g.IsActiveAndEnabled) continue;
            if (g.IgnoreParentGroups) { state.Alpha = g.Alpha; state.Interactable = g.Interactable; state.Blocks = g.BlocksRaycasts; }
            else { state.Alpha *= g.Alpha; state.Interactable &= g.Interactable; state.Blocks &= g.BlocksRaycasts; }
        }

        var world = frame.WorldRect;
        var screenRect = new Rect(world.X * scale, world.Y * scale, world.Width * scale, world.Height * scale);
        rt.LastScreenRect = screenRect;
        rt.LastScaleFactor = scale * MathF.Abs(frame.Scale.Y);
        rt.LastFrameCount = World.Time.FrameCount;

        bool clipped = false;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is RectMask2D m && m.IsActiveAndEnabled) { state.Clip = Rect.Intersect(state.Clip, screenRect); clipped = true; }
        }

        if (clipped && mode == WalkMode.Draw)
        {
            var c = state.Clip;
            DrawList.PushClip(c.X, screenHeight - c.YMax, c.Width, c.Height);
        }

        if (state.Alpha > 0f || mode == WalkMode.Gather)
        {
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not Graphic gr || !gr.IsActiveAndEnabled) continue;
                if (mode == WalkMode.Draw)
                {
                    if (state.Clip.Width <= 0f || state.Clip.Height <= 0f) continue;
                    var ctx = new UIDrawContext(DrawList, screenRect, rt.LastScaleFactor, state.Alpha, screenHeight);
                    gr.Emit(in ctx);
                }
                else if (gr.RaycastTarget && state.Blocks)
                {
                    _hits.Add(new UIHit { Graphic = gr, Rect = screenRect, Clip = state.Clip });
                }
            }
        }

        var t = go.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).GameObject;
            if (!child.ActiveSelf) continue;
            var crt = child.GetComponent<RectTransform>();
            if (crt == null) continue;
            var cf = crt.Place(frame, rt.Pivot);
            Visit(child, crt, cf, state, scale, screenHeight, mode);
        }

        if (clipped && mode == WalkMode.Draw) DrawList.PopClip();
    }

    private void Draw()
    {
        Walk(WalkMode.Draw);
    }

    // ---------------------------------------------------------------- hit testing

    private void Gather()
    {
        _hits.Clear();
        SortCanvases();
        Walk(WalkMode.Gather);
    }

    /// <summary>
    /// The topmost graphic that takes presses at a screen point (pixels from the bottom left),
    /// or null. Groups that do not block raycasts let presses through to what lies below.
    /// </summary>
    public Graphic? RaycastTop(Vector2 screenPoint)
    {
        Gather();
        for (int i = _hits.Count - 1; i >= 0; i--)
        {
            var h = _hits[i];
            if (h.Rect.Contains(screenPoint) && h.Clip.Contains(screenPoint) && h.Graphic.IsRaycastHit(screenPoint, h.Rect)) return h.Graphic;
        }
        return null;
    }

    /// <summary>True when a press at this point would land on the UI instead of the game world.</summary>
    public bool IsPointerOverUI(Vector2 screenPoint) => RaycastTop(screenPoint) != null;

    /// <summary>The element that would handle a press at a point: the nearest handler at or above the topmost graphic.</summary>
    public IPointerHandler? HandlerAt(Vector2 screenPoint)
    {
        var g = RaycastTop(screenPoint);
        return g == null ? null : FindHandler(g.GameObject);
    }

    private static IPointerHandler? FindHandler(GameObject go)
    {
        for (var t = go.Transform; t != null; t = t.Parent)
        {
            var comps = t.GameObject.ComponentList;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is IPointerHandler h && comps[i] is Behaviour b && b.IsActiveAndEnabled) return h;
            }
            if (t.GameObject.GetComponent<Canvas>() is { IsRootCanvas: true }) break;
        }
        return null;
    }

    // ---------------------------------------------------------------- pointer

    private void DispatchPointer()
    {
        var input = World.Input;
        Vector2 pos;
        bool down, up, cancelled = false;
        if (input.TouchCount > 0)
        {
            var touch = input.GetTouch(0);
            pos = touch.Position;
            down = touch.Phase == TouchPhase.Began;
            up = touch.Phase is TouchPhase.Ended or TouchPhase.Canceled;
            cancelled = touch.Phase == TouchPhase.Canceled;
        }
        else
        {
            pos = input.MousePosition;
            down = input.GetMouseButtonDown(0);
            up = input.GetMouseButtonUp(0);
        }

        _pointer.Delta = pos - _pointer.Position;
        _pointer.Position = pos;

        if (down)
        {
            CancelPress();
            _pointer.PressPosition = pos;
            var handler = HandlerAt(pos);
            if (_focused != null && !ReferenceEquals(handler, _focused)) _focused.EndEdit();
            if (handler != null && handler.IsInteractable())
            {
                _pressed = handler;
                handler.OnPointerDown(_pointer);
            }
        }
        else if (_pressed != null && !up && _pointer.Delta != Vector2.Zero)
        {
            if (_pressed.IsInteractable()) _pressed.OnPointerDrag(_pointer);
        }

        if (up && _pressed != null)
        {
            var target = _pressed;
            _pressed = null;
            target.OnPointerUp(_pointer);
            // A click needs the release over the same element that took the press, still usable.
            if (!cancelled && target.IsInteractable() && ReferenceEquals(HandlerAt(pos), target)) target.OnPointerClick(_pointer);
        }
    }

    /// <summary>Drops the current press without a click (pages call this when they change).</summary>
    public void CancelPress()
    {
        if (_pressed == null) return;
        var p = _pressed;
        _pressed = null;
        p.OnPointerUp(_pointer);
    }

    internal void Focus(InputField field)
    {
        if (ReferenceEquals(_focused, field)) return;
        var old = _focused;
        _focused = field;
        old?.EndEdit(); // no longer focused, so it only reports the end of its edit
    }

    internal void Unfocus(InputField field)
    {
        if (ReferenceEquals(_focused, field)) _focused = null;
    }

    protected internal override void OnShutdown()
    {
        _pressed = null;
        _focused = null;
        _canvases.Clear();
    }
}
