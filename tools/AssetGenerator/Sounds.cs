using static AssetGenerator.Synth;

namespace AssetGenerator;

/// <summary>Short synthesised sound effects as 16-bit mono WAV files.</summary>
static class Sounds
{
    const int Rate = 44100;

    public static void WriteAll(string root)
    {
        // A soft, short click: a high sine with a fast decay.
        Save(root, "Sounds/click", 0.08, 0.8, (b, _) => Add(b, Rate, 0, 0.08, t => Math.Sin(2 * Math.PI * 1400 * t) * Math.Exp(-t * 60)));
        // A bright pickup chime: two partials a fifth apart.
        Save(root, "Sounds/chime", 0.25, 0.8, (b, _) => Add(b, Rate, 0, 0.25, t => (Math.Sin(2 * Math.PI * 1046.5 * t) + 0.5 * Math.Sin(2 * Math.PI * 1568 * t)) / 1.5 * Math.Exp(-t * 14)));

        Save(root, "Sounds/plate", 0.3, 0.75, Plate);
        Save(root, "Sounds/trampoline", 0.55, 0.6, Trampoline);
        Save(root, "Sounds/boost", 0.7, 0.55, Boost);
        Save(root, "Sounds/coin", 0.35, 0.5, Coin);
        Save(root, "Sounds/unlock", 1.3, 0.6, Unlock);
        Save(root, "Sounds/payout", 1.1, 0.5, Payout);
        Save(root, "Sounds/revive", 1.2, 0.55, Revive);
        Save(root, "Sounds/notify", 0.3, 0.5, Notify);
        Save(root, "Sounds/lose", 0.8, 0.45, Lose);
        Save(root, "Sounds/win", 1.1, 0.6, Win);
        Save(root, "Sounds/error", 0.3, 0.35, Error);
        Save(root, "Sounds/cancel", 0.2, 0.45, Cancel);
    }

    static void Save(string root, string path, double seconds, double peak, Action<double[], Noise> draw)
    {
        var buffer = new double[(int)(seconds * Rate)];
        draw(buffer, new Noise((uint)path.Length * 7919u + (uint)path[^1]));
        Normalise(buffer, peak);
        FadeEdges(buffer, Rate);
        SaveWav(root, path, buffer, Rate);
    }

    static void Plate(double[] b, Noise noise)
    {
        // A soft landing: a low body that drops in pitch, with a muffled tap on top.
        double phase = 0;
        Add(b, Rate, 0, 0.3, t =>
        {
            phase += 2 * Math.PI * (55 + 75 * Math.Exp(-t * 30)) / Rate;
            return Math.Sin(phase) * Pluck(t, 0.002, 0.07);
        });
        var low = new LowPass(900, Rate);
        Add(b, Rate, 0, 0.08, t => 0.35 * low.Next(noise.Next()) * Pluck(t, 0.001, 0.015));
    }

    static void Trampoline(double[] b, Noise _)
    {
        // A spring: a tone that rises while it wobbles, the wobble dying away.
        double phase = 0;
        Add(b, Rate, 0, 0.55, t =>
        {
            double f = 170 + 260 * (1 - Math.Exp(-t * 5)) + 70 * Math.Sin(2 * Math.PI * 14 * t) * Math.Exp(-t * 5);
            phase += 2 * Math.PI * f / Rate;
            return (Math.Sin(phase) + 0.25 * Math.Sin(2 * phase)) * Pluck(t, 0.005, 0.18);
        });
    }

    static void Boost(double[] b, Noise noise)
    {
        // A whoosh: noise through a band that sweeps upwards, over a rising tone.
        var band = new BandPass(300, 2.5, Rate);
        double phase = 0;
        Add(b, Rate, 0, 0.7, t =>
        {
            double x = t / 0.7;
            band.Centre = 300 + 3200 * x * x;
            double envelope = Math.Sin(Math.PI * Math.Min(1, x * 1.25)) * (x < 0.8 ? 1 : (1 - x) / 0.2);
            phase += 2 * Math.PI * (220 + 500 * x) / Rate;
            return (band.Next(noise.Next()) * 1.6 + 0.25 * Math.Sin(phase)) * envelope;
        });
    }

    static void Coin(double[] b, Noise _)
    {
        // A glassy ping: two bell notes a fourth apart, the second a moment later.
        Add(b, Rate, 0, 0.35, t => Bell(Midi(88), t, 0.12) * Pluck(t, 0.001, 1));
        Add(b, Rate, 0.045, 0.3, t => 0.8 * Bell(Midi(93), t, 0.14) * Pluck(t, 0.001, 1));
    }

