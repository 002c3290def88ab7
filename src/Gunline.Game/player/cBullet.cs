using System.Numerics;
using Gunline.Engine;

namespace Gunline.Game;

/// <summary>
/// Every shot in the game: player bullets, tracers and fire bullets, enemy bullets and rockets,
/// bombs, homing missiles and helper rockets. It flies by its (kinematic) body, or by itself when
/// nothing needs to touch it (player bullets have no collider), and every physics
/// step sweeps a sphere along the segment it has just travelled, because at 500 units per second
/// contacts would be missed. The first thing the sweep touches decides the outcome by its layer.
/// </summary>
public class cBullet : Behaviour, IUpdateIntervals
{
    public const float LIFETIME = 5f;
    public const float HOMING_HIT_DISTANCE = 2f;
    public const int LAYER_PLAYER = 9;
    public const int LAYER_ENEMY = 10;
    public const int LAYER_SCENERY = 11;
    public const int LAYER_PICKUP = 12;
    public const int LAYER_PARACHUTE = 13;
    public const int LAYER_SHOOTABLE_PROJECTILE = 18;
    public const int LAYER_STRUCTURE = 25;
    public const int LAYER_FLY_BY = 26;
    public const int LAYER_SCENERY_DETAIL = 28;

    public eObjectType m_BulletType = eObjectType.NOT_SET;
    public bool m_CollisionEnabled;
    public Rigidbody? m_Rigidbody;
    public TrailRenderer? m_Trail;
    public float m_BulletSpeed = 500f;
    public float m_AppliedBulletSpeed;
    public float m_BulletAcceleration;
    public bool m_Homing;
    public float m_HomingTimer;
    public float m_BulletCollisionRadius = 0.15f;
    public int m_BulletDamage;
    public float m_DespawnTimer;
    public int m_HitMask;
    public cEnemy? m_EnemySource;
    /// <summary>The helper that fired it.</summary>
    public cHelper? m_HelperSource;
    /// <summary>The structure that fired it.</summary>
    public cStructure? m_StructureSource;
    public Ray m_Ray;
    public float m_ExplodeSize;
    public int m_ExplodeDamage;

    protected override void Awake()
    {
        m_Rigidbody ??= GetComponent<Rigidbody>();
        m_Trail ??= GetComponentInChildren<TrailRenderer>(true);
    }

    /// <summary>No enemy, helper or structure behind it: the player's shot.</summary>
    public bool IsPlayerInflicted() => m_EnemySource == null && m_HelperSource == null && m_StructureSource == null;

    /// <summary>
    /// Fired from the player's side: the player's and the helpers' shots, and a friendly
    /// structure's. An enemy tower's missile is the enemy side's, so it never wears down a tower.
    /// </summary>
    public bool IsFriendlyUnit() => m_EnemySource == null && (m_StructureSource == null || m_StructureSource.m_FriendlyStructure);

    // ------------------------------------------------------------------ spawn and lifetime

    public void Spawn(Vector3 position, Quaternion rotation, int damage, cEnemy? enemySource,
        cHelper? helperSource = null, cStructure? strucureSource = null)
    {
        m_EnemySource = enemySource;
        m_HelperSource = helperSource;
        m_StructureSource = strucureSource;
        if (m_Rigidbody != null) m_Rigidbody.Velocity = Vector3.Zero;
        var t = Transform;
        t.Position = position;
        t.Rotation = rotation;
        m_Ray = new Ray(position, t.Forward);
        m_DespawnTimer = LIFETIME;
        Core.TimeManager.RegisterForIntervals(this);
        m_CollisionEnabled = true;
        m_AppliedBulletSpeed = m_BulletSpeed;
        m_BulletDamage = damage;
        if (m_Homing) m_HomingTimer = 0f;
        GameObject.SetActive(true);
        m_Trail?.Clear();
    }

    public float GetInterval() => m_DespawnTimer;

    public void ProcessInterval() => Core.TimeManager.RemoveFromIntervals(this);

    public void RemovedFromIntervals()
    {
        if (m_DespawnTimer > 0f)
        {
            m_CollisionEnabled = false;
            PushToPool();
        }
        m_DespawnTimer = 0f;
    }

    // ------------------------------------------------------------------ flight

