namespace Gunline.Game;

/// <summary>What a stage asks of a spawn point when it picks a group for a wave.</summary>
public interface IEnemySpawnPoint
{
    bool CanEnemySpawn(eEnemyType enemyType);
}
