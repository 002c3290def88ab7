using System.Numerics;
using Gunline.Engine;

namespace Gunline.Game;

public partial class cWaveData
{
    /// <summary>One kind of enemy in a wave: how many, how soon, how fast and in which batches.</summary>
    public struct sWaveEnemy
    {
        public eEnemyType EnemyType;
        /// <summary>Base number in the wave, before the stage and difficulty multipliers.</summary>
        [cDataMinMax, cDataRange(0, 1000)] public Vector2Int SpawnCount;
        /// <summary>Cap on the count by difficulty level; 0 or less (or no curve) means no cap.</summary>
        [cDataOptional] public Curve? m_MaxSpawnCount;
        /// <summary>Spawns without end until the wave's unlimited spawning is switched off.</summary>
        [cDataOptional] public bool Unlimited;
        [cDataOptional, cDataMinMax, cDataRange(0, 3600)] public Vector2 InitialSpawnDelay;
        /// <summary>Batches per second.</summary>
        [cDataMinMax, cDataRange(0.001, 100)] public Vector2 SpawnRate;
        /// <summary>Cap on the scaled rate; 0 means no cap.</summary>
        [cDataOptional, cDataRange(0, 100)] public float MaxSpawnRate;
        [cDataOptional, cDataMinMax, cDataRange(0, 100)] public Vector2Int CountPerSpawn;

        /// <summary>The cap at the player's difficulty, rounded to the nearest integer (halves to even).</summary>
        public readonly int GetMaxSpawnCount()
        {
            if (m_MaxSpawnCount == null) return 0;
            return (int)MathF.Round(m_MaxSpawnCount.Evaluate(GetDifficultyLevel()), MidpointRounding.ToEven);
        }
    }
}