    protected override void FixedUpdate()
    {
        if (!m_CollisionEnabled) return;
        float dt = Time.FixedDeltaTime;
        var t = Transform;
        Vector3 position = t.Position;

        float travelled = Vector3.Distance(m_Ray.Origin, position);
        if (travelled > 0f && Physics.SphereCast(m_Ray.Origin, m_BulletCollisionRadius, m_Ray.Direction, out var hit, travelled, m_HitMask))
        {
            Resolve(hit);
            End();
            return;
        }

        m_Ray = m_Ray with { Origin = position };
        if (m_BulletAcceleration != 0f) m_AppliedBulletSpeed += m_BulletAcceleration * dt;

        if (m_BulletType == eObjectType.HELPER_ROCKET && m_HelperSource != null && m_HelperSource.TryGetAimPoint(out var aimPoint))
        {
            // A helper's rocket follows the helper's target as it flies.
            Vector3 to = aimPoint - position;
            if (to.LengthSquared() > 1e-8f)
            {
                t.Rotation = MathUtil.LookRotation(Vector3.Normalize(to), Vector3.UnitY);
                m_Ray = m_Ray with { Direction = t.Forward };
            }
        }

        if (m_Homing)
        {
            var player = Core.Find<cPlayer>();
            if (player == null)
            {
                m_CollisionEnabled = false;
                PushToPool();
                return;
            }
            m_HomingTimer += dt;
            Vector3 playerPosition = player.Transform.Position;
            Vector3 aim = playerPosition + new Vector3(0f, 0f, 2.5f) - position;
            if (aim.LengthSquared() > 1e-8f)
            {
                var look = MathUtil.LookRotation(Vector3.Normalize(aim), Vector3.UnitY);
                t.Rotation = RotateTowards(t.Rotation, look, 360f * MathF.Min(m_HomingTimer, 1f));
                m_Ray = m_Ray with { Direction = t.Forward };
            }
            if (Vector3.Distance(position, playerPosition) < HOMING_HIT_DISTANCE)
            {
                // Only a structure's missile hurts here; an enemy's has already been dodged.
                if (m_StructureSource != null) player.Hit(m_BulletDamage, m_StructureSource);
                End();
                return;
            }
        }

        if (m_Rigidbody != null) m_Rigidbody.Velocity = t.Forward * m_AppliedBulletSpeed;
        // A projectile without a body (nothing needs to touch it) moves itself by the same step.
        else t.Position = position + t.Forward * (m_AppliedBulletSpeed * dt);
    }

    private void End()
    {
        m_CollisionEnabled = false;
        PushToPool();
        m_DespawnTimer = 0f;
        // Out of the interval list at once, so a reused projectile never meets its old registration.
        Core.TimeManager.RemoveFromIntervals(this);
    }

    private void PushToPool()
    {
        if (m_Rigidbody != null) m_Rigidbody.Velocity = Vector3.Zero;
        cPlayerContext.PushObject(GameObject, m_BulletType);
    }

    // ------------------------------------------------------------------ hits

