using System.Numerics;
using Engine;
using Vexa.Application.Misc;
using Vexa.Entities;
using static Vexa.Application.InterfaceKit;
using GameOverScreen = Vexa.Application.Screens.GameOver;

namespace Vexa.Application;

/// <summary>
/// The results of a run. Score and best score hang from the top edge; the buttons sit around the screen's
/// centre and rise 200 units into place; the mission panel is a sheet that slides up from the bottom edge.
/// </summary>
public static class GameOverBuilder
{
    /// <summary>The gems-for-a-video offer comes back every third game-over after a run.</summary>
    public const int CounterVideoButton = 3;
    /// <summary>Period of the application counter (no behaviour reads more than that).</summary>
    public const int CounterApplication = 3;
    public const int CounterShareButton = 3;

    public static GameOverScreen Build(InterfaceKit kit, GameObject parent, Controller controller)
    {
        var over = Panel<GameOverScreen>(parent, "GameOver", controller);
        var go = over.GameObject;
        over.counterVideoButton = CounterVideoButton;
        over.counterApplication = CounterApplication;
        over.counterShareButton = CounterShareButton;

        over.missions = BuildMissions(kit, go, controller);

        BuildResult(kit, go, over);
        // Score and best start where the revive screen starts them, so a declined revive hands them straight over.
        over.texts.score = kit.Label(go, "Score", "^1", ScoreSize + 30, Top, new Vector2(800, 180),
            new Vector2(0, Screens.GameRevive.ScoreY), bold: true);
        over.score = HomeBuilder.BestScore(kit, go, "Best", Top, new Vector2(0, Screens.GameRevive.BestY), controller);

        over.buttons.restart = kit.Button(go, "Restart", Centre, new Vector2(640, 170), new Vector2(0, GameOverScreen.RestartY), Primary,
            kit.restart, kit.T("RESTART"), over.OnRestart, visible: false, labelSize: HeadingSize - 8, labelNode: true);
        over.texts.btnRestart = over.buttons.restart.GameObject.GetComponentInChildren<Text>()!;

        // One offer takes the second row each time; the others wait hidden in the same place.
        var offer = new Vector2(0, GameOverScreen.OfferY);
        over.buttons.video = Offer(kit, go, "Video", offer, Purple, kit.video, kit.T("FREE GEMS"), over.OnVideo,
            GameOverScreen.VideoReward);
        over.buttons.unlock1 = Offer(kit, go, "UnlockBall", offer, Teal, kit.lock_, kit.T("NEW BALL"), over.OnUnlock1, 0);
        over.buttons.unlock2 = Offer(kit, go, "UnlockPlate", offer, Teal, kit.lock_, kit.T("NEW PLATE"), over.OnUnlock2, 0);
        over.buttons.wheel = Offer(kit, go, "Wheel", offer, Green, kit.wheel, kit.T("LUCKY WHEEL"), over.OnWheel, 0);
        over.buttons.rate = Offer(kit, go, "Rate", offer, Blue, kit.star, kit.T("RATE US"), over.OnRate, 0);

        // The third row: social page, store and menu.
        var small = new Vector2(140, 140);
        const float row = GameOverScreen.RowY, side = GameOverScreen.RowX;
        over.buttons.facebook = kit.Button(go, "Social", Centre, small, new Vector2(-side, row), Blue, kit.people, null, over.OnFacebook,
            visible: false, round: true);
        over.buttons.store = kit.Button(go, "Store", Centre, small, new Vector2(0, row), Primary, kit.cart, null, over.OnStore,
            visible: false, round: true);
        over.buttons.more = kit.Button(go, "Menu", Centre, small, new Vector2(side, row), Teal, kit.home, null, over.OnMore,
            visible: false, round: true);
        // Sharing is refused on a desktop, so the share reward would only ever shake: both share buttons stay hidden.
        over.buttons.share = kit.Button(go, "Share", Centre, small, new Vector2(0, -330), Green, kit.share, null, over.OnShare,
            visible: false, round: true);
        Badge(kit, over.buttons.share.GameObject, GameOverScreen.ShareReward);
        ShareCard(kit, over.buttons.share.GameObject, controller);
        over.buttons.share1 = kit.Button(go, "SmallShare", Top, new Vector2(100, 100), new Vector2(400, -500), Green, kit.share, null,
            over.OnSmallShare, visible: false, round: true);
        over.buttons.present = PresentBuilder.BuildButton(kit, go, controller);
        return over;
    }

