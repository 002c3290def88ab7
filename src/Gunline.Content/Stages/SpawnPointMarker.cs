using System.Numerics;
using Gunline.Engine;
using Gunline.Game;

namespace Gunline.Content.Stages;

/// <summary>
/// Where enemies of a stage appear: the kinds allowed, the ground rectangle they start on and the
/// box they head for (its centre relative to the point in x and z). The wave code draws points
/// through the stage's spawn point groups. With the debug overlay on, the spawn rectangle shows
/// red and the target box blue.
/// </summary>
public sealed class SpawnPointMarker : Behaviour, IEnemySpawnPoint
{
    public eEnemyType[] m_EnemiesTypes = Array.Empty<eEnemyType>();
    public Vector2 m_SpawnArea = new(10f, 4f);
    public Vector3 m_TargetAreaCenter = Vector3.Zero;
    public Vector3 m_TargetAreaSize = new(12f, 0.5f, 10f);
    public int m_Weighting = 1;

    private DebugDraw? m_Draw;

    public bool CanEnemySpawn(eEnemyType enemyType) => Array.IndexOf(m_EnemiesTypes, enemyType) >= 0;

    protected override void OnEnable()
    {
        m_Draw = World.Current?.TryGetSystem<DebugDraw>();
        if (m_Draw != null) m_Draw.Collect += DrawAreas;
    }

    protected override void OnDisable()
    {
        if (m_Draw != null) m_Draw.Collect -= DrawAreas;
        m_Draw = null;
    }

    private void DrawAreas(DebugDraw draw)
    {
        var p = Transform.Position;
        draw.AddWireBox(Matrix4x4.Identity, p + new Vector3(0f, 0.25f, 0f), new Vector3(m_SpawnArea.X, 0.5f, m_SpawnArea.Y), new Color(1f, 0.2f, 0.2f));
        var target = new Vector3(p.X + m_TargetAreaCenter.X, m_TargetAreaCenter.Y, p.Z + m_TargetAreaCenter.Z);
        draw.AddWireBox(Matrix4x4.Identity, target, m_TargetAreaSize, new Color(0.25f, 0.45f, 1f));
    }
}
