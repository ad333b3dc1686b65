using System.Numerics;
using Engine;
using Vexa;
using static Framework.Tests.Operations.Scenes;

namespace Framework.Tests.Operations;

public class MiscOperationsOnObjects
{
    [Fact]
    public void ParentingKeepsLocalOrWorldPlacement()
    {
        var node = NodeWith(out var world);
        Node parent = null!;
        world.Build(() => parent = new GameObject(world, "parent").AddComponent<Node>());
        parent.Transform.LocalPosition = new Vector3(5, 0, 0);
        node.Transform.LocalPosition = new Vector3(1, 0, 0);

        Node_Misc.SetParent(node, parent, false);
        Assert.Equal(new Vector3(6, 0, 0), node.Transform.Position);
        Assert.Same(parent, Node_Misc.GetParent(node));

        Node_Misc.SetParent(node, null, true);
        Assert.Equal(new Vector3(6, 0, 0), node.Transform.LocalPosition);
        Assert.Null(Node_Misc.GetParent(node));
    }

    [Fact]
    public void SpritesGoToRendererAndImageAndTheImageTakesTheNativeSize()
    {
        var node = NodeWith(typeof(SpriteRenderer), typeof(UIImage), typeof(RectTransform));
        var sprite = Sprite.FromTexture(new Texture("t", 64, 32));
        Node_Misc.SetSprite(node, sprite);
        Assert.Same(sprite, node.components.spriteRenderer!.Sprite);
        Assert.Same(sprite, node.components.imageRenderer!.Sprite);
        Assert.Equal(new Vector2(64, 32), node.components.rectTransform!.SizeDelta);
    }

    [Fact]
    public void AMissingResourceClearsTheSpriteAndTheTexture()
    {
        var node = NodeWith(typeof(SpriteRenderer), typeof(MeshRenderer));
        var texture = new Texture("t", 4, 4);
        node.components.spriteRenderer!.Sprite = Sprite.FromTexture(texture);
        Node_Misc.SetTexture(node, texture);
        Assert.Same(texture, node.components.meshRenderer!.Material.MainTexture);

        Node_Misc.SetSprite(node, "Balls/404");
        Node_Misc.SetTexture(node, "Balls/404");
        Assert.Null(node.components.spriteRenderer.Sprite);
        Assert.Null(node.components.meshRenderer.Material.MainTexture);
    }

    [Fact]
    public void ProgressIsTheFillAmount()
    {
        var node = NodeWith(typeof(UIImage));
        Node_Progress.SetProgress(node, 0.4);
        Assert.Equal(0.4f, node.components.imageRenderer!.FillAmount);
        Assert.Equal(0.4f, Node_Progress.GetProgress(node));
        Assert.Equal(0f, Node_Progress.GetProgress(NodeWith()));
    }

    [Fact]
    public void EnablingATrailCanClearIt()
    {
        var node = NodeWith(out var world, typeof(TrailRenderer));
        var trail = node.components.trailRenderer!;
        node.Create(true);
        for (int i = 0; i < 5; i++) { node.Transform.LocalPosition = new Vector3(i, 0, 0); world.Step(); }
        Assert.True(trail.PointCount > 0);

        Node_Trail.DisableTrail(node);
        Assert.False(trail.Enabled);
        Node_Trail.EnableTrail(node, false);
        Assert.True(trail.Enabled);
        Assert.True(trail.PointCount > 0);
        Node_Trail.EnableTrail(node, true);
        Assert.Equal(0, trail.PointCount);
    }

    [Fact]
    public void CameraAndPoolIndex()
    {
        var node = NodeWith(typeof(Camera));
        Node_Camera.SetField(node, 35);
        Assert.Equal(35f, node.components.camera!.FieldOfView);
        Assert.Equal(4, Node_Pool.SetPoolIndex(node, 4));
        Assert.Equal(4, Node_Pool.GetPoolIndex(node));
    }
}
