using Engine;

namespace Vexa.Application;

/// <summary>The scenes the executable can open by name.</summary>
public static class Scenes
{
    public const string Game = "game";
    public const string Showcase = "showcase";
    /// <summary>The showcase with 200 more meshes and 300 more interface elements, for frame-time figures.</summary>
    public const string Stress = "stress";

    public static readonly string[] Names = { Game, Showcase, Stress };

    public static void Build(World world, string name)
    {
        switch (name)
        {
            case Game:
                GameScene.Build(world);
                break;
            case Showcase:
                ShowcaseScene.Build(world, stress: false);
                break;
            case Stress:
                ShowcaseScene.Build(world, stress: true);
                break;
            default:
                throw new ArgumentException($"Unknown scene '{name}'. Known scenes: {string.Join(", ", Names)}.", nameof(name));
        }
    }
}
