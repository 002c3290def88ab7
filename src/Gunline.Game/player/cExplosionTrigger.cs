using System.Numerics;
using Gunline.Engine;

namespace Gunline.Game;

/// <summary>
/// Every damaging blast: a trigger volume scaled to the blast that stays open for 0.2 seconds
/// and gives its full damage, with no falloff, to the player, each enemy and each structure that
/// enters it. It stays out of its pool for 3 seconds so the fireball placed beside it can play.
/// </summary>
public class cExplosionTrigger : Behaviour
{
    public const float OPEN_DURATION = 0.2f;
    public const float POOL_DELAY = 3f;
    public const int LAYER_PLAYER = 9;
    public const int LAYER_ENEMY = 10;
    public const int LAYER_STRUCTURE = 25;

    public Collider? m_Collider;
    public GameObject? m_PFX;
    public int m_Damage;
    public bool m_PlayerInflicted;
    /// <summary>The helper whose grenade this blast is, credited with its kills; none otherwise.</summary>
    public cHelper? m_HelperSource;

    // A building is made of several colliders: each blast hurts it once.
    private readonly List<cStructure> m_StructuresHit = new(2);
    private readonly Action m_DisableColliderCall;
    private readonly Action m_PushToPoolCall;

    public cExplosionTrigger()
    {
        // Made with the copy when its pool fills, not in Awake on its first blast in play.
        m_DisableColliderCall = DisableCollider;
        m_PushToPoolCall = PushToPool;
    }

    protected override void Awake()
    {
        m_Collider ??= GetComponent<Collider>();
    }

    public void Spawn(float size, int damage, bool playerInflicted)
    {
        Transform.LocalScale = new Vector3(size, size, size);
        m_Damage = damage;
        m_PlayerInflicted = playerInflicted;
        m_StructuresHit.Clear();
        m_HelperSource = null;
        if (m_Collider != null) m_Collider.Enabled = true;
        GameObject.SetActive(true);
        Invoke(m_DisableColliderCall, OPEN_DURATION);
        Invoke(m_PushToPoolCall, POOL_DELAY);
    }

    public void DisableCollider()
    {
        if (m_Collider != null) m_Collider.Enabled = false;
    }

    public void PushToPool() => cPlayerContext.PushObject(GameObject, eObjectType.EXPLOSION_TRIGGER);

    protected override void OnTriggerEnter(Collider other)
    {
        if (m_Collider == null || !m_Collider.Enabled) return;
        var go = other.GameObject;
        switch (go.Layer)
        {
            case LAYER_PLAYER:
                if (m_PlayerInflicted) return;
                var player = go.GetComponentInParent<cPlayer>();
                player?.Hit(m_Damage, this);
                break;
            case LAYER_ENEMY:
                // Only the collider that carries the enemy counts, so a body is hurt once however many limbs it has.
                var enemy = go.GetComponent<cEnemy>();
                if (enemy != null) cHelper.HitEnemy(enemy, m_Damage, false, m_PlayerInflicted, m_HelperSource);
                break;
            case LAYER_STRUCTURE:
                // A player-inflicted blast is the player's side's.
                var structure = go.GetComponentInParent<cStructure>();
                if (structure == null || m_StructuresHit.Contains(structure)) break;
                m_StructuresHit.Add(structure);
                structure.Hit(m_Damage, m_PlayerInflicted);
                break;
        }
    }
}
