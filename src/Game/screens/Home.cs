using Vexa.Entities;
using static Vexa.Node_Color;
using static Vexa.Node_Position;
using static Vexa.Tweener_Color;
using static Vexa.Tweener_Delay;
using static Vexa.Tweener_Misc;
using static Vexa.Tweener_Move;
using static Vexa.Tweener_Scale;
using static Vexa.Application.Motion;
using Music = Vexa.Audio.Music;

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
    public Engine.Color selColor = Engine.Color.White;
    public Engine.Color unSelColor = Engine.Color.White;
    public Node tutorial = null!;
    /// <summary>The level the next run plays, under the tabs; the endless mode has none.</summary>
    public Text level = null!;

    /// <summary>Where the show starts the title and its shade above the top edge, and how far each drops in.</summary>
    public const float TitleY = -340, TitleDrop = -200, ShadeY = -350, ShadeDrop = -210;
    /// <summary>Where the show starts the bottom bar, below the bottom edge; it rises to 0.</summary>
    public const float BarY = -350;

    // Built once, so the show, hide and button steps allocate nothing of their own.
    Action hidden = null!, startMenuMusic = null!, toGame = null!, toStore = null!, toMore = null!;
    bool hiding;

    public override void OnStart()
    {
        base.OnStart();
        hidden = () => { OnHide(); Destroy(true); };
        startMenuMusic = StartMenuMusic;
        toGame = () => controller.ChangeState(Controller.State.GAME);
        toStore = () => controller.ChangeState(Controller.State.STORE);
        toMore = () => controller.ChangeState(Controller.State.MORE);
    }

    public override bool CustomShow()
    {
        hiding = false;
        var background = controller.environment.background;
        background.Sequence(Fade(background, 0.5, 0.4));

        Create(true);
        OnShow();

        Rise(title, TitleY, TitleDrop);
        Rise(nameShade, ShadeY, ShadeDrop);
        ShowScore();
        UpdateGameType();

        SetPosition(buttom, 0, BarY);
        buttom.Sequence(Delay(buttom, 0.5), Move(buttom, 0.3, 0, 0, GetPositionZ(buttom)));
        // The store button leads nowhere while this build has no store.
        if (controller.screens.store == null) Off(buttons.btnShop);
        else PopIn(buttons.btnShop, 0.8);
        PopIn(buttons.btnFacebook, 0.9);
        PopIn(buttons.btnPraise, 1.0);
        PopIn(buttons.btnSound, 1.1);

        SetFade(tutorial, 0);
        tutorial.Sequence(Fade(tutorial, 0.1, 1));
        return true;
    }

    static void Rise(Node node, double y, double by)
    {
        node.Create(true);
        SetFade(node, 0);
        SetPosition(node, 0, y);
        node.Spawn(
            node.Sequence(Delay(node, 0.1), Out(MoveBy(node, 0.6, 0, by))),
            node.Sequence(Delay(node, 0.1), Out(Fade(node, 0.6, 1))));
    }

    static void PopIn(Node button, double delay)
    {
        button.Create(true);
        button.Sequence(Delay(button, delay), Scale(button, 0.2, 1));
    }

    // The hide lifts the best-score block and switches it off, so every show puts it back where the scene laid it out.
    void ShowScore()
    {
        score.Create(true);
        Node_Rest.Restore(score);
        SetFade(score, 0);
        score.Sequence(Delay(score, 0.1), Out(Fade(score, 0.6, 1)));
    }

    public override void OnShow()
    {
        base.OnShow();
        // Whatever came before, the menu ends up playing its music at full volume.
        Sequence(Delay(this, 0), Finish(this, startMenuMusic));
    }

    // A fade that is still running decides nothing: the game's fade-out of a run left within a second would
    // otherwise stop the menu music after this, and a fade-in under way goes on from where it is.
    void StartMenuMusic()
    {
        var menu = controller.environment.audio.menu;
        if (menu == null) return;
        Music.Fade(menu, 1, menu.IsPlaying ? menu.Volume : 0, 1, null, true);
    }

    public override bool CustomHide()
    {
        // A second request while the screen is already on its way out must not lift everything twice.
        if (hiding) return true;
        hiding = true;
        tutorial.Sequence(Fade(tutorial, 0.1, 0));
        Lift(title, 0);
        Lift(nameShade, 0);
        score.StopTweens(false);
        score.Spawn(
            score.Sequence(Delay(score, 0.1), In(MoveBy(score, 0.2, 0, 100))),
            score.Sequence(Delay(score, 0.1), In(Fade(score, 0.2, 0)), Finish(score, score.DestroyStep)));
        Sequence(Delay(this, 0.5), Finish(this, hidden));
        return true;
    }

    static void Lift(Node node, double delay)
    {
        node.StopTweens(false);
        node.Spawn(
            node.Sequence(Delay(node, delay), In(MoveBy(node, 0.2, 0, 100))),
            node.Sequence(Delay(node, delay), In(Fade(node, 0.2, 0))));
    }

    /// <summary>The play area was touched: hide, then start a run in the selected mode.</summary>
    public virtual void OnTouchToPlay() => Hide(toGame);

    public virtual void OnRate() => AdsManager.Instance.Rate();

    public virtual void OnStore()
    {
        if (controller.screens.store == null) return;
        Hide(toStore);
    }

    public virtual void OnMore() => Hide(toMore);

    public virtual void OnFacebook() => AdsManager.Instance.OpenFacebook();

    public virtual void OnPlay()
    {
        controller.ChangeGameType(Entities.Counter.GameType.NORMAL);
        UpdateGameType();
    }

    public virtual void OnEndless()
    {
        controller.ChangeGameType(Entities.Counter.GameType.ENDLESS);
        UpdateGameType();
    }

    public virtual void OnTwitter() => AdsManager.Instance.OpenFacebook();

    public virtual void OnInstagram() => AdsManager.Instance.OpenFacebook();

    public void UpdateGameType()
    {
        bool endless = controller.counter.gameType == Entities.Counter.GameType.ENDLESS;
        if (endless)
        {
            normalLine.Destroy(true);
            endlessLine.Create(true);
        }
        else
        {
            endlessLine.Destroy(true);
            normalLine.Create(true);
        }
        SetColor(txtEndless, endless ? selColor : unSelColor);
        SetColor(txtNormal, endless ? unSelColor : selColor);
        if (level == null) return;
        if (endless) level.Destroy(true);
        else
        {
            level.Create(true);
            level.SetData(controller.counter.values.level);
        }
    }
}
