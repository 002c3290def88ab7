/*
 * Pins down the contract of cShuffleBag: values go in with an optional weight, and GetNext deals
 * each stored copy once per cycle before a new cycle starts. HasFinished reports that at least one
 * full cycle has been dealt, and Restart begins again with the bag full. Draws are compared sorted
 * or counted, so the tests depend on the contents of a cycle and not on a particular shuffle.
 */
namespace Gunline.Game.Tests;

public class ShuffleBagTests
{
    [Fact]
    public void ACycleReturnsEveryValueOnceAndTheLastFromIndexZero()
    {
        var bag = new cShuffleBag<int>();
        bag.PredefinedSeed(3);
        bag.Add(1); bag.Add(2); bag.Add(3);
        for (int cycle = 0; cycle < 20; cycle++)
        {
            var drawn = new List<int>();
            for (int i = 0; i < 3; i++)
            {
                // The flag latches: it is false for the first three draws, then stays true through
                // the later cycles.
                Assert.Equal(cycle > 0, bag.HasFinished());
                drawn.Add(bag.GetNext());
            }
            Assert.True(bag.HasFinished());
            drawn.Sort();
            Assert.Equal(new[] { 1, 2, 3 }, drawn);
        }
    }

    [Fact]
    public void WeightsCountPerCycle()
    {
        var bag = new cShuffleBag<int>(8);
        // A weight of zero stores nothing, so the count of 4 below comes from three fives and one
        // nine.
        bag.Add(5, 0);
        Assert.Equal(0, bag.GetNumberOfElements());
        bag.Add(5, 3);
        bag.Add(9);
        Assert.Equal(4, bag.GetNumberOfElements());
        for (int cycle = 0; cycle < 10; cycle++)
        {
            int fives = 0;
            for (int i = 0; i < 4; i++) if (bag.GetNext() == 5) fives++;
            Assert.Equal(3, fives);
        }
    }

    [Fact]
    public void SingleValueAndEmptyBag()
    {
        var single = new cShuffleBag<string>();
        single.Add("a");
        for (int i = 0; i < 3; i++)
        {
            Assert.Equal("a", single.GetNext());
            Assert.True(single.HasFinished());
        }

        var bag = new cShuffleBag<float>();
        bag.Add(2f); bag.Add(3f);
        bag.Clear();
        Assert.True(bag.HasFinished());
        // An empty bag yields the default value of its type instead of throwing.
        Assert.Equal(0f, bag.GetNext());
        Assert.Equal(0, bag.GetNumberOfElements());
    }

    [Fact]
    public void RestartBeginsAFreshCycle()
    {
        var bag = new cShuffleBag<int>();
        bag.Add(1); bag.Add(2); bag.Add(3);
        int first = bag.GetNext();
        bag.Restart();
        Assert.False(bag.HasFinished());
        // The value drawn before Restart is back in the bag, so three draws give the full set
        // again.
        var drawn = new List<int> { bag.GetNext(), bag.GetNext(), bag.GetNext() };
        drawn.Sort();
        Assert.Equal(new[] { 1, 2, 3 }, drawn);
        Assert.Contains(first, drawn);
    }

    [Fact]
    public void SameSeedSameSequenceAndClockSeedPerSecond()
    {
        int[] Draw(cShuffleBag<int> bag)
        {
            for (int i = 0; i < 10; i++) bag.Add(i);
            var r = new int[30];
            // Thirty draws from ten values span three cycles, so reshuffling between cycles is
            // compared too.
            for (int i = 0; i < r.Length; i++) r[i] = bag.GetNext();
            return r;
        }

        var a = new cShuffleBag<int>(); a.PredefinedSeed(42);
        var b = new cShuffleBag<int>(); b.PredefinedSeed(42);
        var c = new cShuffleBag<int>(); c.PredefinedSeed(43);
        var seqA = Draw(a);
        Assert.Equal(seqA, Draw(b));
        Assert.NotEqual(seqA, Draw(c));

        try
        {
            // Bags without a predefined seed take it from this clock. The override is shared
            // state, hence the finally that clears it.
            Core.SetTimeNowOverride(new DateTime(2024, 5, 6, 7, 8, 9));
            var d = Draw(new cShuffleBag<int>());
            Assert.Equal(d, Draw(new cShuffleBag<int>()));
            Core.SetTimeNowOverride(new DateTime(2024, 5, 6, 7, 8, 10));
            Assert.NotEqual(d, Draw(new cShuffleBag<int>()));
        }
        finally { Core.SetTimeNowOverride(null); }
    }
}
