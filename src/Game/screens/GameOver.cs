using Engine;
using Vexa.Application.Misc;
using Vexa.Entities;
using static Vexa.Node_Color;
using static Vexa.Node_Position;
using static Vexa.Tweener_Color;
using static Vexa.Tweener_Delay;
using static Vexa.Tweener_Misc;
using static Vexa.Tweener_Move;
using static Vexa.Application.Motion;
using Counter = Vexa.Application.Entities.Counter;
using Music = Vexa.Audio.Music;
using Process = Vexa.Application.Popups.Process;
using State = Vexa.Application.Controller.State;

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
        public Button present = null!;
        public Button share1 = null!;
        public Button unlock1 = null!;
        public Button unlock2 = null!;
        public Button wheel = null!;
    }

    public sealed class Texts
    {
        public Text score = null!;
        public Text btnRestart = null!;
        /// <summary>"LEVEL COMPLETE" or "LEVEL FAILED" after a level run.</summary>
        public Text result = null!;
        /// <summary>The level a won run completed ("Lv3"), or how far a lost one got ("62 %").</summary>
        public Text reached = null!;
    }

    public Buttons buttons = new();
    public Texts texts = new();
    public Node score = null!;
    public Node missions = null!;
    /// <summary>The verdict of a level run above the score; an endless run shows only its score.</summary>
    public Node result = null!;
    /// <summary>Where the gems of a win burst, behind the verdict.</summary>
    public Node resultBurst = null!;
    public int counterShareButton;
    /// <summary>The video offer comes back every this many game-over visits after a run.</summary>
    public int counterVideoButton;
    public int counterApplication;
    public int counterShareButtonElapsed;
    public int counterVideoButtonElapsed;
    public int counterApplicationElapsed;

    /// <summary>Gems a watched video and a share pay; the buttons' badges show them.</summary>
    public const int VideoReward = 50, ShareReward = 150;
    /// <summary>A won level's gems: this many burst behind the verdict, within this half width and half height of it.</summary>
    const int BurstPieces = 40;
    const double BurstHalfWidth = 450, BurstHalfHeight = 110;
    const string LevelTemplate = Game.LevelTemplate, PercentTemplate = "^1 %";

    Action hidden = null!, startMenuMusic = null!, restartHidden = null!, moreHidden = null!, toStore = null!;
    Action restartCovered = null!, menuCovered = null!;
    Action<bool> videoAnswered = null!, shareAnswered = null!, smallShareAnswered = null!;
    Action burst = null!;
    bool hiding;

    public override void OnStart()
    {
        base.OnStart();
        // Most game overs show a share of the level or a level never shown before: every share and label is made now.
        if (texts.reached is { } reached)
        {
            reached.parameter = LevelTemplate;
            reached.Prepare(Tuning.Counter.levelLabels);
            reached.parameter = PercentTemplate;
            reached.Prepare(99);
        }
        hidden = () => { OnHide(); Destroy(true); };
        startMenuMusic = () =>
        {
            var menu = controller.environment.audio.menu;
            if (menu != null) Music.Fade(menu, 1, 0, 1, null, true);
        };
        restartHidden = () => controller.environment.Flash(restartCovered);
        moreHidden = () => controller.environment.Flash(menuCovered);
        toStore = () => controller.ChangeState(State.STORE);
        restartCovered = () => Leave(State.GAME);
        menuCovered = () => Leave(State.MENU);
        videoAnswered = ok => Rewarded(ok, buttons.video, VideoReward);
        shareAnswered = ok => Rewarded(ok, buttons.share, ShareReward);
        smallShareAnswered = ok => { if (!ok) Shake(buttons.share); };
        burst = () => GemBurst.Play(controller, resultBurst, BurstPieces, BurstHalfWidth, -BurstHalfHeight, BurstHalfHeight);
    }

    bool AfterRun => controller.p is State.LOSE or State.GAME or State.REVIVE;

    public override bool CustomShow()
    {
        hiding = false;
        var background = controller.environment.background;
        background.Sequence(Fade(background, 0.25, 0.8));
        if (AfterRun)
        {
            counterShareButtonElapsed++;
            counterVideoButtonElapsed++;
            counterApplicationElapsed++;
        }
        Create(true);
        OnShow();
        if (counterApplicationElapsed >= counterApplication) counterApplicationElapsed = 0;

        missions.Create(true);
        SetPosition(missions, 0, MissionsY);
        missions.Sequence(Delay(missions, 0.5), Out(Move(missions, 0.6, 0, -60, GetPositionZ(missions))));

        // Right after a declined revive the score and best stay where the revive screen left them.
        bool still = controller.p == State.REVIVE;
        var scoreText = texts.score;
        scoreText.Create(true);
        scoreText.SetData(controller.counter.values.score.current);
        SetFade(scoreText, 1);
        if (still) SetPosition(scoreText, 0, GameRevive.ScoreY + GameRevive.ScoreDrop);
        else
        {
            SetPosition(scoreText, 0, GameRevive.ScoreY);
            scoreText.Sequence(Out(MoveBy(scoreText, 0.6, 0, GameRevive.ScoreDrop)));
        }

        ShowResult(still);

        score.Create(true);
        if (still)
        {
            SetFade(score, 1);
            SetPosition(score, 0, GameRevive.BestY + GameRevive.BestRise);
        }
        else
        {
            SetFade(score, 0);
            SetPosition(score, 0, GameRevive.BestY);
            MoveFade(score, 0.5, 0.6, 0, GameRevive.BestRise, 1, Ease.OutElastic);
        }

        // The present drops in from above the top edge, from its rest pose: a shake a hide cut short never carries over.
        var present = buttons.present;
        Node_Rest.Restore(present);
        present.Create(true);
        SetPosition(present, PresentStart);
        present.EnableInteractions();
        present.Sequence(Delay(present, 1), Out(MoveBy(present, 0.8, 0, -300)));

        Rise(buttons.restart, 0, RestartY, 0);
        Rise(ChooseOffer(), 0, OfferY, 0.1);
        Rise(buttons.facebook, -RowX, RowY, 0.2);
        // A scene without a store (a test's) keeps its button hidden.
        if (buttons.store is { } store)
        {
            if (controller.screens.store == null) Off(store);
            else Rise(store, 0, RowY, 0.3);
        }
        Rise(buttons.more, RowX, RowY, 0.4);

        var counter = controller.counter;
        bool next = counter.gameType == Counter.GameType.NORMAL && counter.isGameWin;
        texts.btnRestart.SetText(I18NManager.Instance.GetValue(next ? "NEXT" : "RESTART"));
        return true;
    }

    /// <summary>How far every button rises into its place from where the show puts it.</summary>
    const float RiseBy = 200;
    /// <summary>
    /// Where the show puts the buttons before they rise: restart, then the offer of the visit in the second row,
    /// then the social page, store and menu in the third (the outer two <see cref="RowX"/> either side).
    /// </summary>
    public const float RestartY = -170, OfferY = -350, RowY = -530, RowX = 170;
    /// <summary>Where the show starts the mission sheet (it rises to -60) and the present (it drops 300 into the corner).</summary>
    public const float MissionsY = -550;
    public static readonly System.Numerics.Vector2 PresentStart = new(120, 180);

    void ShowResult(bool still)
    {
        if (result == null) return;
        var counter = controller.counter;
        if (counter.gameType != Counter.GameType.NORMAL)
        {
            Off(result);
            return;
        }
        bool won = counter.isGameWin;
        texts.result.SetText(I18NManager.Instance.GetValue(won ? "LEVEL COMPLETE" : "LEVEL FAILED"));
        texts.reached.parameter = won ? LevelTemplate : PercentTemplate;
        texts.reached.SetData(won ? counter.WonLevel : ReachedPercent());

        result.Create(true);
        Node_Rest.Restore(result);
        var rest = GetPosition(result);
        SetFade(result, 0);
        if (still) result.Sequence(Out(Fade(result, 0.6, 1)));
        else
        {
            SetPosition(result, rest.X, rest.Y + 120);
            MoveFade(result, 0.1, 0.6, 0, -120, 1, Ease.OutElastic);
        }
        if (won) Sequence(Delay(this, 0.4), Finish(this, burst));
    }

    // How far the lost run got along its level, revived stretches included; a lost run never reads 100 %.
    int ReachedPercent()
    {
        var values = controller.counter.values;
        if (values.levelDistance <= 0) return 0;
        float covered = GetPositionZ(controller.character) + values.charactorRevivePostionZ;
        return System.Math.Clamp((int)(covered / values.levelDistance * 100), 0, 99);
    }

    // Each show starts every button from its rest pose: a move a hide cut short, a shake or the mission panel's
    // room-making never carries over to the next visit.
    static void Rise(Button button, double x, double y, double delay)
    {
        Node_Rest.Restore(button);
        button.Create(true);
        SetFade(button, 0);
        SetPosition(button, x, y);
        button.EnableInteractions();
        MoveFade(button, delay, 0.6, 0, RiseBy, 1, Ease.OutElastic);
    }

    /// <summary>The one extra offer of this visit; the others stay off, at rest in the offer's slot.</summary>
    Button ChooseOffer()
    {
        Park(buttons.video);
        Park(buttons.unlock1);
        Park(buttons.unlock2);
        Park(buttons.wheel);
        Park(buttons.rate);

        var store = controller.controllers.store;
        if (counterVideoButtonElapsed >= counterVideoButton)
        {
            counterVideoButtonElapsed = 0;
            return buttons.video;
        }
        // The paid draw picks from affordable gem skins and flag skins: offer it only when that pool is not empty.
        if (Math.Probably(50) && store.GetBuyableCount(Item.Type.BALL, true) >= 1) return buttons.unlock1;
        if (Math.Probably(50) && store.GetBuyableCount(Item.Type.PLATE, true) >= 1) return buttons.unlock2;
        if (controller.screens.wheel != null && GameWheel.FreeSpinDue()) return buttons.wheel;
        return buttons.rate;
    }

    static void Park(Button button)
    {
        Node_Rest.Restore(button);
        Off(button);
    }

    public override void OnShow()
    {
        base.OnShow();
        if (AfterRun) Sequence(Delay(this, 0), Finish(this, startMenuMusic));
    }

    public override bool CustomHide()
    {
        if (hiding) return true;
        hiding = true;
        missions.Sequence(In(Move(missions, 0.3, 0, -550, GetPositionZ(missions))));

        texts.score.StopTweens(false);
        MoveFade(texts.score, 0, 0.2, 0, 100, 0, Ease.InElastic);
        if (result != null && result.states.create)
        {
            result.StopTweens(false);
            MoveFade(result, 0, 0.2, 0, 100, 0, Ease.InElastic);
        }
        score.StopTweens(false);
        MoveFade(score, 0.1, 0.2, 0, 100, 0, Ease.InElastic, score.DestroyStep);

        var present = buttons.present;
        present.DisableInteractions();
        present.StopTweens(false);
        present.Sequence(In(MoveBy(present, 0.3, 0, 300)));
        foreach (var (button, delay) in Dropping()) Drop(button, delay);

        Sequence(Delay(this, 0.3), Finish(this, hidden));
        return true;
    }

    (Button button, double delay)[]? dropping;

    /// <summary>
    /// Every button but the present, with how long into a hide it drops (the restart last, the bottom row first):
    /// one list for the hide and for the clean-up after it.
    /// </summary>
    (Button button, double delay)[] Dropping()
    {
        if (dropping != null) return dropping;
        var list = new List<(Button, double)>
        {
            (buttons.restart, 0.2), (buttons.rate, 0.1), (buttons.video, 0.1), (buttons.unlock1, 0.1), (buttons.unlock2, 0.1),
            (buttons.wheel, 0.1), (buttons.facebook, 0), (buttons.more, 0),
        };
        if (buttons.store is { } store) list.Add((store, 0));
        return dropping = list.ToArray();
    }

    static void Drop(Button button, double delay)
    {
        button.DisableInteractions();
        button.StopTweens(false);
        MoveFade(button, delay, 0.2, 0, -100, 0, Ease.InElastic);
    }

    public override void OnHide()
    {
        if (result != null)
        {
            GemBurst.Recall(controller, resultBurst);
            result.Destroy(true);
        }
        missions.Destroy(true);
        score.Destroy(true);
        foreach (var (button, _) in Dropping()) button.Destroy(true);
        buttons.present.Destroy(true);
        base.OnHide();
    }

    public virtual void OnRestart() => Hide(restartHidden);

    public virtual void OnRate() => AdsManager.Instance.Rate();

    public virtual void OnStore()
    {
        if (controller.screens.store == null) return;
        Hide(toStore);
    }

    public virtual void OnMore() => Hide(moreHidden);

    public virtual void OnUnlock1() => controller.popups.unlock.random.Show(Item.Type.BALL, null, true);

    public virtual void OnUnlock2() => controller.popups.unlock.random.Show(Item.Type.PLATE, null, true);

    public virtual void OnVideo() => controller.popups.process.Show(Process.Type.INCENTIVIZED, videoAnswered, "");

    public virtual void OnShare() => controller.popups.process.Show(Process.Type.SHARE, shareAnswered, "");

    public virtual void OnSmallShare() => controller.popups.process.Show(Process.Type.SHARE, smallShareAnswered, "");

    public virtual void OnWheel()
    {
        if (controller.screens.wheel == null) return;
        controller.ChangeState(State.WHEEL);
    }

    public virtual void OnFacebook() => AdsManager.Instance.OpenFacebook();

    public virtual void OnTwitter() => AdsManager.Instance.OpenFacebook();

    public virtual void OnInstagram() => AdsManager.Instance.OpenFacebook();

    /// <summary>An unlock popup closed: the rate button takes the unlock button's place.</summary>
    public virtual void OnUpdateData()
    {
        var unlock1 = buttons.unlock1;
        var unlock2 = buttons.unlock2;
        if (!unlock1.states.create && !unlock2.states.create) return;
        if (unlock1.states.create) Remove(unlock1);
        if (unlock2.states.create) Remove(unlock2);
        BringRate();
    }

    void Rewarded(bool ok, Button button, int gems)
    {
        if (!ok)
        {
            Shake(button);
            return;
        }
        controller.popups.currency.promotion.Show(gems);
        Remove(button);
        BringRate();
    }

    static void Remove(Button button)
    {
        button.DisableInteractions();
        button.StopTweens(false);
        MoveFade(button, 0, 0.2, 0, -100, 0, Ease.InElastic, button.DestroyStep);
    }

    // The offer's slot, not where the offer happens to be: it may still be rising, or shaking.
    void BringRate()
    {
        var rate = buttons.rate;
        float y = OfferY + RiseBy + MissionsShift;
        rate.StopTweens(false);
        rate.Create(true);
        SetFade(rate, 0);
        SetPosition(rate, 0, y - RiseBy);
        rate.EnableInteractions();
        MoveFade(rate, 0.5, 0.6, 0, RiseBy, 1, Ease.OutElastic);
    }

    float MissionsShift => missions is DisplayMissions panel ? panel.ButtonsShift : 0;

    /// <summary>Makes the mission panel's texts ahead: the run's end calls it, in the frame that stores the run.</summary>
    public void PrepareMissionTexts() => (missions as DisplayMissions)?.PrepareTexts();

    // The finish reaction already saved the run, so writing FINISH again loses nothing.
    void Leave(State next)
    {
        controller.character.Destroy(true);
        controller.counter.OnTimeFinish();
        controller.state = State.FINISH;
        controller.ChangeState(next);
    }
}
