/*
 * Builds the whole game scene through StoreScene and checks what the store's cells and headings
 * show, by reading node flags, texts, positions and angles. Stored data and item states are
 * changed before the store opens, so the checks see what the build and the opening made of them. A
 * badge or picture counts as shown when its states.create flag is set, and Shown turns those flags
 * into names that a theory row can list. Every test makes its own scene, so no item state carries
 * over between them.
 */
using Vexa;
using Vexa.Application.Misc;
using static Vexa.Node_Position;

namespace Game.Tests.Store;

/// <summary>Each cell wears the badges and picture of its skin's state, from the moment the store's cells are built.</summary>
public sealed class StoreCellsShowTheirSkins
{
    /// <summary>
    /// Runs parallel to the badges array in Shown: the same index must mean the same badge in both.
    /// </summary>
    static readonly string[] BadgeNames = ["random", "facebook", "currency", "video", "flag", "mission", "normal", "select"];

    /// <summary>
    /// Names come out in the order of BadgeNames, not in drawing order, so a theory row has to list
    /// them that way: "currency normal" matches, "normal currency" would fail.
    /// </summary>
    static string[] Shown(DisplayStoreElement cell)
    {
        var s = cell.states;
        DisplayStoreElementState[] badges = [s.random, s.facebook, s.currency, s.video, s.flag, s.mission, s.normal, s.select];
        var shown = new List<string>();
        for (int i = 0; i < badges.Length; i++)
            if (badges[i].states.create) shown.Add(BadgeNames[i]);
        return shown.ToArray();
    }

    [Theory]
    // A fresh installation: the random entry owned, the starter ball in use, the rest for sale.
    [InlineData(Item.Type.BALL, 2001, "random normal", "random", "")]
    [InlineData(Item.Type.BALL, 1005, "select", "ball", "")]
    [InlineData(Item.Type.BALL, 1001, "currency normal", "", "100")]
    [InlineData(Item.Type.BALL, 3001, "flag normal", "", "300")]
    [InlineData(Item.Type.BALL, 4001, "currency normal", "", "500")]
    [InlineData(Item.Type.BALL, 5001, "mission normal", "", "2")]
    [InlineData(Item.Type.PLATE, 2002, "select", "plate", "")]
    [InlineData(Item.Type.PLATE, 2010, "currency normal", "", "250")]
    public void AFreshInstallationsCellsShowTheirSkinsState(Item.Type type, int index, string badges, string picture, string number)
    {
        var scene = new StoreScene().Open();
        var cell = scene.Cell(type, index);

        Assert.Equal(badges.Split(' '), Shown(cell));
        var pictures = new (string name, Node node)[] { ("random", cell.elements.random), ("ball", cell.elements.ball), ("plate", cell.elements.plate) };
        // An empty picture name matches none of the three, so such a row demands that all of them
        // are hidden.
        foreach (var (name, node) in pictures) Assert.Equal(name == picture, node.states.create);
        if (number.Length > 0)
        {
            // The number sits on whichever badge the cell shows, tried as mission, flag, then
            // currency: 5001 gives its "2" from the mission badge, 3001 its "300" from the flag
            // badge.
            var badge = cell.states.mission.states.create ? cell.states.mission : cell.states.flag.states.create ? cell.states.flag : cell.states.currency;
            Assert.Equal(number, badge.text!.components.text!.Text);
        }
    }

    [Fact]
    public void CellsBuiltAtStartAlreadyKnowTheMissionsThePlayerCompleted()
    {
        // Five missions done before this launch: the challenge ball that needs two shows its price from the start.
        var scene = new StoreScene(before: world => world.Preferences.SetInt("missions.index", 5));
        // The store has not been opened yet; the cell is read as the scene's start left it.
        var cell = scene.Cell(Item.Type.BALL, 5001);

        Assert.Equal(scene.Catalogue.GetItemsCount(), scene.Screen.elements.Count());
        Assert.True(cell.states.currency.states.create);
        Assert.False(cell.states.mission.states.create);
        Assert.Equal("100", cell.states.currency.text!.components.text!.Text);
        // Nothing left to animate in when the store opens: the price is already in its place.
        scene.Open();
        Assert.Equal(cell.states.currency.rest.position, GetPosition(cell.states.currency));
        Assert.Equal(1f, Node_Color.GetFade(cell.states.currency));
    }

    [Theory]
    [InlineData("en-GB", "FLAG BALLS")]
    [InlineData("de-DE", "FLAGGEN-BÄLLE")]
    [InlineData("ru-RU", "ШАРЫ С ФЛАГАМИ")]
    public void HeadingsReadInThePlayersLanguageWithTheOwnedCount(string culture, string flagHeading)
    {
        var scene = new StoreScene(culture: culture);
        // NORMAL counts as owned, which makes this the one flag ball in the "1/12" expected below.
        scene.Item(Item.Type.BALL, 3002).ChangeState(scene.controller, Item.State.NORMAL, false);
        scene.Open();

        var headings = scene.Screen.separators.elements.Cast<DisplayStoreSeparator>().ToList();
        Assert.Equal(3, headings.Count);
        var flags = headings.Single(h => h.category == Item.Category.FLAG);
        Assert.Equal(flagHeading, flags.texts.name.components.text!.Text);
        Assert.Equal("1/12", flags.texts.count.components.text!.Text);
    }

    [Theory]
    [InlineData(2001)]
    [InlineData(1005)]
    public void ASpinningPictureInUseTurnsAtOnePaceHoweverOftenTheStoreRefreshes(int index)
    {
        var scene = new StoreScene();
        scene.Item(Item.Type.BALL, index).ChangeState(scene.controller, Item.State.SELECTED, false);
        scene.Open();
        var cell = scene.Cell(Item.Type.BALL, index);
        // Entry 2001 shows the random picture, ball 1005 the ball picture; only the one shown is
        // measured.
        var picture = index == 2001 ? cell.elements.random : cell.elements.ball;
        // If each refresh added a turn on top of the running one, the picture would speed up and
        // leave the range checked below.
        for (int i = 0; i < 4; i++) scene.Screen.OnUpdateData(false);
        scene.host.Step();
        float before = Node_Rotation.GetRotationY(picture);

        scene.host.AdvanceSeconds(1.5);

        // A hundred degrees every three seconds: fifty in a second and a half, whatever the refreshes.
        float turned = Engine.Rotations.DeltaAngle(before, Node_Rotation.GetRotationY(picture));
        // The turn is negative, 100 / 3 * 1.5 = 50 degrees, with 2 either way for frame steps.
        // Double pace would give 100 and fail.
        Assert.InRange(turned, -52f, -48f);
    }
}
