using Gunline.Engine;
using Gunline.Engine.Services;
namespace Gunline.Services.Offline;

/// <summary>Draws the offline services' screens after every other system has drawn, so they sit on top.</summary>
internal sealed class OfflineServicesOverlaySystem : WorldSystem
{
    private readonly OfflineServices _services;

    public OfflineServicesOverlaySystem(OfflineServices services) { _services = services; }

    public override int Order => 1_000_000;

    protected override void AfterLateUpdate() => _services.AfterLateUpdate();
}
