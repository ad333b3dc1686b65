using Vexa.Entities;

namespace Vexa.Application.Screens;

/// <summary>The in-run overlay: score, level label and progress, flying-time bonus and the pause button.</summary>
public class Game : Screen
{
    public sealed class Buttons
    {
        public Button pause = null!;
    }

    public sealed class Texts
    {
        public Text score = null!;
        public Text time = null!;
        public Text lv = null!;
    }

    public Buttons buttons = new();
    public Texts texts = new();
    public Node progress = null!;
    public Node progressBackground = null!;
    public Node progressForeground = null!;
    public Node progressElement = null!;

    public virtual void OnLose() { }
    public virtual void OnWin() { }
    public virtual void OnTimeStart() { }
    public virtual void OnTimeFinish() { }
    public virtual void OnPause() { }
    public virtual void UpdateData() { }
}

/// <summary>The tap-to-start hint.</summary>
public class GameReady : Screen
{
    public Node tutorial = null!;
}
