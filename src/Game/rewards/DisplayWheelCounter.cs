using Vexa.Application.Entities;
using Vexa.Entities;

namespace Vexa.Application.Misc;

/// <summary>
/// The countdown to the next free spin, hours, minutes and seconds. The text changes only when the second shown
/// changes; at zero it hands the wheel over to the free spin, once nothing on the wheel is still moving.
/// </summary>
public class DisplayWheelCounter : Entity
{
    /// <summary>Three parts: hours, minutes, seconds.</summary>
    public Text text = null!;

    // The seconds left that the text shows now; -1 before the first frame of a showing.
    long shown = -1;
    // Each second's text of the wait for a free spin, made when the wheel is built.
    CountdownTexts countdowns = null!;

    /// <summary>The stored time from which the next spin is free.</summary>
    public virtual int GetTime() => Times.GetStored(Screens.GameWheel.TimeKey);

    public override void OnStart()
    {
        base.OnStart();
        countdowns = new CountdownTexts(Screens.GameWheel.FreeSpinWait + 1, left => text.Filled(
            Times.Decorate(Times.WholeHours(left)), Times.Decorate(Times.MinuteOfHour(left)), Times.Decorate(Times.SecondOfMinute(left))));
        countdowns.Prepare(Screens.GameWheel.FreeSpinWait);
    }

    public override void OnCreate()
    {
        base.OnCreate();
        shown = -1;
        Refresh(GetTime());
    }

    protected override void Update()
    {
        int t = GetTime();
        Refresh(t);
        if (Times.Remaining(t) > 0) return;
        var wheel = controller.screens.wheel;
        if (wheel == null || Busy(wheel)) return;
        wheel.OnReset();
    }

    void Refresh(int t)
    {
        long left = Times.Left(t);
        if (left == shown) return;
        shown = left;
        text.SetValue(countdowns.Get(left));
    }

    // A spin, or the countdown's own exit, is still playing: the switch to the free spin waits for it.
    bool Busy(Screens.GameWheel wheel) =>
        wheel.wheel.background.GetTween(DisplayWheel.Animation).IsActive || GetTween(DisplayWheel.Animation).IsActive;
}
