/*
 * Builds the state machine that animates walking enemies and computes their clips in code, with no
 * keyframe data. Build declares the parameters, creates one state per clip or blend tree, and
 * wires the transitions; game code then steers the figure through the PARAM_ names. Each clip is a
 * function of its time that poses joints by index into the shared Bones array, mostly as offsets
 * from the rest pose. Airborne and cover states are added only for the kinds that ask for them.
 * The order in which transitions are added matters where several could fire at once.
 */
using System.Numerics;
using Gunline.Engine;
using Gunline.Game;

namespace Gunline.Content.Enemies;

/// <summary>
/// The foot soldiers' animator: run, idle (aiming), hit, melee attack (with the "MeleeAttack"
/// event where the blow lands) and three deaths picked by "DeathType" (0 backward, 0.5 forward,
/// 1 crumpling sideways). All clips are a few sines and eases on the figure's joints.
/// </summary>
public static class EnemyAnimations
{
    /// <summary>
    /// Some state names equal parameter names ("Idle", "Attack", "Cover"), so pick the constant by
    /// its prefix and not by its text.
    /// </summary>
    public const string STATE_RUN = "Run";
    public const string STATE_IDLE = "Idle";
    public const string STATE_HIT = "Hit";
    public const string STATE_ATTACK = "Attack";
    public const string STATE_DEATH = "Death";
    public const string STATE_HANG = "Hang";
    public const string STATE_PLUNGE = "Plunge";
    public const string STATE_COVER = "Cover";

    /// <summary>
    /// Idle, Dead, Airborne and Cover are bools that hold until the game clears them; TakeDamage,
    /// Attack and Fall are triggers for one-off moments; RunType and DeathType are floats that
    /// choose within a blend tree.
    /// </summary>
    public const string PARAM_IDLE = "Idle";
    public const string PARAM_RUN_TYPE = "RunType";
    public const string PARAM_TAKE_DAMAGE = "TakeDamage";
    public const string PARAM_ATTACK = "Attack";
    public const string PARAM_DEAD = "Dead";
    public const string PARAM_DEATH_TYPE = "DeathType";
    /// <summary>Paratroopers: hanging under the canopy or falling, not yet on foot.</summary>
    public const string PARAM_AIRBORNE = "Airborne";
    /// <summary>Paratroopers: the canopy was shot away.</summary>
    public const string PARAM_FALL = "Fall";
    /// <summary>Sharpshooters: ducked into cover between volleys.</summary>
    public const string PARAM_COVER = "Cover";

    /// <summary>What a kind's controller has beyond the foot soldier's states.</summary>
    public enum eExtra { NONE, AIRBORNE, COVER }

    /// <summary>Seconds from the start of the attack clip to the blow.</summary>
    public const float MELEE_EVENT_TIME = 0.38f;

    /// <summary>
    /// Each number is the position of that joint in Bones below; reordering one without the other
    /// would make the clips turn the wrong limbs.
    /// </summary>
    private const int HIPS = 0, TORSO = 1, HEAD = 2, ARM_L = 3, ARM_R = 4, FORE_L = 5, FORE_R = 6, LEG_L = 7, LEG_R = 8, SHIN_L = 9, SHIN_R = 10;

    private static readonly string[] Bones =
    {
        EnemyFigure.HIPS, EnemyFigure.TORSO, EnemyFigure.HEAD, EnemyFigure.ARM_L, EnemyFigure.ARM_R,
        EnemyFigure.FOREARM_L, EnemyFigure.FOREARM_R, EnemyFigure.LEG_L, EnemyFigure.LEG_R, EnemyFigure.SHIN_L, EnemyFigure.SHIN_R,
    };

