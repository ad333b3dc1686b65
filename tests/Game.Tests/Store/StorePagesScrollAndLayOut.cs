/*
 * Checks the store's two scrolling pages, balls in section1 and plates in section2, on a real
 * scene driven frame by frame. Tests that concern the skin in use select it before the store
 * opens, because the scroll on opening goes to that skin. StoreScene.Open waits until the show has
 * come to rest, so tests that look at the first frame or at a scroll under way call the menu's
 * OnStore and step the host themselves. Cell positions are local to the page's content and do not
 * change with Offset, while Bounds gives screen rectangles for comparing headings with cells.
 */
using System.Numerics;
using Engine;
using Game.Tests.Meta;
using Vexa.Application.Misc;
using static Vexa.Node_Position;

namespace Game.Tests.Store;

/// <summary>The pages lay their cells out in rows of four under their headings, and scroll by drag, wheel and to the skin in use.</summary>
public sealed class StorePagesScrollAndLayOut
{
    [Fact]
    public void SwitchingTabsScrollsEachPageToItsSkinInUseAndASkinNearTheTopLeavesItsPageAtTheTop()
    {
        var scene = new StoreScene();
        scene.Item(Item.Type.BALL, 5012).ChangeState(scene.controller, Item.State.SELECTED, false);
        scene.Item(Item.Type.PLATE, 2004).ChangeState(scene.controller, Item.State.SELECTED, false);
        scene.Open();
        var balls = scene.Page(Item.Type.BALL);
        var plates = scene.Page(Item.Type.PLATE);
        // Scrolled away by hand first, on both pages.
        balls.Offset = 0;
        // Both offsets now differ from the expected ends, so only a scroll made by the tab switch
        // can satisfy the checks.
        plates.Offset = 900;

        scene.Screen.OnSection2();
        scene.host.AdvanceSeconds(0.7);

        // The last challenge ball lies in the bottom row: its page goes as far down as it can.
        Assert.Equal(balls.MaxOffset, balls.Offset, 2);
        // With a page too short to scroll, the comparison above would hold as 0 = 0 and prove
        // nothing.
        Assert.True(balls.MaxOffset > 0);
        Assert.Equal(0f, plates.Offset, 2);
        Assert.False(scene.Screen.section1.states.create);
        Assert.True(scene.Screen.section2.states.create);
        // The button of the page being shown is disabled and the other one stays usable.
        Assert.False(scene.Screen.buttons.section2.interactable);
        Assert.True(scene.Screen.buttons.section1.interactable);
    }

