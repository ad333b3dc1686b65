using System.Globalization;
using Engine;
using Vexa.Application.Entities;
using Vexa.Application.Misc;
using Vexa.Audio;
using Vexa.Entities;
using static Vexa.Application.Motion;
using static Vexa.Node_Color;
using static Vexa.Node_Position;
using static Vexa.Node_Rotation;
using static Vexa.Node_Scale;
using static Vexa.Tweener_Color;
using static Vexa.Tweener_Delay;
using static Vexa.Tweener_Misc;
using static Vexa.Tweener_Move;
using static Vexa.Tweener_Rotate;
using static Vexa.Tweener_Scale;

namespace Vexa.Application.Popups;

/// <summary>The look shared by the three unlock popups: how the skin, heading, backdrop, rays and buttons come and go.</summary>
static class UnlockLook
{
    /// <summary>A ball grows in; a plate grows in tinted in a random hue and swings from side to side.</summary>
    public static void ShowSkin(Controller controller, Item.Type type, int index, Node? ball, Node? plate)
    {
        if (type == Item.Type.PLATE && plate != null)
        {
            plate.Create(true);
            Node_Misc.SetTexture(plate, SkinPaths.Plate(index));
            // Tinted first: the tint carries an opaque alpha that the fade then clears.
            if (controller.environment != null) SetColor(plate, controller.environment.GetColor((float)Math.Random(0f, 1f)));
            SetFade(plate, 0);
            SetScale(plate, 0);
            SetRotation(plate, -45, -60, 0);
            plate.Sequence(Delay(plate, 0.2), Out(Scale(plate, 0.6, 300)));
            plate.Sequence(Delay(plate, 0.2), Out(Fade(plate, 0.6, 1)));
            plate.Sequence(Rotate(plate, 3, -45, 60, 0), Rotate(plate, 3, -45, -60, 0), Loops(plate));
        }
        else if (type == Item.Type.BALL && ball != null)
        {
            ball.Create(true);
            Node_Misc.SetTexture(ball, SkinPaths.Ball(index));
            SetFade(ball, 0);
            SetScale(ball, 0);
            ball.Sequence(Delay(ball, 0.2), Out(Scale(ball, 0.6, 300)));
            ball.Sequence(Delay(ball, 0.2), Out(Fade(ball, 0.6, 1)));
        }
        if (type != Item.Type.PLATE) plate?.Destroy(false);
        if (type != Item.Type.BALL) ball?.Destroy(false);
    }

    public static void ShowTitle(Node? title)
    {
        if (title == null) return;
        title.Create(true);
        SetFade(title, 0);
        SetPosition(title, 0, -300);
        title.Sequence(Out(MoveBy(title, 0.6, 0, -200)));
        title.Sequence(Out(Fade(title, 0.6, 1)));
    }

    /// <summary>A white flash that settles into dark grey.</summary>
    public static void ShowBackground(Node? background)
    {
        if (background == null) return;
        background.Create(true);
        SetColor(background, 1, 1, 1, 1);
        background.Sequence(Delay(background, 0.05), Color(background, 0.3, 0.12, 0.12, 0.12, 1));
    }

    /// <summary>The rays fade in, grow and turn steadily without end.</summary>
    public static void ShowRays(Node? rays)
    {
        if (rays == null) return;
        rays.Create(true);
        SetFade(rays, 0);
        SetScale(rays, 0);
        SetRotation(rays, 0);
        rays.Sequence(Delay(rays, 0.3), Out(Fade(rays, 0.6, 0.4)));
        rays.Sequence(Delay(rays, 0.3), Out(Scale(rays, 0.6, 1)));
        rays.Sequence(RotateBy(rays, 1, 10).SetEase(Ease.Linear), Loops(rays, LoopType.Incremental));
    }

    /// <summary>A button placed at (0, <paramref name="y"/>) that rises by 200 and fades in after a second.</summary>
    public static void ShowButton(Button? button, double y)
    {
        if (button == null) return;
        button.Create(true);
        SetFade(button, 0);
        SetScale(button, 1);
        SetPosition(button, 0, y);
        button.EnableInteractions();
        button.Sequence(Delay(button, 1), Out(MoveBy(button, 0.6, 0, 200)));
        button.Sequence(Delay(button, 1), Out(Fade(button, 0.6, 1)));
    }

    public static void HideBackground(Node? background)
    {
        if (background == null) return;
        background.Sequence(Delay(background, 0.3), In(Fade(background, 0.2, 0)));
    }

    public static void HideRays(Node? rays)
    {
        if (rays == null) return;
        rays.StopTweens(false);
        rays.Sequence(In(Fade(rays, 0.2, 0)));
    }

