namespace Engine;

/// <summary>Engine clocks. The world advances them by one fixed step per frame.</summary>
public sealed class EngineTime
{
    public const float DefaultStep = 1f / 60f;

    /// <summary>Seconds of one frame and one physics step, before the time scale.</summary>
    public float FixedStep { get; set; } = DefaultStep;
    public float TimeScale { get; set; } = 1f;
    public int TargetFrameRate { get; set; } = 60;

    public int FrameCount { get; private set; }
    public double Time { get; private set; }
    public double UnscaledTime { get; private set; }
    public float DeltaTime => FixedStep * TimeScale;
    public float UnscaledDeltaTime => FixedStep;

    internal void Advance()
    {
        FrameCount++;
        Time += DeltaTime;
        UnscaledTime += FixedStep;
    }
}
