/*
 * Builds small interfaces in a headless host and checks what BuildDrawList writes into an
 * InterfaceDrawList: item order, tint after group alpha, screen corners and vertices, and the
 * absence of allocation over repeated frames. The tests create canvases and elements first, pass
 * in a list they own, and then read Items and Vertices from it. An item points at its triangles
 * through VertexStart and VertexCount, which mark its range in the list's shared Vertices.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Interface;

public class InterfaceDrawListTests
{
    /// <summary>
    /// Reduces the items to object names in draw order, so one comparison catches wrong order,
    /// missing items and extra items.
    /// </summary>
    static List<string> Names(InterfaceDrawList list)
    {
        var names = new List<string>();
        foreach (var item in list.Items) names.Add(item.GameObject.Name);
        return names;
    }

    [Fact]
    public void ElementsDrawByCanvasOrderThenHierarchyOrder()
    {
        var host = Ui.Host();
        // The canvas with the highest order is created first, so creation order alone would give
        // the wrong result. The other two tie at 1, and the tie must fall to the one created
        // earlier.
        var top = Ui.Canvas(host, sortOrder: 2);
        var bottom = Ui.Canvas(host, sortOrder: 1);
        var second = Ui.Canvas(host, sortOrder: 1);
        Ui.Image(top, "top", new Vector2(10, 10), Vector2.Zero);
        var a = Ui.Image(bottom, "a", new Vector2(10, 10), Vector2.Zero);
        Ui.Image(a, "a.child", new Vector2(10, 10), Vector2.Zero);
        var label = InterfaceBuilder.CreateElement(a, "a.label", new Vector2(0.5f, 0.5f), new Vector2(10, 10), Vector2.Zero);
        InterfaceBuilder.AddText(label, "hi", 30, Color.White);
        Ui.Image(bottom, "b", new Vector2(10, 10), Vector2.Zero);
        Ui.Image(second, "later", new Vector2(10, 10), Vector2.Zero);
        // The element is switched off before the build, so its name must be missing from the list.
        var hidden = Ui.Image(bottom, "hidden", new Vector2(10, 10), Vector2.Zero);
        hidden.SetActive(false);
        var list = new InterfaceDrawList();

        host.World.Interface.BuildDrawList(list);

        Assert.Equal(new[] { "a", "a.child", "a.label", "b", "later", "top" }, Names(list));
        Assert.Equal(InterfaceDrawKind.Text, list.Items[2].Kind);
        Assert.Equal("hi", list.Items[2].Text!.Text);
    }

    [Fact]
    public void GroupAlphaMultipliesThroughChildrenAndAnInvisibleBranchIsSkipped()
    {
        var host = Ui.Host();
        var canvas = Ui.Canvas(host);
        var panel = Ui.Image(canvas, "panel", new Vector2(100, 100), Vector2.Zero);
        // The tint's own alpha of 0.8 is multiplied by the panel's group alpha, 0.8 * 0.5 = 0.4,
        // while red stays at 1.
        panel.GetComponent<UIImage>()!.Color = new Color(1, 0, 0, 0.8f);
        panel.AddComponent<CanvasGroup>().Alpha = 0.5f;
        // This element has a group but no graphic, so it adds no item of its own and still halves
        // the alpha of what lies below it.
        var inner = InterfaceBuilder.CreateElement(panel, "inner", new Vector2(0.5f, 0.5f), new Vector2(50, 50), Vector2.Zero);
        inner.AddComponent<CanvasGroup>().Alpha = 0.5f;
        Ui.Image(inner, "leaf", new Vector2(10, 10), Vector2.Zero);
        var gone = InterfaceBuilder.CreateElement(panel, "gone", new Vector2(0.5f, 0.5f), new Vector2(50, 50), Vector2.Zero);
        gone.AddComponent<CanvasGroup>().Alpha = 0f;
        Ui.Image(gone, "goneLeaf", new Vector2(10, 10), Vector2.Zero);
        var list = new InterfaceDrawList();

        host.World.Interface.BuildDrawList(list);

        Assert.Equal(new[] { "panel", "leaf" }, Names(list));
        Assert.Equal(0.4f, list.Items[0].Color.a, 5);
        Assert.Equal(1f, list.Items[0].Color.r);
        // The leaf is white with alpha 1 and sits under two groups: 1 * 0.5 * 0.5 = 0.25. The
        // panel image's 0.8 is not inherited; only group alpha passes down.
        Assert.Equal(0.25f, list.Items[1].Color.a, 5);
    }

    [Fact]
    public void ItemsCarryScreenCornersAndTriangleGeometryWithTextureCoordinates()
    {
        var host = Ui.Host(540, 960);
        var canvas = Ui.Canvas(host);
        var texture = new Texture("atlas", 200, 100);
        // The right half of the texture, drawn half filled from the left.
        var sprite = new Sprite(texture, new RectPixels(100, 0, 100, 100), new Vector2(0.5f, 0.5f));
        var go = InterfaceBuilder.CreateElement(canvas, "bar", new Vector2(0.5f, 0.5f), new Vector2(400, 100), new Vector2(0, 200));
        // A quarter turn maps an offset (x, y) to (-y, x). At half scale the bottom-left corner
        // lies (-100, -25) pixels from the pivot, which turns into (25, -100) and lands on (295,
        // 480).
        go.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        var image = InterfaceBuilder.AddImage(go, sprite, Color.White);
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Horizontal;
        image.FillAmount = 0.5f;
        var list = new InterfaceDrawList();

        host.World.Interface.BuildDrawList(list);

        var item = Assert.Single(list.Items);
        // Pivot at (540, 1160) units = (270, 580) pixels; turned a quarter, the bar's left end points down.
        Assert.True(Vector2.Distance(new Vector2(295, 480), item.BottomLeft) < 1e-3f, item.BottomLeft.ToString());
        // The corners span the whole bar although only half of it is filled; the fill shows in the
        // vertices alone.
        Assert.True(Vector2.Distance(new Vector2(245, 680), item.TopRight) < 1e-3f, item.TopRight.ToString());
        Assert.Equal(0.5f, item.PixelScale, 5);
        Assert.Equal(MathF.PI / 2, item.Rotation, 4);
        // A horizontal fill is a single quad, so two triangles of three vertices.
        Assert.Equal(6, item.VertexCount);

        var minUV = new Vector2(float.MaxValue);
        var maxUV = new Vector2(float.MinValue);
        float minY = float.MaxValue, maxY = float.MinValue;
        for (int i = item.VertexStart; i < item.VertexStart + item.VertexCount; i++)
        {
            var v = list.Vertices[i];
            minUV = Vector2.Min(minUV, v.UV);
            maxUV = Vector2.Max(maxUV, v.UV);
            minY = MathF.Min(minY, v.Position.Y);
            maxY = MathF.Max(maxY, v.Position.Y);
        }
        // The sprite covers u from 0.5 to 1 of the texture, and half of that span ends at 0.75; v
        // keeps its full range.
        Assert.Equal(new Vector2(0.5f, 0f), minUV);
        Assert.Equal(new Vector2(0.75f, 1f), maxUV);
        // The filled half starts at the bar's left end, which now points down, so it runs from y =
        // 480 up to the pivot at 580.
        Assert.Equal(480, minY, 3);
        Assert.Equal(580, maxY, 3);
    }

    [Fact]
    public void BuildingTheListAndProcessingInputAllocateNothingAfterWarmUp()
    {
        var host = Ui.Host(540, 960);
        var canvas = Ui.Canvas(host);
        var surface = InterfaceBuilder.CreateStretched(canvas, "surface");
        InterfaceBuilder.AddImage(surface, null, Color.Clear);
        for (int i = 0; i < 50; i++)
        {
            var e = Ui.Image(canvas, "e", new Vector2(60, 60), new Vector2(i * 7 - 170, i * 11 - 270));
            // Cycles through three image types, so the allocation check covers more than one way
            // of building geometry.
            e.GetComponent<UIImage>()!.Type = (ImageType)(i % 3);
            e.GetComponent<UIImage>()!.FillMethod = FillMethod.Radial360;
            e.GetComponent<UIImage>()!.FillAmount = 0.37f;
            InterfaceBuilder.AddText(InterfaceBuilder.CreateElement(e, "t", new Vector2(0.5f, 0.5f), new Vector2(50, 20), Vector2.Zero), "7", 20, Color.Black);
        }
        var list = new InterfaceDrawList();
        var world = host.World;

        // A whole frame of a world holding only this interface: pointer events, then the renderer's list.
        void Frame(int i)
        {
            // The pointer shifts a little per frame and is held for 10 frames out of every 20, so
            // presses, releases and drags fall inside the measured stretch.
            world.Input.SetPointer(new Vector2(100 + i % 300, 300 + i % 200), i % 20 < 10);
            world.Step();
            world.Interface.BuildDrawList(list);
        }

        // The warm-up lets buffers grow to their working size and first-use costs occur before the
        // counter is read.
        for (int i = 0; i < 100; i++) Frame(i);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 100; i < 300; i++) Frame(i);
        // The difference is taken before the assertions run, because they may allocate themselves.
        // The counter covers this thread only.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // 50 elements give one image and one text each. The count is still 100 after 300 builds
        // into the same list, so a build must replace the earlier contents.
        Assert.Equal(100, list.Items.Count); // the clear surface draws nothing
    }
}
