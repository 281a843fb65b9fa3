/*
 * Builds the game's sound effects from synthesised noise, tones and sweeps. Table pairs a group
 * name with a variant count and a recipe, and calling that recipe runs one of the methods below,
 * so loading the table makes no sound by itself. A recipe layers shaped signals with Mix, whose
 * last two numbers are the level and the start time in seconds, and ends with Normalize to set the
 * loudness. Noise takes fixed seeds, which keeps a variant the same from one build to the next.
 */
using Quillmarch.Engine.Audio;
using static Quillmarch.Game.Content.Sounds.SoundNames;

namespace Quillmarch.Game.Content.Sounds;

/// How every sound of the game is made. One row a group: its name, how many variants, and the
/// recipe for variant v (0-based); variants differ in seed and a little in pitch and length.
internal static class SoundRecipes
{
    /// <summary>
    /// Rows that pass a seed start on different tens, and layers inside a recipe add 500, which
    /// keeps the noise of different groups apart. Rows using v - 1 centre their pitch on the middle
    /// variant: Sword gets 0.93, 1 and 1.07.
    /// </summary>
    public static readonly (string Group, int Variants, Func<int, Signal> Recipe)[] Table =
    [
        // guns: crack length, tail length, brightness (Hz), body (Hz), body level
        (PistolA, 2, v => GunshotSound(0.11f, 0.35f, 5200f, 170f, 0.7f, v)),
        (PistolB, 2, v => GunshotSound(0.09f, 0.3f, 6600f, 210f, 0.6f, 10 + v)),
        (AK47, 2, v => GunshotSound(0.15f, 0.55f, 4300f, 110f, 0.9f, 20 + v)),
        (AKSU, 2, v => GunshotSound(0.13f, 0.45f, 4900f, 130f, 0.85f, 30 + v)),
        (M249, 2, v => GunshotSound(0.13f, 0.42f, 3700f, 95f, 1f, 40 + v)),
        (MAC10, 2, v => GunshotSound(0.07f, 0.24f, 7200f, 230f, 0.5f, 50 + v)),
        (MP5K, 2, v => GunshotSound(0.08f, 0.28f, 6200f, 190f, 0.6f, 60 + v)),
        (ShotgunA, 2, v => ShotgunSound(0.22f, 0.8f, 2600f, 70f, 70 + v)),
        (ShotgunB, 2, v => ShotgunSound(0.26f, 0.95f, 2200f, 58f, 80 + v)),
        (SVD, 2, v => GunshotSound(0.17f, 0.9f, 5000f, 90f, 1f, 90 + v).Echo(0.17f, 0.3f, 3).Normalize(0.9f)),
        (M4, 2, v => GunshotSound(0.14f, 0.5f, 4700f, 120f, 0.9f, 100 + v)),
        (Sniper, 2, v => GunshotSound(0.2f, 1.2f, 5600f, 80f, 1f, 110 + v).Echo(0.22f, 0.35f, 4).Normalize(0.95f)),
        (Cannon, 2, v => CannonSound(120 + v)),
        (Laser, 2, v => LaserSound(1f + 0.12f * v)),

        (Explosion, 3, v => ExplosionSound(1.3f + 0.25f * v, 130 + v)),
        (RocketLaunch, 2, v => RocketLaunchSound(140 + v)),
        (DryFire, 1, _ => ClickSound(2600f, 150)),
        (Reload, 2, v => ReloadSound(160 + v)),

        (Sword, 3, v => SwordClashSound(1f + 0.07f * (v - 1), 170 + v)),
        (Punch, 3, v => PunchSound(1f + 0.1f * (v - 1), 180 + v)),
        (Swing, 2, v => SwingSound(1f + 0.15f * v, 190 + v)),
        (Smash, 2, v => SmashSound(1f + 0.1f * v, 200 + v)),
        (ArrowRelease, 2, v => ArrowReleaseSound(1f + 0.08f * v, 210 + v)),
        (ArrowHit, 2, v => ArrowHitSound(1f + 0.12f * v, 220 + v)),
        (Magic, 2, v => MagicSound(v)),
        (Splat, 3, v => SplatSound(1f + 0.1f * (v - 1), 230 + v)),
        (TreeBreak, 2, v => TreeBreakSound(240 + v)),

        (Button, 1, _ => ButtonClickSound()),
        (SoldierReady, 4, SoldierCallSound),
        (RobotReady, 1, _ => RobotBeepsSound()),
        (WizardReady, 1, _ => WizardChimeSound()),
        (GoblinReady, 1, _ => GoblinChatterSound()),
        (Victory, 1, _ => VictoryStingSound()),
        (Defeat, 1, _ => DefeatStingSound()),
        (BattleStart, 2, v => WarHornSound(1f + 0.06f * v)),
    ];

