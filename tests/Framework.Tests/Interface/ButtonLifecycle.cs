/*
 * Tests how a button starts when it shares its object with another node, and how its event lists
 * run. The start tests build plain objects in a world, the list test uses a ButtonEvent alone, and
 * the allocation test fires the move event of a full ButtonScene.
 */
using Engine;
using Vexa;
using Vexa.Entities;

namespace Framework.Tests.Interface;

public class ButtonStartHook
{
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void AButtonSharingItsObjectWithAnotherNodeLeavesTheStartToIt(bool otherNode, bool activeAfterStart)
    {
        var world = new World();
        GameObject go = null!;
        world.Build(() =>
        {
            go = new GameObject(world, "button");
            go.AddComponent<Button>();
            // The button's own autocreate is left unset, so alone its object ends up inactive.
            // With a second node that creates itself, the object stays active.
            if (otherNode) go.AddComponent<Node>().autocreate = true;
        });
        world.Step();
        Assert.Equal(activeAfterStart, go.ActiveSelf);
    }
}

public class ButtonEventLists
{
    [Fact]
    public void ListenersRunInOrderAndRemovalDuringARunTakesEffectNextTime()
    {
        var list = new ButtonEvent();
        var calls = new List<string>();
        // Declared before it is assigned so that the lambda can name itself when it removes
        // itself.
        Action? self = null;
        self = () => { calls.Add("a"); list.RemoveListener(self!); };
        list.AddListener(self);
        list.AddListener(() => calls.Add("b"));

        list.Invoke();
        // The first run calls a and then b, even though a leaves the list during it; the second
        // calls just b.
        list.Invoke();
        Assert.Equal(["a", "b", "b"], calls);
    }

    [Fact]
    public void FiringTheMoveEventAllocatesNothing()
    {
        var scene = new ButtonScene();
        // One call before measuring, to get first-time costs out of the way; it makes the total
        // 101.
        scene.button.OnMove();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) scene.button.OnMove();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(101, scene.moves);
    }
}
