/*
 * Tests the desktop layer that answers the game's requests for ads, ratings, analytics and links,
 * in a headless world stepped frame by frame. StandInRig builds the world, installs the layer
 * under a chosen policy and collects the answers to ad requests as text. The tests then count
 * frames, at 60 to the second, to pin down when a card shows, when it closes and when its answer
 * arrives. Later classes cover the pacing of interstitials, the analytics file and the log lines
 * for open requests.
 */
using System.Numerics;
using System.Text.Json;
using Desktop;
using Desktop.Platform;
using Engine;
using Vexa.Application;

namespace Desktop.Tests.Platform;

/// <summary>A headless world with the game's receiver and the stand-in installed.</summary>
sealed class StandInRig : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly DesktopNativeLayer Layer;
    /// <summary>
    /// Callbacks append here in the order they run, as "video:True" or "interstitial:True", so an
    /// empty list means that nothing has been answered yet.
    /// </summary>
    public readonly List<string> Answers = new();
    public readonly string Folder = Path.Combine(Path.GetTempPath(), "vexa-standin-" + Guid.NewGuid().ToString("N"));

    /// <param name="pacing">None by default: most tests look at the cards, and the cap would hold the first one back.</param>
    public StandInRig(AdsPolicy policy, InterstitialPacing? pacing = null)
    {
        Directory.CreateDirectory(Folder);
        // The clock start is the time that the analytics test reads back. Screen points in these
        // tests are in this 1080x1920 space, with y counting up from the bottom.
        Host = new HeadlessHost(new WorldOptions { ClockStart = 1_700_000_000 }, 1080, 1920);
        new GameObject(Host.World, VexaMessage.ObjectName).AddComponent<VexaMessage>();
        Layer = DesktopNativeLayer.Install(Host.World, policy, Folder, pacing ?? InterstitialPacing.None);
    }

    public World World => Host.World;
    public AdsManager Ads => AdsManager.For(World);

    public void RequestVideo() => Ads.ShowRewardedVideo(ok => Answers.Add("video:" + ok));
    public void RequestInterstitial() => Ads.ShowInterstitial(ok => Answers.Add("interstitial:" + ok));
    /// <summary>
    /// Marked as the player's own request, which the pacing lets through where it would hold back
    /// one made by the game.
    /// </summary>
    public void RequestAskedInterstitial() => Ads.ShowInterstitial(ok => Answers.Add("interstitial:" + ok), askedByPlayer: true);

    public static Vector2 CentreOf(GameObject element)
    {
        // The rectangle is in the element's local units, so its centre has to be converted before
        // it can be tapped.
        var rect = element.GetComponent<RectTransform>()!;
        return rect.LocalToScreen(rect.Rect.Center);
    }

    public void Dispose() => Directory.Delete(Folder, true);
}

public sealed class AdsPolicyAnswersOnTheNextFrameWithoutCards
{
    /// <summary>
    /// The policy decides only the video's answer. An interstitial reports True under all three, so
    /// the game's flow goes on.
    /// </summary>
    [Theory]
    [InlineData(AdsPolicy.Complete, true, "video:True", "interstitial:True")]
    [InlineData(AdsPolicy.Fail, true, "video:False", "interstitial:True")]
    [InlineData(AdsPolicy.Unready, false, "video:False", "interstitial:True")]
    public void EachPolicyAnswersByItsRule(AdsPolicy policy, bool ready, string video, string interstitial)
    {
        using var rig = new StandInRig(policy);
        Assert.Equal(ready, rig.Ads.IsReadyRewardedVideo());

        rig.RequestVideo();
        rig.RequestInterstitial();
        // No answer may come from inside the request itself; both arrive in the next step, in the
        // order they were asked for.
        Assert.Empty(rig.Answers);

        rig.Host.Step();

        Assert.Equal([video, interstitial], rig.Answers);
        Assert.Equal(StandInCard.None, rig.Layer.Showing);
        rig.Ads.Rate();
        Assert.Equal(StandInCard.None, rig.Layer.Showing);
    }
}

public sealed class InteractiveStandInKeepsItsTimings
{
    const int TwoSeconds = 120, FiveSeconds = 300;

    /// <summary>
    /// Steps just far enough for the first video to be ready, so the frame counts in a test start
    /// from there. The caller disposes the rig.
    /// </summary>
    static StandInRig ReadyRig()
    {
        var rig = new StandInRig(AdsPolicy.Interactive);
        rig.Host.Step(TwoSeconds);
        return rig;
    }

