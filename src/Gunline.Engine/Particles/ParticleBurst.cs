namespace Gunline.Engine;

/// <summary>A number of particles emitted at once at a time into each cycle of a particle system.</summary>
public readonly record struct ParticleBurst(float Time, int MinCount, int MaxCount)
{
    public ParticleBurst(float time, int count) : this(time, count, count) { }
}
