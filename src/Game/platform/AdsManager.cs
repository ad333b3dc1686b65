using System.Runtime.CompilerServices;
using Engine;

namespace Vexa.Application;

/// <summary>
/// The game's side of the native ad / analytics / rating layer. Every request is a static method of the native
/// class called by name; the answers come back later through <see cref="VexaMessage"/>, which hands them to
/// the callbacks stored here. Without a native layer every request does nothing and no video is ever ready.
/// </summary>
public sealed class AdsManager
{
    public const string NativeClass = "com.tokuvan.korvandesse.AdManager";

    // Analytics event keys.
    public const string START_GAME = "StartGame";
    public const string GAME_LOSS = "GameLose";
    public const string GAME_WIN = "GameWin";
    public const string GAME_Revive = "Revive";
    public const string PROMOTION_VIDEO = "PromotionVideo";
    public const string WHEEL_ENTER = "WheelEnter";
    public const string WHEEL_VIDEO = "WheelVideo";
    public const string STORE_VIDEO_COIN = "StoreVideoCoin";
    public const string STORE_COIN_BALL = "StoreCoinBall";
    public const string STORE_VIDEO_BALL = "StoreVideoBall";
    public const string NEWBALL_VIDEO = "NewballVideo";
    public const string NEWBALL_COIN = "NewballCoin";
    public const string FINISH_COIN = "FinisCoin";
    public const string FINISH_BALL = "FinishBall";

    // One manager per world, so worlds of parallel tests never share stored callbacks.
    static readonly ConditionalWeakTable<World, AdsManager> PerWorld = new();
    [ThreadStatic] static AdsManager? withoutWorld;

    readonly World? world;
    Action<bool>? rewardedCallback;
    Action<bool>? interstitialCallback;

    AdsManager(World? world) => this.world = world;

    /// <summary>The manager of the current world, created on first use.</summary>
    public static AdsManager Instance
    {
        get
        {
            var current = World.Current;
            return current == null ? withoutWorld ??= new AdsManager(null) : For(current);
        }
    }

    /// <summary>The manager of <paramref name="world"/>, created on first use.</summary>
    public static AdsManager For(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return PerWorld.GetValue(world, static w => new AdsManager(w));
    }

    public void ShowBanner() => Call("ShowBanner");

    public void HideBanner() => Call("HideBanner");

    public bool IsReadyRewardedVideo() => Call("IsAdVideoEnable");

    /// <summary>Asks for a rewarded video; <paramref name="callback"/> gets true only when it was watched to the end.</summary>
    public void ShowRewardedVideo(Action<bool>? callback)
    {
        rewardedCallback = callback;
        Call("ShowAdVideo");
    }

    /// <summary>Asks for an interstitial; <paramref name="callback"/> gets true whether or not one was shown.</summary>
    public void ShowInterstitial(Action<bool>? callback) => ShowInterstitial(callback, askedByPlayer: false);

    /// <summary>
    /// Asks for an interstitial. One the player asked for with a button carries <see cref="Requests.AskedByPlayer"/>,
    /// so the native layer can leave it out of the pacing it applies to the breaks the game takes on its own.
    /// </summary>
    public void ShowInterstitial(Action<bool>? callback, bool askedByPlayer)
    {
        interstitialCallback = callback;
        if (askedByPlayer) Call("ShowAdInt", Requests.AskedByPlayer);
        else Call("ShowAdInt");
    }

    /// <summary>Arguments the game adds to a request to say why it asks.</summary>
    public static class Requests
    {
        public const string AskedByPlayer = "AskedByPlayer";
    }

    public void Rate() => Call("ShowRate");

    public void ShowAppRate() => Call("ShowAppRate");

    /// <summary>Opens the game's social page (the same for every social button).</summary>
    public void OpenFacebook() => Call("OpenFacebook");

    public void OpenApplication(string id, string bundle) => Call("OpenApplication", id, bundle);

    public void UmEvent(string key, string lable) => Call("UmEvent", key, lable);

    public void ReportEvent(string key, string type, string remark) => Call("ReportEvent", key, type, remark);

    public bool IsLowMem() => Call("IsLow");

    public void ShowMoreGame() => Call("ShowMoreGame");

    /// <summary>Hands the stored video callback its answer once; later answers find nothing to call.</summary>
    internal void AnswerRewardedVideo(bool completed)
    {
        var callback = rewardedCallback;
        // Cleared before the call, so a callback that asks for another video keeps its new callback.
        rewardedCallback = null;
        callback?.Invoke(completed);
    }

    internal void AnswerInterstitial()
    {
        var callback = interstitialCallback;
        interstitialCallback = null;
        callback?.Invoke(true);
    }

    bool Call(string method) => Send(method, Array.Empty<string>());

    bool Call(string method, params string?[] args)
    {
        var plain = new string[args.Length];
        for (int i = 0; i < args.Length; i++)
            plain[i] = args[i] ?? string.Empty;
        return Send(method, plain);
    }

    bool Send(string method, string[] args)
    {
        var native = world?.Native;
        if (native == null)
            return false;
        try
        {
            return native.Call(NativeClass, method, args);
        }
        catch (Exception e)
        {
            // A faulty native layer must not take the game down; the request simply did nothing.
            Log.Once("ads.native." + method, $"The native layer failed on {method}: {e.Message}");
            return false;
        }
    }
}
