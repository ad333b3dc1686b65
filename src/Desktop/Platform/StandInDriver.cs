using Engine;

namespace Desktop.Platform;

/// <summary>Runs the stand-in's clock inside the world's frame, so its answers reach the game on the main thread.</summary>
public sealed class StandInDriver : Behaviour
{
    internal DesktopNativeLayer? layer;

    protected override void Update() => layer?.Tick();
}
