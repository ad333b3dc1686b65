using Engine;

namespace Vexa.Application;

/// <summary>
/// The scene object the native layer answers to (a root object named <see cref="ObjectName"/>). Each answer
/// is a method name; the video and interstitial answers go to the callbacks stored by <see cref="AdsManager"/>.
/// </summary>
public sealed class VexaMessage : Behaviour, INativeMessageReceiver
{
    public const string ObjectName = "VexaMessage";

    /// <summary>
    /// Shows the present's reward popup of type FIRST when the native layer asks for it; the game wires it
    /// once that popup exists. Unset, the answer does nothing.
    /// </summary>
    public Action? notifyAd;

    AdsManager Ads => AdsManager.For(World);

    protected override void Awake()
    {
        base.Awake();
        _ = Ads;
    }

    public void OnNativeMessage(string method, string argument)
    {
        switch (method)
        {
            case nameof(videoCallBack): videoCallBack(argument); break;
            case nameof(videoCallBackFail): videoCallBackFail(argument); break;
            case nameof(interstitialAdCallBack): interstitialAdCallBack(argument); break;
            case nameof(interstitialAdBackFail): interstitialAdBackFail(argument); break;
            case nameof(notifyAdCallBack): notifyAdCallBack(argument); break;
            default:
                Log.Once("native.message." + method, $"The native layer sent an unknown message '{method}'; ignored.");
                break;
        }
    }

    /// <summary>The rewarded video was watched to the end.</summary>
    public void videoCallBack(string argument) => Ads.AnswerRewardedVideo(true);

    /// <summary>The rewarded video was not shown or not completed.</summary>
    public void videoCallBackFail(string argument) => Ads.AnswerRewardedVideo(false);

    /// <summary>The interstitial closed; the flow goes on.</summary>
    public void interstitialAdCallBack(string argument) => Ads.AnswerInterstitial();

    /// <summary>No interstitial could be shown; the flow goes on all the same.</summary>
    public void interstitialAdBackFail(string argument) => Ads.AnswerInterstitial();

    public void notifyAdCallBack(string argument) => notifyAd?.Invoke();
}
