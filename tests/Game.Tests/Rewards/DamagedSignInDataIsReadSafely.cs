/*
 * Launches the game on stored sign-in values that are missing, out of range or of the wrong type,
 * and checks what it shows, logs and stores. Each row of Cases goes into the preferences before
 * the start. Rows that open the calendar then claim the day, close it and lose a run, so a second
 * payment would show in the gem count.
 */
using Engine;
using Game.Tests.Meta;
using static Game.Tests.Rewards.SignInRig;
using State = Vexa.Application.Controller.State;

namespace Game.Tests.Rewards;

[Collection("Log")]
public sealed class DamagedSignInDataIsReadSafely
{
    const string Text = "text";
    /// <summary>
    /// Marks rows whose expected time is worked out from the launch clock; no other row expects
    /// zero, so the two cannot be confused.
    /// </summary>
    const long Now = 0;

    /// <summary>
    /// A launch at noon on the 10th, with the stored sign-in time and day as given (a number, <see cref="Text"/>,
    /// or null for none); then what the launch shows, the day, the log lines about the sign-in and the time
    /// stored afterwards (<see cref="Now"/>: the first launch's, a minute before due).
    /// </summary>
    public static TheoryData<string, object?, object?, State, int, int, long> Cases => new()
    {
        { "a day in the calendar", (int)SignedInOn(9), 3, State.PROMOTION, 4, 0, SignedInOn(10) },
        { "the seventh day wraps", (int)SignedInOn(9), 7, State.PROMOTION, 1, 0, SignedInOn(10) },
        { "a negative day", (int)SignedInOn(9), -4, State.PROMOTION, 1, 1, SignedInOn(10) },
        { "a day past the calendar", (int)SignedInOn(9), 9, State.PROMOTION, 1, 1, SignedInOn(10) },
        { "a day of another type", (int)SignedInOn(9), Text, State.PROMOTION, 1, 1, SignedInOn(10) },
        { "a time of another type", Text, 3, State.MENU, 0, 1, Now },
        { "a negative time", -5, 3, State.MENU, 0, 1, Now },
        { "no time at all", null, null, State.MENU, 0, 0, Now },
        { "the clock moved on by days", (int)SignedInOn(5), 3, State.PROMOTION, 1, 0, SignedInOn(10) },
        { "the clock set back a day", (int)SignedInOn(11), 3, State.MENU, 0, 0, SignedInOn(11) },
        { "the clock set back by years", int.MaxValue, 3, State.MENU, 0, 0, int.MaxValue },
    };

    /// <summary>
    /// Null writes nothing, so the key stays absent. A boxed long would match neither branch and be
    /// dropped silently, hence the int casts in the rows.
    /// </summary>
    static void Store(Preferences preferences, string key, object? value)
    {
        if (value is string text) preferences.SetString(key, text);
        else if (value is int number) preferences.SetInt(key, number);
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void OneLogLineForEachDamageAndTheGameGoesOnWithNothingPaidTwice(string what, object? time, object? day, State shows,
        int shownDay, int lines, long timeAfter)
    {
        _ = what;
        var warnings = LogWatch.Start();
        long now = At(10, 12);
        // The values go in through the callback because the rig's own time and day parameters
        // cannot hold a text.
        var rig = new SignInRig(now, launch: true, stored: p =>
        {
            Store(p, Vexa.Application.Screens.SignIn.TimeKey, time);
            Store(p, Vexa.Application.Screens.SignIn.IndexKey, day);
            p.SetInt("values.currency", 777);
        });
        rig.game.Settle(8);

        Assert.Equal(shows, rig.controller.state);
        Assert.Equal(lines, warnings().Count(line => line.Contains("promotion.", StringComparison.Ordinal)));
        // For a marked row this is 86340 seconds before noon on the 10th, 12:01 on the 9th, so a
        // full day is up one minute after the launch.
        Assert.Equal(timeAfter == Now ? now + 60 - 86400 : timeAfter, rig.StoredTime);
        Assert.Equal(777, rig.Gems);
        if (shows != State.PROMOTION)
        {
            Assert.False(rig.signIn.states.create);
            return;
        }

        // Exactly one tile may be today's: stored day 3 gives 4, while 7, a damaged day or several
        // missed days give 1.
        Assert.Equal([shownDay], rig.Current());
        rig.Claim();
        rig.Seconds(4);
        Assert.Equal(777 + Vexa.Application.Screens.SignIn.Reward(shownDay), rig.Gems);
        rig.Tap(rig.signIn.buttons.close);
        rig.Seconds(2);
        Assert.Equal(State.MENU, rig.controller.state);
        // Claimed today: the calendar does not come back before tomorrow.
        Assert.False(rig.signIn.State());
        rig.LoseARun();
        Assert.NotEqual(State.PROMOTION, rig.controller.state);
        Assert.Equal(777 + Vexa.Application.Screens.SignIn.Reward(shownDay), rig.Gems);
    }
}
