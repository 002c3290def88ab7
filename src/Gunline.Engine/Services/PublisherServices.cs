namespace Gunline.Engine.Services;

/// <summary>
/// Where a world keeps its services provider. The boot installs one; code reaches it through
/// <see cref="Current"/>, which is null when none is installed (the game then runs without
/// adverts, analytics or remote configuration).
/// </summary>
public sealed class PublisherServices : WorldSystem
{
    public IPublisherServices? Provider { get; private set; }

    public static IPublisherServices? Current => World.Current?.TryGetSystem<PublisherServices>()?.Provider;

    public static void Install(World world, IPublisherServices provider)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(provider);
        world.GetSystem<PublisherServices>().Provider = provider;
    }
}
