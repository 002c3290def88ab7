using Gunline.Engine;
using Gunline.Engine.Services;
namespace Gunline.Services.Offline;

/// <summary>One full-screen service screen of the offline provider (popup, advert, menu).</summary>
internal abstract class OverlayScreen
{
    public abstract string Name { get; }

    /// <summary>Modal screens take the pointer and keys away from the game while open.</summary>
    public virtual bool Modal => true;

    /// <summary>Advances timers; real (unscaled) seconds, so a paused game does not stop an advert.</summary>
    public virtual void Tick(float unscaledDelta) { }

    /// <summary>Lays the screen out; in the input pass, acts on the buttons clicked.</summary>
    public abstract void Layout(OverlayGui g);

    protected static readonly Color Backdrop = new(0.02f, 0.03f, 0.05f, 0.78f);
    protected static readonly Color PanelColour = new(0.12f, 0.14f, 0.18f, 0.98f);
    protected static readonly Color Accent = new(0.95f, 0.62f, 0.12f);
    protected static readonly Color Calm = new(0.22f, 0.45f, 0.75f);
    protected static readonly Color TextColour = new(0.93f, 0.94f, 0.96f);
    protected static readonly Color DimText = new(0.65f, 0.68f, 0.74f);
}
