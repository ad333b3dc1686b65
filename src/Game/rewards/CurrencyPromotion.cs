using Vexa.Entities;

namespace Vexa.Application.Popups;

/// <summary>The gem-reward popup: shows the amount, pays it with a burst of gems and hides itself.</summary>
public class CurrencyPromotion : Popup
{
    public sealed class Audio
    {
        public Engine.AudioSource action = null!;
    }

    public Text text = null!;
    public Node currency = null!;
    public Node background = null!;
    public Node decoration1 = null!;
    public Node decoration2 = null!;
    public Audio audio = new();
    public int value;

    public virtual void Show(int value) { }
}
