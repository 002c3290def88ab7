using System.Numerics;
using Gunline.Engine;

namespace Gunline.Game;

/// <summary>
/// The root of a stage scene: one firing position with its gun, spawn point groups, obstacle
/// sets and the attach points that chain it to its neighbours. The object carries the name of
/// its scene. It reports to the level before its first frame.
/// </summary>
public partial class cStage : Behaviour
{
    /// <summary>Seconds between puffs of barrel smoke while the barrels spin down.</summary>
    public const float SMOKE_INTERVAL = 0.2f;

    public cStageData? m_StageData;
    public Transform? m_StartAttach;
    public Transform? m_EndAttach;
    public Transform? m_PlayerTarget;
    public Transform? m_CameraTargetAnchor_X;
    public Transform? m_CameraTargetAnchor_Y;
    public Transform? m_CameraTarget;
    public sPlayerWeapon[] m_PlayerWeapons = Array.Empty<sPlayerWeapon>();
    public sPlayerWeapon m_PlayerWeapon;
    public float m_GunHolderRotationVelocity;
    public float[] m_GunShakeTimers = Array.Empty<float>();
    public float m_SmokeIntervals;
    /// <summary>The fire-bullets look of this stage's gun.</summary>
    public MachineGunPowerupEffectController? m_MachineGunEffect;
    public sSpawnPointGroup[] m_SpawnPointGroups = Array.Empty<sSpawnPointGroup>();
    public readonly cShuffleBag<int> m_SpawnPointGroupBag = new();
    public Transform? m_ObstacleSetHolder;
    public Func<GameObject>[] m_ObstacleSets = Array.Empty<Func<GameObject>>();

    /// <summary>Optional watch tower, shown only by the watch-tower special wave.</summary>
    public IWaveStructure? m_WatchTower;

    /// <summary>This stage's allied helpers.</summary>
    public cHelpersManager? m_HelpersManager;

    /// <summary>The obstacle set placed by <see cref="Spawn"/>, if any.</summary>
    public GameObject? m_ObstacleSet;
    public int m_StageIndex;
    public bool m_Active;

    protected override void Awake()
    {
        // A stage scene loaded on its own (previews, screenshots) belongs to no level.
        Core.Find<cLevel>()?.StageLoaded(this);
    }

    public Transform? BulletSpawn => m_PlayerWeapon.BulletSpawn;

    public void Spawn(Vector3 position, cStageData stageData, int stageIndex)
    {
        Transform.Position = position;
        m_StageData = stageData;
        m_StageIndex = stageIndex;

        var wanted = Core.Settings.m_PlayerWeapon;
        for (int i = 0; i < m_PlayerWeapons.Length; i++)
        {
            var weapon = m_PlayerWeapons[i];
            bool use = weapon.Weapon == wanted;
            if (weapon.WeaponObjects != null)
                for (int k = 0; k < weapon.WeaponObjects.Length; k++) weapon.WeaponObjects[k]?.SetActive(use);
            if (!use) continue;
            m_PlayerWeapon = weapon;
            m_GunShakeTimers = new float[weapon.ShakeFrequency?.Length ?? 0];
        }

        PlaceObstacles(stageData);
        PlaceFriendlyStructure(stageData);

        var level = Core.Find<cLevel>();
        if (level != null && level.LevelType == eLevelType.HELICOPTER && m_CameraTargetAnchor_Y != null)
        {
            if (stageIndex == 0)
            {
                // Aiming rides with the helicopter: the yaw pivot sits on its camera anchor.
                var anchor = level.m_PlayerHelicopter?.m_CameraTargetAnchor;
                if (anchor != null)
                {
                    m_CameraTargetAnchor_Y.SetParent(anchor, false);
                    m_CameraTargetAnchor_Y.LocalPosition = Vector3.Zero;
                    m_CameraTargetAnchor_Y.LocalRotation = Quaternion.Identity;
                }
                else Core.LogError("Helicopter level: no player helicopter camera anchor for the first stage");
            }
            else
            {
                // Later stages of a helicopter level are never aimed from.
                m_CameraTargetAnchor_Y.GameObject.SetActive(false);
            }
        }
    }

    private void PlaceObstacles(cStageData stageData)
    {
        if (stageData.ForceObstacleSet)
        {
            if (stageData.ObstacleSetTemplate != null && m_ObstacleSetHolder != null)
                m_ObstacleSet = GameObject.Instantiate(stageData.ObstacleSetTemplate, m_ObstacleSetHolder);
            return;
        }
        if (m_ObstacleSets.Length == 0 || m_ObstacleSetHolder == null) return;
        float emptyChance = Core.Level.m_LevelData?.EmptyObstacleChance ?? 0f;
        if (GameRandom.Shared.Value > emptyChance)
            m_ObstacleSet = GameObject.Instantiate(m_ObstacleSets[GameRandom.Shared.Range(0, m_ObstacleSets.Length)], m_ObstacleSetHolder);
    }