    /// <summary>A controller for one kind. <paramref name="armsHoldWeapon"/> keeps the arms on the weapon while running.</summary>
    public static AnimatorController Build(string name, float runCycle, bool armsHoldWeapon, eExtra extra = eExtra.NONE)
    {
        // Parameters are declared before the transitions that refer to them by name.
        var c = new AnimatorController(name);
        c.AddBool(PARAM_IDLE);
        c.AddFloat(PARAM_RUN_TYPE);
        c.AddTrigger(PARAM_TAKE_DAMAGE);
        c.AddTrigger(PARAM_ATTACK);
        c.AddBool(PARAM_DEAD);
        c.AddFloat(PARAM_DEATH_TYPE);
        // These parameters exist only on a controller built with the matching extra, just like the
        // states they drive.
        if (extra == eExtra.AIRBORNE) { c.AddBool(PARAM_AIRBORNE); c.AddTrigger(PARAM_FALL); }
        if (extra == eExtra.COVER) c.AddBool(PARAM_COVER);

        // RunType 1 is a faster run with longer steps: a runCycle of 0.6 s becomes 0.48 s, and the
        // leg swing grows from 38 to 49.4 degrees.
        var run = c.AddState(STATE_RUN, new BlendTree("run", PARAM_RUN_TYPE, loop: true)
            .Add(0f, Run(runCycle, armsHoldWeapon, 1f))
            .Add(1f, Run(runCycle * 0.8f, armsHoldWeapon, 1.3f)));
        var idle = c.AddState(STATE_IDLE, Idle());
        var hit = c.AddState(STATE_HIT, Hit());
        var attack = c.AddState(STATE_ATTACK, Attack());
        // The thresholds match the variant numbers passed to Death: 0 is variant 0, 0.5 is variant
        // 1 and 1 is variant 2. A DeathType in between would mix two different falls.
        var death = c.AddState(STATE_DEATH, new BlendTree("death", PARAM_DEATH_TYPE)
            .Add(0f, Death(0))
            .Add(0.5f, Death(1))
            .Add(1f, Death(2)));

        // Death can interrupt any state. The two transitions below exclude Dead, so a hit or
        // attack request cannot pull a corpse back up.
        c.AddAnyStateTransition(death).When(PARAM_DEAD).Fade(0.1f);
        // ToSelf lets a new hit restart a flinch that is still playing. The transition is kept in
        // a variable because the airborne branch adds one more condition to it.
        var flinch = c.AddAnyStateTransition(hit).When(PARAM_TAKE_DAMAGE).WhenNot(PARAM_DEAD).Fade(0.05f).ToSelf();
        c.AddAnyStateTransition(attack).When(PARAM_ATTACK).WhenNot(PARAM_DEAD).Fade(0.08f);

        if (extra == eExtra.AIRBORNE)
        {
            // Under the canopy the figure hangs from the risers; shot loose it flails. These come
            // first so a spawn in the air never shows the run or the aim.
            var hang = c.AddState(STATE_HANG, Hang());
            // Plunge is entered from any state on Fall, and apart from death it is left only when
            // Airborne is cleared.
            var plunge = c.AddState(STATE_PLUNGE, Plunge());
            // Hit leads back only to idle or run here, so a flinch in the air would pass through a
            // ground pose before the figure hung again.
            flinch.WhenNot(PARAM_AIRBORNE);
            c.AddAnyStateTransition(plunge).When(PARAM_FALL).WhenNot(PARAM_DEAD).Fade(0.1f);
            run.AddTransition(hang).When(PARAM_AIRBORNE).Fade(0.1f);
            idle.AddTransition(hang).When(PARAM_AIRBORNE).Fade(0.1f);
            // Landing goes to run from both air states; if Idle is set, the ordinary run-to-idle
            // transition takes over from there.
            hang.AddTransition(run).WhenNot(PARAM_AIRBORNE).Fade(0.2f);
            plunge.AddTransition(run).WhenNot(PARAM_AIRBORNE).Fade(0.15f);
        }
        if (extra == eExtra.COVER)
        {
            var cover = c.AddState(STATE_COVER, Cover());
            // Cover is entered only from idle or at the end of a flinch, so a running figure must
            // first have Idle set before the Cover flag shows.
            idle.AddTransition(cover).When(PARAM_COVER).Fade(0.25f);
            cover.AddTransition(idle).WhenNot(PARAM_COVER).Fade(0.25f);
            // Added before the hit-to-idle transition below, because both conditions hold when
            // Cover and Idle are set together; otherwise the figure would stand up briefly before
            // ducking again.
            hit.AddTransition(cover).When(PARAM_COVER).AfterExitTime(1f).Fade(0.1f);
        }

        run.AddTransition(idle).When(PARAM_IDLE).Fade(0.2f);
        idle.AddTransition(run).WhenNot(PARAM_IDLE).Fade(0.2f);
        // Hit and attack each have two exits with opposite Idle conditions, so one fits either way
        // and the figure cannot get stuck; the exit time lets the clip play out first.
        hit.AddTransition(idle).When(PARAM_IDLE).AfterExitTime(1f).Fade(0.1f);
        hit.AddTransition(run).WhenNot(PARAM_IDLE).AfterExitTime(1f).Fade(0.1f);
        attack.AddTransition(idle).When(PARAM_IDLE).AfterExitTime(1f).Fade(0.12f);
        attack.AddTransition(run).WhenNot(PARAM_IDLE).AfterExitTime(1f).Fade(0.12f);
        // A body taken back for a new spawn gets up into its run.
        death.AddTransition(run).WhenNot(PARAM_DEAD);
        return c;
    }

