/*
 * Speeds up an orbiting camera gradually: enabling resets the orbit's input to its slow start,
 * then each frame closes part of the gap to the end value.
 */
using Gunline.Engine;

namespace Gunline.Game;

/// <summary>The results view circles its target: slowly at first, gently speeding up.</summary>
public class cResultsCamera : Behaviour
{
    public const float START_INPUT = 0.01f;
    public const float END_INPUT = 0.05f;

    public VirtualCamera? m_VCam;
    public CameraOrbit? m_Transposer;

    protected override void Awake()
    {
        m_VCam ??= GetComponent<VirtualCamera>();
        m_Transposer ??= m_VCam?.Orbit;
    }

    protected override void OnEnable()
    {
        if (m_Transposer != null) m_Transposer.InputValue = START_INPUT;
    }

    protected override void Update()
    {
        var orbit = m_Transposer;
        if (orbit == null) return;
        // A 0.02 s frame gives 0.01, moving the input from 0.01 to 0.0104; the clamp stops long
        // frames overshooting.
        float share = Math.Clamp(Time.DeltaTime * 0.5f, 0f, 1f);
        orbit.InputValue += (END_INPUT - orbit.InputValue) * share;
    }
}
