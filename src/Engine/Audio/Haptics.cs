namespace Engine;

/// <summary>The device's vibration motor, if it has one.</summary>
public interface IHapticsBackend
{
    void Vibrate();
}

/// <summary>The world's vibration output; counts what it sent so tests can check rate limits.</summary>
public sealed class Haptics
{
    public IHapticsBackend? Backend { get; set; }
    public int VibrationCount { get; private set; }

    public void Vibrate()
    {
        VibrationCount++;
        Backend?.Vibrate();
    }
}