    [Fact]
    public void AVideoIsReadyTwoSecondsAfterStart()
    {
        using var rig = new StandInRig(AdsPolicy.Interactive);
        // Stops one frame short and then takes the last one, which fixes the moment at frame 120
        // exactly.
        rig.Host.Step(TwoSeconds - 1);
        Assert.False(rig.Ads.IsReadyRewardedVideo());
        rig.Host.Step();
        Assert.True(rig.Ads.IsReadyRewardedVideo());
    }

    [Fact]
    public void AVideoWatchedToTheEndAnswersSuccessAfterFiveSecondsAndIsReadyAgainTwoSecondsLater()
    {
        using var rig = ReadyRig();
        rig.RequestVideo();
        Assert.Equal(StandInCard.Video, rig.Layer.Showing);
        // Showing a video uses up its readiness at once.
        Assert.False(rig.Ads.IsReadyRewardedVideo());

        rig.Host.Step(FiveSeconds - 1);
        Assert.Empty(rig.Answers);
        Assert.True(rig.Layer.Cards!.Video.ActiveInHierarchy);

        rig.Host.Step();
        Assert.Equal(["video:True"], rig.Answers);
        Assert.False(rig.Layer.Cards.Video.ActiveInHierarchy);

        // The two seconds run from the end of the video, not from the request: ready again 420
        // frames after it was asked for.
        rig.Host.Step(TwoSeconds - 1);
        Assert.False(rig.Ads.IsReadyRewardedVideo());
        rig.Host.Step();
        Assert.True(rig.Ads.IsReadyRewardedVideo());
    }

    /// <summary>
    /// The seconds left are rounded up. After 1 frame 299/60 = 4.98 shows 5, after 60 exactly 4 are
    /// left, after 239 the remaining 61/60 = 1.02 shows 2, and one frame later it is 1.
    /// </summary>
    [Theory]
    [InlineData(0, "5")]
    [InlineData(1, "5")]
    [InlineData(60, "4")]
    [InlineData(239, "2")]
    [InlineData(240, "1")]
    public void TheCountdownShowsTheWholeSecondsLeft(int frames, string shown)
    {
        using var rig = ReadyRig();
        rig.RequestVideo();
        rig.Host.Step(frames);
        Assert.Equal(shown, rig.Layer.Cards!.Countdown.Text);
    }

    [Fact]
    public void ClosingTheVideoEarlyAnswersFailureAtOnce()
    {
        using var rig = ReadyRig();
        rig.RequestVideo();
        rig.Host.Step(60);

        rig.Host.Tap(StandInRig.CentreOf(rig.Layer.Cards!.Close.GameObject));

        // The answer is there as soon as the tap returns, without a further step.
        Assert.Equal(["video:False"], rig.Answers);
        Assert.Equal(StandInCard.None, rig.Layer.Showing);
        // Running past the video's full length shows that closing it also cancelled the answer due
        // at its end.
        rig.Host.Step(FiveSeconds);
        Assert.Equal(["video:False"], rig.Answers);
    }

    [Fact]
    public void AVideoAskedForBeforeItIsReadyFailsOnTheNextFrameWithoutACard()
    {
        using var rig = new StandInRig(AdsPolicy.Interactive);
        // No frame has been stepped, so the first two seconds are not over and no video is ready.
        rig.RequestVideo();
        Assert.Equal(StandInCard.None, rig.Layer.Showing);
        rig.Host.Step();
        Assert.Equal(["video:False"], rig.Answers);
    }

    [Fact]
    public void AnInterstitialClosesItselfAfterTwoSeconds()
    {
        using var rig = new StandInRig(AdsPolicy.Interactive);
        // Unlike a video, an interstitial has no loading wait, and this rig has no pacing, so it
        // shows in the very first frame.
        rig.RequestInterstitial();
        Assert.Equal(StandInCard.Interstitial, rig.Layer.Showing);
        Assert.Equal("2", rig.Layer.Cards!.InterstitialCountdown.Text);

        rig.Host.Step(TwoSeconds - 1);
        // One frame is left, and the countdown rounds it up to 1 instead of showing 0.
        Assert.Equal("1", rig.Layer.Cards.InterstitialCountdown.Text);
        Assert.Empty(rig.Answers);
        rig.Host.Step();

        Assert.Equal(["interstitial:True"], rig.Answers);
        Assert.False(rig.Layer.Cards!.Interstitial.ActiveInHierarchy);
    }

