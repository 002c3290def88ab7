using Gunline.Engine;
using Gunline.Engine.Services;
namespace Gunline.Services.Offline;

/// <summary>Runs the offline services before every other system, so an open service screen takes the input first.</summary>
internal sealed class OfflineServicesInputSystem : WorldSystem
{
    private readonly OfflineServices _services;

    public OfflineServicesInputSystem(OfflineServices services) { _services = services; }

    public override int Order => -1_000_000;

    protected override void BeforeUpdate() => _services.BeforeUpdate();
}
