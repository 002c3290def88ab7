/*
 * Holds a reference to a separate cObjectPool for each enemy kind and maps eEnemyType values to
 * them. SetEnemyPool fills the fields, GetEnemyPool reads them back, and CleanUp walks the same
 * fields to empty the field of enemies. The kinds are spelled out in each of these places, so a
 * new kind needs a field, a case in both switches and a line in CleanUp.
 */
using Gunline.Engine;

namespace Gunline.Game;

/// <summary>One pool per enemy kind; can pull every live enemy back at once.</summary>
public class cPoolingManager : Behaviour
{
    public cObjectPool? EnemyBasic;
    public cObjectPool? EnemyBig;
    public cObjectPool? EnemyFast;
    public cObjectPool? EnemyTank;
    public cObjectPool? EnemyPlane;
    public cObjectPool? EnemyParatrooper;
    public cObjectPool? EnemyShooter;
    public cObjectPool? EnemyShooterDrone;
    public cObjectPool? EnemyRocketLauncher;
    public cObjectPool? EnemyHelicopter;
    public cObjectPool? EnemyHummer;

    protected override void Awake() => Core.Pooling = this;

    /// <summary>
    /// Null has two causes, a kind with no arm here or a field not yet set, so callers must check
    /// the result before popping.
    /// </summary>
    public cObjectPool? GetEnemyPool(eEnemyType enemyType) => enemyType switch
    {
        eEnemyType.BASIC => EnemyBasic,
        eEnemyType.BIG => EnemyBig,
        eEnemyType.FAST => EnemyFast,
        eEnemyType.HELICOPTER => EnemyHelicopter,
        eEnemyType.TANK => EnemyTank,
        eEnemyType.PLANE => EnemyPlane,
        eEnemyType.ROCKET_LAUNCHER => EnemyRocketLauncher,
        eEnemyType.PARATROOPER => EnemyParatrooper,
        eEnemyType.SHOOTER => EnemyShooter,
        eEnemyType.SHOOTER_DRONE => EnemyShooterDrone,
        eEnemyType.HUMMER => EnemyHummer,
        _ => null,
    };

    /// <summary>Puts a pool in the field of its kind (the scene builder wires the pools with this).</summary>
    public void SetEnemyPool(eEnemyType enemyType, cObjectPool pool)
    {
        // Setting a kind again replaces its pool, and CleanUp then reaches only the new one.
        switch (enemyType)
        {
            case eEnemyType.BASIC: EnemyBasic = pool; break;
            case eEnemyType.BIG: EnemyBig = pool; break;
            case eEnemyType.FAST: EnemyFast = pool; break;
            case eEnemyType.HELICOPTER: EnemyHelicopter = pool; break;
            case eEnemyType.TANK: EnemyTank = pool; break;
            case eEnemyType.PLANE: EnemyPlane = pool; break;
            case eEnemyType.ROCKET_LAUNCHER: EnemyRocketLauncher = pool; break;
            case eEnemyType.PARATROOPER: EnemyParatrooper = pool; break;
            case eEnemyType.SHOOTER: EnemyShooter = pool; break;
            case eEnemyType.SHOOTER_DRONE: EnemyShooterDrone = pool; break;
            case eEnemyType.HUMMER: EnemyHummer = pool; break;
            // The pool passed in is not stored.
            default: Core.LogError("SetEnemyPool: no pool for " + enemyType); break;
        }
    }

    /// <summary>Every live enemy back into its pool, pools in field order.</summary>
    public void CleanUp()
    {
        // Unset pools are skipped, and PullAll returns at once on a pool that does not track what
        // it hands out. Within a pool the last enemy out ends on top: with A, B, C out, the next
        // Pop gives C.
        EnemyBasic?.PullAll();
        EnemyBig?.PullAll();
        EnemyFast?.PullAll();
        EnemyTank?.PullAll();
        EnemyPlane?.PullAll();
        EnemyParatrooper?.PullAll();
        EnemyShooter?.PullAll();
        EnemyShooterDrone?.PullAll();
        EnemyRocketLauncher?.PullAll();
        EnemyHelicopter?.PullAll();
        EnemyHummer?.PullAll();
    }
}
