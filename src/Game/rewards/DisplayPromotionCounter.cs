using Vexa.Application.Entities;
using Vexa.Entities;

namespace Vexa.Application.Misc;

/// <summary>
/// The time left until the next daily reward, under the calendar. When it runs out (a minute past midnight) the
/// calendar closes. The text changes only when the shown second does, to a string made ahead: each showing makes
/// the next ten minutes' texts at once, in the frame that opens the calendar (and stores the sign-in).
/// </summary>
public class DisplayPromotionCounter : Entity
{
    /// <summary>Seconds of countdown made ahead at a time: the calendar is open for seconds, rarely for minutes.</summary>
    public const int MadeAhead = 600;

    public Text text = null!;
    /// <summary>"NEXT REWARD IN" in the player's language, read at each showing.</summary>
    public string nextStr = "";
    /// <summary>The text last shown.</summary>
    public string showStr = "";

    CountdownTexts countdowns = null!;
    // The seconds left that the text shows now; -1 before the first frame of a showing.
    long shown = -1;

    public override void OnStart()
    {
        base.OnStart();
        countdowns = new CountdownTexts(MadeAhead, left => text.Filled(nextStr, Times.Decorate(Times.WholeHours(left)),
            Times.Decorate(Times.MinuteOfHour(left)), Times.Decorate(Times.SecondOfMinute(left))));
    }

    public override void OnCreate()
    {
        base.OnCreate();
        Prepare();
    }

    /// <summary>
    /// Makes the texts of the next ten minutes in the player's language; the calendar calls it as it opens, once
    /// today's sign-in is stored.
    /// </summary>
    public void Prepare()
    {
        string next = I18NManager.Instance.GetValue("NEXT REWARD IN");
        if (next != nextStr) countdowns.Clear();
        nextStr = next;
        shown = -1;
        countdowns.Prepare(Times.Left(GetTime()));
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
            showStr = countdowns.Get(left);
            text.SetValue(showStr);
        }
        if (Times.Remaining(time) <= 0) controller.screens.promotion?.OnClose();
    }
}
