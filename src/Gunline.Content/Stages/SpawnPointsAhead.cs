using System.Numerics;
using Gunline.Engine;
using Gunline.Game;

namespace Gunline.Content.Stages;

/// <summary>
/// Keeps a helicopter stage's spawn points level with the player's helicopter along z, so the
/// points' own offsets put every spawn the same distance ahead of it however far it has flown.
/// </summary>
public sealed class SpawnPointsAhead : Behaviour
{
    private Vector3 m_Rest;

    protected override void Awake() => m_Rest = Transform.LocalPosition;

    protected override void Update()
    {
        var level = Core.Find<cLevel>();
        var helicopter = level?.m_PlayerHelicopter;
        if (level == null || helicopter == null || !helicopter.GameObject.ActiveInHierarchy || level.LevelType != eLevelType.HELICOPTER) return;
        var parent = Transform.Parent;
        var at = parent != null ? parent.Position + m_Rest : m_Rest;
        Transform.Position = new Vector3(at.X, at.Y, helicopter.Transform.Position.Z);
    }
}
