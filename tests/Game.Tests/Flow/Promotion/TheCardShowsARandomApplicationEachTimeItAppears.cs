/*
 * Checks that a card picks from the list anew at each appearance and that its id, name, icon and
 * tap all belong to the same entry. Both tests show and hide the card in a loop, once with three
 * entries and once with a single one.
 */
using static Game.Tests.Flow.Promotion.PromotionScene;

namespace Game.Tests.Flow.Promotion;

public sealed class TheCardShowsARandomApplicationEachTimeItAppears
{
    static readonly (string id, string name, string bundle)[] Three =
    [
        ("one", "Pebble One", "com.vexa.one"),
        ("two", "Lantern Two", "com.vexa.two"),
        ("three", "Comet Three", "com.vexa.three"),
    ];

    [Fact]
    public void ACardShownAgainMayShowAnotherAndATapOpensTheOneOnShow()
    {
        using var scene = new PromotionScene(List(Three), ["com.vexa.one", "com.vexa.two", "com.vexa.three"]);
        var seen = new HashSet<string>();
        // With even picks, 20 appearances would miss one of the three entries with a chance of
        // about 3 x (2/3)^20, under 0.1%.
        for (int i = 0; i < 20; i++)
        {
            scene.Show();
            var shown = Assert.Single(Three, a => a.id == scene.card.id);
            Assert.Equal(shown.name, scene.Name);
            Assert.Same(scene.world.Resources.Load<Engine.Sprite>(shown.bundle), scene.Icon);
            seen.Add(shown.id);
            // The recorder keeps its calls across rounds, so without this Opened() would also
            // return the taps of earlier rounds.
            scene.native.Calls.Clear();
            scene.card.OnPointerClick();
            Assert.Equal([(shown.id, shown.bundle)], scene.Opened());
            scene.Hide();
        }
        Assert.Equal(3, seen.Count);
    }

    [Fact]
    public void WithOneEntryEveryAppearanceShowsIt()
    {
        using var scene = new PromotionScene(List(Three[1]), ["com.vexa.two"]);
        for (int i = 0; i < 5; i++)
        {
            scene.Show();
            Assert.Equal("two", scene.card.id);
            Assert.Equal("Lantern Two", scene.Name);
            scene.Hide();
        }
    }
}
