using System.Numerics;
using Gunline.Engine;

namespace Gunline.Engine.Tests.UI;

/// <summary>A headless world with one portrait canvas and an enabled event system.</summary>
internal sealed class UIRig : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly Canvas Canvas;

    public UIRig(int width = 540, int height = 960, bool events = true)
    {
        Host = new HeadlessHost(width, height);
        Host.World.RethrowExceptions = true;
        var root = new GameObject("Canvas");
        Canvas = root.AddComponent<Canvas>();
        if (events) root.AddComponent<EventSystem>();
        Host.World.SceneManager.ActiveScene.Add(root);
        Host.Step();
    }

    public World World => Host.World;
    public UISystem UI => World.GetSystem<UISystem>();
    public DrawList2D DrawList => World.GetSystem<DrawList2D>();

    /// <summary>A child element under a parent (the canvas by default) at a pixel rectangle in canvas units from the bottom left.</summary>
    public GameObject Element(string name, Rect canvasRect, Transform? parent = null)
    {
        var go = new GameObject(name);
        var rt = go.AddComponent<RectTransform>();
        rt.AnchorMin = rt.AnchorMax = Vector2.Zero;
        rt.Pivot = Vector2.Zero;
        rt.AnchoredPosition = canvasRect.Min;
        rt.SizeDelta = canvasRect.Size;
        go.Transform.SetParent(parent ?? Canvas.Transform, false);
        return go;
    }

    public T With<T>(GameObject go) where T : Component, new() => go.AddComponent<T>();

    /// <summary>Press at a screen point this frame, release <paramref name="hold"/> frames later at another.</summary>
    public void Tap(Vector2 down, Vector2? up = null, int hold = 2)
    {
        Host.In(0, s => HeadlessHost.Press(s, down));
        Host.In(hold, s => HeadlessHost.Release(s, up ?? down));
        Host.Step(hold + 2);
    }

    public void Dispose() => Host.Dispose();
}
