/*
 * Checks a pool that keeps its copies in one list, live ones first and idle ones after them, with
 * an index marking the last live slot. MakePool builds the pool around a template of recording
 * nodes; the tests create, destroy, clear or pause copies, and several then call AssertInvariant
 * to compare the slots with the counters. A second class measures managed allocation while copies
 * from a filled reserve are taken and animated.
 */
using Engine;
using Vexa;
using static Vexa.Tweener_Color;
using static Vexa.Tweener_Delay;
using static Vexa.Tweener_Misc;
using static Vexa.Tweener_Move;

namespace Framework.Tests.Pools;

public class PoolRecyclesCopiesInSlotOrder
{
    /// <summary>
    /// Static, so it carries over between tests; compare it before and after a call instead of
    /// expecting a fixed value.
    /// </summary>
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
        // An empty pool has index -1 and count 0; with three live copies they are 2 and 3.
        Assert.Equal(pool.parameters.index + 1, pool.parameters.count);
        Assert.Equal(pool.parameters.capacity, pool.elements.Count);
        for (int i = 0; i < pool.elements.Count; i++)
        {
            Assert.Equal(i, pool.elements[i].poolIndex);
            // The create state must change right after the index: with index 1 and capacity 3,
            // slots 0 and 1 are created and slot 2 is idle.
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
        // With a in slot 0 and the index at 2, c moves to slot 0 and a goes to slot 2. The index
        // drops to 1, so the next Create takes slot 2 and gets a back.
        Assert.Equal([c, b, a], pool.elements);
        Assert.Equal(2, pool.Count());
        AssertInvariant(pool);

        var again = pool.Create();
        Assert.Same(a, again);
        Assert.Same(a, pool.Element());
        Assert.Equal(3, pool.parameters.capacity);
        // One start for two creates: the start hook runs once for the copy, the create hook on
        // each use.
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

        // The five cleared copies are still in the list, so this Create must take one without
        // running the template's build.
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
        // The live range now holds only b; handing the slot back again would drop the count to 0
        // while b is in use.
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
        // Replaces MakePool's template, which is named Plate, so the message check proves that the
        // name comes from the current reference.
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

public class APooledCopysFirstUseAllocatesNothing
{
    /// <summary>
    /// A copy from the reserve that play takes for the first time (a speed streak: two sequences side by side, the
    /// second ending by destroying it) makes nothing on the node itself: its sequence list and its destroy step
    /// exist from its making, not from its first animation.
    /// </summary>
    [Fact]
    public void TakingAFreshCopyAndAnimatingItToItsOwnDestroyAllocatesNothing()
    {
        var world = new World();
        world.Tweens.Reserve(64, 64);
        var template = new Prefab("Streak", w =>
        {
            var go = new GameObject(w, "streak");
            go.AddComponent<SpriteRenderer>();
            go.AddComponent<Node>();
            return go;
        });
        var pool = world.Add<Pool>((_, p) =>
        {
            p.reference = template;
            p.reserve = 8;
        });
        pool.FillReserve(8);
        world.Step(2);

        void Streak()
        {
            var streak = pool.Create();
            // The longer sequence lasts 0.05 s, three frames at 60 per second, and ends with the
            // step the node already holds; a lambda capturing streak here would allocate on each
            // call.
            streak.Spawn(
                streak.Sequence(Delay(streak, 0.02), Fade(streak, 0.02, 0.8)),
                streak.Sequence(MoveBy(streak, 0.05, 1, 2, 3), Finish(streak, streak.DestroyStep)));
        }

        // The first copy warms the code paths; each later one is a copy's first use.
        Streak();
        world.Step(10);
        var fresh = new List<long>();
        for (int i = 1; i < 8; i++)
        {
            // Live copies fill the first slots, so keeping the earlier ones live takes a fresh copy each time.
            pool.elements[i - 1].Create(false);
            long before = GC.GetAllocatedBytesForCurrentThread();
            Streak();
            // The difference is worked out before Add runs, and the next starting value is read
            // after it, so growth of the list falls outside the measured span. The counter covers
            // this thread only, so tests on other threads do not disturb it.
            fresh.Add(GC.GetAllocatedBytesForCurrentThread() - before);
        }
        // No frame runs inside the loop, so none of the seven measured streaks reaches its destroy
        // step.
        Assert.Equal(7, pool.Count());
        Assert.All(fresh, bytes => Assert.Equal(0, bytes));
    }
}
