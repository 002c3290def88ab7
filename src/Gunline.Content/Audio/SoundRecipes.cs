/*
 * Builds each effect by layering short oscillator and noise signals, which filters, envelopes and
 * distortion rework in place, so the order of calls is part of the sound. The building blocks
 * return layers; a recipe mixes them into a master whose length cuts off what overruns, then
 * usually fades and normalises last, so the mix gains set only the balance between layers.
 * SoundBank looks the recipes up by name and trims the tail of the one-shots. Loops go through
 * EngineLoop instead and must keep their exact length. The class holds no state, and each call
 * makes new signals, so SoundBank can run recipes on several threads at once.
 */
namespace Gunline.Content.Audio;

/// <summary>
/// How each of the game's sound effects is synthesised. Every recipe is deterministic (fixed
/// seeds) and returns a signal already normalised to a sensible peak; loops come out seamless.
/// </summary>
public static class SoundRecipes
{
    // ------------------------------------------------------------------ building blocks

    /// <summary>A falling sine: the body of shots, hits and explosions.</summary>
    public static Signal Thump(float seconds, float fromHz, float toHz, float decay)
    {
        var s = Oscillator.Sweep(seconds, Waveform.Sine, fromHz, toHz);
        Envelope.Percussive(s, decay, 0.0015f);
        // Not normalised, unlike Burst and Ring: the peak is whatever the sweep and envelope
        // leave, and the callers' mix gains are set against that.
        return s;
    }

    /// <summary>Filtered noise with a fast hit envelope: cracks, clicks and impacts.</summary>
    public static Signal Burst(float seconds, int seed, FilterType type, float fromHz, float toHz, float q, float decay, float attack = 0.0008f)
    {
        var s = Noise.White(seconds, seed);
        // The filter glides from one frequency to the other over the burst; passing the same value
        // twice holds it still. It runs before the envelope so that the filter's own ringing dies
        // away with the hit.
        BiquadFilter.Apply(s, type, fromHz, toHz, q);
        Envelope.Percussive(s, decay, attack);
        // A narrow band keeps far less level than a wide one. Bringing each burst back to a peak
        // of 1 makes a caller's gain mean the same whatever the filter.
        return s.Normalize(1f);
    }

    /// <summary>A bell or metal ring: inharmonic partials that die away, higher ones faster.</summary>
    public static Signal Ring(float seconds, float baseHz, float decay, params float[] ratios)
    {
        var master = new Signal(seconds);
        for (int i = 0; i < ratios.Length; i++)
        {
            var p = Oscillator.Tone(seconds, Waveform.Sine, baseHz * ratios[i]);
            // For DroneHit's four ratios the decay of 0.25 is divided by 1, 1.6, 2.2 and 2.8,
            // giving about 0.25, 0.16, 0.11 and 0.09, while the gains fall as 1, 1/2, 1/3 and 1/4.
            Envelope.Percussive(p, decay / (1f + i * 0.6f), 0.001f);
            master.Mix(p, 1f / (1f + i));
        }
        // The partials can add up to more than 1, so the sum is scaled back. With no ratios the
        // result is simply silence.
        return master.Normalize(1f);
    }

    /// <summary>One gunshot: a crack, a body and a dark tail; <paramref name="size"/> stretches it all.</summary>
    public static Signal Gunshot(int seed, float size, float brightness, float tail)
    {
        // MachineGun (size 0.22, tail 0.12) comes to 0.12 + 0.11 + 0.12 = 0.35 s.
        float len = 0.12f + 0.5f * size + tail;
        var s = new Signal(len);
        s.Mix(Burst(0.02f, seed, FilterType.HighPass, 2500f * brightness, 2500f * brightness, 0.7f, 0.006f), 0.6f);
        s.Mix(Burst(len, seed + 1, FilterType.LowPass, 7000f * brightness, 600f, 0.8f, 0.05f + 0.12f * size), 0.9f);
        // The thump may be longer than the shot: 0.52 s against 0.35 s for MachineGun. Mix drops
        // the excess, which is one reason the end is faded below.
        s.Mix(Thump(0.3f + size, 160f - 40f * size, 45f, 0.06f + 0.15f * size), 0.8f);
        if (tail > 0f)
        {
            // Each noise layer takes its own seed (seed, seed + 1, seed + 2); with a shared one
            // the layers would be filtered copies of the same noise.
            var t = Noise.Pink(len, seed + 2);
            BiquadFilter.Apply(t, FilterType.LowPass, 1800f * brightness, 300f, 0.7f);
            Envelope.Percussive(t, tail, 0.01f);
            s.Mix(t, 0.35f);
        }
        // Driving the finished sum saturates the layers together, as one bang. The fade comes
        // after it so that the last sample is exactly zero, and Normalize comes last to set the
        // true peak.
        Distortion.Drive(s, 2.2f);
        return s.Fade(0f, 0.01f).Normalize(0.9f);
    }

