using Gunline.Engine;

namespace Gunline.Game;

/// <summary>
/// Keeps a long fight from piling up bodies: every dead thing registers here as it dies, and
/// once a frame, beyond <see cref="m_MaxCorpses"/>, the oldest are told to clear early (they
/// sink away and go back to their pools). Each body and wreck costs drawing and physics while
/// it lies there, so this bounds what a massacre costs.
/// </summary>
public sealed class cCorpseBudget : WorldSystem
{
    public const int DEFAULT_MAX_CORPSES = 20;

    /// <summary>Bodies and wrecks that may lie at once.</summary>
    public int m_MaxCorpses = DEFAULT_MAX_CORPSES;

    // Oldest first. Sized for a heavy wave's worth so registering never grows it in play.
    private readonly List<ICorpse> m_Corpses = new(128);

    public int Count => m_Corpses.Count;

    /// <summary>The budget of the running world (made on first use).</summary>
    public static cCorpseBudget? Current => World.Current?.GetSystem<cCorpseBudget>();

    /// <summary>A thing just died and now lies in the world; registering twice counts once.</summary>
    public void Register(ICorpse corpse)
    {
        if (m_Corpses.Contains(corpse)) return;
        m_Corpses.Add(corpse);
    }

    protected override void AfterLateUpdate() => Enforce();

    /// <summary>Forgets what has gone, then clears the oldest beyond the budget.</summary>
    public void Enforce()
    {
        for (int i = m_Corpses.Count - 1; i >= 0; i--)
            if (!m_Corpses[i].IsCorpse) m_Corpses.RemoveAt(i);
        int max = Math.Max(0, m_MaxCorpses);
        while (m_Corpses.Count > max)
        {
            var oldest = m_Corpses[0];
            m_Corpses.RemoveAt(0);
            oldest.ClearCorpse();
        }
    }
}
