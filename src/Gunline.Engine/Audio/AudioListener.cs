namespace Gunline.Engine;

/// <summary>
/// The ears of the scene, normally on the main camera: placed sounds are panned and attenuated
/// from its position and orientation. Without one, the main camera is used.
/// </summary>
public sealed class AudioListener : Behaviour
{
    /// <summary>Overall volume of the world's sound, except sources that ignore it (music).</summary>
    public static float Volume
    {
        get => World.Current?.TryGetSystem<AudioSystem>()?.ListenerVolume ?? 1f;
        set { var w = World.Current; if (w != null) w.GetSystem<AudioSystem>().ListenerVolume = value; }
    }

    protected internal override void OnEnable() => World.GetSystem<AudioSystem>().AddListener(this);
    protected internal override void OnDisable() => World.GetSystem<AudioSystem>().RemoveListener(this);
}
