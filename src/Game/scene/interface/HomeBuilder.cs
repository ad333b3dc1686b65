using System.Numerics;
using Engine;
using Vexa.Application.Misc;
using Vexa.Entities;
using static Vexa.Application.InterfaceKit;
using HomeScreen = Vexa.Application.Screens.Home;

namespace Vexa.Application;

/// <summary>The main menu: title, best score, mode tabs, the touch-to-play hint and the bottom bar.</summary>
public static class HomeBuilder
{
    public const string Title = "Vexa Roll";

    public static HomeScreen Build(InterfaceKit kit, GameObject parent, Controller controller)
    {
        var home = Panel<HomeScreen>(parent, "Home", controller);
        var go = home.GameObject;

        // The play area fills the screen under everything else of the menu.
        var play = Stretched(go, "PlayArea");
        Image(play, null, Color.Clear, hit: true);
        kit.Decorate(Node<Button>(play, visible: true), home.OnTouchToPlay);

        // The title drops in from above the top edge: anchored at the top, it comes to rest 540 units down.
        var shadeObject = Element(go, "NameShade", Top, new Vector2(1000, 190), new Vector2(0, HomeScreen.ShadeY));
        var shade = InterfaceBuilder.AddText(shadeObject, Title, 150, new Color(0f, 0f, 0f, 0.25f));
        shade.Bold = true;
        home.nameShade = Node<Vexa.Node>(shadeObject);
        var titleObject = Element(go, "Title", Top, new Vector2(1000, 190), new Vector2(0, HomeScreen.TitleY));
        var title = InterfaceBuilder.AddText(titleObject, Title, 150, Color.White);
        title.Bold = true;
        title.Shadow = true;
        home.title = Node<Vexa.Node>(titleObject);

        home.score = BestScore(kit, go, "Score", Top, new Vector2(0, -720), controller, visible: true);

        // The mode tabs: the selected one has its label in the primary colour and its underline showing.
        home.selColor = Color.White;
        home.unSelColor = new Color(1f, 1f, 1f, 0.5f);
        var tabs = Element(go, "Tabs", Centre, new Vector2(820, 130), new Vector2(0, 40));
        kit.Panel(Stretched(tabs, "Back"), Shade);
        home.txtNormal = Tab(kit, tabs, "Levels", kit.T("LEVELS"), -205, home.OnPlay, out home.normalLine);
        home.txtEndless = Tab(kit, tabs, "Endless", kit.T("ENDLESS"), 205, home.OnEndless, out home.endlessLine);

        // What a touch plays: the level under the tabs (the endless tab hides it), then the hint.
        home.level = kit.Label(go, "Level", "Lv^1", HeadingSize, Centre, new Vector2(400, 100), new Vector2(0, -95), bold: true, color: Gold);

        var tutorialObject = Element(go, "Tutorial", Centre, new Vector2(900, 260), new Vector2(0, -330));
        kit.Picture(tutorialObject, "Hand", kit.hand, Top, new Vector2(130, 130), new Vector2(0, -65), Color.White);
        kit.Caption(tutorialObject, "Text", kit.T("TOUCH TO PLAY"), HeadingSize, Bottom, new Vector2(900, 100), new Vector2(0, 50));
        tutorialObject.AddComponent<CanvasGroup>();
        // Shown with the screen: the show only fades it in.
        home.tutorial = Node<Vexa.Node>(tutorialObject, visible: true);

        // The bottom bar rises from below the bottom edge; its buttons grow in one after another.
        var bar = Element(go, "Bottom", Bottom, new Vector2(1080, 260), new Vector2(0, HomeScreen.BarY), new Vector2(0.5f, 0f));
        home.buttom = Node<Vexa.Node>(bar, visible: true);
        var size = new Vector2(150, 150);
        // Four buttons 165 apart, centred on the screen.
        home.buttons.btnShop = kit.Button(bar, "Shop", Centre, size, new Vector2(-247.5f, 0), Primary, kit.cart, null, home.OnStore, visible: false, round: true);
        home.buttons.btnFacebook = kit.Button(bar, "Social", Centre, size, new Vector2(-82.5f, 0), Blue, kit.people, null, home.OnFacebook, round: true);
        home.buttons.btnPraise = kit.Button(bar, "Rate", Centre, size, new Vector2(82.5f, 0), Primary, kit.star, null, home.OnRate, round: true);
        home.buttons.btnSound = kit.Button(bar, "Settings", Centre, size, new Vector2(247.5f, 0), Teal, kit.gear, null, home.OnMore, round: true);
        // They start shrunk: the show grows each to full size.
        home.buttons.btnShop.Transform.LocalScale = Vector3.Zero;
        home.buttons.btnFacebook.Transform.LocalScale = Vector3.Zero;
        home.buttons.btnPraise.Transform.LocalScale = Vector3.Zero;
        home.buttons.btnSound.Transform.LocalScale = Vector3.Zero;
        return home;
    }

    static Text Tab(InterfaceKit kit, GameObject tabs, string name, string label, float x, Action onClick, out Vexa.Node line)
    {
        var go = Element(tabs, name, Centre, new Vector2(390, 120), new Vector2(x, 0));
        Image(go, null, Color.Clear, hit: true);
        kit.Decorate(Node<Button>(go, visible: true), onClick);
        var lineObject = Element(go, "Line", Bottom, new Vector2(220, 10), new Vector2(0, 14));
        Image(lineObject, null, Primary);
        line = Node<Vexa.Node>(lineObject, visible: true);
        return kit.Label(go, "Label", label, ButtonSize, Centre, new Vector2(370, 100), new Vector2(0, 6), bold: true);
    }

    /// <summary>The best-score block: a crown over the best score, gold, glowing after a new best.</summary>
    public static DisplayScore BestScore(InterfaceKit kit, GameObject parent, string name, Vector2 anchor, Vector2 position,
        Controller controller, bool visible = false)
    {
        // The crown leads the line; the score above leaves no room over it. Crown and text start left of the centre
        // by about half of a usual line, so "BEST 120" reads centred.
        var go = Element(parent, name, anchor, new Vector2(600, 100), position);
        go.AddComponent<CanvasGroup>();
        var iconObject = Element(go, "Icon", Centre, new Vector2(64, 64), new Vector2(-140, 0));
        Image(iconObject, kit.crown, Gold).PreserveAspect = true;
        var icon = Node<Vexa.Node>(iconObject, visible: true);
        var text = kit.Label(go, "Text", kit.T("BEST") + " ^1", HeadingSize - 12, Centre, new Vector2(470, 90), new Vector2(135, 0),
            bold: true, color: Gold, align: TextAnchor.MiddleLeft);
        var display = Node<DisplayScore>(go, visible);
        display.controller = controller;
        display.icon = icon;
        display.text = text;
        return display;
    }
}
