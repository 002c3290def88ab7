using Gunline.Engine;

namespace Gunline.Game;

/// <summary>
/// A grass patch that burns once: flames for a few seconds, then the burnt texture. Starts
/// disabled; whatever sets it alight calls <see cref="Burn"/>.
/// </summary>
public class cBurnedGrass : Behaviour
{
    public const float BURN_EMISSION_RATE = 20f;

    public MeshRenderer? m_MeshRenderer;
    public Texture? m_BurnedGrass;
    public ParticleSystem? m_BurnEffect;
    public float m_Timer = 3f;
    public MaterialPropertyBlock? m_Block;

    public void Burn()
    {
        if (!(m_Timer > 0f)) return;
        Enabled = true;
        m_Block = new MaterialPropertyBlock();
        m_MeshRenderer?.GetPropertyBlock(m_Block);
        if (m_BurnEffect != null)
        {
            m_BurnEffect.GameObject.SetActive(true);
            m_BurnEffect.EmissionRate = BURN_EMISSION_RATE;
        }
    }

    protected override void Update()
    {
        m_Timer -= Time.DeltaTime;
        if (m_Timer >= 0f) return;
        Enabled = false;
        if (m_Block != null && m_MeshRenderer != null)
        {
            if (m_BurnedGrass != null) m_Block.SetTexture(ShaderProperty.BaseMap, m_BurnedGrass);
            m_MeshRenderer.SetPropertyBlock(m_Block);
        }
        if (m_BurnEffect != null) m_BurnEffect.EmissionRate = 0f;
    }
}
