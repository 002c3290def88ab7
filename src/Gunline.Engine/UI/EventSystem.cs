namespace Gunline.Engine;

/// <summary>
/// The switch for UI input: while one of these is enabled in the world, presses reach buttons,
/// sliders and text fields. A scene that must not react yet (a splash) leaves it disabled.
/// </summary>
public sealed class EventSystem : Behaviour
{
    private UISystem? _system;

    protected internal override void OnEnable()
    {
        _system = World.GetSystem<UISystem>();
        _system.AddEventSystem();
    }

    protected internal override void OnDisable()
    {
        _system?.RemoveEventSystem();
        _system = null;
    }

    /// <summary>True when a press at a screen point (pixels from the bottom left) would land on the UI.</summary>
    public bool IsPointerOverUI(System.Numerics.Vector2 screenPoint) => (_system ?? GameObject.World?.GetSystem<UISystem>())?.IsPointerOverUI(screenPoint) ?? false;
}
