using Engine;
using Vexa.Application;

namespace Desktop.Platform;

/// <summary>
/// The desktop's stand-in for the phone's ad, analytics and rating layer, with fixed timings a player can use:
/// a rewarded video is ready 2 s after start and 2 s after each video and plays as a card with a 5 s countdown
/// and a close button (closing early means not completed); an interstitial is a card that closes itself after
/// 2 s, paced by <see cref="InterstitialPacing"/> unless the player asked for it; the banner is a strip at the bottom edge; the rating request is an in-game prompt. Analytics go to the
/// event log; open-page and open-application requests are only logged. With a policy other than
/// <see cref="AdsPolicy.Interactive"/> no card shows and every request is answered on the next frame by that
/// policy. Answers are sent to the game's receiver during the world's frame.
/// </summary>
public sealed class DesktopNativeLayer : INativeLayer
{
    public const float VideoReadyDelaySeconds = 2f;
    public const float VideoSeconds = 5f;
    public const float InterstitialSeconds = 2f;
    public const string StandInObjectName = "NativeStandIn";

    static readonly string[] SecondTexts = ["0", "1", "2", "3", "4", "5", "6", "7", "8", "9"];

    readonly World world;
    readonly List<(int Frame, string Method)> pending = new(4);
    StandInCards? cards;
    int readyFrame;
    int cardEndFrame;
    int shownSeconds = -1;
    readonly int launchFrame;
    readonly int firstInterstitialFrames;
    readonly int interstitialGapFrames;
    int lastInterstitialFrame = int.MinValue;

    DesktopNativeLayer(World world, AdsPolicy policy, string? dataFolder, InterstitialPacing pacing)
    {
        this.world = world;
        Policy = policy;
        Pacing = pacing;
        Events = new AnalyticsLog(dataFolder);
        launchFrame = world.Time.FrameCount;
        readyFrame = launchFrame + FramesFor(VideoReadyDelaySeconds);
        firstInterstitialFrames = WholeFrames(pacing.FirstAfterSeconds);
        interstitialGapFrames = WholeFrames(pacing.GapSeconds);
        var driver = new GameObject(world, StandInObjectName).AddComponent<StandInDriver>();
        driver.layer = this;
    }

    /// <summary>Makes the stand-in the world's native layer.</summary>
    /// <param name="dataFolder">Where <see cref="AnalyticsLog.FileName"/> is appended; none writes no event log.</param>
    /// <param name="pacing">The interstitials' cap, counted from now; none gives <see cref="InterstitialPacing.Default"/>.
    /// A policy other than <see cref="AdsPolicy.Interactive"/> is never capped.</param>
    public static DesktopNativeLayer Install(World world, AdsPolicy policy, string? dataFolder, InterstitialPacing? pacing = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (pacing is { } p && (!InterstitialPacing.IsValid(p.FirstAfterSeconds) || !InterstitialPacing.IsValid(p.GapSeconds)))
            throw new ArgumentOutOfRangeException(nameof(pacing), p, "Each pacing time must be 0 to a day, in seconds.");
        var layer = new DesktopNativeLayer(world, policy, dataFolder, pacing ?? InterstitialPacing.Default);
        world.Native = layer;
        return layer;
    }

    public AdsPolicy Policy { get; }

    public InterstitialPacing Pacing { get; }

    public AnalyticsLog Events { get; }

    /// <summary>The card on screen, or <see cref="StandInCard.None"/>.</summary>
    public StandInCard Showing { get; private set; }

    public bool BannerVisible { get; private set; }

    /// <summary>The interface objects, once a first card or the banner was shown.</summary>
    public StandInCards? Cards => cards;