    [Fact]
    public void TheFirstShowingHasOnlyTheBallsPageUpFromItsFirstFrame()
    {
        var scene = new StoreScene();
        // Open would run 2.5 seconds past the frame under test, so the store is started directly
        // and stepped only until the state changes.
        scene.controller.screens.menu.OnStore();
        while (scene.controller.state != Vexa.Application.Controller.State.STORE) scene.host.Step();

        Assert.True(scene.Screen.section1.GameObject.ActiveInHierarchy);
        Assert.False(scene.Screen.section2.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void ASkinInUseFurtherDownComesUpToTheSecondRow()
    {
        var scene = new StoreScene();
        scene.Item(Item.Type.BALL, 2012).ChangeState(scene.controller, Item.State.SELECTED, false);
        scene.Open();
        var cell = scene.Cell(Item.Type.BALL, 2012);
        var first = scene.Cell(Item.Type.BALL, 2001);
        // Content positions fall as rows go down, and scrolling by Offset raises them by as much.
        // Position plus Offset is therefore where the cell shows, and one rowStep below the first
        // cell's own position is the second row.
        float rowStep = scene.Screen.settings.rowStep;

        // Its row sits one below the page's top row, whatever row it is in.
        Assert.Equal(GetPositionY(first) - rowStep, GetPositionY(cell) + scene.Page(Item.Type.BALL).Offset, 2);
    }

    [Fact]
    public void ADragThatStartsOnACellScrollsThePageAndBuysNothing()
    {
        var scene = new StoreScene().Open();
        // Plenty for this ball, so a drag mistaken for a tap could not go unnoticed for lack of
        // gems.
        scene.Gems = 1000;
        var cell = scene.Cell(Item.Type.BALL, 1001);
        var page = scene.Page(Item.Type.BALL);

        scene.host.Press(StoreScene.At(cell));
        // Screen y grows upwards: pulling 400 up moves the content up and raises Offset. The check
        // asks for over 300, leaving room for travel spent before the drag takes hold.
        scene.host.Drag(StoreScene.At(cell) + new Vector2(0, 400), 12);
        scene.host.Release();
        scene.host.AdvanceSeconds(1);

        Assert.True(page.Offset > 300, $"the page is at {page.Offset}");
        Assert.Equal(1000, scene.Gems);
        Assert.Equal(Item.State.LOCKED, cell.item!.state);
        Assert.False(scene.controller.popups.unlock.index.states.create);
    }

    [Fact]
    public void TheWheelOverAPageScrollsItAndStopsAScrollToTheSkinInUse()
    {
        var scene = new StoreScene();
        scene.Item(Item.Type.BALL, 5012).ChangeState(scene.controller, Item.State.SELECTED, false);
        // Open would wait for the scroll to finish; here it must still be running when the wheel
        // turns.
        scene.controller.screens.menu.OnStore();
        var page = scene.Page(Item.Type.BALL);
        while (scene.controller.state != Vexa.Application.Controller.State.STORE) scene.host.Step();
        scene.host.AdvanceSeconds(0.2);

        // Mid-way through the show's scroll down to the skin in use, the player turns the wheel towards the top.
        scene.World.Input.SetPointer(StoreScene.At(scene.Screen.section1), false);
        float before = page.Offset;
        // Proves the scroll is really under way, at least 500 from either end; one not begun or
        // already finished would make the test empty.
        Assert.InRange(before, 500f, page.MaxOffset - 500f);
        scene.host.Wheel(1);
        // A scroll that survived the wheel would use this second to carry the page on towards ball
        // 5012, away from the single step expected.
        scene.host.AdvanceSeconds(1);

        Assert.Equal(before - page.WheelStep, page.Offset, 2);
    }

    [Fact]
    public void EveryPageIsExactlyAsLongAsItsRows()
    {
        var scene = new StoreScene().Open();
        foreach (var type in new[] { Item.Type.BALL, Item.Type.PLATE })
        {
            var page = scene.Page(type);
            float lowest = float.MaxValue;
            // One list holds the cells of both pages, so they are told apart by item type; cells
            // without an item are passed over.
            foreach (var node in scene.Screen.elements.elements)
                if (node is DisplayStoreElement { item: { } item } cell && item.type == type) lowest = MathF.Min(lowest, GetPositionY(cell));
            // The position is taken as the cell's centre, so half its height leads to the lower
            // edge.
            float bottom = lowest - Vexa.Application.StoreBuilder.CellSize.Y / 2;
            // Bottom is negative, so the sum is the space left under the last row: a height of
            // 3000 with a bottom of -2960 would leave 40. Below 0 the last row would be cut off,
            // above 60 the page would scroll into emptiness.
            Assert.InRange(page.Content!.Height + bottom, 0f, 60f);
        }
    }

    [Fact]
    public void ACategoryOfSixBallsTakesARowOfFourAndARowOfTwoAndTheNextHeadingGoesUnderThem()
    {
        // Six balls without a category of their own, then a single flag ball, so that the flag
        // heading has to follow a row that is only half full.
        var skins = new[]
        {
            Catalogue.Ball(2001, Item.State.NORMAL, action: Item.Action.RANDOM),
            Catalogue.Ball(1005, Item.State.NORMAL),
            Catalogue.Ball(1001, Item.State.LOCKED, 100),
            Catalogue.Ball(1002, Item.State.LOCKED, 100),
            Catalogue.Ball(1003, Item.State.LOCKED, 100),
            Catalogue.Ball(1004, Item.State.LOCKED, 100),
            Catalogue.Ball(3001, Item.State.LOCKED, 300, Item.Category.FLAG),
            Catalogue.Plate(2001, Item.State.NORMAL, action: Item.Action.RANDOM),
            Catalogue.Plate(2002, Item.State.SELECTED),
        };
        var scene = new StoreScene(catalogue: Catalogue.Json(skins)).Open();
        var rows = new[] { 2001, 1005, 1001, 1002, 1003, 1004 }.Select(i => scene.Cell(Item.Type.BALL, i)).ToList();
        var settings = scene.Screen.settings;

        for (int i = 0; i < 4; i++) Assert.Equal(GetPositionY(rows[0]), GetPositionY(rows[i]));
        for (int i = 4; i < 6; i++) Assert.Equal(GetPositionY(rows[0]) - settings.rowStep, GetPositionY(rows[i]));
        // The short row fills from the left: the fifth ball stands under the first and the sixth
        // under the second.
        Assert.Equal(GetPositionX(rows[0]), GetPositionX(rows[4]));
        Assert.Equal(GetPositionX(rows[1]), GetPositionX(rows[5]));

        // The flag balls' heading; the empty categories after it keep theirs.
        var heading = scene.Screen.separators.elements.Cast<DisplayStoreSeparator>().Single(h => h.category == Item.Category.FLAG);
        // With y growing upwards, Y is a rectangle's lower edge and YMax its upper one, so "under"
        // means that the lower node's YMax is less than the upper node's Y.
        var under = Bounds(heading);
        var second = Bounds(rows[4]);
        Assert.True(under.YMax < second.Y, $"the heading {under} reaches the second row {second}");
        var flag = Bounds(scene.Cell(Item.Type.BALL, 3001));
        Assert.True(flag.YMax < under.Y, $"the flag ball {flag} reaches its heading {under}");
    }

    /// <summary>
    /// Gives a node's rectangle on the screen, so nodes with different parents can be compared.
    /// Corners 0 and 2 are opposite, lower left and upper right, and their difference is the size.
    /// </summary>
    static RectF Bounds(Vexa.Node node)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        node.GameObject.GetComponent<RectTransform>()!.GetScreenCorners(c);
        return new RectF(c[0], c[2] - c[0]);
    }
}
