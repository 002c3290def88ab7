namespace Gunline.Engine.Services;

/// <summary>Runs the offline services before every other system, so an open service screen takes the input first.</summary>
internal sealed class OfflineServicesInputSystem : WorldSystem
{
    private readonly OfflineServices _services;

    public OfflineServicesInputSystem(OfflineServices services) { _services = services; }

    public override int Order => -1_000_000;

    protected internal override void BeforeUpdate() => _services.BeforeUpdate();
}