    // ---- weapons ----

    // A sharp noise crack, a thump of the charge and a darker tail of the report rolling away.
    private static Signal GunshotSound(float crack, float tail, float brightness, float bodyHz, float bodyLevel, int seed)
    {
        // All three layers scale from the row's figures. For AK47 the body falls from 198 to 110
        // Hz over 0.21 s and the report is cut at 1290 Hz. Distort runs on the finished mix so the
        // layers are driven together, and Normalize then sets the level whatever they added up to.
        var snap = SoundSynth.Noise(crack, NoiseColor.White, seed).LowPass(brightness).Decay(crack);
        var body = SoundSynth.Sweep(bodyHz * 1.8f, bodyHz, crack * 1.4f).Decay(crack * 1.2f);
        var report = SoundSynth.Noise(tail, NoiseColor.Pink, seed + 500).LowPass(brightness * 0.3f).Decay(tail);
        return snap.Mix(body, bodyLevel).Mix(report, 0.45f, 0.01f).Distort(2f).Normalize(0.9f);
    }

    private static Signal ShotgunSound(float crack, float tail, float brightness, float bodyHz, int seed)
    {
        // Pink noise, a boom as loud as the blast and a stronger Distort make this heavier than
        // GunshotSound. ShotgunA sweeps from 140 to 70 Hz over 0.44 s, while the rumble's 900 Hz
        // cut is the same for both guns.
        var blast = SoundSynth.Noise(crack, NoiseColor.Pink, seed).LowPass(brightness).Decay(crack);
        var boom = SoundSynth.Sweep(bodyHz * 2f, bodyHz, crack * 2f).Decay(crack * 1.8f);
        var rumble = SoundSynth.Noise(tail, NoiseColor.Brown, seed + 500).LowPass(900f).Decay(tail);
        return blast.Mix(boom, 1f).Mix(rumble, 0.7f, 0.02f).Distort(3f).Normalize(0.92f);
    }

    private static Signal CannonSound(int seed)
    {
        // The falling cut-off darkens the blast as it fades, and the boom is mixed in louder than
        // the blast itself. Only the seed differs between variants.
        var blast = SoundSynth.Noise(0.4f, NoiseColor.Pink, seed).LowPassSweep(3500f, 400f).Decay(0.4f);
        var boom = SoundSynth.Sweep(90f, 38f, 1f).Decay(1f);
        var rumble = SoundSynth.Noise(1.5f, NoiseColor.Brown, seed + 500).LowPass(500f).Decay(1.5f);
        return blast.Mix(boom, 1.2f).Mix(rumble, 0.8f, 0.03f).Distort(3f).Normalize(0.95f);
    }

    private static Signal LaserSound(float pitch)
    {
        // No noise is used, so variants differ by pitch alone: variant 1 sweeps from 2912 to about
        // 314 Hz. The saw layer starts an octave below the square one and fades sooner.
        var zap = SoundSynth.Sweep(2600f * pitch, 280f * pitch, 0.24f, Waveform.Square).LowPass(5000f).Decay(0.24f);
        var under = SoundSynth.Sweep(1300f * pitch, 150f * pitch, 0.24f, Waveform.Saw).Decay(0.2f);
        return zap.Mix(under, 0.5f).Echo(0.05f, 0.3f, 2).Normalize(0.7f);
    }

    private static Signal ExplosionSound(float seconds, int seed)
    {
        // Blast and thump stretch with the length, so the variants last 1.3, 1.55 and 1.8 s with
        // thumps of 1.04, 1.24 and 1.44 s. The debris keeps its own 0.5 s and enters slightly
        // late, behind the first hit.
        var blast = SoundSynth.Noise(seconds, NoiseColor.Brown, seed).LowPassSweep(4500f, 140f).Decay(seconds);
        var thump = SoundSynth.Sweep(100f, 32f, seconds * 0.8f).Decay(seconds * 0.8f);
        var debris = SoundSynth.Noise(0.5f, NoiseColor.White, seed + 500).HighPass(2200f).Decay(0.45f);
        return blast.Mix(thump, 1f).Mix(debris, 0.25f, 0.05f).Distort(2.5f).Normalize(0.95f);
    }

