/*
 * Renders the game's short effects from a table that pairs a clip name with a deferred recipe. A
 * recipe makes its own Synth, adds tones and noise into that one buffer, and the buffer is
 * levelled once the recipe returns. The helpers take a Synth and hand the same one back, so they
 * can sit inside a chain or wrap one another, as the checkpoint's two bells do. Nothing is shared
 * between recipes, and the noise generator starts from a fixed seed, so the samples do not depend
 * on the order of rendering.
 */
namespace Brindlecove.ContentGen.Audio;

/// <summary>The game's short sound effects, each a few lines of synthesis.</summary>
public static class SoundEffects
{
    /// <summary>
    /// Times are in seconds and pitches and cutoffs in hertz. Volumes only balance the layers of
    /// one recipe: levelling rescales the finished mix, so doubling all of them changes nothing. A
    /// layer must end within the Synth's length, because a buffer that does not loop drops the
    /// excess and loses the fade at the layer's end. Echo copies only what is already mixed, so it
    /// comes last. A shape replaces the whole noise envelope, which leaves the decay beside it
    /// unused; sin(pi u) swells from 0 to full at the middle and back.
    /// </summary>
    private static readonly (string Name, Func<Synth> Make)[] Recipes =
    [
        ("jump", () => new Synth(0.18).Tone(Wave.Square, 0, 0.18, 280, 640, 0.6, decay: 0.12, duty: 0.25)),
        ("footstep_1", () => Step(700, 0)),
        ("footstep_2", () => Step(950, 1)),
        ("footstep_3", () => Step(1250, 2)),
        ("shot_pistol", () => new Synth(0.16).Noise(0, 0.16, 1, 0.04, 5000, 800).Tone(Wave.Square, 0, 0.1, 900, 120, 0.5, decay: 0.04)),
        ("shot_smg", () => new Synth(0.09).Noise(0, 0.09, 1, 0.02, 6500, 1500).Tone(Wave.Square, 0, 0.06, 1400, 300, 0.4, decay: 0.02, duty: 0.25)),
        ("shot_shotgun", () => new Synth(0.45).Noise(0, 0.45, 1, 0.12, 3200, 300).Tone(Wave.Sine, 0, 0.3, 130, 40, 0.9, decay: 0.08)),
        ("shot_rifle", () => new Synth(0.35).Noise(0, 0.06, 1, 0.02, 9000, 2500).Noise(0.02, 0.33, 0.6, 0.1, 1400, 300)
            .Tone(Wave.Square, 0, 0.05, 2200, 250, 0.35, decay: 0.02)),
        ("shot_heavy", () => new Synth(0.5).Tone(Wave.Saw, 0, 0.5, 1400, 90, 0.6, decay: 0.2, vibratoHz: 30, vibratoDepth: 0.06)
            .Noise(0, 0.25, 0.4, 0.08, 2200, 400).Tone(Wave.Sine, 0, 0.35, 90, 40, 0.6, decay: 0.12)),
        ("reload", () => new Synth(0.4).Noise(0, 0.025, 0.8, 0.008, 3000, 3000, highPass: true)
            .Tone(Wave.Square, 0.08, 0.1, 300, 520, 0.15, duty: 0.125)
            .Noise(0.24, 0.03, 1, 0.008, 2500, 2500, highPass: true).Noise(0.33, 0.03, 0.9, 0.01, 1800, 1800, highPass: true)),
        ("bullet_hit", () => new Synth(0.1).Noise(0, 0.1, 1, 0.025, 2500, 600).Tone(Wave.Sine, 0, 0.06, 220, 80, 0.5, decay: 0.02)),
        ("enemy_hit", () => new Synth(0.12).Tone(Wave.Square, 0, 0.12, 520, 220, 0.6, decay: 0.05).Noise(0, 0.04, 0.3, 0.01, 4000, 4000)),
        ("enemy_death", () => Notes(new Synth(0.42), Wave.Square, 0.06, 0.5, 660, 520, 390, 260).Noise(0.05, 0.35, 0.4, 0.1, 1500, 200)),
        ("player_death", () => new Synth(0.85).Tone(Wave.Triangle, 0, 0.85, 700, 70, 0.8, decay: 0.5, vibratoHz: 8, vibratoDepth: 0.06)
            .Tone(Wave.Square, 0, 0.85, 350, 35, 0.18, decay: 0.4, duty: 0.125)),
        ("death_voice", () => new Synth(0.5).Voice(0, 0.5, 190, 105, 1, 700, 1150, 2500)),
        ("key_pickup", () => Notes(new Synth(0.55), Wave.Square, 0.07, 0.45, 1047, 1319, 1568, 2093)
            .Tone(Wave.Triangle, 0, 0.5, 523, 523, 0.3, decay: 0.25).Echo(0.11, 0.35)),
        ("magazine_pickup", () => new Synth(0.16).Noise(0, 0.02, 0.6, 0.006, 3000, 3000, highPass: true)
            .Tone(Wave.Square, 0.02, 0.05, 700, 700, 0.4, decay: 0.03).Tone(Wave.Square, 0.08, 0.07, 1050, 1050, 0.4, decay: 0.04)),
        ("door_open", () => new Synth(1.0).Noise(0, 0.95, 0.6, 0.5, 420, 150)
            .Tone(Wave.Square, 0.05, 0.75, 70, 95, 0.22, duty: 0.3, vibratoHz: 7, vibratoDepth: 0.12)
            .Tone(Wave.Sine, 0.78, 0.22, 95, 45, 0.8, decay: 0.07)),
        ("checkpoint", () => Bell(Bell(new Synth(1.1), 0, 880), 0.16, 1320)),
        ("coin", () => new Synth(0.3).Tone(Wave.Square, 0, 0.07, 988, 988, 0.5).Tone(Wave.Square, 0.07, 0.23, 1319, 1319, 0.5, decay: 0.1)),
        ("chest_break", () => Notes(new Synth(0.45).Noise(0, 0.2, 1, 0.05, 3000, 500).Noise(0.05, 0.2, 0.8, 0.05, 2200, 400),
            Wave.Square, 0.05, 0.3, 0, 0, 1568, 2093, 2637)),
        ("stone_pickup", () => Notes(new Synth(0.75), Wave.Triangle, 0.08, 0.7, 784, 1175, 1568, 2349).Echo(0.12, 0.45)),
        ("win", () => Notes(new Synth(1.4), Wave.Square, 0.12, 0.4, 784, 1047, 1319, 1568)
            .Tone(Wave.Square, 0.48, 0.9, 2093, 2093, 0.35, decay: 0.5, duty: 0.25).Tone(Wave.Triangle, 0.48, 0.9, 523, 523, 0.5, decay: 0.6)
            .Tone(Wave.Square, 0.48, 0.9, 1319, 1319, 0.2, decay: 0.5, duty: 0.5)),
        ("arrow_release", () => new Synth(0.22).Tone(Wave.Triangle, 0, 0.15, 270, 180, 0.8, decay: 0.04)
            .Noise(0.01, 0.2, 0.35, 0, 3000, 700, shape: u => Math.Sin(Math.PI * u))),
        ("turret_shot", () => new Synth(0.2).Tone(Wave.Square, 0, 0.18, 230, 60, 0.6, decay: 0.06).Noise(0, 0.12, 0.5, 0.04, 1500, 300)),
        ("enemy_bullet_burst", () => new Synth(0.18).Noise(0, 0.18, 1, 0.05, 2500, 300).Tone(Wave.Sine, 0, 0.1, 160, 60, 0.5, decay: 0.03)),
        ("fire_whoosh", () => new Synth(0.7).Noise(0, 0.7, 1, 0, 300, 300, shape: u => Math.Sin(Math.PI * u))
            .Noise(0.1, 0.5, 0.6, 0, 600, 1900, shape: u => Math.Sin(Math.PI * u))),
        ("spikes", () => new Synth(0.22).Noise(0, 0.12, 0.5, 0.04, 5000, 5000, highPass: true)
            .Tone(Wave.Square, 0, 0.2, 2400, 2000, 0.2, decay: 0.08).Tone(Wave.Square, 0.02, 0.14, 3100, 3000, 0.1, decay: 0.05)),
        ("bat_screech", () => Chirps(new Synth(0.3), 0, 0.09, 0.18)),
        ("laser_hum", () => new Synth(1.0, loop: true).Tone(Wave.Saw, 0, 1.0, 110, 110, 0.5, attack: 0)
            .Tone(Wave.Square, 0, 1.0, 220, 220, 0.15, attack: 0, vibratoHz: 5, vibratoDepth: 0.004).Tone(Wave.Sine, 0, 1.0, 55, 55, 0.4, attack: 0)),
        ("switch_click", () => new Synth(0.12).Noise(0, 0.03, 0.7, 0.01, 2500, 2500, highPass: true)
            .Tone(Wave.Square, 0, 0.1, 420, 300, 0.5, decay: 0.04, duty: 0.3).Tone(Wave.Sine, 0.02, 0.1, 140, 90, 0.5, decay: 0.04)),
        ("crate_drop", () => new Synth(0.3).Noise(0, 0.25, 1, 0.07, 900, 200).Tone(Wave.Sine, 0, 0.2, 110, 55, 0.8, decay: 0.06)),
        ("lever_clunk", () => new Synth(0.3).Noise(0, 0.05, 0.8, 0.015, 1800, 1800, highPass: true)
            .Tone(Wave.Square, 0.02, 0.2, 180, 90, 0.55, decay: 0.07, duty: 0.3).Tone(Wave.Sine, 0.04, 0.25, 70, 40, 0.7, decay: 0.09)),
        ("chain_rattle", () => Rattle(new Synth(0.9), 11)),
        ("lava_rumble", () => new Synth(2.0, loop: true).Noise(0, 2.0, 0.9, 0, 180, 120, shape: u => 0.7 + 0.3 * Math.Sin(6 * Math.PI * u))
            .Tone(Wave.Sine, 0, 2.0, 48, 48, 0.5, attack: 0, vibratoHz: 3, vibratoDepth: 0.08)),
        ("bridge_crack", () => new Synth(0.35).Noise(0, 0.06, 1, 0.015, 4500, 1200).Noise(0.04, 0.3, 0.7, 0.1, 700, 150)
            .Tone(Wave.Sine, 0.02, 0.3, 120, 45, 0.6, decay: 0.08)),
        ("button_click", () => new Synth(0.04).Tone(Wave.Square, 0, 0.035, 1200, 1000, 0.5, decay: 0.01).Noise(0, 0.01, 0.3, 0.004, 5000, 5000)),
        ("button_hover", () => new Synth(0.03).Tone(Wave.Triangle, 0, 0.03, 1800, 1900, 0.6, decay: 0.012)),
    ];

