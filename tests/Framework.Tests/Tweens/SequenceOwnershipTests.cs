/*
 * Checks how a node groups tween steps into sequences and how it keeps, finds, pauses and kills
 * them. Step calls such as Delay and Finish append to the node's open sequence, opening one when
 * none is active; Sequence closes it and returns it, and Spawn takes closed ones to play side by
 * side. The tests build steps on an autocreated node, then step the world or stop the tweens and
 * look at callbacks, positions or the node's sequence list. Durations are in seconds at 60 frames
 * per second, so 0.1 is six frames.
 */
using Engine;
using Vexa;
using static Vexa.Tweener_Delay;
using static Vexa.Tweener_Misc;
using static Vexa.Tweener_Move;

namespace Framework.Tests.Tweens;

public class SequencesGroupStepsInTime
{
    static (World world, Node node) Scene()
    {
        var world = new World();
        var node = world.Add<Node>((_, n) => n.autocreate = true);
        // Lets the node's start pass first, so the frame counts in the tests begin with the first
        // step after building.
        world.Step();
        return (world, node);
    }

    [Theory]
    [InlineData("delay then callback", 6)]
    [InlineData("random delay with equal ends", 30)]
    [InlineData("two groups side by side", 6)]
    [InlineData("two pairs in one open sequence", 12)]
    public void TheLastCallbackRunsInTheExpectedFrame(string shape, int frame)
    {
        var (world, n) = Scene();
        int calls = 0;
        Action count = () => calls++;
        switch (shape)
        {
            case "delay then callback":
                n.Sequence(Delay(n, 0.1), Finish(n, count));
                break;
            case "random delay with equal ends":
                n.Sequence(Delay(n, 0.5, 0.5), Finish(n, count));
                break;
            case "two groups side by side":
                // Both groups start together, so both callbacks come in frame 6; one after the
                // other they would need 12.
                n.Spawn(n.Sequence(Delay(n, 0.1), Finish(n, count)), n.Sequence(Delay(n, 0.1), Finish(n, count)));
                break;
            case "two pairs in one open sequence":
                // Without Sequence the four steps share one open sequence: the callbacks come in
                // frames 6 and 12, so only one has run after frame 11.
                Delay(n, 0.1); Finish(n, count);
                Delay(n, 0.1); Finish(n, count);
                break;
        }
        int expectedCalls = shape.StartsWith("two") ? 2 : 1;

        world.Step(frame - 1);
        Assert.True(calls < expectedCalls);
        world.Step();
        Assert.Equal(expectedCalls, calls);
    }

    [Fact]
    public void SequenceClosesTheOpenSequenceSoTheNextStepOpensAnother()
    {
        var (_, n) = Scene();
        var first = n.Sequence(Delay(n, 1));
        // The closed sequence lives on; only the node's open one is gone, so the next Delay cannot
        // join it.
        Assert.False(n.sequence.IsActive);
        var second = Delay(n, 1);
        Assert.NotEqual(first, second);
        Assert.Equal([first, second], n.GetTweens());
    }

    [Fact]
    public void TwoMovesWithoutSequencePlayOneAfterTheOther()
    {
        var (world, n) = Scene();
        Move(n, 1, 10, 0, 0);
        Move(n, 1, 10, 10, 0);
        Assert.Single(n.sequences);

        world.Step(60);
        // Sixty float time steps add up to about one second, so the join between the two moves is
        // checked with a tolerance.
        Assert.True(System.Numerics.Vector3.Distance(new(10, 0, 0), n.Transform.LocalPosition) < 1e-4f);
        world.Step(60);
        Assert.Equal(new System.Numerics.Vector3(10, 10, 0), n.Transform.LocalPosition);
    }

    [Fact]
    public void AKilledOpenSequenceIsReplacedByTheNextBuildingCall()
    {
        var (world, n) = Scene();
        Delay(n, 1);
        n.StopTweens(false);
        int calls = 0;
        // The one-second delay died with its sequence, so a callback within two frames shows that
        // Finish opened a new one.
        Finish(n, () => calls++);
        world.Step(2);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void ANullFinishIsANoOpInsideASequence()
    {
        var (world, n) = Scene();
        int calls = 0;
        // The null step must neither end the sequence nor add time: the duration stays 0.1 and the
        // later callback still runs.
        var closed = n.Sequence(Delay(n, 0.1), Finish(n, null), Finish(n, () => calls++));
        Assert.True(closed.IsActive);
        Assert.Equal(0.1f, closed.Duration, 4);
        world.Step(7);
        Assert.Equal(1, calls);
    }
}

public class NodeTweenOwnership
{
    static (World world, Node node) Scene()
    {
        var world = new World();
        var node = world.Add<Node>((_, n) => n.autocreate = true);
        world.Step();
        return (world, node);
    }

    [Fact]
    public void StopTweensWithoutResetKeepsOnlyTheButtonAnimation()
    {
        var (_, n) = Scene();
        var press = n.Sequence(Delay(n, 1), Name(n, Tweener.ButtonAnimation));
        var other = n.Sequence(Delay(n, 1), Name(n, "other"));

        // Passing false spares the sequence named ButtonAnimation, and the list keeps just that
        // one; passing true kills it as well.
        n.StopTweens(false);
        Assert.True(press.IsActive);
        Assert.False(other.IsActive);
        Assert.Equal([press], n.sequences);

        n.StopTweens(true);
        Assert.False(press.IsActive);
        Assert.Empty(n.sequences);
    }

