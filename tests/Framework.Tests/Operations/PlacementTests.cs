/*
 * Checks how position, rotation, scale and size operations read and write a node's transform,
 * rectangle and sprite, and that a remembered rest pose undoes motion that was cut short. Nodes
 * with a RectTransform are placed by their anchored position, others by their local position.
 * Sizes come from the sprite first and then from the rectangle, where stretched anchors add a
 * share of the parent. The rest pose test also advances frames, because it needs tweens stopped
 * halfway.
 */
using System.Numerics;
using Engine;
using Vexa;
using static Framework.Tests.Operations.Scenes;

namespace Framework.Tests.Operations;

public class PositionUsesTheAnchoredPositionForInterfaceNodes
{
    [Fact]
    public void InterfaceNodesMoveInTheirRectangleAndKeepZ()
    {
        var node = NodeWith(typeof(RectTransform));
        // The z of 5 must survive, since the z of 3 passed below is ignored for a rectangle.
        node.Transform.LocalPosition = new Vector3(7, 8, 5);
        Node_Position.SetPosition(node, 1, 2, 3);
        Assert.Equal(new Vector2(1, 2), node.components.rectTransform!.AnchoredPosition);
        Assert.Equal(5, node.Transform.LocalPosition.Z);
        // The full position has z 0 for a rectangle, while GetPositionZ reads the 5 from the
        // transform.
        Assert.Equal(new Vector3(1, 2, 0), Node_Position.GetPosition(node));
        Assert.Equal(5, Node_Position.GetPositionZ(node));
    }

    [Fact]
    public void SceneNodesMoveRelativeToTheirParent()
    {
        var node = NodeWith(out var world);
        var parent = new GameObject(world, "parent");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        node.Transform.SetParent(parent.Transform, false);
        // The position is local, so under a parent at 10 the node is at 11 in the world.
        Node_Position.SetPosition(node, 1, 2, 3);
        Assert.Equal(new Vector3(1, 2, 3), node.Transform.LocalPosition);
        Assert.Equal(new Vector3(11, 2, 3), node.Transform.Position);
    }

    [Fact]
    public void PartialSettersKeepTheOtherCoordinates()
    {
        var node = NodeWith();
        Node_Position.SetPosition(node, 1, 2, 3);
        // The setter with two values keeps the z of 3, and the single ones below change only their
        // own coordinate: (4, 5, 3) becomes (4, 9, -1).
        Node_Position.SetPosition(node, 4, 5);
        Assert.Equal(new Vector3(4, 5, 3), Node_Position.GetPosition(node));
        Node_Position.SetPositionY(node, 9);
        Node_Position.SetPositionZ(node, -1);
        Assert.Equal(new Vector3(4, 9, -1), Node_Position.GetPosition(node));
    }
}

public class RotationSettersWorkOnLocalEulerAngles
{
    /// <summary>
    /// Compares each angle to three decimals, so small rounding in the angles does not fail a test.
    /// </summary>
    static void AssertAngles(Vector3 expected, Vector3 actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
        Assert.Equal(expected.Z, actual.Z, 3);
    }

    [Fact]
    public void ASingleAngleIsATwoDimensionalTurnThatResetsXAndY()
    {
        var node = NodeWith();
        // Gives x and y a turn first, so the test can see that the single angle clears them.
        Node_Rotation.SetRotation(node, 10, 20, 0);
        Node_Rotation.SetRotation(node, 45);
        AssertAngles(new Vector3(0, 0, 45), Node_Rotation.GetRotation(node));
    }

    [Fact]
    public void OneAngleSettersKeepTheOtherTwo()
    {
        var node = NodeWith();
        Node_Rotation.SetRotation(node, 10, 20, 30);
        // Only y changes, so the 10 and 30 set above must read back.
        Node_Rotation.SetRotationY(node, 50);
        AssertAngles(new Vector3(10, 50, 30), Node_Rotation.GetRotation(node));
        Assert.Equal(30, Node_Rotation.GetRotationZ(node), 3);
    }
}

public class ScaleAndSizeOperations
{
    [Fact]
    public void UniformAndSingleAxisScale()
    {
        var node = NodeWith();
        Node_Scale.SetScale(node, 2);
        Node_Scale.SetScaleY(node, 3);
        Assert.Equal(new Vector3(2, 3, 2), node.Transform.LocalScale);
        // The axes now hold 2, 3 and 2, so the single scale read here is not taken from y.
        Assert.Equal(2, Node_Scale.GetScale(node));
    }

