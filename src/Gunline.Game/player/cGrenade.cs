using System.Numerics;
using Gunline.Engine;

namespace Gunline.Game;

/// <summary>
/// A thrown grenade: explodes on its first contact with anything that is not another grenade,
/// once it has come to rest after its first second, and at the latest after five seconds.
/// </summary>
public class cGrenade : Behaviour
{
    public const float ARM_DELAY = 1f;
    public const float MAX_FUSE = 5f;
    public const float TORQUE = 20f;

    public Rigidbody? m_Rigidbody;
    public int m_Damage;
    public float m_Timer;
    public bool m_Activated;
    public bool m_Exploded;
    /// <summary>The helper that threw it; none for the grenade box's burst.</summary>
    public cHelper? m_HelperSource;

    protected override void Awake()
    {
        m_Rigidbody ??= GetComponent<Rigidbody>();
    }

    protected override void OnEnable()
    {
        m_Activated = false;
        m_Exploded = false;
        m_HelperSource = null;
    }

    public void Throw(int damage, Vector3 force)
    {
        m_Activated = true;
        m_Damage = damage;
        m_Timer = 0f;
        if (m_Rigidbody == null) return;
        m_Rigidbody.AddForce(force, ForceMode.Impulse);
        m_Rigidbody.AddTorque(GameRandom.Shared.OnUnitSphere() * TORQUE, ForceMode.Impulse);
    }

    protected override void Update()
    {
        if (!m_Activated || m_Exploded) return;
        m_Timer += Time.DeltaTime;
        if (m_Timer <= ARM_DELAY) return;
        bool resting = m_Rigidbody == null || m_Rigidbody.Velocity.LengthSquared() < 1f;
        if (resting || m_Timer > MAX_FUSE) Explode();
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!m_Activated) return;
        // Grenades of one burst touch each other; only something else sets one off.
        if (collision.GameObject.Layer != GameObject.Layer) Explode();
    }

    public void Explode()
    {
        if (m_Exploded) return;
        Vector3 position = Transform.Position;
        var trigger = cPlayerContext.PopObject(eObjectType.EXPLOSION_TRIGGER);
        if (trigger != null)
        {
            trigger.Transform.Position = new Vector3(position.X, 0f, position.Z);
            float size = Core.Settings.m_HelperExplosiveExplosionSize;
            var blast = trigger.GetComponent<cExplosionTrigger>();
            if (blast != null)
            {
                blast.Spawn(size, m_Damage, false);
                blast.m_HelperSource = m_HelperSource;
            }
        }
        var fireball = cPlayerContext.PopObject(eObjectType.ROCKET_EXPLOSION);
        if (fireball != null)
        {
            fireball.Transform.Position = position;
            fireball.Transform.LocalScale = new Vector3(2f, 2f, 2f);
            fireball.SetActive(true);
        }
        cPlayerContext.PlaySound2D(cAudioManager.Sound.EXPLOSION_BOMBER);
        m_Exploded = true;
        cPlayerContext.PushObject(GameObject, eObjectType.GRENADE);
    }
}
