/*
 * Checks that SetNativeSize gives an element its sprite's pixel size, except for a sliced image,
 * which keeps the size it had.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Interface;

public class NativeSizeTests
{
    [Theory]
    [InlineData(ImageType.Simple, 64f, 32f)]
    [InlineData(ImageType.Filled, 64f, 32f)]
    [InlineData(ImageType.Sliced, 300f, 90f)]
    public void AnImageTakesItsSpritesPixelSizeUnlessItIsSliced(ImageType type, float width, float height)
    {
        var world = new World();
        var canvas = InterfaceBuilder.CreateCanvas(world);
        var element = InterfaceBuilder.CreateElement(canvas, "panel", new Vector2(0.5f, 0.5f), new Vector2(300, 90), Vector2.Zero);
        var sprite = new Sprite(new Texture("t", 64, 32), new RectPixels(0, 0, 64, 32), new Vector2(0.5f, 0.5f), border: new Vector4(8));
        var image = InterfaceBuilder.AddImage(element, sprite, Color.White);
        // The type has to be set before SetNativeSize, whose result depends on it. The sliced case
        // expects the starting 300 x 90, the others the sprite's 64 x 32.
        image.Type = type;

        image.SetNativeSize();

        Assert.Equal(new Vector2(width, height), element.GetComponent<RectTransform>()!.SizeDelta);
    }
}
