using System.Numerics;
using Gunline.Engine;

namespace Gunline.Game;

/// <summary>
/// The game's tuning and its economy formulas. The values below are the built-in defaults; the
/// designers' values come from content/settings.json when the object is created (every field
/// must be there; a bad file is reported with its field and the defaults stay). Read through
/// <see cref="Core.Settings"/>; nothing changes them at run time.
/// </summary>
public class cSettings : Behaviour
{
    public const string FILE_NAME = "settings.json";

    // ------------------------------------------------------------------ aiming
    public Vector2 m_InputSensitivity = new(80f, 80f);
    public Vector2 m_SniperInputSensitivity = new(60f, 65f);
    [cDataMinMax] public Vector2 m_AimingLimitsX = new(-45f, 45f);
    [cDataMinMax] public Vector2 m_AimingLimitsY = new(-75f, 40f);
    [cDataMinMax] public Vector2 m_HelicopterAimingLimitsX = new(-75f, 75f);
    [cDataMinMax] public Vector2 m_HelicopterAimingLimitsY = new(-75f, 75f);
    [cDataMinMax] public Vector2 m_ConvoyAimingLimitsX = new(-75f, 75f);
    [cDataMinMax] public Vector2 m_ConvoyAimingLimitsY = new(-75f, 75f);

    // ------------------------------------------------------------------ player
    public ePlayerWeapon m_PlayerWeapon = ePlayerWeapon.GATLING;
    [cDataRange(1, int.MaxValue)] public int m_PlayerHP = 100;
    [cDataRange(0, float.MaxValue)] public float m_HealthRegenPerSecond = 30f;
    [cDataRange(0, float.MaxValue)] public float m_HealthRegenDelay = 3f;
    [cDataRange(0, 1)] public float m_HealthWarningThreshold = 0.5f;
    [cDataRange(0.01, float.MaxValue)] public float m_ScopeZoom = 1.75f;
    [cDataRange(0, float.MaxValue)] public float m_ScopeZoomInSpeed = 30f;
    [cDataRange(0, float.MaxValue)] public float m_ScopeZoomOutSpeed = 30f;
    [cDataRange(0, float.MaxValue)] public float m_ScopeAlphaInSpeed = 2f;
    [cDataRange(0, float.MaxValue)] public float m_ScopeAlphaOutSpeed = 2f;
    [cDataRange(0.01, float.MaxValue)] public float m_PlayerBaseFireRate = 7f;
    /// <summary>Fire-rate factor by the number of fire-rate pickups collected.</summary>
    [cDataRange(0.01, float.MaxValue)] public Curve m_PickupFireRateMuliplierCurve = Curve.Constant(1f);
    [cDataRange(0.01, float.MaxValue)] public float m_PlayerHelicopterFireRate = 20f;
    [cDataRange(0.01, float.MaxValue)] public float m_PlayerConvoyFireRate = 5f;
    [cDataRange(0, float.MaxValue)] public float m_PlayerBaseBulletDamage = 1f;
    [cDataRange(0, float.MaxValue)] public float m_HeadshotMultiplier = 3f;
    /// <summary>Damage factor by the number of fire-rate pickups collected.</summary>
    [cDataRange(0, float.MaxValue)] public Curve m_PickupBulletDamageMuliplierCurve = Curve.Constant(1f);
    [cDataRange(0, float.MaxValue)] public float m_PlayerConvoyBulletDamage = 10f;

    // ------------------------------------------------------------------ difficulty
    [cDataRange(0, 10)] public int m_DefaultDifficultyLevel = 5;
    [cDataRange(0, 10)] public int m_DifficultyIncrease = 1;
    [cDataRange(0, 10)] public int m_DifficultyDecrease = 3;
    public int m_DifficultyReplaceStart = 11;
    [cDataRange(0, 10)] public int m_DifficultyRestLevel = 5;
    /// <summary>Wave multiplier by difficulty level (0 to 10).</summary>
    [cDataRange(0, float.MaxValue)] public Curve m_DifficultyCurve = Curve.Constant(1f);
    [cDataRange(0, 1)] public float m_SpecialWavesChanceIncrease = 0.25f;
    [cDataRange(0, 1)] public float m_ConvoyDestructionWinPercentage_OB = 0.5f;
    [cDataRange(0, 1)] public float m_ConvoyDestructionWinPercentage = 0.75f;

