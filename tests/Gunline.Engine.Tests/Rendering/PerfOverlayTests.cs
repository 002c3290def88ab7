/*
 * Checks that PerfOverlay reports frame figures, custom counters and the slowest behaviour without
 * allocating while it draws. Making it visible also turns on the world's per-type timing in
 * TicksByType, and hiding it sets that back to null. The test warms up, measures a longer run,
 * then reads the text both from Lines and from the 2D draw list.
 */
namespace Gunline.Engine.Tests;

public class PerfOverlayTests
{
    private sealed class Busy : Behaviour
    {
        /// <summary>
        /// Adding into a public field gives the loop a result that outlives it, so the work stays
        /// real and measurable.
        /// </summary>
        public double Sink;
        protected internal override void Update()
        {
            for (int i = 0; i < 20_000; i++) Sink += Math.Sqrt(i);
        }
    }

    [Fact]
    public void Shown_it_reports_the_frame_the_counters_and_the_slowest_behaviour_and_allocates_nothing()
    {
        using var w = new TestWorld();
        w.Create("busy").AddComponent<Busy>();
        var overlay = w.World.GetSystem<PerfOverlay>();
        int enemies = 7;
        overlay.AddCounter("enemies", () => enemies);
        var list = w.World.GetSystem<DrawList2D>();
        var render = w.World.GetSystem<RenderRegistry>().Stats;
        var timings = w.World.GetSystem<FrameTimings>();
        Assert.False(overlay.Visible);
        Assert.Null(w.World.TicksByType);

        overlay.Visible = true;
        Assert.NotNull(w.World.TicksByType);
        long overlayBytes = 0;
        void Frame()
        {
            w.Step();
            // Set after the step, so these are the figures Draw is given and the text can be
            // checked exactly, such as 45,600 shown as 45.6k.
            render.DrawCalls = 123;
            render.Triangles = 45_600;
            // Only Draw is bracketed; whatever the step allocates is not charged to the overlay.
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            overlay.Draw(list, render, timings);
            overlayBytes += GC.GetAllocatedBytesForCurrentThread() - b0;
        }
        for (int i = 0; i < PerfOverlay.Window * 3; i++) Frame(); // warm-up: every type met, every buffer sized

        // Drops the warm-up's bytes, so the zero expected below covers only the four windows that
        // follow.
        overlayBytes = 0;
        for (int i = 0; i < PerfOverlay.Window * 4; i++)
        {
            if (i == PerfOverlay.Window) GC.Collect(); // what the runtime caches only weakly must not be made again
            Frame();
        }
        Assert.Equal(0, overlayBytes);

        var lines = string.Join("\n", overlay.Lines());
        Assert.Contains("fps", lines);
        Assert.Contains("draws 123 (effects 0, single 0)", lines);
        Assert.Contains("triangles 45.6k", lines);
        Assert.Contains("enemies 7", lines);
        Assert.Contains("B/frame", lines);
        Assert.Contains(nameof(Busy), lines); // the one behaviour that does real work is the slowest
        bool drawn = false;
        for (int i = 0; i < list.Count; i++) if (list[i].Chars != null && new string(list[i].Chars!, 0, list[i].Count).StartsWith("frame ")) drawn = true;
        Assert.True(drawn, "the overlay's first line is in the 2D list");

        overlay.Visible = false;
        Assert.Null(w.World.TicksByType);
        w.Step();
        // Counted after the step, so any difference can come only from the Draw call below.
        int count = list.Count;
        overlay.Draw(list, render, timings);
        Assert.Equal(count, list.Count); // hidden: draws nothing
    }
}
