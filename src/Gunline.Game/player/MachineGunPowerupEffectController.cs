using Gunline.Engine;

namespace Gunline.Game;

/// <summary>
/// The fire-bullets look of a stage's gun: its emission blends toward a hot colour along a curve
/// while the power-up lasts, with an optional extra effect, and fades back over one second.
/// </summary>
public class MachineGunPowerupEffectController : Behaviour, IUpdateTime
{
    public ParticleSystem? additionalFX;
    public Renderer? affectedRenderer;
    public Color baseColor = new(0f, 0f, 0f, 1f);
    public Color blendColor = new(1f, 1f, 1f, 1f);
    public Curve blendCurve = Curve.Linear(0f, 1f, 1f, 0f);
    public MaterialPropertyBlock? _propertyBlock;
    public string materialPropertyId = ShaderProperty.EmissionColor;
    public float _blendProgress;
    public float _blendTime = 2f;
    public bool m_Active;

    private bool m_Registered;

    protected override void Start()
    {
        _propertyBlock = new MaterialPropertyBlock();
        affectedRenderer?.GetPropertyBlock(_propertyBlock);
    }

    public void Activate()
    {
        // A second power-up while one runs keeps the tint where it is.
        if (m_Active) return;
        m_Active = true;
        _blendProgress = 0f;
        _blendTime = 2f;
        if (additionalFX != null && additionalFX.IsStopped)
        {
            additionalFX.Duration = _blendTime;
            additionalFX.Play();
        }
        if (!m_Registered && Core.Find<cTimeManager>() != null)
        {
            Core.TimeManager.RegisterForUpdate(this);
            m_Registered = true;
        }
    }

    public void Deactivate()
    {
        _blendProgress = 1f;
        m_Active = false;
    }

    public void ProcessUpdate(float timePassed)
    {
        _blendProgress += m_Active ? timePassed : -timePassed;
        float t = Math.Clamp(blendCurve.Evaluate(_blendProgress / _blendTime), 0f, 1f);
        Apply(Blend(t));
        if (_blendProgress < 0f)
        {
            Unregister();
            Apply(baseColor);
        }
    }

    /// <summary>baseColor + (blendColor − baseColor) × t, unclamped so a bright blend colour stays bright.</summary>
    private Color Blend(float t) => new(
        baseColor.R + (blendColor.R - baseColor.R) * t,
        baseColor.G + (blendColor.G - baseColor.G) * t,
        baseColor.B + (blendColor.B - baseColor.B) * t,
        baseColor.A + (blendColor.A - baseColor.A) * t);

    private void Apply(Color color)
    {
        if (affectedRenderer == null) return;
        _propertyBlock ??= new MaterialPropertyBlock();
        _propertyBlock.SetColor(materialPropertyId, color);
        affectedRenderer.SetPropertyBlock(_propertyBlock);
    }

    protected override void OnDisable() => Unregister();

    private void Unregister()
    {
        if (!m_Registered) return;
        m_Registered = false;
        Core.TimeManager.RemoveFromUpdate(this);
    }
}