    /// <summary>An explosion: a sub thump, a roaring rumble that darkens, crackling debris.</summary>
    public static Signal Explosion(int seed, float seconds, float weight, float brightness, float debris)
    {
        var s = new Signal(seconds);
        // More weight starts the thump lower and lets it ring longer: 1.0 gives 60 Hz and a decay
        // of 0.6, while ExplosionDrone's 0.15 gives 85.5 Hz and about 0.3.
        s.Mix(Thump(seconds, 90f - 30f * weight, 28f, 0.25f + 0.35f * weight), 1.0f);
        var roar = Noise.Brown(seconds, seed);
        roar.Mix(Noise.White(seconds, seed + 1), 0.15f * brightness);
        BiquadFilter.Apply(roar, FilterType.LowPass, 3500f * brightness, 180f, 0.8f);
        Envelope.Percussive(roar, seconds * 0.7f, 0.004f);
        s.Mix(roar.Normalize(1f), 0.9f);
        s.Mix(Burst(0.08f, seed + 2, FilterType.HighPass, 1500f, 1500f, 0.7f, 0.02f), 0.5f * brightness);
        if (debris > 0f)
        {
            var d = new Signal(seconds);
            Noise.AddCrackle(d, seed + 3, 60f * debris, 0.6f, 0.05f, seconds * 0.8f);
            BiquadFilter.Apply(d, FilterType.BandPass, 2500f, 1200f, 0.9f);
            Envelope.Percussive(d, seconds * 0.8f, 0.05f);
            // Debris counts twice, in the crackle setting above and in this gain. Normalising
            // first makes the gain independent of how the random crackles happened to pile up.
            // TankFire passes 0 and skips the layer.
            s.Mix(d.Normalize(1f), 0.3f * debris);
        }
        Distortion.Drive(s, 1.5f + weight);
        // The offset has to go before the fade: the high-pass carries state from sample to sample,
        // so run afterwards it could leave the end away from zero.
        return s.RemoveDc().Fade(0f, 0.05f).Normalize(0.95f);
    }

    /// <summary>A body being struck: a soft low thud.</summary>
    public static Signal Thud(int seed, float seconds, float hz, float dark)
    {
        var s = new Signal(seconds);
        // The pitch drops to its resting value from 1.8 times above: EnemyHit's 95 Hz starts at
        // 171 Hz.
        s.Mix(Thump(seconds, hz * 1.8f, hz, seconds * 0.5f), 1f);
        // A higher value of dark opens the filter and so sounds brighter: ImpactGrass at 0.5
        // starts from 1100 Hz, Headshot at 1.2 from 2640 Hz.
        s.Mix(Burst(seconds, seed, FilterType.LowPass, 2200f * dark, 400f, 0.7f, seconds * 0.35f), 0.7f);
        return s.Fade(0f, 0.01f).Normalize(0.85f);
    }

    /// <summary>
    /// A seamless engine or rotor loop: the material is rendered longer than the loop and its
    /// tail is crossfaded into its start. Periodic parts use whole cycles per loop.
    /// </summary>
    public static Signal EngineLoop(float loopSeconds, Func<float, Signal> render, float crossfade = 0.25f)
    {
        // The render callback gets the loop length plus the crossfade and must fill all of it.
        // RemoveDc runs before the join because its filter starts from zero; run on the finished
        // loop, it would treat the start and the end differently and open a step at the seam.
        var s = render(loopSeconds + crossfade).RemoveDc();
        // No Fade here, since it would be heard as a dip on each pass. Normalize is harmless
        // because it scales all samples alike.
        return LoopMaker.Crossfade(s, crossfade).Normalize(0.8f);
    }

    // ------------------------------------------------------------------ the game's sounds

    public static Signal MachineGun() => Gunshot(11, 0.22f, 1.1f, 0.12f);

    public static Signal GunHelper() => Gunshot(21, 0.25f, 0.9f, 0.15f);

