using Gunline.Engine;

namespace Gunline.Game;

/// <summary>A start or end piece of a stage chain.</summary>
public class cStageEnd : Behaviour
{
    /// <summary>The point, in the piece's own space, that touches the chain.</summary>
    public Transform? m_AttachPoint;
}
