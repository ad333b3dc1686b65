/*
 * Checks how the store catalogue chooses, counts and unlocks skins, using MetaScene worlds that
 * start on the small test catalogue unless a test supplies its own. Constructing a scene already
 * runs the first start, so the starter ball is selected before a test's first line. Restart builds
 * a second world on the same data folder, which shows what was really flushed. Expected numbers
 * come straight from the entries of Catalogue.Small, so changing that list changes the results
 * here.
 */
using Game.Tests.Meta;
using Vexa.Application;
using Vexa.Application.Misc;
using static Game.Tests.Meta.Catalogue;

namespace Game.Tests.Store;

public sealed class AFreshInstallationStartsWithTheStarterBall
{
    [Fact]
    public void TheStarterIsSelectedOnceAndTheNextStartKeepsThePlayersChoice()
    {
        using var scene = new MetaScene();

        // This rig has no store screen: the catalogue starts all the same, with no cells to build.
        Assert.Null(scene.controller.screens.store);
        // The resource marks 1001 as selected, yet the first start moves the selection to 1005 and
        // demotes 1001 to NORMAL.
        Assert.Equal(Item.State.SELECTED, scene.Item(Item.Type.BALL, 1005).state);
        Assert.Equal(Item.State.NORMAL, scene.Item(Item.Type.BALL, 1001).state);
        // The key holds the type number and then the index: 1 is BALL, and the stored 2 is
        // SELECTED.
        Assert.Equal(2, scene.Stored("store.element.1.1005.state"));
        Assert.Equal(1, scene.Stored("qv.game.version"));
        Assert.True(scene.controller.isChr);
        Assert.True(scene.counter.isFirst);

        // Picks the ball that the first start demoted, so a restart that repeated the starter
        // selection would be noticed.
        scene.Item(Item.Type.BALL, 1001).ChangeState(scene.controller, Item.State.SELECTED, false);
        using var again = scene.Restart();

        Assert.Equal(1001, again.store.GetCurrentIndex(Item.Type.BALL));
        Assert.Equal(Item.State.NORMAL, again.Item(Item.Type.BALL, 1005).state);
        Assert.False(again.counter.isFirst);
    }
}

public sealed class SelectingASkinKeepsOneSelectionPerType
{
    [Fact]
    public void ABallSelectionLeavesThePlatesAndAPlateSelectionLeavesTheBalls()
    {
        using var scene = new MetaScene();

        scene.Item(Item.Type.BALL, 2002).ChangeState(scene.controller, Item.State.SELECTED, false);
        // Plate 2003 is the one the resource selects. Balls and plates share index numbers such as
        // 2002, so a selection must be matched by type as well as index.
        Assert.Equal(2003, scene.store.GetCurrentIndex(Item.Type.PLATE));
        Assert.Equal(1, Selected(scene, Item.Type.BALL));

        scene.Item(Item.Type.PLATE, 2004).ChangeState(scene.controller, Item.State.SELECTED, false);
        Assert.Equal(2002, scene.store.GetCurrentIndex(Item.Type.BALL));
        Assert.Equal(1, Selected(scene, Item.Type.PLATE));
        Assert.Equal(1, Selected(scene, Item.Type.BALL));
        // The demoted plate was written and flushed with the new selection.
        Assert.Equal((int)Item.State.NORMAL, scene.Restart().Stored("store.element.2.2003.state"));
    }

    [Fact]
    public void ATypeWithNoSelectedSkinHasCurrentIndexZero()
    {
        // Neither skin is selected by the resource. The first start selects ball 1005, but nothing
        // does the same for plates.
        using var scene = new MetaScene([Ball(1005, Item.State.NORMAL), Plate(2001, Item.State.NORMAL)]);

        Assert.Equal(0, scene.store.GetCurrentIndex(Item.Type.PLATE));
    }

    /// <summary>
    /// Type numbers start at 1 and the array from GetTypes at 0, so BALL (1) reads entry 0. Walks
    /// all categories of the type, because a selected skin may sit in any of them.
    /// </summary>
    static int Selected(MetaScene scene, Item.Type type)
    {
        int count = 0;
        foreach (var category in scene.store.GetTypes()[(int)type - 1])
            foreach (var item in category)
                if (item.state == Item.State.SELECTED) count++;
        return count;
    }
}

public sealed class CatalogueCountsAndPicks
{
    /// <summary>
    /// The locked gem balls cost 100, 200 and 300: 200 gems buy two and 199 only one. With the
    /// currency flag false, price is ignored. Both locked plates cost 100, so 99 gems buy none.
    /// </summary>
    [Theory]
    [InlineData(Item.Type.NONE, false, 0, 1, 5)]   // three locked gem balls and two locked plates
    [InlineData(Item.Type.BALL, true, 200, 1, 2)]  // a price equal to the gems counts
    [InlineData(Item.Type.BALL, true, 199, 1, 1)]
    [InlineData(Item.Type.BALL, false, 0, 3, 3)]   // the mission ball needs three missions passed
    [InlineData(Item.Type.BALL, false, 0, 4, 4)]
    [InlineData(Item.Type.PLATE, true, 99, 1, 0)]
    public void BuyableCountFollowsTypeGemsAndMissionsPassed(Item.Type type, bool currency, int gems, int mission, int expected)
    {
        // The stored index is zero-based and equals the missions passed. Mission 4 is stored as 3,
        // which is enough for ball 5001; mission 3 is stored as 2, which is not.
        using var scene = new MetaScene(stored: new Dictionary<string, int> { ["missions.index"] = mission - 1 });
        scene.counter.values.currency = gems;

        Assert.Equal(mission, scene.missions.GetCurrentMissionIndex());
        Assert.Equal(expected, scene.store.GetCurrencyItemsCount(type, currency));
    }