    /// <summary>A shoulder launcher: a dull kick, then the rocket's rushing hiss falling away.</summary>
    public static Signal HelperRocketLaunch()
    {
        var s = new Signal(0.9f);
        s.Mix(Thump(0.35f, 120f, 50f, 0.12f), 0.9f);
        s.Mix(Burst(0.06f, 61, FilterType.LowPass, 3000f, 900f, 0.7f, 0.03f), 0.5f);
        // The slower 0.03 attack lets the hiss swell in behind the kick. It starts at 0.03 s and
        // ends at 0.88 s, inside the 0.9 s master.
        s.Mix(Burst(0.85f, 62, FilterType.BandPass, 2400f, 700f, 1.2f, 0.35f, 0.03f), 0.45f, 0.03f);
        return s.Fade(0.002f, 0.05f).Normalize(0.8f);
    }

    /// <summary>A grenade leaving the hand: a short swish of cloth and air.</summary>
    public static Signal GrenadeThrow()
    {
        var s = new Signal(0.3f);
        // An attack of 0.06 in place of Burst's default 0.0008 turns the hit into a swish, and the
        // band sweeps upward with it.
        s.Mix(Burst(0.28f, 71, FilterType.BandPass, 900f, 2200f, 1.5f, 0.12f, 0.06f), 0.8f);
        return s.Fade(0.01f, 0.04f).Normalize(0.5f);
    }

    public static Signal GunSniper()
    {
        // The shot alone lasts 0.92 s, so this master cuts its last 0.02 s together with its end
        // fade; the trim in SoundBank.Get fades the new end.
        var s = new Signal(0.9f);
        s.Mix(Gunshot(31, 0.5f, 1.3f, 0.55f), 1f);
        // The bolt being worked a moment later.
        s.Mix(Burst(0.03f, 32, FilterType.BandPass, 3200f, 3200f, 2f, 0.008f), 0.25f, 0.55f);
        s.Mix(Burst(0.03f, 33, FilterType.BandPass, 2400f, 2400f, 2f, 0.01f), 0.22f, 0.66f);
        return s.Normalize(0.9f);
    }

    public static Signal EnemyAttack()
    {
        // A rifle further off: darker and softer than the player's guns.
        var s = Gunshot(41, 0.2f, 0.6f, 0.2f);
        BiquadFilter.Apply(s, FilterType.LowPass, 2500f, 0.7f);
        // The extra low-pass changes the peak Gunshot had set, so the level is set again.
        return s.Normalize(0.75f);
    }

    public static Signal TankFire()
    {
        var s = new Signal(1.4f);
        s.Mix(Gunshot(51, 1.0f, 0.8f, 0.6f), 0.8f);
        // Both layers arrive with their own end fades, at 1.22 s and 1.4 s, so the master needs
        // none.
        s.Mix(Explosion(52, 1.4f, 0.6f, 0.5f, 0f), 0.7f);
        return s.Normalize(0.95f);
    }

    public static Signal PlaneFire()
    {
        var s = new Signal(0.5f);
        var shot = Gunshot(61, 0.1f, 1.2f, 0.03f);
        // One 0.2 s shot is reused five times, 0.06 s apart, with gains from 0.8 down to 0.48. The
        // shots overlap, and the last ends at 0.44 s, within the 0.5 s master.
        for (int i = 0; i < 5; i++) s.Mix(shot, 0.8f - i * 0.08f, i * 0.06f);
        return s.Fade(0f, 0.05f).Normalize(0.9f);
    }

    public static Signal DroneFire()
    {
        var s = new Signal(0.22f);
        for (int i = 0; i < 2; i++)
        {
            var z = Oscillator.Sweep(0.1f, Waveform.Square, 1600f, 380f);
            BiquadFilter.Apply(z, FilterType.LowPass, 3000f, 0.8f);
            Envelope.Percussive(z, 0.06f);
            s.Mix(z, 0.5f, i * 0.09f);
            // Seeds 71 and 72 give the two zaps different noise. The second starts at 0.09 s and
            // ends at 0.19 s.
            s.Mix(Burst(0.05f, 71 + i, FilterType.HighPass, 3000f, 3000f, 0.7f, 0.01f), 0.4f, i * 0.09f);
        }
        return s.Fade(0f, 0.01f).Normalize(0.8f);
    }

