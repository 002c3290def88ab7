namespace Gunline.Game;

/// <summary>
/// Something dead that lies in the world for a while before it goes back to its pool (a soldier's
/// body, a vehicle's wreck). Registered with <see cref="cCorpseBudget"/> when it dies, it may be
/// asked to go early.
/// </summary>
public interface ICorpse
{
    /// <summary>Still lying there and counting against the budget (not yet going, not back in its pool).</summary>
    bool IsCorpse { get; }

    /// <summary>Go now: sink or fade out quickly, then return to the pool as usual.</summary>
    void ClearCorpse();
}