    /// <summary>
    /// What a level run came to, in the room above the score: "LEVEL FAILED" over how far it got, or
    /// "LEVEL COMPLETE" over the level it completed. Gems burst behind it after a win.
    /// </summary>
    static void BuildResult(InterfaceKit kit, GameObject parent, GameOverScreen over)
    {
        var go = Element(parent, "Result", Top, new Vector2(1000, 230), new Vector2(0, -265));
        go.AddComponent<CanvasGroup>();
        over.result = Node<Vexa.Node>(go);
        over.resultBurst = Node<Vexa.Node>(Element(go, "Burst", Centre, Vector2.Zero, Vector2.Zero), visible: true);
        // The verdict keeps clear of the present in the top left corner: a long one shrinks instead of running under it.
        over.texts.result = kit.Label(go, "Verdict", "", HeadingSize, Top, new Vector2(600, 110), new Vector2(0, -55), bold: true);
        over.texts.reached = kit.Label(go, "Reached", "^1", HeadingSize - 16, Bottom, new Vector2(600, 80), new Vector2(0, 45),
            bold: true, color: Gold);
    }

    static Button Offer(InterfaceKit kit, GameObject go, string name, Vector2 position, Color color, Sprite? glyph, string label,
        Action onClick, int gems)
    {
        var button = kit.Button(go, name, Centre, new Vector2(600, 150), position, color, glyph, label, onClick, visible: false,
            labelSize: ButtonSize - 4);
        if (gems > 0) Badge(kit, button.GameObject, gems);
        return button;
    }

    /// <summary>A gem badge on the top-right corner of a button, telling what it pays.</summary>
    static void Badge(InterfaceKit kit, GameObject button, int gems) =>
        kit.GemBadge(button, "Badge", TopRight, new Vector2(-40, -4), gems.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>
    /// The score a share would post: the best score with its crown, on a small card across the share button's
    /// bottom edge. It shows and hides with the button.
    /// </summary>
    static DisplayScoreShare ShareCard(InterfaceKit kit, GameObject button, Controller controller)
    {
        var card = Element(button, "Card", Bottom, new Vector2(180, 56), Vector2.Zero);
        kit.Panel(card, DarkGrey);
        var iconObject = Element(card, "Icon", Left, new Vector2(40, 40), new Vector2(30, 0));
        Image(iconObject, kit.crown, Gold).PreserveAspect = true;
        var display = Node<DisplayScoreShare>(card, visible: true);
        display.controller = controller;
        display.icon = Node<Vexa.Node>(iconObject, visible: true);
        display.text = kit.Label(card, "Score", "^1", SmallSize, Centre, new Vector2(120, 52), new Vector2(22, 0), bold: true, color: Gold);
        return display;
    }

    /// <summary>The mission sheet: number, description, progress bar and the skip offer.</summary>
    static DisplayMissions BuildMissions(InterfaceKit kit, GameObject parent, Controller controller)
    {
        // Pivot on the bottom edge: a taller sheet grows upwards, and at rest it hangs 60 units below the screen.
        var go = Element(parent, "Missions", Bottom, new Vector2(1000, 550), new Vector2(0, GameOverScreen.MissionsY),
            new Vector2(0.5f, 0f));
        var missions = Node<DisplayMissions>(go);
        missions.controller = controller;
        // The sheet keeps its width whatever size the code gives the node; only its height follows.
        var sheet = Element(go, "Sheet", Centre, new Vector2(1000, 0), Vector2.Zero);
        var rect = sheet.GetComponent<RectTransform>()!;
        rect.AnchorMin = new Vector2(0.5f, 0f);
        rect.AnchorMax = new Vector2(0.5f, 1f);
        rect.SizeDelta = new Vector2(1000, 0);
        kit.Panel(sheet, Card);

        missions.texts.title = kit.Label(go, "Title", kit.T("MISSION") + " ^1/^2", HeadingSize - 12, Top, new Vector2(900, 80),
            new Vector2(0, -70), bold: true, color: DeepPrimary);
        missions.texts.description = kit.Label(go, "Description", "", BodySize, Top, new Vector2(900, 110),
            new Vector2(0, -165), color: Ink);

        var bar = Element(go, "Progress", Top, new Vector2(800, 64), new Vector2(0, -280));
        var progress = Node<DisplayMissionsProgress>(bar);
        progress.controller = controller;
        var back = Stretched(bar, "Background");
        kit.Panel(back, new Color(0f, 0f, 0f, 0.15f));
        progress.background = Node<Vexa.Node>(back, visible: true);
        var fore = Element(bar, "Foreground", Centre, new Vector2(784, 48), Vector2.Zero);
        var fill = Image(fore, null, Green);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        progress.foreground = Node<Vexa.Node>(fore, visible: true);
        progress.text = kit.Label(bar, "Text", "^1/^2", SmallSize, Centre, new Vector2(780, 60), Vector2.Zero, bold: true, color: Ink);
        missions.progress = progress;

        missions.buttons.skip = kit.Button(go, "Skip", Centre, new Vector2(420, 120), new Vector2(0, -160), Purple, kit.video,
            kit.T("SKIP"), missions.OnSkip, visible: false);
        return missions;
    }
}
