using Vexa.Application.Misc;
using Vexa.Entities;

namespace Vexa.Application.Popups;

/// <summary>Celebrates one given skin and puts it in use.</summary>
public class UnlockIndex : Popup
{
    public sealed class Buttons
    {
        public Button close = null!;
    }

    public sealed class Texts
    {
        public Text title1 = null!;
        public Text title2 = null!;
    }

    public sealed class Audio
    {
        public Engine.AudioSource action = null!;
    }

    public Buttons buttons = new();
    public Texts texts = new();
    public Node background = null!;
    public Node decoration = null!;
    public Node element1 = null!;
    public Node element2 = null!;
    public Audio audio = new();
    public Item.Type type;
    public int index;

    public virtual void Show(int index, Item.Type type, Action? action) { }

    public virtual void OnClose() { }
}

/// <summary>Draws a random buyable skin of a type, puts it in use and celebrates it.</summary>
public class UnlockRandom : Popup
{
    public sealed class Buttons
    {
        public Button close = null!;
    }

    public sealed class Texts
    {
        public Text title1 = null!;
        public Text title2 = null!;
    }

    public sealed class Audio
    {
        public Engine.AudioSource action = null!;
    }

    public Buttons buttons = new();
    public Texts texts = new();
    public Node background = null!;
    public Node decoration = null!;
    public Node element1 = null!;
    public Node element2 = null!;
    public Audio audio = new();
    public Item.Type type;
    public int index;

    public virtual void Show(Item.Type type, Action? action, bool currency) { }

    public virtual void OnClose() { }
}

/// <summary>Offers one locked ball for gems or a rewarded video.</summary>
public class UnlockNewBall : Popup
{
    /// <summary>The gem price of the offer, whatever the catalogue says.</summary>
    public const int Price = 200;

    public sealed class Buttons
    {
        public Button close = null!;
        public Button btnVideo = null!;
        public Button btnCoin = null!;
    }

    public sealed class Texts
    {
        public Text title1 = null!;
    }

    public sealed class Audio
    {
        public Engine.AudioSource action = null!;
    }

    public Buttons buttons = new();
    public Texts texts = new();
    public Node background = null!;
    public Node decoration = null!;
    public Node element1 = null!;
    public Audio audio = new();
    public Item.Type type;
    public int index;
    public Item? item;
    protected bool checkCoin;

    public virtual void Show(Item.Type type, Action? action) { }

    public virtual void Show(Item.Type type, int index, Action? action) { }

    public virtual void OnClose() { }

    public virtual void OnVideo() { }

    public virtual void OnCoin() { }
}
