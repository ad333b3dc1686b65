namespace Vexa.Audio;

/// <summary>
/// A rising counter for repeated sounds: each update returns the value before it and raises it, and after
/// <see cref="pause"/> seconds without updates it falls back to the start. Callers pass the result as pitch.
/// </summary>
public sealed class State
{
    /// <summary>Seconds of silence after which the counter resets; 0 never resets.</summary>
    public double pause = 1.0;
    public double value = 1.0;
    public int index;
    /// <summary>The pending reset timer, a free sequence.</summary>
    public Engine.Sequence sequence;

    Action? reset;

    public void Reset()
    {
        index = 0;
        value = 1.0;
    }

    /// <summary>Counts one more sound, restarts the reset timer, and returns the value before this call.</summary>
    public double Update(double value)
    {
        index += 1;
        this.value += value;
        if (pause > 0)
        {
            sequence.Kill();
            var tweens = CurrentWorld.Get().Tweens;
            sequence = tweens.CreateSequence().AppendInterval((float)pause).AppendCallback(reset ??= Reset);
        }
        return this.value - value;
    }
}