    private static AnimationClip Run(float cycle, bool armsHoldWeapon, float stride) =>
        AnimationClip.Procedural("run", cycle, true, Bones, (t, pose) =>
        {
            // The phase covers exactly one full turn per cycle, so the last pose meets the first
            // and the loop shows no jump.
            float p = t / cycle * MathF.Tau;
            float s = MathF.Sin(p);
            // The hips bob twice per cycle: highest when the legs pass each other (s = 0) and
            // lowest when they are spread widest (s = 1 or -1).
            pose.SetLocalPosition(HIPS, pose.RestPosition(HIPS) + new Vector3(0f, 0.05f * MathF.Abs(MathF.Cos(p)), 0f));
            pose.RotateFromRest(HIPS, new Vector3(0f, 8f * s, 0f));
            // The torso twists against the hips while leaning forward, and the head pitches back
            // against that lean to keep the face up.
            pose.RotateFromRest(TORSO, new Vector3(12f, -10f * s, 0f));
            pose.RotateFromRest(HEAD, new Vector3(-8f, 6f * s, 0f));
            pose.RotateFromRest(LEG_L, new Vector3(-38f * stride * s, 0f, 0f));
            pose.RotateFromRest(LEG_R, new Vector3(38f * stride * s, 0f, 0f));
            // The knee bends from 25 up to 60 degrees while its leg swings forward; 1.6 is about a
            // quarter turn, putting the peak where the legs pass. Max keeps the bend at 25 for the
            // other half cycle, and the right shin follows half a cycle later.
            pose.RotateFromRest(SHIN_L, new Vector3(25f + 35f * MathF.Max(0f, MathF.Sin(p + 1.6f)), 0f, 0f));
            pose.RotateFromRest(SHIN_R, new Vector3(25f + 35f * MathF.Max(0f, MathF.Sin(p + 1.6f + MathF.PI)), 0f, 0f));
            if (armsHoldWeapon)
            {
                // With a weapon the arms only sway 5 degrees around their rest pose and the
                // forearms are not driven, so the grip holds.
                pose.RotateFromRest(ARM_L, new Vector3(5f * s, 0f, 0f));
                pose.RotateFromRest(ARM_R, new Vector3(-5f * s, 0f, 0f));
            }
            else
            {
                // Each arm swings opposite to the leg on its own side, with the elbows bent by a
                // fixed 40 degrees.
                pose.RotateFromRest(ARM_L, new Vector3(35f * s, 0f, 0f));
                pose.RotateFromRest(ARM_R, new Vector3(-35f * s, 0f, 0f));
                pose.RotateFromRest(FORE_L, new Vector3(-40f, 0f, 0f));
                pose.RotateFromRest(FORE_R, new Vector3(-40f, 0f, 0f));
            }
        });

    private static AnimationClip Idle() =>
        AnimationClip.Procedural("idle", 1.6f, true, Bones, (t, pose) =>
        {
            // One slow breath per loop; the divisor must equal the clip length above or the loop
            // would jump.
            float b = MathF.Sin(t / 1.6f * MathF.Tau);
            pose.RotateFromRest(TORSO, new Vector3(4f + 2f * b, 0f, 0f));
            pose.RotateFromRest(HEAD, new Vector3(-4f - 1.5f * b, 0f, 0f));
            // The legs hold a fixed staggered stance, left forward and right back; only the upper
            // body and hip height breathe.
            pose.RotateFromRest(LEG_L, new Vector3(-12f, 0f, -4f));
            pose.RotateFromRest(LEG_R, new Vector3(10f, 0f, 4f));
            pose.RotateFromRest(SHIN_L, new Vector3(14f, 0f, 0f));
            pose.RotateFromRest(SHIN_R, new Vector3(8f, 0f, 0f));
            pose.SetLocalPosition(HIPS, pose.RestPosition(HIPS) + new Vector3(0f, -0.03f + 0.005f * b, 0f));
        });