    private static Signal RocketLaunchSound(int seed)
    {
        var ignition = SoundSynth.Noise(0.08f, NoiseColor.White, seed).LowPass(3000f).Decay(0.08f);
        // The cut-off rises here, unlike in the explosions, so the rocket seems to gather speed.
        // Both envelopes' times add up to the layer's 0.9 s; change the length and the envelope
        // together.
        var whoosh = SoundSynth.Noise(0.9f, NoiseColor.Pink, seed + 500).LowPassSweep(700f, 5000f).Envelope(0.06f, 0.84f);
        var motor = SoundSynth.Sweep(180f, 520f, 0.9f, Waveform.Saw).LowPass(1400f).Envelope(0.05f, 0.85f);
        return ignition.Mix(whoosh, 0.9f, 0.02f).Mix(motor, 0.2f, 0.02f).Normalize(0.85f);
    }

    /// <summary>
    /// Serves DryFire directly and gives ReloadSound its two clicks. The noise is the snap and the
    /// short square tone gives it a pitch.
    /// </summary>
    private static Signal ClickSound(float hz, int seed) =>
        SoundSynth.Noise(0.03f, NoiseColor.White, seed).HighPass(3000f).Decay(0.03f)
            .Mix(SoundSynth.Tone(hz, 0.025f, Waveform.Square).Decay(0.025f), 0.35f).Normalize(0.6f);

    // Magazine out, slide, magazine home with a snap.
    private static Signal ReloadSound(int seed)
    {
        // On the timeline the first click is at 0, the slide runs from 0.09 to 0.27 s and the
        // final snap lands at 0.34 s. The clicks arrive already normalized, so Gain holds the
        // first one below the last.
        var slide = SoundSynth.Noise(0.18f, NoiseColor.White, seed).BandPass(2500f, 2f).Envelope(0.04f, 0.14f);
        return ClickSound(1800f, seed + 1).Gain(0.7f)
            .Mix(slide, 0.5f, 0.09f)
            .Mix(ClickSound(1400f, seed + 2).Mix(SoundSynth.Tone(320f, 0.06f).Decay(0.06f), 0.5f), 1f, 0.34f)
            .Normalize(0.7f);
    }

    // ---- melee and hits ----

    // Steel on steel: inharmonic partials ringing out over a short strike.
    private static Signal SwordClashSound(float pitch, int seed)
    {
        // The partials lie at about 2.24, 3.19 and 4.45 times the lowest, and pitch multiplies
        // them all, so the metallic character survives in each variant. Higher partials are
        // quieter and die sooner.
        var ring = SoundSynth.Tone(1320f * pitch, 0.6f).Decay(0.6f)
            .Mix(SoundSynth.Tone(2960f * pitch, 0.45f).Decay(0.45f), 0.6f)
            .Mix(SoundSynth.Tone(4210f * pitch, 0.3f).Decay(0.3f), 0.4f)
            .Mix(SoundSynth.Tone(5870f * pitch, 0.2f).Decay(0.2f), 0.25f);
        // The strike ignores pitch; the seed only affects this layer.
        var strike = SoundSynth.Noise(0.04f, NoiseColor.White, seed).HighPass(2500f).Decay(0.04f);
        return strike.Mix(ring, 0.6f).Normalize(0.8f);
    }

    /// <summary>
    /// Pitch moves both the falling thud and the noise cut-off: variant 0, at 0.9, drops from 135
    /// to 49.5 Hz under noise cut at 900 Hz.
    /// </summary>
    private static Signal PunchSound(float pitch, int seed) =>
        SoundSynth.Sweep(150f * pitch, 55f * pitch, 0.16f).Decay(0.16f)
            .Mix(SoundSynth.Noise(0.08f, NoiseColor.Pink, seed).LowPass(1000f * pitch).Decay(0.08f), 0.8f)
            .Distort(1.5f).Normalize(0.85f);

