using Desktop.Input;

namespace Desktop.Replay;

public enum RunEventKind
{
    /// <summary>The game's screen changed size (X, Y hold the width and height).</summary>
    Screen,
    /// <summary>The pointer moved, was pressed or was released (X, Y in screen pixels; Flag: pressed).</summary>
    Pointer,
    /// <summary>A key action that goes to the game's handlers directly.</summary>
    Action,
    /// <summary>The application was paused (Flag true: minimised) or resumed.</summary>
    Pause,
    /// <summary>The application gained (Flag true) or lost focus.</summary>
    Focus,
    /// <summary>The mouse wheel turned in this frame (X: notches, positive away from the player).</summary>
    Wheel,
}

/// <summary>
/// One input that reached the world, applied before the step that follows <see cref="Frame"/> steps.
/// </summary>
public readonly record struct RunEvent(int Frame, RunEventKind Kind, float X = 0, float Y = 0, bool Flag = false,
    GameAction Action = GameAction.Start)
{
    public int Width => (int)X;
    public int Height => (int)Y;

    public static RunEvent Screen(int frame, int width, int height) => new(frame, RunEventKind.Screen, width, height);
    public static RunEvent Pointer(int frame, float x, float y, bool pressed) => new(frame, RunEventKind.Pointer, x, y, pressed);
    public static RunEvent Act(int frame, GameAction action) => new(frame, RunEventKind.Action, Action: action);
    public static RunEvent Paused(int frame, bool paused) => new(frame, RunEventKind.Pause, Flag: paused);
    public static RunEvent Focused(int frame, bool focused) => new(frame, RunEventKind.Focus, Flag: focused);
    public static RunEvent Wheeled(int frame, float notches) => new(frame, RunEventKind.Wheel, notches);

    public static string ActionName(GameAction action) => action switch
    {
        GameAction.Start => "start",
        GameAction.Pause => "pause",
        _ => "back",
    };

    public static GameAction? ParseAction(string? name) => name switch
    {
        "start" => GameAction.Start,
        "pause" => GameAction.Pause,
        "back" => GameAction.Back,
        _ => null,
    };
}
