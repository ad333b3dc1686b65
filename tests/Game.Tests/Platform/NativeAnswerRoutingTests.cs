/*
 * Checks the way back from native code: a message sent by name to the VexaMessage object must
 * reach the callback that AdsManager holds for the same world. A typical test stores a callback
 * through ShowRewardedVideo or ShowInterstitial, sends an answer, then compares what the callbacks
 * wrote to the heard list. xUnit builds the class anew for each case, so world, receiver and list
 * are not shared between tests.
 */
using Engine;
using Vexa.Application;

namespace Game.Tests.Platform;

public sealed class NativeAnswersReachTheStoredCallbacksOnce
{
    readonly World world = new() { Native = new RecordingNativeLayer() };
    readonly VexaMessage message;
    readonly List<string> heard = new();

    public NativeAnswersReachTheStoredCallbacksOnce()
    {
        // The object must carry this exact name, because Send addresses its receiver by it.
        message = new GameObject(world, VexaMessage.ObjectName).AddComponent<VexaMessage>();
    }

    AdsManager Ads => AdsManager.For(world);

    bool Send(string method) => world.SendNativeMessage(VexaMessage.ObjectName, method, "");

    [Theory]
    [InlineData("videoCallBack", "video:True")]
    [InlineData("videoCallBackFail", "video:False")]
    public void AVideoAnswerCallsTheCallbackOnceWithItsResult(string answer, string expected)
    {
        Ads.ShowRewardedVideo(ok => heard.Add("video:" + ok));

        Assert.True(Send(answer));
        Send(answer);
        // A success after a failure must not revive the spent callback, so "video:True" is not
        // added behind "video:False".
        Send("videoCallBack");

        Assert.Equal([expected], heard);
    }

    [Theory]
    [InlineData("interstitialAdCallBack")]
    [InlineData("interstitialAdBackFail")]
    public void AnInterstitialAnswerAlwaysLetsTheFlowGoOn(string answer)
    {
        Ads.ShowInterstitial(ok => heard.Add("interstitial:" + ok));

        Send(answer);
        Send(answer);

        // Unlike a video, a failed interstitial also reports true, and the second answer finds no
        // callback left.
        Assert.Equal(["interstitial:True"], heard);
    }

    [Fact]
    public void ASecondRequestReplacesTheWaitingCallback()
    {
        Ads.ShowRewardedVideo(ok => heard.Add("first:" + ok));
        Ads.ShowRewardedVideo(ok => heard.Add("second:" + ok));

        Send("videoCallBack");

        Assert.Equal(["second:True"], heard);
    }

    [Fact]
    public void VideoAndInterstitialCallbacksAreKeptApart()
    {
        Ads.ShowRewardedVideo(ok => heard.Add("video:" + ok));
        Ads.ShowInterstitial(ok => heard.Add("interstitial:" + ok));

        Send("interstitialAdCallBack");
        Send("videoCallBackFail");

        Assert.Equal(["interstitial:True", "video:False"], heard);
    }

    [Fact]
    public void ACallbackThatAsksForAnotherVideoKeepsTheNewRequest()
    {
        Ads.ShowRewardedVideo(ok =>
        {
            heard.Add("first:" + ok);
            // Stored while the first callback is still running. If the manager emptied its slot
            // after the call instead of before, this request would be wiped and "second:True"
            // never heard.
            Ads.ShowRewardedVideo(again => heard.Add("second:" + again));
        });

        Send("videoCallBackFail");
        Send("videoCallBack");

        Assert.Equal(["first:False", "second:True"], heard);
    }

    [Fact]
    public void AnswersWithNothingWaitingAreHarmless()
    {
        Ads.ShowInterstitial(null);

        Assert.True(Send("interstitialAdCallBack"));
        Assert.True(Send("videoCallBack"));
        // Even an unknown method name returns true here, so the result of Send does not prove that
        // a callback ran.
        Assert.True(Send("noSuchAnswer"));
        Assert.Empty(heard);
    }

    [Fact]
    public void ThePresentAnswerRunsTheWiredHook()
    {
        Assert.True(Send("notifyAdCallBack"));
        message.notifyAd = () => heard.Add("present");

        Send("notifyAdCallBack");

        Assert.Equal(["present"], heard);
    }

    [Fact]
    public void AnswersGoToTheManagerOfTheReceiversWorld()
    {
        Ads.ShowRewardedVideo(ok => heard.Add("this world:" + ok));
        // AdsManager.Instance follows the newest world, so a receiver that answered through
        // Instance would call the other world's callback.
        var other = new World();
        AdsManager.For(other).ShowRewardedVideo(ok => heard.Add("other world:" + ok));

        Send("videoCallBack");

        Assert.Equal(["this world:True"], heard);
    }
}
