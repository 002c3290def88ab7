namespace Gunline.Engine.Services;

/// <summary>
/// The publisher's service library as the game sees it: adverts, analytics, remote
/// configuration, privacy and the debug menu. Every call and callback happens on the main
/// thread. A provider that talks to real networks can replace the offline one the game ships.
/// </summary>
public interface IPublisherServices
{
    /// <summary>True once start-up has finished; stays true for the rest of the run.</summary>
    bool IsInitialised { get; }

    /// <summary>Calls <paramref name="callback"/> once the services are ready (at once when they already are).</summary>
    void OnInitialised(Action callback);

    /// <summary>Forgets a callback that has not run yet.</summary>
    void RemoveInitialisedListener(Action callback);

    /// <summary>The game tells the services it is ready for the player (first screen up).</summary>
    void GameInteractable();

    IAdvertising Ads { get; }
    IAnalytics Analytics { get; }
    IRemoteConfig RemoteConfig { get; }
    IPrivacy Privacy { get; }
    IDebugMenu DebugMenu { get; }

    /// <summary>True while a full-screen service screen (advert, popup, menu) owns the pointer and keys.</summary>
    bool IsOverlayOpen { get; }
}
