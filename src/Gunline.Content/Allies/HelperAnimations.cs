using System.Numerics;
using Gunline.Content.Enemies;
using Gunline.Engine;
using Gunline.Game;

namespace Gunline.Content.Allies;

/// <summary>
/// The helpers' animator: a jog for the walk-in ("Idle" false), a ready pose at the post ("Idle"
/// true), a recoil on "Shoot" and, for the grenadier, an overarm throw on "Grenade" that raises
/// "ThrowGrenade" where the grenade leaves the hand. Each kind has its own ready pose: the
/// rifleman kneels with the rifle at the shoulder, the anti-air gunner stands with the launcher
/// raised at the sky, the grenadier crouches with a grenade in his left hand.
/// </summary>
public static class HelperAnimations
{
    public const string STATE_WALK = "Walk";
    public const string STATE_IDLE = "Idle";
    public const string STATE_SHOOT = "Shoot";
    public const string STATE_GRENADE = "Grenade";

    public const string PARAM_IDLE = "Idle";
    public const string PARAM_SHOOT = "Shoot";
    public const string PARAM_GRENADE = "Grenade";

    /// <summary>Seconds from the start of the throw to the grenade leaving the hand.</summary>
    public const float THROW_RELEASE_TIME = 0.45f;
    public const float THROW_LENGTH = 0.8f;

    public enum ePose { KNEEL_RIFLE, RAISED_LAUNCHER, CROUCH_THROWER }

    private const int HIPS = 0, TORSO = 1, HEAD = 2, ARM_L = 3, ARM_R = 4, FORE_L = 5, FORE_R = 6, LEG_L = 7, LEG_R = 8, SHIN_L = 9, SHIN_R = 10, GEAR = 11;

    private static readonly string[] Bones =
    {
        EnemyFigure.HIPS, EnemyFigure.TORSO, EnemyFigure.HEAD, EnemyFigure.ARM_L, EnemyFigure.ARM_R,
        EnemyFigure.FOREARM_L, EnemyFigure.FOREARM_R, EnemyFigure.LEG_L, EnemyFigure.LEG_R, EnemyFigure.SHIN_L, EnemyFigure.SHIN_R,
        EnemyFigure.GEAR,
    };

    public static AnimatorController Build(string name, ePose pose, float height)
    {
        var c = new AnimatorController(name);
        c.AddBool(PARAM_IDLE);
        c.AddTrigger(PARAM_SHOOT);
        c.AddTrigger(PARAM_GRENADE);

        var walk = c.AddState(STATE_WALK, Walk());
        var idle = c.AddState(STATE_IDLE, Ready(pose, height));
        var shoot = c.AddState(STATE_SHOOT, Recoil(pose, height));
        var grenade = c.AddState(STATE_GRENADE, Throw(height));
        c.DefaultState = walk;

        walk.AddTransition(idle).When(PARAM_IDLE).Fade(0.25f);
        idle.AddTransition(walk).WhenNot(PARAM_IDLE).Fade(0.2f);
        c.AddAnyStateTransition(shoot).When(PARAM_SHOOT).When(PARAM_IDLE).Fade(0.04f).ToSelf();
        c.AddAnyStateTransition(grenade).When(PARAM_GRENADE).When(PARAM_IDLE).Fade(0.08f);
        shoot.AddTransition(idle).AfterExitTime(1f).Fade(0.1f);
        grenade.AddTransition(idle).AfterExitTime(1f).Fade(0.15f);
        return c;
    }

    private static AnimationClip Walk() =>
        AnimationClip.Procedural("walk in", 0.6f, true, Bones, (t, pose) =>
        {
            float p = t / 0.6f * MathF.Tau;
            float s = MathF.Sin(p);
            pose.SetLocalPosition(HIPS, pose.RestPosition(HIPS) + new Vector3(0f, 0.04f * MathF.Abs(MathF.Cos(p)), 0f));
            pose.RotateFromRest(TORSO, new Vector3(10f, -8f * s, 0f));
            pose.RotateFromRest(LEG_L, new Vector3(-34f * s, 0f, 0f));
            pose.RotateFromRest(LEG_R, new Vector3(34f * s, 0f, 0f));
            pose.RotateFromRest(SHIN_L, new Vector3(20f + 30f * MathF.Max(0f, MathF.Sin(p + 1.6f)), 0f, 0f));
            pose.RotateFromRest(SHIN_R, new Vector3(20f + 30f * MathF.Max(0f, MathF.Sin(p + 1.6f + MathF.PI)), 0f, 0f));
            pose.RotateFromRest(ARM_L, new Vector3(6f * s, 0f, 0f));
            pose.RotateFromRest(ARM_R, new Vector3(-6f * s, 0f, 0f));
        });

