using Gunline.Content;
using Gunline.Engine;

namespace Gunline.Game.Tests.Screens;

public sealed class PerfCountersTests
{
    [Fact]
    public void The_overlay_counts_read_zero_where_no_wave_or_pool_is_loaded()
    {
        var world = new World();
        var previous = World.Current;
        World.Current = world;
        try
        {
            // The title and the pages between levels have neither: the overlay must still open there.
            Assert.Equal(0, PerfCounters.LiveEnemies());
            Assert.Equal(0, PerfCounters.ProjectilesInFlight());
        }
        finally { World.Current = previous; }
    }
}
