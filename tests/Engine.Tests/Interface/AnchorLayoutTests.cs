/*
 * Checks how RectTransform turns anchors, pivot, position and size into a rectangle, and how
 * parents' scale and rotation carry through to it. Each test builds a host and canvas with the Ui
 * helpers, adds elements with InterfaceBuilder.CreateElement, changes the transform and compares
 * the result with numbers worked out by hand. Y grows upward: anchor (1, 1) is the top-right
 * corner. Ui.Host() without arguments gives the 1080 x 1920 screen, where scale is 1; the last
 * test uses a half-size screen to tell canvas units from pixels.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Interface;

public class AnchorLayoutTests
{
    // On a 1080 x 1920 screen the canvas is 1080 x 1920 units at scale 1, so screen pixels read as canvas units.
    [Theory]
    // anchorMin, anchorMax, pivot, anchored position, size delta -> x, y, width, height on the canvas
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0, 0, 100, 50, 490, 935, 100, 50)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 10, 20, 100, 50, 10, 20, 100, 50)]
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, -10, -20, 100, 50, 970, 1850, 100, 50)]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0f, 1f, 0, 0, 200, 100, 540, 860, 200, 100)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0, 0, -100, -200, 50, 100, 980, 1720)]
    [InlineData(0f, 1f, 1f, 1f, 0.5f, 1f, 0, -30, 0, 200, 0, 1690, 1080, 200)]
    [InlineData(0.25f, 0.5f, 0.75f, 0.5f, 0f, 0f, 5, 0, 20, 100, 275, 960, 560, 100)]
    [InlineData(0f, 0f, 1f, 1f, 0f, 0f, 30, 40, -60, -80, 30, 40, 1020, 1840)]
    public void AnchorsPivotPositionAndSizePlaceTheRectangle(
        float minX, float minY, float maxX, float maxY, float pivotX, float pivotY,
        float posX, float posY, float deltaX, float deltaY,
        float x, float y, float width, float height)
    {
        var host = Ui.Host();
        var canvas = Ui.Canvas(host);
        // The zeros are placeholders, since all five layout properties are set below.
        var go = InterfaceBuilder.CreateElement(canvas, "e", Vector2.Zero, Vector2.Zero, Vector2.Zero);
        var rect = go.GetComponent<RectTransform>()!;
        // Size is the anchor span plus the size delta, and the pivot sits at the matching point of
        // the span plus the anchored position. In the row with anchors 0.25 to 0.75, the span is
        // 270 to 810, so the width is 540 + 20 = 560; with pivot 0 and position 5 the left edge is
        // 270 + 5 = 275.
        rect.AnchorMin = new(minX, minY);
        rect.AnchorMax = new(maxX, maxY);
        rect.Pivot = new(pivotX, pivotY);
        rect.AnchoredPosition = new(posX, posY);
        rect.SizeDelta = new(deltaX, deltaY);

        Ui.AssertRect(new RectF(x, y, width, height), Ui.ScreenBounds(go));
        // The local rectangle is the same size, placed around the pivot.
        Ui.AssertRect(new RectF(-width * pivotX, -height * pivotY, width, height), rect.Rect);
    }

    [Fact]
    public void ChildrenAnchorToTheirParentsRectangleThroughItsScaleAndRotation()
    {
        var host = Ui.Host();
        var canvas = Ui.Canvas(host);
        var parent = InterfaceBuilder.CreateElement(canvas, "parent", new Vector2(0.5f, 0.5f), new Vector2(400, 200), new Vector2(100, 0));
        var child = InterfaceBuilder.CreateElement(parent, "child", new Vector2(1, 1), new Vector2(40, 20), Vector2.Zero, pivot: new Vector2(1, 1));

        // Parent spans x 440..840, y 860..1060; the child sits in its top-right corner.
        Ui.AssertRect(new RectF(800, 1040, 40, 20), Ui.ScreenBounds(child));

        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        // Scaled about the parent's pivot (640, 960): its corner moves to (1040, 1160).
        Ui.AssertRect(new RectF(960, 1120, 80, 40), Ui.ScreenBounds(child));

        // Scale goes back to 1 first, so only the rotation counts. The child's pivot lands at (640
        // - 100, 960 + 200) = (540, 1160); its body, once left of and below that corner, now lies
        // right of and below it, and its 40 x 20 size reads as 20 x 40.
        parent.Transform.LocalScale = Vector3.One;
        parent.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        // A quarter turn counter-clockwise: the parent's top-right corner (+200, +100) goes to (-100, +200).
        Ui.AssertRect(new RectF(540, 1120, 20, 40), Ui.ScreenBounds(child));
    }

    [Theory]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f)]
    [InlineData(0f, 0f, 1f, 1f)]
    [InlineData(0.2f, 0.5f, 0.6f, 0.5f)]
    public void SetSizeGivesTheSizeWhateverTheAnchors(float minX, float minY, float maxX, float maxY)
    {
        var host = Ui.Host();
        var canvas = Ui.Canvas(host);
        var parent = InterfaceBuilder.CreateElement(canvas, "parent", new Vector2(0.5f, 0.5f), new Vector2(500, 300), Vector2.Zero);
        var rect = InterfaceBuilder.CreateElement(parent, "e", Vector2.Zero, Vector2.Zero, Vector2.Zero).GetComponent<RectTransform>()!;
        rect.AnchorMin = new(minX, minY);
        rect.AnchorMax = new(maxX, maxY);

        // The size delta has to make up for the anchor span. With x anchors 0.2 and 0.6 the span
        // is 0.4 * 500 = 200, so a width of 120 needs a delta of -80; where the anchors coincide,
        // the delta is the size itself.
        rect.SetSize(new Vector2(120, 80));

        Assert.Equal(120, rect.Width, 3);
        Assert.Equal(80, rect.Height, 3);
    }

    [Fact]
    public void AnchoredPositionIsTheTransformsLocalPosition()
    {
        var host = Ui.Host();
        var canvas = Ui.Canvas(host);
        var go = InterfaceBuilder.CreateElement(canvas, "e", new Vector2(0.5f, 0.5f), new Vector2(100, 100), new Vector2(10, 20));
        var rect = go.GetComponent<RectTransform>()!;

        // Moves the element through the plain transform, not the RectTransform, and both must
        // agree: (10, 20) + (5, -5) = (15, 15), which from the canvas centre (540, 960) is (555,
        // 975).
        go.Transform.LocalPosition += new Vector3(5, -5, 0);

        Assert.Equal(new Vector2(15, 15), rect.AnchoredPosition);
        Assert.Equal(new Vector2(555, 975), rect.CanvasPosition);
    }

    [Fact]
    public void SettingTheCanvasPositionMovesThePivotThereUnderATurnedParent()
    {
        var host = Ui.Host(540, 960);
        var canvas = Ui.Canvas(host);
        var parent = InterfaceBuilder.CreateElement(canvas, "parent", new Vector2(0.2f, 0.7f), new Vector2(300, 300), new Vector2(30, 0));
        parent.Transform.LocalEulerAngles = new Vector3(0, 0, 30);
        parent.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1);
        var rect = InterfaceBuilder.CreateElement(parent, "e", new Vector2(0, 1), new Vector2(10, 10), Vector2.Zero).GetComponent<RectTransform>()!;

        // The setter has to undo the parent's 30 degree turn and 1.5 scale to find the local
        // position, so the result is compared with a small tolerance for rounding.
        rect.CanvasPosition = new Vector2(700, 400);

        Assert.True(Vector2.Distance(new Vector2(700, 400), rect.CanvasPosition) < 1e-3f, rect.CanvasPosition.ToString());
        // Local zero is the pivot, and this screen has scale 0.5, so canvas (700, 400) is pixel
        // (350, 200).
        Assert.True(Vector2.Distance(new Vector2(350, 200), rect.LocalToScreen(Vector2.Zero)) < 1e-3f);
    }
}
