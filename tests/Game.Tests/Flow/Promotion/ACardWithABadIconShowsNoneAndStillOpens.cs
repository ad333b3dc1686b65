/*
 * Checks that a promotion card survives an icon it cannot load and keeps the layout's size for one
 * it can. Each test builds a PromotionScene whose single picture file is com.vexa.one, shows the
 * card and then reads its name, icon and recorded native calls. Every bundle in Cases fails to
 * give a sprite for a different reason, told apart by the text expected in the log.
 */
using Game.Tests.Meta;
using static Game.Tests.Flow.Promotion.PromotionScene;

namespace Game.Tests.Flow.Promotion;

[Collection("Log")]
public sealed class ACardWithABadIconShowsNoneAndStillOpens
{
    public static TheoryData<string, string> Cases => new()
    {
        // the bundle, which is also the icon's path, and what the one log line says
        { "", "A resource path is empty" },
        { "../com.vexa.one", "'..' segment" },
        { "/tmp/com.vexa.one", "must be relative" },
        { "com.vexa.missing", "does not exist" },
        // A resource that is there, but not a picture.
        { "Json/structure.applications", "is not a Sprite" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheNameShowsWithoutAnIconTheProblemIsLoggedOnceAndATapOpensTheApplication(string bundle, string logged)
    {
        var read = LogWatch.Start();
        using var scene = new PromotionScene(List(("one", "Pebble One", bundle)), ["com.vexa.one"]);

        // The card appears twice, so the bad path comes up twice; Assert.Single below fails if the
        // second appearance logs it again.
        scene.Show();
        scene.Hide();
        scene.Show();
        scene.card.OnPointerClick();

        Assert.True(Shown(scene.card));
        Assert.Equal("Pebble One", scene.Name);
        Assert.False(Shown(scene.card.icon));
        Assert.Single(read(), line => line.Contains(logged));
        Assert.Equal([("one", bundle)], scene.Opened());
    }

    [Fact]
    public void AGoodIconShowsInTheLayoutsBoxWhateverItsPictureSize()
    {
        using var scene = new PromotionScene(List(("one", "Pebble One", "com.vexa.one")), ["com.vexa.one"]);
        scene.Show();

        Assert.True(Shown(scene.card.icon));
        Assert.Same(scene.world.Resources.Load<Engine.Sprite>("com.vexa.one"), scene.Icon);
        // The PNG is 1 x 1 and the box 176 x 176, so resizing the icon to its picture would fail
        // here.
        Assert.Equal(IconBox, scene.card.icon.GameObject.GetComponent<Engine.RectTransform>()!.SizeDelta);
    }
}
