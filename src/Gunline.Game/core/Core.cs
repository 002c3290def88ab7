using System.Diagnostics;
using System.Globalization;
using System.Net.NetworkInformation;
using System.Text;
using Gunline.Engine;

namespace Gunline.Game;

/// <summary>
/// The registry of the game's managers and screens, plus the small helpers everything shares.
/// The managers live in the registry of the running <see cref="World"/> (so a new world starts
/// with none, and tests can run several games side by side on their own threads).
/// <c>Core.WaveManager</c> is the required lookup: it throws naming the missing class, so a scene
/// built without a manager fails at once. <see cref="Find{T}"/> is the optional lookup, for the
/// few places that truly run without the manager: presentation reached from play (sound, the
/// HUD, the camera rig, the loading page), steps that run before the manager exists at boot,
/// and parts also run on their own (a stage scene shown alone, enemies against a stand-in
/// target, the gunner or a page without the state machine). A manager registers itself in its
/// creation hook with <c>Core.WaveManager = this</c>; the last one created wins.
/// </summary>
public static class Core
{
    // ------------------------------------------------------------------ registry

    public static cPlayer Player { get => Get<cPlayer>(); set => Set(value); }
    public static cPoolingManager Pooling { get => Get<cPoolingManager>(); set => Set(value); }
    public static cWaveManager WaveManager { get => Get<cWaveManager>(); set => Set(value); }
    public static cLevel Level { get => Get<cLevel>(); set => Set(value); }
    public static cSettings Settings { get => Get<cSettings>(); set => Set(value); }
    public static cUIManager UIManager { get => Get<cUIManager>(); set => Set(value); }
    public static cAdsManager AdsManager { get => Get<cAdsManager>(); set => Set(value); }
    public static cGameManager GameManager { get => Get<cGameManager>(); set => Set(value); }
    public static cTimeManager TimeManager { get => Get<cTimeManager>(); set => Set(value); }
    public static cTitleScreen TitleScreen { get => Get<cTitleScreen>(); set => Set(value); }
    public static cLevelManager LevelManager { get => Get<cLevelManager>(); set => Set(value); }
    public static cInputManager InputManager { get => Get<cInputManager>(); set => Set(value); }
    public static cAudioManager AudioManager { get => Get<cAudioManager>(); set => Set(value); }
    public static cCameraManager CameraManager { get => Get<cCameraManager>(); set => Set(value); }
    public static cResultsScreen ResultsScreen { get => Get<cResultsScreen>(); set => Set(value); }
    public static cCurrencyScreen CurrencyScreen { get => Get<cCurrencyScreen>(); set => Set(value); }
    public static cGameplayScreen GameplayScreen { get => Get<cGameplayScreen>(); set => Set(value); }
    public static cSaveDataManager SaveDataManager { get => Get<cSaveDataManager>(); set => Set(value); }
    public static cCurrencyIconPool CurrencyIconPool { get => Get<cCurrencyIconPool>(); set => Set(value); }
    public static cObjectDataManager ObjectDataManager { get => Get<cObjectDataManager>(); set => Set(value); }
    public static cCollectedCurrencyTarget CollectedCurrencyTarget { get => Get<cCollectedCurrencyTarget>(); set => Set(value); }

    /// <summary>The registered manager of type <typeparamref name="T"/>, or null when this world has none.</summary>
    public static T? Find<T>() where T : class => World.Current?.Registry.Find<T>();

    /// <summary>The registered manager of type <typeparamref name="T"/>; throws naming the type when this world has none.</summary>
    public static T Get<T>() where T : class =>
        World.Current is { } world ? world.Registry.Get<T>() : throw NoWorld(typeof(T));

    /// <summary>Registers <paramref name="value"/> as this world's <typeparamref name="T"/> (null forgets it).</summary>
    public static void Set<T>(T? value) where T : class
    {
        if (World.Current is { } world) world.Registry.Set(value);
        else if (value != null) throw NoWorld(typeof(T));
    }

    private static MissingRegistrationException NoWorld(Type type) =>
        new($"{type.Name} is not registered in this world (no world is running on this thread)");

    /// <summary>
    /// Forgets every manager of the running world and the pinned clock. A new world starts empty
    /// anyway; a host that reuses its thread calls this so nothing of the last run leaks in.
    /// </summary>
    public static void ClearRegistry()
    {
        World.Current?.Registry.Clear();
        s_TimeNowOverride = null;
    }

    // ------------------------------------------------------------------ logging

