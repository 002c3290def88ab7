using Gunline.Engine;

namespace Gunline.Game;

/// <summary>
/// Switches the game's camera roles. Every virtual camera of the scene carries a <see cref="cVCam"/>
/// with its role and registers here; <see cref="ShowCamera"/> makes one role the newest live camera,
/// and the camera brain on this object blends the real camera over to it.
/// </summary>
public partial class cCameraManager : Behaviour
{
    public Camera? m_Camera;
    public CameraBrain? m_Brain;
    public readonly List<cVCam> m_VCams = new();

    /// <summary>The role last shown; none until the first <see cref="ShowCamera"/>.</summary>
    public eCameraType? m_ShownCamera;

    protected override void Awake()
    {
        Core.CameraManager = this;
        m_Camera = GetComponent<Camera>();
        m_Brain = GetComponent<CameraBrain>();
    }

    protected override void Start()
    {
        // Until the game picks a role, the title view is the one on screen.
        if (m_ShownCamera == null && TryGetVCam(eCameraType.TITLE) != null) ShowCamera(eCameraType.TITLE);
    }

    /// <summary>Takes the place of the registered camera of the same role, or joins the list.</summary>
    public void RegisterVCam(cVCam vcam)
    {
        if (vcam == null) return;
        for (int i = 0; i < m_VCams.Count; i++)
        {
            if (m_VCams[i].m_CameraType != vcam.m_CameraType) continue;
            m_VCams[i] = vcam;
            return;
        }
        m_VCams.Add(vcam);
    }

    /// <summary>
    /// Makes the role live: its camera is switched off and on again, so it becomes the newest
    /// live camera even when it was live already; every other one is switched off.
    /// </summary>
    public void ShowCamera(eCameraType cameraType)
    {
        m_ShownCamera = cameraType;
        for (int i = 0; i < m_VCams.Count; i++)
        {
            var vcam = m_VCams[i];
            if (vcam == null || vcam.IsDestroyed) continue;
            var go = vcam.GameObject;
            if (vcam.m_CameraType == cameraType)
            {
                if (go.ActiveSelf) go.SetActive(false);
                go.SetActive(true);
            }
            else if (go.ActiveSelf) go.SetActive(false);
        }
    }

    public void LookAt(eCameraType cameraType, Transform? target)
    {
        var vcam = TryGetVCam(cameraType)?.GetCamera();
        if (vcam != null) vcam.LookAt = target;
    }

    public void Follow(eCameraType cameraType, Transform? target)
    {
        var vcam = TryGetVCam(cameraType)?.GetCamera();
        if (vcam != null) vcam.Follow = target;
    }

    public cVCam? TryGetVCam(eCameraType cameraType)
    {
        for (int i = 0; i < m_VCams.Count; i++)
            if (m_VCams[i].m_CameraType == cameraType) return m_VCams[i];
        return null;
    }

    public Camera? GetCamera() => m_Camera;
}
