using Vexa.Entities;

namespace Vexa.Application.Screens;

/// <summary>The results of a run and the next steps: restart or next level, store, menu and a rotating offer.</summary>
public class GameOver : Screen
{
    public sealed class Buttons
    {
        public Button restart = null!;
        public Button? store;
        public Button more = null!;
        public Button facebook = null!;
        public Button rate = null!;
        public Button video = null!;
        public Button share = null!;
        public Button? present;
        public Button share1 = null!;
        public Button unlock1 = null!;
        public Button unlock2 = null!;
        public Button wheel = null!;
    }

    public sealed class Texts
    {
        public Text score = null!;
        public Text btnRestart = null!;
    }

    public Buttons buttons = new();
    public Texts texts = new();
    public Node score = null!;
    public Node missions = null!;
    public int counterShareButton;
    /// <summary>The video offer comes back every this many game-over visits after a run.</summary>
    public int counterVideoButton;
    public int counterApplication;
    public int counterShareButtonElapsed;
    public int counterVideoButtonElapsed;
    public int counterApplicationElapsed;

    public virtual void OnRestart() { }
    public virtual void OnRate() { }
    public virtual void OnStore() { }
    public virtual void OnMore() { }
    public virtual void OnUnlock1() { }
    public virtual void OnUnlock2() { }
    public virtual void OnVideo() { }
    public virtual void OnShare() { }
    public virtual void OnSmallShare() { }
    public virtual void OnWheel() { }
    public virtual void OnFacebook() { }
    public virtual void OnTwitter() { }
    public virtual void OnInstagram() { }
    public virtual void OnUpdateData() { }
}