    /// <summary>
    /// Lazy: the recipes run while the result is enumerated, and run again on a second pass, giving
    /// equal samples in new arrays. A caller that needs the clips more than once should keep them
    /// in a list.
    /// </summary>
    public static IEnumerable<SoundClip> All() => Recipes.Select(r => new SoundClip(r.Name, r.Make().Finish()));

    /// <summary>
    /// A scuff of noise over a low thump. The noise is the same sequence for each variant, so only
    /// the cutoff and the thump's starting pitch tell the steps apart: variants 0, 1 and 2 start at
    /// 95, 107 and 119 Hz and all fall to 55. With a cutoff of 700 the filter closes to 245 Hz.
    /// </summary>
    private static Synth Step(double cutoff, int variant) =>
        new Synth(0.08).Noise(0, 0.07, 1, 0.018, cutoff, cutoff * 0.35).Tone(Wave.Sine, 0, 0.05, 95 + variant * 12, 55, 0.5, decay: 0.02);

    /// <summary>Links of iron knocking one after another on a low grind: a chain running over its wheel.</summary>
    private static Synth Rattle(Synth s, int links)
    {
        // The grind lasts 0.9 s, the full length of the buffer its caller passes, and lies under
        // all the knocks.
        s.Noise(0, 0.9, 0.35, 0.3, 500, 200);
        // Knocks start every 75 ms and last 40 ms, so 11 links end at 0.79 s; more than 12 would
        // run past a 0.9 s buffer. Each link lowers the filter by 90 Hz, from 3800 to 2900 at the
        // eleventh, and the starting pitch cycles through 260, 300 and 340 Hz so that neighbours
        // differ. The cutoff has to stay above zero, which also limits the count.
        for (int k = 0; k < links; k++)
            s.Noise(k * 0.075, 0.04, 0.8, 0.012, 3800 - k * 90, 3800 - k * 90, highPass: true)
                .Tone(Wave.Square, k * 0.075, 0.04, 260 + k % 3 * 40, 220, 0.25, decay: 0.015, duty: 0.25);
        return s;
    }

