using Gunline.Engine;

namespace Gunline.Game;

/// <summary>
/// Marks the privacy-consent popup. While the marked popup exists the boot waits and taps and
/// page buttons are ignored.
/// </summary>
public class GDPRPopupMarker : Behaviour
{
    // In the world's registry: a popup left open by a world that ended is not this world's.
    public static GDPRPopupMarker? Instance { get => Core.Find<GDPRPopupMarker>(); set => Core.Set(value); }

    /// <summary>The popup is open: a marker was created and has not been destroyed.</summary>
    public static bool IsPresent => Instance is { } marker && !marker.IsDestroyed && !marker.GameObject.IsDestroyed;

    protected override void Awake() => Instance = this;
}