    [Fact]
    public void DeactivationStopsTheSequencesButNotTheButtonAnimation()
    {
        var (_, n) = Scene();
        var press = n.Sequence(Delay(n, 1), Name(n, Tweener.ButtonAnimation));
        var other = n.Sequence(Delay(n, 1));
        n.Destroy(false);
        Assert.True(press.IsActive);
        Assert.False(other.IsActive);
    }

    [Fact]
    public void DestroyKillsLibraryTweensAimedAtTheNode()
    {
        var (_, n) = Scene();
        // Made directly on the tween engine and not through the node's step calls. The node is
        // linked to one as target and to the other as id, and Destroy must find both ways.
        var foreign = n.World.Tweens.CreateSequence().SetTarget(n).AppendInterval(1);
        var byId = n.World.Tweens.CreateSequence().SetId(n).AppendInterval(1);
        n.Destroy(true);
        Assert.False(foreign.IsActive);
        Assert.False(byId.IsActive);
    }

    [Fact]
    public void GetTweenFindsOnlyAPlayingSequenceOfThatName()
    {
        var (world, n) = Scene();
        var paused = n.Sequence(Delay(n, 1), Name(n, "paused"));
        n.PauseSequence(paused);
        n.Sequence(Delay(n, 0.05), Name(n, "finished"));
        var playing = n.Sequence(Delay(n, 1), Name(n, "playing"));
        // Five frames end the 0.05 s sequence, which needs three, but not the one-second one. A
        // name with no playing sequence gives the default tween.
        world.Step(5);

        Assert.Equal(default, n.GetTween("paused"));
        Assert.Equal(default, n.GetTween("finished"));
        Assert.Equal(playing, n.GetTween("playing"));

        n.ResumeSequence(paused);
        Assert.Equal(paused, n.GetTween("paused"));
    }

    [Fact]
    public void StopTweenDestroysEverySequenceOfThatNameOnly()
    {
        var (_, n) = Scene();
        var a = n.Sequence(Delay(n, 1), Name(n, "a"));
        var a2 = n.Sequence(Delay(n, 1), Name(n, "a"));
        var b = n.Sequence(Delay(n, 1), Name(n, "b"));
        n.StopTween("a");
        Assert.False(a.IsActive || a2.IsActive);
        Assert.Equal([b], n.sequences);
    }

    [Fact]
    public void PauseTweensHoldsEveryOwnedSequenceUntilResumed()
    {
        var (world, n) = Scene();
        int calls = 0;
        n.Sequence(Delay(n, 0.05), Finish(n, () => calls++));
        n.Sequence(Delay(n, 0.05), Finish(n, () => calls++));
        n.PauseTweens();
        world.Step(10);
        Assert.Equal(0, calls);
        n.ResumeTweens();
        // The pause used up none of the 0.05 s, so the full three frames are still needed after
        // resuming.
        world.Step(3);
        Assert.Equal(2, calls);
    }

    [Fact]
    public void FinishedSequencesDoNotPileUpOnANodeThatAnimatesForever()
    {
        var (world, n) = Scene();
        for (int i = 0; i < 50; i++)
        {
            // 0.01 s is shorter than a frame, so each sequence can end in the step that follows;
            // without cleanup the list would reach 50.
            n.Sequence(Delay(n, 0.01));
            world.Step();
        }
        Assert.True(n.sequences.Count <= 2, $"{n.sequences.Count} sequences kept");
    }
}

public class TimelineShapes
{
    [Theory]
    [InlineData(3, LoopType.Restart, 3)]
    [InlineData(2, LoopType.Yoyo, 2)]
    public void CompleteRunsAtTheEndOfEveryCycle(int count, LoopType type, int expected)
    {
        var world = new World();
        var n = world.Add<Node>((_, x) => x.autocreate = true);
        int cycles = 0;
        n.Sequence(Delay(n, 0.1), Complete(n, () => cycles++), Loops(n, count, type));
        // Six frames per cycle, plus six more to show that no extra cycle follows. A backward Yoyo
        // cycle counts too, so two cycles give two calls.
        world.Step(6 * count + 6);
        Assert.Equal(expected, cycles);
        Assert.Equal(0, world.Tweens.PlayingCount);
    }

    [Fact]
    public void AnEndlessBobKeepsComingBack()
    {
        var world = new World();
        var n = world.Add<Node>((_, x) => x.autocreate = true);
        world.Step();
        // Loops without a count repeats forever. The relative moves of +0.4 and -0.4 cancel, so Y
        // is 0.4 after 30 frames and back at 0 after 60, with no drift from cycle to cycle.
        n.Sequence(MoveBy(n, 0.5, 0, 0.4).SetEase(Ease.InOutSine), MoveBy(n, 0.5, 0, -0.4).SetEase(Ease.InOutSine), Loops(n));
        for (int cycle = 0; cycle < 3; cycle++)
        {
            world.Step(30);
            Assert.Equal(0.4f, n.Transform.LocalPosition.Y, 4);
            world.Step(30);
            Assert.Equal(0f, n.Transform.LocalPosition.Y, 4);
        }
    }
}
