using System.Diagnostics;
using System.Globalization;
using System.Net.NetworkInformation;
using System.Text;
using Gunline.Engine;

namespace Gunline.Game;

/// <summary>
/// The registry of the game's managers and screens, plus the small helpers everything shares.
/// Each owner writes its own reference when it is created; a reference stays empty until then,
/// so callers reach optional managers as <c>Core.WaveManager?.Something()</c>.
/// The registry belongs to the thread that runs the world (like <see cref="World.Current"/>),
/// which lets tests run several games side by side.
/// </summary>
public static class Core
{
    // ------------------------------------------------------------------ registry
    //
    // One slot per manager or screen, in the order below. A slot is typed by its manager's class,
    // so it is declared together with that class: whoever builds a manager adds its slot here at
    // its place in the list (a [ThreadStatic] public static field named as in the comment) and a
    // line in ClearRegistry, and sets it in the manager's creation hook (pages and the components
    // inside them: in OnAwake). Until then the commented line marks the place, and callers that
    // would use the manager leave that step out. Nothing ever clears a slot during play and
    // nothing checks for a second instance: the last one created wins.
    //
    // The slots belong to the thread that runs the world (like World.Current), so tests can run
    // several games side by side.

    [ThreadStatic] public static cPlayer? Player;
    [ThreadStatic] public static cPoolingManager? Pooling;
    [ThreadStatic] public static cWaveManager? WaveManager;
    [ThreadStatic] public static cLevel? Level;
    [ThreadStatic] public static cSettings? Settings;
    [ThreadStatic] public static cUIManager? UIManager;
    [ThreadStatic] public static cAdsManager? AdsManager;
    [ThreadStatic] public static cGameManager? GameManager;
    [ThreadStatic] public static cTimeManager? TimeManager;
    [ThreadStatic] public static cTitleScreen? TitleScreen;
    [ThreadStatic] public static cLevelManager? LevelManager;
    [ThreadStatic] public static cInputManager? InputManager;
    [ThreadStatic] public static cAudioManager? AudioManager;
    [ThreadStatic] public static cCameraManager? CameraManager;
    [ThreadStatic] public static cResultsScreen? ResultsScreen;
    [ThreadStatic] public static cCurrencyScreen? CurrencyScreen;
    [ThreadStatic] public static cGameplayScreen? GameplayScreen;
    [ThreadStatic] public static cSaveDataManager? SaveDataManager;
    [ThreadStatic] public static cCurrencyIconPool? CurrencyIconPool;
    [ThreadStatic] public static cObjectDataManager? ObjectDataManager;
    [ThreadStatic] public static cCollectedCurrencyTarget? CollectedCurrencyTarget;

    /// <summary>
    /// Forgets every registered manager. The game never calls this; a host that starts a fresh
    /// world on the same thread (tests, the bot) does, so no manager of the old world leaks in.
    /// </summary>
    public static void ClearRegistry()
    {
        InputManager = null;
        Player = null;
        Settings = null;
        UIManager = null;
        AdsManager = null;
        GameManager = null;
        TimeManager = null;
        Level = null;
        LevelManager = null;
        SaveDataManager = null;
        Pooling = null;
        WaveManager = null;
        ObjectDataManager = null;
        TitleScreen = null;
        CurrencyScreen = null;
        CurrencyIconPool = null;
        CollectedCurrencyTarget = null;
        AudioManager = null;
        CameraManager = null;
        ResultsScreen = null;
        GameplayScreen = null;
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
