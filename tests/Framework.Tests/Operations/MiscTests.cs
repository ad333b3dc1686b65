/*
 * Checks the smaller node operations: parenting, sprites and textures, progress, trails, camera
 * field and pool index. Each test builds a node with just the components it needs, calls the
 * static operation and reads the components directly. Setting a sprite resizes an image's
 * rectangle to the picture while setting a texture leaves the size alone, and a resource that
 * cannot be loaded clears what was shown and writes to the log.
 */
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

        // With false the local position stays 1, so under a parent at 5 the node lands at 6 in the
        // world.
        Node_Misc.SetParent(node, parent, false);
        Assert.Equal(new Vector3(6, 0, 0), node.Transform.Position);
        Assert.Same(parent, Node_Misc.GetParent(node));

        // With true the world position is kept, so the local position changes from 1 to 6 once the
        // parent is gone.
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
        // The rectangle takes the texture's 64 by 32 pixels.
        Assert.Equal(new Vector2(64, 32), node.components.rectTransform!.SizeDelta);
    }

    [Fact]
    public void ATextureOnAnImageShowsWholeAtTheSizeTheLayoutGives()
    {
        var node = NodeWith(typeof(UIImage), typeof(RectTransform));
        // Differs from the texture's 256 by 128, so a resize to the picture would be noticed.
        node.components.rectTransform!.SizeDelta = new Vector2(500, 500);
        var texture = new Texture("skin", 256, 128);

        Node_Misc.SetTexture(node, texture);
        var shown = node.components.imageRenderer!.Sprite!;
        Assert.Same(texture, shown.Texture);
        Assert.Equal(new Vector2(256, 128), shown.PixelSize);
        Assert.Equal(new Vector2(500, 500), node.components.rectTransform.SizeDelta);
        // The same texture again is the same sprite: a picture refreshed with its skin makes no garbage.
        Node_Misc.SetTexture(node, texture);
        Assert.Same(shown, node.components.imageRenderer.Sprite);
        // The cast picks the Texture overload, because a bare null would fit the path overload as
        // well.
        Node_Misc.SetTexture(node, (Texture?)null);
        Assert.Null(node.components.imageRenderer.Sprite);
    }

    /// <summary>
    /// The paths are a missing file, an empty name, a step to the parent folder, a backslash, a
    /// colon, and a name shared by two files. All of them must end the same way: nothing shown and
    /// a log entry.
    /// </summary>
    [Theory]
    [InlineData("Balls/404")]
    [InlineData("")]
    [InlineData("a/../b")]
    [InlineData("a\\b")]
    [InlineData("C:x")]
    [InlineData("Twice")]
    public void AMissingOrRefusedResourceClearsTheSpriteAndTheTextureAndIsLogged(string path)
    {
        // A real content folder, so a name two files share can be asked for.
        string content = Path.Combine(Path.GetTempPath(), "vexa-misc-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(content);
        // The two files differ only in extension, which a resource path leaves out, so "Twice" is
        // ambiguous. Their content can stay empty since neither should be loaded.
        File.WriteAllText(Path.Combine(content, "Twice.png"), "");
        File.WriteAllText(Path.Combine(content, "Twice.txt"), "");
        try
        {
            var world = new World(new WorldOptions { ContentRoot = content });
            Node node = null!;
            world.Build(() =>
            {
                var go = new GameObject("node");
                go.AddComponent<SpriteRenderer>();
                go.AddComponent<MeshRenderer>();
                node = go.AddComponent<Node>();
            });
            var texture = new Texture("t", 4, 4);
            // Both pictures are set first, so the nulls below prove that a failed load clears them
            // and does not just leave them unset.
            node.components.spriteRenderer!.Sprite = Sprite.FromTexture(texture);
            Node_Misc.SetTexture(node, texture);
            Assert.Same(texture, node.components.meshRenderer!.Material.MainTexture);

            Node_Misc.SetSprite(node, path);
            Node_Misc.SetTexture(node, path);
            Assert.Null(node.components.spriteRenderer.Sprite);
            Assert.Null(node.components.meshRenderer.Material.MainTexture);
            // For the shared name one log line must give both full file paths. The other paths
            // must appear in quotes, or for the empty one the line may say "empty" instead.
            if (path == "Twice")
                Assert.Contains(Log.Recent, l => l.Contains(Path.Combine(content, "Twice.png")) && l.Contains(Path.Combine(content, "Twice.txt")));
            else
                Assert.Contains(Log.Recent, l => l.Contains($"'{path}'") || (path == "" && l.Contains("empty")));
        }
        finally
        {
            // Runs even when an assertion fails, so the temporary folder is not left behind.
            Directory.Delete(content, true);
        }
    }

    [Fact]
    public void ProgressIsTheFillAmount()
    {
        var node = NodeWith(typeof(UIImage));
        Node_Progress.SetProgress(node, 0.4);
        Assert.Equal(0.4f, node.components.imageRenderer!.FillAmount);
        Assert.Equal(0.4f, Node_Progress.GetProgress(node));
        // A node without an image reads 0 and does not throw.
        Assert.Equal(0f, Node_Progress.GetProgress(NodeWith()));
    }

    [Fact]
    public void EnablingATrailCanClearIt()
    {
        var node = NodeWith(out var world, typeof(TrailRenderer));
        var trail = node.components.trailRenderer!;
        // Without this the node would hide itself at its first frame, before the trail could
        // collect points.
        node.Create(true);
        // The node has to move and the world has to step in turns, because the trail gains its
        // points as frames pass.
        for (int i = 0; i < 5; i++) { node.Transform.LocalPosition = new Vector3(i, 0, 0); world.Step(); }
        Assert.True(trail.PointCount > 0);

        Node_Trail.DisableTrail(node);
        Assert.False(trail.Enabled);
        // Disabling kept the collected points, and enabling with false brings them back; only true
        // empties the trail.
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
        // The setter returns the index it stored.
        Assert.Equal(4, Node_Pool.SetPoolIndex(node, 4));
        Assert.Equal(4, Node_Pool.GetPoolIndex(node));
    }
}
