using System.Numerics;
using Gunline.Engine;

namespace Gunline.Game.Tests.Enemies;

public class CorpseBudgetTests
{
    [Fact]
    public void Bodies_beyond_the_budget_sink_oldest_first_and_come_back_from_their_pool_whole()
    {
        using var a = new EnemyArena();
        var budget = World.Current!.GetSystem<cCorpseBudget>();
        budget.m_MaxCorpses = 2;
        var pool = a.Pools.GetEnemyPool(eEnemyType.BASIC)!;
        var soldiers = new List<cEnemyBasic>();
        for (int i = 0; i < 4; i++) soldiers.Add(a.Soldier(new Vector3(i * 3f, 0f, 40f), Vector3.Zero, startHP: 1));
        a.Seconds(0.5f); // standing on the ground
        var fell = new List<float>();
        foreach (var s in soldiers)
        {
            s.m_HP.DecreaseHP(1);
            Assert.True(s.m_Dead);
            fell.Add(s.Transform.Position.Y);
            a.G.Step(); // one death a frame: the order is the age
        }

        // The two oldest go, the two newest stay.
        Assert.True(soldiers[0].m_Sinking && soldiers[1].m_Sinking);
        Assert.False(soldiers[2].m_Sinking || soldiers[3].m_Sinking);
        Assert.Equal(2, budget.Count);
        a.Seconds(cEnemy.CORPSE_SINK_DURATION * 0.5f);
        Assert.True(soldiers[0].Transform.Position.Y < fell[0] - 0.3f);   // sinking into the ground, not vanishing
        a.Seconds(cEnemy.CORPSE_SINK_DURATION);
        Assert.False(soldiers[0].GameObject.ActiveSelf);
        Assert.False(soldiers[1].GameObject.ActiveSelf);
        Assert.Contains(soldiers[0].GameObject, pool.m_Pool);
        Assert.Contains(soldiers[1].GameObject, pool.m_Pool);
        Assert.True(soldiers[2].GameObject.ActiveSelf && soldiers[2].m_Dead);
        Assert.True(soldiers[3].GameObject.ActiveSelf && soldiers[3].m_Dead);
        Assert.Equal(fell[3], soldiers[3].Transform.Position.Y, 3);

        // A sunk body taken again stands up whole where it is spawned.
        var again = a.Soldier(new Vector3(-6f, 0f, 40f), Vector3.Zero);
        Assert.Contains(again, new[] { soldiers[0], soldiers[1] });
        Assert.False(again.m_Dead || again.m_Sinking);
        Assert.True(again.m_Collider!.Enabled);
        Assert.False(again.m_Rigidbody!.IsKinematic);
        a.Seconds(0.5f);
        Assert.InRange(again.Transform.Position.Y, -0.05f, 0.3f);
        Assert.True(again.IsAlive());

        // The rest leave in their normal time, and the budget forgets them.
        a.Seconds(cEnemy.DEAD_BODY_DURATION);
        Assert.False(soldiers[2].GameObject.ActiveSelf || soldiers[3].GameObject.ActiveSelf);
        Assert.Equal(0, budget.Count);
    }
}
