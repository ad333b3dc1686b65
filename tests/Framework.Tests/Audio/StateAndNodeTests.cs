/*
 * Tests two audio pieces in a stepped world: a State whose value climbs by the given amount on
 * quick updates and falls back to its start after a pause, and a Node that goes under its parent
 * when the world is built.
 */
using Engine;
using Vexa;
using AudioState = Vexa.Audio.State;

namespace Framework.Tests.Audio;

public class AudioStateRisesAndFallsBackAfterAPause
{
    [Fact]
    public void QuickUpdatesRiseAndASilenceResets()
    {
        var world = new World();
        var state = new AudioState { pause = 1, value = 1 };
        Assert.Equal(1.0, state.Update(0.02), 6);
        world.Step(20);
        Assert.Equal(1.02, state.Update(0.02), 6);
        world.Step(20);
        Assert.Equal(1.04, state.Update(0.02), 6);
        Assert.Equal(3, state.index);

        // 50 steps are about 0.83 s, inside the pause of 1. The pause counts from the last Update,
        // as 90 steps have passed since the first.
        world.Step(50);
        Assert.Equal(1.06, state.Update(0.02), 6);
        // 62 steps are about 1.03 s, past the pause, and index reads 0 even before the next
        // Update.
        world.Step(62);
        Assert.Equal(0, state.index);
        Assert.Equal(1.0, state.Update(0.02), 6);
    }

    [Fact]
    public void WithoutAPauseItNeverResets()
    {
        var world = new World();
        var state = new AudioState { pause = 0, value = 1 };
        state.Update(0.5);
        world.Step(300);
        Assert.Equal(1.5, state.Update(0.5), 6);
    }
}

public class AudioNodeAttachesUnderItsParent
{
    [Fact]
    public void AtStartItKeepsItsLocalPlacementUnderTheParent()
    {
        var world = new World();
        Node parent = null!;
        Vexa.Audio.Node child = null!;
        world.Build(() =>
        {
            parent = new GameObject(world, "parent").AddComponent<Node>();
            parent.Transform.LocalPosition = new System.Numerics.Vector3(10, 0, 0);
            child = new GameObject(world, "sound").AddComponent<Vexa.Audio.Node>();
            child.Transform.LocalPosition = new System.Numerics.Vector3(1, 0, 0);
            child.parent = parent;
        });
        Assert.Same(parent.Transform, child.Transform.Parent);
        // The child's local 1 is kept and added to the parent's 10, giving 11.
        Assert.Equal(new System.Numerics.Vector3(11, 0, 0), child.Transform.Position);
    }
}
