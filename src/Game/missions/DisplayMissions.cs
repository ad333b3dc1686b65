using System.Numerics;
using Engine;
using Vexa.Application.Entities;
using Vexa.Application.Popups;
using Vexa.Entities;
using static Vexa.Application.Motion;
using static Vexa.Node_Color;
using static Vexa.Node_Position;
using static Vexa.Node_Scale;
using static Vexa.Tweener_Color;
using static Vexa.Tweener_Delay;
using static Vexa.Tweener_Misc;
using static Vexa.Tweener_Move;
using static Vexa.Tweener_Progress;
using static Vexa.Tweener_Scale;
using static Vexa.Tweener_Size;

namespace Vexa.Application.Misc;

/// <summary>The mission panel of the game-over screen, with a skip offered after repeated failures.</summary>
public class DisplayMissions : Entity
{
    public sealed class Buttons
    {
        public Button skip = null!;
    }

    public sealed class Texts
    {
        public Text title = null!;
        public Text description = null!;
    }

    /// <summary>Finished games on one mission after which a skip is offered.</summary>
    public const int SkipAfterAttempts = 4;
    /// <summary>How far the game-over buttons move up to make room for the skip button.</summary>
    public const float Room = 130f;

    public Buttons buttons = new();
    public Texts texts = new();
    /// <summary>The progress bar object.</summary>
    public Node progress = null!;

    /// <summary>How far the game-over buttons stand above their places now: <see cref="Room"/> while the skip is offered.</summary>
    public float ButtonsShift { get; private set; }

    System.Action? onOfferSkip, onSkipButton, onSkipShrunk, onPanelAway;
    Action<bool>? onSkipResult;

    public override void OnStart()
    {
        base.OnStart();
        onOfferSkip = OfferSkip;
        onSkipButton = ShowSkipButton;
        onSkipShrunk = SkipShrunk;
        onPanelAway = PanelAway;
        onSkipResult = SkipResult;
    }

    public override void OnCreate()
    {
        base.OnCreate();
        // Every show of the game-over screen puts its buttons back in their places before the panel comes.
        ButtonsShift = 0;
        Node_Size.SetSize(this, 0, 550);
        progress?.Create(true);
        var missions = controller.controllers.mission;
        texts.description?.SetText(missions.GetCurrentMissionDescription());
        texts.title?.SetData(missions.GetCurrentMissionIndex(), 100);
        if (controller.state == Controller.State.FINISH && missions.GetCurrentMission().values.attempts > SkipAfterAttempts)
            Sequence(Delay(this, 1), Finish(this, onOfferSkip ??= OfferSkip));
    }

    /// <summary>Makes the panel's texts for the mission as it stands now, ahead of the panel's next showing.</summary>
    public void PrepareTexts()
    {
        if (controller.controllers.mission is not { } missions) return;
        texts.title?.PreparePair(missions.GetCurrentMissionIndex(), 100);
        missions.GetCurrentMissionDescription();
        (progress as DisplayMissionsProgress)?.PrepareCount();
    }

    public override void OnDestroy()
    {
        base.OnDestroy();
        progress?.Destroy(false);
        buttons.skip?.Destroy(false);
    }

    public virtual void OnSkip()
    {
        controller.popups.process.Show(Process.Type.INCENTIVIZED, onSkipResult ??= SkipResult, "");
    }

    // Makes room on the game-over screen, grows the panel, then brings the skip button in.
    void OfferSkip()
    {
        MoveGameOverButtons(Room);
        if (controller.screens.finish?.buttons.share1 is { } share1) share1.Sequence(Scale(share1, 0.2, 0));
        Sequence(Out(Size(this, 0.6, 1000, 650)), Finish(this, onSkipButton ??= ShowSkipButton));
    }

    void ShowSkipButton()
    {
        var skip = buttons.skip;
        if (skip == null) return;
        skip.Create(true);
        SetFade(skip, 0);
        SetScale(skip, 0);
        SetPosition(skip, 0, -160);
        skip.EnableInteractions();
        skip.Sequence(Delay(skip, 0.2), Out(Scale(skip, 0.6, 1)));
        skip.Sequence(Delay(skip, 0.2), Out(Fade(skip, 0.6, 1)));
    }

    void SkipResult(bool watched)
    {
        var skip = buttons.skip;
        if (!watched)
        {
            if (skip != null)
                skip.Sequence(
                    MoveBy(skip, 0.1, 10, 0).SetEase(Ease.InSine),
                    MoveBy(skip, 0.1, -20, 0).SetEase(Ease.InSine),
                    MoveBy(skip, 0.1, 20, 0).SetEase(Ease.InSine),
                    MoveBy(skip, 0.1, -10, 0).SetEase(Ease.InSine));
            return;
        }
        if (skip == null)
        {
            SkipShrunk();
            return;
        }
        skip.DisableInteractions();
        skip.StopTweens(false);
        skip.Sequence(Delay(skip, 0.5), Scale(skip, 0.2, 0).SetEase(Ease.InElastic, 0f, 0.6f), Finish(skip, onSkipShrunk ??= SkipShrunk));
    }