    /// <summary>
    /// The envelope rises for 0.14 s and falls for 0.16 s, filling the 0.3 s of noise, so the swing
    /// peaks near its middle instead of starting with a hit.
    /// </summary>
    private static Signal SwingSound(float pitch, int seed) =>
        SoundSynth.Noise(0.3f, NoiseColor.Pink, seed).LowPassSweep(400f * pitch, 3200f * pitch).Envelope(0.14f, 0.16f).Normalize(0.6f);

    /// <summary>
    /// Only the sweep follows pitch. Variant 1 falls from 104.5 to 37.4 Hz, with the noise still
    /// cut at 700 Hz.
    /// </summary>
    private static Signal SmashSound(float pitch, int seed) =>
        SoundSynth.Sweep(95f * pitch, 34f * pitch, 0.5f).Decay(0.5f)
            .Mix(SoundSynth.Noise(0.4f, NoiseColor.Brown, seed).LowPass(700f).Decay(0.35f), 0.9f)
            .Distort(3f).Normalize(0.9f);

    // The string's twang and the arrow hissing away.
    private static Signal ArrowReleaseSound(float pitch, int seed)
    {
        // A saw is rich in harmonics for the resonance to pick out. Tone and resonance share the
        // pitch factor, so the peak stays near 5.6 times the note in both variants.
        var twang = SoundSynth.Tone(170f * pitch, 0.35f, Waveform.Saw).Resonant(950f * pitch, 6f).Decay(0.3f);
        var hiss = SoundSynth.Noise(0.25f, NoiseColor.White, seed).HighPass(1600f).Envelope(0.05f, 0.2f);
        return twang.Mix(hiss, 0.35f, 0.02f).Normalize(0.7f);
    }

    /// <summary>
    /// The knock and noise are over within 0.1 s, leaving the quiet low tone to ring on to 0.25 s
    /// as the target's thud.
    /// </summary>
    private static Signal ArrowHitSound(float pitch, int seed) =>
        SoundSynth.Sweep(430f * pitch, 160f * pitch, 0.1f, Waveform.Triangle).Decay(0.1f)
            .Mix(SoundSynth.Noise(0.05f, NoiseColor.White, seed).LowPass(2500f).Decay(0.05f), 0.6f)
            .Mix(SoundSynth.Tone(95f * pitch, 0.25f).Decay(0.25f), 0.3f)
            .Normalize(0.75f);

    private static Signal MagicSound(int variant)
    {
        // Variant 0 takes the lower root and any other number the higher one.
        float root = variant == 0 ? SoundSynth.NoteFrequency("E5") : SoundSynth.NoteFrequency("A5");
        // Both sweeps climb an octave, and the second starts and ends at 1.5 times the first, so
        // they stay a fifth apart.
        var sparkle = SoundSynth.Sweep(root, root * 2f, 0.4f, Waveform.Triangle).Decay(0.4f)
            .Mix(SoundSynth.Sweep(root * 1.5f, root * 3f, 0.35f).Decay(0.35f), 0.5f, 0.05f);
        var air = SoundSynth.Noise(0.4f, NoiseColor.White, 250 + variant).HighPass(5000f).Envelope(0.1f, 0.3f);
        return sparkle.Mix(air, 0.2f).Echo(0.08f, 0.35f, 3).Normalize(0.6f);
    }

    private static Signal SplatSound(float pitch, int seed)
    {
        // Pitch shifts the wet noise and the drop but not the squish, which comes in 0.04 s late.
        var wet = SoundSynth.Noise(0.3f, NoiseColor.Pink, seed).BandPass(700f * pitch, 1.5f).Decay(0.28f);
        var drop = SoundSynth.Sweep(320f * pitch, 85f * pitch, 0.2f).Decay(0.2f);
        var squish = SoundSynth.Noise(0.12f, NoiseColor.White, seed + 500).LowPassSweep(3000f, 400f).Decay(0.12f);
        return wet.Mix(drop, 0.7f).Mix(squish, 0.5f, 0.04f).Normalize(0.8f);
    }

