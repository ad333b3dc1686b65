using Vexa.Entities;

namespace Vexa.Application.Popups;

/// <summary>Pays a completed mission's gem reward with a burst of gems, then moves the game on to the finish.</summary>
public class CurrencyMission : Popup
{
    public sealed class Buttons
    {
        public Button close = null!;
    }

    public sealed class Audio
    {
        public Engine.AudioSource action = null!;
    }

    public Buttons buttons = new();
    public Audio audio = new();
    public Text text = null!;
    public Node mission = null!;
    public Node currency = null!;
    public Node background = null!;
    public Node decoration1 = null!;
    public Node decoration2 = null!;

    public virtual void OnClose() { }
}
