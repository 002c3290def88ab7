using System.Numerics;
using Gunline.Engine;

namespace Gunline.Game;

public partial class cWave
{
    /// <summary>One entry of a running wave: its own counts and spawn clock.</summary>
    public class cWaveEnemy
    {
        public eEnemyType m_EnemyType;
        public int m_CurrentSpawnCount;
        /// <summary>What the entry must spawn; an unlimited entry starts at 0 and grows with every spawn.</summary>
        public int m_TargetSpawnCount;
        public bool m_Unlimited;
        /// <summary>Seconds between batches: (1 / scaled rate x, 1 / scaled rate y).</summary>
        public Vector2 m_SpawnCooldown;
        /// <summary>Seconds left until the next batch.</summary>
        public float m_Cooldown;
        public Vector2Int m_CountPerSpawn;
    }
}
