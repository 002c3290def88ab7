using System.Numerics;
using Gunline.Engine;

namespace Gunline.Game;

/// <summary>A scale that follows a UI position tween's progress with its own curve.</summary>
public class cSyncedScale
{
    public bool m_Used;
    public Curve m_Curve = Curve.Linear(0f, 0f, 1f, 1f);
    public Vector3 m_MinScale = Vector3.One;
    public Vector3 m_MaxScale = Vector3.One;
    /// <summary>What to scale; the tween's own object when none.</summary>
    public Transform? m_Transform;
}
