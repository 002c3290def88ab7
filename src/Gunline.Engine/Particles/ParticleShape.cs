namespace Gunline.Engine;

/// <summary>Where particles start and which way they fly.</summary>
public enum ParticleShape
{
    /// <summary>From the emitter's origin along the shape direction.</summary>
    Point,
    /// <summary>From inside a sphere (or its surface), flying outwards.</summary>
    Sphere,
    /// <summary>From a disc around the shape direction, spreading up to the cone angle (more at the rim).</summary>
    Cone,
    /// <summary>From inside a box, along the shape direction.</summary>
    Box,
}
