/*
 * Runs the settings screen from its arrival to its fade-out and passes taps on to sound, music,
 * vibration and adverts. CustomShow places the parts at their starting points, animates them in
 * and sets the switches from the current settings. Closing goes through Hide, with the
 * controller's change to NONE as the follow-up, and CustomHide fades the background before OnHide
 * and Destroy run. The callbacks used on the way are built in OnStart, so that must run before the
 * first show.
 */
using Vexa.Application.Misc;
using Vexa.Entities;
using static Vexa.Node_Color;
using static Vexa.Node_Position;
using static Vexa.Tweener_Color;
using static Vexa.Tweener_Delay;
using static Vexa.Tweener_Misc;
using static Vexa.Tweener_Move;
using static Vexa.Application.Motion;
using Music = Vexa.Audio.Music;
using Process = Vexa.Application.Popups.Process;
using Sound = Vexa.Audio.Sound;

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

    /// <summary>
    /// Built once in OnStart and reused, so showing or hiding the screen again makes no new
    /// closures.
    /// </summary>
    Action shown = null!, hidden = null!, back = null!, enableClose = null!, heavy = null!;
    Action<bool> servicesAnswered = null!;
    /// <summary>
    /// True from the start of the fade-out until the next CustomShow; it keeps a second hide or the
    /// back key from starting the close again.
    /// </summary>
    bool hiding;

    public override void OnStart()
    {
        base.OnStart();
        shown = OnShow;
        hidden = () => { OnHide(); Destroy(true); };
        back = () => controller.ChangeState(Controller.State.NONE);
        enableClose = () => buttons.close.EnableInteractions();
        heavy = () => Vibrate(Vibration.Style.HEAVY);
        // Process.Show answers SERVICES with false straight away, so a tap on this button ends in
        // the wobble; an answer of true changes nothing here.
        servicesAnswered = ok => { if (!ok) Shake(buttons.services); };
    }

    public override bool CustomShow()
    {
        hiding = false;
        Create(true);
        background.Create(true);
        SetFade(background, 0);
        // OnShow runs when this fade ends at 0.2 s, while the header, which takes 0.6 s, is still
        // moving.
        background.Sequence(Fade(background, 0.2, 1), Finish(background, shown));

        decoration1.Create(true);
        SetPosition(decoration1, 0, Header.BandStart);
        // Move takes an absolute target, so the band goes from 400 to 90 and keeps its own z; the
        // title and the close button use MoveBy, which is relative: 90 - 245 leaves them at -155.
        decoration1.Sequence(Out(Move(decoration1, 0.6, 0, Header.BandEnd, GetPositionZ(decoration1))));

        var title = texts.title;
        title.Create(true);
        SetPosition(title, 0, Header.TitleY);
        title.Sequence(Out(MoveBy(title, 0.6, 0, Header.Drop)));

        var close = buttons.close;
        close.Create(true);
        // The button stays off until its 0.6 s drop has finished and enableClose runs. OnBack
        // checks the same button through Usable, so the back key waits just as long.
        close.DisableInteractions();
        SetPosition(close, Header.BackX, Header.TitleY);
        close.Sequence(Out(MoveBy(close, 0.6, 0, Header.Drop)), Finish(close, enableClose));

        UpdateButtons();
        return true;
    }

    public override bool CustomHide()
    {
        // A repeated call must not queue the fade again, or hidden would run OnHide and Destroy
        // twice.
        if (hiding) return true;
        hiding = true;
        buttons.close.DisableInteractions();
        background.Sequence(Fade(background, 0.1, 0), Finish(background, hidden));
        return true;
    }

    public virtual void OnClose() => Hide(back);

    /// <summary>The back key closes the screen, as its close button does once it is usable.</summary>
    public bool OnBack()
    {
        // False means the key was not used: the screen is not up, is already fading out, or its
        // close button has not been enabled yet.
        if (!states.create || hiding || !Usable(buttons.close)) return false;
        OnClose();
        return true;
    }

    public virtual void OnFacebook() => AdsManager.Instance.OpenFacebook();

    public virtual void OnTwitter() => AdsManager.Instance.OpenFacebook();

    public virtual void OnInstagram() => AdsManager.Instance.OpenFacebook();

    /// <summary>
    /// Changes only the setting. The switch flips itself in SwitchButton.OnPointerClick, and
    /// UpdateSound matches it to the setting at the next show.
    /// </summary>
    public virtual void OnSound() => Sound.ChangeState();

    public virtual void OnMusic() => Music.ChangeState();

    /// <summary>Switching vibration on gives a short sample: light, then heavy a moment later.</summary>
    public virtual void OnVibration()
    {
        // ChangeState returns the new state, so switching vibration off ends here without a
        // sample.
        if (Vibration.ChangeState() != Vibration.State.ENABLE) return;
        Vibrate(Vibration.Style.LIGHT);
        Sequence(Delay(this, 0.1), Finish(this, heavy));
    }

    /// <summary>The one place the screen reaches the device's vibration.</summary>
    protected virtual void Vibrate(Vibration.Style style) => Vibration.Vibrate(style);

    public virtual void OnServices() => controller.popups.process.Show(Process.Type.SERVICES, servicesAnswered, "");

    // The player pressed for this one, so it is not paced like the game's own breaks.
    public virtual void OnMediations() => AdsManager.Instance.ShowInterstitial(null, askedByPlayer: true);

    /// <summary>
    /// Any sound state other than ENABLE shows as off. The false makes the knob jump into place
    /// without a slide, and a switch already in that state is left untouched.
    /// </summary>
    public virtual void UpdateSound() =>
        buttons.sound.ChangeState(Sound.state == Sound.State.ENABLE ? SwitchButton.State.ENABLE : SwitchButton.State.DISABLE, false);

    public virtual void UpdateMusic() =>
        buttons.music.ChangeState(Music.state == Music.State.ENABLE ? SwitchButton.State.ENABLE : SwitchButton.State.DISABLE, false);

    // Vibration numbers on and off the other way round from sound and music; the switch follows the meaning.
    public virtual void UpdateVibration() =>
        buttons.vibration.ChangeState(Vibration.state == Vibration.State.ENABLE ? SwitchButton.State.ENABLE : SwitchButton.State.DISABLE, false);

    public virtual void UpdateButtons()
    {
        UpdateSound();
        UpdateMusic();
        UpdateVibration();
        // Without vibration support the label and its switch are removed together; the check is
        // repeated at each show.
        if (Vibration.Support())
        {
            texts.vibration.Create(true);
            buttons.vibration.Create(true);
        }
        else
        {
            texts.vibration.Destroy(true);
            buttons.vibration.Destroy(true);
        }
    }
}
