using System.Text.RegularExpressions;
using Vexa;
using static Game.Tests.Rewards.SignInRig;
using State = Vexa.Application.Controller.State;

namespace Game.Tests.Rewards;

public sealed partial class TheCountdownClosesTheCalendarOnce
{
    [GeneratedRegex(@" \d{2,}:\d{2}:\d{2}$")]
    private static partial Regex Countdown();

    /// <summary>Launched at <paramref name="now"/> on the 5th with yesterday's sign-in: the calendar is up on day 3.</summary>
    static SignInRig Launch(long now)
    {
        var rig = new SignInRig(now, time: SignedInOn(4), day: 2, launch: true);
        rig.game.Settle(8);
        Assert.Equal(State.PROMOTION, rig.controller.state);
        return rig;
    }

    string Shown(SignInRig rig) => rig.signIn.GameObject.GetComponentInChildren<Vexa.Application.Misc.DisplayPromotionCounter>()!.showStr;

    [Fact]
    public void ItsSecondsTickByWithoutAllocating()
    {
        var rig = Launch(At(5, 12));
        rig.Seconds(1);
        // The runtime may allocate once for itself (tiering up a method); a string a second allocates every time.
        long least = long.MaxValue;
        for (int attempt = 0; attempt < 3 && least > 0; attempt++)
        {
            string first = Shown(rig);
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int frame = 0; frame < 4 * 60; frame++) rig.world.Step();
            least = System.Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
            Assert.NotEqual(first, Shown(rig));
        }
        Assert.Equal(0, least);
        Assert.Matches(Countdown(), Shown(rig));
    }

    [Fact]
    public void WhenMidnightPassesWithTheCalendarUpItClosesOnceAndTheGameGoesOn()
    {
        var rig = Launch(At(5, 23, 59, 40));
        rig.Seconds(1);
        Assert.EndsWith(" 00:01:19", Shown(rig));

        int frames = 0;
        while (!rig.signIn.Closing && frames++ < 90 * 60) rig.world.Step();
        Assert.True(rig.signIn.Closing);
        Assert.EndsWith(" 00:00:00", Shown(rig));

        // The calendar's leave plays through: the double button drops away once, not again on every frame.
        rig.Seconds(0.3);
        Assert.Equal(0f, Node_Color.GetFade(rig.signIn.buttons.btnDouble), 2);
        rig.Seconds(2);
        Assert.False(rig.signIn.states.create);
        Assert.Equal(State.MENU, rig.controller.state);
        Assert.Equal(1, rig.NativeCalls("ShowAppRate"));
        // The countdown ran out as the new day's reward fell due: it waits for the next occasion.
        Assert.True(rig.signIn.State());
    }

    [Theory]
    [InlineData(3 * 86400, " 00:00:00")]
    [InlineData(-2 * 86400, " 60:00:59")]
    [InlineData(-30 * 86400, " 732:00:59")]
    public void AClockMovedByDaysWhileTheCalendarIsUpNeverShowsANegativePart(long moved, string shown)
    {
        var rig = Launch(At(5, 12));
        rig.Seconds(1);

        rig.world.Clock.Advance(moved);
        rig.world.Step();

        Assert.EndsWith(shown, Shown(rig));
        Assert.Matches(Countdown(), Shown(rig));
        Assert.Equal(moved > 0, rig.signIn.Closing);
    }

    [Fact]
    public void TheTextChangesOnlyWhenTheShownSecondDoes()
    {
        var rig = Launch(At(5, 12));
        rig.Seconds(0.5);
        var texts = new List<string>();
        for (int frame = 0; frame < 150; frame++)
        {
            rig.world.Step();
            var text = Shown(rig);
            if (texts.Count == 0 || !ReferenceEquals(texts[^1], text)) texts.Add(text);
        }

        // Two and a half seconds of frames: two or three changes of the shown second, each a new text.
        Assert.InRange(texts.Count, 3, 4);
        Assert.Equal(texts.Count, texts.Distinct().Count());
    }
}
