using System.Numerics;
using Gunline.Engine;

namespace Gunline.Game;

/// <summary>
/// The impact a surface shows when a bullet hits it (scenery, and targets that have one): a
/// pooled effect of the surface's kind, placed and turned to the surface, and the surface's sound.
/// Nothing is shown while the settings switch decals off.
/// </summary>
public class cDecal : Behaviour
{
    public eObjectType m_DecalType = eObjectType.NOT_SET;
    public bool m_PositionClosestOnBounds;
    public bool m_AlignUpWithHitNormal;
    public Vector3 m_DecalScale = Vector3.One;
    public cAudioManager.Sound m_SFX = cAudioManager.Sound.NOT_SET;

    /// <summary>Places the impact for a sweep's touch: on the bounds or at the point, turned to the normal or not.</summary>
    public void PlayAt(in RaycastHit hit, Collider touched)
    {
        Vector3 position = m_PositionClosestOnBounds ? touched.ClosestPointOnBounds(hit.Point) : hit.Point;
        Quaternion rotation = m_AlignUpWithHitNormal ? FromToRotation(Transform.Up, hit.Normal) : Quaternion.Identity;
        Play(position, rotation);
    }

    public void Play(Vector3 position, Quaternion rotation) => Play(m_DecalType, position, rotation);

    public void Play(eObjectType decalType, Vector3 position, Quaternion rotation)
    {
        if (!Core.Settings.m_DecalsEnabled) return;
        var fx = cPlayerContext.PopObject(decalType);
        if (fx != null)
        {
            var t = fx.Transform;
            t.Position = position;
            t.LocalScale = m_DecalScale;
            t.Rotation = rotation * Transform.Rotation;
            fx.SetActive(true);
        }
        if (m_SFX != cAudioManager.Sound.NOT_SET) cPlayerContext.PlaySound2D(m_SFX);
    }

    /// <summary>The shortest rotation that turns <paramref name="from"/> onto <paramref name="to"/>.</summary>
    public static Quaternion FromToRotation(Vector3 from, Vector3 to)
    {
        float lf = from.Length(), lt = to.Length();
        if (lf < 1e-6f || lt < 1e-6f) return Quaternion.Identity;
        from /= lf;
        to /= lt;
        float dot = Vector3.Dot(from, to);
        if (dot > 0.999999f) return Quaternion.Identity;
        if (dot < -0.999999f)
        {
            // Opposite: half a turn about any axis square to the first.
            Vector3 axis = Vector3.Cross(Vector3.UnitX, from);
            if (axis.LengthSquared() < 1e-6f) axis = Vector3.Cross(Vector3.UnitY, from);
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }
        Vector3 c = Vector3.Cross(from, to);
        return Quaternion.Normalize(new Quaternion(c.X, c.Y, c.Z, 1f + dot));
    }
}
