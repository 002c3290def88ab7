/*
 * Checks the rifle soldier in a headless arena: where he stops, when he shoots, and how his death
 * is counted. The first test lets him walk to his firing distance, then watches the enemy bullet
 * pool frame by frame for twenty seconds and ties each new bullet to his state at that moment. The
 * second spawns him and kills him outright to check his type, object name and kill count.
 */
using System.Numerics;
using Gunline.Engine;

namespace Gunline.Game.Tests.Enemies;

public class ShooterTests
{
    [Fact]
    public void Stops_at_his_firing_distance_and_fires_aimed_shots_only_while_out_of_cover()
    {
        using var a = new EnemyArena();
        var shooter = a.Spawn<cEnemyShooter>(eEnemyType.SHOOTER, new Vector3(3f, 0f, 80f), new Vector3(0f, 0f, 15f));
        Assert.NotNull(shooter.m_Weapon);
        float distance = shooter.m_CurrentFiringDistance;
        Assert.InRange(distance, shooter.m_FiringDistance.X, shooter.m_FiringDistance.Y);

        Assert.True(a.G.Host.RunUntil(() => shooter.m_Attacking, 60 * 30));
        float z = shooter.Transform.Position.Z;
        // He walks in from z 80 towards the player at the origin, so he stops on the first frames
        // inside his distance. A distance of 20 would allow 19.5 to 20.
        Assert.InRange(z, distance - 0.5f, distance);

        // Twenty seconds of his fight: he holds his ground, ducks in and out of cover, and every
        // shot leaves while he is up, from his rifle, his own.
        var holder = Core.ObjectDataManager!.m_Pool.m_TypeToHolder[eObjectType.ENEMY_BULLET];
        // Holds the bullets seen active on the last look, so a bullet in flight over many frames
        // counts as one shot.
        var wasActive = new HashSet<GameObject>();
        int shots = 0, coverSpells = 0;
        bool lastCover = false;
        for (int frame = 0; frame < 60 * 20; frame++)
        {
            a.G.Step();
            // Counts only the change from out of cover to in cover, so a long spell adds one.
            if (shooter.m_InCover && !lastCover) coverSpells++;
            lastCover = shooter.m_InCover;
            for (int i = 0; i < holder.ChildCount; i++)
            {
                var go = holder.GetChild(i).GameObject;
                // A bullet back in the pool is forgotten here. When the same object is fired
                // again, Add succeeds and it counts as a new shot.
                if (!go.ActiveSelf) { wasActive.Remove(go); continue; }
                if (!wasActive.Add(go)) continue;
                shots++;
                Assert.False(shooter.m_InCover, "no shot from cover");
                Assert.Same(shooter, go.GetComponent<cBullet>()!.m_EnemySource);
                Assert.Equal(shooter.m_Damage, go.GetComponent<cBullet>()!.m_BulletDamage);
            }
        }
        // Compared to two decimals with where he first stopped: he must not drift during the
        // fight.
        Assert.Equal(z, shooter.Transform.Position.Z, 2);
        Assert.InRange(shots, 3, 12);
        Assert.True(coverSpells >= 1, "takes cover between volleys");
        Assert.True(shooter.m_Animator!.GetBool("Idle"));
    }

    [Fact]
    public void Comes_from_his_own_pool_with_his_own_figure_and_counts_as_a_shooter_kill()
    {
        using var a = new EnemyArena();
        var shooter = a.Spawn<cEnemyShooter>(eEnemyType.SHOOTER, new Vector3(0f, 0f, 60f), new Vector3(0f, 0f, 15f));
        Assert.Equal(eEnemyType.SHOOTER, shooter.m_EnemyType);
        Assert.Equal("EnemyShooter", shooter.GameObject.Name);
        // A single hit for his full starting health is enough to kill him.
        shooter.Hit(shooter.m_StartHP, false, true);
        Assert.True(shooter.m_Dead);
        Assert.Equal(1, a.Kills(eEnemyType.SHOOTER));
    }
}