    /// <summary>Hanging in the harness: hands up on the risers, legs together, a slow sway.</summary>
    private static AnimationClip Hang() =>
        AnimationClip.Procedural("hang", 2.4f, true, Bones, (t, pose) =>
        {
            float sway = MathF.Sin(t / 2.4f * MathF.Tau);
            pose.RotateFromRest(HIPS, new Vector3(0f, 0f, 4f * sway));
            pose.RotateFromRest(TORSO, new Vector3(-4f, 0f, -2f * sway));
            pose.RotateFromRest(HEAD, new Vector3(-12f, 0f, 0f));
            // Arms and forearms get absolute rotations here, not offsets, so they reach up to the
            // risers whatever weapon-holding pose they have at rest.
            pose.SetLocalRotation(ARM_L, MathUtil.Euler(new Vector3(0f, 0f, -165f)));
            pose.SetLocalRotation(ARM_R, MathUtil.Euler(new Vector3(0f, 0f, 165f)));
            pose.SetLocalRotation(FORE_L, MathUtil.Euler(new Vector3(-15f, 0f, 0f)));
            pose.SetLocalRotation(FORE_R, MathUtil.Euler(new Vector3(-15f, 0f, 0f)));
            pose.RotateFromRest(LEG_L, new Vector3(-10f + 4f * sway, 0f, 3f));
            pose.RotateFromRest(LEG_R, new Vector3(-6f - 4f * sway, 0f, -3f));
            pose.RotateFromRest(SHIN_L, new Vector3(18f, 0f, 0f));
            pose.RotateFromRest(SHIN_R, new Vector3(12f, 0f, 0f));
        });

    /// <summary>Falling with nothing above: arms and legs thrash.</summary>
    private static AnimationClip Plunge() =>
        AnimationClip.Procedural("plunge", 0.5f, true, Bones, (t, pose) =>
        {
            float p = t / 0.5f * MathF.Tau;
            // Sine and cosine together move each arm in a loop instead of a line: the left one
            // swings 30 degrees either way in x while its z angle runs between -150 and -90.
            float s = MathF.Sin(p), c2 = MathF.Cos(p);
            pose.RotateFromRest(TORSO, new Vector3(-15f, 6f * s, 0f));
            pose.RotateFromRest(HEAD, new Vector3(-25f, 0f, 0f));
            pose.SetLocalRotation(ARM_L, MathUtil.Euler(new Vector3(30f * s, 0f, -120f + 30f * c2)));
            pose.SetLocalRotation(ARM_R, MathUtil.Euler(new Vector3(-30f * s, 0f, 120f - 30f * c2)));
            pose.RotateFromRest(LEG_L, new Vector3(-40f * s, 0f, 10f));
            pose.RotateFromRest(LEG_R, new Vector3(40f * s, 0f, -10f));
            pose.RotateFromRest(SHIN_L, new Vector3(30f + 20f * c2, 0f, 0f));
            pose.RotateFromRest(SHIN_R, new Vector3(30f - 20f * c2, 0f, 0f));
        });

    /// <summary>Down on one knee behind cover, rifle held close.</summary>
    private static AnimationClip Cover() =>
        AnimationClip.Procedural("cover", 1.8f, true, Bones, (t, pose) =>
        {
            float b = MathF.Sin(t / 1.8f * MathF.Tau);
            // The hip drop and the leg angles belong together: the left thigh at -85 and shin at
            // 90 leave that shin nearly upright, while the right shin lies almost flat behind.
            // Changing one alone would lift the feet or sink them.
            pose.SetLocalPosition(HIPS, pose.RestPosition(HIPS) + new Vector3(0f, -0.45f, 0f));
            pose.RotateFromRest(TORSO, new Vector3(30f + 2f * b, 0f, 0f));
            pose.RotateFromRest(HEAD, new Vector3(-10f, 0f, 0f));
            pose.RotateFromRest(LEG_L, new Vector3(-85f, 0f, 0f));
            pose.RotateFromRest(SHIN_L, new Vector3(90f, 0f, 0f));
            pose.RotateFromRest(LEG_R, new Vector3(-10f, 0f, 0f));
            pose.RotateFromRest(SHIN_R, new Vector3(95f, 0f, 0f));
        });

