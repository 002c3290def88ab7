using Gunline.Engine;

namespace Gunline.Game;

/// <summary>
/// The white flash a hit leaves on a model (an enemy, a vehicle, a building): its renderers'
/// emission, written through one property block so the shared materials stay untouched, set
/// bright by a hit and faded back to black over the next frames.
/// </summary>
public struct sHitFlash
{
    /// <summary>How bright a hit flashes the model.</summary>
    public const float HIT = 0.5f;
    /// <summary>How fast the flash dies away, per second.</summary>
    public const float FADE_SPEED = 2f;

    /// <summary>Brightness now; 0 once it has faded.</summary>
    public float m_Value;
    /// <summary>Made once by the owner when it takes its renderers; no flash is drawn without it.</summary>
    public MaterialPropertyBlock? m_Block;

    /// <summary>
    /// Makes the block and writes "no flash" to every renderer once, as the owner takes its
    /// renderers (when its pool fills): the renderers' blocks then hold the entry, and the first
    /// hit or spawn in a fight only overwrites it.
    /// </summary>
    public void Init(Renderer[] renderers)
    {
        m_Block = new MaterialPropertyBlock();
        Clear(renderers);
    }

    public void Hit() => m_Value = HIT;

    /// <summary>Once a frame: the flash dims towards black.</summary>
    public void Fade(Renderer[] renderers, float dt)
    {
        if (m_Value == 0f) return;
        m_Value = MathUtil.MoveTowards(m_Value, 0f, FADE_SPEED * dt);
        Write(renderers, MathUtil.Clamp01(m_Value));
    }

    /// <summary>No flash at once (a fresh spawn).</summary>
    public void Clear(Renderer[] renderers)
    {
        m_Value = 0f;
        Write(renderers, 0f);
    }

    private readonly void Write(Renderer[] renderers, float v)
    {
        var block = m_Block;
        if (block == null) return;
        var color = new Color(v, v, v, 1f);
        for (int i = 0; i < renderers.Length; i++)
        {
            var r = renderers[i];
            r.GetPropertyBlock(block);
            block.SetColor(ShaderProperty.EmissionColor, color);
            r.SetPropertyBlock(block);
        }
    }
}
