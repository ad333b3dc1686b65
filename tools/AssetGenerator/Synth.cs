namespace AssetGenerator;

/// <summary>Building blocks for synthesised sound: a float mix buffer, voices, filters, a reverb and the WAV writer.</summary>
static class Synth
{
    public static double Midi(double note) => 440 * Math.Pow(2, (note - 69) / 12);

    /// <summary>A noise source that gives the same sequence for the same seed.</summary>
    public sealed class Noise(uint seed)
    {
        uint state = seed * 2654435761u + 1;

        public double Next()
        {
            state ^= state << 13; state ^= state >> 17; state ^= state << 5;
            return state / (double)uint.MaxValue * 2 - 1;
        }
    }

    /// <summary>One-pole low-pass: cheap softening of noise and bright waves.</summary>
    public sealed class LowPass(double cutoff, int rate)
    {
        double y;
        public double Cutoff { get; set; } = cutoff;

        public double Next(double x)
        {
            double a = 1 - Math.Exp(-2 * Math.PI * Cutoff / rate);
            return y += a * (x - y);
        }
    }

    /// <summary>A state-variable band-pass, for noise with a pitch (whooshes, snares).</summary>
    public sealed class BandPass(double centre, double q, int rate)
    {
        double low, band;
        public double Centre { get; set; } = centre;

        public double Next(double x)
        {
            double f = 2 * Math.Sin(Math.PI * Math.Min(Centre, rate / 6.0) / rate);
            low += f * band;
            double high = x - low - band / q;
            band += f * high;
            return band;
        }
    }

    /// <summary>Adds <paramref name="wave"/>(t) into the buffer from <paramref name="start"/> seconds for <paramref name="length"/> seconds.</summary>
    public static void Add(double[] buffer, int rate, double start, double length, Func<double, double> wave)
    {
        int first = (int)Math.Round(start * rate), count = (int)(length * rate);
        for (int i = 0; i < count; i++)
        {
            int at = first + i;
            if (at < 0) continue;
            if (at >= buffer.Length) break;
            buffer[at] += wave((double)i / rate);
        }
    }

    /// <summary>Attack, then exponential decay; zero before 0.</summary>
    public static double Pluck(double t, double attack, double decay) =>
        t < 0 ? 0 : t < attack ? t / attack : Math.Exp(-(t - attack) / decay);

    /// <summary>Rises over attack, holds, falls over release at the end of length.</summary>
    public static double Swell(double t, double length, double attack, double release) =>
        t < 0 || t > length ? 0 : Math.Min(1, Math.Min(t / attack, (length - t) / release));

    /// <summary>A bell: a few partials, the higher ones dying sooner.</summary>
    public static double Bell(double frequency, double t, double decay)
    {
        double w = 2 * Math.PI * frequency * t;
        return Math.Sin(w) * Math.Exp(-t / decay)
            + 0.35 * Math.Sin(2 * w) * Math.Exp(-t / (decay * 0.5))
            + 0.18 * Math.Sin(2.76 * w) * Math.Exp(-t / (decay * 0.3))
            + 0.08 * Math.Sin(5.4 * w) * Math.Exp(-t / (decay * 0.15));
    }

    /// <summary>A band-limited wave from harmonics 1/n: odd ones only for a square, all for a saw.</summary>
    public static double Harmonics(double frequency, double t, int rate, bool oddOnly, double brightness = 1)
    {
        double sum = 0, limit = rate * 0.42;
        for (int n = 1; n * frequency < limit; n += oddOnly ? 2 : 1)
            sum += Math.Sin(2 * Math.PI * n * frequency * t) / Math.Pow(n, 1 + (1 - brightness));
        return sum * (oddOnly ? 0.8 : 0.55);
    }

    /// <summary>A small Schroeder reverb: four combs in parallel, then two all-passes.</summary>
    public sealed class Reverb
    {
        readonly double[][] combs;
        readonly int[] combAt;
        readonly double[][] passes;
        readonly int[] passAt;
        readonly double feedback, damping;
        readonly double[] combLow;

        public Reverb(int rate, double roomSeconds, double damping = 0.3)
        {
            double[] combTimes = [0.0297, 0.0371, 0.0411, 0.0437], passTimes = [0.005, 0.0017];
            combs = combTimes.Select(s => new double[(int)(s * rate)]).ToArray();
            passes = passTimes.Select(s => new double[(int)(s * rate)]).ToArray();
            combAt = new int[combs.Length];
            passAt = new int[passes.Length];
            combLow = new double[combs.Length];
            // Each comb loses 60 dB over roomSeconds.
            feedback = Math.Pow(0.001, 0.037 / roomSeconds);
            this.damping = damping;
        }

        public double Next(double x)
        {
            double sum = 0;
            for (int i = 0; i < combs.Length; i++)
            {
                var line = combs[i];
                double y = line[combAt[i]];
                combLow[i] = y * (1 - damping) + combLow[i] * damping;
                line[combAt[i]] = x + combLow[i] * feedback;
                combAt[i] = (combAt[i] + 1) % line.Length;
                sum += y;
            }
            double output = sum / combs.Length;
            for (int i = 0; i < passes.Length; i++)
            {
                var line = passes[i];
                double delayed = line[passAt[i]];
                double input = output + delayed * 0.5;
                line[passAt[i]] = input;
                passAt[i] = (passAt[i] + 1) % line.Length;
                output = delayed - input * 0.5;
            }
            return output;
        }
    }

    /// <summary>Scales the buffer so its loudest sample sits at <paramref name="peak"/> of full scale.</summary>
    public static void Normalise(double[] buffer, double peak)
    {
        double max = buffer.Max(Math.Abs);
        if (max <= 0) return;
        for (int i = 0; i < buffer.Length; i++) buffer[i] *= peak / max;
    }

    /// <summary>Ramps the first and last samples so a one-shot sound starts and ends without a pop.</summary>
    public static void FadeEdges(double[] buffer, int rate, double fadeIn = 0.003, double fadeOut = 0.02)
    {
        int inCount = (int)(fadeIn * rate), outCount = (int)(fadeOut * rate);
        for (int i = 0; i < inCount && i < buffer.Length; i++) buffer[i] *= (double)i / inCount;
        for (int i = 0; i < outCount && i < buffer.Length; i++) buffer[buffer.Length - 1 - i] *= (double)i / outCount;
    }

    public static void SaveWav(string root, string path, double[] buffer, int rate)
    {
        var file = Path.Combine(root, path + ".wav");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        using var w = new BinaryWriter(File.Create(file));
        int dataBytes = buffer.Length * 2;
        w.Write("RIFF"u8); w.Write(36 + dataBytes); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1); w.Write(rate); w.Write(rate * 2); w.Write((short)2); w.Write((short)16);
        w.Write("data"u8); w.Write(dataBytes);
        foreach (double s in buffer) w.Write((short)Math.Round(Math.Clamp(s, -1, 1) * short.MaxValue));
        Console.WriteLine($"  {path}.wav {buffer.Length / (double)rate:0.00} s");
    }
}
