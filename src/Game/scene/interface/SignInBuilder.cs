using System.Numerics;
using Engine;
using Vexa.Application.Misc;
using static Vexa.Application.InterfaceKit;
using SignInScreen = Vexa.Application.Screens.SignIn;

namespace Vexa.Application;

/// <summary>
/// The daily sign-in: a calendar panel of six small day tiles in two rows and a wide seventh day under them, the
/// time to the next reward at its foot, and the double and close buttons rising from the bottom edge below it.
/// </summary>
public static class SignInBuilder
{
    public static readonly Vector2 PanelSize = new(980, 1200);
    public static readonly Vector2 TileSize = new(280, 300);
    public static readonly Vector2 LastTileSize = new(880, 240);
    /// <summary>Tile centres from the panel's centre: three columns, two rows, and the seventh day under them.</summary>
    const float Column = 300, FirstRow = 290, SecondRow = -30, LastRow = -320;

    static readonly Color PanelColor = new(0.09f, 0.12f, 0.19f, 0.97f);

    public static SignInScreen Build(InterfaceKit kit, GameObject parent, Controller controller)
    {
        var signIn = Panel<SignInScreen>(parent, "SignIn", controller);
        var go = signIn.GameObject;
        // Nothing under the calendar takes a tap while it is up.
        Image(Stretched(go, "Shield"), null, Color.Clear, hit: true);

        var panel = Element(go, "Calendar", Centre, PanelSize, Vector2.Zero);
        panel.AddComponent<CanvasGroup>();
        kit.Panel(Stretched(panel, "Back"), PanelColor);
        signIn.background = Node<Vexa.Node>(panel);

        var title = Element(panel, "Title", Top, new Vector2(PanelSize.X - 80, 120), new Vector2(0, -80));
        kit.Picture(title, "Star", kit.star, Left, new Vector2(84, 84), new Vector2(42, 0), Gold);
        kit.Picture(title, "Star2", kit.star, Right, new Vector2(84, 84), new Vector2(-42, 0), Gold);
        kit.Caption(title, "Text", kit.T("DAILY REWARD"), HeadingSize, Centre, new Vector2(PanelSize.X - 300, 110), Vector2.Zero);

        var gift = kit.world.Resources.Load<Sprite>("Interface/present");
        for (int day = 1; day <= SignInScreen.LastDay; day++)
        {
            var tile = day == SignInScreen.LastDay
                ? LastTile(kit, panel, signIn, controller, gift)
                : Tile(kit, panel, signIn, controller, day);
            signIn.elements[day - 1] = tile;
        }

        var counterObject = Element(panel, "NextReward", Bottom, new Vector2(PanelSize.X - 100, 80), new Vector2(0, 70));
        var counter = Node<DisplayPromotionCounter>(counterObject, visible: true);
        counter.controller = controller;
        signIn.counter = counter;
        counter.text = kit.Label(counterObject, "Text", "^1 ^2:^3:^4", BodySize, Centre, new Vector2(PanelSize.X - 100, 80), Vector2.Zero,
            bold: true, color: new Color(1f, 1f, 1f, 0.85f));

        signIn.buttons.btnDouble = kit.Button(go, "Double", Bottom, new Vector2(620, 160), new Vector2(0, 100), Purple, kit.video,
            kit.T("DOUBLE"), signIn.OnDouble, visible: false);
        signIn.buttons.close = kit.Button(go, "Close", Bottom, new Vector2(560, 160), new Vector2(0, 100), Green, kit.check,
            kit.T("CLOSE"), signIn.OnClose, visible: false);
        return signIn;
    }

