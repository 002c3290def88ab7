/*
 * Ties the body's drag to the canopy's scale, so the fall slows as the canopy grows. Spawn resets
 * it to closed and has to run before each drop. Update then opens it below the height limit, and
 * Landed flips the target so that Update folds it again. Hit ends all this at once, until the next
 * Spawn.
 */
using System.Numerics;
using Gunline.Engine;

namespace Gunline.Game;

/// <summary>
/// A canopy that slows the body it carries once that body is below the opening height. Shot
/// away (only when fully open), it folds at once and the body plunges. Used by paratroopers and
/// by airdropped pickups.
/// </summary>
public class cParachute : Behaviour
{
    public const float OPEN_HEIGHT = 50f;
    public const float OPEN_SPEED = 5f;
    public const float OPEN_DRAG = 2f;

    public Rigidbody? m_ParentRigidbody;
    public cEnemy? m_Enemy;
    public Transform? m_MeshHolder;
    public Vector3 m_MeshHolderScale;
    public float m_TargetScale = 1f;
    public GameObject? m_Collider;
    public bool m_Hit;

    protected override void Awake()
    {
        m_ParentRigidbody ??= GetComponentInParent<Rigidbody>();
        m_Enemy ??= GetComponentInParent<cEnemy>();
    }

    public void Spawn()
    {
        m_MeshHolderScale = Vector3.Zero;
        if (m_MeshHolder != null)
        {
            m_MeshHolder.LocalScale = m_MeshHolderScale;
            m_MeshHolder.GameObject.SetActive(true);
        }
        m_TargetScale = 1f;
        if (m_ParentRigidbody != null) m_ParentRigidbody.Drag = 0f;
        m_Collider?.SetActive(true);
        m_Hit = false;
    }

    protected override void Update()
    {
        // Without the m_Hit test, Landed after a hit would bring drag back while the scale shrinks
        // from 1.
        if (m_Hit || m_ParentRigidbody == null || m_ParentRigidbody.Position.Y > OPEN_HEIGHT) return;
        // Exact comparison works because MoveTowards stops on the target itself.
        if (m_MeshHolderScale.X == m_TargetScale) return;
        // At 5 per second, opening takes 0.2 s; halfway, s = 0.5 gives a drag of 1.
        float s = MathUtil.MoveTowards(m_MeshHolderScale.X, m_TargetScale, OPEN_SPEED * Time.DeltaTime);
        m_MeshHolderScale = new Vector3(s);
        if (m_MeshHolder != null) m_MeshHolder.LocalScale = m_MeshHolderScale;
        m_ParentRigidbody.Drag = OPEN_DRAG * s;
    }

    public void Landed()
    {
        m_TargetScale = 0f;
        m_Collider?.SetActive(false);
    }

    public void Hit(bool playerInflicted)
    {
        // Scale is exactly 1 only once opening has finished, so hits while opening or folding are
        // ignored.
        if (m_Hit || m_MeshHolderScale.X != 1f) return;
        m_Hit = true;
        if (m_ParentRigidbody != null) m_ParentRigidbody.Drag = 0f;
        m_MeshHolder?.GameObject.SetActive(false);
        m_Collider?.SetActive(false);
        if (playerInflicted) Haptics.Play(HapticPattern.MediumImpact);
        m_Enemy?.SetFallAnimation();
        cPlayerContext.PlaySound2D(cAudioManager.Sound.PARACHUTE_HIT);
    }

    public bool IsHit() => m_Hit;
}