    public static Signal BulletFlyBy()
    {
        const float len = 0.4f;
        var s = Noise.White(len, 81);
        // Pitch falls as the bullet passes, like a Doppler shift; loudness swells to the pass.
        BiquadFilter.Apply(s, FilterType.BandPass, 4200f, 900f, 2.5f);
        var whistle = Oscillator.Sweep(len, Waveform.Sine, 2600f, 1300f);
        // Normalising the noise first fixes the whistle at 0.12 of its peak. Swell comes after the
        // mix so that both rise and fall together.
        s.Normalize(1f).Mix(whistle, 0.12f);
        Swell(s, 0.45f);
        return s.Fade(0.01f, 0.02f).Normalize(0.7f);
    }

    public static Signal ExplosionBomber() => Explosion(101, 2.8f, 1.0f, 0.9f, 1.0f);
    public static Signal ExplosionDrone() => Explosion(111, 0.9f, 0.15f, 1.2f, 0.6f);
    public static Signal ExplosionPlane() => Explosion(121, 2.2f, 0.8f, 1.0f, 1.2f);
    public static Signal ExplosionRocket() => Explosion(131, 1.3f, 0.45f, 1.3f, 0.4f);
    public static Signal ExplosionTank() => Explosion(141, 2.0f, 0.9f, 0.7f, 0.8f);

    public static Signal DroneHit()
    {
        var s = Ring(0.35f, 1250f, 0.25f, 1f, 2.17f, 3.31f, 4.8f);
        s.Mix(Burst(0.05f, 151, FilterType.HighPass, 2000f, 2000f, 0.7f, 0.01f), 0.6f);
        return s.Fade(0f, 0.02f).Normalize(0.8f);
    }

    public static Signal EnemyHit() => Thud(161, 0.18f, 95f, 1f);

    public static Signal EnemyHitLarge()
    {
        var s = Thud(171, 0.35f, 70f, 0.8f);
        s.Mix(Ring(0.35f, 420f, 0.2f, 1f, 2.4f, 3.9f), 0.35f);
        return s.Fade(0f, 0.02f).Normalize(0.9f);
    }

    public static Signal Headshot()
    {
        var s = new Signal(0.3f);
        s.Mix(Ring(0.3f, 2400f, 0.18f, 1f, 1.5f, 2.76f), 0.6f);
        s.Mix(Thud(181, 0.15f, 120f, 1.2f), 0.8f);
        return s.Fade(0f, 0.02f).Normalize(0.85f);
    }

    public static Signal PickupHit()
    {
        var s = new Signal(0.3f);
        s.Mix(Ring(0.3f, 1800f, 0.2f, 1f, 2f, 3f), 0.5f);
        // Knock comes back unnormalised and may peak above 1; the Normalize at the end takes care
        // of it.
        s.Mix(Knock(191, 0.2f, 700f), 0.8f);
        return s.Fade(0f, 0.02f).Normalize(0.8f);
    }

    public static Signal ParachuteHit()
    {
        var s = Noise.White(0.3f, 201);
        BiquadFilter.Apply(s, FilterType.HighPass, 1200f, 0.7f);
        // Cloth flaps: quick ragged amplitude flutter as it tears.
        s.Pulses(38f, 4f, 0.15f);
        // Applied over the flutter, this makes successive flaps weaker, so the tear dies out
        // instead of beating evenly to the end.
        Envelope.Percussive(s, 0.2f, 0.005f);
        return s.Fade(0f, 0.02f).Normalize(0.7f);
    }

    public static Signal Pickup()
    {
        // Two bright notes a fifth apart, the second one ringing longer.
        var s = new Signal(0.6f);
        var a = Ring(0.25f, Oscillator.NoteHz(88), 0.2f, 1f, 2f, 3f);
        var b = Ring(0.5f, Oscillator.NoteHz(95), 0.4f, 1f, 2f, 3f);
        // The second note begins at 0.08 s, while the first still rings, and ends at 0.58 s, just
        // inside the master.
        s.Mix(a, 0.7f).Mix(b, 0.8f, 0.08f);
        return s.Fade(0f, 0.03f).Normalize(0.8f);
    }

    public static Signal ImpactGrass()
    {
        var s = Thud(211, 0.12f, 80f, 0.5f);
        s.Mix(Burst(0.12f, 212, FilterType.HighPass, 3000f, 3000f, 0.7f, 0.05f), 0.25f);
        return s.Normalize(0.6f);
    }

