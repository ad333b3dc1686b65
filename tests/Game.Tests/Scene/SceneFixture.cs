using Engine;
using Vexa.Application;

namespace Game.Tests.Scene;

/// <summary>The whole game scene built headless, without content: resources load as none.</summary>
sealed class SceneFixture
{
    public readonly World World = new(new WorldOptions { Seed = 7 });
    public readonly Controller Controller;

    public SceneFixture(int frames = 2)
    {
        Controller = GameScene.Build(World);
        World.Step(frames);
    }
}
