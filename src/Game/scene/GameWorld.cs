using Engine;

namespace Vexa.Application;

/// <summary>Builds the 3D side of the game scene and the objects without a face, and returns the controller.</summary>
public static class GameWorld
{
    public static Controller Build(World world)
    {
        var controllerObject = new GameObject(world, "Controller");
        var controller = controllerObject.AddComponent<Controller>();
        controller.autocreate = true;
        return controller;
    }
}
