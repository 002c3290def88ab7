using System.Numerics;

namespace Gunline.Game;

/// <summary>Something the gameplay screen points an arrow at while it is outside the view.</summary>
public interface IOffscreenIndicator
{
    bool IsActive();
    bool IsFriendly();
    Vector3 GetPosition();
}
