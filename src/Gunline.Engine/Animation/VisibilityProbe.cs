namespace Gunline.Engine;

/// <summary>The renderers and UI graphics under an object, for culling by visibility; gathered again whenever none of them is on.</summary>
internal sealed class VisibilityProbe
{
    private readonly List<Renderer> _renderers = new();
    private readonly List<Graphic> _graphics = new();
    private GameObject? _gathered;

    public void Gather(GameObject root)
    {
        _gathered = root;
        root.GetComponentsInChildren(_renderers, includeInactive: true);
        root.GetComponentsInChildren(_graphics, includeInactive: true);
    }

    public bool IsVisible(GameObject root)
    {
        if (_gathered == root && AnyOn()) return true;
        // Nothing known is on: look again, something may have been added since (no allocation, lists are reused).
        Gather(root);
        return AnyOn();
    }

    private bool AnyOn()
    {
        for (int i = 0; i < _renderers.Count; i++) if (_renderers[i].IsActiveAndEnabled) return true;
        for (int i = 0; i < _graphics.Count; i++) if (_graphics[i].IsActiveAndEnabled) return true;
        return false;
    }
}
