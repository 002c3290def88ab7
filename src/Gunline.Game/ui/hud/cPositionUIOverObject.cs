using System.Numerics;
using Gunline.Engine;

namespace Gunline.Game;

/// <summary>Keeps a UI element over a world object's place on screen (a label over a target).</summary>
public class cPositionUIOverObject : Behaviour
{
    public Transform? m_TransformToFollow;
    public Vector3 m_Offset;

    private Camera? m_Camera;
    private RectTransform? m_Rect;

    protected override void Start()
    {
        m_Camera = Camera.Main;
        m_Rect = GetComponent<RectTransform>();
    }

    protected override void Update()
    {
        m_Camera ??= Camera.Main;
        if (m_Camera == null || m_Rect == null || m_TransformToFollow == null) return;
        var p = m_Camera.WorldToScreenPoint(m_TransformToFollow.Position) + m_Offset;
        m_Rect.Position = new Vector2(p.X, p.Y);
    }
}