    // ------------------------------------------------------------------ offline earnings
    public bool m_OfflineEarningsEnabled = false;
    [cDataRange(0, int.MaxValue)] public int m_IncrementalOfflineEarnings_BaseCost = 100;
    [cDataRange(0, float.MaxValue)] public float m_IncrementalOfflineEarnings_CostMultiplier = 1.07f;
    [cDataRange(0, int.MaxValue)] public int m_OfflineEarningsMaxHours = 12;
    [cDataRange(0, int.MaxValue)] public int m_OfflineEarningsBaseCoins = 20;
    [cDataRange(0, int.MaxValue)] public int m_OfflineEarningsIncreaseCoins = 30;
    [cDataRange(0, int.MaxValue)] public int m_OfflineEarningsPoupupTrigger = 10;

    // ------------------------------------------------------------------ rewards and upgrades
    [cDataRange(0, int.MaxValue)] public int m_LevelFailCoins = 50;
    [cDataMinMax, cDataRange(0, int.MaxValue)] public Vector2Int m_LevelFinishCoins = new(350, 400);
    [cDataRange(0, int.MaxValue)] public int m_IncrementalDamage_BaseCost = 100;
    [cDataRange(0, float.MaxValue)] public float m_IncrementalDamage_CostMultiplier = 1.07f;
    /// <summary>Damage boost schedule; element 0 is never used (see <see cref="GetBoost"/>).</summary>
    [cDataRange(0, float.MaxValue)] public float[] m_IncrementalDamageModifier = { 1f };
    [cDataRange(0, int.MaxValue)] public int m_IncrementalHelperRifle_BaseCost = 100;
    [cDataRange(0, float.MaxValue)] public float m_IncrementalHelperRifle_CostMultiplier = 1.07f;
    [cDataRange(0, int.MaxValue)] public int m_HelperRifleUnlockAtLevel = 2;
    [cDataRange(0.01, float.MaxValue)] public float m_HelperRifleFireRate = 3f;
    [cDataRange(0, int.MaxValue)] public int m_HelperRifleDamage = 15;
    [cDataRange(0, float.MaxValue)] public float[] m_IncrementalRifleModifier = { 1f };
    [cDataRange(0, int.MaxValue)] public int m_IncrementalHelperAntiAir_BaseCost = 100;
    [cDataRange(0, float.MaxValue)] public float m_IncrementalHelperAntiAir_CostMultiplier = 1.07f;
    [cDataRange(0, int.MaxValue)] public int m_HelperAntiAirUnlockAtLevel = 5;
    [cDataRange(0.01, float.MaxValue)] public float m_HelperAntiAirFireRate = 2f;
    [cDataRange(0, int.MaxValue)] public int m_HelperAntiAirDamage = 3;
    [cDataRange(0, float.MaxValue)] public float[] m_IncrementalAntiAirModifier = { 1f };
    [cDataRange(0, int.MaxValue)] public int m_IncrementalHelperExplosive_BaseCost = 100;
    [cDataRange(0, float.MaxValue)] public float m_IncrementalHelperExplosive_CostMultiplier = 1.07f;
    [cDataRange(0, int.MaxValue)] public int m_HelperExplosiveUnlockAtLevel = 7;
    [cDataRange(0.01, float.MaxValue)] public float m_HelperExplosiveFireRate = 6f;
    [cDataRange(0, int.MaxValue)] public int m_HelperExplosiveDamage = 10;
    [cDataRange(0, int.MaxValue)] public int m_HelperExplosiveExplosionSize = 8;

    // ------------------------------------------------------------------ pickups and power-ups
    [cDataMinMax] public Vector2 m_PickupAngleOffset = new(5f, 10f);
    /// <summary>How far from the player, towards the kill, a pickup drops (scene units; three times that on sniper levels).</summary>
    [cDataMinMax, cDataRange(0, float.MaxValue)] public Vector2 m_PickupDistance = new(6f, 9f);
    [cDataRange(0, float.MaxValue)] public float m_FireBulletsActiveTime = 10f;
    [cDataRange(0, float.MaxValue)] public float m_FireDamage = 4f;
    [cDataRange(0, float.MaxValue)] public float m_FireDuration = 5f;
    [cDataRange(0, int.MaxValue)] public int m_GrenadesInBox = 6;
    [cDataMinMax, cDataRange(0, float.MaxValue)] public Vector2 m_GrenadeDamage = new(20f, 50f);

    // ------------------------------------------------------------------ presentation
    public bool m_ShowHand = false;
    public bool m_RemoveUI = false;
    public bool m_RemoveEnemyIndicators = false;
    public bool m_TracerBullets = false;
    [cDataRange(0, float.MaxValue)] public float m_LevelCompletedDelay = 3f;
    [cDataRange(0, float.MaxValue)] public float m_LevelFailedDelay = 4f;
    [cDataRange(0, float.MaxValue)] public float m_ResultsCameraDelay = 1.5f;
    public bool m_DecalsEnabled = true;

    // ------------------------------------------------------------------ creation

