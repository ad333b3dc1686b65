using System.Diagnostics;
using Vexa.Application;

namespace Desktop;

/// <summary>How long a player waits from launching the program to seeing the home screen.</summary>
public sealed class FirstHomeFrame
{
    public double? Milliseconds { get; private set; }

    /// <summary>Called after each drawn frame; notes the first one that shows the home screen and says whether this was it.</summary>
    public bool Drawn(Controller? controller)
    {
        if (Milliseconds != null || controller == null) return false;
        if (controller.state != Controller.State.MENU || !controller.screens.menu.states.create) return false;
        Milliseconds = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        return true;
    }
}
