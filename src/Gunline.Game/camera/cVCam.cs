using Gunline.Engine;

namespace Gunline.Game;

/// <summary>
/// A virtual camera's role, plus what the game does to it: widens the designed view on tall,
/// narrow screens, animates the scope zoom and sets the shake gains of its noise.
/// </summary>
public class cVCam : Behaviour
{
    /// <summary>Screens this narrow (width per height) or narrower get the full widening.</summary>
    public const float NARROW_ASPECT = 0.46f;
    /// <summary>From this width per height on the designed view is kept.</summary>
    public const float WIDE_ASPECT = 0.8f;
    /// <summary>How much wider the narrowest screens see.</summary>
    public const float NARROW_WIDENING = 0.16f;

    public cCameraManager.eCameraType m_CameraType;
    public VirtualCamera? m_VCam;
    public CameraNoise? m_Noise;
    public float m_BaseFOV;
    public float m_TargetFOV;

    // The view as designed and the screen shape it was fitted to, so a window that changes
    // shape is fitted again.
    private float m_DesignedFOV;
    private float m_FittedAspect;

    /// <summary>The factor the designed view is multiplied by on a screen of that width per height.</summary>
    public static float ScreenFitFactor(float aspect)
    {
        float t = Math.Clamp((aspect - NARROW_ASPECT) / (WIDE_ASPECT - NARROW_ASPECT), 0f, 1f);
        return 1f + NARROW_WIDENING - NARROW_WIDENING * t;
    }

    protected override void Awake()
    {
        m_VCam ??= GetComponent<VirtualCamera>();
        if (m_VCam == null)
        {
            Core.LogError("cVCam " + m_CameraType + " has no virtual camera", GameObject);
            return;
        }
        m_DesignedFOV = m_VCam.FieldOfView;
        m_FittedAspect = Screen.Aspect;
        m_VCam.FieldOfView = m_DesignedFOV * ScreenFitFactor(m_FittedAspect);
        m_BaseFOV = m_TargetFOV = m_VCam.FieldOfView;
        m_Noise = m_VCam.Noise;
        var manager = Core.Find<cCameraManager>();
        if (manager != null) manager.RegisterVCam(this);
        else Core.LogError("cVCam " + m_CameraType + ": no camera manager to register with", GameObject);
    }

    protected override void Update()
    {
        var vcam = m_VCam;
        if (vcam == null) return;
        float aspect = Screen.Aspect;
        if (aspect != m_FittedAspect) Refit(vcam, aspect);

        float fov = vcam.FieldOfView;
        if (fov == m_TargetFOV) return;
        var settings = Core.Find<cSettings>();
        float speed = fov > m_TargetFOV ? settings?.m_ScopeZoomInSpeed ?? 30f : settings?.m_ScopeZoomOutSpeed ?? 30f;
        vcam.FieldOfView = MathUtil.MoveTowards(fov, m_TargetFOV, Time.DeltaTime * speed);
    }

    /// <summary>The window changed shape: the same fit from the designed view, the zoom kept in proportion.</summary>
    private void Refit(VirtualCamera vcam, float aspect)
    {
        m_FittedAspect = aspect;
        float base_ = m_DesignedFOV * ScreenFitFactor(aspect);
        if (m_BaseFOV > 0f)
        {
            float scale = base_ / m_BaseFOV;
            m_TargetFOV *= scale;
            vcam.FieldOfView *= scale;
        }
        m_BaseFOV = base_;
    }

    /// <summary>
    /// Zooms in to the base view divided by the scope zoom, or back out to the base view. Measured
    /// from the base view rather than the current one, so pressing again mid-zoom never zooms deeper.
    /// </summary>
    public void EnableScopeZoom(bool enable)
    {
        float zoom = Core.Settings.m_ScopeZoom;
        m_TargetFOV = enable && zoom > 0f ? m_BaseFOV / zoom : m_BaseFOV;
    }

    public void SetShake(float amplitudeGain, float frequencyGain)
    {
        var noise = m_Noise ?? m_VCam?.Noise;
        if (noise == null) return;
        m_Noise = noise;
        noise.AmplitudeGain = amplitudeGain;
        noise.FrequencyGain = frequencyGain;
    }

    /// <summary>Sets the view at once (no zoom animation back to an older target).</summary>
    public void SetFOV(float fov)
    {
        if (m_VCam == null) return;
        m_VCam.FieldOfView = fov;
        m_TargetFOV = fov;
    }

    public VirtualCamera? GetCamera() => m_VCam;
}