    [Fact]
    public void ACardTakesEveryPressWhileItShows()
    {
        using var rig = ReadyRig();
        var gameCanvas = InterfaceBuilder.CreateCanvas(rig.World, "Game", 100);
        // The game's button fills its whole canvas, so without a card the tap would reach it.
        var gameButton = InterfaceBuilder.CreateStretched(gameCanvas, "PlayArea");
        InterfaceBuilder.AddImage(gameButton, null, Color.White);
        int gameClicks = 0;
        gameButton.AddComponent<StandInButton>().Clicked = () => gameClicks++;
        var point = new Vector2(300, 900);

        rig.RequestInterstitial();
        rig.Host.Tap(point);
        Assert.Equal(0, gameClicks);
        // The top hit is the card itself, so the press is taken by it and not merely lost.
        Assert.Same(rig.Layer.Cards!.Interstitial, rig.World.Interface.RaycastTop(point));

        // Once the card has closed, the same tap counts. This proves that the button worked all
        // along and only the card kept the press away.
        rig.Host.Step(TwoSeconds);
        rig.Host.Tap(point);
        Assert.Equal(1, gameClicks);
    }

    [Fact]
    public void AButtonHeldWhenACardAppearsIsReleasedAndStopsMoving()
    {
        using var rig = ReadyRig();
        var gameCanvas = InterfaceBuilder.CreateCanvas(rig.World, "Game", 100);
        Vexa.Entities.Button button = null!;
        rig.World.Build(() =>
        {
            var area = InterfaceBuilder.CreateStretched(gameCanvas, "PlayArea");
            InterfaceBuilder.AddImage(area, null, Color.White);
            button = area.AddComponent<Vexa.Entities.Button>();
            button.autocreate = true;
        });
        int moves = 0;
        button.pointerMove.AddListener(() => moves++);
        rig.Host.Step();

        rig.Host.Press(new Vector2(300, 900), frames: 3);
        // The button must really be held and moving first, or the checks after the card would pass
        // without testing anything.
        Assert.True(button.active && moves > 0);
        rig.RequestInterstitial();
        // One step lets the release arrive before the count is noted; the ten frames after it must
        // add no move.
        rig.Host.Step();
        int movesWhenShown = moves;
        rig.Host.Step(10);

        Assert.False(button.active);
        Assert.Equal(movesWhenShown, moves);
    }

    [Fact]
    public void TheBannerIsAStripAlongTheBottomEdgeThatTakesNoPresses()
    {
        using var rig = new StandInRig(AdsPolicy.Interactive);
        rig.Ads.ShowBanner();
        var banner = rig.Layer.Cards!.Banner;
        Assert.True(banner.ActiveInHierarchy);

        Span<Vector2> corners = stackalloc Vector2[4];
        banner.GetComponent<RectTransform>()!.GetScreenCorners(corners);
        // Taking the smallest and largest values makes the check independent of the order in which
        // the corners are listed.
        float minY = float.MaxValue, maxY = float.MinValue, minX = float.MaxValue, maxX = float.MinValue;
        foreach (var c in corners)
        {
            minX = MathF.Min(minX, c.X); maxX = MathF.Max(maxX, c.X);
            minY = MathF.Min(minY, c.Y); maxY = MathF.Max(maxY, c.Y);
        }
        Assert.Equal(0, minY, 0.01f);
        Assert.Equal(StandInCards.BannerHeight, maxY, 0.01f);
        Assert.Equal(0, minX, 0.01f);
        Assert.Equal(1080, maxX, 0.01f);
        // The rig has no game canvas, so a hit here could come only from the layer's own elements.
        Assert.Null(rig.World.Interface.RaycastTop(new Vector2(540, 50)));

        rig.Ads.HideBanner();
        Assert.False(banner.ActiveInHierarchy);
    }

