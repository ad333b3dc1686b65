using Vexa.Entities;

namespace Vexa.Application.Popups;

/// <summary>Halts the run and offers resume, restart, the menu and the settings.</summary>
public class Pause : Popup
{
    public sealed class Buttons
    {
        public Button resume = null!;
    }

    public sealed class Texts
    {
        public Text title = null!;
    }

    public Buttons buttons = new();
    public Texts texts = new();

    public virtual void OnClose() { }
    public virtual void OnRestart() { }
    public virtual void OnMenu() { }
    public virtual void OnMore() { }
}
