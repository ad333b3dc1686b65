/*
 * Synthesises two looping tunes in code and saves each as a WAV. Menu and Game each build a Song
 * and give it one part, a callback that draws a whole copy of the tune from a given offset into a
 * dry and a wet bus. Render runs that callback three times, sends both buses through one reverb
 * and cuts out the middle. Inside a part, Chord and Phrase turn text into note numbers, and the
 * voices turn those into samples. Oscillators, filters and noise carry state from sample to
 * sample, so a fresh one is made for each sound.
 */
using static AssetGenerator.Synth;

namespace AssetGenerator;

/// <summary>
/// The two music loops. Each is rendered three times in a row and only the middle copy kept, so every tail
/// (reverb, delay, long notes) from the end of the loop is already sounding at its start: played on repeat,
/// the last sample flows into the first.
/// </summary>
static class Music
{
    /// <summary>
    /// Oscillators, filters, song lengths and the saved files share this rate, so pitch and tempo
    /// stay right if it changes. Nothing above half of it, 11025 Hz, can be represented.
    /// </summary>
    const int Rate = 22050;

    public static void WriteAll(string root)
    {
        SaveWav(root, "Music/menu", Render(Menu()), Rate);
        SaveWav(root, "Music/game", Render(Game()), Rate);
    }

    /// <summary>A loop: its length, and the parts that draw one copy of it at a given offset (in seconds).</summary>
    sealed class Song(int bpm, int bars, double reverbMix, double roomSeconds)
    {
        public double Beat => 60.0 / bpm;
        public double Bar => 4 * Beat;
        /// <summary>
        /// Rounded once to whole samples: 16 bars at 95 BPM last 40.42 s, or 891284.2 samples, kept
        /// as 891284. Render spaces the copies by this number rather than by bars * Bar, so they
        /// line up with the cut.
        /// </summary>
        public int Samples => (int)Math.Round(bars * Bar * Rate);
        public readonly double ReverbMix = reverbMix, RoomSeconds = roomSeconds;
        public readonly List<Action<double[], double[], double>> Parts = new(); // (dry, wet, offset)
    }

    static double[] Render(Song song)
    {
        int loop = song.Samples;
        var dry = new double[loop * 3];
        var wet = new double[loop * 3];
        for (int copy = 0; copy < 3; copy++)
            foreach (var part in song.Parts)
                part(dry, wet, (double)copy * loop / Rate);

        var reverb = new Reverb(Rate, song.RoomSeconds);
        var output = new double[loop];
        // The reverb has memory, so it must also hear the first copy, although that output is
        // dropped. Starting at i = loop would lose the tail at the start of the loop.
        for (int i = 0; i < dry.Length; i++)
        {
            // The dry bus still reaches the reverb at 0.3 of its level, so bass and drums get a
            // little of the room.
            double mixed = dry[i] + wet[i] + song.ReverbMix * reverb.Next(wet[i] + 0.3 * dry[i]);
            // Quiet samples pass nearly unchanged, 2.0 comes out near 0.89, and the result can't
            // exceed 1 / 1.1, about 0.91.
            if (i >= loop && i < 2 * loop) output[i - loop] = Math.Tanh(mixed * 1.1) / 1.1; // gentle ceiling on the loudest hits
        }
        Normalise(output, 0.7);
        return output;
    }

    // ---- notation: "E5:1.5 D5:.5 r:1 C5" — notes with lengths in beats (1 when left out), r for a rest ----

