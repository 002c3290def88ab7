/*
 * Checks that the autoplay bot's aim point moves from a soldier's chest to the head when scenery
 * hides the chest from the camera.
 */
using System.Numerics;
using Gunline.Engine;
using Gunline.Game.Tests.Waves;

namespace Gunline.Game.Tests.Bot;

public class AutoplayAimTests
{
    [Theory]
    [InlineData(0f, cAutoplayBot.CHEST_HEIGHT)]     // nothing between: the chest
    [InlineData(1.2f, cAutoplayBot.HEAD_HEIGHT)]    // a fallen tower's heap hides the chest: over it, at the head
    public void The_bot_aims_at_the_chest_or_over_a_heap_that_hides_it(float heapHeight, float aimHeight)
    {
        using var g = new GameTestWorld();
        var camera = g.Create("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 3f, 0f);
        var soldier = g.Add<TestEnemy>("Soldier");
        soldier.Transform.Position = new Vector3(0f, 0f, 60f);
        // A height of zero means no heap at all, not a flat box.
        if (heapHeight > 0f)
        {
            var heap = g.Create("Rubble");
            heap.Layer = PhysicsLayers.Scenery;
            // The box is centred at half its height, so it stands on the ground with its top at
            // heapHeight. Two units deep around z = 58, it ends at 59, just in front of the
            // soldier at 60.
            heap.Transform.Position = new Vector3(0f, heapHeight / 2f, 58f);
            heap.AddComponent<BoxCollider>().Size = new Vector3(6f, heapHeight, 2f);
        }
        g.Step();

        var aim = cAutoplayBot.AimPoint(soldier, camera);
        Assert.Equal(new Vector3(0f, aimHeight, 60f), aim);
    }
}