    // Wood giving way: a few sharp cracks over a creak, then the trunk landing.
    private static Signal TreeBreakSound(int seed)
    {
        var creak = SoundSynth.Sweep(220f, 90f, 0.6f, Waveform.Saw).LowPass(700f).Envelope(0.05f, 0.55f);
        var sound = creak.Gain(0.35f);
        // Seeded so that a variant gets the same crack levels and times on each build.
        var random = new Random(seed);
        for (int i = 0; i < 5; i++)
        {
            // Multiplying by ten leaves room for the loop index: seed 240 uses 2400 to 2404 and
            // seed 241 uses 2410 to 2414, so no two cracks share noise.
            var crack = SoundSynth.Noise(0.04f, NoiseColor.White, seed * 10 + i).HighPass(1500f).Decay(0.04f);
            // Levels fall between 0.6 and 1, and starts between 0.02 and 0.47 s, before the
            // landing at 0.55 s. Arguments are evaluated left to right, so the level is drawn
            // first; swapping the draws would change the sound.
            sound = sound.Mix(crack, 0.6f + 0.4f * (float)random.NextDouble(), 0.02f + 0.45f * (float)random.NextDouble());
        }
        var landing = SoundSynth.Noise(0.4f, NoiseColor.Brown, seed + 500).LowPass(500f).Decay(0.4f);
        return sound.Mix(landing, 0.9f, 0.55f).Normalize(0.85f);
    }

    // ---- interface and calls ----

    private static Signal ButtonClickSound() =>
        SoundSynth.Tone(1900f, 0.05f, Waveform.Triangle).Decay(0.05f)
            .Mix(SoundSynth.Noise(0.01f, NoiseColor.White, 260).HighPass(4000f), 0.3f)
            .Normalize(0.55f);

    // A shouted syllable: a gliding buzz shaped by two vowel formants, after a breath of "h".
    private static Signal VoiceSound(float pitchHz, float seconds, float formant1, float formant2, int seed)
    {
        // The glide runs from 15% above the given pitch to 12% below it: 150 Hz starts at 172.5
        // and ends at 132.
        var buzz = SoundSynth.Sweep(pitchHz * 1.15f, pitchHz * 0.88f, seconds, Waveform.Saw);
        // Both filters read the same buzz side by side, which relies on BandPass leaving its
        // source unchanged. Chaining them would leave little of either formant.
        var vowel = buzz.BandPass(formant1, 4f).Mix(buzz.BandPass(formant2, 5f), 0.5f)
            .Envelope(0.02f, seconds * 0.35f, 0.55f, seconds * 0.45f);
        var breath = SoundSynth.Noise(0.05f, NoiseColor.White, seed).HighPass(1800f).Decay(0.05f);
        // Narrow filters take away much of the level, so the vowel is normalized before mixing to
        // keep its balance with the breath. It starts while the breath is still fading. Callers
        // set the final loudness.
        return breath.Gain(0.25f).Mix(vowel.Normalize(1f), 1f, 0.03f);
    }

    /// <summary>
    /// Two-syllable calls are joined first and normalized once, so one gain covers both. The last
    /// arm takes variant 3 and any number not listed above.
    /// </summary>
    private static Signal SoldierCallSound(int variant) => variant switch
    {
        0 => VoiceSound(150f, 0.22f, 380f, 950f, 270).Normalize(0.8f),                                   // "hup!"
        1 => VoiceSound(135f, 0.18f, 400f, 850f, 271).Then(VoiceSound(160f, 0.3f, 750f, 1250f, 272)).Normalize(0.8f), // "hoo-rah!"
        2 => VoiceSound(170f, 0.28f, 600f, 1900f, 273).Normalize(0.8f),                                  // "hey!"
        _ => VoiceSound(125f, 0.16f, 500f, 1500f, 274).Then(VoiceSound(140f, 0.26f, 700f, 1150f, 275)).Normalize(0.8f), // "ye-ah!"
    };

    /// <summary>
    /// The beeps are joined before filtering and distortion, so the phrase gets one common
    /// treatment.
    /// </summary>
    private static Signal RobotBeepsSound() =>
        SoundSynth.Concat(
                SoundSynth.Tone(880f, 0.08f, Waveform.Square).Envelope(0.003f, 0.07f),
                SoundSynth.Tone(660f, 0.08f, Waveform.Square).Envelope(0.003f, 0.07f),
                SoundSynth.Tone(1320f, 0.14f, Waveform.Square).Envelope(0.003f, 0.1f, 0.5f, 0.03f))
            .LowPass(3500f).Distort(2f).Normalize(0.55f);

