using Engine;
using Vexa.Entities;

namespace Vexa.Application.Screens;

/// <summary>Offers, for a few seconds, to continue the run after a rewarded video.</summary>
public class GameRevive : Screen
{
    public sealed class Buttons
    {
        public Button action = null!;
        public Button close = null!;
    }

    public sealed class Texts
    {
        public Text score = null!;
        public Text decoration = null!;
        public Text desc2 = null!;
        public UIText txtContinue = null!;
    }

    public sealed class Audio
    {
        public AudioSource revive = null!;
    }

    public Buttons buttons = new();
    public Texts texts = new();
    public Node score = null!;
    public Node decoration1 = null!;
    public Node decoration2 = null!;
    public Audio audio = new();

    public virtual void OnAction() { }
    public virtual void OnClose() { }
}