    public static Signal ImpactGround()
    {
        var s = Thud(221, 0.16f, 70f, 0.7f);
        var grit = new Signal(0.16f);
        Noise.AddCrackle(grit, 222, 300f, 0.5f, 0.01f, 0.12f);
        s.Mix(grit, 0.3f);
        return s.Fade(0f, 0.01f).Normalize(0.7f);
    }

    public static Signal ImpactMetal()
    {
        // A ricochet: a ping that glides down as the bullet spins away.
        var s = new Signal(0.45f);
        var ping = Oscillator.Sweep(0.45f, Waveform.Sine, 3400f, 1700f);
        // The upper tone starts at about 1.53 times the lower and ends at about 1.71 times. As the
        // ratio drifts, the two never settle into one musical note.
        ping.Mix(Oscillator.Sweep(0.45f, Waveform.Sine, 5200f, 2900f), 0.35f);
        Envelope.Percussive(ping, 0.35f, 0.002f);
        s.Mix(ping, 0.6f);
        s.Mix(Burst(0.05f, 231, FilterType.HighPass, 2500f, 2500f, 0.7f, 0.01f), 0.6f);
        return s.Fade(0f, 0.02f).Normalize(0.8f);
    }

    public static Signal ImpactWire()
    {
        var s = new Signal(0.4f);
        Oscillator.Add(s, Waveform.Saw, 620f, 560f, 1f, vibratoHz: 14f, vibratoDepth: 0.02f);
        BiquadFilter.Apply(s, FilterType.LowPass, 4000f, 900f, 1.2f);
        Envelope.Percussive(s, 0.3f, 0.002f);
        s.Mix(Burst(0.04f, 241, FilterType.HighPass, 3000f, 3000f, 0.7f, 0.01f), 0.4f);
        return s.Fade(0f, 0.02f).Normalize(0.7f);
    }

    public static Signal ImpactRock()
    {
        var s = Burst(0.15f, 251, FilterType.BandPass, 2600f, 1800f, 1.4f, 0.04f);
        s.Mix(Thump(0.15f, 200f, 90f, 0.04f), 0.5f);
        var chips = new Signal(0.15f);
        Noise.AddCrackle(chips, 252, 120f, 0.6f, 0.02f, 0.12f);
        s.Mix(chips, 0.3f);
        return s.Fade(0f, 0.01f).Normalize(0.75f);
    }

    public static Signal ImpactWood() => Knock(261, 0.16f, 520f).Normalize(0.75f);

    public static Signal ImpactConcrete()
    {
        var s = Burst(0.22f, 271, FilterType.BandPass, 1700f, 900f, 1.1f, 0.06f);
        var dust = Noise.Pink(0.22f, 272);
        BiquadFilter.Apply(dust, FilterType.HighPass, 1500f, 0.7f);
        Envelope.Percussive(dust, 0.18f, 0.01f);
        s.Mix(dust, 0.3f).Mix(Thump(0.22f, 150f, 70f, 0.05f), 0.5f);
        return s.Fade(0f, 0.01f).Normalize(0.75f);
    }

    /// <summary>A hollow knock: resonant noise plus the plank's own tone.</summary>
    public static Signal Knock(int seed, float seconds, float hz)
    {
        var s = Burst(seconds, seed, FilterType.BandPass, hz, hz, 4f, seconds * 0.35f);
        s.Mix(Thump(seconds, hz * 0.45f, hz * 0.4f, seconds * 0.3f), 0.6f);
        // Left unnormalised for the caller: a burst peaking at 1 plus a thump at 0.6 can go above
        // full scale. ImpactWood and PickupHit set the level themselves.
        return s.Fade(0f, 0.01f);
    }

    public static Signal ButtonPress()
    {
        var s = Oscillator.Sweep(0.05f, Waveform.Sine, 1500f, 900f);
        Envelope.Percussive(s, 0.03f, 0.0005f);
        s.Mix(Burst(0.01f, 281, FilterType.HighPass, 4000f, 4000f, 0.7f, 0.003f), 0.3f);
        return s.Fade(0f, 0.005f).Normalize(0.6f);
    }

