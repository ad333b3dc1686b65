/*
 * Drives a ScrollView through pointer and wheel input and checks its offset, the clicks on its
 * rows, and what RectClip leaves to draw and to hit. The constructor builds the page, and xUnit
 * makes a new instance for each case, so the offset and the log start fresh. Offset 0 shows the
 * top of the content and a larger offset moves the content up the screen, as y grows upwards. On
 * gives a row's present screen point from that offset, so it must be asked again after a scroll.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Interface;

/// <summary>
/// A 600 x 400 page in the middle of a 1080 x 1920 screen (one unit a pixel) over content 1000 tall: rows of
/// entries 150 tall every 200 units, the first centred 100 below the top.
/// </summary>
public class ScrollingPageTests
{
    /// <summary>
    /// The page's top edge: the screen's middle at 960 plus half the page's height of 400, which is
    /// 1160.
    /// </summary>
    const float PageTop = 960 + 200;
    readonly HeadlessHost host = Ui.Host();
    readonly List<string> log = new();
    readonly GameObject page;
    readonly ScrollView view;
    readonly RectTransform content;
    readonly GameObject[] rows = new GameObject[5];

    public ScrollingPageTests()
    {
        var canvas = Ui.Canvas(host);
        page = Ui.Image(canvas, "page", new Vector2(600, 400), Vector2.Zero);
        page.AddComponent<RectClip>();
        view = page.AddComponent<ScrollView>();
        // The content hangs from the page's top edge by its own top, so an anchored y of 0 is
        // offset 0 and scrolling raises it.
        var holder = InterfaceBuilder.CreateElement(page, "content", new Vector2(0.5f, 1f), new Vector2(600, 1000), Vector2.Zero,
            new Vector2(0.5f, 1f));
        content = holder.GetComponent<RectTransform>()!;
        view.Content = content;
        for (int i = 0; i < rows.Length; i++)
        {
            rows[i] = Ui.Image(holder, "row" + i, new Vector2(500, 150), new Vector2(0, -100 - 200 * i), new Vector2(0.5f, 1f));
            Ui.Record(rows[i], log);
        }
        host.Step();
    }

    /// <summary>Screen point of a row's centre as it is scrolled now.</summary>
    Vector2 On(int row) => new(540, PageTop - 100 - 200 * row + view.Offset);

    /// <summary>
    /// One call is one frame of input: the pointer is set first so that the step sees it.
    /// </summary>
    void Move(Vector2 to, bool pressed = true)
    {
        host.World.Input.SetPointer(to, pressed);
        host.Step();
    }

    [Theory]
    [InlineData(300f, 300f)]
    [InlineData(2000f, 600f)]
    [InlineData(-500f, 0f)]
    public void ADragMovesTheContentWithTheFingerAndStopsAtEitherEnd(float up, float offset)
    {
        var start = On(1);
        host.Press(start);
        // Past the threshold first: the content follows the finger from there.
        Move(start + new Vector2(0, MathF.Sign(up) * 30));
        // The first 30 units only start the drag and are not scrolled: with up = 300 the finger
        // ends 330 from the start and the offset is 300. With 2000 and -500 the offset stops at
        // 600 and 0.
        Move(start + new Vector2(0, MathF.Sign(up) * 30 + up));
        Assert.True(view.Dragging);
        host.Release();

        Assert.Equal(offset, view.Offset, 3);
        // Content of 1000 less a page of 400 leaves 600 to scroll.
        Assert.Equal(600f, view.MaxOffset, 3);
    }

    [Theory]
    [InlineData(0f, -1f, 160f)]
    [InlineData(0f, -10f, 600f)]
    [InlineData(0f, 1f, 0f)]
    [InlineData(500f, 2f, 180f)]
    public void TheWheelOverThePageScrollsItAStepANotchWithinTheContent(float from, float notches, float offset)
    {
        view.Offset = from;
        host.World.Input.SetPointer(new Vector2(540, 960), false);
        // A notch is worth 160 units and a negative turn goes down the content: ten notches would
        // give 1600 and stop at 600, and two up from 500 give 180.
        host.Wheel(notches);
        host.Step();

        Assert.Equal(offset, view.Offset, 3);
    }

    [Fact]
    public void TheWheelAwayFromThePageScrollsNothingAndATurnIsSpentInItsFrame()
    {
        host.World.Input.SetPointer(new Vector2(540, 200), false);
        host.Wheel(-1);
        // The notch was turned with the pointer at y = 200, below the page's bottom edge at 760.
        // If it were still pending when the pointer comes onto the page, the next step would
        // scroll by 160.
        host.World.Input.SetPointer(new Vector2(540, 960), false);
        host.Step();

        Assert.Equal(0f, view.Offset);
    }

    [Theory]
    [InlineData(12f, 1, true)]
    [InlineData(19f, 3, true)]
    [InlineData(25f, 1, false)]
    [InlineData(25f, 5, false)]
    [InlineData(60f, 0, false)]
    public void APressOnAnEntryIsATapOnlyWhileItWandersLessThanTheThreshold(float wander, int frames, bool clicks)
    {
        // Row 0 is centred at 1060 and reaches up to 1135, so even the 60 unit flick ends on the
        // row. Distance alone decides the click, and the cases put the threshold between 19 and
        // 25.
        var at = On(0);
        host.Press(at);
        // Frames of wandering, then the release where the finger ended; no frames means a flick let go in one.
        if (frames > 0) host.Drag(at + new Vector2(0, wander), frames);
        host.World.Input.SetPointer(at + new Vector2(0, wander), false);
        host.Step();

        Assert.Equal(clicks, log.Contains("row0:click"));
        // The press is closed with an up in each case, whether or not a click comes with it.
        Assert.Contains("row0:up", log);
    }

    [Fact]
    public void OnlyTheRowsInThePageAreDrawnEachCutAtItsEdges()
    {
        // The page now shows depths 250 to 650 of the content. Row 1 spans 225 to 375 and row 3
        // spans 625 to 775, so both are cut, while row 0 ends at 175 and row 4 begins at 825.
        view.Offset = 250;
        host.Step();
        var list = new InterfaceDrawList();
        host.World.Interface.BuildDrawList(list);

        var drawn = new List<string>();
        foreach (var item in list.Items)
        {
            if (item.GameObject == page) continue;
            drawn.Add(item.GameObject.Name);
            Assert.True(item.Clipped);
            Ui.AssertRect(new RectF(240, 760, 600, 400), item.Clip);
        }
        // Rows 1 to 3 reach into the page (1 and 3 only in part); rows 0 and 4 lie wholly outside.
        Assert.Equal(new[] { "row1", "row2", "row3" }, drawn);
        // The page comes first in the list and is not cut by its own RectClip, which acts on what
        // is under it.
        Assert.False(list.Items[0].Clipped);
    }

    [Fact]
    public void ThePartOfAnEntryOutsideThePageTakesNoHit()
    {
        view.Offset = 250;
        host.Step();
        // Row 1 is now centred at 1110 and reaches 1185, past the page's top at 1160. The points
        // at 1050 and 1170 are both on the row, but the second lies outside the page.
        var visible = On(1) + new Vector2(0, -60);
        var hidden = On(1) + new Vector2(0, 60);

        Assert.Equal(rows[1], host.World.Interface.RaycastTop(visible));
        Assert.Null(host.World.Interface.RaycastTop(hidden));
    }

    [Fact]
    public void ContentMovedPastItsEndByAnythingElseIsBroughtBackWithinIt()
    {
        // The position is written past the ScrollView, which has to bring it within 0 to 600
        // during the next step.
        content.AnchoredPosition = new Vector2(0, 5000);
        host.Step();
        Assert.Equal(600f, view.Offset, 3);

        content.AnchoredPosition = new Vector2(0, -40);
        host.Step();
        Assert.Equal(0f, view.Offset, 3);
    }

    [Fact]
    public void ADragTellsThePageOnceThatThePlayerMovedIt()
    {
        int told = 0;
        view.Scrolled = () => told++;
        var start = On(1);
        host.Press(start);
        host.Drag(start + new Vector2(0, 200), 8);
        host.Release();
        host.Wheel(-1);

        // One call for the whole drag, although it spans eight frames, and one for the notch.
        Assert.Equal(2, told);
    }
}
