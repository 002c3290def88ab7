/*
 * Checks what happens when one world system creates another while a phase is running, by counting
 * the BeforeUpdate calls of both over two frames.
 */
namespace Gunline.Engine.Tests;

public class WorldSystemTests
{
    private sealed class Early : WorldSystem
    {
        /// <summary>
        /// Sorts ahead of Creator, so it is inserted before the system that is running, where a
        /// loop by index could run Creator twice.
        /// </summary>
        public override int Order => -10;
        public int Runs;
        protected internal override void BeforeUpdate() => Runs++;
    }

    private sealed class Creator : WorldSystem
    {
        public int Runs;
        protected internal override void BeforeUpdate()
        {
            Runs++;
            // Creates the system on the first call; later calls return the same one.
            World.GetSystem<Early>();
        }
    }

    [Fact]
    public void A_system_created_during_a_phase_joins_from_the_next_phase_without_rerunning_others()
    {
        using var t = new TestWorld();
        var creator = t.World.GetSystem<Creator>();

        t.Step();
        var early = t.World.GetSystem<Early>();
        Assert.Equal(1, creator.Runs);
        // Created during this frame's BeforeUpdate phase, it has to wait for the next frame's.
        Assert.Equal(0, early.Runs);

        t.Step();
        Assert.Equal(2, creator.Runs);
        Assert.Equal(1, early.Runs);
    }
}
