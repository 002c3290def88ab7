namespace Gunline.Game;

/// <summary>
/// The player's progress as it is written to "savedata.sav". The public fields, in this order,
/// are exactly the file's members; other Parts read and write them directly and save through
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
        if (m_DifficultyLevel > 10) m_DifficultyLevel = 10;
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
