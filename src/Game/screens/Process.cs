using static Vexa.Node_Color;
using static Vexa.Node_Scale;
using static Vexa.Tweener_Color;
using static Vexa.Tweener_Delay;
using static Vexa.Tweener_Misc;
using static Vexa.Tweener_Scale;
using static Vexa.Application.Motion;

namespace Vexa.Application.Popups;

/// <summary>The gateway through which rewarded videos, shares and services are requested.</summary>
public class Process : Popup
{
    public enum Type { NONE = 0, PROMOTION = 1, SERVICES = 2, INCENTIVIZED = 3, SHARE = 4 }

    public Node background = null!;
    /// <summary>The spinner.</summary>
    public Node decoration = null!;

    Action hidden = null!;
    Action<bool> videoAnswered = null!;
    // The video request waiting for its answer; none once answered. The bridge may answer more than once, and
    // only the first answer counts. Kept here rather than in a closure, so a revive's request makes nothing.
    Action<bool>? waiting;

    public override void OnStart()
    {
        base.OnStart();
        hidden = () => { OnHide(); Destroy(true); };
        videoAnswered = VideoAnswered;
    }

    /// <summary>Answers <paramref name="action"/> once: true only for a rewarded video watched to the end.</summary>
    public virtual void Show(Type type, Action<bool> action, string parameter)
    {
        switch (type)
        {
            case Type.INCENTIVIZED:
                var ads = AdsManager.Instance;
                if (!ads.IsReadyRewardedVideo())
                {
                    action(false);
                    return;
                }
                waiting = action;
                ads.ShowRewardedVideo(videoAnswered);
                return;
            case Type.PROMOTION:
            case Type.SERVICES:
            case Type.SHARE:
                action(false);
                return;
        }
    }

    void VideoAnswered(bool completed)
    {
        var action = waiting;
        if (action == null) return;
        waiting = null;
        Hide();
        action(completed);
    }

    /// <summary>After <paramref name="pause"/> seconds hides the popup, then runs <paramref name="action"/>.</summary>
    public virtual void Hide(double pause, Action? action) =>
        Sequence(Delay(this, pause), Finish(this, () =>
        {
            // A popup that is not up has nothing to hide, but the caller still goes on.
            if (states.create) Hide(action);
            else action?.Invoke();
        }));

    public override bool CustomShow()
    {
        background.Create(true);
        SetFade(background, 0);
        background.Sequence(Fade(background, 0.2, 1));
        decoration.Create(true);
        SetScale(decoration, 0);
        decoration.Sequence(InOutSine(Scale(decoration, 0.2, 1)));
        Turn(decoration, -100);
        return false;
    }

    public override bool CustomHide()
    {
        background.Sequence(Fade(background, 0.2, 0));
        decoration.Sequence(Scale(decoration, 0.2, 0));
        Sequence(Delay(this, 0.3), Finish(this, hidden));
        return true;
    }
}
