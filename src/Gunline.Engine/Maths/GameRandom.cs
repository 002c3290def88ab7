using System.Numerics;

namespace Gunline.Engine;

/// <summary>
/// A small, fast generator (xorshift128+). <see cref="Shared"/> is the game's uniform source;
/// make seeded instances where a sequence must repeat.
/// </summary>
public sealed class GameRandom
{
    private ulong _s0, _s1;

    public GameRandom() : this(Environment.TickCount64 ^ (long)Guid.NewGuid().GetHashCode()) { }

    public GameRandom(long seed) { SetSeed(seed); }

    [ThreadStatic] private static GameRandom? _shared;

    /// <summary>The shared uniform source of the running thread.</summary>
    public static GameRandom Shared => _shared ??= new GameRandom();

    /// <summary>Reseeds the shared source, so a run can be replayed.</summary>
    public static void SeedShared(long seed) => Shared.SetSeed(seed);

    public void SetSeed(long seed)
    {
        // splitmix64 spreads any seed over the whole state.
        ulong z = (ulong)seed;
        _s0 = SplitMix(ref z);
        _s1 = SplitMix(ref z);
        if (_s0 == 0 && _s1 == 0) _s1 = 1;
    }

    private static ulong SplitMix(ref ulong x)
    {
        ulong z = x += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    public ulong NextULong()
    {
        ulong s1 = _s0, s0 = _s1;
        _s0 = s0;
        s1 ^= s1 << 23;
        _s1 = s1 ^ s0 ^ (s1 >> 17) ^ (s0 >> 26);
        return _s1 + s0;
    }

    /// <summary>Uniform in [0, 1).</summary>
    public double NextDouble() => (NextULong() >> 11) * (1.0 / (1UL << 53));

    /// <summary>Uniform in [0, 1].</summary>
    public float Value => (float)((NextULong() >> 40) * (1.0 / ((1UL << 24) - 1)));

    /// <summary>Uniform float with both ends included.</summary>
    public float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>Uniform integer in [min, max) (max excluded, as usual for integer ranges).</summary>
    public int Range(int min, int max)
    {
        if (max <= min) return min;
        return min + (int)(NextULong() % (ulong)(max - min));
    }

    /// <summary>Uniform integer with both ends included.</summary>
    public int RangeInclusive(int min, int max) => Range(min, max + 1);

    public bool Chance(float probability) => Value < probability;

    public Vector2 InsideUnitCircle()
    {
        float a = Range(0f, MathF.Tau);
        float r = MathF.Sqrt(Value);
        return new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
    }

    public Vector3 OnUnitSphere()
    {
        float z = Range(-1f, 1f);
        float a = Range(0f, MathF.Tau);
        float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
    }

    public Vector3 InsideUnitSphere() => OnUnitSphere() * MathF.Cbrt(Value);

    public void Shuffle<T>(IList<T> list)
    {
        for (int i = list.Count - 1; i > 0; i--)
        {
            int j = Range(0, i + 1);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }
}