    void SkipShrunk()
    {
        buttons.skip?.Destroy(false);
        MoveGameOverButtons(-Room);
        Sequence(Out(Size(this, 0.6, 1000, 550)), Out(Move(this, 0.6, 0, -550, 0)), Finish(this, onPanelAway ??= PanelAway));
    }

    // The panel comes back with the next mission; it has no attempts yet, so no skip is offered.
    void PanelAway()
    {
        Destroy(true);
        controller.controllers.mission.SkipMission();
        Create(true);
        Sequence(Out(Move(this, 0.6, 0, -60, 0)));
    }

    void MoveGameOverButtons(float by)
    {
        var finish = controller.screens.finish;
        if (finish == null) return;
        ButtonsShift += by;
        var b = finish.buttons;
        Rise(b.restart, by);
        Rise(b.store, by);
        Rise(b.more, by);
        Rise(b.facebook, by);
        Rise(b.rate, by);
        Rise(b.video, by);
        Rise(b.share, by);
        Rise(b.unlock1, by);
        Rise(b.unlock2, by);
        Rise(b.wheel, by);
    }

    static void Rise(Button? button, float by)
    {
        if (button != null) button.Sequence(Out(MoveBy(button, 0.6, 0, by)));
    }
}

/// <summary>The mission's progress bar, animating from the banked progress to the progress after the last game.</summary>
public class DisplayMissionsProgress : Entity
{
    /// <summary>
    /// The count climbs (or falls) in at most this many equal steps, about one a frame: the text of every step is
    /// made as the bar opens, and most were made at an earlier showing, so the count makes nothing as it runs.
    /// </summary>
    public const int CountSteps = 60;

    public Text text = null!;
    public Node background = null!;
    public Node foreground = null!;

    // The counted value the text shows while it counts, and the target it is shown against.
    float counted;
    int complete;
    // Where this showing's count starts and ends, and the size of its steps.
    int countFrom, countTo, countStep;

    public override void OnStart()
    {
        base.OnStart();
        // A score goal's counts meet new numbers at every game over, for as long as the store keeps them.
        text?.ReserveResults();
    }

    public override void OnCreate()
    {
        base.OnCreate();
        PrepareCount();
        int start = countFrom, to = countTo;
        counted = start;
        if (foreground != null)
        {
            Node_Progress.SetProgress(foreground, start / (double)complete);
            foreground.Sequence(Delay(foreground, 0.5), Progress(foreground, 1, to / (double)complete).SetEase(Ease.InOutSine));
        }
        text?.SetData(start, complete);
        Delay(this, 0.5);
        var open = GetSequence();
        var count = World.Tweens.To(this, CountAccessor.Instance, (float)to, 1f).SetEase(Ease.InOutSine);
        SetTween(count);
        open.Append(count);
        Sequence();
    }

    /// <summary>
    /// Works out the count from the banked progress to the last game's and makes the text of each of its steps;
    /// the run's end calls it, so the bar opening a moment later makes nothing.
    /// </summary>
    public void PrepareCount()
    {
        var mission = controller.controllers.mission.GetCurrentMission();
        int start = mission.values.start;
        complete = System.Math.Max(1, mission.values.complete);
        countFrom = start;
        countTo = mission.reset ? 0 : start + mission.values.current;
        countStep = System.Math.Max(1, (System.Math.Abs(countTo - start) + CountSteps - 1) / CountSteps);
        if (text == null) return;
        int direction = countTo >= start ? 1 : -1;
        for (int value = start; (countTo - value) * direction > 0; value += direction * countStep) text.PreparePair(value, complete);
        text.PreparePair(countTo, complete);
    }

    void ShowCount(float value)
    {
        counted = value;
        // Truncated toward zero, as a counter reads.
        text?.SetData(Stepped((int)value), complete);
    }

    /// <summary>The count's last step at or before <paramref name="value"/>, seen from where it started; its end as it is.</summary>
    int Stepped(int value)
    {
        if (value == countTo) return value;
        int direction = countTo >= countFrom ? 1 : -1;
        return countFrom + direction * ((value - countFrom) * direction / countStep * countStep);
    }

    sealed class CountAccessor : TweenAccessor
    {
        public static readonly CountAccessor Instance = new();

        public override Vector4 Get(object target) => new(((DisplayMissionsProgress)target).counted, 0f, 0f, 0f);

        public override void Set(object target, Vector4 value) => ((DisplayMissionsProgress)target).ShowCount(value.X);
    }
}