    /// <summary>Days 1 to 6: the day, its gems and amount, and the check once claimed.</summary>
    static DisplayPromotionElement Tile(InterfaceKit kit, GameObject panel, SignInScreen signIn, Controller controller, int day)
    {
        int column = (day - 1) % 3 - 1;
        float row = day <= 3 ? FirstRow : SecondRow;
        var go = Element(panel, "Day" + day, Centre, TileSize, new Vector2(column * Column, row));
        var tile = TileBase(kit, go, signIn, controller, day, new Vector2(TileSize.X - 30, 64), new Vector2(0, -44));

        var gems = Element(go, "Gems", Centre, new Vector2(TileSize.X, 200), new Vector2(0, -30));
        kit.Picture(gems, "Gem", kit.gem, Centre, new Vector2(120, 120), new Vector2(0, 22), Color.White);
        kit.Caption(gems, "Amount", NumberStrings.Get(SignInScreen.Reward(day)), HeadingSize - 12, Centre, new Vector2(TileSize.X - 40, 70),
            new Vector2(0, -70));
        tile.decoration1 = Node<Vexa.Node>(gems, visible: true);
        tile.decoration2 = Check(kit, go, new Vector2(-20, -20));
        return tile;
    }

    /// <summary>Day 7, as wide as the panel: a gift while a skin is left to give, its gems otherwise.</summary>
    static DisplayPromotionElement LastTile(InterfaceKit kit, GameObject panel, SignInScreen signIn, Controller controller, Sprite? giftSprite)
    {
        int day = SignInScreen.LastDay;
        var go = Element(panel, "Day" + day, Centre, LastTileSize, new Vector2(0, LastRow));
        var tile = TileBase(kit, go, signIn, controller, day, new Vector2(LastTileSize.X - 160, 64), new Vector2(0, -44));

        var gift = Element(go, "Gift", Centre, new Vector2(LastTileSize.X, 160), new Vector2(0, -30));
        kit.Picture(gift, "Present", giftSprite, Centre, new Vector2(140, 140), new Vector2(-130, 0), Color.White);
        kit.Caption(gift, "Label", kit.T("GIFT"), HeadingSize, Centre, new Vector2(400, 100), new Vector2(120, 0));
        tile.gift = Node<Vexa.Node>(gift);

        var gems = Element(go, "Gems", Centre, new Vector2(LastTileSize.X, 160), new Vector2(0, -30));
        kit.Picture(gems, "Gem", kit.gem, Centre, new Vector2(130, 130), new Vector2(-130, 0), Color.White);
        kit.Caption(gems, "Amount", NumberStrings.Get(SignInScreen.Reward(day)), HeadingSize, Centre, new Vector2(400, 100),
            new Vector2(120, 0));
        tile.decoration1 = Node<Vexa.Node>(gems);
        tile.decoration2 = Check(kit, go, new Vector2(-20, -20));
        return tile;
    }

    /// <summary>The tile itself: a face that takes the tap and the two labels, the day's and "TODAY", in one place at the top.</summary>
    static DisplayPromotionElement TileBase(InterfaceKit kit, GameObject go, SignInScreen signIn, Controller controller, int day,
        Vector2 labelBox, Vector2 labelAt)
    {
        kit.Panel(go, DisplayPromotionElement.DayColor, hit: true);
        var tile = kit.Decorate(Node<DisplayPromotionElement>(go), signIn.OnClick);
        tile.controller = controller;
        tile.index = day;
        tile.text1 = kit.Label(go, "Day", kit.T("DAY") + " " + NumberStrings.Get(day), BodySize, Top, labelBox, labelAt, bold: true);
        tile.text1.autocreate = false;
        tile.text2 = kit.Label(go, "Today", kit.T("TODAY"), BodySize, Top, labelBox, labelAt, bold: true, color: Gold);
        tile.text2.autocreate = false;
        return tile;
    }

    /// <summary>The claimed mark on the tile's top right corner, clear of the day's label.</summary>
    static Vexa.Node Check(InterfaceKit kit, GameObject tile, Vector2 at)
    {
        var go = Element(tile, "Check", TopRight, new Vector2(76, 76), at);
        Image(go, kit.circle, Color.White);
        kit.Picture(go, "Glyph", kit.check, Centre, new Vector2(50, 50), Vector2.Zero, DisplayPromotionElement.CompleteColor);
        return Node<Vexa.Node>(go);
    }
}