    public bool Call(string className, string method, params string[] args)
    {
        if (className != AdsManager.NativeClass)
        {
            Log.Once("standin.class." + className, $"The native stand-in has no class '{Printable(className)}'; the call is ignored.");
            return false;
        }
        switch (method)
        {
            case "IsAdVideoEnable": return IsVideoReady();
            case "ShowAdVideo": ShowVideo(); return false;
            case "ShowAdInt": ShowInterstitial(askedByPlayer: Arg(args, 0) == AdsManager.Requests.AskedByPlayer); return false;
            case "ShowBanner": SetBanner(true); return false;
            case "HideBanner": SetBanner(false); return false;
            case "UmEvent": Events.Append(world.Clock.NowSeconds, Arg(args, 0), Arg(args, 1)); return false;
            case "ReportEvent": Events.Append(world.Clock.NowSeconds, Arg(args, 0), Arg(args, 1), Arg(args, 2)); return false;
            case "ShowRate":
            case "ShowAppRate": ShowRatePrompt(); return false;
            case "OpenFacebook":
                Log.Info("Native stand-in: the social page would open here; a desktop build opens nothing.");
                return false;
            case "OpenApplication":
                Log.Info($"Native stand-in: application '{Printable(Arg(args, 0))}' ({Printable(Arg(args, 1))}) would open here; a desktop build opens nothing.");
                return false;
            case "ShowMoreGame":
                Log.Info("Native stand-in: the more-games page would open here; a desktop build opens nothing.");
                return false;
            case "IsLow": return false;
            default:
                Log.Once("standin.method." + method, $"The native stand-in has no method '{Printable(method)}'; the call is ignored.");
                return false;
        }
    }

    bool IsVideoReady() => Policy switch
    {
        AdsPolicy.Complete or AdsPolicy.Fail => true,
        AdsPolicy.Unready => false,
        _ => Showing == StandInCard.None && world.Time.FrameCount >= readyFrame,
    };

    void ShowVideo()
    {
        if (Policy != AdsPolicy.Interactive)
        {
            AnswerNextFrame(Policy == AdsPolicy.Complete ? "videoCallBack" : "videoCallBackFail");
            return;
        }
        if (!IsVideoReady())
        {
            // The phone's layer answers a request it cannot serve with a failure; the caller must not wait forever.
            AnswerNextFrame("videoCallBackFail");
            return;
        }
        var c = CardsTakingInput();
        Showing = StandInCard.Video;
        cardEndFrame = world.Time.FrameCount + FramesFor(VideoSeconds);
        shownSeconds = -1;
        UpdateCountdown();
        c.Video.SetActive(true);
    }

    void ShowInterstitial(bool askedByPlayer)
    {
        if (Policy != AdsPolicy.Interactive)
        {
            AnswerNextFrame(Policy == AdsPolicy.Complete ? "interstitialAdCallBack" : "interstitialAdBackFail");
            return;
        }
        if (Showing != StandInCard.None)
        {
            AnswerNextFrame("interstitialAdBackFail");
            return;
        }
        int frame = world.Time.FrameCount;
        if (!askedByPlayer && InterstitialCapped(frame))
        {
            // A capped network has no ad to give: it answers with a failure, and the game goes on as after a card.
            AnswerNextFrame("interstitialAdBackFail");
            return;
        }
        var c = CardsTakingInput();
        Showing = StandInCard.Interstitial;
        lastInterstitialFrame = frame;
        cardEndFrame = frame + FramesFor(InterstitialSeconds);
        shownSeconds = -1;
        UpdateCountdown();
        c.Interstitial.SetActive(true);
    }

    /// <summary>True while the cap keeps an interstitial back: too soon after launch, or after the last one shown.</summary>
    bool InterstitialCapped(int frame) =>
        frame - launchFrame < firstInterstitialFrames
        || (lastInterstitialFrame != int.MinValue && frame - lastInterstitialFrame < interstitialGapFrames);

    void ShowRatePrompt()
    {
        if (Policy != AdsPolicy.Interactive)
        {
            Log.Info("Native stand-in: rating prompt requested (not shown under an ads policy).");
            return;
        }
        if (Showing != StandInCard.None)
            return;
        CardsTakingInput().RatePrompt.SetActive(true);
        Showing = StandInCard.Rate;
    }

