using Gunline.Engine;
using Gunline.Engine.Services;
using System.Numerics;

namespace Gunline.Services.Offline;

/// <summary>
/// Gunline's own services provider. It needs no network: it reports "initialised" shortly after
/// start-up, reads the remote configuration from a file under content/, shows adverts as an
/// in-game placeholder with a countdown, writes analytics events to a file in the data folder,
/// asks for privacy consent on first launch and opens a debug menu over the game.
/// Its screens are drawn on top of everything and, while one is open, take the pointer and keys
/// away from the game (the game sees an idle input state).
/// </summary>
public sealed class OfflineServices : IPublisherServices
{
    private readonly List<Action> _initialisedListeners = new();
    private readonly List<Action> _listenerBuffer = new();
    private readonly List<OverlayScreen> _screens = new();
    private readonly InputState _idleInput = new();
    private readonly OfflineAdvertising _ads;
    private readonly OfflinePrivacy _privacy;
    private readonly OfflineDebugMenu _debugMenu;
    private readonly OfflineAnalytics _analytics;
    private InputState? _realInput;
    private bool _started;
    private float _initialiseTimer;

    internal readonly OverlayGui Gui = new();

    public OfflineServices(World world, OfflineServicesOptions? options = null)
    {
        World = world ?? throw new ArgumentNullException(nameof(world));
        Options = options ?? new OfflineServicesOptions();
        RemoteConfigFile = new OfflineRemoteConfig(Path.Combine(Options.ContentDirectory, Options.RemoteConfigFileName));
        _privacy = new OfflinePrivacy(this);
        _ads = new OfflineAdvertising(this);
        _debugMenu = new OfflineDebugMenu(this);
        _analytics = new OfflineAnalytics(Options.AnalyticsFileName, () => _privacy.Consent);
        AddServicesPage();
    }

    public const string SERVICES_PAGE_TITLE = "Services";

    /// <summary>The provider's own debug page: try the adverts and the privacy screen without playing to them.</summary>
    private void AddServicesPage()
    {
        var page = _debugMenu.AddPage(SERVICES_PAGE_TITLE, 100);
        page.AddHeader("Adverts");
        page.AddButton("Test interstitial", () => _ads.ShowInterstitial("DEBUG", null, overrideConditions: true));
        page.AddButton("Test rewarded", () => _ads.ShowRewardedVideo("DEBUG", watched => Log.Info("Services: test rewarded advert watched: " + watched)));
        page.AddToggle("Banner", () => _ads.IsBannerShowing, on => { if (on) _ads.ShowBanner(); else _ads.HideBanner(); });
        page.AddSeparator(10f);
        page.AddHeader("Privacy");
        page.AddReadOnlyToggle("Play records allowed", () => _privacy.Consent == ConsentAnswer.Accepted);
        page.AddButton("Privacy settings", _privacy.ShowPrivacySettings);
    }

    /// <summary>Creates the provider and puts it into the world's frame loop. Throws when the remote configuration file is malformed.</summary>
    public static OfflineServices Install(World world, OfflineServicesOptions? options = null)
    {
        var services = new OfflineServices(world, options);
        PublisherServices.Install(world, services);
        world.AddSystem(new OfflineServicesInputSystem(services));
        world.AddSystem(new OfflineServicesOverlaySystem(services));
        return services;
    }

    public World World { get; }
    public OfflineServicesOptions Options { get; }
    public OfflineRemoteConfig RemoteConfigFile { get; }

    /// <summary>Real seconds the provider has run; its own clock for advert pacing.</summary>
    public float Clock { get; private set; }

    public bool IsInitialised { get; private set; }
    public bool IsGameInteractable { get; private set; }

    public IAdvertising Ads => _ads;
    public IAnalytics Analytics => _analytics;
    public IRemoteConfig RemoteConfig => RemoteConfigFile;
    public IPrivacy Privacy => _privacy;
    public IDebugMenu DebugMenu => _debugMenu;

    public OfflineAdvertising OfflineAds => _ads;
    public OfflineAnalytics OfflineAnalytics => _analytics;

    public bool IsOverlayOpen
    {
        get
        {
            for (int i = 0; i < _screens.Count; i++) if (_screens[i].Modal) return true;
            return false;
        }
    }

    /// <summary>Name of the screen on top ("ConsentPopup", "RewardedAdvert", "DebugMenu"...), or null.</summary>
    public string? TopScreen => _screens.Count > 0 ? _screens[^1].Name : null;

    public bool IsScreenOpen(string name)
    {
        for (int i = 0; i < _screens.Count; i++) if (_screens[i].Name == name) return true;
        return false;
    }

