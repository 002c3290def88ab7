using System.Numerics;
using Gunline.Engine;

namespace Gunline.Game;

/// <summary>
/// A marker in a stage scene: which enemy kinds may appear here, over which rectangle of ground
/// they appear (centred on the marker) and toward which box they head. The box's centre is
/// relative to the marker in x and z; its height is absolute.
/// </summary>
public class cEnemySpawnPoint : Behaviour, IEnemySpawnPoint
{
    public eEnemyType[] m_EnemiesTypes = Array.Empty<eEnemyType>();
    /// <summary>Width along x and depth along z of the spawn rectangle.</summary>
    public Vector2 m_SpawnArea = new(10f, 4f);
    public Bounds m_TargetArea = new(Vector3.Zero, new Vector3(12f, 0.5f, 10f));
    /// <summary>Copies of this point in a wave's spawn point bag; 0 keeps it out of waves.</summary>
    public int m_Weighting = 1;

    public static readonly Color SPAWN_AREA_COLOR = new(1f, 0f, 0f);
    public static readonly Color TARGET_AREA_COLOR = new(0f, 0.3f, 1f);

    private DebugDraw? m_Draw;

    // With the debug overlay on, the areas show up in play too.
    protected override void OnEnable()
    {
        m_Draw = World.Current?.GetSystem<DebugDraw>();
        if (m_Draw != null) m_Draw.Collect += DrawDebug;
    }

    protected override void OnDisable()
    {
        if (m_Draw != null) m_Draw.Collect -= DrawDebug;
        m_Draw = null;
    }

    public bool CanEnemySpawn(eEnemyType enemyType)
    {
        var kinds = m_EnemiesTypes;
        for (int i = 0; i < kinds.Length; i++)
            if (kinds[i] == enemyType) return true;
        return false;
    }

    public float GetSpawnX() => Transform.Position.X + Spread(m_SpawnArea.X);
    public float GetSpawnY() => Transform.Position.Y;
    public float GetSpawnZ() => Transform.Position.Z + Spread(m_SpawnArea.Y);

    /// <summary>Slot <paramref name="index"/> of <paramref name="total"/> spread evenly over the depth, near edge first.</summary>
    public float GetSpawnZFormation(int index, int total) =>
        Transform.Position.Z + Line(m_SpawnArea.Y, index, total);

    public float GetTargetX() => Transform.Position.X + m_TargetArea.Center.X + Spread(m_TargetArea.Size.X);
    /// <summary>The top of the target box, whatever the marker's height.</summary>
    public float GetTargetY() => m_TargetArea.Center.Y + m_TargetArea.Size.Y / 2f;
    public float GetTargetZ() => Transform.Position.Z + m_TargetArea.Center.Z + Spread(m_TargetArea.Size.Z);

    public float GetTargetZFormation(int index, int total) =>
        Transform.Position.Z + m_TargetArea.Center.Z + Line(m_TargetArea.Size.Z, index, total);

    private static float Spread(float size) => GameRandom.Shared.Range(-size / 2f, size / 2f);

    private static float Line(float size, int index, int total)
    {
        float t = total == 1 ? 0.5f : Math.Clamp(index / (float)(total - 1), 0f, 1f);
        return MathUtil.Lerp(-size / 2f, size / 2f, t);
    }

    /// <summary>The spawn rectangle in red (0.5 high) and the target box in blue, for the debug overlay.</summary>
    public void DrawDebug(DebugDraw draw)
    {
        var p = Transform.Position;
        draw.AddWireBox(Matrix4x4.Identity, p + new Vector3(0f, 0.25f, 0f), new Vector3(m_SpawnArea.X, 0.5f, m_SpawnArea.Y), SPAWN_AREA_COLOR);
        draw.AddWireBox(Matrix4x4.Identity, p + m_TargetArea.Center, m_TargetArea.Size, TARGET_AREA_COLOR);
    }
}
