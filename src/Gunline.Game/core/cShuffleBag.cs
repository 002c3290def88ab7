using Gunline.Engine;

namespace Gunline.Game;

/// <summary>
/// Draws values at random without putting them back: within one cycle every value comes out
/// exactly as often as it was added, then the bag refills itself for the next cycle. Spreads
/// random choices more evenly than independent draws. Each bag has its own generator.
/// </summary>
public class cShuffleBag<T>
{
    private readonly List<T> m_Elements;
    private int m_Cursor;
    private GameRandom m_Random;
    private bool m_Finished;

    public cShuffleBag(int listSize = 0)
    {
        m_Elements = listSize > 0 ? new List<T>(listSize) : new List<T>();
        // Seeded from the clock at one-second resolution: bags made in the same second draw alike.
        m_Random = new GameRandom(StableHash(Core.GetTimeNowString()));
    }

    /// <summary>Reseeds the bag's generator so its draws repeat from run to run.</summary>
    public void PredefinedSeed(int seed) => m_Random = new GameRandom(seed);

    public void Add(T value)
    {
        m_Elements.Add(value);
        m_Cursor = m_Elements.Count - 1;
    }

    public void Add(T value, int count)
    {
        for (int i = 0; i < count; i++) m_Elements.Add(value);
        m_Cursor = m_Elements.Count - 1;
    }

    public T GetNext()
    {
        if (m_Elements.Count == 0) return default!;
        if (m_Cursor <= 0)
        {
            // Last value of the cycle; the next call starts a fresh one.
            m_Finished = true;
            m_Cursor = m_Elements.Count - 1;
            return m_Elements[0];
        }
        int index = m_Random.RangeInclusive(0, m_Cursor);
        T value = m_Elements[index];
        m_Elements[index] = m_Elements[m_Cursor];
        m_Elements[m_Cursor] = value;
        m_Cursor--;
        return value;
    }

    public void Clear()
    {
        m_Elements.Clear();
        m_Cursor = 0;
        m_Finished = false;
    }

    /// <summary>True once a cycle has been used up, or when the bag is empty.</summary>
    public bool HasFinished() => m_Finished || m_Elements.Count == 0;

    public int GetNumberOfElements() => m_Elements.Count;

    /// <summary>A fresh cycle without drawing.</summary>
    public void Restart()
    {
        m_Cursor = m_Elements.Count - 1;
        m_Finished = false;
    }

    // FNV-1a: unlike string.GetHashCode it is the same in every process.
    private static int StableHash(string text)
    {
        uint h = 2166136261;
        for (int i = 0; i < text.Length; i++)
        {
            h ^= text[i];
            h *= 16777619;
        }
        return (int)h;
    }
}
