using System.Runtime.CompilerServices;
using Engine;

namespace Vexa;

/// <summary>
/// Static state that belongs to one world: each world gets its own copy, created on first use and dropped
/// with the world, so worlds on other threads (or later worlds on the same thread) never see it.
/// </summary>
internal sealed class WorldLocal<T> where T : class, new()
{
    readonly ConditionalWeakTable<World, T> values = new();

    public T For(World world) => values.GetValue(world, static _ => new T());

    /// <summary>The value of the current world.</summary>
    public T Current => For(CurrentWorld.Get());
}

internal static class CurrentWorld
{
    public static World Get() =>
        World.Current ?? throw new InvalidOperationException("No world is current on this thread.");
}