    /// <summary>A run of notes one after another; a note of 0 Hz is a rest. The last one rings on.</summary>
    private static Synth Notes(Synth s, Wave wave, double step, double volume, params double[] notes)
    {
        for (int i = 0; i < notes.Length; i++)
        {
            // A rest still takes up its step, since start times come from the index: two leading
            // zeros at a step of 0.05 delay the first note to 0.1 s. It must not reach Tone, whose
            // glide divides by the starting pitch and would fill the buffer with NaN.
            if (notes[i] <= 0) continue;
            // Goes by position, so if the list ended in a rest no note would ring on.
            bool last = i == notes.Length - 1;
            // Equal start and end pitches keep a note from gliding. With a step of 0.12 and four
            // notes, the first three hold their level for 0.12 s each, and the last starts at 0.36
            // s, lasts 0.36 s and decays with a time constant of 0.18 s.
            s.Tone(wave, i * step, last ? step * 3 : step, notes[i], notes[i], volume, decay: last ? step * 1.5 : 0, duty: 0.5);
        }
        return s;
    }

    /// <summary>A struck bell: a partial and an inharmonic overtone, both dying away.</summary>
    private static Synth Bell(Synth s, double start, double f) =>
        s.Tone(Wave.Sine, start, 0.9, f, f, 0.6, decay: 0.35).Tone(Wave.Sine, start, 0.6, f * 2.76, f * 2.76, 0.25, decay: 0.15)
         .Tone(Wave.Triangle, start, 0.9, f / 2, f / 2, 0.2, decay: 0.3);

    /// <summary>
    /// Each chirp sweeps up from 2600 to 3500 Hz in 70 ms, with a fast 60 Hz wobble of 5 percent
    /// for roughness. Starts 0.09 s apart therefore leave a 20 ms gap, and the last start needs 70
    /// ms of buffer after it.
    /// </summary>
    private static Synth Chirps(Synth s, params double[] starts)
    {
        foreach (double t in starts)
            s.Tone(Wave.Square, t, 0.07, 2600, 3500, 0.5, decay: 0.04, duty: 0.25, vibratoHz: 60, vibratoDepth: 0.05);
        return s;
    }
}
