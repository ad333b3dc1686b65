using Vexa.Application;
using Game.Tests.Meta;
using Vexa.Application.Entities;
using Vexa.Application.Misc;

namespace Game.Tests.Store;

/// <summary>
/// Every start ends with exactly one owned ball and one plate in use, whatever the stored data says: a damaged or
/// unknown selection would otherwise draw a plain white ball for good.
/// </summary>
[Collection("Log")]
public sealed class SelectionIsRepairedAtEveryStart
{
    // The small catalogue puts ball 1001 and plate 2003 in use; its order is 2001, 1005, 1001, 2002... and 2001, 2003, 2002, 2004.
    public static TheoryData<string, string, int, int, int> Cases => new()
    {
        { "the catalogue's own choice", "", 1001, 2003, 0 },
        { "the random entry chosen", "1.2001=2 1.1001=1", 2001, 2003, 0 },
        { "two balls in use", "1.1005=2", 1005, 2003, 1 },
        { "the ball in use damaged (7)", "1.1001=1 1.2002=7", 1005, 2003, 1 },
        { "the ball in use damaged (-1)", "1.1001=1 1.2002=-1", 1005, 2003, 1 },
        { "the ball in use locked", "1.1001=1 1.2002=3", 1005, 2003, 1 },
        { "an unknown ball in use", "1.1001=1 1.9999=2", 1005, 2003, 1 },
        { "no plate in use on level 3", "2.2003=1", 1001, 2004, 1 },
        { "two plates in use", "2.2002=2", 1001, 2003, 1 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void OneOwnedBallAndOnePlateAreInUseAndEachRepairIsLoggedOnce(string damage, string stored, int ball, int plate, int lines)
    {
        _ = damage;
        var read = LogWatch.Start();
        var values = new Dictionary<string, int> { [ControllerStore.VersionKey] = 1, [Counter.LevelKey] = 3 };
        foreach (string entry in stored.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var (key, value) = (entry[..entry.IndexOf('=')], int.Parse(entry[(entry.IndexOf('=') + 1)..]));
            values[$"store.element.{key}.state"] = value;
        }

        using var scene = new MetaScene(stored: values);
        var store = scene.store;

        Assert.Equal(ball, store.GetCurrentIndex(Item.Type.BALL));
        Assert.Equal(plate, store.GetCurrentIndex(Item.Type.PLATE));
        foreach (var type in (Item.Type[])[Item.Type.BALL, Item.Type.PLATE])
        {
            int inUse = 0;
            foreach (var item in store.Items())
                if (item.type == type && item.state == Item.State.SELECTED) inUse++;
            Assert.Equal(1, inUse);
        }
        Assert.Equal(lines, read().Count(line => line.Contains(" in use", StringComparison.Ordinal)));
        // The repair is stored: the next start finds it whole and says nothing.
        var again = LogWatch.Start();
        using var next = scene.Restart();
        Assert.Equal(ball, next.store.GetCurrentIndex(Item.Type.BALL));
        Assert.DoesNotContain(again(), line => line.Contains(" in use", StringComparison.Ordinal));
    }
}
