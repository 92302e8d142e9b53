/*
 * Renders each Song to a loop of samples. Render walks the form letter by letter, four bars to a
 * letter; when a letter first appears Compose writes its melody, which is kept and reused when the
 * letter returns. Lead, bass, optional arpeggio and drums are mixed into one Synth, and Finish
 * sets the loudness. Chords and melody stay scale degrees until Pitch turns them into MIDI notes
 * and Hz into frequencies. One Rng seeded with the song's name serves the whole song, so adding or
 * reordering draws changes the notes that follow.
 */
using Brindlecove.ContentGen.Imaging;

namespace Brindlecove.ContentGen.Audio;

public enum Groove { Bounce, March, Sparse, Drive, Waltz }

/// <summary>
/// One looping track: tempo, key, scale, the chord of each bar in the two sections (scale degrees),
/// the section order, the lead's sound and the drum groove. The melody is composed from the seed.
/// </summary>
public sealed record Song(string Name, int Bpm, int Root, int[] Scale, int[] ChordsA, int[] ChordsB, string Form,
    Wave Lead, double LeadDuty, Groove Groove, bool Arpeggio);

/// <summary>The menu music and one track per map theme: square and triangle voices with noise drums.</summary>
public static class MusicTracks
{
    /// <summary>
    /// Semitones above the root for the degrees of one octave. Pitch divides by 7, so a scale needs
    /// exactly seven entries.
    /// </summary>
    private static readonly int[] Major = [0, 2, 4, 5, 7, 9, 11];
    private static readonly int[] Minor = [0, 2, 3, 5, 7, 8, 10];
    private static readonly int[] Dorian = [0, 2, 3, 5, 7, 9, 10];
    private static readonly int[] HarmonicMinor = [0, 2, 3, 5, 7, 8, 11];
    private static readonly int[] Phrygian = [0, 1, 4, 5, 7, 8, 10];
    private static readonly int[] Lydian = [0, 2, 4, 6, 7, 9, 11];

    /// <summary>
    /// Each chord list needs four entries, one per bar of a section, as Render reads indexes 0 to
    /// 3. In the form, A takes the first list and any other letter the second.
    /// </summary>
    public static readonly IReadOnlyList<Song> Songs =
    [
        new("music_menu", 132, 60, Major, [0, 4, 5, 3], [3, 4, 2, 5], "ABA", Wave.Square, 0.5, Groove.Bounce, true),
        new("music_meadow", 144, 67, Major, [0, 3, 4, 0], [5, 3, 1, 4], "ABA", Wave.Square, 0.25, Groove.Bounce, false),
        new("music_forest", 116, 62, Dorian, [0, 3, 0, 6], [5, 6, 3, 4], "ABA", Wave.Triangle, 0.5, Groove.Waltz, true),
        new("music_desert", 126, 64, Phrygian, [0, 1, 0, 6], [5, 6, 1, 0], "ABA", Wave.Square, 0.125, Groove.March, false),
        new("music_snow", 108, 65, Lydian, [0, 1, 0, 4], [3, 1, 5, 4], "ABA", Wave.Triangle, 0.5, Groove.Sparse, true),
        new("music_cave", 100, 57, Minor, [0, 5, 3, 4], [5, 6, 0, 4], "ABA", Wave.Square, 0.125, Groove.Sparse, true),
        new("music_castle", 132, 62, HarmonicMinor, [0, 3, 4, 0], [5, 3, 4, 4], "ABA", Wave.Square, 0.25, Groove.March, false),
        new("music_lava", 156, 64, Minor, [0, 6, 5, 6], [3, 4, 5, 4], "AABA", Wave.Square, 0.5, Groove.Drive, false),
    ];

    /// <summary>
    /// Lazy: a track is rendered when it is enumerated, and again on a second pass.
    /// </summary>
    public static IEnumerable<SoundClip> All() => Songs.Select(s => new SoundClip(s.Name, Render(s)));

