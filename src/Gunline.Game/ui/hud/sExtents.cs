using System.Numerics;

namespace Gunline.Game;

/// <summary>A box in viewport units (0..1 each way) that edge arrows are kept inside or fade outside of.</summary>
public struct sExtents
{
    public float m_LeftEdge;
    public float m_RightEdge;
    public float m_TopEdge;
    public float m_BottomEdge;

    public sExtents(float left, float right, float top, float bottom)
    {
        m_LeftEdge = left;
        m_RightEdge = right;
        m_TopEdge = top;
        m_BottomEdge = bottom;
    }

    public readonly Vector2 ClampPosition(Vector2 position) =>
        new(Math.Clamp(position.X, m_LeftEdge, m_RightEdge), Math.Clamp(position.Y, m_BottomEdge, m_TopEdge));

    /// <summary>Strictly outside the box: a point on an edge still counts as inside.</summary>
    public readonly bool IsOutside(Vector2 position) =>
        position.X < m_LeftEdge || position.X > m_RightEdge || position.Y < m_BottomEdge || position.Y > m_TopEdge;
}
