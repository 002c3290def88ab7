namespace Gunline.Engine.Services;

/// <summary>Configuration items the publisher can change without a new build.</summary>
public interface IRemoteConfig
{
    /// <summary>
    /// The configured values of an item type, or a fresh default instance when nothing is
    /// configured, the services are not ready yet, or the configuration cannot be read.
    /// </summary>
    T GetItem<T>() where T : class, new();
}
