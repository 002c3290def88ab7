namespace Gunline.Game;

/// <summary>
/// The player's progress as it is written to "savedata.sav". The public fields, in this order,
/// are exactly the file's members; the rest of the game reads and writes them directly and saves through
/// <see cref="cSaveDataManager.SaveGame"/>.
/// </summary>
public class cSaveData : cSaveDataModule
{
    public const string FILE_NAME = "savedata.sav";

    /// <summary>Local time of the last save, "MM/dd/yyyy HH:mm:ss".</summary>
    public string m_TimeStamp = "";
    public int m_CurrencyCoins = 0;
    public int m_CurrencyGems = 0;
    /// <summary>0 to 10; −1 until the settings give it their default.</summary>
    public int m_DifficultyLevel = -1;
    /// <summary>Rest wins left at high difficulty.</summary>
    public int m_DifficultyReplaceLeft = 0;
    public int m_IncrementalOfflineEarnings_Level = 0;
    /// <summary>Offline hours waiting for the offline earnings page to pay them.</summary>
    public double m_OfflineEarningsHours = 0;
    /// <summary>Levels completed; also the index of the level to play next.</summary>
    public int m_Level = 0;
    public int m_IncrementalDamage_Level = 0;
    public int m_IncrementalDamageActiveLeft = 0;
    public int m_IncrementalHelperExplosive_Level = 0;
    public int m_IncrementalHelperAntiAir_Level = 0;
    public int m_IncrementalHelperAntiAirActiveLeft = 0;
    public int m_IncrementalHelperRifle_Level = 0;
    public int m_IncrementalHelperRifleActiveLeft = 0;
    /// <summary>Chance (0 to 1) that a stage's last wave is a special wave.</summary>
    public float m_SpecialWaveChance = 0f;
    /// <summary>The eSpecialWaveType of the last special wave; −1 for none yet.</summary>
    public int m_LastSpecialWaveType = -1;

    public override string GetFileName() => FILE_NAME;

    /// <summary>The highest difficulty level; won levels step up to it and no further.</summary>
    public const int MAX_DIFFICULTY_LEVEL = 10;

    // ------------------------------------------------------------------ reading

    /// <summary>
    /// A save edited by hand or written by a faulty build can hold values play cannot use (a
    /// negative level loads nothing, a huge one used to hang the start): each is brought into its
    /// range here, as it is read, and the correction is logged.
    /// </summary>
    public override void DataLoaded()
    {
        m_Level = AtLeastZero(m_Level, nameof(m_Level));
        m_CurrencyCoins = AtLeastZero(m_CurrencyCoins, nameof(m_CurrencyCoins));
        m_CurrencyGems = AtLeastZero(m_CurrencyGems, nameof(m_CurrencyGems));
        // -1 is "not set yet": the settings give it their default.
        if (m_DifficultyLevel != -1) m_DifficultyLevel = Within(m_DifficultyLevel, 0, MAX_DIFFICULTY_LEVEL, nameof(m_DifficultyLevel));
        m_DifficultyReplaceLeft = Within(m_DifficultyReplaceLeft, 0, 2, nameof(m_DifficultyReplaceLeft));
        m_IncrementalOfflineEarnings_Level = AtLeastZero(m_IncrementalOfflineEarnings_Level, nameof(m_IncrementalOfflineEarnings_Level));
        m_IncrementalDamage_Level = AtLeastZero(m_IncrementalDamage_Level, nameof(m_IncrementalDamage_Level));
        m_IncrementalDamageActiveLeft = AtLeastZero(m_IncrementalDamageActiveLeft, nameof(m_IncrementalDamageActiveLeft));
        m_IncrementalHelperExplosive_Level = AtLeastZero(m_IncrementalHelperExplosive_Level, nameof(m_IncrementalHelperExplosive_Level));
        m_IncrementalHelperAntiAir_Level = AtLeastZero(m_IncrementalHelperAntiAir_Level, nameof(m_IncrementalHelperAntiAir_Level));
        m_IncrementalHelperAntiAirActiveLeft = AtLeastZero(m_IncrementalHelperAntiAirActiveLeft, nameof(m_IncrementalHelperAntiAirActiveLeft));
        m_IncrementalHelperRifle_Level = AtLeastZero(m_IncrementalHelperRifle_Level, nameof(m_IncrementalHelperRifle_Level));
        m_IncrementalHelperRifleActiveLeft = AtLeastZero(m_IncrementalHelperRifleActiveLeft, nameof(m_IncrementalHelperRifleActiveLeft));
        if (!double.IsFinite(m_OfflineEarningsHours) || m_OfflineEarningsHours < 0)
        {
            Corrected(nameof(m_OfflineEarningsHours), m_OfflineEarningsHours.ToString(System.Globalization.CultureInfo.InvariantCulture), "0");
            m_OfflineEarningsHours = 0;
        }
        if (!(m_SpecialWaveChance >= 0f && m_SpecialWaveChance <= 1f))
        {
            float fixedChance = m_SpecialWaveChance > 1f ? 1f : 0f; // NaN and negatives read as no chance
            Corrected(nameof(m_SpecialWaveChance), m_SpecialWaveChance.ToString(System.Globalization.CultureInfo.InvariantCulture), fixedChance.ToString(System.Globalization.CultureInfo.InvariantCulture));
            m_SpecialWaveChance = fixedChance;
        }
        if (m_LastSpecialWaveType != -1 && !Enum.IsDefined((eSpecialWaveType)m_LastSpecialWaveType))
        {
            Corrected(nameof(m_LastSpecialWaveType), m_LastSpecialWaveType.ToString(System.Globalization.CultureInfo.InvariantCulture), "-1 (none yet)");
            m_LastSpecialWaveType = -1;
        }
    }

