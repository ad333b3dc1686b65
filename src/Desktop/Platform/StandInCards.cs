using System.Numerics;
using Engine;
using Vexa.Application;

namespace Desktop.Platform;

/// <summary>
/// The stand-in's pictures, built in the engine's interface so the renderer draws them: the banner strip and the
/// full-screen cards. Each card starts with a full-screen hit target on the top-most canvas, so while it shows
/// no press reaches anything below it. Their texts are the game's, in the language it shows.
/// </summary>
public sealed class StandInCards
{
    /// <summary>Above every canvas of the game.</summary>
    public const int CardSortOrder = 30000;
    /// <summary>Above the game's interface, below the cards.</summary>
    public const int BannerSortOrder = 29000;
    public const float BannerHeight = 150f;

    static readonly Color CardColor = new(0.09f, 0.10f, 0.13f, 1f);
    static readonly Color DimColor = new(0f, 0f, 0f, 0.6f);
    static readonly Color PanelColor = new(0.95f, 0.95f, 0.95f, 1f);
    static readonly Color BannerColor = new(0.82f, 0.84f, 0.88f, 1f);
    static readonly Color ButtonColor = new(0.30f, 0.33f, 0.40f, 1f);
    static readonly Color DarkText = new(0.12f, 0.12f, 0.14f, 1f);

    /// <summary>The keys of the cards' texts in the game's text resources.</summary>
    public const string AdvertKey = "ADVERTISEMENT", CloseKey = "CLOSE", QuestionKey = "RATE THIS GAME?", RateKey = "RATE", LaterKey = "LATER";

    public StandInCards(World world)
    {
        var texts = I18NManager.For(world);
        string advert = texts.GetValue(AdvertKey);
        Cards = InterfaceBuilder.CreateCanvas(world, "NativeStandIn.Cards", CardSortOrder);
        BannerCanvas = InterfaceBuilder.CreateCanvas(world, "NativeStandIn.Banner", BannerSortOrder);

        Banner = new GameObject(world, "Banner");
        Banner.Transform.SetParent(BannerCanvas.Transform, false);
        var strip = Banner.AddComponent<RectTransform>();
        strip.AnchorMin = Vector2.Zero;
        strip.AnchorMax = new Vector2(1, 0);
        strip.Pivot = new Vector2(0.5f, 0);
        strip.SizeDelta = new Vector2(0, BannerHeight);
        strip.AnchoredPosition = Vector2.Zero;
        // Only a picture: the game's controls under the strip keep working.
        InterfaceBuilder.AddImage(Banner, null, BannerColor, raycastTarget: false);
        BannerLabel = Fitted(InterfaceBuilder.AddText(InterfaceBuilder.CreateStretched(Banner, "Label", new Vector4(24, 8, 24, 8)), advert, 44, DarkText));
        Banner.SetActive(false);

        Video = FullScreenCard("VideoCard", CardColor);
        Title(Video, advert, Color.White);
        Countdown = CountdownText(Video, "5");
        Close = Button(Video, "Close", texts.GetValue(CloseKey), new Vector2(1, 1), new Vector2(-40, -40), new Vector2(1, 1));
        Video.SetActive(false);

        Interstitial = FullScreenCard("InterstitialCard", CardColor);
        Title(Interstitial, advert, Color.White);
        // The seconds until it closes itself, so the player sees there is nothing to press.
        InterstitialCountdown = CountdownText(Interstitial, "2");
        PlaceholderCreative(Interstitial);
        Interstitial.SetActive(false);

        RatePrompt = FullScreenCard("RatePrompt", DimColor);
        var panel = InterfaceBuilder.CreateElement(RatePrompt, "Panel", new Vector2(0.5f, 0.5f), new Vector2(840, 520), Vector2.Zero);
        InterfaceBuilder.AddImage(panel, null, PanelColor);
        InterfaceBuilder.AddText(
            InterfaceBuilder.CreateElement(panel, "Question", new Vector2(0.5f, 1), new Vector2(760, 200), new Vector2(0, -150)),
            texts.GetValue(QuestionKey), 64, DarkText).BestFit = true;
        Rate = Button(panel, "Rate", texts.GetValue(RateKey), new Vector2(0.5f, 0), new Vector2(-200, 60), new Vector2(0.5f, 0));
        Later = Button(panel, "Later", texts.GetValue(LaterKey), new Vector2(0.5f, 0), new Vector2(200, 60), new Vector2(0.5f, 0));
        RatePrompt.SetActive(false);
    }

    public GameObject Cards { get; }
    public GameObject BannerCanvas { get; }
    public GameObject Banner { get; }
    public UIText BannerLabel { get; }
    public GameObject Video { get; }
    public UIText Countdown { get; }
    public StandInButton Close { get; }
    public GameObject Interstitial { get; }
    public UIText InterstitialCountdown { get; }
    public GameObject RatePrompt { get; }
    public StandInButton Rate { get; }
    public StandInButton Later { get; }

    GameObject FullScreenCard(string name, Color color)
    {
        var card = InterfaceBuilder.CreateStretched(Cards, name);
        InterfaceBuilder.AddImage(card, null, color, raycastTarget: true);
        return card;
    }

    // Translations run longer than the English: every text shrinks to its box rather than spill out of it.
    static UIText Fitted(UIText text)
    {
        text.Wrap = false;
        text.BestFit = true;
        return text;
    }

    // Where a network's picture would be: blocks of colour, plainly a stand-in.
    static readonly Color[] CreativeColors =
    [
        new(0.91f, 0.36f, 0.33f, 1f), new(0.98f, 0.73f, 0.20f, 1f), new(0.30f, 0.75f, 0.45f, 1f), new(0.26f, 0.55f, 0.93f, 1f),
    ];

    static void PlaceholderCreative(GameObject card)
    {
        const float block = 200, gap = 20;
        float start = -(CreativeColors.Length - 1) * (block + gap) / 2;
        for (int i = 0; i < CreativeColors.Length; i++)
            InterfaceBuilder.AddImage(
                InterfaceBuilder.CreateElement(card, "Creative" + i, new Vector2(0.5f, 0.5f), new Vector2(block, block),
                    new Vector2(start + i * (block + gap), -420)),
                null, CreativeColors[i], raycastTarget: false);
    }

    static UIText CountdownText(GameObject card, string seconds) =>
        InterfaceBuilder.AddText(
            InterfaceBuilder.CreateElement(card, "Countdown", new Vector2(0.5f, 0.5f), new Vector2(600, 400), Vector2.Zero),
            seconds, 220, Color.White);

    static void Title(GameObject card, string text, Color color) =>
        Fitted(InterfaceBuilder.AddText(
            InterfaceBuilder.CreateElement(card, "Title", new Vector2(0.5f, 1), new Vector2(900, 160), new Vector2(0, -260)),
            text, 72, color));

    static StandInButton Button(GameObject parent, string name, string label, Vector2 anchor, Vector2 position, Vector2 pivot)
    {
        var go = InterfaceBuilder.CreateElement(parent, name, anchor, new Vector2(320, 130), position, pivot);
        InterfaceBuilder.AddImage(go, null, ButtonColor);
        // Inset so a shrunk label keeps a margin inside the button.
        Fitted(InterfaceBuilder.AddText(InterfaceBuilder.CreateStretched(go, "Label", new Vector4(16, 8, 16, 8)), label, 52, Color.White));
        return go.AddComponent<StandInButton>();
    }
}