    public static Signal ButtonLocked()
    {
        var s = new Signal(0.24f);
        for (int i = 0; i < 2; i++)
        {
            var b = Oscillator.Tone(0.09f, Waveform.Square, 150f);
            BiquadFilter.Apply(b, FilterType.LowPass, 1200f, 0.7f);
            new Envelope(0.004f, 0.02f, 0.7f, 0.02f).Apply(b);
            // The buzzes last 0.09 s and start 0.12 s apart, which leaves 0.03 s of silence
            // between them so they are heard as two.
            s.Mix(b, 0.8f, i * 0.12f);
        }
        return s.Normalize(0.55f);
    }

    public static Signal ButtonUpgrade()
    {
        // A quick rising major arpeggio.
        var s = new Signal(0.7f);
        int[] notes = { 72, 76, 79, 84 };
        for (int i = 0; i < notes.Length; i++)
        {
            var n = Oscillator.Tone(0.4f, Waveform.Triangle, Oscillator.NoteHz(notes[i]));
            n.Mix(Oscillator.Tone(0.4f, Waveform.Sine, Oscillator.NoteHz(notes[i] + 12)), 0.3f);
            Envelope.Percussive(n, 0.3f, 0.003f);
            // The notes start 0.06 s apart but last 0.4 s, so they pile up into a chord; the last
            // ends at 0.58 s.
            s.Mix(n, 0.6f, i * 0.06f);
        }
        return s.Fade(0f, 0.03f).Normalize(0.7f);
    }

    public static Signal MenuOpen() => Swoosh(291, 0.25f, 500f, 2800f, 440f, 880f);

    public static Signal MenuClose() => Swoosh(301, 0.22f, 2600f, 450f, 660f, 330f);

    /// <summary>
    /// The direction of the sweeps tells the two menu sounds apart: opening glides the noise up and
    /// the blip up an octave (440 to 880 Hz), closing takes both down (660 to 330 Hz).
    /// </summary>
    private static Signal Swoosh(int seed, float seconds, float fromHz, float toHz, float blipFrom, float blipTo)
    {
        var s = Noise.White(seconds, seed);
        BiquadFilter.Apply(s, FilterType.BandPass, fromHz, toHz, 1.5f);
        s.Normalize(1f);
        Swell(s, 0.5f);
        var blip = Oscillator.Sweep(seconds, Waveform.Sine, blipFrom, blipTo);
        new Envelope(0.01f, 0.08f, 0.3f, 0.1f).Apply(blip);
        s.Mix(blip, 0.4f);
        return s.Fade(0.005f, 0.02f).Normalize(0.55f);
    }

    public static Signal TitleGameStart()
    {
        var s = new Signal(1.4f);
        // A riser into a bright major chord.
        var rise = Noise.White(0.45f, 311);
        BiquadFilter.Apply(rise, FilterType.BandPass, 300f, 5000f, 1.2f);
        // The long fade-in is the riser itself: it reaches full level at 0.4 s, just as the chord
        // and thump enter, and is gone by 0.45 s.
        rise.Normalize(1f).Fade(0.4f, 0.02f);
        s.Mix(rise, 0.4f);
        int[] chord = { 60, 64, 67, 72, 76 };
        foreach (int note in chord)
        {
            var n = new Signal(1f);
            Oscillator.Add(n, Waveform.Saw, Oscillator.NoteHz(note), Oscillator.NoteHz(note), 1f, vibratoHz: 5f, vibratoDepth: 0.004f);
            BiquadFilter.Apply(n, FilterType.LowPass, 5000f, 1200f, 0.8f);
            new Envelope(0.01f, 0.3f, 0.5f, 0.5f).Apply(n);
            // Starting at 0.4 s, the 1 s notes end exactly with the 1.4 s master, so changing one
            // length means changing the other.
            s.Mix(n, 0.3f, 0.4f);
        }
        s.Mix(Thump(0.6f, 120f, 50f, 0.3f), 0.7f, 0.4f);
        return s.Fade(0f, 0.05f).Normalize(0.85f);
    }

    public static Signal TowerFall()
    {
        const float len = 3f;
        var s = new Signal(len);
        // The creak as it leans over...
        var creak = new Signal(1.1f);
        Oscillator.Add(creak, Waveform.Saw, 90f, 60f, 1f, vibratoHz: 9f, vibratoDepth: 0.08f);
        BiquadFilter.Apply(creak, FilterType.BandPass, 700f, 400f, 3f);
        new Envelope(0.3f, 0.2f, 0.8f, 0.3f).Apply(creak);
        // The band-pass removes the saw's fundamental and much of its level, so the creak is
        // normalised before its gain is applied. It runs to 1.1 s and overlaps the crash, which
        // starts at 1.0 s.
        s.Mix(creak.Normalize(1f), 0.4f);
        // ...then the crash and the rubble settling.
        s.Mix(Explosion(321, 1.9f, 0.7f, 0.6f, 2.0f), 0.9f, 1.0f);
        var rubble = new Signal(len);
        Noise.AddCrackle(rubble, 322, 90f, 0.7f, 1.2f, 1.7f);
        BiquadFilter.Apply(rubble, FilterType.LowPass, 3000f, 0.7f);
        s.Mix(rubble, 0.3f);
        return s.Fade(0f, 0.1f).Normalize(0.9f);
    }

