using System.Diagnostics;
using Vexa.Application;

namespace Desktop;

/// <summary>How long a player waits from launching the program to seeing the home screen.</summary>
public sealed class FirstHomeFrame
{
    public double? Milliseconds { get; private set; }

    /// <summary>The line an automated run prints: the time, or that no frame of the run showed the home screen.</summary>
    public string Line => Milliseconds is double ms
        ? $"first home-screen frame: {ms:0} ms after process start"
        : "no home-screen frame was drawn in this run";

    /// <summary>Called after each present; notes the first frame that showed the home screen and says whether this was it.</summary>
    public bool Presented(Controller? controller)
    {
        if (Milliseconds != null || controller == null) return false;
        if (controller.state != Controller.State.MENU || !controller.screens.menu.states.create) return false;
        Milliseconds = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        return true;
    }
}