    [Theory]
    [InlineData("Rate")]
    [InlineData("Later")]
    public void TheRatingPromptClosesWithEitherButton(string button)
    {
        using var rig = new StandInRig(AdsPolicy.Interactive);
        rig.Ads.Rate();
        Assert.Equal(StandInCard.Rate, rig.Layer.Showing);
        var cards = rig.Layer.Cards!;

        rig.Host.Tap(StandInRig.CentreOf((button == "Rate" ? cards.Rate : cards.Later).GameObject));

        Assert.Equal(StandInCard.None, rig.Layer.Showing);
        Assert.False(cards.RatePrompt.ActiveInHierarchy);
    }
}

public sealed class InterstitialsArePacedAsAdNetworksCapThem
{
    /// <summary>
    /// Times are in frames: one second is 60 and one minute 3600.
    /// </summary>
    const int Second = 60, Minute = 60 * Second;

    // A script of steps, then what the last request shows. Steps: "wait N" (frames), "break" (an interstitial the
    // game asks for on its own; it is seen through to its end), "asked" (the settings' button), "video".
    public static TheoryData<string, AdsPolicy, string[], StandInCard> Cases => new()
    {
        { "at launch", AdsPolicy.Interactive, ["break"], StandInCard.None },
        { "a frame before three minutes", AdsPolicy.Interactive, [$"wait {3 * Minute - 1}", "break"], StandInCard.None },
        { "at three minutes", AdsPolicy.Interactive, [$"wait {3 * Minute}", "break"], StandInCard.Interstitial },
        { "a frame before 90 s after the last", AdsPolicy.Interactive,
            [$"wait {3 * Minute}", "break", $"wait {90 * Second - 1 - 2 * Second}", "break"], StandInCard.None },
        { "90 s after the last", AdsPolicy.Interactive,
            [$"wait {3 * Minute}", "break", $"wait {90 * Second - 2 * Second}", "break"], StandInCard.Interstitial },
        { "a capped request does not restart the gap", AdsPolicy.Interactive,
            [$"wait {3 * Minute}", "break", $"wait {60 * Second}", "break", $"wait {28 * Second}", "break"], StandInCard.Interstitial },
        { "one the player asked for counts as the last", AdsPolicy.Interactive,
            [$"wait {3 * Minute}", "asked", $"wait {60 * Second}", "break"], StandInCard.None },
        { "the settings' button at launch", AdsPolicy.Interactive, ["asked"], StandInCard.Interstitial },
        { "the settings' button right after one", AdsPolicy.Interactive,
            [$"wait {3 * Minute}", "break", "asked"], StandInCard.Interstitial },
        { "a rewarded video at launch", AdsPolicy.Interactive, [$"wait {2 * Second}", "video"], StandInCard.Video },
        { "a rewarded video right after an interstitial", AdsPolicy.Interactive,
            [$"wait {3 * Minute}", "break", "video"], StandInCard.Video },
        { "--ads complete at launch", AdsPolicy.Complete, ["break"], StandInCard.None },
        { "--ads fail right after another", AdsPolicy.Fail, ["break", "break"], StandInCard.None },
    };

    /// <summary>
    /// The gap runs from the moment the last interstitial appeared, so the two seconds it is on
    /// screen count: 120 + 5279 frames is one short of 90 s (5400). In the capped case 120 + 3600 +
    /// 1 + 1680 = 5401 frames have passed since the card, enough to show again; had the refused
    /// request restarted the gap, only 1681 would count.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void TheLastRequestShowsWhatTheCapAllows(string name, AdsPolicy policy, string[] steps, StandInCard shown)
    {
        _ = name;
        // The default pacing is passed by hand because the rig would otherwise have none.
        using var rig = new StandInRig(policy, InterstitialPacing.Default);
        for (int i = 0; i < steps.Length; i++)
        {
            bool last = i == steps.Length - 1;
            string step = steps[i];
            if (step.StartsWith("wait ", StringComparison.Ordinal))
            {
                rig.Host.Step(int.Parse(step[5..], System.Globalization.CultureInfo.InvariantCulture));
                continue;
            }
            // Drops the answers of earlier steps, so the checks at the end see only the last
            // request's.
            rig.Answers.Clear();
            if (step == "video") rig.RequestVideo();
            else if (step == "asked") rig.RequestAskedInterstitial();
            else rig.RequestInterstitial();
            // Leaves before any step is taken, so the card is looked at in the same frame as the
            // request.
            if (last) break;
            // Earlier requests run their course: a card to its end, a capped one to its answer.
            rig.Host.Step(rig.Layer.Showing == StandInCard.None ? 1 : 2 * Second);
            // A card still open here would be mistaken for the result of the next request.
            Assert.Equal(StandInCard.None, rig.Layer.Showing);
        }

        Assert.Equal(shown, rig.Layer.Showing);
        if (shown == StandInCard.None)
        {
            // Held back (or answered by a policy): the flow goes on on the next frame, as after a closed card.
            Assert.Empty(rig.Answers);
            // The game gets the same True as after a card, so it cannot tell from the answer that
            // none was shown.
            rig.Host.Step();
            Assert.Equal(["interstitial:True"], rig.Answers);
            Assert.Equal(StandInCard.None, rig.Layer.Showing);
            // Cards may still be null when nothing has needed a card yet, which also counts as not
            // showing.
            Assert.True(rig.Layer.Cards == null || !rig.Layer.Cards.Interstitial.ActiveInHierarchy);
        }
    }

