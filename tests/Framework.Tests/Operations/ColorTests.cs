/*
 * Checks which components receive a colour or a fade, and which one is read back. Writing and
 * reading follow different orders: a colour reaches every component tested, a fade only the first
 * that applies, and a read may use another component than the write did. The later tests make sure
 * that recolouring one object leaves a material shared with other objects untouched.
 */
using Engine;
using Vexa;
using static Framework.Tests.Operations.Scenes;

namespace Framework.Tests.Operations;

public class ColorAndFadeDispatchByComponent
{
    static readonly Color Red = new(1, 0, 0, 1);

    [Fact]
    public void FadeChangesOnlyTheFirstComponentAndKeepsItsColour()
    {
        var node = NodeWith(typeof(SpriteRenderer), typeof(UIText));
        // Red and not the default white, so that a fade which reset the colour would be noticed.
        node.components.spriteRenderer!.Color = Red;
        Node_Color.SetFade(node, 0.5);
        Assert.Equal(new Color(1, 0, 0, 0.5f), node.components.spriteRenderer.Color);
        // The sprite comes before the text in the fade order, so the text keeps its full alpha.
        Assert.Equal(Color.White, node.components.text!.Color);
    }

    [Fact]
    public void ColourGoesToEveryComponent()
    {
        var node = NodeWith(typeof(UIImage), typeof(UIText), typeof(MeshRenderer), typeof(Camera));
        Node_Color.SetColor(node, 1, 0, 0, 1);
        Assert.Equal(Red, node.components.imageRenderer!.Color);
        Assert.Equal(Red, node.components.text!.Color);
        Assert.Equal(Red, node.components.meshRenderer!.Material.Color);
        Assert.Equal(Red, node.components.camera!.BackgroundColor);
    }

    [Fact]
    public void AGroupFadesButTheImageIsRead()
    {
        var node = NodeWith(typeof(CanvasGroup), typeof(UIImage));
        Node_Color.SetFade(node, 0.25);
        Assert.Equal(0.25f, node.components.canvasRenderer!.Alpha);
        Assert.Equal(1f, node.components.imageRenderer!.Color.a);
        // The fade of 0.25 went to the group, but reading takes the image's alpha, which is still
        // 1. A fade written to such a node therefore does not read back.
        Assert.Equal(1f, Node_Color.GetFade(node));
    }

    [Fact]
    public void ColourIsReadFromTheCameraFirstAndIsOpaqueBlackWithoutComponents()
    {
        var node = NodeWith(typeof(UIImage), typeof(Camera));
        node.components.camera!.BackgroundColor = Red;
        Assert.Equal(Red, Node_Color.GetColor(node));
        Assert.Equal(Color.Black, Node_Color.GetColor(NodeWith()));
        // Without components the colour is opaque black but the fade is 0, so a missing component
        // cannot be told by the same alpha in both reads.
        Assert.Equal(0f, Node_Color.GetFade(NodeWith()));
    }

    [Fact]
    public void AComponentVariantTouchesThatComponentOnly()
    {
        var node = NodeWith(typeof(SpriteRenderer), typeof(UIText));
        // Naming the component bypasses the usual order, in which the sprite would have taken the
        // fade.
        Node_Color.SetFade(node, node.components.text, 0.3);
        Node_Color.SetColor(node, node.components.text, new Color(0, 1, 0, 0.3f));
        Assert.Equal(0.3f, Node_Color.GetFade(node, node.components.text));
        Assert.Equal(Color.White, node.components.spriteRenderer!.Color);
    }

    [Fact]
    public void ASharedMaterialIsCopiedBeforeAnObjectIsRecoloured()
    {
        var shared = new Material();
        var a = NodeWith(out var world, typeof(MeshRenderer));
        a.components.meshRenderer!.Material = shared;
        var other = new GameObject(world, "other").AddComponent<MeshRenderer>();
        other.Material = shared;

        // The first write has to give this object its own material; the fade after it then works
        // on that copy and keeps the red.
        Node_Color.SetColor(a, Red);
        Node_Color.SetFade(a, 0.5);
        Assert.Equal(new Color(1, 0, 0, 0.5f), a.components.meshRenderer.Material.Color);
        Assert.Equal(Color.White, shared.Color);
        // The other object still holds the very same material, so only the recoloured one was
        // switched to a copy.
        Assert.Same(shared, other.Material);
    }

    [Fact]
    public void FadingALineThatSharesItsMaterialLeavesTheOtherLinesAlone()
    {
        var world = new World();
        var shared = new Material();
        var line = Framework.Tests.Tweens.TweenScene.Make(world, typeof(LineRenderer));
        // A line has no entry of its own here and is reached through the general renderer.
        var renderer = (LineRenderer)line.components.renderer!;
        renderer.Material = shared;
        var other = new GameObject(world, "other").AddComponent<LineRenderer>();
        other.Material = shared;

        line.Sequence(Tweener_Color.Fade(line, 0.1, 0.25));
        // Ten steps of 1/60 s are about 0.17 s, enough for the fade of 0.1 s to end exactly on its
        // target.
        world.Step(10);

        Assert.Equal(0.25f, renderer.Material.Color.a);
        Assert.Equal(1f, shared.Color.a);
        Assert.Same(shared, other.Material);
    }

    [Fact]
    public void MaterialColourIsAlwaysOpaque()
    {
        var material = new Material();
        // The alpha of 0.1 is ignored and 1 is stored; red, green and blue pass through unchanged.
        Material_Color.SetColor(material, new Color(0.2f, 0.4f, 0.6f, 0.1f));
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 1f), material.GetColor("_Color"));
    }
}