    /// <summary>The pose at the post; <paramref name="kick"/> (0 to 1) pushes it back as a shot leaves.</summary>
    private static void Pose(AnimationPose pose, ePose kind, float height, float breath, float kick)
    {
        switch (kind)
        {
            case ePose.KNEEL_RIFLE:
                // Down on the right knee, the left foot planted ahead: low beside the gun nest.
                pose.SetLocalPosition(HIPS, pose.RestPosition(HIPS) + new Vector3(0f, -0.42f * height, -0.04f * kick));
                pose.RotateFromRest(LEG_L, new Vector3(-80f, 0f, -6f));
                pose.RotateFromRest(SHIN_L, new Vector3(82f, 0f, 0f));
                pose.RotateFromRest(LEG_R, new Vector3(8f, 0f, 4f));
                pose.RotateFromRest(SHIN_R, new Vector3(95f, 0f, 0f));
                pose.RotateFromRest(TORSO, new Vector3(6f + breath - 6f * kick, 0f, 0f));
                pose.RotateFromRest(HEAD, new Vector3(-4f, 0f, 0f));
                pose.RotateFromRest(ARM_R, new Vector3(-8f * kick, 0f, 0f));
                pose.RotateFromRest(GEAR, new Vector3(-6f * kick, 0f, 0f));
                break;
            case ePose.RAISED_LAUNCHER:
                // Feet apart, leaning back under the tube, which points up at the sky.
                pose.RotateFromRest(LEG_L, new Vector3(-14f, 0f, -8f));
                pose.RotateFromRest(LEG_R, new Vector3(12f, 0f, 8f));
                pose.RotateFromRest(SHIN_L, new Vector3(12f, 0f, 0f));
                pose.RotateFromRest(SHIN_R, new Vector3(6f, 0f, 0f));
                pose.RotateFromRest(TORSO, new Vector3(-12f + breath + 10f * kick, 0f, 0f));
                pose.RotateFromRest(HEAD, new Vector3(-16f, 0f, 0f));
                pose.RotateFromRest(GEAR, new Vector3(-28f + 8f * kick, 0f, 0f));
                pose.SetLocalPosition(HIPS, pose.RestPosition(HIPS) + new Vector3(0f, -0.05f, -0.06f * kick));
                break;
            default:
                // A half crouch, weight on the back foot, the throwing arm cocked.
                pose.SetLocalPosition(HIPS, pose.RestPosition(HIPS) + new Vector3(0f, -0.16f * height, 0f));
                pose.RotateFromRest(LEG_L, new Vector3(-42f, 0f, -6f));
                pose.RotateFromRest(SHIN_L, new Vector3(48f, 0f, 0f));
                pose.RotateFromRest(LEG_R, new Vector3(-6f, 0f, 8f));
                pose.RotateFromRest(SHIN_R, new Vector3(36f, 0f, 0f));
                pose.RotateFromRest(TORSO, new Vector3(14f + breath, 0f, 0f));
                pose.RotateFromRest(ARM_L, new Vector3(-40f, 0f, -25f));
                pose.RotateFromRest(FORE_L, new Vector3(-70f, 0f, 0f));
                pose.RotateFromRest(ARM_R, new Vector3(-20f, 0f, 12f));
                pose.RotateFromRest(FORE_R, new Vector3(-50f, 0f, 0f));
                break;
        }
    }

    private static AnimationClip Ready(ePose kind, float height) =>
        AnimationClip.Procedural("ready", 2f, true, Bones, (t, pose) =>
            Pose(pose, kind, height, 1.5f * MathF.Sin(t / 2f * MathF.Tau), 0f));

    private static AnimationClip Recoil(ePose kind, float height)
    {
        const float length = 0.3f;
        return AnimationClip.Procedural("shoot", length, false, Bones, (t, pose) =>
        {
            float k = Math.Clamp(t / length, 0f, 1f);
            // A sharp kick, eased back.
            float kick = k < 0.15f ? k / 0.15f : 1f - MathUtil.SmoothStep(0f, 1f, (k - 0.15f) / 0.85f);
            Pose(pose, kind, height, 0f, kick);
        });
    }

    private static AnimationClip Throw(float height) =>
        AnimationClip.Procedural("throw", THROW_LENGTH, false, Bones, (t, pose) =>
        {
            float k = Math.Clamp(t / THROW_LENGTH, 0f, 1f);
            float release = THROW_RELEASE_TIME / THROW_LENGTH;
            // Wind back, whip the left arm over the top at the release, follow through.
            float wind = MathUtil.SmoothStep(0f, 1f, k / release);
            float over = MathUtil.SmoothStep(0f, 1f, (k - release + 0.12f) / 0.2f);
            float settle = MathUtil.SmoothStep(0f, 1f, (k - 0.7f) / 0.3f);
            Pose(pose, ePose.CROUCH_THROWER, height, 0f, 0f);
            pose.SetLocalPosition(HIPS, pose.RestPosition(HIPS) + new Vector3(0f, -0.16f * height * (1f - 0.6f * wind * (1f - settle)), 0f));
            pose.RotateFromRest(TORSO, new Vector3(14f - 20f * wind + 40f * over * (1f - settle), 25f * wind * (1f - over), 0f));
            pose.RotateFromRest(ARM_L, new Vector3(-40f - 120f * wind + 150f * over * (1f - settle), 0f, -25f));
            pose.RotateFromRest(FORE_L, new Vector3(-70f * (1f - over) - 10f * over, 0f, 0f));
        }).AddEvent(THROW_RELEASE_TIME, cAnimationEventReceiver.EVENT_THROW_GRENADE);
}
