namespace Vexa;

/// <summary>
/// An on/off switch kept in storage as an integer, read once per world the first time it is asked for.
/// Keyed to the world so that separate worlds (tests, threads) never share it.
/// </summary>
internal sealed class StoredSwitch
{
    sealed class Slot
    {
        public bool loaded;
        public int value;
    }

    readonly string key;
    readonly WorldLocal<Slot> slots = new();

    public StoredSwitch(string key) => this.key = key;

    public int Get()
    {
        var world = CurrentWorld.Get();
        var slot = slots.For(world);
        if (!slot.loaded)
        {
            slot.value = world.Preferences.GetInt(key, 0);
            slot.loaded = true;
        }
        return slot.value;
    }

    /// <summary>Stores the value and writes the store at once.</summary>
    public void Set(int value)
    {
        var world = CurrentWorld.Get();
        var slot = slots.For(world);
        slot.value = value;
        slot.loaded = true;
        world.Preferences.SetInt(key, value);
        world.Preferences.Save();
    }
}
