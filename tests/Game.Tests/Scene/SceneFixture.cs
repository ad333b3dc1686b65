using Engine;
using Game.Tests.Platform;
using Vexa.Application;

namespace Game.Tests.Scene;

/// <summary>
/// The whole game scene built headless on the repository's content, with a fixed seed and clock; preferences stay
/// in memory. With <c>start</c> off the controller's own start (the menu, a tenth of a second in) is cancelled, for
/// tests that place pieces by hand and must not see the menu clear them.
/// </summary>
sealed class SceneFixture
{
    public readonly World World = new(new WorldOptions { Seed = 7, ContentRoot = RepositoryContent.Root, ClockStart = 1_700_000_000 });
    public readonly Controller Controller;

    public SceneFixture(int frames = 2, bool start = true)
    {
        Controller = GameScene.Build(World);
        if (!start) Controller.StopTweens(true);
        World.Step(frames);
    }
}