    private static int AtLeastZero(int value, string field) => Within(value, 0, int.MaxValue, field);

    private static int Within(int value, int min, int max, string field)
    {
        int ok = Math.Clamp(value, min, max);
        if (ok != value) Corrected(field, value.ToString(System.Globalization.CultureInfo.InvariantCulture), ok.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return ok;
    }

    // An error, not a warning: release builds keep it, and it is what a bug report needs.
    private static void Corrected(string field, string was, string now) =>
        Core.LogError("Save file: " + field + " was " + was + ", out of range; playing with " + now);

    // ------------------------------------------------------------------ difficulty

    /// <summary>The difficulty that spawning uses: the rest level during rest wins, else the stored level.</summary>
    public int GetDifficultyLevel()
    {
        var settings = Core.Find<cSettings>();
        if (settings == null) return m_DifficultyLevel;
        if (m_DifficultyLevel >= settings.m_DifficultyReplaceStart && m_DifficultyReplaceLeft >= 1)
            return settings.m_DifficultyRestLevel;
        return m_DifficultyLevel;
    }

    /// <summary>After a won level: one step up, with two rest wins before each step from the replace start on.</summary>
    public void IncreaseDifficultyLevel()
    {
        var settings = Core.Settings;
        if (m_DifficultyLevel < settings.m_DifficultyReplaceStart)
        {
            m_DifficultyLevel += settings.m_DifficultyIncrease;
        }
        else if (m_DifficultyReplaceLeft != 0)
        {
            m_DifficultyReplaceLeft--;
            if (m_DifficultyReplaceLeft <= 0)
            {
                m_DifficultyReplaceLeft = 0;
                m_DifficultyLevel += settings.m_DifficultyIncrease;
            }
        }
        else
        {
            m_DifficultyReplaceLeft = 2;
        }
        if (m_DifficultyLevel > MAX_DIFFICULTY_LEVEL) m_DifficultyLevel = MAX_DIFFICULTY_LEVEL;
    }

    /// <summary>After a lost level: down by the decrease, never below 0.</summary>
    public void DecreaseDifficultyLevel()
    {
        var settings = Core.Settings;
        m_DifficultyLevel = Math.Max(0, m_DifficultyLevel - settings.m_DifficultyDecrease);
    }

    // ------------------------------------------------------------------ offline earnings

    public double GetOfflineEarningsHours() => m_OfflineEarningsHours;

    public void SetOfflineEarningsHours(double hours) => m_OfflineEarningsHours = hours;

    // ------------------------------------------------------------------ upgrades

    public int GetIncrementalLevel(eIncrementalUpgrade upgrade)
    {
        switch (upgrade)
        {
            case eIncrementalUpgrade.OFFLINE_EARNINGS: return m_IncrementalOfflineEarnings_Level;
            case eIncrementalUpgrade.DAMAGE: return m_IncrementalDamage_Level;
            case eIncrementalUpgrade.HELPER_EXPLOSIVE: return m_IncrementalHelperExplosive_Level;
            case eIncrementalUpgrade.HELPER_ANTI_AIR: return m_IncrementalHelperAntiAir_Level;
            case eIncrementalUpgrade.HELPER_RIFLE: return m_IncrementalHelperRifle_Level;
            default:
                Core.LogError("SaveData -> missing incremental type: " + upgrade);
                return 0;
        }
    }

    /// <summary>One level up; the damage, anti-air and rifle upgrades also restart their boost schedule.</summary>
    public void IncreaseIncrementalLevel(eIncrementalUpgrade upgrade)
    {
        var settings = Core.Find<cSettings>();
        switch (upgrade)
        {
            case eIncrementalUpgrade.OFFLINE_EARNINGS:
                m_IncrementalOfflineEarnings_Level++;
                break;
            case eIncrementalUpgrade.DAMAGE:
                m_IncrementalDamage_Level++;
                m_IncrementalDamageActiveLeft = ScheduleStart(settings, upgrade);
                break;
            case eIncrementalUpgrade.HELPER_EXPLOSIVE:
                m_IncrementalHelperExplosive_Level++;
                break;
            case eIncrementalUpgrade.HELPER_ANTI_AIR:
                m_IncrementalHelperAntiAir_Level++;
                m_IncrementalHelperAntiAirActiveLeft = ScheduleStart(settings, upgrade);
                break;
            case eIncrementalUpgrade.HELPER_RIFLE:
                m_IncrementalHelperRifle_Level++;
                m_IncrementalHelperRifleActiveLeft = ScheduleStart(settings, upgrade);
                break;
            default:
                Core.LogError("SaveData -> missing incremental type: " + upgrade);
                break;
        }
    }

    private static int ScheduleStart(cSettings? settings, eIncrementalUpgrade upgrade)
    {
        if (settings == null)
        {
            Core.LogError("SaveData -> no settings for the boost schedule of " + upgrade);
            return 0;
        }
        return settings.GetModifierLength(upgrade) - 1;
    }
}
