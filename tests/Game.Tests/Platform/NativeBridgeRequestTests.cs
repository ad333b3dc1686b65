/*
 * Checks the way out to native code: an AdsManager operation must become a single call on the
 * world's INativeLayer, with the right class name, method name and arguments. The Requests table
 * names an operation and what should arrive, Request turns that name into the real call, and
 * RecordingNativeLayer keeps the result. The same table runs again without a native layer, where
 * the operations must pass quietly and the queries answer false. The remaining tests cover one
 * manager per world, a layer that throws, and the texts of the analytics keys.
 */
using Engine;
using Vexa.Application;

namespace Game.Tests.Platform;

public sealed class NativeBridgeCallsTheNativeClassByMethodName
{
    /// <summary>
    /// Columns are the operation, the native method and its arguments. The two names can differ, as
    /// IsReadyRewardedVideo calls IsAdVideoEnable. ShowInterstitial has two rows because
    /// askedByPlayer adds the argument "AskedByPlayer", while the plain call sends none.
    /// </summary>
    public static TheoryData<string, string, string[]> Requests => new()
    {
        { "ShowBanner", "ShowBanner", [] },
        { "HideBanner", "HideBanner", [] },
        { "IsReadyRewardedVideo", "IsAdVideoEnable", [] },
        { "ShowRewardedVideo", "ShowAdVideo", [] },
        { "ShowInterstitial", "ShowAdInt", [] },
        { "ShowInterstitialAskedByPlayer", "ShowAdInt", ["AskedByPlayer"] },
        { "Rate", "ShowRate", [] },
        { "ShowAppRate", "ShowAppRate", [] },
        { "OpenFacebook", "OpenFacebook", [] },
        { "OpenApplication", "OpenApplication", ["id7", "com.example.other"] },
        { "UmEvent", "UmEvent", ["NewballCoin", "12"] },
        { "ReportEvent", "ReportEvent", ["key", "type", "remark"] },
        { "IsLowMem", "IsLow", [] },
        { "ShowMoreGame", "ShowMoreGame", [] },
    };

    /// <summary>
    /// A new row in Requests needs its case here, or the default branch throws and the row fails.
    /// </summary>
    static void Request(AdsManager ads, string operation)
    {
        switch (operation)
        {
            case "ShowBanner": ads.ShowBanner(); break;
            case "HideBanner": ads.HideBanner(); break;
            case "IsReadyRewardedVideo": ads.IsReadyRewardedVideo(); break;
            case "ShowRewardedVideo": ads.ShowRewardedVideo(_ => { }); break;
            case "ShowInterstitial": ads.ShowInterstitial(null); break;
            case "ShowInterstitialAskedByPlayer": ads.ShowInterstitial(null, askedByPlayer: true); break;
            case "Rate": ads.Rate(); break;
            case "ShowAppRate": ads.ShowAppRate(); break;
            case "OpenFacebook": ads.OpenFacebook(); break;
            case "OpenApplication": ads.OpenApplication("id7", "com.example.other"); break;
            case "UmEvent": ads.UmEvent("NewballCoin", "12"); break;
            case "ReportEvent": ads.ReportEvent("key", "type", "remark"); break;
            case "IsLowMem": ads.IsLowMem(); break;
            case "ShowMoreGame": ads.ShowMoreGame(); break;
            default: throw new ArgumentException(operation);
        }
    }

    [Theory]
    [MemberData(nameof(Requests))]
    public void EachOperationCallsItsNativeMethodWithItsArguments(string operation, string method, string[] args)
    {
        var native = new RecordingNativeLayer();
        var world = new World { Native = native };

        Request(AdsManager.For(world), operation);

        // Fails on no call as well as on a second one, so an operation that asks twice is caught.
        var call = Assert.Single(native.Calls);
        Assert.Equal("com.tokuvan.korvandesse.AdManager", call.ClassName);
        Assert.Equal(method, call.Method);
        Assert.Equal(args, call.Args);
    }

