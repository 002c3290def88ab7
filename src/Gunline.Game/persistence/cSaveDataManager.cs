using System.Diagnostics;
using System.Globalization;
using Gunline.Engine;

namespace Gunline.Game;

/// <summary>
/// Owns the player's progress: the encrypted save file (<see cref="cSaveData"/>) and the session
/// counters, install date and haptics switch in the preference store. Loads everything when it
/// is created, saves on request, two seconds after <see cref="TriggerDelayedAutoSave"/>, and
/// whenever the app goes to the background. One per run; it lives across scene loads.
/// </summary>
public class cSaveDataManager : Behaviour
{
    public const string PREFS_KEY_HAPTICS_TOGGLE = "_hapticsEnabled";
    public const int HAPTIC_DEFAULT_VALUE = 0;
    public const string PREFS_KEY_FIRST_RUN_DATE = "_firstRunDate";
    public const string PREFS_KEY_SESSIONS_OVERALL = "_sessionsOverall";
    public const string PREFS_KEY_SESSION_THIS_VERSION = "_sessionsThisVersion";
    public const string PREFS_KEY_VERSION_NUMBER = "_versionNumber";
    public const float VERSION_NUMBER = 1.0f;
    public const string PREFS_KEY_CLEAR_DATA = "_clearSaveData";

    private cSaveData m_SaveData = null!;
    private float m_AutoSaveTimer = -1f;

    public cSaveData SaveData => m_SaveData;

    protected override void Awake()
    {
        var existing = Core.Find<cSaveDataManager>();
        if (existing != null && existing != this && !existing.IsDestroyed && !existing.GameObject.IsDestroyed)
        {
            GameObject.Destroy(GameObject);
            return;
        }
        Core.SaveDataManager = this;
        GameObject.DontDestroyOnLoad(GameObject);
        PrepareSessionData();
        Haptics.Enabled = IsHapticsEnabled();
    }

    private void PrepareSessionData()
    {
        int sessionsOverall = PlayerPrefs.GetInt(PREFS_KEY_SESSIONS_OVERALL, 0);
        int sessionsThisVersion = PlayerPrefs.GetInt(PREFS_KEY_SESSION_THIS_VERSION, 0);

        if (!PlayerPrefs.HasKey(PREFS_KEY_VERSION_NUMBER))
        {
            // First launch as far as the preferences know. If a save file is already there, the
            // preferences were lost, not the progress: keep the file rather than replace it.
            var fresh = new cSaveData();
            if (File.Exists(fresh.GetFilePath()))
            {
                Core.LogError("No session data, but a save file exists at " + fresh.GetFilePath() + "; keeping it");
            }
            else
            {
                fresh.m_TimeStamp = Core.GetTimeNowString();
                fresh.Save();
            }
            PlayerPrefs.SetFloat(PREFS_KEY_VERSION_NUMBER, VERSION_NUMBER);
            PlayerPrefs.SetString(PREFS_KEY_FIRST_RUN_DATE, Core.GetTimeNowString());
        }
        else if (PlayerPrefs.GetFloat(PREFS_KEY_VERSION_NUMBER, 1f) < VERSION_NUMBER)
        {
            PlayerPrefs.SetFloat(PREFS_KEY_VERSION_NUMBER, VERSION_NUMBER);
            sessionsThisVersion = 0;
        }

        PlayerPrefs.SetInt(PREFS_KEY_SESSION_THIS_VERSION, sessionsThisVersion + 1);
        PlayerPrefs.SetInt(PREFS_KEY_SESSIONS_OVERALL, sessionsOverall + 1);

        LoadGame();
        PlayerPrefs.Save();

        Core.Log("------------------------------------------------\nDATE INSTALLED: " + PlayerPrefs.GetString(PREFS_KEY_FIRST_RUN_DATE)
            + "\nVERSION NUMBER: " + PlayerPrefs.GetFloat(PREFS_KEY_VERSION_NUMBER, VERSION_NUMBER).ToString(CultureInfo.InvariantCulture)
            + "\nSESSIONS THIS VERSION: " + PlayerPrefs.GetInt(PREFS_KEY_SESSION_THIS_VERSION)
            + "\nSESSIONS OVERALL: " + PlayerPrefs.GetInt(PREFS_KEY_SESSIONS_OVERALL)
            + "\n------------------------------------------------");
    }

