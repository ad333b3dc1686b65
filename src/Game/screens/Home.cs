using Engine;
using Vexa.Entities;

namespace Vexa.Application.Screens;

/// <summary>The main menu: title, best score, the level / endless tabs, the touch-to-play hint and the bottom bar.</summary>
public class Home : Screen
{
    public sealed class Buttons
    {
        public Button btnShop = null!;
        public Button btnFacebook = null!;
        public Button btnPraise = null!;
        public Button btnSound = null!;
    }

    public Buttons buttons = new();
    public Node title = null!;
    public Node nameShade = null!;
    public Node score = null!;
    public Node currency = null!;
    public Node buttom = null!;
    public Node normalLine = null!;
    public Node endlessLine = null!;
    public Text txtNormal = null!;
    public Text txtEndless = null!;
    public Color selColor = Color.White;
    public Color unSelColor = Color.White;
    public Node tutorial = null!;

    /// <summary>The play area was touched: hide, then start a run in the selected mode.</summary>
    public virtual void OnTouchToPlay() { }
    public virtual void OnRate() { }
    public virtual void OnStore() { }
    public virtual void OnMore() { }
    public virtual void OnFacebook() { }
    public virtual void OnPlay() { }
    public virtual void OnEndless() { }
    public virtual void OnTwitter() { }
    public virtual void OnInstagram() { }

    public void UpdateGameType() { }
}
