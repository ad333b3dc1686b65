/*
 * Checks when a Node runs its start, create and destroy hooks, and how autocreate, explicit Create
 * and Destroy calls and the scene's active flag decide whether it stays shown. Most tests put a
 * RecordingNode into a world, advance frames with Step and compare its log with the expected order
 * of hooks. A node that is neither autocreated nor created by its first frame is hidden without a
 * destroy hook. The last two tests cover the bodies that Create stops and the components a node
 * caches.
 */
using System.Numerics;
using Engine;
using Vexa;

namespace Framework.Tests.Nodes;

public class NodeLifecycleFollowsTheSceneOrder
{
    [Fact]
    public void ASceneNodeHidesAtItsFirstFrameAndLaterCreatesAndDestroysWithItsHooks()
    {
        var world = new World();
        var node = world.Add<RecordingNode>();
        // An object added active starts at once, before any Step.
        Assert.Equal(["start"], node.log);

        world.Step();
        Assert.False(node.GameObject.ActiveSelf);
        Assert.False(node.states.create);
        Assert.Equal(["start"], node.log); // hidden at start: no OnDestroy

        // Start has already run, so this logs only "create".
        node.Create(true);
        Assert.True(node.GameObject.ActiveSelf);
        node.Destroy(true);
        Assert.False(node.GameObject.ActiveSelf);
        Assert.Equal(["start", "create", "destroy"], node.log);
    }

    [Fact]
    public void AnObjectInactiveInTheSceneRunsOnStartOnlyAtItsFirstCreateAndBeforeOnCreate()
    {
        var world = new World();
        // Added inactive, so the start hook is held back; even the Step below leaves the log
        // empty.
        var node = world.Add<RecordingNode>(active: false);
        world.Step();
        Assert.Empty(node.log);

        node.Create(true);
        node.Destroy(true);
        node.Create(true);
        Assert.Equal(["start", "create", "destroy", "create"], node.log);
    }

    [Fact]
    public void RepeatedCreateOrDestroyRunsItsHookOnce()
    {
        var world = new World();
        var node = world.Add<RecordingNode>(active: false);
        node.Create(true);
        // The repeated call still returns the node, so calls can be chained whether or not
        // anything changed.
        Assert.Same(node, node.Create(true));
        node.Destroy(true);
        node.Destroy(true);
        Assert.Equal(["start", "create", "destroy"], node.log);
    }

    /// <summary>
    /// The rows are: neither reason to stay, so the node hides with only "start" logged; its own
    /// autocreate; and a Create from the parent's OnStart with autocreate off. The last two must
    /// end in the same state and log.
    /// </summary>
    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, false, true)]
    [InlineData(false, true, true)]
    public void AtItsFirstFrameANodeStaysOnlyWhenAutocreatedOrCreatedEarlier(bool autocreate, bool createdByParent, bool staysActive)
    {
        var world = new World();
        RecordingNode child = null!;
        world.Build(() =>
        {
            var parent = new GameObject(world, "parent").AddComponent<ParentCreatingChild>();
            // Keeps the parent from hiding itself at its first frame.
            parent.autocreate = true;
            var go = new GameObject(world, "child");
            go.Transform.SetParent(parent.Transform, false);
            child = go.AddComponent<RecordingNode>();
            child.autocreate = autocreate;
            // Set inside Build so that the field is filled by the time the parent's OnStart reads
            // it; left null, that hook does nothing.
            if (createdByParent) parent.child = child;
        });

        world.Step();
        Assert.Equal(staysActive, child.GameObject.ActiveSelf);
        Assert.Equal(staysActive, child.states.create);
        // "create" appears once in both shown cases, whichever of the two reasons caused it.
        Assert.Equal(staysActive ? ["start", "create"] : ["start"], child.log);
    }

    /// <summary>
    /// A panel shows and, in the same frame, switches some of its autocreated children: the children's first start
    /// comes a frame later and must keep what was asked, not bring back what was switched off.
    /// </summary>
    [Theory]
    [InlineData("destroy", false)]
    [InlineData("destroy create", true)]
    [InlineData("create destroy", false)]
    [InlineData("hide", false)]
    [InlineData("", true)]
    public void WhatIsAskedBeforeAnAutocreatedNodeFirstStartsOutranksItsAutocreate(string calls, bool shown)
    {
        var world = new World();
        RecordingNode child = null!;
        GameObject panel = null!;
        world.Build(() =>
        {
            panel = new GameObject(world, "panel");
            var go = new GameObject(world, "child");
            go.Transform.SetParent(panel.Transform, false);
            child = go.AddComponent<RecordingNode>();
            child.autocreate = true;
            // Switched off before Build ends, so the child does not start while the scene is built
            // and its first start falls after the calls under test.
            panel.SetActive(false);
        });

        panel.SetActive(true);
        // Dropping empty entries turns "" into no calls at all, the row where autocreate alone
        // decides.
        foreach (var call in calls.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (call == "destroy") child.Destroy(true);
            else if (call == "hide") child.Destroy(false);
            else child.Create(true);
        }
        // One frame would not be enough to judge, because the child's start comes a frame after
        // the panel is shown.
        world.Step(2);
        Assert.Equal(shown, child.states.create);
        Assert.Equal(shown, child.GameObject.ActiveInHierarchy);
    }

    /// <summary>
    /// Creates its child from its own start hook, the case of a node created before its first frame
    /// by somebody else.
    /// </summary>
    class ParentCreatingChild : Node
    {
        public Node? child;

        // The parent's creation hook runs before the child's, so the child's OnStart must be pulled forward.
        public override void OnStart() => child?.Create(true);
    }

    [Fact]
    public void CreateStopsTheBodiesOfTheObject()
    {
        var world = new World();
        // Inactive, so the Create below is the first activation and the velocities can be set
        // before it.
        var node = world.Add<Node>((go, _) =>
        {
            go.AddComponent<Rigidbody>();
            go.AddComponent<Rigidbody2D>();
        }, active: false);
        var body = node.GameObject.GetComponent<Rigidbody>()!;
        var body2d = node.GameObject.GetComponent<Rigidbody2D>()!;
        // Every velocity is given a non-zero value, so a body or a component that Create left
        // alone would show up below.
        body.Velocity = new Vector3(1, 2, 3);
        body.AngularVelocity = new Vector3(4, 5, 6);
        body2d.Velocity = new Vector2(7, 8);
        body2d.AngularVelocity = 9;

        node.Create(true);

        Assert.Equal(Vector3.Zero, body.Velocity);
        Assert.Equal(Vector3.Zero, body.AngularVelocity);
        Assert.Equal(Vector2.Zero, body2d.Velocity);
        Assert.Equal(0f, body2d.AngularVelocity);
    }

    [Fact]
    public void TheCacheHoldsTheObjectsOwnComponentsAndNeverAMaterial()
    {
        var world = new World();
        var node = world.Add<Node>((go, _) =>
        {
            go.AddComponent<MeshRenderer>();
            go.AddComponent<Camera>();
            go.AddComponent<RectTransform>();
        });
        var found = node.GetComponents();
        Assert.Same(node.GameObject.GetComponent<MeshRenderer>(), found.meshRenderer);
        // The general renderer entry points to the same object as the specific one, not to a
        // second renderer.
        Assert.Same(found.meshRenderer, found.renderer);
        Assert.NotNull(found.camera);
        Assert.NotNull(found.rectTransform);
        Assert.Null(found.spriteRenderer);
        // Stays null even though the object has a mesh renderer that could supply a material.
        Assert.Null(found.material);
    }
}
