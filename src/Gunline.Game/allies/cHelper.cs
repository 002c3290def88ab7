using System.Numerics;
using Gunline.Engine;

namespace Gunline.Game;

/// <summary>
/// An allied gunner at a stage: walks in to its post, then picks random targets of its kind from
/// the stage's lists, turns to them and attacks on a fixed clock. The rifleman and the anti-air
/// gunner fire through their weapon; the grenadier lobs a grenade when its throw animation lets go.
/// </summary>
public class cHelper : Behaviour
{
    /// <summary>The walk-in covers its path at this rate per second (0.8 seconds).</summary>
    public const float WALK_IN_SPEED = 1.25f;
    /// <summary>Degrees per second a helper turns toward its target.</summary>
    public const float TURN_SPEED = 180f * 1.3f;
    /// <summary>Added to the aim offset of a throw: the lob's height, and a little back.</summary>
    public static readonly Vector3 THROW_LIFT = new(0f, 17f, -1f);

    private static readonly int s_AnimShoot = Animator.StringToHash("Shoot");
    private static readonly int s_AnimGrenade = Animator.StringToHash("Grenade");
    private static readonly int s_AnimIdle = Animator.StringToHash("Idle");

    public int m_AnimID_Shoot = s_AnimShoot;
    public int m_AnimID_Grenade = s_AnimGrenade;
    public int m_AnimID_Idle = s_AnimIdle;

    public eIncrementalUpgrade m_Type = eIncrementalUpgrade.HELPER_RIFLE;
    public cWeapon? m_Weapon;
    public cHelpersManager? m_HelpersManager;
    public Animator? m_Animator;
    public Transform? m_LeftHand;
    public float m_AdjustForce = 2.25f;
    public Transform? m_IntroStartPoint;

    public cEnemy? m_Target;
    public Vector3 m_TargetPosition;
    public bool m_WaitForResult;
    public bool m_TakePosition;
    public float m_Timer;
    public float m_MaxTimer = 1f;

    /// <summary>The anti-air gunner's launch and the grenadier's throw (designer clip settings); the rifleman's shot is GUN_HELPER.</summary>
    public cAudioManagerClip? m_AttackClip;

    /// <summary>Shots fired and grenades thrown since the helper first showed.</summary>
    public int m_Attacks;
    /// <summary>Enemies this helper killed.</summary>
    public int m_Kills;

    protected override void Awake()
    {
        m_HelpersManager ??= GetComponentInParent<cHelpersManager>();
        if (m_Weapon != null) m_Weapon.m_Helper = this;
    }

    /// <summary>The first showing: from the intro point to the post it was placed at.</summary>
    protected override void Start()
    {
        m_Timer = 0f;
        m_WaitForResult = false;
        m_TakePosition = true;
        m_TargetPosition = Transform.Position;
        if (m_IntroStartPoint != null) Transform.Position = m_IntroStartPoint.Position;
        m_Animator?.SetBool(m_AnimID_Idle, false);
        // The clip names its mixer group; the group belongs to this game's mixer.
        if (m_AttackClip != null && m_AttackClip.MixerGroup == null)
            m_AttackClip.MixerGroup = Core.Find<cAudioManager>()?.m_MainAudioMixer?.FindGroup(m_AttackClip.m_AudioMixerGroup);
        var settings = Core.Settings;
        m_MaxTimer = m_Type switch
        {
            eIncrementalUpgrade.HELPER_EXPLOSIVE => settings.m_HelperExplosiveFireRate,
            eIncrementalUpgrade.HELPER_ANTI_AIR => settings.m_HelperAntiAirFireRate,
            _ => settings.m_HelperRifleFireRate,
        };
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (m_TakePosition)
        {
            m_Timer += WALK_IN_SPEED * dt;
            float t = Math.Clamp(m_Timer, 0f, 1f);
            Vector3 from = m_IntroStartPoint != null ? m_IntroStartPoint.Position : m_TargetPosition;
            Transform.Position = from + t * (m_TargetPosition - from);
            if (t >= 1f)
            {
                m_TakePosition = false;
                m_Timer = 0f;
                m_Animator?.SetBool(m_AnimID_Idle, true);
            }
            return;
        }
        // Helpers fight only while the level is being played (not over the results or the pause page).
        if (!cEnemyContext.IsGameplay()) return;
        if (m_WaitForResult) return;

        if (m_Target == null)
        {
            var manager = m_HelpersManager;
            if (manager == null) return;
            m_Target = m_Type == eIncrementalUpgrade.HELPER_ANTI_AIR ? manager.TryGetRandomVehicleTarget() : manager.TryGetRandomGroundTarget();
            return;
        }

        TurnTo(m_Target.Transform.Position, dt);

        if (!m_Target.IsAlive())
        {
            m_Target = null;
            return;
        }

        m_Timer += dt;
        if (m_Timer <= m_MaxTimer) return;
        m_Timer -= m_MaxTimer;
        Attack(m_Target);
    }