    static IEnumerable<(double Beat, double Length, int Note)> Phrase(string text)
    {
        // Rests move this clock without yielding anything, so later notes keep their place:
        // "E5:1.5 D5:.5 r:1 C5" yields notes at beats 0, 1.5 and 3.
        double at = 0;
        foreach (var token in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = token.Split(':');
            // The invariant culture makes ".5" a half even on machines that use a decimal comma.
            double length = parts.Length > 1 ? double.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture) : 1;
            if (parts[0] != "r") yield return (at, length, Note(parts[0]));
            at += length;
        }
    }

    /// <summary>
    /// C4 gives 12 * 5 + 0 = 60 and A4 gives 69. The letter is read before the accidental, so "Bb4"
    /// is B lowered by one, 70. A lower-case letter or a missing octave throws.
    /// </summary>
    static int Note(string name)
    {
        int[] steps = [9, 11, 0, 2, 4, 5, 7]; // A B C D E F G
        int semitone = steps[name[0] - 'A'], i = 1;
        if (name[i] == '#') { semitone++; i++; }
        else if (name[i] == 'b') { semitone--; i++; }
        return 12 * (int.Parse(name[i..]) + 1) + semitone;
    }

    /// <summary>Chord tones, root first, as MIDI notes around middle C.</summary>
    static int[] Chord(string name)
    {
        bool minor = name.EndsWith('m');
        int root = Note(name.TrimEnd('m') + "4");
        // Roots above F4 (65) drop an octave, which keeps chords close together: Am becomes 57,
        // 60, 64, while F stays at 65, 69, 72.
        if (root > 65) root -= 12;
        return [root, root + (minor ? 3 : 4), root + 7];
    }

    // ---- voices ----

    sealed class Osc(double frequency)
    {
        /// <summary>
        /// Position within the cycle, from 0 up to 1. Each call to Saw, Square or Sine returns one
        /// sample and moves it on by Step.
        /// </summary>
        double phase;
        /// <summary>
        /// May change between samples: only the step size changes, not the position, so the pitch
        /// bends without a click.
        /// </summary>
        public double Frequency = frequency;
        double Step => Frequency / Rate;

        /// <summary>
        /// Smooths a jump at t = 0, reaching one step dt to either side and giving zero elsewhere.
        /// It is -1 right after the jump and nears +1 right before it, so a saw at phase 0 gives -1
        /// + 1 = 0, the middle of its drop. Without it the hard edges would alias into false tones.
        /// </summary>
        static double Blep(double t, double dt)
        {
            if (t < dt) { t /= dt; return t + t - t * t - 1; }
            if (t > 1 - dt) { t = (t - 1) / dt; return t * t + t + t + 1; }
            return 0;
        }

        public double Saw()
        {
            double dt = Step, value = 2 * phase - 1 - Blep(phase, dt);
            phase = (phase + dt) % 1;
            return value;
        }

        public double Square()
        {
            // A square jumps up at phase 0 and down at 0.5. Shifting by half a cycle moves the
            // second jump to zero, so the same correction serves with the opposite sign.
            double dt = Step, shifted = (phase + 0.5) % 1;
            double value = (phase < 0.5 ? 1 : -1) + Blep(phase, dt) - Blep(shifted, dt);
            phase = (phase + dt) % 1;
            return value;
        }

        public double Sine()
        {
            double value = Math.Sin(2 * Math.PI * phase);
            phase = (phase + Step) % 1;
            return value;
        }
    }

    static void Kick(double[] bus, double at, double level)
    {
        // The pitch falls from 158 Hz towards 48 Hz, so the phase is summed sample by sample;
        // multiplying the current frequency by t would bend the sweep.
        double phase = 0;
        Add(bus, Rate, at, 0.35, t =>
        {
            phase += 2 * Math.PI * (48 + 110 * Math.Exp(-t * 28)) / Rate;
            return level * (Math.Sin(phase) * Pluck(t, 0.001, 0.11) + 0.15 * Pluck(t, 0.0005, 0.0033));
        });
    }

    /// <summary>
    /// Band-passed noise makes the rattle and a sine at tone Hz the body. The decay argument shapes
    /// the noise alone; the sine keeps its own 0.04.
    /// </summary>
    static void Snare(double[] bus, double at, double level, uint seed, double tone = 190, double decay = 0.07)
    {
        var noise = new Noise(seed);
        var band = new BandPass(2200, 0.9, Rate);
        Add(bus, Rate, at, 0.3, t =>
            level * (band.Next(noise.Next()) * 1.4 * Pluck(t, 0.001, decay) + 0.4 * Math.Sin(2 * Math.PI * tone * t) * Pluck(t, 0.001, 0.04)));
    }

    static void Hat(double[] bus, double at, double level, uint seed, double decay = 0.025)
    {
        var noise = new Noise(seed);
        var low = new LowPass(6000, Rate);
        Add(bus, Rate, at, decay * 7, t =>
        {
            double n = noise.Next();
            // Taking the low-passed noise away from the noise leaves the highs. The length follows
            // decay: 0.025 lasts 0.175 s, 0.12 lasts 0.84 s.
            return level * (n - low.Next(n)) * Pluck(t, 0.0005, decay);
        });
    }

    static void Pad(double[] bus, double at, double length, int note, double level)
    {
        // Two saws 0.3% sharp and flat drift against each other: for a 220 Hz note they differ by
        // 1.32 Hz, heard as a slow shimmer.
        var a = new Osc(Midi(note) * 1.003);
        var b = new Osc(Midi(note) * 0.997);
        var low = new LowPass(900, Rate);
        Add(bus, Rate, at, length, t => level * low.Next((a.Saw() + b.Saw()) * 0.5) * Swell(t, length, 0.45, 0.7));
    }

    static void Plucked(double[] bus, double at, int note, double level, double decay)
    {
        // The pitch is fixed, so the phase comes straight from t and needs no oscillator. The
        // overtone an octave up fades faster than the note, leaving a bright start and a round
        // tail.
        double f = Midi(note);
        Add(bus, Rate, at, decay * 6, t =>
            level * (Math.Sin(2 * Math.PI * f * t) + 0.3 * Math.Sin(4 * Math.PI * f * t) * Math.Exp(-t * 20)) * Pluck(t, 0.003, decay));
    }

    // ---- the menu: relaxed, 95 BPM, C major; bells over soft pads and plucks ----

    static Song Menu()
    {
        // The bar count must match the 16 chords and the 64 beats of melody, because it alone sets
        // where the loop is cut.
        var song = new Song(bpm: 95, bars: 16, reverbMix: 0.35, roomSeconds: 2.2);
        double beat = song.Beat, bar = song.Bar;
        string[] chords = ["C", "Am", "F", "G", "C", "Am", "F", "G", "F", "G", "Em", "Am", "F", "G", "C", "G"];
        string melody =
            "E5:1.5 D5:.5 C5 G4 " + "A4:1.5 C5:.5 E5:2 " + "F5 E5 D5 C5 " + "D5:3 r " +
            "E5:1.5 D5:.5 C5 E5 " + "A5:1.5 G5:.5 E5:2 " + "F5 A5 G5 F5 " + "G5:2 D5 B4 " +
            "A5 C6 A5 F5 " + "G5 B5 D6:1.5 r:.5 " + "B5 G5 E5:2 " + "C6 B5:.5 A5:.5 E5:2 " +
            "F5 A5 C6 A5 " + "B5 A5:.5 G5:.5 D5:2 " + "E5 G5 C6:2 " + "B5 G5 D5 r";

        // Runs once per copy, so every start time must include offset, and seeds depend on bar and
        // step only, giving each copy the same ones.
        song.Parts.Add((dry, wet, offset) =>
        {
            for (int i = 0; i < chords.Length; i++)
            {
                double start = offset + i * bar;
                int[] tones = Chord(chords[i]);
                // Pads hold the chord a little past the bar line so bars blend.
                foreach (int n in tones) Pad(wet, start, bar + 0.4, n, 0.11);
                Pad(wet, start, bar + 0.4, tones[0] - 12, 0.09);
                // A gentle arpeggio in eighths.
                int[] pattern = [0, 1, 2, 3, 2, 1, 2, 3];
                for (int k = 0; k < 8; k++)
                {
                    // Pattern value 3 means the root an octave up. With the extra 12 below, C
                    // plays 72 76 79 84 79 76 79 84.
                    int n = pattern[k] == 3 ? tones[0] + 12 : tones[pattern[k]];
                    Plucked(wet, start + k * beat / 2, n + 12, k % 2 == 0 ? 0.09 : 0.06, 0.18);
                }
                // Bass: root, a pickup, the fifth, the octave.
                int root = tones[0] - 24;
                Plucked(dry, start, root, 0.42, 0.45);
                Plucked(dry, start + 1.5 * beat, root, 0.3, 0.25);
                Plucked(dry, start + 2 * beat, root + 7, 0.36, 0.4);
                Plucked(dry, start + 3 * beat, root + 12, 0.3, 0.3);
            }
            foreach (var (at, length, note) in Phrase(melody))
            {
                double f = Midi(note);
                // The extra 0.9 s lets each bell ring on over the next note.
                Add(wet, Rate, offset + at * beat, length * beat + 0.9, t => 0.26 * Bell(f, t, 0.35 + 0.25 * length));
            }
            int bars = chords.Length;
            for (int i = 0; i < bars; i++)
            {
                double start = offset + i * bar;
                Kick(dry, start, 0.55);
                Kick(dry, start + 2 * beat, 0.5);
                if (i % 2 == 1) Kick(dry, start + 2.5 * beat, 0.3);
                Snare(dry, start + beat, 0.16, (uint)(i * 4 + 1), 240, 0.05);
                Snare(dry, start + 3 * beat, 0.18, (uint)(i * 4 + 3), 240, 0.05);
                for (int k = 0; k < 8; k++)
                    Hat(dry, start + k * beat / 2, k % 2 == 1 ? 0.09 : 0.05, (uint)(i * 16 + k + 100), 0.03);
            }
        });
        return song;
    }

    // ---- the game: upbeat, 128 BPM, A minor; four on the floor, rolling bass, square lead ----

    static Song Game()
    {
        // Four bars of groove plus 64 beats of lead fill these 20 bars, matching the 20 chords.
        var song = new Song(bpm: 128, bars: 20, reverbMix: 0.2, roomSeconds: 1.3);
        double beat = song.Beat, bar = song.Bar;
        string[] chords = ["Am", "F", "C", "G", "Am", "F", "C", "G", "Am", "F", "C", "G", "F", "G", "Em", "Am", "F", "G", "Am", "G"];
        // The lead comes in after four bars of groove.
        string lead =
            "A4:.5 C5:.5 E5:.5 A5 G5:.5 E5 " + "F5:.5 E5:.5 C5:.5 A4 C5:.5 F5 " + "E5:.5 G5:.5 C6 B5:.5 G5:.5 E5 " + "D5:.5 G5:.5 B5 A5:.5 G5:.5 D5 " +
            "A5:.75 A5:.25 G5:.5 A5:.5 C6 B5:.5 A5:.5 " + "A5:.5 G5:.5 F5:.5 E5:.5 F5 A5 " + "G5:.5 E5:.5 C5:.5 E5:.5 G5 C6 " + "B5:1.5 A5:.5 G5 D5 " +
            "C6 A5:.5 C6:.5 D6 C6 " + "B5 G5:.5 B5:.5 D6:1.5 r:.5 " + "E6 D6:.5 B5:.5 G5 B5 " + "A5:1.5 E5:.5 A5 C6 " +
            "F5:.5 A5:.5 C6:.5 A5:.5 D6 C6 " + "B5:.5 D6:.5 B5:.5 G5:.5 D5 G5 " + "A5:2 E5 A5 " + "B5 G5 D5:.5 E5:.5 G5";

        song.Parts.Add((dry, wet, offset) =>
        {
            for (int i = 0; i < chords.Length; i++)
            {
                double start = offset + i * bar;
                int[] tones = Chord(chords[i]);
                foreach (int n in tones) Pad(wet, start, bar + 0.2, n, 0.08);
                // Off-beat chord stabs drive the groove.
                for (int k = 0; k < 4; k++)
                    foreach (int n in tones)
                    {
                        var o = new Osc(Midi(n + 12));
                        var low = new LowPass(2400, Rate);
                        Add(wet, Rate, start + (k + 0.5) * beat, 0.25, t => 0.075 * low.Next(o.Saw()) * Pluck(t, 0.002, 0.06));
                    }
                // Rolling eighth-note bass, octave jumps on the off-beats, a filter that snaps shut on each note.
                int root = tones[0] - 24;
                for (int k = 0; k < 8; k++)
                {
                    var o = new Osc(Midi(k % 2 == 1 ? root + 12 : root));
                    var low = new LowPass(1500, Rate);
                    double level = k % 2 == 0 ? 0.34 : 0.26;
                    // Each note fills 95% of its eighth, about 0.223 of 0.234 s, leaving a small
                    // gap before the next.
                    Add(dry, Rate, start + k * beat / 2, beat / 2 * 0.95, t =>
                    {
                        // Set before each sample is filtered, so the 1500 above is never heard:
                        // the cutoff starts at 1650 Hz and is near 405 Hz after 0.1 s.
                        low.Cutoff = 250 + 1400 * Math.Exp(-t * 22);
                        return level * low.Next(o.Saw() + 0.5 * o.Square()) * Swell(t, beat / 2 * 0.95, 0.003, 0.02);
                    });
                }
                for (int k = 0; k < 4; k++) Kick(dry, start + k * beat, k % 2 == 0 ? 0.7 : 0.65);
                Snare(dry, start + beat, 0.32, (uint)(i * 8 + 1));
                Snare(dry, start + 3 * beat, 0.34, (uint)(i * 8 + 3));
                bool fill = i % 8 == 7;
                // Bars 8 and 16 end in three extra snares at beats 3.25, 3.5 and 3.75, rising from
                // 0.14 to 0.24.
                if (fill)
                    for (int k = 0; k < 3; k++) Snare(dry, start + (3.25 + k * 0.25) * beat, 0.14 + 0.05 * k, (uint)(i * 8 + 4 + k), 210, 0.05);
                for (int k = 0; k < 16; k++)
                {
                    // Nothing rings across the loop point: the last sixteenth stays quiet.
                    if (i == chords.Length - 1 && k == 15) continue;
                    // An open hat lasts 0.84 s and spills into the next bar, so the last bar gets
                    // a closed one.
                    bool open = k == 14 && i % 2 == 1 && i != chords.Length - 1;
                    double level = k % 4 == 2 ? 0.16 : k % 2 == 1 ? 0.07 : 0.05;
                    Hat(dry, start + k * beat / 4, open ? 0.12 : level, (uint)(i * 32 + k + 500), open ? 0.12 : 0.022);
                }
            }
            // Square lead with a little vibrato, and an echo three sixteenths behind.
            foreach (var (at, length, note) in Phrase(lead))
            {
                double start = offset + 4 * bar + at * beat, duration = length * beat;
                // The note itself, then two fainter repeats. The last lead note starts at beat 79
                // of 80, so its repeats at 79.75 and 80.5 sound into the start of the loop.
                foreach (var (delay, level) in new[] { (0.0, 0.32), (0.75 * beat, 0.11), (1.5 * beat, 0.045) })
                {
                    var o = new Osc(Midi(note));
                    var low = new LowPass(3000, Rate);
                    double f = Midi(note);
                    Add(wet, Rate, start + delay, duration + 0.05, t =>
                    {
                        // Vibrato of 0.4% at 5.5 Hz, faded in over 0.2 s so that short notes stay
                        // nearly steady.
                        o.Frequency = f * (1 + 0.004 * Math.Sin(2 * Math.PI * 5.5 * t) * Math.Min(1, t / 0.2));
                        low.Cutoff = 1800 + 2500 * Math.Exp(-t * 8);
                        return level * low.Next(0.6 * o.Square() + 0.4 * o.Saw()) * Swell(t, duration + 0.05, 0.005, 0.05);
                    });
                }
            }
        });
        return song;
    }
}
