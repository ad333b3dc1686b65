namespace AssetGenerator;

/// <summary>Short synthesised sounds as 16-bit mono WAV files.</summary>
static class Sounds
{
    const int Rate = 44100;

    public static void WriteAll(string root)
    {
        // A soft, short click: a high sine with a fast decay.
        Save(root, "Sounds/click", Synth(0.08, t => Math.Sin(2 * Math.PI * 1400 * t) * Math.Exp(-t * 60)));
        // A bright pickup chime: two partials a fifth apart.
        Save(root, "Sounds/chime", Synth(0.25, t => (Math.Sin(2 * Math.PI * 1046.5 * t) + 0.5 * Math.Sin(2 * Math.PI * 1568 * t)) / 1.5 * Math.Exp(-t * 14)));
    }

    static short[] Synth(double seconds, Func<double, double> wave)
    {
        var samples = new short[(int)(seconds * Rate)];
        for (int i = 0; i < samples.Length; i++)
        {
            double t = (double)i / Rate;
            // Fade the first and last milliseconds so the sound starts and ends without a pop.
            double edge = Math.Min(1, Math.Min(t, seconds - t) / 0.002);
            samples[i] = (short)Math.Round(Math.Clamp(wave(t) * edge, -1, 1) * 0.8 * short.MaxValue);
        }
        return samples;
    }

    static void Save(string root, string path, short[] samples)
    {
        var file = Path.Combine(root, path + ".wav");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        using var w = new BinaryWriter(File.Create(file));
        int dataBytes = samples.Length * 2;
        w.Write("RIFF"u8); w.Write(36 + dataBytes); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1); w.Write(Rate); w.Write(Rate * 2); w.Write((short)2); w.Write((short)16);
        w.Write("data"u8); w.Write(dataBytes);
        foreach (var s in samples) w.Write(s);
        Console.WriteLine($"  {path}.wav {samples.Length / (double)Rate:0.00} s");
    }
}
