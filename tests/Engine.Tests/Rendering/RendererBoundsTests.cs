/*
 * Checks that world bounds are offset from the object's origin the way the content is drawn: by
 * the pivot for sprites, by the alignment for text. Both tests leave the object at its default
 * placement, so the centre of the bounds is the offset itself.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Rendering;

public class RendererBoundsTests
{
    [Theory]
    [InlineData(0.5f, 0.5f, 0f, 0f)]
    [InlineData(0f, 0f, 1f, 0.5f)]
    [InlineData(1f, 1f, -1f, -0.5f)]
    public void ASpritesBoundsFollowItsPivot(float pivotX, float pivotY, float centerX, float centerY)
    {
        var world = new World();
        var sprite = new Sprite(new Texture("t", 200, 100), new RectPixels(0, 0, 200, 100), new Vector2(pivotX, pivotY));
        var renderer = new GameObject(world, "s").AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;

        var bounds = renderer.WorldBounds;

        // The 200 by 100 pixel sprite measures 2 by 1 units, and the centre is (0.5 - pivot) times
        // that size: pivot (0, 0) gives (1, 0.5), pivot (1, 1) gives (-1, -0.5).
        Assert.Equal(new Vector2(centerX, centerY), new Vector2(bounds.Center.X, bounds.Center.Y));
        Assert.Equal(new Vector2(2f, 1f), new Vector2(bounds.Size.X, bounds.Size.Y));
    }

    [Theory]
    [InlineData(TextAlignment.Left, 1f)]
    [InlineData(TextAlignment.Center, 0f)]
    [InlineData(TextAlignment.Right, -1f)]
    public void ATextMeshsBoundsLieOnTheSideItsAlignmentGrowsTo(TextAlignment alignment, float side)
    {
        var world = new World();
        var text = new GameObject(world, "t").AddComponent<TextMesh>();
        text.Text = "ABCD";
        text.Alignment = alignment;

        var bounds = text.WorldBounds;

        // The expected centre is derived from the measured width, so the test doesn't depend on
        // glyph sizes: left-aligned text starts at the origin and its centre lies half a width to
        // the right.
        Assert.Equal(side * bounds.Size.X / 2, bounds.Center.X, 4);
    }
}
