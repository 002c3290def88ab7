using System.Numerics;
using Gunline.Engine;

namespace Gunline.Game;

public partial class cStage
{
    /// <summary>A gun the stage can show, with the parts its feedback moves and the effects it plays.</summary>
    public struct sPlayerWeapon
    {
        public ePlayerWeapon Weapon;
        public GameObject[] WeaponObjects;
        public Transform? BulletSpawn;
        /// <summary>Parts that spin while firing, with their full-spin rates (degrees per second about their own axes).</summary>
        public Transform[] RotateObjects;
        public Vector3[] Rotations;
        /// <summary>Parts that shake while firing: rest position, amplitude (x and y both ways, z added) and shakes per second.</summary>
        public Transform[] ShakeObjects;
        public Vector3[] ShakeOriginPosition;
        public Vector3[] ShakeAmplitude;
        public float[] ShakeFrequency;
        public ParticleSystem[] m_MuzzleFlashFX;
        public ParticleSystem? m_BulletShellFX;
        public ParticleSystem? m_GunSmokeFX;
    }

    /// <summary>Spawn points that serve a wave together; groups are drawn by weight.</summary>
    public struct sSpawnPointGroup
    {
        public int GroupWeighting;
        public IEnemySpawnPoint[] EnemySpawnPoints;

        public readonly bool CanGroupSpawnEnemy(eEnemyType enemyType)
        {
            if (EnemySpawnPoints == null) return false;
            for (int i = 0; i < EnemySpawnPoints.Length; i++)
                if (EnemySpawnPoints[i] != null && EnemySpawnPoints[i].CanEnemySpawn(enemyType)) return true;
            return false;
        }
    }
}