    protected override void Awake()
    {
        Core.Settings = this;
        LoadDesignerValues(Path.Combine(Application.ContentPath, FILE_NAME));
        if (m_IncrementalDamageModifier == null || m_IncrementalDamageModifier.Length == 0)
            m_IncrementalDamageModifier = new[] { 1f };
        var saveManager = Core.Find<cSaveDataManager>();
        if (saveManager != null) ApplyToSaveData(saveManager.SaveData);
    }

    /// <summary>
    /// Reads the designer values. A missing or bad file is logged once, naming the file and the
    /// field, and the built-in defaults stay in place (nothing of a bad file is applied).
    /// </summary>
    public bool LoadDesignerValues(string path)
    {
        try
        {
            cDataReader.PopulateFromFile(this, path, "content/" + Path.GetFileName(path));
            return true;
        }
        catch (cDataException e)
        {
            Core.LogError("Settings: " + e.Message + "; using the built-in defaults");
            return false;
        }
    }

    /// <summary>Settings that the save data depends on: a difficulty never set takes the default.</summary>
    public void ApplyToSaveData(cSaveData save)
    {
        if (save.m_DifficultyLevel == -1) save.m_DifficultyLevel = m_DefaultDifficultyLevel;
    }

    // ------------------------------------------------------------------ economy

    /// <summary>Coins for the results page: a random amount from the win range, or the fixed amount for a loss.</summary>
    public int GetCoinsForLevel(bool finished) => finished ? m_LevelFinishCoins.RandomValue() : m_LevelFailCoins;

    /// <summary>multiplier^level × base in single precision, rounded to the nearest integer (ties to even).</summary>
    public int GetUpgradeCost(eIncrementalUpgrade upgrade)
    {
        int level = Core.SaveDataManager.SaveData.GetIncrementalLevel(upgrade);
        return GetUpgradeCost(upgrade, level);
    }

    public int GetUpgradeCost(eIncrementalUpgrade upgrade, int level)
    {
        GetCostFactors(upgrade, out int baseCost, out float multiplier);
        float cost = MathF.Pow(multiplier, level) * baseCost;
        float rounded = MathF.Round(cost, MidpointRounding.ToEven);
        return rounded >= int.MaxValue ? int.MaxValue : (int)rounded;
    }

    private void GetCostFactors(eIncrementalUpgrade upgrade, out int baseCost, out float multiplier)
    {
        switch (upgrade)
        {
            case eIncrementalUpgrade.OFFLINE_EARNINGS: baseCost = m_IncrementalOfflineEarnings_BaseCost; multiplier = m_IncrementalOfflineEarnings_CostMultiplier; break;
            case eIncrementalUpgrade.DAMAGE: baseCost = m_IncrementalDamage_BaseCost; multiplier = m_IncrementalDamage_CostMultiplier; break;
            case eIncrementalUpgrade.HELPER_EXPLOSIVE: baseCost = m_IncrementalHelperExplosive_BaseCost; multiplier = m_IncrementalHelperExplosive_CostMultiplier; break;
            case eIncrementalUpgrade.HELPER_ANTI_AIR: baseCost = m_IncrementalHelperAntiAir_BaseCost; multiplier = m_IncrementalHelperAntiAir_CostMultiplier; break;
            case eIncrementalUpgrade.HELPER_RIFLE: baseCost = m_IncrementalHelperRifle_BaseCost; multiplier = m_IncrementalHelperRifle_CostMultiplier; break;
            default: baseCost = 100; multiplier = 1f; break;
        }
    }

    /// <summary>Buys one level with coins. False, with nothing changed, when the coins do not reach the price.</summary>
    public bool UpgradeAndPay(eIncrementalUpgrade upgrade)
    {
        var saveManager = Core.SaveDataManager;
        int price = GetUpgradeCost(upgrade);
        if (saveManager.GetCurrency(eCurrency.COINS) < price) return false;
        saveManager.SpendCurrency(eCurrency.COINS, price);
        saveManager.SaveData.IncreaseIncrementalLevel(upgrade);
        saveManager.SaveGame();
        return true;
    }

    /// <summary>Grants one level after a rewarded advert; no coins change hands.</summary>
    public void UpgradeForAds(eIncrementalUpgrade upgrade)
    {
        var saveManager = Core.SaveDataManager;
        saveManager.SaveData.IncreaseIncrementalLevel(upgrade);
        saveManager.SaveGame();
    }

