using Gunline.Engine;

namespace Gunline.Game;

/// <summary>
/// Sends a pooled effect back to the catalogue once its particles (and its children's) are all
/// gone; an effect that is not pooled is just switched off.
/// </summary>
public class cAutoDestructParticleSystem : Behaviour
{
    public eObjectType m_PooledType = eObjectType.NOT_SET;
    public ParticleSystem? m_ParticleSystem;
    public float m_Timer;

    protected override void Awake()
    {
        m_ParticleSystem ??= GetComponent<ParticleSystem>();
    }

    protected override void OnEnable() => m_Timer = 0.5f;

    protected override void Update()
    {
        m_Timer += Time.DeltaTime;
        if (m_Timer <= 0.5f) return;
        if (m_ParticleSystem != null && m_ParticleSystem.GetParticleCount(true) > 0) return;

        var catalogue = Core.Find<cObjectDataManager>();
        if (m_PooledType != eObjectType.NOT_SET && catalogue != null) catalogue.m_Pool.Push(GameObject, m_PooledType);
        else GameObject.SetActive(false);
    }
}
