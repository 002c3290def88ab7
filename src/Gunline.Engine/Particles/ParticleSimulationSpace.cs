namespace Gunline.Engine;

public enum ParticleSimulationSpace
{
    /// <summary>Particles move with the emitter (a flame on a moving vehicle).</summary>
    Local,
    /// <summary>Particles stay where they were emitted (smoke left behind a moving emitter).</summary>
    World,
}
