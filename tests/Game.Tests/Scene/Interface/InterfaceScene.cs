using System.Globalization;
using Engine;
using Vexa.Application;
using Vexa.Application.Entities;
using Game.Tests.Platform;

namespace Game.Tests.Scene.Interface;

/// <summary>A headless game scene in one language, with the world's parts standing in where the world builder leaves them out.</summary>
sealed class InterfaceScene
{
    public readonly HeadlessHost host;
    public readonly Controller controller;

    public World World => host.World;

    public InterfaceScene(string culture = "en-GB")
    {
        I18NManager.CultureOverride = CultureInfo.GetCultureInfo(culture);
        host = new HeadlessHost(new WorldOptions { ContentRoot = RepositoryContent.Root, ClockStart = 1_700_000_000 });
        Controller built = null!;
        World.Build(() =>
        {
            built = GameWorld.Build(World);
            StandIns(built);
            GameInterface.Build(World, built);
        });
        controller = built;
        I18NManager.CultureOverride = null;
    }

    /// <summary>The world's objects the interface hangs its nodes on, when this build of the world has none yet.</summary>
    static void StandIns(Controller controller)
    {
        var world = controller.World;
        if (controller.environment == null)
        {
            controller.environment = new GameObject(world, "Environment").AddComponent<Vexa.Application.Environment>();
            controller.environment.controller = controller;
        }
        if (controller.counter == null)
        {
            controller.counter = new GameObject(world, "Counter").AddComponent<Counter>();
            controller.counter.controller = controller;
        }
        controller.elements ??= new GameObject(world, "Elements").AddComponent<Elements>();
    }

    public GameObject Canvas
    {
        get
        {
            foreach (var root in World.Roots)
                if (root.Name == GameInterface.CanvasName) return root;
            throw new InvalidOperationException("No interface canvas.");
        }
    }

    /// <summary>Every component of a kind under the canvas, in drawing order.</summary>
    public List<T> All<T>() where T : class
    {
        var found = new List<T>();
        Collect(Canvas.Transform, found);
        return found;
    }

    static void Collect<T>(Transform t, List<T> found) where T : class
    {
        var list = new List<T>();
        t.GameObject.GetComponents(list);
        found.AddRange(list);
        for (int i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i), found);
    }
}