    public static void HideTitle(Node? title)
    {
        if (title == null) return;
        title.StopTweens(false);
        title.Sequence(In(MoveBy(title, 0.2, 0, 100)));
        title.Sequence(In(Fade(title, 0.2, 0)));
    }

    public static void HideSkin(Node? skin)
    {
        if (skin == null) return;
        skin.StopTweens(false);
        skin.Sequence(Delay(skin, 0.2), In(Fade(skin, 0.2, 0)));
        skin.Sequence(Delay(skin, 0.2), In(Scale(skin, 0.2, 0)));
    }

    public static void HideButton(Button? button)
    {
        if (button == null) return;
        button.DisableInteractions();
        button.StopTweens(false);
        button.Sequence(In(MoveBy(button, 0.2, 0, -100)));
        button.Sequence(In(Fade(button, 0.2, 0)));
    }

    /// <summary>What every unlock popup does once it has gone: the offer buttons of the game-over screen may change.</summary>
    public static void AfterHide(Controller controller)
    {
        if (controller.state == Controller.State.FINISH) controller.screens.finish?.OnUpdateData();
    }
}

/// <summary>
/// The celebration of one skin put in use, with the look shared by the given-skin and the random unlock: the skin,
/// its heading, the backdrop, the rays and the close button come and go the same way.
/// </summary>
public abstract class SkinUnlockPopup : Popup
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

    bool hiding;
    System.Action? onHidden;

    public override void OnStart()
    {
        base.OnStart();
        onHidden = Hidden;
    }

    /// <summary>Opens on the skin already chosen and put in use, with its fanfare.</summary>
    protected void Celebrate(Item.Type type, int index, System.Action? action)
    {
        hideAction = action;
        this.type = type;
        this.index = index;
        Show();
        Sound.Play(audio.action);
    }

    public virtual void OnClose() => Hide(hideAction);

    public override bool CustomShow()
    {
        hiding = false;
        Create(true);
        OnShow();
        UnlockLook.ShowSkin(controller, type, index, element1, element2);
        UnlockLook.ShowTitle(type == Item.Type.BALL ? texts.title1 : type == Item.Type.PLATE ? texts.title2 : null);
        if (type != Item.Type.BALL) texts.title1?.Destroy(false);
        if (type != Item.Type.PLATE) texts.title2?.Destroy(false);
        UnlockLook.ShowBackground(background);
        UnlockLook.ShowRays(decoration);
        UnlockLook.ShowButton(buttons.close, 300);
        return true;
    }

    public override bool CustomHide()
    {
        if (hiding) return true;
        hiding = true;
        UnlockLook.HideBackground(background);
        UnlockLook.HideRays(decoration);
        UnlockLook.HideTitle(texts.title1);
        UnlockLook.HideTitle(texts.title2);
        UnlockLook.HideSkin(element1);
        UnlockLook.HideSkin(element2);
        UnlockLook.HideButton(buttons.close);
        Sequence(Delay(this, 0.5), Finish(this, onHidden ??= Hidden));
        return true;
    }

    void Hidden()
    {
        OnHide();
        hiding = false;
        Destroy(true);
    }

    public override void OnHide()
    {
        base.OnHide();
        buttons.close?.Destroy(false);
        UnlockLook.AfterHide(controller);
    }
}

/// <summary>Celebrates one given skin and puts it in use.</summary>
public class UnlockIndex : SkinUnlockPopup
{
    /// <summary>Selects the skin at once, so it is owned and saved before anything animates; a repeated request while shown is ignored.</summary>
    public virtual void Show(int index, Item.Type type, System.Action? action)
    {
        if (states.create) return;
        controller.controllers.store?.GetItemByIndex(type, index)?.ChangeState(controller, Item.State.SELECTED, false);
        Celebrate(type, index, action);
    }
}

/// <summary>Draws a random buyable skin of a type, puts it in use and celebrates it.</summary>
public class UnlockRandom : SkinUnlockPopup
{
    /// <summary>
    /// Draws a locked skin of the type and puts it in use; a paid unlock draws only among the skins the gems
    /// in hand pay for and charges the drawn price. With nothing to draw no popup opens: the step runs at once.
    /// </summary>
    public virtual void Show(Item.Type type, System.Action? action, bool currency)
    {
        // Shown already: a second request would draw and charge a second time.
        if (states.create) return;
        var store = controller.controllers.store;
        var item = store?.GetItemByIndex(type, store.GetRandomBuyableIndex(type, currency));
        if (item == null)
        {
            // Nothing left to draw (or to afford): go on as if the popup had been closed.
            action?.Invoke();
            UnlockLook.AfterHide(controller);
            return;
        }
        item.ChangeState(controller, Item.State.SELECTED, false);
        if (currency)
        {
            controller.counter.OnCurrency(-item.price);
            controller.counter.Save();
        }
        Celebrate(type, item.index, action);
    }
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

