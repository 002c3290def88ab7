/*
 * Builds the gunner's animator controller on the first read of Controller and hands the same one
 * to every later caller. Build declares the parameters, gives each state a procedural clip, then
 * joins the states with transitions. A clip is a function that works out the whole pose from the
 * time t, as rotations and offsets from the rest pose, so nothing accumulates between frames.
 * Clips address bones by index into Bones, whose names come from EnemyFigure, so the animated
 * figure needs bones with those names.
 */
using System.Numerics;
using Gunline.Content.Enemies;
using Gunline.Engine;

namespace Gunline.Content.Player;

/// <summary>
/// The gunner's animator: "Rifle Aiming Idle" hunched over the gun's handles, a run between
/// firing positions ("Running"), a fall backwards ("Death") and a cheer ("LevelComplete").
/// "StageTransition" is carried for the controller's sake; the run covers every walk.
/// </summary>
public static class PlayerAnimations
{
    public const string STATE_AIMING = "Rifle Aiming Idle";
    public const string STATE_RUN = "Run";
    public const string STATE_DEATH = "Death";
    public const string STATE_CHEER = "LevelComplete";

    public const string PARAM_RUNNING = "Running";
    public const string PARAM_STAGE_TRANSITION = "StageTransition";
    public const string PARAM_DEATH = "Death";
    public const string PARAM_LEVEL_COMPLETE = "LevelComplete";

    /// <summary>
    /// Positions in the Bones array below, so the two must change together: FORE_R is 6 because
    /// FOREARM_R is the seventh name. A mismatch would still compile and bend the wrong limb.
    /// </summary>
    private const int HIPS = 0, TORSO = 1, HEAD = 2, ARM_L = 3, ARM_R = 4, FORE_L = 5, FORE_R = 6, LEG_L = 7, LEG_R = 8, SHIN_L = 9, SHIN_R = 10;

    private static readonly string[] Bones =
    {
        EnemyFigure.HIPS, EnemyFigure.TORSO, EnemyFigure.HEAD, EnemyFigure.ARM_L, EnemyFigure.ARM_R,
        EnemyFigure.FOREARM_L, EnemyFigure.FOREARM_R, EnemyFigure.LEG_L, EnemyFigure.LEG_R, EnemyFigure.SHIN_L, EnemyFigure.SHIN_R,
    };

    private static readonly Lazy<AnimatorController> s_Controller = new(Build);

    public static AnimatorController Controller => s_Controller.Value;

    private static AnimatorController Build()
    {
        var c = new AnimatorController("Gunner");
        c.AddBool(PARAM_RUNNING);
        c.AddBool(PARAM_STAGE_TRANSITION);
        c.AddTrigger(PARAM_DEATH);
        c.AddTrigger(PARAM_LEVEL_COMPLETE);

        var aim = c.AddState(STATE_AIMING, Aiming());
        var run = c.AddState(STATE_RUN, Run());
        var death = c.AddState(STATE_DEATH, Death());
        var cheer = c.AddState(STATE_CHEER, Cheer());
        c.DefaultState = aim;

        // The Running bool alone drives aiming and running in both directions, so whoever sets it
        // must also clear it, or he keeps running at the gun.
        aim.AddTransition(run).When(PARAM_RUNNING).Fade(0.15f);
        run.AddTransition(aim).WhenNot(PARAM_RUNNING).Fade(0.2f);
        // Death and cheer can cut in from any state, even mid-run. No transition leads back from
        // either to aiming or running.
        c.AddAnyStateTransition(death).When(PARAM_DEATH).Fade(0.1f);
        c.AddAnyStateTransition(cheer).When(PARAM_LEVEL_COMPLETE).Fade(0.25f);
        return c;
    }

    /// <summary>Leaning into the gun, hands forward on the grips, a slow breath and a little recoil sway.</summary>
    private static AnimationClip Aiming() =>
        AnimationClip.Procedural("aiming", 2f, true, Bones, (t, pose) =>
        {
            // One full sine per 2 s clip, so the loop closes without a jump. At t 0.5 b is 1, and
            // the torso leans 31.5 degrees instead of 30.
            float b = MathF.Sin(t / 2f * MathF.Tau);
            // A low crouch over the gun keeps his head under the sight line.
            pose.RotateFromRest(TORSO, new Vector3(30f + 1.5f * b, 0f, 0f));
            // Tilts back against the torso's lean, breath included, so he keeps looking ahead: 30
            // - 26 leaves about 4 degrees.
            pose.RotateFromRest(HEAD, new Vector3(-26f - b, 0f, 0f));
            pose.RotateFromRest(ARM_L, new Vector3(-58f, 0f, 18f));
            pose.RotateFromRest(ARM_R, new Vector3(-58f, 0f, -18f));
            pose.RotateFromRest(FORE_L, new Vector3(-22f, 0f, 0f));
            pose.RotateFromRest(FORE_R, new Vector3(-22f, 0f, 0f));
            pose.RotateFromRest(LEG_L, new Vector3(-42f, 0f, -6f));
            pose.RotateFromRest(LEG_R, new Vector3(-8f, 0f, 6f));
            pose.RotateFromRest(SHIN_L, new Vector3(60f, 0f, 0f));
            pose.RotateFromRest(SHIN_R, new Vector3(55f, 0f, 0f));
            pose.SetLocalPosition(HIPS, pose.RestPosition(HIPS) + new Vector3(0f, -0.26f + 0.006f * b, -0.12f));
        });

