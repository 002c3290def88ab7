using System.Numerics;

namespace Gunline.Engine;

/// <summary>
/// Where the world's crowd-thinned effects are still alive, so that one going off among them
/// makes fewer particles (see <see cref="ParticleSystem.CrowdRadius"/>).
/// </summary>
public sealed class ParticleCrowding : WorldSystem
{
    // Sized for a long pile-up's worth of live explosions, so joining never grows it in play.
    private readonly List<(ParticleSystem System, Vector3 At)> _live = new(256);

    /// <summary>
    /// Counts the live systems within <paramref name="radius"/> of <paramref name="at"/>, adds
    /// <paramref name="system"/> there, and returns the share of its bursts it should make.
    /// </summary>
    public float Join(ParticleSystem system, Vector3 at, float radius)
    {
        int near = 0;
        float r2 = radius * radius;
        for (int i = _live.Count - 1; i >= 0; i--)
        {
            var (other, where) = _live[i];
            // A system that plays again leaves its old place; finished and switched-off ones are forgotten.
            if (other == system || other.IsDestroyed || !other.IsActiveAndEnabled || (!other.IsEmitting && other.ParticleCount == 0))
            {
                _live[i] = _live[^1];
                _live.RemoveAt(_live.Count - 1);
                continue;
            }
            if (Vector3.DistanceSquared(where, at) <= r2) near++;
        }
        _live.Add((system, at));
        return MathF.Max(ParticleSystem.MinCrowdShare, 1f / (1 + near));
    }
}
