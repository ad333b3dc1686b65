namespace Engine;

/// <summary>The interface event system: turns pointer changes into element events.</summary>
public sealed class InterfaceEvents
{
    readonly World world;

    internal InterfaceEvents(World world) => this.world = world;

    internal void ProcessInput() { _ = world; }
}