    private static Signal WizardChimeSound()
    {
        string[] notes = ["A4", "C5", "E5", "A5"];
        // A silent bed lets the loop add each note the same way. The fourth starts at 0.27 s and
        // ends at 0.77 s; a sixth would run past the 0.9 s bed.
        var chime = SoundSynth.Silence(0.9f);
        for (int i = 0; i < notes.Length; i++)
            chime = chime.Mix(SoundSynth.Tone(SoundSynth.NoteFrequency(notes[i]), 0.5f, Waveform.Triangle).Decay(0.5f), 0.7f, i * 0.09f);
        var air = SoundSynth.Noise(0.8f, NoiseColor.White, 280).HighPass(6000f).Envelope(0.2f, 0.6f);
        return chime.Mix(air, 0.15f).Echo(0.12f, 0.3f, 2).Normalize(0.6f);
    }

    /// <summary>
    /// Uses the soldiers' voice at about twice their pitch, in much shorter syllables. Joining
    /// before Normalize keeps the three in proportion.
    /// </summary>
    private static Signal GoblinChatterSound() =>
        SoundSynth.Concat(
                VoiceSound(330f, 0.09f, 520f, 2000f, 290),
                VoiceSound(360f, 0.08f, 450f, 2300f, 291),
                VoiceSound(300f, 0.14f, 600f, 1800f, 292))
            .Normalize(0.75f);

    // ---- stings ----

    // A bright fanfare in C major over a drum roll, ending on a held chord.
    private static Signal VictoryStingSound() =>
        SoundSynth.Music(bpm: 132, stepsPerBeat: 4).Bars(2)
            .Track(Instruments.Lead, "G4 - . G4 C5 - - - E5 - - - G5 - E5 - | C6 - - - - - - - - - - - . . . .", 0.45f)
            .Track(Instruments.Pad, "C4+E4+G4 - - - - - - - F4+A4+C5 - - - G4+B4+D5 - - - | C4+E4+G4+C5 - - - - - - - - - - - . . . .", 0.3f)
            .Track(Instruments.Snare, "x x x x x x x x x x x x x x x x | x . . . . . . . . . . . . . . .", 0.25f)
            .Track(Instruments.Tom, "C2 . . . . . . . C2 . . . C2 . C2 . | C2 . . . . . . . . . . . . . . .", 0.6f)
            .ToSignal().FadeOut(0.6f).Normalize(0.85f);

    // A slow fall in A minor that settles low.
    private static Signal DefeatStingSound() =>
        SoundSynth.Music(bpm: 96, stepsPerBeat: 2).Bars(2)
            .Track(Instruments.Lead, "E4 - D4 - C4 - B3 - | A3 - - - - - . .", 0.4f)
            .Track(Instruments.Pad, "A3+C4+E4 - - - G3+B3+D4 - - - | A2+E3+A3 - - - - - . .", 0.3f)
            .Track(Instruments.Tom, "A1 . . . A1 . . . | A1 . . . . . . .", 0.6f)
            .ToSignal().FadeOut(1f).Normalize(0.8f);

    // Two horns a fifth apart, swelling in, with a drum under them.
    private static Signal WarHornSound(float pitch)
    {
        float hz = 110f * pitch;
        // The third saw is only 0.3% sharp of the first, which makes the tone waver slowly instead
        // of sounding like another note.
        var horn = SoundSynth.Tone(hz, 1.4f, Waveform.Saw).Mix(SoundSynth.Tone(hz * 1.5f, 1.4f, Waveform.Saw), 0.6f)
            .Mix(SoundSynth.Tone(hz * 1.003f, 1.4f, Waveform.Saw), 0.5f)
            .LowPass(900f).Envelope(0.25f, 0.3f, 0.75f, 0.5f);
        // The drum stays at 65 Hz whatever the horn's pitch, and takes the sample rate explicitly.
        // The one signal is mixed in twice, at 0 and 0.45 s, the second a little softer.
        var drum = Instruments.Tom(65f, 0.4f, SoundSynth.DefaultSampleRate);
        return horn.Mix(drum, 0.8f).Mix(drum, 0.7f, 0.45f).Normalize(0.8f);
    }
}