    [Theory]
    [MemberData(nameof(Requests))]
    public void WithoutANativeLayerEveryOperationDoesNothing(string operation, string method, string[] args)
    {
        // The shared table supplies these columns too; the discard only marks them as used.
        _ = (method, args);
        var world = new World();
        // Instance has to be read after the world is created, as it follows the newest one. The
        // Same check below confirms that it is this world's manager.
        var ads = AdsManager.Instance;

        Request(ads, operation);

        Assert.Same(AdsManager.For(world), ads);
        Assert.False(ads.IsReadyRewardedVideo());
        Assert.False(ads.IsLowMem());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ReadinessIsTheNativeAnswer(bool ready)
    {
        var world = new World { Native = new RecordingNativeLayer { Answer = ready } };
        Assert.Equal(ready, AdsManager.For(world).IsReadyRewardedVideo());
    }

    [Fact]
    public void MissingArgumentsReachTheNativeLayerAsEmptyTexts()
    {
        var native = new RecordingNativeLayer();
        var world = new World { Native = native };

        // null! gets a null past the compiler's check. It must arrive as an empty text in its own
        // place, so Args still holds two entries.
        AdsManager.For(world).UmEvent("WheelEnter", null!);

        Assert.Equal(["WheelEnter", ""], native.Calls[0].Args);
    }

    [Fact]
    public void EachWorldHasItsOwnManager()
    {
        var first = new World();
        // Read before the second world exists, since creating that world moves Instance to another
        // manager.
        var firstAds = AdsManager.Instance;
        var second = new World();

        Assert.NotSame(firstAds, AdsManager.Instance);
        Assert.Same(firstAds, AdsManager.For(first));
        Assert.Same(AdsManager.Instance, AdsManager.For(second));
    }

    [Fact]
    public void AFailingNativeLayerCountsAsNoAnswer()
    {
        var world = new World { Native = new ThrowingNativeLayer() };
        // The exception from Call must be caught on the way and turned into false; otherwise it
        // would end this test.
        Assert.False(AdsManager.For(world).IsReadyRewardedVideo());
    }

    sealed class ThrowingNativeLayer : INativeLayer
    {
        public bool Call(string className, string method, params string[] args) => throw new InvalidOperationException("broken");
    }
}

/// <summary>
/// The expected texts are written out instead of taken from the constants, so changing a constant's
/// value fails its row.
/// </summary>
public sealed class AnalyticsKeysKeepTheirWireNames
{
    [Theory]
    [InlineData(AdsManager.START_GAME, "StartGame")]
    [InlineData(AdsManager.GAME_LOSS, "GameLose")]
    [InlineData(AdsManager.GAME_WIN, "GameWin")]
    [InlineData(AdsManager.GAME_Revive, "Revive")]
    [InlineData(AdsManager.PROMOTION_VIDEO, "PromotionVideo")]
    [InlineData(AdsManager.WHEEL_ENTER, "WheelEnter")]
    [InlineData(AdsManager.WHEEL_VIDEO, "WheelVideo")]
    [InlineData(AdsManager.STORE_VIDEO_COIN, "StoreVideoCoin")]
    [InlineData(AdsManager.STORE_COIN_BALL, "StoreCoinBall")]
    [InlineData(AdsManager.STORE_VIDEO_BALL, "StoreVideoBall")]
    [InlineData(AdsManager.NEWBALL_VIDEO, "NewballVideo")]
    [InlineData(AdsManager.NEWBALL_COIN, "NewballCoin")]
    [InlineData(AdsManager.FINISH_COIN, "FinisCoin")]
    [InlineData(AdsManager.FINISH_BALL, "FinishBall")]
    public void KeyHasItsExactText(string key, string expected) => Assert.Equal(expected, key);

    [Fact]
    public void ThereAreExactlyTheFourteenKeys()
    {
        // Constants show up in reflection as static fields, and NativeClass is left out because it
        // is a class name, not a key. A fifteenth key fails this count even if nobody gave it a
        // row above.
        int keys = 0;
        foreach (var field in typeof(AdsManager).GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static))
            if (field.FieldType == typeof(string) && field.Name != nameof(AdsManager.NativeClass))
                keys++;
        Assert.Equal(14, keys);
    }
}
