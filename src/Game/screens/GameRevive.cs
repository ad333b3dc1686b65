/*
 * Runs a short countdown in which the player can continue a failed run by watching a video.
 * CustomShow brings in the score, both buttons and a ring whose emptying ends in OnClose. OnAction
 * stops that ring and opens the process popup, whose answer arrives in VideoAnswered. Both ways
 * out go through Hide, with Revived or Declined as the follow-up step: the first returns to GAME,
 * the second opens the mission reward popup or moves to FINISH. The hiding flag, cleared by each
 * show and set by the first hide, keeps a late tap or back key from acting on a screen already
 * leaving.
 */
using Engine;
using Vexa.Application.Misc;
using Vexa.Entities;
using static Vexa.Node_Color;
using static Vexa.Node_Position;
using static Vexa.Node_Progress;
using static Vexa.Node_Rotation;
using static Vexa.Node_Scale;
using static Vexa.Tweener_Color;
using static Vexa.Tweener_Delay;
using static Vexa.Tweener_Misc;
using static Vexa.Tweener_Move;
using static Vexa.Tweener_Progress;
using static Vexa.Tweener_Scale;
using static Vexa.Application.Motion;
using Sound = Vexa.Audio.Sound;
using State = Vexa.Application.Controller.State;

namespace Vexa.Application.Screens;

/// <summary>Offers, for a few seconds, to continue the run after a rewarded video.</summary>
public class GameRevive : Screen
{
    public sealed class Buttons
    {
        public Button action = null!;
        public Button close = null!;
    }

    public sealed class Texts
    {
        public Text score = null!;
        public Text decoration = null!;
        public Text desc2 = null!;
        public UIText txtContinue = null!;
    }

    public sealed class Audio
    {
        public AudioSource revive = null!;
    }

    public Buttons buttons = new();
    public Texts texts = new();
    public Node score = null!;
    public Node decoration1 = null!;
    public Node decoration2 = null!;
    public Audio audio = new();

    /// <summary>
    /// Where the show starts the score and the best block, and how far each moves in. The game-over screen shows
    /// them the same way and, after a declined revive, keeps them where these moves end.
    /// </summary>
    public const float ScoreY = -300, ScoreDrop = -200, BestY = -700, BestRise = 100;
    /// <summary>Where the show starts the continue button (it rises by 200) and the decline button (it only fades in).</summary>
    public const float ActionY = 350, CloseY = 400;

    /// <summary>
    /// Filled in OnStart, so that has to run before the first show: the tweens and popup calls
    /// below are handed these fields.
    /// </summary>
    Action close = null!, enableClose = null!, hidden = null!, revived = null!, declined = null!;
    Action<bool> videoAnswered = null!;
    /// <summary>
    /// True from the first CustomHide until the next CustomShow.
    /// </summary>
    bool hiding;

    public override void OnStart()
    {
        base.OnStart();
        close = OnClose;
        enableClose = () => buttons.close.EnableInteractions();
        hidden = () => { OnHide(); Destroy(true); };
        revived = Revived;
        declined = Declined;
        videoAnswered = VideoAnswered;
    }

    public override bool CustomShow()
    {
        hiding = false;
        var background = controller.environment.background;
        background.Sequence(Fade(background, 0.25, 0.8));
        Create(true);
        OnShow();
        Sound.Play(audio.revive);

        var scoreText = texts.score;
        scoreText.Create(true);
        scoreText.SetData(controller.counter.values.score.current);
        SetFade(scoreText, 1);
        SetPosition(scoreText, 0, ScoreY);
        scoreText.Sequence(Out(MoveBy(scoreText, 0.6, 0, ScoreDrop)));

        Grow(texts.decoration);
        Grow(texts.desc2);

        score.Create(true);
        SetFade(score, 0);
        SetPosition(score, 0, BestY);
        MoveFade(score, 0.5, 0.6, 0, BestRise, 1, Ease.OutElastic);

        var action = buttons.action;
        action.Create(true);
        SetFade(action, 0);
        SetPosition(action, 0, ActionY);
        action.EnableInteractions();
        // The button takes input from the start of the show, though it only begins to appear after
        // 1.5 s.
        MoveFade(action, 1.5, 0.6, 0, 200, 1, Ease.OutElastic);
        if (texts.txtContinue != null && I18NManager.Instance.IsChinese()) texts.txtContinue.FontSize = 40;

        var closeButton = buttons.close;
        closeButton.Create(true);
        SetFade(closeButton, 0);
        SetPosition(closeButton, 0, CloseY);
        closeButton.DisableInteractions();
        // Declining by hand becomes possible 2.6 s into the show: 2 s of delay, then 0.6 s of
        // fade.
        closeButton.Sequence(Delay(closeButton, 2), Out(Fade(closeButton, 0.6, 1)), Finish(closeButton, enableClose));

        decoration1.Create(true);
        SetFade(decoration1, 0);
        SetRotation(decoration1, 0);
        decoration1.Sequence(Delay(decoration1, 0.5), Out(Fade(decoration1, 0.6, 0.3)));
        Turn(decoration1, 10);

        // The countdown: the ring empties over 4 s after it appears, and the offer closes itself.
        decoration2.Create(true);
        SetFade(decoration2, 0);
        SetProgress(decoration2, 1);
        // The steps run in turn, so an untouched offer closes after 0.6 + 4 = 4.6 s, about 2 s
        // after the close button starts to work.
        decoration2.Sequence(Out(Fade(decoration2, 0.6, 1)), Progress(decoration2, 4, 0), Finish(decoration2, close));
        return true;
    }

