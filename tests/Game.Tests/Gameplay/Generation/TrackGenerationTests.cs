/*
 * Checks the rules by which the generator lays plate groups, pads, gems, jump disks and drops, and
 * that pooled objects can be parented without allocating. Most tests start from Endless, a seeded
 * endless game just after a reset, and use Lay to add groups one at a time, then look at the live
 * plates through Group and Gems. The tests of the look-ahead call UpdateMenu instead, so that the
 * generator decides for itself when to stop. The last two classes fill pools first and then
 * measure the bytes allocated while parenting.
 */
using Game.Tests.Flow;
using Vexa;
using Vexa.Application.Entities;
using Vexa.Application.Generators;
using Plate = Vexa.Application.Entities.Plate;

namespace Game.Tests.Gameplay.Generation;

/// <summary>The plate groups, pads, gems and drops the generator lays.</summary>
public sealed class TrackGenerationTests
{
    static GameFixture Endless(ulong seed = 7)
    {
        var game = new GameFixture(seed);
        // The game type is set before the counter is reset and the generator comes last, so each
        // reset already sees the settings made before it.
        game.counter.gameType = Counter.GameType.ENDLESS;
        game.counter.Reset();
        game.generator.Reset();
        return game;
    }

    /// <summary>Lays <paramref name="groups"/> more groups, one at a time, whatever the look-ahead.</summary>
    static void Lay(GameFixture game, int groups)
    {
        // The look-ahead is lifted for good, so a game that has been through Lay no longer limits
        // how far ahead it builds.
        game.generator.distance = float.MaxValue;
        for (int i = 0; i < groups; i++) game.plate.Create();
    }

    /// <summary>
    /// The segments of a group share one index. Tests treat the first entry as the first segment,
    /// so they rely on the pool listing plates in the order they were laid.
    /// </summary>
    static List<Plate> Group(GameFixture game, int index) =>
        GameFixture.Live<Plate>(game.elements.plate).Where(p => p.index == index).ToList();

    static int Gems(Node plate)
    {
        int count = 0;
        // Looks at direct children only. The pattern skips children without a Coin as well as
        // coins that are not created at the moment.
        for (int i = 0; i < plate.Transform.ChildCount; i++)
            if (plate.Transform.GetChild(i).GameObject.GetComponent<Coin>() is { states.create: true }) count++;
        return count;
    }

    [Theory]
    [InlineData(1UL)]
    [InlineData(2UL)]
    [InlineData(3UL)]
    public void TheFirstGroupIsThreeSegmentsAt55Point2WithATrampolineAndABoostAtItsEnd(ulong seed)
    {
        var game = Endless(seed);

        Lay(game, 1);

        var group = Group(game, 1);
        Assert.Equal(3, group.Count);
        Assert.Equal(55.2, group[0].GetSpeed(), 9);
        var last = group[2];
        Assert.True(last.trampoline.states.create);
        // A segment is 15.63 long, so 15.62 puts the trampoline at the very end of the last one.
        Assert.Equal(15.62f, last.trampoline.Transform.LocalPosition.Z);
        Assert.True(last.boost.states.create);
        Assert.False(group[1].trampoline.states.create);
    }

