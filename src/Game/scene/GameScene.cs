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
            GameWorld.Tune(controller);
        });
        return controller;
    }
}
