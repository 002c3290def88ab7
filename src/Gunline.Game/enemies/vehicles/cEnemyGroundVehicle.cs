using System.Numerics;
using Gunline.Engine;

namespace Gunline.Game;

/// <summary>
/// The tank and the armoured car: drive straight at their target at the spawn's speed (the convoy
/// speed on convoy levels), turn their body towards the drive, ram obstacles, and leave play alive
/// once past the player (on convoy levels: once they reach the target's x). Killed, they blow up
/// with a blast that hurts everything in range.
/// </summary>
public class cEnemyGroundVehicle : cEnemyVehicle
{
    public int m_DamageToObstacle = 1;
    /// <summary>Designer value kept with the data; every contact deals its damage once.</summary>
    public float m_ObstacleDamageCooldownDuration = 1f;

    public cEnemyGroundVehicle()
    {
        m_DamagingExplosion = true;
        m_DeathEffect = eObjectType.TANK_EXPLOSION;
        m_DeathEffectScale = 4f;
        m_DeathEffectOffset = Vector3.UnitY;
        m_DeathSound = cAudioManager.Sound.EXPLOSION_TANK;
    }

    public override void Spawn(Vector3 position, Vector3 target)
    {
        base.Spawn(position, target);
        if (m_Rigidbody != null)
        {
            m_Rigidbody.UseGravity = true;
            m_Rigidbody.FreezeRotation = true;
        }
    }

    protected override float GetSpawnSpeed() => m_Convoy ? m_ConvoySpeed : base.GetSpawnSpeed();

    protected override void FixedUpdate()
    {
        base.FixedUpdate();
        if (m_Dead) return;
        float dt = Time.FixedDeltaTime;
        BeforeDrive();
        m_Velocity = IsHoldingPosition()
            ? Vector3.Zero
            : new Vector3(m_Direction.X * m_Speed, CurrentVerticalVelocity(), m_Direction.Z * m_Speed);
        ApplyVelocity();
        TurnTowardDirection(dt);
        if (HasLeftPlay(Transform.Position)) Death();
    }

    /// <summary>Runs at the start of each drive step (the tank picks its aim point here).</summary>
    protected virtual void BeforeDrive() { }

    /// <summary>True while the vehicle stands still instead of driving.</summary>
    protected virtual bool IsHoldingPosition() => false;

    /// <summary>Outside convoys: past the player. In a convoy: at the target's x.</summary>
    protected bool HasLeftPlay(Vector3 position) =>
        m_Convoy ? position.X <= m_TargetPosition.X : HasPassedPlayer(position);

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.Collider.Layer != LAYER_OBSTACLES) return;
        var obstacle = collision.Collider.GetComponentInParent<cObstacle>();
        if (obstacle == null)
        {
            Core.LogError("Obstacle collider without cObstacle", collision.Collider.GameObject.Name);
            return;
        }
        obstacle.Hit(m_DamageToObstacle, true);
    }
}