    static void Unlock(double[] b, Noise noise)
    {
        // A short fanfare: a rising arpeggio into a held major chord with a sparkle on top.
        int[] arpeggio = [72, 76, 79];
        for (int i = 0; i < arpeggio.Length; i++)
        {
            double f = Midi(arpeggio[i]);
            Add(b, Rate, i * 0.11, 0.4, t => 0.6 * Harmonics(f, t, Rate, oddOnly: true, 0.5) * Pluck(t, 0.006, 0.12));
        }
        foreach (int note in new[] { 72, 76, 79, 84 })
        {
            double f = Midi(note);
            Add(b, Rate, 0.33, 0.95, t => 0.35 * Harmonics(f, t, Rate, oddOnly: false, 0.4) * (1 + 0.05 * Math.Sin(2 * Math.PI * 5 * t)) * Pluck(t, 0.02, 0.35) * Swell(t, 0.95, 0.01, 0.3));
        }
        for (int i = 0; i < 6; i++)
        {
            double f = Midi(96 + 3 * (i % 3));
            Add(b, Rate, 0.38 + i * 0.09, 0.3, t => 0.18 * Bell(f, t, 0.08));
        }
    }

    static void Payout(double[] b, Noise noise)
    {
        // A cascade of coin ticks that speed up, each with a slightly different pitch.
        double at = 0, gap = 0.11;
        for (int i = 0; at < 0.95; i++)
        {
            double f = Midi(84 + (int)((noise.Next() + 1) * 3.5) + (i % 2) * 5);
            double level = 0.6 + 0.4 * Math.Min(1, i / 4.0);
            Add(b, Rate, at, 0.15, t => level * Bell(f, t, 0.045));
            at += gap;
            gap = Math.Max(0.045, gap * 0.9);
        }
    }

    static void Revive(double[] b, Noise _)
    {
        // Hope: a rising major arpeggio of soft bells over a swelling chord.
        int[] notes = [67, 71, 74, 79, 83];
        for (int i = 0; i < notes.Length; i++)
        {
            double f = Midi(notes[i]);
            Add(b, Rate, i * 0.12, 1.2 - i * 0.12, t => 0.5 * Bell(f, t, 0.4));
        }
        foreach (int note in new[] { 55, 62, 67, 71 })
        {
            double f = Midi(note);
            Add(b, Rate, 0, 1.2, t => 0.2 * Math.Sin(2 * Math.PI * f * t) * Swell(t, 1.2, 0.5, 0.6));
        }
    }

    static void Notify(double[] b, Noise _)
    {
        // Two quick soft notes, up a fifth: a banner arriving.
        Add(b, Rate, 0, 0.2, t => Math.Sin(2 * Math.PI * Midi(81) * t) * Pluck(t, 0.004, 0.05));
        Add(b, Rate, 0.07, 0.23, t => Math.Sin(2 * Math.PI * Midi(88) * t) * Pluck(t, 0.004, 0.07));
    }

    static void Lose(double[] b, Noise _)
    {
        // A falling tone with a slow wobble, softened like a sigh.
        double phase = 0;
        var low = new LowPass(2200, Rate);
        Add(b, Rate, 0, 0.8, t =>
        {
            double f = 440 * Math.Pow(0.5, t / 0.7) * (1 + 0.012 * Math.Sin(2 * Math.PI * 6 * t));
            phase += 2 * Math.PI * f / Rate;
            double tri = 2 / Math.PI * Math.Asin(Math.Sin(phase));
            return low.Next(tri + 0.3 * Math.Sin(2 * phase)) * Swell(t, 0.8, 0.01, 0.45);
        });
    }

    static void Win(double[] b, Noise _)
    {
        // A bright jingle: quick notes up the major scale, then a ringing chord.
        int[] run = [72, 74, 76, 79];
        for (int i = 0; i < run.Length; i++)
        {
            double f = Midi(run[i]);
            Add(b, Rate, i * 0.085, 0.3, t => 0.6 * Bell(f, t, 0.12) + 0.25 * Harmonics(f, t, Rate, oddOnly: true, 0.4) * Pluck(t, 0.004, 0.08));
        }
        foreach (int note in new[] { 76, 79, 84, 88 })
        {
            double f = Midi(note);
            Add(b, Rate, 0.36, 0.74, t => 0.4 * Bell(f, t, 0.3));
        }
    }

    static void Error(double[] b, Noise _)
    {
        // Two low, rounded buzzes: "not yet", without a harsh edge.
        foreach (double start in new[] { 0.0, 0.13 })
        {
            var low = new LowPass(900, Rate);
            Add(b, Rate, start, 0.12, t => low.Next(Harmonics(155, t, Rate, oddOnly: true, 0.6)) * Swell(t, 0.12, 0.005, 0.04));
        }
    }

    static void Cancel(double[] b, Noise _)
    {
        // A short blip that drops in pitch.
        double phase = 0;
        Add(b, Rate, 0, 0.2, t =>
        {
            phase += 2 * Math.PI * (700 - 1400 * t) / Rate;
            return Math.Sin(phase) * Pluck(t, 0.003, 0.05);
        });
    }
}
