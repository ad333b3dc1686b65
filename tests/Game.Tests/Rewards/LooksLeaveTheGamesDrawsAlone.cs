using Engine;
using Vexa.Application;
using Game.Tests.Scene;

namespace Game.Tests.Rewards;

/// <summary>
/// What only changes the looks draws from its own stream: a gem burst or a burning particle trail between two runs
/// must not change the track the next run is dealt, or a window run (which draws particles) and a headless one
/// would part ways, and a cosmetic popup could hand an unsteered ball a lucky track.
/// </summary>
public class LooksLeaveTheGamesDrawsAlone
{
    [Theory]
    [InlineData("gem burst")]
    [InlineData("particles")]
    public void TheGamesNextDrawsAreTheSameWithOrWithoutTheLooks(string looks)
    {
        var plain = new SceneFixture();
        var decorated = new SceneFixture();
        var c = decorated.Controller;
        decorated.World.MakeCurrent();
        if (looks == "gem burst") GemBurst.Play(c, c.popups.currency.promotion.background, 100, 400, -600, 600);
        else
        {
            var go = new GameObject(decorated.World, "Sparks");
            var particles = go.AddComponent<ParticleSystem>();
            particles.Emit(50);
        }

        Assert.Equal(Draws(plain.World), Draws(decorated.World));
    }

    static int[] Draws(World world)
    {
        world.MakeCurrent();
        return [.. Enumerable.Range(0, 8).Select(_ => Vexa.Math.Random(0, 1_000_000))];
    }
}
