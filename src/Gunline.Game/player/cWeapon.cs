using System.Numerics;
using Gunline.Engine;

namespace Gunline.Game;

/// <summary>
/// A muzzle that enemies, helpers and structures fire through: it turns to the target and
/// launches one pooled projectile carrying its owner as the source.
/// </summary>
public class cWeapon : Behaviour
{
    public eObjectType m_BulletType = eObjectType.NOT_SET;
    public Transform? m_BulletSpawn;
    /// <summary>Owners: one of them is set.</summary>
    public cHelper? m_Helper;
    public cEnemy? m_Enemy;
    public cStructure? m_Structure;

    public void Fire(Vector3 target, int damage)
    {
        if (m_BulletType == eObjectType.NOT_SET) return;
        var muzzle = m_BulletSpawn ?? Transform;
        Vector3 to = target - muzzle.Position;
        if (to.LengthSquared() > 1e-8f) muzzle.Rotation = MathUtil.LookRotation(Vector3.Normalize(to), Vector3.UnitY);
        var shot = cPlayerContext.PopObject(m_BulletType);
        if (shot == null) return;
        var bullet = shot.GetComponent<cBullet>();
        if (bullet == null)
        {
            Core.LogError("Weapon: projectile without cBullet: " + m_BulletType, shot);
            cPlayerContext.PushObject(shot, m_BulletType);
            return;
        }
        bullet.Spawn(muzzle.Position, muzzle.Rotation, damage, m_Enemy, m_Helper, m_Structure);
    }
}