    /// <summary>The level number at which a helper upgrade unlocks; 0 for the others.</summary>
    public int GetUpgradeUnlockLevel(eIncrementalUpgrade upgrade) => upgrade switch
    {
        eIncrementalUpgrade.HELPER_EXPLOSIVE => m_HelperExplosiveUnlockAtLevel,
        eIncrementalUpgrade.HELPER_ANTI_AIR => m_HelperAntiAirUnlockAtLevel,
        eIncrementalUpgrade.HELPER_RIFLE => m_HelperRifleUnlockAtLevel,
        _ => 0,
    };

    /// <summary>An upgrade card stays locked until the level with its unlock number is the one to play.</summary>
    public bool IsUpgradeLocked(eIncrementalUpgrade upgrade, int savedLevelCounter) =>
        savedLevelCounter < GetUpgradeUnlockLevel(upgrade) - 1;

    /// <summary>Length of the boost schedule of an upgrade; 0 for upgrades without one.</summary>
    public int GetModifierLength(eIncrementalUpgrade upgrade) => GetModifiers(upgrade)?.Length ?? 0;

    private float[]? GetModifiers(eIncrementalUpgrade upgrade) => upgrade switch
    {
        eIncrementalUpgrade.DAMAGE => m_IncrementalDamageModifier,
        eIncrementalUpgrade.HELPER_ANTI_AIR => m_IncrementalAntiAirModifier,
        eIncrementalUpgrade.HELPER_RIFLE => m_IncrementalRifleModifier,
        _ => null,
    };

    /// <summary>The player's damage boost from the damage upgrade's schedule.</summary>
    public float GetUpgradeDamageMultiplier()
    {
        var save = Core.SaveDataManager.SaveData;
        return save == null ? 1f : GetBoost(m_IncrementalDamageModifier, save.m_IncrementalDamageActiveLeft);
    }

    /// <summary>The anti-air or rifle helper's damage boost; 1 for any other value.</summary>
    public float GetHelperUpgradeDamageMultiplier(eIncrementalUpgrade upgrade)
    {
        var save = Core.SaveDataManager.SaveData;
        if (save == null) return 1f;
        return upgrade switch
        {
            eIncrementalUpgrade.HELPER_ANTI_AIR => GetBoost(m_IncrementalAntiAirModifier, save.m_IncrementalHelperAntiAirActiveLeft),
            eIncrementalUpgrade.HELPER_RIFLE => GetBoost(m_IncrementalRifleModifier, save.m_IncrementalHelperRifleActiveLeft),
            _ => 1f,
        };
    }

    /// <summary>
    /// A boost schedule read with the wins left: right after an upgrade (left = n − 1) the element at
    /// position 1, one win later position 2, and so on; 1 once no wins are left.
    /// </summary>
    public static float GetBoost(float[]? modifiers, int left)
    {
        if (left < 0 || modifiers == null) return 1f;
        int n = modifiers.Length;
        if (left > n) left = n;
        return left > 0 ? modifiers[n - left] : 1f;
    }

    /// <summary>The wave multiplier of the current difficulty.</summary>
    public float GetDifficultyMultiplier()
    {
        var save = Core.SaveDataManager.SaveData;
        int level = save?.GetDifficultyLevel() ?? m_DefaultDifficultyLevel;
        return m_DifficultyCurve.Evaluate(level);
    }

    /// <summary>Coins per offline hour at the saved offline earnings upgrade level.</summary>
    public int GetOfflineEarningsRate()
    {
        int level = Core.SaveDataManager.SaveData.m_IncrementalOfflineEarnings_Level;
        return m_OfflineEarningsBaseCoins + level * m_OfflineEarningsIncreaseCoins;
    }

    // ------------------------------------------------------------------ player stats

    /// <summary>Seconds between the player's shots on a level of this type with <paramref name="pickups"/> fire-rate pickups collected.</summary>
    public float GetPlayerShotInterval(eLevelType levelType, int pickups)
    {
        float rate = levelType switch
        {
            eLevelType.HELICOPTER => m_PlayerHelicopterFireRate,
            eLevelType.CONVOY => m_PlayerConvoyFireRate,
            _ => m_PlayerBaseFireRate * m_PickupFireRateMuliplierCurve.Evaluate(pickups),
        };
        return rate > 0f ? 1f / rate : float.MaxValue;
    }

    /// <summary>The player's bullet damage, rounded up to a whole number.</summary>
    public int GetPlayerBulletDamage(eLevelType levelType, int pickups)
    {
        float baseDamage = levelType == eLevelType.CONVOY ? m_PlayerConvoyBulletDamage : m_PlayerBaseBulletDamage;
        float damage = baseDamage * m_PickupBulletDamageMuliplierCurve.Evaluate(pickups) * GetUpgradeDamageMultiplier();
        // A hair below the next whole number is float noise (1.2 × 2.5 is 3.0000002), not a reason to round up.
        return (int)MathF.Ceiling(damage - 1e-4f);
    }
}