    private void TurnTo(Vector3 target, float dt)
    {
        Vector3 flat = target - Transform.Position;
        flat.Y = 0f;
        if (flat.LengthSquared() < 1e-8f) return;
        var goal = MathUtil.LookRotation(Vector3.Normalize(flat), Vector3.UnitY);
        Transform.Rotation = MathUtil.RotateTowards(Transform.Rotation, goal, TURN_SPEED * dt);
    }

    private void Attack(cEnemy target)
    {
        m_Attacks++;
        Vector3 position = target.Transform.Position;
        switch (m_Type)
        {
            case eIncrementalUpgrade.HELPER_EXPLOSIVE:
                m_TargetPosition = position;
                m_WaitForResult = true;
                // Without a throw animation to release it, the grenade leaves at once.
                if (m_Animator != null && m_Animator.HasParameter(m_AnimID_Grenade)) m_Animator.SetTrigger(m_AnimID_Grenade);
                else ThrowGrenade();
                break;
            case eIncrementalUpgrade.HELPER_ANTI_AIR:
                m_Animator?.SetTrigger(m_AnimID_Shoot);
                m_AttackClip?.PlayOnPosition(Transform.Position);
                m_Weapon?.Fire(AimPoint(target), GetDamage());
                break;
            default:
                m_Animator?.SetTrigger(m_AnimID_Shoot);
                cPlayerContext.PlaySound3D(cAudioManager.Sound.GUN_HELPER, Transform.Position);
                m_Weapon?.Fire(AimPoint(target), GetDamage());
                break;
        }
    }

    /// <summary>
    /// Where shots go: the middle of the target's body (its collider), not its position, which
    /// sits at the feet or under the wheels, so a flat shot is not spent on the ground before it.
    /// </summary>
    public static Vector3 AimPoint(cEnemy target)
    {
        var body = target.GameObject.GetComponent<Collider>();
        return body != null ? body.Bounds.Center : target.Transform.Position;
    }

    /// <summary>Where this helper's guided shots steer: the middle of his target; false without one.</summary>
    public bool TryGetAimPoint(out Vector3 point)
    {
        if (m_Target == null)
        {
            point = default;
            return false;
        }
        point = AimPoint(m_Target);
        return true;
    }

    /// <summary>Damage of one shot (or one grenade) at the player's current upgrade level and boost.</summary>
    public int GetDamage()
    {
        var settings = Core.Settings;
        return m_Type switch
        {
            eIncrementalUpgrade.HELPER_EXPLOSIVE => settings.m_HelperExplosiveDamage,
            eIncrementalUpgrade.HELPER_ANTI_AIR => (int)MathF.Ceiling(settings.GetHelperUpgradeDamageMultiplier(m_Type) * settings.m_HelperAntiAirDamage),
            _ => (int)MathF.Ceiling(settings.GetHelperUpgradeDamageMultiplier(m_Type) * settings.m_HelperRifleDamage),
        };
    }

    /// <summary>The throw animation lets go: a grenade from the left hand, lobbed at the aim point.</summary>
    public void ThrowGrenade()
    {
        m_WaitForResult = false;
        var go = cPlayerContext.PopObject(eObjectType.GRENADE);
        if (go == null) return;
        var grenade = go.GetComponent<cGrenade>();
        if (grenade == null)
        {
            Core.LogError("Helper: grenade without cGrenade", go);
            cPlayerContext.PushObject(go, eObjectType.GRENADE);
            return;
        }
        go.Transform.Position = (m_LeftHand ?? Transform).Position;
        go.SetActive(true);
        m_AttackClip?.PlayOnPosition(go.Transform.Position);
        Vector3 force = (m_TargetPosition - Transform.Position + THROW_LIFT) * m_AdjustForce;
        grenade.Throw(Core.Settings.m_HelperExplosiveDamage, force);
        grenade.m_HelperSource = this;
    }

    public Transform? TryGetTarget() => m_Target?.Transform;

    /// <summary>A blow of this helper's (shot or blast) killed <paramref name="enemy"/>.</summary>
    public void EnemyKilled(cEnemy enemy)
    {
        m_Kills++;
        cHelpersManager.CountKill(m_Type);
    }

    /// <summary>Hits an enemy on this helper's behalf and credits the kill when the blow was fatal.</summary>
    public static void HitEnemy(cEnemy enemy, int damage, bool headshot, bool playerInflicted, cHelper? source)
    {
        bool wasAlive = enemy.IsAlive();
        enemy.Hit(damage, headshot, playerInflicted);
        if (source != null && wasAlive && !enemy.IsAlive()) source.EnemyKilled(enemy);
    }
}
