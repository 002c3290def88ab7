namespace Gunline.Engine;

public enum ParticleRenderMode
{
    /// <summary>Square quads facing the camera.</summary>
    Billboard,
    /// <summary>Quads drawn along the velocity, longer the faster they fly (tracers, sparks).</summary>
    StretchedBillboard,
}