    protected override void Update()
    {
        if (m_AutoSaveTimer > 0f)
        {
            m_AutoSaveTimer = MathF.Max(0f, m_AutoSaveTimer - Time.DeltaTime);
            if (m_AutoSaveTimer <= 0f)
            {
                m_AutoSaveTimer = -1f;
                SaveGame();
            }
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        // Going to the background is the moment the player left: stamp and save it.
        if (paused) SaveGame();
    }

    // ------------------------------------------------------------------ currency

    public int GetCurrency(eCurrency type)
    {
        switch (type)
        {
            case eCurrency.COINS: return m_SaveData.m_CurrencyCoins;
            case eCurrency.GEMS: return m_SaveData.m_CurrencyGems;
            default:
                Core.LogError("Unable to get currency: " + type);
                return 0;
        }
    }

    /// <summary>Adds to a currency, stopping at the largest 32-bit value. Neither checks nor saves: callers do.</summary>
    public void AddCurrency(eCurrency type, int amount) => ChangeCurrency(type, amount);

    /// <summary>Takes from a currency. Neither checks the balance nor saves: callers do.</summary>
    public void SpendCurrency(eCurrency type, int amount) => ChangeCurrency(type, -(long)amount);

    /// <summary>A balance moved by a change, held within the 32-bit range instead of wrapping round.</summary>
    public static int SaturatedAdd(int balance, long delta) => (int)Math.Clamp(balance + delta, int.MinValue, int.MaxValue);

    private void ChangeCurrency(eCurrency type, long delta)
    {
        switch (type)
        {
            case eCurrency.COINS:
                m_SaveData.m_CurrencyCoins = SaturatedAdd(m_SaveData.m_CurrencyCoins, delta);
                // The coin bar is a page: a run without the interface keeps the balance all the same.
                Core.Find<cCurrencyScreen>()?.Refresh();
                break;
            case eCurrency.GEMS:
                m_SaveData.m_CurrencyGems = SaturatedAdd(m_SaveData.m_CurrencyGems, delta);
                break;
            default:
                Core.LogError("Unable to change currency: " + type);
                break;
        }
    }

    // ------------------------------------------------------------------ saving and loading

    /// <summary>Flushes the preferences, stamps the time and writes the save file now; a pending delayed save is dropped.</summary>
    public void SaveGame()
    {
        PlayerPrefs.Save();
        CreateTimeStamp();
        m_SaveData.Save();
        m_AutoSaveTimer = -1f;
    }

    public void TriggerDelayedAutoSave() => m_AutoSaveTimer = 2f;

    /// <summary>True while a delayed save is waiting.</summary>
    public bool IsAutoSavePending => m_AutoSaveTimer > 0f;

    /// <summary>
    /// What the player must be told about the save read at start-up (a file that could not be used
    /// and where it was kept), or null when it was read as it was. Cleared once shown.
    /// </summary>
    public string? LoadNotice { get; set; }

    /// <summary>Starts again from a fresh record and reads the save file over it if there is one.</summary>
    public void LoadGame()
    {
        m_SaveData = new cSaveData();
        cSaveDataModule.Load(ref m_SaveData);
        LoadNotice = NoticeFor(m_SaveData);
        // At boot the save comes before the settings, which apply themselves when they wake.
        Core.Find<cSettings>()?.ApplyToSaveData(m_SaveData);
    }

    private static string? NoticeFor(cSaveData save)
    {
        if (save.LoadProblem == null) return null;
        // A save written under a key (GUNLINE_SAVE_KEY) cannot be read without it: say so.
        string why = save.LoadProblem == "it cannot be decrypted"
            ? "it cannot be decrypted (was it written with another " + cEncryption.KEY_ENVIRONMENT_VARIABLE + "?)"
            : save.LoadProblem;
        if (save.KeptAsidePath != null)
            return "Your saved progress could not be read: " + why + ".\nIt was kept as " + Path.GetFileName(save.KeptAsidePath)
                + " in " + Path.GetDirectoryName(save.KeptAsidePath) + ".\nThis game starts from a fresh save.";
        return "Your saved progress could not be read: " + why + ".\nIt could not be moved aside, so nothing will be saved this run.";
    }

    public void CreateTimeStamp() => m_SaveData.m_TimeStamp = Core.GetTimeNowString();

    public string GetTimeStamp() => m_SaveData.m_TimeStamp;

    // ------------------------------------------------------------------ sessions and switches

    /// <summary>True during the very first launch.</summary>
    public bool IsFirstRun() => PlayerPrefs.GetInt(PREFS_KEY_SESSIONS_OVERALL, 0) < 2;

    public bool IsHapticsEnabled() => PlayerPrefs.GetInt(PREFS_KEY_HAPTICS_TOGGLE, HAPTIC_DEFAULT_VALUE) == 1;

    public void ToggleHaptics()
    {
        int value = 1 - PlayerPrefs.GetInt(PREFS_KEY_HAPTICS_TOGGLE, HAPTIC_DEFAULT_VALUE);
        PlayerPrefs.SetInt(PREFS_KEY_HAPTICS_TOGGLE, value);
        Haptics.Enabled = value == 1;
    }

    /// <summary>Development builds: the save data as indented JSON, for the debug page.</summary>
    [Conditional("DEVELOPMENT")]
    public void GetSaveDataAsText(ref string data)
    {
        data += m_SaveData.ToIndentedJson();
    }
}