    [Fact]
    public void RandomPicksDrawFromTheirPoolAndNeverTheRandomEntry()
    {
        using var scene = new MetaScene();
        var owned = new HashSet<int>();
        var buyable = new HashSet<int>();
        // Enough draws for every member of these small pools to turn up, so the exact sets below
        // can be expected.
        for (int i = 0; i < 200; i++)
        {
            owned.Add(scene.store.GetRandomIndex(Item.Type.BALL, true));
            buyable.Add(scene.store.GetRandomIndex(Item.Type.BALL, false));
        }

        Assert.Equal([1001, 1005], owned.Order());
        // The flag ball 3001 belongs to the buyable pool, while the video ball 4001 and the
        // mission ball 5001 do not.
        Assert.Equal([2002, 2003, 2004, 3001], buyable.Order());
        Assert.Equal(4, scene.store.GetBuyableCount(Item.Type.BALL, false));
    }
}

public sealed class FreeUnlocksAndLevelPlates
{
    [Theory]
    [InlineData("unlock", 1005)]  // owned
    [InlineData("unlock", 9999)]  // not in the catalogue
    [InlineData("offer", 1001)]
    [InlineData("offer", 9999)]
    public void AnOwnedOrAbsentBallOpensNothing(string call, int index)
    {
        using var scene = new MetaScene();

        bool opened = call == "unlock" ? scene.store.UnLock(Item.Type.BALL, index) : scene.store.ShowNewBallUnlock(index);
        // Gives a wrongly requested popup time to appear before the checks that none did.
        scene.Seconds(0.1);

        Assert.False(opened);
        Assert.False(scene.index.states.create);
        Assert.False(scene.newBall.states.create);
    }

    /// <summary>
    /// Level 24 uses plate 2001, which is already owned, so 2002 and 2004 stay locked. Level 25
    /// uses 2002, which unlocks it and leaves only 2004.
    /// </summary>
    [Theory]
    [InlineData(24, 2001, 2)]
    [InlineData(25, 2002, 1)]
    public void TheLevelPlateIsPutInUseAndOwned(int level, int plate, int stillLocked)
    {
        using var scene = new MetaScene();

        scene.store.UsePlantByLv(level);

        Assert.Equal(plate, scene.store.GetCurrentIndex(Item.Type.PLATE));
        Assert.Equal(stillLocked, scene.store.GetItemsCount(Item.Type.PLATE, Item.Category.CURRENCY, false));
        Assert.Equal((int)Item.State.SELECTED, scene.Restart().Stored($"store.element.2.{plate}.state"));
    }

    [Theory]
    [InlineData(Mission.State.NORMAL)]
    // A mission in no known state (a damaged save) must not leave the player stuck behind a closed popup.
    [InlineData(Mission.State.NONE)]
    public void AFreeUnlockSelectsTheBallAndEndsTheLevelWhenItsPopupCloses(Mission.State mission)
    {
        using var scene = new MetaScene();
        // A direct assignment is not recorded in entered, so the list checked at the end holds
        // only the changes that follow.
        scene.controller.state = Controller.State.GAMEWIN;
        scene.missions.mission.state = mission;

        Assert.True(scene.store.UnLock(Item.Type.BALL, 2003));
        Assert.Equal(2003, scene.store.GetCurrentIndex(Item.Type.BALL));
        // Lets the popup finish opening before it is closed.
        scene.Seconds(2);
        scene.index.OnClose();
        scene.Seconds(0.5);

        Assert.False(scene.index.states.create);
        Assert.Equal([Controller.State.FINISH], scene.controller.entered);
        // Closed with the game-over screen due: its offers are refreshed.
        Assert.Equal(1, scene.finish.updates);
    }
}

public sealed class WalkingTheCatalogueMakesNothing
{
    /// <summary>Every run's start asks for the skins in use and draws random ones; none of that may allocate.</summary>
    [Fact]
    public void TheQueriesOfARunsStartAllocateNothing()
    {
        using var scene = new MetaScene();
        var store = scene.store;
        // These calls run unmeasured, so anything made only on first use stays out of the count.
        store.GetCurrentIndex(Item.Type.BALL);
        store.GetRandomIndex(Item.Type.PLATE, true);

        long before = GC.GetAllocatedBytesForCurrentThread();
        // Kept in a local and checked after the measurement, so the assertion's own allocations
        // are not counted.
        int ball = store.GetCurrentIndex(Item.Type.BALL);
        store.GetRandomIndex(Item.Type.PLATE, true);
        store.GetCurrencyItemsCount(Item.Type.NONE, true);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(1005, ball);
    }
}