    /// <summary>
    /// Letters times 4 bars times 4 beats: ABA at 144 beats per minute gives 48 * 60 / 144 = 20
    /// seconds.
    /// </summary>
    public static double Seconds(Song s) => s.Form.Length * 4 * 4 * 60.0 / s.Bpm;

    private static double Hz(int midi) => 440 * Math.Pow(2, (midi - 69) / 12.0);

    private static int Pitch(Song s, int degree)
    {
        // Rounding down keeps the index in 0 to 6 for negative degrees too. In Major, degree 9 is
        // octave 1 and index 2, so root + 4 + 12.
        int octave = (int)Math.Floor(degree / 7.0);
        return s.Root + s.Scale[degree - octave * 7] + 12 * octave;
    }

    public static float[] Render(Song song)
    {
        // With a looping buffer, a note that runs past the end continues at the start of the
        // track.
        var synth = new Synth(Seconds(song), loop: true);
        double beat = 60.0 / song.Bpm, eighth = beat / 2;
        var rng = new Rng(song.Name);
        var sections = new Dictionary<char, (int[] Chords, List<(int Step, int Length, int Degree)> Melody)>();
        int bar = 0;
        foreach (char part in song.Form)
        {
            if (!sections.TryGetValue(part, out var section))
            {
                var chords = part == 'A' ? song.ChordsA : song.ChordsB;
                section = (chords, Compose(chords, rng, song.Groove == Groove.Waltz));
                sections[part] = section;
            }
            double barStart = bar * 4 * beat;
            // the melody of a repeated section ends differently the second time
            bool variation = song.Form.IndexOf(part) != song.Form.LastIndexOf(part) && bar / 4 == song.Form.LastIndexOf(part);
            foreach (var (step, length, degree) in section.Melody)
            {
                // Steps are sixteenths, 64 to a section, so from step 56 the last two beats of a
                // varied section settle on the fourth chord's root, an octave up. In AABA only the
                // final A varies, not the second.
                int d = variation && step >= 56 ? section.Chords[3] + 7 : degree;
                double t = barStart + step * eighth / 2;
                double f = Hz(Pitch(song, d) + 12);
                double dur = length * eighth / 2;
                // Only notes longer than a beat, those of six steps, decay and get vibrato; the
                // factor 0.92 leaves a short gap before the next note.
                synth.Tone(song.Lead, t, dur * 0.92, f, f, 0.32, decay: dur > beat ? 0.6 : 0, duty: song.LeadDuty,
                    vibratoHz: dur > beat ? 5.5 : 0, vibratoDepth: 0.01);
            }
            for (int b = 0; b < 4; b++)
            {
                double t0 = barStart + b * 4 * beat;
                int chord = section.Chords[b];
                Bass(synth, song, t0, beat, chord);
                if (song.Arpeggio) Arpeggio(synth, song, t0, beat, chord);
                Drums(synth, song.Groove, t0, beat);
            }
            bar += 4;
        }
        return synth.Finish();
    }

    /// <summary>
    /// Sixteen bars' worth of melody for four chords (one chord lasts a bar of four beats here
    /// counted as sixteen sixteenth-steps): chord tones on strong steps, scale steps between.
    /// </summary>
    private static List<(int Step, int Length, int Degree)> Compose(int[] chords, Rng rng, bool waltzy)
    {
        // Each row must add up to 16 steps, or its notes would spill into the next bar or leave a
        // hole before it.
        int[][] rhythms = waltzy
            ? [[4, 2, 2, 4, 4], [6, 2, 4, 4], [4, 4, 4, 4]]
            : [[2, 2, 4, 2, 2, 4], [4, 2, 2, 4, 4], [2, 2, 2, 2, 4, 4], [6, 2, 4, 4], [4, 4, 2, 2, 4]];
        var notes = new List<(int, int, int)>();
        int degree = chords[0] + 7;
        for (int b = 0; b < chords.Length; b++)
        {
            int step = b * 16, chord = chords[b] + 7;
            var rhythm = rng.Pick(rhythms);
            for (int i = 0; i < rhythm.Length; i++)
            {
                bool strong = (step % 8) == 0;
                if (strong)
                {
                    int[] tones = [chord, chord + 2, chord + 4, chord - 3];
                    // Takes the chord tone nearest the previous note, with a random handicap that
                    // can let a farther one win.
                    degree = tones.OrderBy(t => Math.Abs(t - degree) + rng.Next(0, 3)).First();
                }
                else
                    degree += rng.Pick(new[] { -2, -1, -1, 1, 1, 2 });
                degree = Math.Clamp(degree, 4, 14);
                // The first note of a bar is never dropped. A rest still moves the step on, and
                // the melody continues from the degree it skipped.
                if (i > 0 && rng.Chance(0.12)) { step += rhythm[i]; continue; } // a rest now and then
                notes.Add((step, rhythm[i], degree));
                step += rhythm[i];
            }
        }
        return notes;
    }