    public void ActivateStage()
    {
        m_Active = true;
        m_HelpersManager?.Activate();
        // The gunner and the waves move on to this stage.
        Core.Player.SetStage(this);
        Core.WaveManager.SetStage(this);
        m_SmokeIntervals = 0f;
    }

    public void DeactivateStage()
    {
        m_Active = false;
        m_HelpersManager?.Deactivate();
    }

    /// <summary>Shows the stage's watch tower and returns it; none when the stage has no tower.</summary>
    public IWaveStructure? EnableWatchTower()
    {
        if (m_WatchTower == null) return null;
        if (m_WatchTower is Component tower) tower.GameObject.SetActive(true);
        return m_WatchTower;
    }

    /// <summary>
    /// A spawn point group that can serve every enemy kind of a wave, drawn by weight; null when
    /// no group can (a content error).
    /// </summary>
    public sSpawnPointGroup? GetSpawnPointGroup(IReadOnlyList<eEnemyType> waveEnemyTypes)
    {
        m_SpawnPointGroupBag.Clear();
        for (int g = 0; g < m_SpawnPointGroups.Length; g++)
        {
            bool all = true;
            for (int e = 0; e < waveEnemyTypes.Count && all; e++)
                all = m_SpawnPointGroups[g].CanGroupSpawnEnemy(waveEnemyTypes[e]);
            if (all && m_SpawnPointGroups[g].GroupWeighting > 0) m_SpawnPointGroupBag.Add(g, m_SpawnPointGroups[g].GroupWeighting);
        }
        if (m_SpawnPointGroupBag.GetNumberOfElements() == 0)
        {
            Core.LogError("Stage " + GameObject.Name + ": no spawn point group can serve the wave");
            return null;
        }
        return m_SpawnPointGroups[m_SpawnPointGroupBag.GetNext()];
    }

    public void SetCameraTargets()
    {
        var cameras = Core.Find<cCameraManager>();
        if (cameras == null) return;
        cameras.LookAt(cCameraManager.eCameraType.SHOOTING, m_CameraTarget);
        cameras.Follow(cCameraManager.eCameraType.SHOOTING, m_CameraTargetAnchor_Y);
    }

    // ------------------------------------------------------------------ gun feedback

    /// <summary>One shot: a flash from every muzzle emitter and one ejected shell.</summary>
    public void WeaponFired()
    {
        var flashes = m_PlayerWeapon.m_MuzzleFlashFX;
        if (flashes != null)
            for (int i = 0; i < flashes.Length; i++) flashes[i]?.Emit(1);
        m_PlayerWeapon.m_BulletShellFX?.Emit(1);
    }

    /// <summary>Every frame from the player: barrels spin while the trigger is held and slow down after, parts shake, smoke puffs.</summary>
    public void WeaponFeedback(bool inputDown)
    {
        float dt = Time.DeltaTime;
        ref var weapon = ref m_PlayerWeapon;
        if (inputDown) m_GunHolderRotationVelocity = 1f;
        else if (m_GunHolderRotationVelocity != 0f)
        {
            m_GunHolderRotationVelocity = MathUtil.MoveTowards(m_GunHolderRotationVelocity, 0f, dt);
            m_SmokeIntervals -= dt;
            if (m_SmokeIntervals < 0f)
            {
                m_SmokeIntervals = SMOKE_INTERVAL;
                weapon.m_GunSmokeFX?.Emit(GameRandom.Shared.RangeInclusive(1, 2));
            }
        }

        var rotate = weapon.RotateObjects;
        if (rotate != null && weapon.Rotations != null)
        {
            int n = Math.Min(rotate.Length, weapon.Rotations.Length);
            for (int i = 0; i < n; i++) rotate[i]?.Rotate(weapon.Rotations[i] * (m_GunHolderRotationVelocity * dt));
        }

        var shake = weapon.ShakeObjects;
        if (shake == null || weapon.ShakeOriginPosition == null || weapon.ShakeAmplitude == null || weapon.ShakeFrequency == null) return;
        int count = Math.Min(Math.Min(shake.Length, m_GunShakeTimers.Length), Math.Min(weapon.ShakeOriginPosition.Length, weapon.ShakeAmplitude.Length));
        for (int i = 0; i < count; i++)
        {
            var part = shake[i];
            if (part == null) continue;
            m_GunShakeTimers[i] -= dt;
            if (m_GunShakeTimers[i] > 0f) continue;
            float frequency = weapon.ShakeFrequency[i];
            m_GunShakeTimers[i] = frequency > 0f ? 1f / frequency : float.MaxValue;
            var origin = weapon.ShakeOriginPosition[i];
            if (inputDown && Vector3.DistanceSquared(part.LocalPosition, origin) < 1e-10f)
            {
                var a = weapon.ShakeAmplitude[i];
                var random = GameRandom.Shared;
                part.LocalPosition = origin + new Vector3(random.Range(-a.X, a.X), random.Range(-a.Y, a.Y), a.Z);
            }
            else part.LocalPosition = origin;
        }
    }
}