    static void Grow(Node node)
    {
        node.Create(true);
        SetFade(node, 1);
        SetScale(node, 0);
        node.Sequence(Delay(node, 0.7), Out(Scale(node, 0.6, 1)));
    }

    /// <summary>
    /// The score text and best block get no exit move here, because a game over that follows REVIVE
    /// places them at the same end points, -300 - 200 = -500 and -700 + 100 = -600.
    /// </summary>
    public override bool CustomHide()
    {
        if (hiding) return true;
        hiding = true;
        FadeOut(texts.decoration);
        FadeOut(texts.desc2);
        FadeOut(decoration1);
        FadeOut(decoration2);
        buttons.close.DisableInteractions();
        MoveFade(buttons.close, 0, 0.2, 0, -100, 0, Ease.InElastic);
        buttons.action.DisableInteractions();
        MoveFade(buttons.action, 0.1, 0.2, 0, -100, 0, Ease.InElastic);
        Sound.Stop(audio.revive);
        // The wait matches the slowest exit, the action button's 0.1 s delay plus 0.2 s move, so
        // nothing is destroyed while still fading.
        Sequence(Delay(this, 0.3), Finish(this, hidden));
        return true;
    }

    static void FadeOut(Node node)
    {
        // For decoration2 this also cuts the countdown, whose last step would otherwise ask for a
        // close again.
        node.StopTweens(false);
        node.Sequence(Fade(node, 0.2, 0));
    }

    public override void OnHide()
    {
        score.Destroy(true);
        buttons.action.Destroy(true);
        buttons.close.Destroy(true);
        base.OnHide();
    }

    public virtual void OnAction()
    {
        if (!states.create || hiding) return;
        // The ring must stop before the popup opens, or the offer could run out and decline while
        // the video is playing.
        decoration2.StopTweens(false);
        buttons.action.DisableInteractions();
        buttons.close.DisableInteractions();
        controller.popups.process.Show(Popups.Process.Type.INCENTIVIZED, videoAnswered, "");
    }

    void VideoAnswered(bool completed)
    {
        if (completed) Hide(revived);
        else Shake(buttons.action, close);
    }

    void Revived()
    {
        var character = controller.character;
        // The distance is added before the reset, while the character's position still belongs to
        // the stretch just run. The game-over percentage adds this stored distance to the final
        // position.
        controller.counter.addCharactorReviveDistance(GetPositionZ(character));
        controller.environment.ResetForRevive();
        controller.ChangeState(State.GAME);
    }

    public virtual void OnClose() => Hide(declined);

    /// <summary>The back key declines, as the close button does once it is usable.</summary>
    public bool OnBack()
    {
        // False means no decline was started, as in the first 2.6 s or while a video is being
        // requested, when the close button is disabled.
        if (!states.create || hiding || !Usable(buttons.close)) return false;
        OnClose();
        return true;
    }

    // A completed mission pays its reward first; anything else ends the run on the game-over screen.
    void Declined()
    {
        if (controller.controllers.mission.GetCurrentMission().state == Mission.State.COMPLETE)
            controller.popups.currency.mission.Show();
        else
            controller.ChangeState(State.FINISH);
    }
}