    private void Resolve(in RaycastHit hit)
    {
        if (m_BulletType == eObjectType.ENEMY_BOMB)
        {
            Explode(false);
            return;
        }

        var collider = hit.Collider;
        var touched = collider.GameObject;
        switch (touched.Layer)
        {
            case LAYER_PLAYER:
            {
                var player = touched.GetComponentInParent<cPlayer>() ?? Core.Player;
                if (player == null) break;
                // The shots of an enemy that has died since do no harm; a structure's always do.
                if (m_EnemySource != null) { if (!m_EnemySource.m_Dead) player.Hit(m_BulletDamage, m_EnemySource); }
                else if (m_StructureSource != null) player.Hit(m_BulletDamage, m_StructureSource);
                break;
            }

            case LAYER_ENEMY:
            {
                var body = hit.Rigidbody;
                var enemy = body != null ? body.GetComponent<cEnemy>() : null;
                enemy ??= touched.GetComponentInParent<cEnemy>();
                if (enemy == null) break;
                Vector3 bodyPosition = body != null ? body.Transform.Position : enemy.Transform.Position;
                if (m_BulletType == eObjectType.PLAYER_BULLET_FIRE)
                {
                    enemy.SetOnFire();
                    PlaceEffect(eObjectType.IMPACT_FIRE_BULLET, collider.ClosestPointOnBounds(hit.Point));
                }
                // Judged where the sphere touched, not where the bullet would have flown on to.
                float touchHeight = m_Ray.Origin.Y + m_Ray.Direction.Y * hit.Distance;
                bool headshot = enemy.m_HeadshotMarker != null && touchHeight > enemy.m_HeadshotMarker.Position.Y;
                if (headshot)
                {
                    Vector3 playerForward = Core.Find<cPlayer>() != null ? Core.Player.Transform.Forward : Vector3.Zero;
                    PlaceEffect(eObjectType.HEADSHOT_FX, bodyPosition + new Vector3(0f, 3f, 0f) - playerForward);
                }
                if (enemy.GetDecal() is cDecal decal) decal.PlayAt(hit, collider);
                cHelper.HitEnemy(enemy, m_BulletDamage, headshot, IsPlayerInflicted(), m_HelperSource);
                if (m_BulletType == eObjectType.HELPER_ROCKET) PlaceEffect(eObjectType.HELPER_ROCKET_HIT, bodyPosition);
                break;
            }

            case LAYER_SCENERY:
            case LAYER_SCENERY_DETAIL:
            {
                var decal = touched.GetComponentInParent<cDecal>();
                if (decal == null) Core.LogError("Decal is null! (" + touched.Name + ")", touched);
                else decal.PlayAt(hit, collider);
                break;
            }

            case LAYER_SHOOTABLE_PROJECTILE:
                touched.GetComponentInParent<cBullet>()?.Explode(true);
                break;

            case LAYER_PICKUP:
                touched.GetComponentInParent<cPickup>()?.Collect(false);
                break;

            case LAYER_PARACHUTE:
                touched.GetComponentInParent<cParachute>()?.Hit(IsPlayerInflicted());
                break;

            case LAYER_STRUCTURE:
            {
                var structure = touched.GetComponentInParent<cStructure>();
                if (structure == null) break;
                if (m_BulletType == eObjectType.PLAYER_BULLET_FIRE)
                {
                    structure.SetOnFire();
                    PlaceEffect(eObjectType.IMPACT_FIRE_BULLET, collider.ClosestPointOnBounds(hit.Point));
                }
                structure.Hit(m_BulletDamage, IsFriendlyUnit());
                structure.m_Decal?.PlayAt(hit, collider);
                break;
            }
        }
    }

    /// <summary>Detonates: a blast volume and a fireball where the projectile is, then back to the pool.</summary>
    public void Explode(bool playerInflicted)
    {
        Vector3 position = Transform.Position;
        var trigger = cPlayerContext.PopObject(eObjectType.EXPLOSION_TRIGGER);
        if (trigger != null)
        {
            trigger.Transform.Position = position;
            var explosion = trigger.GetComponent<cExplosionTrigger>();
            if (explosion != null) explosion.Spawn(m_ExplodeSize, m_ExplodeDamage, playerInflicted);
            else Core.LogError("Explosion trigger without cExplosionTrigger", trigger);
        }
        var fireball = cPlayerContext.PopObject(eObjectType.ROCKET_EXPLOSION);
        if (fireball != null)
        {
            fireball.Transform.Position = position;
            float scale = m_BulletType == eObjectType.ENEMY_BOMB ? 6f : 3f;
            fireball.Transform.LocalScale = new Vector3(scale, scale, scale);
            fireball.SetActive(true);
        }
        cPlayerContext.PlaySound2D(cAudioManager.Sound.EXPLOSION_ROCKET);
        m_CollisionEnabled = false;
        PushToPool();
        m_DespawnTimer = 0f;
        Core.TimeManager.RemoveFromIntervals(this);
    }

    private static void PlaceEffect(eObjectType type, Vector3 position)
    {
        var fx = cPlayerContext.PopObject(type);
        if (fx == null) return;
        fx.Transform.Position = position;
        fx.SetActive(true);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (m_CollisionEnabled && other.Layer == LAYER_FLY_BY)
            cPlayerContext.PlaySound3D(cAudioManager.Sound.BULLET_FLY_BY, Transform.Position);
    }

    internal static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees)
    {
        float dot = MathF.Min(MathF.Abs(Quaternion.Dot(from, to)), 1f);
        float angle = 2f * MathF.Acos(dot) * (180f / MathF.PI);
        if (angle <= maxDegrees || angle < 1e-4f) return to;
        return Quaternion.Slerp(from, to, maxDegrees / angle);
    }
}