    public void OnInitialised(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (IsInitialised) { callback(); return; }
        _initialisedListeners.Add(callback);
    }

    public void RemoveInitialisedListener(Action callback) => _initialisedListeners.Remove(callback);

    public void GameInteractable()
    {
        if (IsGameInteractable) return;
        IsGameInteractable = true;
        Log.Info("Services: the game is interactable.");
    }

    /// <summary>
    /// Where a button of the top screen is, in input coordinates (pixels, origin bottom left), so
    /// scripted input (tests, the bot) can click it as a player would. False when the top screen
    /// has no such button or it is disabled.
    /// </summary>
    public bool TryGetButtonPosition(string label, out Vector2 position)
    {
        position = default;
        if (_screens.Count == 0) return false;
        var input = _realInput ?? World.Input;
        Gui.Begin(OverlayGui.Pass.Probe, input, null);
        _screens[^1].Layout(Gui);
        if (!Gui.TryGetButton(label, out var centre, out bool enabled) || !enabled) return false;
        position = new Vector2(centre.X, Gui.Height - centre.Y);
        return true;
    }

    /// <summary>Taps a button of the top screen through the host's scripted input, as a player would (the bot, tests).</summary>
    public bool TryTapButton(HeadlessHost host, string label, int holdFrames = 2)
    {
        ArgumentNullException.ThrowIfNull(host);
        if (!TryGetButtonPosition(label, out var position)) return false;
        host.Tap(position, holdFrames);
        return true;
    }

    // ------------------------------------------------------------------ screens

    internal void OpenScreen(OverlayScreen screen)
    {
        if (_screens.Contains(screen)) return;
        _screens.Add(screen);
        // A press that began under the new screen must not click it when released.
        Gui.ForgetPress();
    }

    internal void CloseScreen(OverlayScreen screen)
    {
        if (_screens.Remove(screen)) Gui.ForgetPress();
    }

    internal bool IsOpen(OverlayScreen screen) => _screens.Contains(screen);

    // ------------------------------------------------------------------ frame

    /// <summary>Before the game's update: timers, the debug key, clicks on the top screen.</summary>
    internal void BeforeUpdate()
    {
        RestoreInput();
        var input = World.Input;
        float dt = World.Time.UnscaledDeltaTime;
        Clock += dt;

        if (!_started)
        {
            _started = true;
            _privacy.Begin();
        }

        if (!IsInitialised)
        {
            _initialiseTimer += dt;
            if (_initialiseTimer >= Options.InitialisationSeconds) FinishInitialisation();
        }

        if (Options.DebugMenuAvailable && input.GetKeyDown(Options.DebugMenuKey))
        {
            if (_debugMenu.IsOpen) _debugMenu.Close();
            else _debugMenu.Open();
        }

        for (int i = 0; i < _screens.Count; i++) _screens[i].Tick(dt);

        var top = TopModal();
        if (top != null)
        {
            Gui.Begin(OverlayGui.Pass.Input, input, null);
            top.Layout(Gui);
            // Even when that click closed the screen, it was meant for the screen, not the game.
            // The game gets an idle input state for the rest of the frame, screen size kept.
            _idleInput.BeginFrame();
            _idleInput.ScreenWidth = input.ScreenWidth;
            _idleInput.ScreenHeight = input.ScreenHeight;
            _idleInput.MousePresent = input.MousePresent;
            _idleInput.MousePosition = input.MousePosition;
            _realInput = input;
            World.Input = _idleInput;
        }
    }

    /// <summary>After everything else has drawn: the service screens on top.</summary>
    internal void AfterLateUpdate()
    {
        RestoreInput();
        if (_screens.Count == 0) return;
        var draw = World.GetSystem<DrawList2D>();
        Gui.Begin(OverlayGui.Pass.Draw, World.Input, draw);
        for (int i = 0; i < _screens.Count; i++) _screens[i].Layout(Gui);
    }

    private OverlayScreen? TopModal()
    {
        for (int i = _screens.Count - 1; i >= 0; i--) if (_screens[i].Modal) return _screens[i];
        return null;
    }

    private void RestoreInput()
    {
        if (_realInput == null) return;
        if (World.Input == _idleInput) World.Input = _realInput;
        _realInput = null;
    }

    private void FinishInitialisation()
    {
        IsInitialised = true;
        Log.Info("Services: initialised.");
        // Listeners may add or remove listeners while they run.
        _listenerBuffer.Clear();
        _listenerBuffer.AddRange(_initialisedListeners);
        _initialisedListeners.Clear();
        for (int i = 0; i < _listenerBuffer.Count; i++) _listenerBuffer[i]();
        _listenerBuffer.Clear();
    }
}
