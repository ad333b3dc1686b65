using Engine;
using Game.Tests.Screens;
using Vexa;
using Vexa.Application.Misc;
using Vexa.Application.Popups;
using Vexa.Entities;
using State = Vexa.Application.Controller.State;

namespace Game.Tests.Rewards;

/// <summary>
/// The screen rig with the real present on its game-over screen and the present popup in the controller's holder.
/// The stored present keys are set by each test before the first visit, which is when the present first looks at them.
/// </summary>
sealed class PresentRig
{
    public readonly ScreenRig rig;
    public PresentButton button = null!;
    public CurrencyPresent popup = null!;

    public PresentRig() => rig = new ScreenRig(configure: Build);

    public int Now => Times.Now();

    public void Store(int current, int elapsed, int index)
    {
        Storage.SetInt(PresentButton.CurrentKey, current);
        Storage.SetInt(PresentButton.ElapsedKey, elapsed);
        Storage.SetInt(PresentButton.IndexKey, index);
    }

    public (int current, int elapsed, int index) Stored() => (
        Storage.GetInt(PresentButton.CurrentKey, 0), Storage.GetInt(PresentButton.ElapsedKey, 0), Storage.GetInt(PresentButton.IndexKey, 0));

    /// <summary>The game-over screen after a lost run, left until its buttons have come to rest.</summary>
    public void Visit(double settle = 2)
    {
        rig.controller.state = State.LOSE;
        rig.controller.ChangeState(State.FINISH);
        rig.Seconds(settle);
    }

    public void Leave()
    {
        rig.over.Hide();
        rig.Seconds(0.4);
        rig.controller.state = State.LOSE;
    }

    /// <summary>A tap as the pointer gives it: nothing happens while the button does not react.</summary>
    public static void Tap(Button button) => button.OnPointerClick(button.World.Interface.EventData);

    public string Countdown => button.text1.components.text!.Text;

    void Build(ScreenRig r)
    {
        button = r.Ui<PresentButton>("present", r.over);
        button.controller = r.controller;
        button.text1 = r.Ui<Text>("countdown", button, text: true);
        button.text1.parameter = "^1:^2";
        button.text2 = r.Ui<Text>("ready", button, text: true);
        button.audio.active1 = Sound(r, "pulse 1");
        button.audio.active2 = Sound(r, "pulse 2");
        button.audio.active3 = Sound(r, "pulse 3");
        button.audio.normal = Sound(r, "rattle");
        Node_Position.SetPosition(button, 120, -120);
        r.over.buttons.present = button;

        popup = r.Ui<CurrencyPresent>("present popup", null);
        popup.controller = r.controller;
        popup.background = r.Ui<Node>("backdrop", popup);
        popup.decoration1 = r.Ui<Node>("rays", popup);
        popup.decoration2 = r.Ui<Node>("glow", popup);
        popup.currency = r.Ui<Node>("gem", popup);
        popup.texts.currency = r.Ui<Text>("amount", popup.currency, text: true, visible: true);
        popup.texts.currency.parameter = "+^1";
        popup.buttons.action = r.Ui<Button>("double", popup);
        popup.buttons.close = r.Ui<Button>("close", popup);
        popup.buttons.action.pointerClick.AddListener(popup.OnAction);
        popup.buttons.close.pointerClick.AddListener(popup.OnClose);
        popup.audio.action = Sound(r, "present pay");
        r.controller.popups.currency.present = popup;
    }

    static AudioSource Sound(ScreenRig r, string name)
    {
        var source = new GameObject(r.world, name).AddComponent<AudioSource>();
        source.Clip = new AudioClip(name, 1, 22050, 16, 22050);
        return source;
    }
}
