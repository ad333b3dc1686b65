/*
 * Starts the game on damaged or missing store catalogues and checks that unusable entries are left
 * out, the fault is logged once and the store still answers. Each case begins with five good skins
 * and breaks one thing, through the skin list, the JSON text or the set of textures. The scene
 * reads the catalogue while it is constructed, so the log watch has to start first. The class
 * belongs to the Log collection because it reads a log shared by the whole process.
 */
using Game.Tests.Meta;
using Vexa.Application;
using Vexa.Application.Misc;
using static Game.Tests.Meta.Catalogue;

namespace Game.Tests.Store;

[Collection("Log")]
public sealed class ADamagedCatalogueLeavesOutWhatItCannotUse
{
    static readonly Skin[] Good =
    [
        Ball(1005, Item.State.NORMAL),
        Ball(2002, Item.State.LOCKED, 100),
        Ball(2003, Item.State.LOCKED, 200),
        Plate(2001, Item.State.NORMAL),
        Plate(2002, Item.State.LOCKED, 100),
    ];

    /// <summary>
    /// Each row gives the damage, the number of items left and a part of the expected warning. Five
    /// means only the added bad entry was dropped, four that one of the good skins was lost, and
    /// zero that nothing could be read.
    /// </summary>
    public static TheoryData<string, int, string> Cases => new()
    {
        { "missing resource", 0, "could not be read" },
        { "malformed JSON", 0, "could not be read" },
        { "unknown type", 5, "unknown type 7" },
        { "unknown category", 5, "unknown category 9" },
        { "repeated ball", 5, "repeats BALL 2002" },
        { "ball without texture", 4, "has no texture \"Balls/2003\"" },
        { "plate without texture", 4, "has no texture \"Plates/2002\"" },
        { "null section", 5, "holds null for \"balls.flag\"" },
        { "no starter ball", 4, "has no ball 1005" },
        { "price too large", 5, "item 3 (" },
        { "state not a number", 5, "item 3 (" },
        { "negative price", 5, "has the price -5" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void EachProblemIsLoggedOnceAndTheGameGoesOn(string damage, int items, string logged)
    {
        var read = LogWatch.Start();
        var skins = new List<Skin>(Good);
        string? json = null;
        IEnumerable<string>? textures = null;
        switch (damage)
        {
            case "malformed JSON": json = "{ \"balls\": { \"currency\": [ { \"index\": 1005, "; break;
            case "unknown type": skins.Add(new Skin("balls.currency", Item.State.LOCKED, Item.Category.CURRENCY, (Item.Type)7, 2010)); break;
            case "unknown category": skins.Add(new Skin("balls.currency", Item.State.LOCKED, (Item.Category)9, Item.Type.BALL, 2010)); break;
            case "repeated ball": skins.Add(Ball(2002, Item.State.LOCKED, 999)); break;
            case "ball without texture": textures = ["Balls/1005", "Balls/2002", "Plates/2001", "Plates/2002"]; break;
            case "plate without texture": textures = ["Balls/1005", "Balls/2002", "Balls/2003", "Plates/2001"]; break;
            // The good skins include no flag balls, so losing this section costs no item and the
            // count stays at five.
            case "null section": json = Catalogue.Json(skins).Replace("\"flag\":[]", "\"flag\":null"); break;
            case "no starter ball": skins.RemoveAt(0); break;
            // The price is too large for the int in Skin, so the entry is written with 7 and the
            // text is changed afterwards. The warning says item 3 because positions count from 0
            // and three good balls come first.
            case "price too large": json = Catalogue.Json([.. skins, Ball(2010, Item.State.LOCKED, 7)]).Replace("\"index\":2010,\"price\":7", "\"index\":2010,\"price\":1000000000000000"); break;
            case "state not a number": json = Catalogue.Json([.. skins, Ball(2010, Item.State.LOCKED, 7)]).Replace("{\"state\":3,\"action\":0,\"category\":2,\"type\":1,\"index\":2010", "{\"state\":\"x\",\"action\":0,\"category\":2,\"type\":1,\"index\":2010"); break;
            case "negative price": skins.Add(Ball(2010, Item.State.LOCKED, -5)); break;
        }

        using var scene = new MetaScene(skins, json, textures, noCatalogue: damage == "missing resource");
        var store = scene.store;

        Assert.Equal(items, store.GetItemsCount());
        // Exactly one warning may contain the text; a repeated one fails as well.
        Assert.Single(read(), line => line.Contains(logged));
        // The first entry wins: the price stays 100, not the 999 of the repeat.
        if (damage == "repeated ball") Assert.Equal(100, scene.Item(Item.Type.BALL, 2002).price);
        Assert.Equal(1, scene.Stored("qv.game.version"));

        // Every query answers, and the flows that name absent skins go on.
        bool starter = store.GetItemByIndex(Item.Type.BALL, 1005) != null;
        // With the starter present, the first start selects it although the list marks it NORMAL.
        // Without it no ball is selected or owned, and both queries give 0.
        Assert.Equal(starter ? 1005 : 0, store.GetCurrentIndex(Item.Type.BALL));
        Assert.Equal(starter ? 1005 : 0, store.GetRandomIndex(Item.Type.BALL, true));
        // Level 1 calls for plate 2002. Where that plate was left out, no other takes its place
        // and the current index stays 0.
        store.UsePlantByLv(1);
        Assert.Equal(store.GetItemByIndex(Item.Type.PLATE, 2002) != null ? 2002 : 0, store.GetCurrentIndex(Item.Type.PLATE));
        Assert.False(store.UnLock(Item.Type.BALL, 2010));
    }

    [Fact]
    public void OneFaultOverManyItemsIsOneLineWithACount()
    {
        var read = LogWatch.Start();
        var skins = new List<Skin>(Good);
        for (int i = 0; i < 32; i++) skins.Add(Ball(6001 + i, Item.State.LOCKED, 100));
        // Covers the five good skins only, so all 32 added balls, 6001 to 6032, lack a texture.
        string[] textures = ["Balls/1005", "Balls/2002", "Balls/2003", "Plates/2001", "Plates/2002"];

        using var scene = new MetaScene(skins, textures: textures);

        Assert.Equal(5, scene.store.GetItemsCount());
        string line = Assert.Single(read(), line => line.Contains("no texture"));
        // The one line carries the number of items and names the first of them as an example.
        Assert.Contains("32 items", line);
        Assert.Contains("Balls/6001", line);
    }

    [Fact]
    public void AnEmptyCatalogueAnswersNothingEverywhere()
    {
        using var scene = new MetaScene(noCatalogue: true);
        var store = scene.store;
        scene.controller.state = Controller.State.FINISH;
        int steps = 0;

        // With nothing to show, both popups must still run their continuation, and at once, since
        // no frame is stepped before the count is checked. Otherwise the flow waiting on them
        // would stop.
        scene.random.Show(Item.Type.PLATE, () => steps++, false);
        scene.newBall.Show(Item.Type.BALL, () => steps++);

        Assert.Equal(2, steps);
        Assert.Equal(0, store.GetCurrencyItemsCount(Item.Type.NONE, false));
        Assert.Equal(0, store.GetBuyableCount(Item.Type.BALL, false));
        Assert.Equal(0, store.GetRandomIndex(Item.Type.PLATE, true));
        Assert.Equal(0, store.GetRandomIndex(Item.Category.CURRENCY, false));
        Assert.False(store.ShowNewBallUnlock(2005));
    }
}
