namespace Gunline.Engine;

/// <summary>How <see cref="Rigidbody.AddForce"/> and <see cref="Rigidbody.AddTorque"/> interpret their vector.</summary>
public enum ForceMode
{
    /// <summary>Continuous force (mass-dependent), applied over the next physics step.</summary>
    Force,
    /// <summary>Continuous acceleration (mass-independent), applied over the next physics step.</summary>
    Acceleration,
    /// <summary>Instant change of momentum (mass-dependent).</summary>
    Impulse,
    /// <summary>Instant change of velocity (mass-independent).</summary>
    VelocityChange,
}
