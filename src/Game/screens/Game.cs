using Engine;
using Vexa.Entities;
using static Vexa.Node_Color;
using static Vexa.Node_Position;
using static Vexa.Node_Progress;
using static Vexa.Node_Scale;
using static Vexa.Node_Size;
using static Vexa.Tweener_Color;
using static Vexa.Tweener_Delay;
using static Vexa.Tweener_Misc;
using static Vexa.Tweener_Scale;
using Counter = Vexa.Application.Entities.Counter;
using Music = Vexa.Audio.Music;

namespace Vexa.Application.Screens;

/// <summary>The in-run overlay: score, level label and progress, flying-time bonus and the pause button.</summary>
public class Game : Screen
{
    public sealed class Buttons
    {
        public Button pause = null!;
    }

    public sealed class Texts
    {
        public Text score = null!;
        public Text time = null!;
        public Text lv = null!;
    }

    public Buttons buttons = new();
    public Texts texts = new();
    public Node progress = null!;
    public Node progressBackground = null!;
    public Node progressForeground = null!;
    public Node progressElement = null!;

    /// <summary>The progress marker's run is the bar's width less this: it stops 25 units inside either end.</summary>
    const float MarkerInset = 50;
    /// <summary>A level's label, on the run screen and on the game-over screen.</summary>
    public const string LevelTemplate = "Lv^1";
    const string FlyingTimeKey = "FLYING TIME";

    Action<AudioSource> stop = null!;
    // The flying-time line is the localised label plus the count; the template is rebuilt only when the label changes.
    string? flyingTimeLabel;
    string flyingTimeTemplate = "";

    public override void OnStart()
    {
        base.OnStart();
        stop = static source => source.Stop();
        // A level won shows its number for the first time at the next run's start: the labels are made now.
        texts.lv.parameter = LevelTemplate;
        texts.lv.Prepare(Tuning.Counter.levelLabels);
    }

    public override bool CustomShow()
    {
        var background = controller.environment.background;
        background.Sequence(Fade(background, 0.5, 0));

        PopIn(texts.score, 0.2);
        if (controller.counter.gameType != Counter.GameType.NORMAL)
        {
            progress.Destroy(true);
            texts.lv.Destroy(true);
        }
        else
        {
            progress.Create(true);
            PopIn(texts.lv, 0.2);
            texts.lv.parameter = LevelTemplate;
            texts.lv.SetData(controller.counter.values.level);
        }

        buttons.pause.EnableInteractions();
        PopIn(buttons.pause, 0.1);
        return false;
    }

    static void PopIn(Node node, double time)
    {
        node.Create(true);
        SetScale(node, 0);
        node.Sequence(Scale(node, time, 1));
    }

    public override void OnShow()
    {
        base.OnShow();
        var audio = controller.environment.audio;
        if (audio.menu != null) Music.Fade(audio.menu, 1, 1, 0, stop, false);
        if (audio.game != null) Music.Fade(audio.game, 2, 0, 1, null, true);
    }

    public override void OnHide()
    {
        base.OnHide();
        texts.time.Destroy(true);
        var game = controller.environment.audio.game;
        if (game != null) Music.Fade(game, 1, 1, 0, stop, false);
    }

    protected override void Update()
    {
        base.Update();
        // The bar only exists in the level mode; in the endless mode the level length means nothing.
        if (!progress.states.create) return;
        var values = controller.counter.values;
        float value = (GetPositionZ(controller.character) + values.charactorRevivePostionZ) / values.levelDistance;
        SetProgress(progressForeground, value);
        // The image keeps its fill within 0..1; the marker follows the unclamped value, as the run really stands.
        SetPositionX(progressElement, (GetWidth(progressForeground) - MarkerInset) * (value - 0.5f));
    }

    public virtual void OnLose() => RemovePause();

    public virtual void OnWin() => RemovePause();

    void RemovePause()
    {
        var pause = buttons.pause;
        pause.DisableInteractions();
        pause.Sequence(Scale(pause, 0.1, 0), Finish(pause, pause.DestroyStep));
    }

    public virtual void OnTimeStart()
    {
        var time = texts.time;
        time.Create(true);
        time.StopTweens(false);
        SetFade(time, 0);
        time.Sequence(Fade(time, 0.2, 1));
    }

    public virtual void OnTimeFinish()
    {
        var time = texts.time;
        time.Sequence(Fade(time, 0.4, 0), Finish(time, time.DestroyStep));
    }

    public virtual void OnPause() => controller.Pause();

    public virtual void UpdateData()
    {
        var values = controller.counter.values;
        texts.score.SetData(values.score.current);
        if (values.time <= 0) return;
        var label = I18NManager.Instance.GetValue(FlyingTimeKey);
        if (!ReferenceEquals(label, flyingTimeLabel))
        {
            flyingTimeLabel = label;
            flyingTimeTemplate = label + " ^1";
            texts.time.parameter = flyingTimeTemplate;
            // Each longer flight than any before shows new numbers; they are all made with the wording.
            texts.time.Prepare(Tuning.Counter.flightFrames);
        }
        texts.time.parameter = flyingTimeTemplate;
        texts.time.SetData(values.time);
    }
}

/// <summary>The tap-to-start hint.</summary>
public class GameReady : Screen
{
    public Node tutorial = null!;

    Action hidden = null!;

    public override void OnStart()
    {
        base.OnStart();
        hidden = () => { OnHide(); Destroy(true); };
    }

    public override bool CustomShow()
    {
        var background = controller.environment.background;
        background.Sequence(Fade(background, 0.5, 0.4));
        tutorial.Create(true);
        SetFade(tutorial, 0);
        tutorial.Sequence(Fade(tutorial, 0.1, 1));
        return false;
    }

    public override bool CustomHide()
    {
        tutorial.Sequence(Fade(tutorial, 0.1, 0));
        Sequence(Delay(this, 0.1), Finish(this, hidden));
        return true;
    }
}
