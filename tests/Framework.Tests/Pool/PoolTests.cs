using Engine;
using Vexa;

namespace Framework.Tests.Pools;

public class PoolRecyclesCopiesInSlotOrder
{
    static int built;

    static Pool MakePool(World world, Func<World, GameObject>? build = null)
    {
        var template = new Prefab("Plate", build ?? (w =>
        {
            built++;
            var go = new GameObject(w, "plate");
            go.AddComponent<RecordingNode>();
            return go;
        }));
        return world.Add<Pool>((_, p) => p.reference = template);
    }

    static void AssertInvariant(Pool pool)
    {
        Assert.Equal(pool.parameters.index + 1, pool.parameters.count);
        Assert.Equal(pool.parameters.capacity, pool.elements.Count);
        for (int i = 0; i < pool.elements.Count; i++)
        {
            Assert.Equal(i, pool.elements[i].poolIndex);
            Assert.Equal(i <= pool.parameters.index, pool.elements[i].states.create);
        }
    }

    [Fact]
    public void DestroyingSwapsTheLastLiveElementIntoTheFreedSlotAndReusesTheFreedCopyNext()
    {
        var world = new World();
        var pool = MakePool(world);
        var a = pool.Create();
        var b = pool.Create();
        var c = pool.Create();
        Assert.Equal((0, 1, 2), (a.poolIndex, b.poolIndex, c.poolIndex));
        Assert.All(pool.elements, e => Assert.Same(pool.Transform, e.Transform.Parent));

        a.Destroy(true);
        Assert.Equal([c, b, a], pool.elements);
        Assert.Equal(2, pool.Count());
        AssertInvariant(pool);

        var again = pool.Create();
        Assert.Same(a, again);
        Assert.Same(a, pool.Element());
        Assert.Equal(3, pool.parameters.capacity);
        Assert.Equal(["start", "create", "destroy", "create"], ((RecordingNode)a).log);
        AssertInvariant(pool);
    }

    [Fact]
    public void ClearDeactivatesEveryLiveElementWithoutItsDestroyHookAndKeepsTheCopies()
    {
        var world = new World();
        var pool = MakePool(world);
        for (int i = 0; i < 5; i++) pool.Create();
        pool.Clear();

        Assert.Equal((0, -1, 5), (pool.parameters.count, pool.parameters.index, pool.parameters.capacity));
        Assert.All(pool.elements, e =>
        {
            Assert.False(e.GameObject.ActiveSelf);
            Assert.True(e.states.pool);
            Assert.DoesNotContain("destroy", ((RecordingNode)e).log);
        });

        int before = built;
        pool.Create();
        Assert.Equal(before, built);
        AssertInvariant(pool);
    }

    [Fact]
    public void ANodeDestroyedTwiceHandsItsSlotBackOnce()
    {
        var world = new World();
        var pool = MakePool(world);
        var a = pool.Create();
        var b = pool.Create();
        a.Destroy(true);
        a.Destroy(true);
        a.Destroy(false);
        Assert.Equal(1, pool.Count());
        Assert.Equal([b, a], pool.elements);
        AssertInvariant(pool);
    }

    [Fact]
    public void AtTheFirstFrameALiveCopyStaysCreatedAndAnIdleOneStaysIdle()
    {
        var world = new World();
        var pool = MakePool(world);
        var a = pool.Create();
        var b = pool.Create();
        a.Destroy(true);

        world.Step(); // the live copy's start hook finds it created; the idle one is inactive and gets none

        Assert.Equal(1, pool.Count());
        Assert.True(b.states.create);
        Assert.True(b.GameObject.ActiveSelf);
        AssertInvariant(pool);
    }

    [Fact]
    public void ATemplateWithoutANodeFailsByNameAndLeavesThePoolAsItWas()
    {
        var world = new World();
        var pool = MakePool(world, w => new GameObject(w, "bare"));
        pool.reference = new Prefab("BarePlate", w => new GameObject(w, "bare"));

        var error = Assert.Throws<InvalidOperationException>(() => pool.Create());
        Assert.Contains("BarePlate", error.Message);
        Assert.Equal((0, -1, 0), (pool.parameters.count, pool.parameters.index, pool.parameters.capacity));
        Assert.Empty(pool.elements);
        Assert.Equal(0, pool.Transform.ChildCount);
    }

    [Fact]
    public void PausingThePoolPausesOnlyItsLiveElements()
    {
        var world = new World();
        var pool = MakePool(world);
        var live = pool.Create();
        var idle = pool.Create();
        idle.Destroy(true);

        pool.Pause();
        Assert.True(live.pause.state);
        Assert.False(idle.pause.state);
        pool.Resume();
        Assert.False(live.pause.state);
    }
}
