using System.Numerics;

namespace Gunline.Game;

/// <summary>What the wave manager needs of a pooled pickup it drops: place it in play, and take it out again.</summary>
public interface IWavePickup
{
    void Spawn(Vector3 position, bool convoy);
    void Despawn();
}
