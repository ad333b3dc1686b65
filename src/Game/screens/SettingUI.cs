using Vexa.Application.Misc;
using Vexa.Entities;

namespace Vexa.Application.Screens;

/// <summary>Sound, music and vibration switches, social buttons, services and an advert request.</summary>
public class SettingUI : Screen
{
    public sealed class Buttons
    {
        public Button facebook = null!;
        public Button twitter = null!;
        public Button instagram = null!;
        public Button services = null!;
        public Button close = null!;
        public SwitchButton sound = null!;
        public SwitchButton music = null!;
        public SwitchButton vibration = null!;
    }

    public sealed class Texts
    {
        public Text title = null!;
        public Text sound = null!;
        public Text music = null!;
        public Text vibration = null!;
    }

    public Buttons buttons = new();
    public Texts texts = new();
    public Node decoration1 = null!;
    public Node? decoration2, decoration3, application;
    public Node background = null!;

    public virtual void OnClose() { }
    public virtual void OnFacebook() { }
    public virtual void OnTwitter() { }
    public virtual void OnInstagram() { }
    public virtual void OnSound() { }
    public virtual void OnMusic() { }
    public virtual void OnVibration() { }
    public virtual void OnServices() { }
    public virtual void OnMediations() { }
    public virtual void UpdateSound() { }
    public virtual void UpdateMusic() { }
    public virtual void UpdateVibration() { }
    public virtual void UpdateButtons() { }
}
