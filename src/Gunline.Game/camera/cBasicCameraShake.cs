using Gunline.Engine;

namespace Gunline.Game;

/// <summary>Timed shake presets on one virtual camera's noise, for scene events. Enabled only while shaking.</summary>
public class cBasicCameraShake : Behaviour
{
    public enum eType
    {
        TARGET_HIT = 0,
        LAND = 1,
        JUMP = 2,
        FEVER_ACTIVATED = 3,
    }

    /// <summary>The scene's shake, if it has one (kept in the world's registry, so it ends with its world).</summary>
    public static cBasicCameraShake? instance { get => Core.Find<cBasicCameraShake>(); set => Core.Set(value); }

    public float ShakeDuration = 0.3f;
    public float ShakeAmplitude = 1.2f;
    public float ShakeFrequency = 2f;
    /// <summary>Seconds of shake left.</summary>
    public float ShakeElapsedTime;
    public VirtualCamera? VirtualCamera;
    public CameraNoise? virtualCameraNoise;

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        if (VirtualCamera != null) virtualCameraNoise = VirtualCamera.Noise;
    }

    public void TriggerCameraShake(eType type)
    {
        switch (type)
        {
            case eType.TARGET_HIT: Preset(10f, 0.2f, 0.7f); break;
            case eType.LAND: Preset(0.1f, 0.3f, 1f); break;
            case eType.JUMP: Preset(0.03f, 1f, 2f); break;
            case eType.FEVER_ACTIVATED: Preset(1.5f, 0.5f, 1.5f); break;
        }
        // Any other value keeps the current preset and starts it over.
        ShakeElapsedTime = ShakeDuration;
        Enabled = true;
    }

    private void Preset(float frequency, float duration, float amplitude)
    {
        ShakeFrequency = frequency;
        ShakeDuration = duration;
        ShakeAmplitude = amplitude;
    }

    protected override void Update()
    {
        // Holding S keeps a shake going, for tuning the presets by eye.
        if (Input.GetKey(KeyCode.S)) ShakeElapsedTime = ShakeDuration;
        var noise = virtualCameraNoise;
        if (VirtualCamera == null || noise == null) return;
        if (ShakeElapsedTime > 0f)
        {
            noise.AmplitudeGain = ShakeAmplitude;
            noise.FrequencyGain = ShakeFrequency;
            ShakeElapsedTime -= Time.DeltaTime;
        }
        else
        {
            noise.AmplitudeGain = 0f;
            ShakeElapsedTime = 0f;
            Enabled = false;
        }
    }
}
