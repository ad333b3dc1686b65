using Engine;
using Vexa.Entities;
using static Vexa.Node_Color;
using static Vexa.Node_Position;
using static Vexa.Tweener_Delay;
using static Vexa.Tweener_Misc;
using static Vexa.Application.Motion;

namespace Vexa.Application.Misc;

/// <summary>A button that pays a one-time gem reward the first time it is used.</summary>
public class SocialButton : Button
{
    public Controller controller = null!;
    /// <summary>The reward badge.</summary>
    public Node background = null!;
    /// <summary>The storage key that records that the reward was paid.</summary>
    public string index = "";

    /// <summary>The gems the first use pays; the badge shows them.</summary>
    public const int Reward = 50;
    /// <summary>Where the badge starts on the button; it drops 100 into place as it fades in.</summary>
    public const float BadgeY = 35;

    Action pay = null!;

    public override void OnStart()
    {
        base.OnStart();
        pay = () => controller.popups.currency.promotion.Show(Reward);
    }

    public override void OnCreate()
    {
        base.OnCreate();
        if (Storage.GetBool(index)) return;
        background.Create(true);
        SetPosition(background, 0, BadgeY);
        SetFade(background, 0);
        MoveFade(background, 1, 0.6, 0, -100, 1, Ease.OutElastic);
    }

    public override void OnPointerClick()
    {
        base.OnPointerClick();
        if (!background.states.create || Storage.GetBool(index)) return;
        // The key is written at the tap, so a second tap before the payment cannot pay again.
        Storage.SetBool(index, true);
        Storage.Save();
        MoveFade(background, 0, 0.6, 0, 100, 0, Ease.InElastic, background.DestroyStep);
        // Timed on the controller, which lives as long as the scene: closing the settings screen at once still pays.
        controller.Sequence(Delay(controller, 0.5), Finish(controller, pay));
    }
}