    [Fact]
    public void FromGroup100TheLandingSpeedStopsGrowing()
    {
        var game = Endless();
        game.controller.isSlopeMode = true;
        // The next group laid takes index 150, so the twenty groups are 150 to 169, well past the
        // point where growth stops.
        game.plate.index = 149;

        Lay(game, 20);

        for (int i = 150; i < 170; i++)
        {
            var group = Group(game, i);
            // Groups of three segments get 75 and the others 80. Neither value may change with the
            // index over the twenty groups.
            double expected = group.Count == 3 ? 75 : 80;
            Assert.Equal(expected, group[0].GetSpeed(), 9);
        }
        // The full name is needed because Plate alone is an alias for the entity here, and this
        // method belongs to the generator.
        Assert.Equal(65, Vexa.Application.Generators.Plate.LandingSpeed(100, 1), 9);
        Assert.Equal(75, Vexa.Application.Generators.Plate.LandingSpeed(100, 2), 9);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AGemRowGroupCarriesTenGemsAndNoPads(bool snow)
    {
        var game = Endless();
        game.controller.isSlopeMode = true;
        game.controller.isChr = snow;

        Lay(game, 300);

        int rows = 0;
        for (int i = 10; i <= 300; i++)
        {
            var group = Group(game, i);
            // A gem row is recognised by four segments with gems on the second. Other groups are
            // skipped, so the count of rows is checked after the loop.
            if (group.Count != 4 || Gems(group[1]) == 0) continue;
            rows++;
            // The ten gems are spread as 0 + 4 + 4 + 2 over the four segments.
            Assert.Equal([0, 4, 4, 2], group.Select(Gems));
            Assert.False(group[3].trampoline.states.create);
            Assert.False(group[3].boost.states.create);
        }
        // Without at least one row found, the assertions in the loop would never have run.
        Assert.True(rows > 0);
        // The snow theme lays gifts where gems would be.
        Assert.Equal(snow, GameFixture.Live<Coin>(game.elements.coin).Count == 0);
        Assert.Equal(snow, GameFixture.Live<Coin>(game.elements.chrGift).Count > 0);
    }

    [Theory]
    [InlineData(1UL)]
    [InlineData(2UL)]
    [InlineData(3UL)]
    public void JumpDisksComeOnlyAfterGroupNineAndNeverOnASlope(ulong seed)
    {
        var early = Endless(seed);
        Lay(early, 9);
        Assert.Empty(GameFixture.Live<JumpDisk>(early.elements.jumpDisk));

        var slope = Endless(seed);
        slope.controller.isSlopeMode = true;
        Lay(slope, 200);
        Assert.Empty(GameFixture.Live<JumpDisk>(slope.elements.jumpDisk));

        // The same seed as the sloped game with the flag off, so the absence above is due to the
        // slope and not to chance.
        var flat = Endless(seed);
        flat.controller.isSlopeMode = false;
        Lay(flat, 200);
        Assert.NotEmpty(GameFixture.Live<JumpDisk>(flat.elements.jumpDisk));
    }

    [Theory]
    [InlineData(1UL)]
    [InlineData(2UL)]
    [InlineData(3UL)]
    [InlineData(4UL)]
    public void NearAnEdgeTheNextGroupMovesAwayFromItByTheFullShift(ulong seed)
    {
        // Each call starts a new game from the same seed, so the random draws repeat and the
        // starting x is what differs between the three results.
        float Shift(float x)
        {
            var game = Endless(seed);
            game.plate.position.X = x;
            Lay(game, 1);
            return game.plate.position.X - x;
        }

        // Just inside either edge of the band the groups wander in.
        float edge = Endless(seed).plate.settings.plate.space.X - 0.1f;
        float fromMiddle = Shift(0), fromLeft = Shift(-edge), fromRight = Shift(edge);

        // From the middle the group may go either way, so just the size is kept. If that shift
        // were -4, the left edge would have to give 4 and the right edge -4.
        float d = System.Math.Abs(fromMiddle);
        Assert.InRange(d, 3f, 6f);
        Assert.Equal(d, fromLeft, 4);
        Assert.Equal(-d, fromRight, 4);
    }

    [Fact]
    public void DropsWaitForGroup12AndThenForElevenGroupsAfterEachDrop()
    {
        var game = Endless();
        var drops = new List<int>();

        game.generator.distance = float.MaxValue;
        for (int i = 0; i < 400; i++)
        {
            game.plate.Create();
            // A drop is noticed by the countdown standing at 10 right after a group has been laid,
            // and the group's index is noted.
            if (game.plate.drop == 10) drops.Add(game.plate.index);
        }

        // Three drops give at least two gaps for the loop below to check.
        Assert.True(drops.Count >= 3);
        Assert.True(drops[0] >= 12);
        // Eleven groups between two drops mean indexes at least 12 apart: after a drop at 12 the
        // next may come at 24.
        for (int i = 1; i < drops.Count; i++) Assert.True(drops[i] - drops[i - 1] >= 12);

        // The countdown outlives a reset.
        int countdown = game.plate.drop;
        // The reset falls in the middle of a countdown, and the value must be the same afterwards.
        game.generator.Reset();
        Assert.Equal(countdown, game.plate.drop);
    }

    [Fact]
    public void OneUpdateAfterAResetFillsTheWholeLookAhead()
    {
        var game = Endless();

        // A single call has to lay the groups up to the look-ahead, unlike Lay, which creates them
        // one by one.
        game.generator.UpdateMenu();

        Assert.False(game.plate.State());
        Assert.True(game.plate.position.Z >= 198);
        int laid = GameFixture.Live<Plate>(game.elements.plate).Count;
        Assert.True(laid > 5);

        // Nothing has moved since the first call, so a second one must not lay any more plates.
        game.generator.UpdateMenu();
        Assert.Equal(laid, GameFixture.Live<Plate>(game.elements.plate).Count);
    }

    [Fact]
    public void AComponentThatNeverAdvancesDoesNotHangTheFrame()
    {
        var game = Endless();
        game.world.Build(() =>
        {
            var stuck = new Engine.GameObject(game.world, "stuck");
            // As a child of the generator the component sits among those the generator runs. It is
            // marked active and does nothing that would ever finish its work.
            stuck.Transform.SetParent(game.generator.Transform, false);
            var component = stuck.AddComponent<Components>();
            component.controller = game.controller;
            component.active = true;
        });

        // The main check is that this call returns at all. An endless loop would hang here and
        // reach no assertion.
        game.generator.UpdateMenu();

        Assert.False(game.plate.State());
    }
}

public sealed class APlateTakesItsGemsWithoutGrowing
{
    [Fact]
    public void EveryGemAndGiftTheTrackHasCanBeParentedToOnePlateWithoutAllocating()
    {
        var game = new GameFixture();
        var plate = game.elements.plate.Create();
        var gems = new List<Node>();
        foreach (var pool in new[] { game.elements.coin, game.elements.chrGift })
        {
            // The copies are made before the measurement starts, so their own memory is not
            // counted.
            pool.FillReserve(pool.reserve);
            gems.AddRange(pool.elements);
        }
        Assert.Equal(2 * Vexa.Application.Tuning.Pools.gem, gems.Count);

        // The counter covers the current thread alone, so work on other threads does not disturb
        // the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var gem in gems) Node_Misc.SetParent(gem, plate, false);
        // Zero bytes mean that the plate's list of children had room for the gems from the start.
        // A list that had to grow would allocate.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The 2 are the children the plate has before any gem is attached.
        Assert.Equal(2 + gems.Count, plate.Transform.ChildCount);
    }
}

public sealed class CarriersTakeEveryPooledCopyWithoutGrowing
{
    [Theory]
    [InlineData("track")]
    [InlineData("camera")]
    [InlineData("ball")]
    public void ParentingEveryCopyOfTheirPoolsAllocatesNothing(string carrier)
    {
        var game = new GameFixture();
        var e = game.elements;
        // Each carrier is paired with the pools whose copies it may have to hold at once. Any name
        // other than track and camera selects the ball.
        var (node, pools) = carrier switch
        {
            "track" => ((Node)game.controller.environment.parent, new[] { e.decoration1, e.decoration2, e.decoration3,
                e.decoration4, e.decoration5, e.decoration6, e.decoration7, e.plate, e.finishPlate, e.jumpDisk }),
            "camera" => (game.controller.cameras.main, new[] { e.characterDecoration2 }),
            _ => (game.character.content, new[] { e.characterDecoration3 }),
        };
        var copies = new List<Node>();
        foreach (var pool in pools)
        {
            pool.FillReserve(pool.reserve);
            copies.AddRange(pool.elements);
        }
        // A carrier may have children already, so the final count is compared with this number and
        // not with zero.
        int before = node.Transform.ChildCount;

        long bytes = GC.GetAllocatedBytesForCurrentThread();
        foreach (var copy in copies) Node_Misc.SetParent(copy, node, false);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - bytes);
        // With just a few copies the child list might not need to grow anyway, so at least 24 are
        // required for the zero above to mean something.
        Assert.True(copies.Count >= 24);
        Assert.Equal(before + copies.Count, node.Transform.ChildCount);
    }
}
