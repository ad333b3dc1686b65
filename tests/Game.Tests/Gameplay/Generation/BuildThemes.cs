/*
 * Lays a long stretch of track in each of the seven builds and checks the scenery, theme flags,
 * plate texture, jump disks and pickups that result. The build is set on the plate generator
 * before ResetForRevive, which keeps it and sets the theme to match.
 */
using Game.Tests.Flow;
using Vexa;
using Vexa.Application.Entities;
using Plate = Vexa.Application.Entities.Plate;

namespace Game.Tests.Gameplay.Generation;

/// <summary>What each of the seven builds puts in the world a player sees.</summary>
public sealed class BuildThemes
{
    [Theory]
    [InlineData(1, false, false)]
    [InlineData(2, false, false)]
    [InlineData(3, false, false)]
    [InlineData(4, true, false)]
    [InlineData(5, true, false)]
    [InlineData(6, true, false)]
    [InlineData(7, false, true)]
    public void EachBuildLaysItsOwnSceneryAndOnlyBuilds4To6SlopeAndOnly7Snows(int build, bool slope, bool snow)
    {
        var game = new GameFixture();
        game.counter.gameType = Counter.GameType.ENDLESS;
        game.counter.Reset();
        game.environment.UpdateIndexes();
        // A revived run's new track is laid in the build the run already has.
        game.plate.decorationsIndex = build;

        game.environment.ResetForRevive();
        // An unlimited look-ahead lets the loop lay 200 groups without the ball moving, enough for
        // jump disks and pickups to turn up.
        game.generator.distance = float.MaxValue;
        for (int i = 0; i < 200; i++) game.plate.Create();

        var e = game.elements;
        Pool[] scenery = [e.decoration1, e.decoration2, e.decoration3, e.decoration4, e.decoration5, e.decoration6, e.decoration7];
        // Builds count from 1 and the array from 0. The loop checks that the build's own scenery
        // is there and that the other six are absent.
        for (int b = 1; b <= scenery.Length; b++)
            Assert.Equal(b == build, GameFixture.Live<Decoration>(scenery[b - 1]).Count > 0);

        Assert.Equal(slope, game.controller.isSlopeMode);
        Assert.Equal(snow, game.controller.isChr);
        Assert.Equal(snow, game.environment.snowParticle!.IsPlaying);
        // Snow is asked first, then slope. The flat builds fall back to the skin the environment
        // has selected.
        string texture = snow ? "2027" : slope ? "2026" : game.environment.index.plate.ToString();
        Assert.All(GameFixture.Live<Plate>(e.plate), p => Assert.Equal(texture, p.components.meshRenderer!.Material.MainTexture?.Name));
        // Jump disks must be missing on a slope and present elsewhere, while gifts and gems
        // exclude each other by the snow flag.
        Assert.Equal(!slope, GameFixture.Live<JumpDisk>(e.jumpDisk).Count > 0);
        Assert.Equal(snow, GameFixture.Live<Coin>(e.chrGift).Count > 0);
        Assert.Equal(!snow, GameFixture.Live<Coin>(e.coin).Count > 0);
    }
}
