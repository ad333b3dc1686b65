using Vexa.Application.Entities;
using Vexa.Entities;

namespace Vexa.Application.Misc;

/// <summary>
/// The time left until the next daily reward, under the calendar. When it runs out (a minute past midnight) the
/// calendar closes. The text changes only when the shown second does, from kept two-digit strings.
/// </summary>
public class DisplayPromotionCounter : Entity
{
    public Text text = null!;
    /// <summary>"NEXT REWARD IN" in the player's language, read at each showing.</summary>
    public string nextStr = "";
    /// <summary>The text last shown.</summary>
    public string showStr = "";

    readonly string[] parts = new string[4];
    // The seconds left that the text shows now; -1 before the first frame of a showing.
    long shown = -1;

    public override void OnCreate()
    {
        base.OnCreate();
        nextStr = I18NManager.Instance.GetValue("NEXT REWARD IN");
        shown = -1;
    }

    /// <summary>The moment the next reward becomes due: a day after the stored sign-in.</summary>
    public virtual int GetTime()
    {
        long due = (long)(controller.screens.promotion?.StoredTime() ?? Times.GetStored(Screens.SignIn.TimeKey)) + Times.Days(1);
        return due > int.MaxValue ? int.MaxValue : (int)due;
    }

    protected override void Update()
    {
        base.Update();
        int time = GetTime();
        long left = Times.Left(time);
        if (left != shown)
        {
            shown = left;
            parts[0] = nextStr;
            parts[1] = Times.Decorate(Times.HoursLeft(time));
            parts[2] = Times.Decorate(Times.MinutesLeft(time));
            parts[3] = Times.Decorate(Times.SecondsLeft(time));
            text.SetData(parts);
            showStr = text.components.text?.Text ?? showStr;
        }
        if (Times.Remaining(time) <= 0) controller.screens.promotion?.OnClose();
    }
}