    bool hiding;
    // The offer was taken (gems paid or video watched): a second press must not pay again.
    bool accepted;
    System.Action? onHidden;
    System.Action? onIndexClosed;
    // The completion step of an accepted offer, run when the won ball's popup closes.
    System.Action? afterWonBall;
    Action<bool>? onVideoResult;

    public override void OnStart()
    {
        base.OnStart();
        onHidden = Hidden;
        onIndexClosed = IndexClosed;
        onVideoResult = VideoResult;
    }

    /// <summary>The offer after a game: a random buyable ball, for a video only. With none left nothing opens and the step runs at once.</summary>
    public virtual void Show(Item.Type type, System.Action? action)
    {
        if (states.create) return;
        var store = controller.controllers.store;
        if (store == null || store.GetBuyableCount(type, false) == 0)
        {
            action?.Invoke();
            UnlockLook.AfterHide(controller);
            return;
        }
        Open(type, store.GetRandomIndex(type, false), false, action);
    }

    /// <summary>The offer of a given ball, for gems or a video.</summary>
    public virtual void Show(Item.Type type, int index, System.Action? action)
    {
        if (states.create) return;
        Open(type, index, true, action);
    }

    void Open(Item.Type type, int index, bool coin, System.Action? action)
    {
        checkCoin = coin;
        accepted = false;
        hideAction = action;
        this.type = type;
        this.index = index;
        Show();
        Sound.Play(audio.action);
    }

    /// <summary>Declines the offer: nothing is stored.</summary>
    public virtual void OnClose() => Hide(hideAction);

    public virtual void OnVideo()
    {
        if (accepted || !states.create) return;
        AdsManager.Instance.ShowRewardedVideo(onVideoResult ??= VideoResult);
    }

    public virtual void OnCoin()
    {
        if (accepted || !states.create) return;
        var counter = controller.counter;
        if (counter.values.currency < Price) return;
        counter.OnCurrency(-Price);
        counter.Save();
        AdsManager.Instance.UmEvent(AdsManager.NEWBALL_COIN, index.ToString(CultureInfo.InvariantCulture));
        Accept();
    }

    void VideoResult(bool completed)
    {
        // A failed video leaves the offer open; an answer after the offer has gone finds nothing to accept.
        if (!completed || accepted || !states.create || hiding) return;
        controller.counter.values.needShowIntAd = false;
        AdsManager.Instance.UmEvent(AdsManager.NEWBALL_VIDEO, index.ToString(CultureInfo.InvariantCulture));
        Accept();
    }

    // The offer is paid: it leaves at once and the won ball's popup takes the screen, so nothing on screen looks
    // unpaid. Its completion step waits until that popup has closed.
    void Accept()
    {
        accepted = true;
        buttons.btnCoin?.DisableInteractions();
        buttons.btnVideo?.DisableInteractions();
        afterWonBall = hideAction;
        hideAction = null;
        Hide();
        controller.popups.unlock.index.Show(index, type, onIndexClosed ??= IndexClosed);
    }

    void IndexClosed()
    {
        controller.controllers.store?.GetItemByIndex(type, index)?.ChangeState(controller, Item.State.SELECTED, false);
        var then = afterWonBall;
        afterWonBall = null;
        then?.Invoke();
    }

    public override bool CustomShow()
    {
        hiding = false;
        Create(true);
        OnShow();
        UnlockLook.ShowSkin(controller, Item.Type.BALL, index, element1, null);
        UnlockLook.ShowTitle(texts.title1);
        UnlockLook.ShowBackground(background);
        UnlockLook.ShowRays(decoration);
        UnlockLook.ShowButton(buttons.close, 200);
        bool coin = checkCoin && controller.counter.values.currency >= Price;
        UnlockLook.ShowButton(coin ? buttons.btnCoin : buttons.btnVideo, 400);
        (coin ? buttons.btnVideo : buttons.btnCoin)?.Destroy(false);
        return true;
    }

    public override bool CustomHide()
    {
        if (hiding) return true;
        hiding = true;
        UnlockLook.HideBackground(background);
        UnlockLook.HideRays(decoration);
        UnlockLook.HideTitle(texts.title1);
        UnlockLook.HideSkin(element1);
        UnlockLook.HideButton(buttons.close);
        UnlockLook.HideButton(buttons.btnVideo);
        UnlockLook.HideButton(buttons.btnCoin);
        Sequence(Delay(this, 0.5), Finish(this, onHidden ??= Hidden));
        return true;
    }

    void Hidden()
    {
        OnHide();
        hiding = false;
        Destroy(true);
    }

    public override void OnHide()
    {
        base.OnHide();
        buttons.close?.Destroy(false);
        buttons.btnVideo?.Destroy(false);
        UnlockLook.AfterHide(controller);
    }
}