    private static AnimationClip Hit() =>
        AnimationClip.Procedural("hit", 0.4f, false, Bones, (t, pose) =>
        {
            // Half a sine wave: 0 at the start, 1 at 0.2 s and 0 again at 0.4 s, so the flinch
            // begins and ends in the rest pose. The clamp stops a later time from bending the
            // figure the other way.
            float e = MathF.Sin(MathF.PI * Math.Clamp(t / 0.4f, 0f, 1f));
            pose.RotateFromRest(TORSO, new Vector3(-22f * e, 8f * e, 0f));
            pose.RotateFromRest(HEAD, new Vector3(-18f * e, 0f, 0f));
            pose.RotateFromRest(ARM_L, new Vector3(15f * e, 0f, -15f * e));
            pose.RotateFromRest(ARM_R, new Vector3(15f * e, 0f, 15f * e));
            pose.SetLocalPosition(HIPS, pose.RestPosition(HIPS) + new Vector3(0f, -0.04f * e, -0.06f * e));
        });

    private static AnimationClip Attack()
    {
        // The poses scale with this length but MELEE_EVENT_TIME is in seconds, so changing one
        // means adjusting the other to keep the blow in step with the strike.
        const float length = 0.8f;
        return AnimationClip.Procedural("attack", length, false, Bones, (t, pose) =>
        {
            // Wind up, then a downward strike landing at the event, then recover.
            float k = t / length;
            // Wind rises until k = 0.4 (0.32 s) and is gone by 0.5. This relies on SmoothStep
            // staying at 0 below its range and 1 above it.
            float wind = MathUtil.SmoothStep(0f, 1f, k / 0.4f) * (1f - MathUtil.SmoothStep(0f, 1f, (k - 0.4f) / 0.1f));
            // Strike rises from k = 0.4 to 0.5, holds until 0.6 and fades out by 1. The event at
            // 0.38 s is k = 0.475, where strike is about 0.84, just before full reach.
            float strike = MathUtil.SmoothStep(0f, 1f, (k - 0.4f) / 0.1f) * (1f - MathUtil.SmoothStep(0f, 1f, (k - 0.6f) / 0.4f));
            pose.RotateFromRest(TORSO, new Vector3(-10f * wind + 28f * strike, -30f * wind + 20f * strike, 0f));
            pose.RotateFromRest(ARM_R, new Vector3(-70f * wind + 40f * strike, 0f, 0f));
            pose.RotateFromRest(ARM_L, new Vector3(-50f * wind + 30f * strike, 0f, 0f));
            pose.RotateFromRest(LEG_L, new Vector3(-20f * strike, 0f, 0f));
            pose.RotateFromRest(SHIN_L, new Vector3(15f * strike, 0f, 0f));
            pose.RotateFromRest(LEG_R, new Vector3(15f * strike, 0f, 0f));
        }).AddEvent(MELEE_EVENT_TIME, cAnimationEventReceiver.EVENT_MELEE_ATTACK);
    }

