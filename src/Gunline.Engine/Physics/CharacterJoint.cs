using System.Numerics;
using Jitter2.Dynamics.Constraints;

namespace Gunline.Engine;

/// <summary>
/// Ties this object's <see cref="Rigidbody"/> to <see cref="ConnectedBody"/> at <see cref="Anchor"/>
/// (a ball joint, as between the limbs of a ragdoll), with an optional cone that limits how far the
/// limb may swing away from the way it pointed when the joint was made.
/// </summary>
public sealed class CharacterJoint : Component
{
    private Rigidbody? _connectedBody;
    private Vector3 _anchor;
    private float _swingLimit = 60f;

    internal PhysicsSystem? System;
    internal BallSocket? Socket;
    internal ConeLimit? Cone;
    internal int Index = -1;
    internal (ulong, ulong) BodyPair;

    /// <summary>The body this one hangs from (the parent limb). Without one the joint does nothing.</summary>
    public Rigidbody? ConnectedBody { get => _connectedBody; set { _connectedBody = value; Changed(); } }

    /// <summary>The joint's pivot in this object's local space.</summary>
    public Vector3 Anchor { get => _anchor; set { _anchor = value; Changed(); } }

    /// <summary>Largest swing in degrees from the rest direction; 0 or less leaves the swing free.</summary>
    public float SwingLimit { get => _swingLimit; set { _swingLimit = value; Changed(); } }

    /// <summary>True while the joint holds in the physics world.</summary>
    public bool IsConnected => Socket != null;

    private void Changed()
    {
        // Rebuilt at the next step from the current poses.
        System?.ReleaseJoint(this);
    }

    internal override void InternalActivate() => PhysicsSystem.For(GameObject)?.RegisterJoint(this);

    internal override void InternalDeactivate() => System?.UnregisterJoint(this);

    internal override void InternalDestroy() => System?.UnregisterJoint(this);
}