    [Fact]
    public void FlipsAreTheSpriteFlagsNotANegativeScale()
    {
        var node = NodeWith(typeof(SpriteRenderer));
        Node_Scale.SetFlipX(node, true);
        Assert.True(node.components.spriteRenderer!.FlipX);
        Assert.True(Node_Scale.GetFlipX(node));
        // A flip leaves the scale positive, so code that reads the scale is not affected by it.
        Assert.Equal(Vector3.One, node.Transform.LocalScale);
    }

    [Fact]
    public void WidthComesFromTheSpriteBeforeTheRectangle()
    {
        var node = NodeWith(typeof(SpriteRenderer), typeof(RectTransform));
        var texture = new Texture("t", 200, 100);
        node.components.spriteRenderer!.Sprite = Sprite.FromTexture(texture);
        node.components.rectTransform!.SizeDelta = new Vector2(30, 40);
        // 200 by 100 pixels measure 2 by 1, which is 100 pixels to a unit. The rectangle's 30 by
        // 40 is not used while there is a sprite.
        Assert.Equal(2, Node_Size.GetWidth(node));
        Assert.Equal(1, Node_Size.GetHeight(node));

        Node_Scale.SetScale(node, 3, 5, 1);
        // The expected 3 is the height of 1 times the x scale of 3; the y scale of 5 does not
        // enter.
        Assert.Equal(3, Node_Size.GetHeightScaled(node));
    }

    [Fact]
    public void SetSizeChangesBothTheSpriteAndTheRectangle()
    {
        var node = NodeWith(typeof(SpriteRenderer), typeof(RectTransform));
        // Writing reaches both components although reading stops at the sprite.
        Node_Size.SetSize(node, 4, 6);
        Assert.Equal(new Vector2(4, 6), node.components.spriteRenderer!.Size);
        Assert.Equal(new Vector2(4, 6), node.components.rectTransform!.SizeDelta);
    }

    [Fact]
    public void AStretchedRectangleMeasuresItsShareOfTheParent()
    {
        var node = NodeWith(out var world, typeof(RectTransform));
        var parent = new GameObject(world, "panel");
        parent.AddComponent<RectTransform>().SizeDelta = new Vector2(300, 200);
        node.Transform.SetParent(parent.Transform, false);
        var rect = node.components.rectTransform!;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = new Vector2(1, 0.5f);
        // With anchors from 0 to 1 and 0 to 0.5, the width is 300 - 20 = 280 and the height is
        // half of 200 plus 0, so 100.
        rect.SizeDelta = new Vector2(-20, 0);
        Assert.Equal(280, Node_Size.GetWidth(node));
        Assert.Equal(100, Node_Size.GetHeight(node));

        // The 300 from the anchors has to be taken into account: writing 150 straight into
        // SizeDelta would measure 450.
        Node_Size.SetWidth(node, 150);
        Assert.Equal(150, Node_Size.GetWidth(node));
        Assert.Equal(100, Node_Size.GetHeight(node));
    }

    [Fact]
    public void MissingComponentsGiveZero()
    {
        var node = NodeWith();
        Assert.Equal(0, Node_Size.GetWidth(node));
        // With neither sprite nor rectangle the size is zero, not an error.
        Assert.Equal(Vector3.Zero, Node_Size.GetSize(node));
    }
}

public class RestPoseUndoesRelativeMotionCutShort
{
    [Fact]
    public void RestoreStopsTheMotionAndPutsBackTheFirstRememberedPose()
    {
        var node = NodeWith(out var world, typeof(RectTransform));
        Node_Position.SetPosition(node, 40, -330);
        // Saves the pose at (40, -330) with scale 1, before any motion begins.
        Node_Rest.Remember(node);

        // A wobble and a shrink, each cut off halfway, twice: without the rest pose the offsets would add up.
        for (int visit = 0; visit < 2; visit++)
        {
            node.Sequence(Tweener_Move.MoveBy(node, 0.2, 0, 130));
            node.Sequence(Tweener_Scale.Scale(node, 0.2, 0));
            // Six steps are 0.1 s, half of the 0.2 s tweens, so both are still running when
            // Restore is called.
            world.Step(6);
            // The node is now off its place and partly shrunk. This call must keep the first pose,
            // or Restore would return to the displaced one.
            Node_Rest.Remember(node);
            Node_Rest.Restore(node);
        }
        // Long enough for both tweens to finish if Restore had left them running, which would move
        // the node off its pose again.
        world.Step(30);
        Assert.Equal(new Vector3(40, -330, 0), Node_Position.GetPosition(node));
        Assert.Equal(Vector3.One, node.Transform.LocalScale);
    }
}