    void SetBanner(bool visible)
    {
        BannerVisible = visible;
        if (visible || cards != null)
            EnsureCards().Banner.SetActive(visible);
    }

    /// <summary>One frame of the stand-in, from its driver's frame update.</summary>
    internal void Tick()
    {
        int frame = world.Time.FrameCount;
        for (int i = 0; i < pending.Count;)
        {
            if (pending[i].Frame > frame)
            {
                i++;
                continue;
            }
            string method = pending[i].Method;
            pending.RemoveAt(i);
            Send(method);
        }

        if (Showing == StandInCard.Video)
        {
            if (frame >= cardEndFrame) EndVideo(completed: true);
            else UpdateCountdown();
        }
        else if (Showing == StandInCard.Interstitial)
        {
            if (frame < cardEndFrame)
            {
                UpdateCountdown();
                return;
            }
            HideCard();
            Send("interstitialAdCallBack");
        }
    }

    void EndVideo(bool completed)
    {
        HideCard();
        readyFrame = world.Time.FrameCount + FramesFor(VideoReadyDelaySeconds);
        if (completed) Send("videoCallBack");
        // Closed from the pointer phase: answered in this frame's update, like every other answer.
        else AnswerAt(world.Time.FrameCount, "videoCallBackFail");
    }

    void HideCard()
    {
        if (cards != null)
        {
            cards.Video.SetActive(false);
            cards.Interstitial.SetActive(false);
            cards.RatePrompt.SetActive(false);
        }
        Showing = StandInCard.None;
    }

    void UpdateCountdown()
    {
        int framesLeft = Math.Max(0, cardEndFrame - world.Time.FrameCount);
        int perSecond = FramesFor(1f);
        int seconds = (framesLeft + perSecond - 1) / perSecond;
        if (seconds == shownSeconds || cards == null) return;
        shownSeconds = seconds;
        var shown = Showing == StandInCard.Interstitial ? cards.InterstitialCountdown : cards.Countdown;
        shown.Text = seconds < SecondTexts.Length ? SecondTexts[seconds] : seconds.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>A card takes all input: a press held when it appears ends there, so nothing behind it keeps steering.</summary>
    StandInCards CardsTakingInput()
    {
        world.Interface.CancelPress();
        return EnsureCards();
    }

    StandInCards EnsureCards()
    {
        if (cards != null) return cards;
        var c = new StandInCards(world);
        c.Close.Clicked = () =>
        {
            if (Showing == StandInCard.Video) EndVideo(completed: false);
        };
        c.Rate.Clicked = () =>
        {
            Log.Info("Native stand-in: the player chose to rate the game; a desktop build opens no store page.");
            HideCard();
        };
        c.Later.Clicked = HideCard;
        cards = c;
        return c;
    }

    void AnswerNextFrame(string method) => AnswerAt(world.Time.FrameCount + 1, method);

    void AnswerAt(int frame, string method) => pending.Add((frame, method));

    void Send(string method)
    {
        if (!world.SendNativeMessage(VexaMessage.ObjectName, method, ""))
            Log.Once("standin.receiver", $"No running '{VexaMessage.ObjectName}' object took the native answer '{method}'.");
    }

    int FramesFor(float seconds) => Math.Max(1, (int)MathF.Round(seconds / world.Time.FixedStep));

    // A cap of zero seconds caps nothing, so this one may be zero frames.
    int WholeFrames(double seconds) => (int)Math.Round(seconds / world.Time.FixedStep);

    static string Arg(string[] args, int index) => args != null && index < args.Length ? args[index] ?? "" : "";

    /// <summary>Texts from the game reach the log on one line, without control characters.</summary>
    static string Printable(string text)
    {
        var chars = text.ToCharArray();
        for (int i = 0; i < chars.Length; i++)
            if (char.IsControl(chars[i])) chars[i] = '?';
        return new string(chars);
    }
}

public enum StandInCard { None, Video, Interstitial, Rate }