    private static AnimationClip Run() =>
        AnimationClip.Procedural("run", 0.62f, true, Bones, (t, pose) =>
        {
            // The 0.62 has to match the clip length above, or the stride jumps each time the clip
            // loops.
            float p = t / 0.62f * MathF.Tau;
            float s = MathF.Sin(p);
            // The absolute cosine lifts the hips twice per cycle, highest as the legs pass each
            // other and back at rest height when they are 40 degrees out.
            pose.SetLocalPosition(HIPS, pose.RestPosition(HIPS) + new Vector3(0f, 0.05f * MathF.Abs(MathF.Cos(p)), 0f));
            pose.RotateFromRest(TORSO, new Vector3(14f, -8f * s, 0f));
            pose.RotateFromRest(HEAD, new Vector3(-10f, 5f * s, 0f));
            pose.RotateFromRest(LEG_L, new Vector3(-40f * s, 0f, 0f));
            pose.RotateFromRest(LEG_R, new Vector3(40f * s, 0f, 0f));
            // The knee keeps a 25 degree bend and folds up to 65 for half the cycle. The 1.6 lead
            // is about a quarter cycle, so the fold peaks as that leg swings forward through the
            // middle. The right knee runs half a cycle later.
            pose.RotateFromRest(SHIN_L, new Vector3(25f + 40f * MathF.Max(0f, MathF.Sin(p + 1.6f)), 0f, 0f));
            pose.RotateFromRest(SHIN_R, new Vector3(25f + 40f * MathF.Max(0f, MathF.Sin(p + 1.6f + MathF.PI)), 0f, 0f));
            // Each arm swings against the leg on its own side, as in a natural run.
            pose.RotateFromRest(ARM_L, new Vector3(38f * s, 0f, -6f));
            pose.RotateFromRest(ARM_R, new Vector3(-38f * s, 0f, 6f));
            pose.RotateFromRest(FORE_L, new Vector3(-55f, 0f, 0f));
            pose.RotateFromRest(FORE_R, new Vector3(-55f, 0f, 0f));
        });

    /// <summary>Thrown back off the gun, down on the ground by 0.8 s, then still.</summary>
    private static AnimationClip Death() =>
        AnimationClip.Procedural("death", 1.2f, false, Bones, (t, pose) =>
        {
            float e = MathUtil.Clamp01(t / 0.8f);
            // Smoothstep eases the fall in and out: t 0.2 gives 0.25, eased to about 0.16, and t
            // 0.4 gives exactly 0.5. From 0.8 s on e stays 1, which holds the final pose for the
            // rest of the clip.
            e = e * e * (3f - 2f * e);
            pose.SetLocalPosition(HIPS, pose.RestPosition(HIPS) + new Vector3(0f, -0.78f * e, -0.55f * e));
            // Tipping the hips lays the whole body on its back while the line above lowers them;
            // both follow e so they land together.
            pose.RotateFromRest(HIPS, new Vector3(-80f * e, 0f, 6f * e));
            pose.RotateFromRest(TORSO, new Vector3(-10f * e, 0f, 0f));
            pose.RotateFromRest(HEAD, new Vector3(-20f * e, 15f * e, 0f));
            pose.RotateFromRest(ARM_L, new Vector3(-150f * e, 0f, 30f * e));
            pose.RotateFromRest(ARM_R, new Vector3(-120f * e, 0f, -40f * e));
            pose.RotateFromRest(LEG_L, new Vector3(-30f * e, 0f, -8f * e));
            pose.RotateFromRest(LEG_R, new Vector3(-10f * e, 0f, 10f * e));
            pose.RotateFromRest(SHIN_L, new Vector3(35f * e, 0f, 0f));
        });

    /// <summary>Fists up, twice, then hold.</summary>
    private static AnimationClip Cheer() =>
        AnimationClip.Procedural("cheer", 1.4f, true, Bones, (t, pose) =>
        {
            // The absolute sine gives two pumps per clip, peaking at 0.35 s and 1.05 s and
            // touching 0 at 0.7 s. The clip loops, so the pumping goes on while the state lasts.
            float pump = MathF.Abs(MathF.Sin(t / 1.4f * MathF.Tau));
            pose.RotateFromRest(TORSO, new Vector3(-6f, 0f, 0f));
            pose.RotateFromRest(HEAD, new Vector3(-12f, 0f, 0f));
            pose.RotateFromRest(ARM_L, new Vector3(-160f - 15f * pump, 0f, 12f));
            pose.RotateFromRest(ARM_R, new Vector3(-160f - 15f * pump, 0f, -12f));
            pose.RotateFromRest(FORE_L, new Vector3(-20f * pump, 0f, 0f));
            pose.RotateFromRest(FORE_R, new Vector3(-20f * pump, 0f, 0f));
            pose.SetLocalPosition(HIPS, pose.RestPosition(HIPS) + new Vector3(0f, 0.06f * pump, 0f));
        });
}