    [Conditional("DEVELOPMENT")]
    public static void Log(string message, object? objecRef = null) =>
        Engine.Log.Info(WithContext(message, objecRef));

    [Conditional("DEVELOPMENT")]
    public static void LogWarning(string message, object? objecRef = null) =>
        Engine.Log.Warning(WithContext(message, objecRef));

    public static void LogError(string message, object? objecRef = null) =>
        Engine.Log.Error(WithContext(message, objecRef));

    [Conditional("DEVELOPMENT")]
    public static void LogFormat(string format, params object?[] args) =>
        Engine.Log.Info(string.Format(CultureInfo.CurrentCulture, format, args));

    private static string WithContext(string message, object? objecRef) =>
        objecRef == null ? message : message + " (" + objecRef + ")";

    // ------------------------------------------------------------------ time

    /// <summary>The form timestamps are stored in and parsed back from, whatever the locale.</summary>
    public const string TIME_FORMAT = "MM/dd/yyyy HH:mm:ss";

    [ThreadStatic] private static DateTime? s_TimeNowOverride;

    /// <summary>Pins the local clock for this thread (tests, replays); null goes back to the real clock.</summary>
    public static void SetTimeNowOverride(DateTime? now) => s_TimeNowOverride = now;

    public static DateTime GetTimeNow() => s_TimeNowOverride ?? DateTime.Now;

    public static string GetTimeNowString() => FormatTime(GetTimeNow());

    public static string FormatTime(DateTime time) => time.ToString(TIME_FORMAT, CultureInfo.InvariantCulture);

    /// <summary>Parses a stored timestamp in exactly <see cref="TIME_FORMAT"/>; no other form is accepted.</summary>
    public static bool TryParseTime(string? text, out DateTime time) =>
        DateTime.TryParseExact(text, TIME_FORMAT, CultureInfo.InvariantCulture, DateTimeStyles.None, out time);

    public static DateTime GetTimeToday() => GetTimeNow().Date;

    // ------------------------------------------------------------------ small helpers

    public static string Reversed(this string text)
    {
        if (string.IsNullOrEmpty(text)) return text;
        var chars = text.ToCharArray();
        Array.Reverse(chars);
        return new string(chars);
    }

    /// <summary>−1 or +1: −1 when a uniform value in [0, 1] is above one half.</summary>
    public static int RandomSign() => GameRandom.Shared.Value > 0.5f ? -1 : 1;

    public static bool IsInternetConnected()
    {
        try { return NetworkInterface.GetIsNetworkAvailable(); }
        catch (NetworkInformationException) { return false; }
    }

    // ------------------------------------------------------------------ number formatting

    // One builder per thread: the game calls this from its main thread only, tests from several.
    [ThreadStatic] private static StringBuilder? m_Builder;
    private static readonly char[] m_Suffix = "KMBTabcdefghijklmnopqrstuvwxyz".ToCharArray();

    public const string MONEY_ICON = "<sprite name=\"cash\">";
    public const string MONEY_ICON_BLACK = "<sprite color=#000000 name=\"cash\"></color>";

    /// <summary>
    /// A coin amount in compact form with the renderer's inline coin icon: 999, 1K, 1.5K, 12.3K, 1.23M.
    /// Not re-entrant (one shared builder); main thread only.
    /// </summary>
    public static string LargeNumber(long amount, string? prefix = null, bool useMoneyIcon = false, bool moneyColorBlack = false)
    {
        var b = m_Builder ??= new StringBuilder(64);
        b.Clear();
        if (!string.IsNullOrEmpty(prefix)) b.Append(prefix);
        if (useMoneyIcon) b.Append(moneyColorBlack ? MONEY_ICON_BLACK : MONEY_ICON);
        if (amount < 1000)
        {
            b.Append(amount);
            return b.ToString();
        }
        int count = (Digits(amount) - 1) / 3;
        double value = amount;
        for (int i = 0; i < count; i++) value *= 0.001;
        value = Math.Round(value, value >= 10.0 ? 1 : 2, MidpointRounding.ToEven);
        b.Append(value);
        b.Append(m_Suffix[count - 1]);
        return b.ToString();
    }

    /// <summary>Characters of the decimal form, the minus sign included.</summary>
    public static int Digits(this long value)
    {
        int sign = value < 0 ? 1 : 0;
        // Through ulong so long.MinValue has a magnitude too.
        ulong magnitude = value < 0 ? (ulong)(-(value + 1)) + 1UL : (ulong)value;
        int digits = 1;
        while (magnitude >= 10UL) { magnitude /= 10UL; digits++; }
        return digits + sign;
    }
}
