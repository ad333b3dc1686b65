using Engine;

namespace Vexa.Application;

/// <summary>The game's scene: the world (camera rig, track, ball, pools) first, then the interface wired to it.</summary>
public static class GameScene
{
    public static Controller Build(World world)
    {
        Controller controller = null!;
        world.Build(() =>
        {
            controller = GameWorld.Build(world);
            GameInterface.Build(world, controller);
        });
        world.Tweens.Reserve(Tuning.Pools.sequences, Tuning.Pools.tweens);
        return controller;
    }

    /// <summary>The game's controller in a built world; none in the other scenes.</summary>
    public static Controller? Find(World world)
    {
        var roots = world.Roots;
        for (int i = 0; i < roots.Count; i++)
            if (roots[i].GetComponent<Controller>() is { } controller) return controller;
        return null;
    }
}
