/*
 * Asks World.Interface.RaycastTop which element lies topmost under a screen point, using small
 * canvases built in a headless host. Each test makes its own host, so no state passes between
 * them. Points are in pixels of a 1080 x 1920 screen, where an element anchored at the centre with
 * no offset sits at (540, 960). The tests go from the shape of the hit area through draw order to
 * the switches and canvas groups that change who takes a hit, and the last one also taps and reads
 * the events that follow.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Interface;

public class PointerHitTests
{
    // A 400 x 100 bar at the screen centre (540, 960) of a 1080 x 1920 screen.
    [Theory]
    // z turn, scale, point -> hit
    [InlineData(0f, 1f, 730, 960, true)]
    [InlineData(0f, 1f, 540, 1030, false)]
    [InlineData(90f, 1f, 730, 960, false)]
    [InlineData(90f, 1f, 540, 1130, true)]
    [InlineData(45f, 1f, 640, 1060, true)]
    [InlineData(45f, 1f, 700, 960, false)]
    [InlineData(0f, 2f, 920, 960, true)]
    [InlineData(0f, 2f, 950, 960, false)]
    [InlineData(0f, 0.5f, 650, 960, false)]
    [InlineData(0f, 0f, 540, 960, false)]
    public void HitsFollowTheTurnedAndScaledRectangle(float turn, float scale, float x, float y, bool hit)
    {
        var host = Ui.Host();
        var canvas = Ui.Canvas(host);
        // The holder is 10 x 10 at the screen centre, yet the zero scale case expects null there:
        // an element without an image takes no hit itself.
        var holder = InterfaceBuilder.CreateElement(canvas, "holder", new Vector2(0.5f, 0.5f), new Vector2(10, 10), Vector2.Zero);
        holder.Transform.LocalEulerAngles = new Vector3(0, 0, turn);
        var bar = Ui.Image(holder, "bar", new Vector2(400, 100), Vector2.Zero);
        // The scale sits on the bar, the turn on its parent: both multiply through the chain.
        bar.Transform.LocalScale = new Vector3(scale, scale, 1);

        // The point has to be judged in the bar's own axes. At 45 degrees (640, 1060) is 141 along
        // the bar and 0 across, inside 200 x 50, while (700, 960) is 113 across and misses. At
        // scale 2 the half length is 400, so 380 from the centre hits and 410 does not.
        Assert.Equal(hit ? bar : null, host.World.Interface.RaycastTop(new Vector2(x, y)));
    }

    [Fact]
    public void TheElementDrawnLastWins()
    {
        var host = Ui.Host();
        var high = Ui.Canvas(host, sortOrder: 5);
        var low = Ui.Canvas(host, sortOrder: 0);
        var lowFirst = Ui.Image(low, "lowFirst", new Vector2(300, 300), Vector2.Zero);
        var lowChild = Ui.Image(lowFirst, "lowChild", new Vector2(100, 100), Vector2.Zero);
        // On the line y = 960 lowFirst covers x 390 to 690, lowChild 490 to 590 and lowSecond 640
        // to 840. So 540, 660 and 420 each single out one answer, 420 being inside lowFirst alone.
        var lowSecond = Ui.Image(low, "lowSecond", new Vector2(200, 200), new Vector2(200, 0));
        var highOne = Ui.Image(high, "highOne", new Vector2(100, 100), new Vector2(-200, 0));
        var interfaceEvents = host.World.Interface;

        Assert.Equal(lowChild, interfaceEvents.RaycastTop(new Vector2(540, 960)));   // a child draws over its parent
        Assert.Equal(lowSecond, interfaceEvents.RaycastTop(new Vector2(660, 960)));  // a later sibling over an earlier one
        Assert.Equal(lowFirst, interfaceEvents.RaycastTop(new Vector2(420, 960)));
        // A higher sort order draws over a canvas made later.
        var overlap = Ui.Image(low, "overlap", new Vector2(300, 300), new Vector2(-200, 0));
        Assert.Equal(highOne, interfaceEvents.RaycastTop(new Vector2(340, 960)));

        // No frame is stepped between this write and the query, so the new order must count at
        // once. With -1 against 0 the high canvas now lies under the low one.
        high.GetComponent<Canvas>()!.SortOrder = -1;
        Assert.Equal(overlap, interfaceEvents.RaycastTop(new Vector2(340, 960)));
    }

    [Fact]
    public void OnlyActiveEnabledRaycastTargetsTakeHits()
    {
        var host = Ui.Host();
        var canvas = Ui.Canvas(host);
        var below = Ui.Image(canvas, "below", new Vector2(500, 500), Vector2.Zero);
        var above = Ui.Image(canvas, "above", new Vector2(500, 500), Vector2.Zero);
        var image = above.GetComponent<UIImage>()!;
        var point = new Vector2(540, 960);
        var interfaceEvents = host.World.Interface;

        // Both images cover the same square, so "below" can answer only when "above" is out of the
        // running. Each switch is put back before the next is tried, which keeps the three causes
        // apart.
        image.RaycastTarget = false;
        Assert.Equal(below, interfaceEvents.RaycastTop(point));

        image.RaycastTarget = true;
        image.Enabled = false;
        Assert.Equal(below, interfaceEvents.RaycastTop(point));

        image.Enabled = true;
        above.SetActive(false);
        Assert.Equal(below, interfaceEvents.RaycastTop(point));

        above.SetActive(true);
        Assert.Equal(above, interfaceEvents.RaycastTop(point));

        var label = InterfaceBuilder.CreateElement(canvas, "label", new Vector2(0.5f, 0.5f), new Vector2(100, 100), Vector2.Zero);
        var text = InterfaceBuilder.AddText(label, "Go", 40, Color.White);
        Assert.Equal(above, interfaceEvents.RaycastTop(point)); // texts take no hits by default
        text.RaycastTarget = true;
        Assert.Equal(label, interfaceEvents.RaycastTop(point));
    }

    [Fact]
    public void AGroupThatDoesNotBlockRaycastsLetsHitsThroughToWhatIsBelow()
    {
        var host = Ui.Host();
        var canvas = Ui.Canvas(host);
        var below = Ui.Image(canvas, "below", new Vector2(500, 500), Vector2.Zero);
        var panel = Ui.Image(canvas, "panel", new Vector2(500, 500), Vector2.Zero);
        Ui.Image(panel, "button", new Vector2(100, 100), Vector2.Zero);
        // The group sits on the panel but covers its child too: panel and button both lie under
        // the point, and both must be passed over to reach "below".
        panel.AddComponent<CanvasGroup>().BlocksRaycasts = false;

        Assert.Equal(below, host.World.Interface.RaycastTop(new Vector2(540, 960)));
    }

    [Fact]
    public void AGroupThatIsNotInteractableEatsTheHitButSendsNoEvents()
    {
        var host = Ui.Host();
        var canvas = Ui.Canvas(host);
        var log = new List<string>();
        var below = Ui.Image(canvas, "below", new Vector2(500, 500), Vector2.Zero);
        Ui.Record(below, log);
        var panel = InterfaceBuilder.CreateElement(canvas, "panel", new Vector2(0.5f, 0.5f), new Vector2(500, 500), Vector2.Zero);
        var group = panel.AddComponent<CanvasGroup>();
        group.Interactable = false;
        var button = Ui.Image(panel, "button", new Vector2(100, 100), Vector2.Zero);
        Ui.Record(button, log);

        // Unlike BlocksRaycasts, Interactable leaves the hit where it was: the button still covers
        // what is behind it.
        Assert.Equal(button, host.World.Interface.RaycastTop(new Vector2(540, 960)));
        host.Tap(new Vector2(540, 960));
        // Both images write to this log, so an empty one shows that the tap reached neither the
        // button nor the image behind it.
        Assert.Empty(log);

        group.Interactable = true;
        host.Tap(new Vector2(540, 960));
        // The order is part of the check. The enter comes now even though the pointer was at this
        // point during the blocked tap, and "below" stays silent because the button takes the hit.
        Assert.Equal(new[] { "button:enter", "button:down", "button:select", "button:up", "button:click" }, log);
    }
}
