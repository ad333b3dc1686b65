/*
 * Lays out three panels as object trees, each built by one method that keeps no state between
 * calls. A method creates its panel with the controller, hangs pictures, labels and buttons under
 * it, and stores in the panel's own fields the nodes it must reach later. Taps go straight to the
 * panel's handlers. GameInterface puts the returned panels on the controller, the first two under
 * its screens layer and the pause popup under the popups layer above. Positions give an element's
 * centre, measured from its anchor in design units.
 */
using System.Numerics;
using Engine;
using static Vexa.Application.InterfaceKit;
using GameScreen = Vexa.Application.Screens.Game;
using GameReadyScreen = Vexa.Application.Screens.GameReady;
using PausePopup = Vexa.Application.Popups.Pause;

namespace Vexa.Application;

/// <summary>The in-run overlay, the tap-to-start hint and the pause popup.</summary>
public static class GameHudBuilder
{
    /// <summary>
    /// The bar's centre sits 40 right of the middle, so it spans -260 to 340; the level label ends
    /// at -280, which leaves a gap of 20. Moving or widening one means moving the other.
    /// </summary>
    public static GameScreen BuildGame(InterfaceKit kit, GameObject parent, Controller controller)
    {
        var game = Panel<GameScreen>(parent, "Game", controller);
        var go = game.GameObject;

        // The level bar across the top: level label at its left, a marker that runs along the fill.
        var progressObject = Element(go, "Progress", Top, new Vector2(600, 40), new Vector2(40, -200));
        game.progress = Node<Vexa.Node>(progressObject, visible: true);
        var back = Stretched(progressObject, "Background");
        kit.Panel(back, Shade);
        game.progressBackground = Node<Vexa.Node>(back, visible: true);
        // Eight units smaller than the background on every side, so the shade shows as a rim
        // around the fill.
        var fore = Element(progressObject, "Foreground", Centre, new Vector2(584, 24), Vector2.Zero);
        var fill = Image(fore, null, Primary);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        game.progressForeground = Node<Vexa.Node>(fore, visible: true);
        // The fill's left end lies at -292; at -267 the marker, 56 wide, starts at -295, level
        // with an empty fill.
        var marker = Element(progressObject, "Marker", Centre, new Vector2(56, 56), new Vector2(-267, 0));
        Image(marker, kit.circle, Color.White);
        game.progressElement = Node<Vexa.Node>(marker, visible: true);

        game.texts.lv = kit.Label(go, "Level", "Lv^1", BodySize + 4, Top, new Vector2(150, 70), new Vector2(-355, -200), bold: true);
        game.texts.score = kit.Label(go, "Score", "^1", ScoreSize, Top, new Vector2(700, 160), new Vector2(0, -340), bold: true);
        game.texts.time = kit.Label(go, "Time", kit.T("FLYING TIME") + " 0", BodySize + 8, Top, new Vector2(900, 80), new Vector2(0, -470),
            bold: true, color: Primary);
        game.texts.time.autocreate = false;

        game.buttons.pause = kit.Button(go, "Pause", TopLeft, new Vector2(110, 110), new Vector2(85, -90), Shade, kit.pause, null,
            game.OnPause, round: true);
        return game;
    }

    public static GameReadyScreen BuildReady(InterfaceKit kit, GameObject parent, Controller controller)
    {
        var ready = Panel<GameReadyScreen>(parent, "GameReady", controller);
        // The node kept as the tutorial is this parent, so the hand and both lines are handled as
        // one.
        var hint = Element(ready.GameObject, "Tutorial", Centre, new Vector2(900, 340), new Vector2(0, -300));
        hint.AddComponent<CanvasGroup>();
        kit.Picture(hint, "Hand", kit.hand, Top, new Vector2(150, 150), new Vector2(0, -75), Color.White);
        kit.Caption(hint, "Tap", kit.T("TAP TO START"), HeadingSize, Bottom, new Vector2(900, 90), new Vector2(0, 110));
        kit.Caption(hint, "Drag", kit.T("DRAG TO STEER"), BodySize, Bottom, new Vector2(900, 70), new Vector2(0, 35), bold: false);
        ready.tutorial = Node<Vexa.Node>(hint, visible: true);
        return ready;
    }

    public static PausePopup BuildPause(InterfaceKit kit, GameObject parent, Controller controller)
    {
        var pause = Panel<PausePopup>(parent, "Pause", controller);
        var go = pause.GameObject;
        // Takes the hits around the card, so a tap there reaches neither the pause button nor the
        // steering surface below.
        Image(Stretched(go, "Dim"), null, new Color(0f, 0f, 0f, 0.55f), hit: true);

        var card = Element(go, "Card", Centre, new Vector2(760, 980), new Vector2(0, 20));
        kit.Panel(card, Card);
        pause.texts.title = kit.Label(card, "Title", kit.T("PAUSE"), TitleSize, Top, new Vector2(700, 130), new Vector2(0, -110),
            bold: true, color: Ink);

        // Wide rows step by 180: 150 of button and 30 of gap.
        var wide = new Vector2(560, 150);
        pause.buttons.resume = kit.Button(card, "Resume", Top, wide, new Vector2(0, -290), Primary, kit.play, kit.T("RESUME"), pause.OnClose);
        kit.Button(card, "Restart", Top, wide, new Vector2(0, -470), Green, kit.restart, kit.T("RESTART"), pause.OnRestart);
        kit.Button(card, "Menu", Top, wide, new Vector2(0, -650), Blue, kit.home, kit.T("MENU"), pause.OnMenu);
        kit.Button(card, "Settings", Top, new Vector2(130, 130), new Vector2(0, -840), Teal, kit.gear, null, pause.OnMore, round: true);
        return pause;
    }
}
