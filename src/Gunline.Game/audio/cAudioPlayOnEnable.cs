/*
 * Ties sounds to an object's enabled state through the audio manager: OnEnable keeps the id it
 * gets back, and OnDisable uses that id to fade out a looping sound, while one-shots run to their
 * own end.
 */
using Gunline.Engine;

namespace Gunline.Game;

/// <summary>Plays a clip when its object is enabled (a looping placed one rides along) and another when it is disabled.</summary>
public class cAudioPlayOnEnable : Behaviour
{
    public cAudioManagerClip? m_PlayOnEnable;
    public int m_OnEnableClipId = -1;
    public cAudioManagerClip? m_PlayOnDisable;

    protected override void OnEnable()
    {
        var clip = m_PlayOnEnable;
        var manager = Core.Find<cAudioManager>();
        if (clip == null || manager == null) return;
        if (clip.IsSound3D() && clip.IsLooped()) m_OnEnableClipId = manager.PlayAndFollow(clip, Transform);
        else if (clip.IsSound3D())
        {
            // The manager reads the place from the clip asset during the call, so it must be set
            // first; the sound stays there if the object moves.
            clip.Position = Transform.Position;
            m_OnEnableClipId = manager.PlaySound(clip, null, cAudioManager.PlayMode.FORCE_3D);
        }
        else m_OnEnableClipId = manager.PlaySound(clip, null, cAudioManager.PlayMode.FORCE_2D);
    }

    protected override void OnDisable()
    {
        var manager = Core.Find<cAudioManager>();
        if (manager == null) return;
        var off = m_PlayOnDisable;
        if (off != null)
        {
            if (off.IsSound3D())
            {
                off.Position = Transform.Position;
                manager.PlaySound(off, null, cAudioManager.PlayMode.FORCE_3D);
            }
            else manager.PlaySound(off, null, cAudioManager.PlayMode.FORCE_2D);
        }
        // The id is cleared after stopping, so a later disable cannot refer to the old loop.
        if (m_PlayOnEnable != null && m_PlayOnEnable.IsLooped())
        {
            manager.StopSound(m_OnEnableClipId, m_PlayOnEnable.GetFadeOutTime());
            m_OnEnableClipId = -1;
        }
    }
}
