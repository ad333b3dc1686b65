using Engine;

namespace Vexa.Application;

/// <summary>Builds every screen and popup on the 1080 x 1920 design canvas and wires them to the controller.</summary>
public static class GameInterface
{
    public static void Build(World world, Controller controller)
    {
    }
}
