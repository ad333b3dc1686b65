using System.Numerics;
using Engine;
using Vexa.Application;

namespace Desktop.Automation;

/// <summary>
/// How an automated player moves its finger during a run. The menu, popups and buttons are the autopilot's own;
/// a steering only decides where the finger is and whether it touches while the ball rolls.
/// </summary>
public interface ISteering
{
    /// <summary>Called every frame before anything else is decided, whatever the game shows.</summary>
    void Observe(World world, Controller controller, Vector2 pointer, bool pressed);

    /// <summary>Moves the finger for one frame of play.</summary>
    void Steer(World world, Controller controller, ref Vector2 pointer, ref bool pressed);
}
