namespace Gunline.Engine.Tests;

public class AllocationProbeTests
{
    private sealed class Allocating : Behaviour
    {
        public object? Last;
        protected internal override void Update() => Last = new byte[1000];
    }

    private sealed class Quiet : Behaviour
    {
        public int Count;
        protected internal override void Update() => Count++;
    }

    [Fact]
    public void Each_behaviour_type_is_charged_with_what_its_hooks_allocate_and_nothing_is_recorded_when_off()
    {
        using var t = new TestWorld();
        t.Create("a").AddComponent<Allocating>();
        var quiet = t.Create("q").AddComponent<Quiet>();
        t.Step(2);

        var byType = new Dictionary<Type, long>();
        t.World.AllocationsByType = byType;
        t.Step(10);
        t.World.AllocationsByType = null;
        t.Step(5);

        // Ten arrays of a kilobyte each; the slack covers the runtime's own odd allocation on a
        // loaded machine, while charging a frame twice would still land far outside.
        Assert.InRange(byType[typeof(Allocating)], 10 * 1000, 10 * 1900);
        Assert.False(byType.ContainsKey(typeof(Quiet)));
        Assert.Equal(17, quiet.Count);
    }
}