    [Fact]
    public void ThePacingComesFromTheGivenTimes()
    {
        // The first number is the wait after launch and the second the gap between interstitials,
        // both in seconds. Requests at frames 599 and 899 are held back, those at 600 and 900
        // show. The refused ones move neither limit, and the card from frame 600 has closed itself
        // by 720.
        using var rig = new StandInRig(AdsPolicy.Interactive, new InterstitialPacing(10, 5));
        rig.Host.Step(10 * Second - 1);
        rig.RequestInterstitial();
        Assert.Equal(StandInCard.None, rig.Layer.Showing);
        rig.Host.Step(1);
        rig.RequestInterstitial();
        Assert.Equal(StandInCard.Interstitial, rig.Layer.Showing);
        rig.Host.Step(5 * Second - 1);
        rig.RequestInterstitial();
        Assert.Equal(StandInCard.None, rig.Layer.Showing);
        rig.Host.Step(1);
        rig.RequestInterstitial();
        Assert.Equal(StandInCard.Interstitial, rig.Layer.Showing);
    }
}

public sealed class StandInRecordsAnalyticsAndOnlyLogsOpenRequests
{
    [Fact]
    public void AnalyticsEventsAreAppendedAsJsonLines()
    {
        using var rig = new StandInRig(AdsPolicy.Complete);
        rig.Ads.UmEvent(AdsManager.NEWBALL_COIN, "12");
        // The quote mark and the letters beyond ASCII must come back unchanged after being written
        // as JSON and parsed again.
        rig.Ads.UmEvent(AdsManager.PROMOTION_VIDEO, "quote \" and ünïcode");
        rig.Ads.ReportEvent("key", "type", "remark");

        // Read while the rig is still alive, so the events must reach the file without waiting for
        // a shutdown.
        var lines = File.ReadAllLines(Path.Combine(rig.Folder, AnalyticsLog.FileName));

        Assert.Equal(3, lines.Length);
        using var first = JsonDocument.Parse(lines[0]);
        Assert.Equal(1_700_000_000, first.RootElement.GetProperty("time").GetInt64());
        Assert.Equal("NewballCoin", first.RootElement.GetProperty("event").GetString());
        Assert.Equal("12", first.RootElement.GetProperty("label").GetString());
        using var second = JsonDocument.Parse(lines[1]);
        Assert.Equal("quote \" and ünïcode", second.RootElement.GetProperty("label").GetString());
        // ReportEvent stores its second argument as the label, the field that UmEvent fills with
        // its own second argument, and adds the third as the remark.
        using var third = JsonDocument.Parse(lines[2]);
        Assert.Equal("type", third.RootElement.GetProperty("label").GetString());
        Assert.Equal("remark", third.RootElement.GetProperty("remark").GetString());
    }

    [Fact]
    public void OpenRequestsAreWrittenToTheLogOnOneLine()
    {
        using var rig = new StandInRig(AdsPolicy.Interactive);
        // The line break inside the id must come out as a question mark; otherwise one request
        // would spread over two log lines and the second could pass for an entry of its own.
        rig.Ads.OpenApplication("id-42\nINJECTED", "com.example.other");
        rig.Ads.OpenFacebook();

        // Log.Recent is static and not tied to this rig, so it can hold other lines as well. The
        // checks look for a matching line and not for a count.
        var recent = Log.Recent;
        Assert.Contains(recent, line => line.Contains("'id-42?INJECTED' (com.example.other)"));
        Assert.Contains(recent, line => line.Contains("social page"));
    }
}
