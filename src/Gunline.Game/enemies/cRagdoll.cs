using System.Numerics;
using Gunline.Engine;

namespace Gunline.Game;

/// <summary>
/// Switches a character between its animation and loose limb bodies. While animated, the limbs'
/// colliders are off and their bodies kinematic so the animator poses them.
/// </summary>
public class cRagdoll : Behaviour
{
    public readonly List<Collider> m_Colliders = new();
    public readonly List<Rigidbody> m_Rigidbodies = new();
    public Rigidbody? m_Spine;
    public Rigidbody? m_Head;
    public Animator? m_Animator;

    protected override void Awake()
    {
        m_Animator ??= GetComponent<Animator>();
    }

    /// <summary>Collects every collider and body below this object (the designer's "add or reset").</summary>
    public void Reset()
    {
        m_Colliders.Clear();
        m_Rigidbodies.Clear();
        GetComponentsInChildren(m_Colliders, true);
        GetComponentsInChildren(m_Rigidbodies, true);
    }

    /// <summary>"ENABLE RAGDOLL"</summary>
    public void EnableRagdoll() => EnableRagdoll(true);

    public void EnableRagdoll(bool enable)
    {
        for (int i = 0; i < m_Colliders.Count; i++) m_Colliders[i].Enabled = enable;
        for (int i = 0; i < m_Rigidbodies.Count; i++) m_Rigidbodies[i].IsKinematic = !enable;
        if (m_Animator != null) m_Animator.Enabled = !enable;
    }

    public void ActivateAndApplyForce(Vector3 headForce, ForceMode headMode, Vector3 allForce, ForceMode alLMode)
    {
        if (m_Rigidbodies.Count == 0) return;
        EnableRagdoll(true);
        for (int i = 0; i < m_Rigidbodies.Count; i++) m_Rigidbodies[i].AddForce(allForce, alLMode);
        m_Head?.AddForce(headForce, headMode);
        m_Spine?.AddTorque(GameRandom.Shared.OnUnitSphere() * 360f, ForceMode.Impulse);
    }
}
