using System.Numerics;

namespace Gunline.Engine;

/// <summary>One live particle; kept in a fixed array, live ones packed at the front.</summary>
internal struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float StartSize;
    public Color StartColor;
    public float Rotation;        // degrees around the view axis
    public float AngularVelocity; // degrees per second
}