    public static Signal AmbientDefault()
    {
        // Wind: pink noise through a band-pass whose centre drifts in whole cycles of the loop.
        const float loop = 8f;
        // With the 1 s crossfade the callback renders 9 s. The outer Normalize replaces
        // EngineLoop's 0.8 peak with a quieter 0.5.
        return EngineLoop(loop, total =>
        {
            var wind = Noise.Pink(total, 331);
            var d = wind.Samples;
            var out1 = new Signal(total);
            // Two overlapping bands give a gusty, moving colour.
            var low = wind.Copy();
            BiquadFilter.Apply(low, FilterType.LowPass, 500f, 0.7f);
            var high = wind.Copy();
            BiquadFilter.Apply(high, FilterType.BandPass, 1100f, 0.8f);
            // The filters stay fixed; the movement comes from loudness. The high band makes two
            // swings per 8 s loop between 0.3 and 1, the low band one between 0.6 and 1. Whole
            // swings make the tail match the start in the crossfade.
            high.Tremolo(2f / loop, 0.7f);
            low.Tremolo(1f / loop, 0.4f, 1.3f);
            out1.Mix(low, 0.8f).Mix(high, 0.5f);
            var birds = new Signal(total);
            Oscillator.Add(birds, Waveform.Sine, 3200f, 2600f, 0.12f, 1.5f, 0.12f);
            Oscillator.Add(birds, Waveform.Sine, 3400f, 2900f, 0.1f, 1.75f, 0.1f);
            Oscillator.Add(birds, Waveform.Sine, 3000f, 2500f, 0.1f, 5.2f, 0.14f);
            out1.Mix(birds);
            return out1;
        }, 1f).Normalize(0.5f);
    }

    public static Signal TankEngineLoop() => EngineLoop(2f, total =>
    {
        var s = new Signal(total);
        // Over the 2 s loop this gives 72 saw cycles, 144 square cycles and 36 pulses. Any new
        // rate must also give a whole number, or the phases will clash in the crossfade.
        Oscillator.Add(s, Waveform.Saw, 36f, 36f, 1f);
        Oscillator.Add(s, Waveform.Square, 72f, 72f, 0.3f, pulseWidth: 0.3f);
        s.Pulses(18f, 3f, 0.35f);
        var rumble = Noise.Brown(total, 341);
        s.Mix(rumble, 0.6f);
        BiquadFilter.Apply(s, FilterType.LowPass, 420f, 0.9f);
        // Track clatter.
        var clank = new Signal(total);
        Noise.AddCrackle(clank, 342, 25f, 0.5f);
        BiquadFilter.Apply(clank, FilterType.BandPass, 1800f, 2f);
        // The clatter joins after the 420 Hz low-pass, which would otherwise swallow its band
        // around 1800 Hz.
        s.Mix(clank, 0.25f);
        return Distortion.Drive(s, 1.5f);
    });

    public static Signal HummerEngineLoop() => EngineLoop(2f, total =>
    {
        var s = new Signal(total);
        Oscillator.Add(s, Waveform.Saw, 55f, 55f, 1f);
        Oscillator.Add(s, Waveform.Saw, 110f, 110f, 0.4f);
        // One pulse for every two cycles of the 55 Hz saw, and 55 whole pulses in the 2 s loop.
        s.Pulses(27.5f, 2.5f, 0.4f);
        s.Mix(Noise.Brown(total, 351), 0.3f);
        BiquadFilter.Apply(s, FilterType.LowPass, 650f, 1.1f);
        return Distortion.Drive(s, 1.3f);
    });

    public static Signal HelicopterEngineLoop() => Rotor(361, 2f, 18f, 1100f, 0.5f);

    public static Signal PlayerHelicopterEngineLoop() => Rotor(371, 2f, 15f, 850f, 1f);