    private static void Bass(Synth s, Song song, double t0, double beat, int chord)
    {
        double root = Hz(Pitch(song, chord) - 24), fifth = Hz(Pitch(song, chord + 4) - 24);
        double[] pattern = song.Groove switch
        {
            Groove.Drive => [root, root, root * 2, root, root, root, fifth, root * 2],
            Groove.March => [root, 0, fifth, 0, root, 0, fifth, fifth],
            Groove.Sparse => [root, 0, 0, 0, fifth, 0, 0, 0],
            Groove.Waltz => [root, 0, fifth, fifth, root, 0, fifth, fifth],
            _ => [root, 0, root * 2, 0, fifth, 0, root * 2, fifth],
        };
        double eighth = beat / 2;
        // Zeros are rests and must not reach Tone, where f1 / f0 would be 0 / 0 and put NaN into
        // the mix. Sparse notes lie four eighths apart, so they are held for 3.5.
        for (int i = 0; i < pattern.Length; i++)
            if (pattern[i] > 0)
                s.Tone(Wave.Triangle, t0 + i * eighth, eighth * (song.Groove == Groove.Sparse ? 3.5 : 0.9), pattern[i], pattern[i], 0.5);
    }

    private static void Arpeggio(Synth s, Song song, double t0, double beat, int chord)
    {
        // Scale degrees above the chord's root; the bar has sixteen sixteenths, so these eight
        // play twice.
        int[] order = [0, 2, 4, 7, 4, 2, 0, 2];
        double sixteenth = beat / 4;
        for (int i = 0; i < 16; i++)
        {
            double f = Hz(Pitch(song, chord + order[i % order.Length]) + (song.Groove == Groove.Sparse ? 12 : 0));
            s.Tone(Wave.Square, t0 + i * sixteenth, sixteenth * 0.8, f, f, 0.07, decay: 0.05, duty: 0.125);
        }
    }

    private static void Drums(Synth s, Groove groove, double t0, double beat)
    {
        // one bar of eighths: K kick, S snare, H hat, '.' nothing
        string pattern = groove switch
        {
            Groove.March => "K.S.K.SS",
            Groove.Sparse => "K...H...",
            Groove.Drive => "KHSHKKSH",
            Groove.Waltz => "K.H.S.H.",
            _ => "K.HKS.HH",
        };
        double eighth = beat / 2;
        // Each pattern needs eight characters, one per eighth of the bar; a longer one would
        // overlap the next bar.
        for (int i = 0; i < pattern.Length; i++)
        {
            double t = t0 + i * eighth;
            switch (pattern[i])
            {
                case 'K': s.Tone(Wave.Sine, t, 0.14, 130, 42, 0.7, decay: 0.05); break;
                case 'S': s.Noise(t, 0.13, 0.4, 0.04, 4000, 1500).Tone(Wave.Triangle, t, 0.06, 200, 150, 0.25, decay: 0.02); break;
                case 'H': s.Noise(t, 0.035, 0.18, 0.01, 6000, 6000, highPass: true); break;
            }
        }
    }
}
