/*
 * Builds the second-chance screen's object tree under the given parent and stores its parts in the
 * screen component's fields. Panel creates that component first, because the parts hang on its
 * object and the buttons call its OnAction and OnClose. Heights such as ScoreY and ActionY are
 * read from the screen class, so they are changed there.
 */
using System.Numerics;
using Engine;
using static Vexa.Application.InterfaceKit;
using GameReviveScreen = Vexa.Application.Screens.GameRevive;

namespace Vexa.Application;

/// <summary>The second-chance offer: score, a countdown ring with a glow, continue by video or decline.</summary>
public static class ReviveBuilder
{
    public static GameReviveScreen Build(InterfaceKit kit, GameObject parent, Controller controller)
    {
        var revive = Panel<GameReviveScreen>(parent, "GameRevive", controller);
        var go = revive.GameObject;

        // Score and best block come down from the top, as on the game-over screen that may follow.
        revive.texts.score = kit.Label(go, "Score", "^1", ScoreSize + 20, Top, new Vector2(800, 170),
            new Vector2(0, GameReviveScreen.ScoreY), bold: true);
        revive.score = HomeBuilder.BestScore(kit, go, "Best", Top, new Vector2(0, GameReviveScreen.BestY), controller);

        var glowObject = Element(go, "Glow", Centre, new Vector2(640, 640), new Vector2(0, 100));
        // Alpha 0 keeps the glow unseen until it is raised; at 640 it reaches 130 units past the
        // 380 ring on each side.
        Image(glowObject, kit.rays, new Color(1f, 0.9f, 0.5f, 0f)).PreserveAspect = true;
        revive.decoration1 = Node<Vexa.Node>(glowObject);

        // The faint full circle is the track for the countdown ring: both are 380 wide at (0,
        // 100), so move or resize them together.
        var ringBack = Element(go, "RingBack", Centre, new Vector2(380, 380), new Vector2(0, 100));
        Image(ringBack, kit.ring, new Color(1f, 1f, 1f, 0.2f));
        kit.Picture(ringBack, "Video", kit.video, Centre, new Vector2(150, 150), Vector2.Zero, Color.White);
        var ringObject = Element(go, "Ring", Centre, new Vector2(380, 380), new Vector2(0, 100));
        var ring = Image(ringObject, kit.ring, Primary);
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillOrigin = 2;
        ring.FillClockwise = true;
        revive.decoration2 = Node<Vexa.Node>(ringObject);

        revive.texts.decoration = kit.Label(go, "Headline", kit.T("SECOND CHANCE"), TitleSize, Centre, new Vector2(1000, 120),
            new Vector2(0, -180), bold: true, color: Primary);
        revive.texts.desc2 = kit.Label(go, "Line", kit.T("WATCH A VIDEO TO CONTINUE"), BodySize, Centre, new Vector2(940, 80),
            new Vector2(0, -270));

        // The offer rises into place above the decline, both near the bottom edge.
        revive.buttons.action = kit.Button(go, "Continue", Bottom, new Vector2(620, 160), new Vector2(0, GameReviveScreen.ActionY), Green,
            kit.video, kit.T("CONTINUE"), revive.OnAction, visible: false);
        // The lookup needs the finished button, whose caption is a child; the ! only quiets the
        // compiler, so a missing UIText would leave null here.
        revive.texts.txtContinue = revive.buttons.action.GameObject.GetComponentInChildren<UIText>()!;
        revive.buttons.close = kit.NoThanks(go, "NoThanks", new Vector2(0, GameReviveScreen.CloseY), revive.OnClose);
        revive.audio.revive = kit.Sound(go, "Sounds/revive");
        return revive;
    }
}