    /// <summary>
    /// Less weight opens the slap's low-pass (1200 Hz at 0.5, 900 Hz at 1) and thins the low drone,
    /// for a lighter machine. The product of bladeHz and loop must be whole: 18 x 2 = 36 slaps, 15
    /// x 2 = 30.
    /// </summary>
    private static Signal Rotor(int seed, float loop, float bladeHz, float turbineHz, float weight) => EngineLoop(loop, total =>
    {
        // Blade slap: noise bursts at the blade rate (whole number of them per loop) over a low drone.
        var slap = Noise.Brown(total, seed);
        slap.Mix(Noise.White(total, seed + 1), 0.2f);
        BiquadFilter.Apply(slap, FilterType.LowPass, 900f + 600f * (1f - weight), 0.8f);
        // Pulsing after the filter keeps each slap's onset sharp; filtering afterwards would smear
        // it.
        slap.Normalize(1f).Pulses(bladeHz, 6f, 0.1f);
        var s = new Signal(total);
        s.Mix(slap, 1f);
        Oscillator.Add(s, Waveform.Sine, bladeHz * 3f, bladeHz * 3f, 0.25f * weight);
        Oscillator.Add(s, Waveform.Saw, turbineHz, turbineHz, 0.04f, vibratoHz: 0.5f, vibratoDepth: 0.003f);
        return s;
    });

    public static Signal DroneEngineLoop() => EngineLoop(2f, total =>
    {
        // Four rotors at slightly different speeds: the beating is the familiar quadcopter whine.
        var s = new Signal(total);
        // The odd halves are still whole over 2 s: 360, 373, 386 and 403 cycles. Neighbours beat
        // at 6.5, 6.5 and 8.5 Hz.
        float[] hz = { 180f, 186.5f, 193f, 201.5f };
        foreach (float f in hz) Oscillator.Add(s, Waveform.Saw, f, f, 0.5f, vibratoHz: 1.5f, vibratoDepth: 0.01f);
        BiquadFilter.Apply(s, FilterType.LowPass, 2200f, 0.9f);
        var air = Noise.Pink(total, 381);
        BiquadFilter.Apply(air, FilterType.BandPass, 1500f, 0.7f);
        return s.Mix(air, 0.2f);
    });

    public static Signal PlaneEngineLoop() => EngineLoop(2f, total =>
    {
        var s = new Signal(total);
        Oscillator.Add(s, Waveform.Saw, 92f, 92f, 1f);
        Oscillator.Add(s, Waveform.Saw, 184f, 184f, 0.5f);
        s.Pulses(46f, 2f, 0.5f);
        BiquadFilter.Apply(s, FilterType.LowPass, 900f, 1f);
        var jet = Noise.Pink(total, 391);
        BiquadFilter.Apply(jet, FilterType.BandPass, 1300f, 0.6f);
        return s.Mix(jet, 0.35f);
    });

    public static Signal PlaneFlying()
    {
        // A pass overhead: rising then falling roar with a falling pitch.
        const float len = 3f;
        var s = Noise.Pink(len, 401);
        BiquadFilter.Apply(s, FilterType.BandPass, 2400f, 500f, 0.9f);
        var drone = Oscillator.Sweep(len, Waveform.Saw, 140f, 95f);
        BiquadFilter.Apply(drone, FilterType.LowPass, 800f, 0.8f);
        s.Normalize(1f).Mix(drone, 0.35f);
        // The loudest point falls at 0.45 x 3 s = 1.35 s, for roar and drone alike.
        Swell(s, 0.45f);
        return s.Fade(0.05f, 0.1f).Normalize(0.8f);
    }

    /// <summary>Loudness rising to a peak at <paramref name="peakAt"/> (0..1 of the length) and falling after.</summary>
    private static void Swell(Signal s, float peakAt)
    {
        // This is the signal's own array, so the writes below change the caller's signal.
        var d = s.Samples;
        for (int i = 0; i < d.Length; i++)
        {
            float t = (float)i / d.Length;
            // A straight ramp up and down, squared below to make the peak stand out. With peakAt
            // 0.45, both t = 0.225 and t = 0.725 give g = 0.5 and a gain of 0.25. The first sample
            // becomes zero but the last only comes close, so callers still fade the end.
            float g = t < peakAt ? t / peakAt : 1f - (t - peakAt) / (1f - peakAt);
            d[i] *= g * g;
        }
    }
}