    private static AnimationClip Death(int variant)
    {
        // The crumpling death has two stages, so it gets a little more time.
        float length = variant == 2 ? 1.1f : 0.9f;
        return AnimationClip.Procedural("death" + variant, length, false, Bones, (t, pose) =>
        {
            // Clamped so that a time past the end keeps the body in its final lying pose.
            float k = Math.Clamp(t / length, 0f, 1f);
            float fall = MathUtil.SmoothStep(0f, 1f, k);
            // A drop that lands with a small bounce.
            float drop = k < 0.8f ? MathUtil.SmoothStep(0f, 1f, k / 0.8f) : 1f - 0.06f * MathF.Sin((k - 0.8f) / 0.2f * MathF.PI);
            var rest = pose.RestPosition(HIPS);
            switch (variant)
            {
                case 0: // thrown on the back
                    // Height follows drop, which reaches the ground at k = 0.8 and dips to 0.94 at
                    // k = 0.9, lifting the hips by 6% of the fall; the backward slide and the
                    // rotations follow the smoother fall.
                    pose.SetLocalPosition(HIPS, new Vector3(rest.X, MathUtil.Lerp(rest.Y, 0.17f, drop), rest.Z - 0.35f * fall));
                    pose.RotateFromRest(HIPS, new Vector3(-86f * fall, 0f, 0f));
                    pose.RotateFromRest(TORSO, new Vector3(-6f * fall, 0f, 0f));
                    pose.RotateFromRest(HEAD, new Vector3(-20f * fall, 15f * fall, 0f));
                    pose.RotateFromRest(ARM_L, new Vector3(-40f * fall, 0f, -75f * fall));
                    pose.RotateFromRest(ARM_R, new Vector3(-40f * fall, 0f, 75f * fall));
                    pose.RotateFromRest(LEG_L, new Vector3(-10f * fall, 0f, -10f * fall));
                    pose.RotateFromRest(LEG_R, new Vector3(6f * fall, 0f, 12f * fall));
                    pose.RotateFromRest(SHIN_L, new Vector3(20f * fall, 0f, 0f));
                    break;
                case 1: // pitched forward on the face
                    // Mirrors the backward death: the hips pitch the other way and slide forward,
                    // ending slightly higher at 0.2.
                    pose.SetLocalPosition(HIPS, new Vector3(rest.X, MathUtil.Lerp(rest.Y, 0.2f, drop), rest.Z + 0.4f * fall));
                    pose.RotateFromRest(HIPS, new Vector3(84f * fall, 0f, 0f));
                    pose.RotateFromRest(TORSO, new Vector3(8f * fall, 0f, 0f));
                    pose.RotateFromRest(HEAD, new Vector3(-35f * fall, -20f * fall, 0f));
                    pose.RotateFromRest(ARM_L, new Vector3(-150f * fall, 0f, -20f * fall));
                    pose.RotateFromRest(ARM_R, new Vector3(-120f * fall, 0f, 30f * fall));
                    pose.RotateFromRest(LEG_L, new Vector3(-8f * fall, 0f, 0f));
                    pose.RotateFromRest(SHIN_R, new Vector3(35f * fall, 0f, 0f));
                    break;
                default: // knees give way, then a twist onto the side
                    // The stages overlap: the knees finish at k = 0.35, but the twist already
                    // starts at 0.25, so there is no pause between them. This variant uses neither
                    // fall nor drop.
                    float knees = MathUtil.SmoothStep(0f, 1f, k / 0.35f);
                    float side = MathUtil.SmoothStep(0f, 1f, (k - 0.25f) / 0.75f);
                    // The hips sink towards 0.5 as the knees give, then side blends that height to
                    // 0.2 on the ground. At k = 0.35 side is about 0.05, giving a height near
                    // 0.49.
                    pose.SetLocalPosition(HIPS, new Vector3(rest.X + 0.3f * side, MathUtil.Lerp(rest.Y, 0.5f, knees) * (1f - side) + 0.2f * side, rest.Z));
                    pose.RotateFromRest(HIPS, new Vector3(10f * knees, 70f * side, -82f * side));
                    // The forward slump fades out as the twist takes over, so the torso ends
                    // straight in line with the hips.
                    pose.RotateFromRest(TORSO, new Vector3(25f * knees * (1f - side), 0f, 0f));
                    pose.RotateFromRest(HEAD, new Vector3(20f * knees, 0f, -25f * side));
                    pose.RotateFromRest(LEG_L, new Vector3(-70f * knees, 0f, 0f));
                    pose.RotateFromRest(LEG_R, new Vector3(-55f * knees, 0f, 0f));
                    pose.RotateFromRest(SHIN_L, new Vector3(110f * knees, 0f, 0f));
                    pose.RotateFromRest(SHIN_R, new Vector3(95f * knees, 0f, 0f));
                    pose.RotateFromRest(ARM_L, new Vector3(-30f * side, 0f, -60f * side));
                    pose.RotateFromRest(ARM_R, new Vector3(20f * knees, 0f, 40f * side));
                    break;
            }
        });
    }
}
