using Engine;

namespace Game.Tests.Screens;

static class StubStores
{
    /// <summary>A bare store screen, no page or cell in it: enough for the buttons that open it.</summary>
    public static Vexa.Application.Screens.Store StubStore(ScreenRig rig)
    {
        var store = new GameObject(rig.world, "store").AddComponent<Vexa.Application.Screens.Store>();
        store.controller = rig.controller;
        return store;
    }
}
