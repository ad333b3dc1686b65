/*
 * Checks how PointerBridge turns window readings into the game's pointer: shifted into the view,
 * flipped so that y counts up from the bottom, and held at the view's edges. The bridge remembers
 * between calls how a press began and the last wheel reading, so each test makes a new one and its
 * calls stand for successive frames.
 */
using Desktop.Input;
using Engine;
using Microsoft.Xna.Framework;

namespace Desktop.Tests.Input;

public class PointerBridgeMapsWindowReadingsToTheGamesPointer
{
    // A 540 x 960 view centred in a 740 x 960 window: 100-pixel bars left and right.
    static readonly Rectangle View = new(100, 0, 540, 960);

    /// <summary>
    /// Applies one frame's reading and returns what the input then holds.
    /// </summary>
    static (bool pressed, float x, float y) Feed(PointerBridge bridge, PointerInput input, int x, int y, bool down, Point? quickClick = null)
    {
        bridge.Apply(input, View, new Point(x, y), down, quickClick);
        return (input.Pressed, input.Position.X, input.Position.Y);
    }

    [Fact]
    public void APressInsideTheViewIsInViewportPixelsFromTheBottomLeft()
    {
        var bridge = new PointerBridge();
        var input = new PointerInput();
        // x is 100 - 100 = 0 and y is 959 - 0 = 959, the view's top row.
        Assert.Equal((true, 0f, 959f), Feed(bridge, input, 100, 0, down: true));
        Assert.Equal((true, 539f, 0f), Feed(bridge, input, 639, 959, down: true));
        Assert.Equal((false, 539f, 0f), Feed(bridge, input, 639, 959, down: false));
    }

    [Fact]
    public void APressThatStartsInTheBarsIsIgnoredUntilReleased()
    {
        var bridge = new PointerBridge();
        var input = new PointerInput();
        Assert.False(Feed(bridge, input, 50, 500, down: true).pressed);
        // Dragging into the view while still held does not turn it into a press.
        Assert.False(Feed(bridge, input, 300, 500, down: true).pressed);
        Feed(bridge, input, 300, 500, down: false);
        // The release in between is what lets the same spot count as a press.
        Assert.True(Feed(bridge, input, 300, 500, down: true).pressed);
    }

    [Fact]
    public void ADragThatLeavesTheViewKeepsSteeringFromItsEdge()
    {
        var bridge = new PointerBridge();
        var input = new PointerInput();
        Feed(bridge, input, 300, 500, down: true);
        // x is 20 - 100 = -80, held at 0; y is 959 - 500 = 459.
        Assert.Equal((true, 0f, 459f), Feed(bridge, input, 20, 500, down: true));
        // x is 900 - 100 = 800, held at 539; y is 959 - 2000 = -1041, held at 0.
        Assert.Equal((true, 539f, 0f), Feed(bridge, input, 900, 2000, down: true));
    }

    [Fact]
    public void TheWheelCountsNotchesFromItsFirstReading()
    {
        var bridge = new PointerBridge();
        // The first reading only sets the base, so a wheel already at -360 turns nothing.
        Assert.Equal(0f, bridge.WheelTurn(-360));
        Assert.Equal(0f, bridge.WheelTurn(-360));
        // A notch is 120 units: from -360 to -240 is 1 notch, and from -240 to -540 is -300, or
        // -2.5.
        Assert.Equal(1f, bridge.WheelTurn(-240));
        Assert.Equal(-2.5f, bridge.WheelTurn(-540));
    }

    [Fact]
    public void AClickShorterThanAFrameIsAPressForOneFrameThenARelease()
    {
        var bridge = new PointerBridge();
        var input = new PointerInput();
        Feed(bridge, input, 600, 100, down: false);
        // The mouse now reads up, somewhere else, but a press was queued at (200, 900) in between.
        Assert.Equal((true, 100f, 59f), Feed(bridge, input, 600, 100, down: false, quickClick: new Point(200, 900)));
        // The queued click landed at 200 - 100 = 100 and 959 - 900 = 59; with none queued now, the
        // mouse's own reading counts again, and it is up.
        Assert.False(Feed(bridge, input, 600, 100, down: false).pressed);
    }

    [Fact]
    public void AQuickClickInTheBarsOrDuringAHeldPressChangesNothing()
    {
        var bridge = new PointerBridge();
        var input = new PointerInput();
        // The click's x of 40 lies in the left bar, as the view begins at 100.
        Assert.False(Feed(bridge, input, 300, 500, down: false, quickClick: new Point(40, 500)).pressed);

        Feed(bridge, input, 300, 500, down: true);
        // Still held: the press is the one already shown, at the mouse's position.
        Assert.Equal((true, 300f, 459f), Feed(bridge, input, 400, 500, down: true, quickClick: new Point(200, 100)));
    }
}
