/*
 * Draws 200 times from three elements, so that missing one by chance is practically impossible,
 * and checks that a one-element array gives its only value.
 */
using Engine;
using Vexa;

namespace Framework.Tests.Utilities;

public class ListRandomPicksAnyElement
{
    [Fact]
    public void EveryElementOfAListOrArrayIsReached()
    {
        new World();
        var list = new List<string> { "a", "b", "c" };
        var seen = new HashSet<string>();
        for (int i = 0; i < 200; i++) seen.Add(List_Random.Random(list));
        Assert.Equal(3, seen.Count);
        Assert.Equal(7, List_Random.Random(new[] { 7 }));
    }
}
