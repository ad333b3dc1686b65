/*
 * Checks that a promotion list which is missing, unreadable, empty or incomplete ends as an empty
 * list and a hidden card. PromotionScene writes the case's text as the list resource, or no
 * resource for null, and the card is then shown, tapped, hidden and shown again.
 */
using Game.Tests.Meta;
using static Game.Tests.Flow.Promotion.PromotionScene;

namespace Game.Tests.Flow.Promotion;

[Collection("Log")]
public sealed class AnUnusablePromotionListHidesTheCard
{
    public static TheoryData<string, string?, string> Cases => new()
    {
        // what is wrong, the resource's text (null: no resource), what the one log line says
        { "missing resource", null, "could not be read" },
        { "malformed JSON", "{ \"applications\": [ { \"id\": \"one\", ", "could not be read" },
        { "not a list", "{ \"applications\": 7 }", "could not be read" },
        { "empty list", "{ \"applications\": [] }", "lists no applications" },
        { "null list", "{ \"applications\": null }", "lists no applications" },
        { "no list", "{ }", "lists no applications" },
        { "null entry", "{ \"applications\": [ null ] }", "applications[0] is null" },
        { "entry without id", "{ \"applications\": [ { \"name\": \"One\", \"bundle\": \"com.vexa.one\" } ] }", "has no id" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheListIsEmptyTheProblemIsLoggedOnceAndTheCardHidesAndOpensNothing(string damage, string? json, string logged)
    {
        // Started before the scene is built, so that a line logged while the scene loads its list
        // is counted too.
        var read = LogWatch.Start();
        using var scene = new PromotionScene(json, ["com.vexa.one"]);

        scene.Show();
        scene.card.OnPointerClick();
        scene.Hide();
        scene.Show();

        Assert.Empty(scene.applications.structure.applications);
        Assert.Null(scene.applications.GetApplication());
        Assert.Single(read(), line => line.Contains(logged));
        // Shown also needs every ancestor to be active, so this proves that the card is hidden by
        // itself and not along with its screen.
        Assert.True(Shown(scene.screen), damage);
        Assert.False(Shown(scene.card));
        Assert.Empty(scene.Opened());
    }
}
