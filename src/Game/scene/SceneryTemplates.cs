using System.Numerics;
using Engine;
using Vexa.Application.Entities;

namespace Vexa.Application;

/// <summary>
/// One scenery look per build, standing beside the track with its base at the track's height. The body takes
/// the sky's colour every frame, so each build reads as lit shapes in the fog of the scheme; only the snow
/// theme adds white caps of its own.
/// </summary>
static class SceneryTemplates
{
    // Build n's body at n - 1.
    static readonly Mesh[] bodies =
    {
        // 1: square pillars with a cap, rising from the depths.
        new MeshBuilder().Box(new Vector3(-2f, -70f, -2f), new Vector3(2f, 3f, 2f)).Box(new Vector3(-2.8f, 3f, -2.8f), new Vector3(2.8f, 4.2f, 2.8f)).Build("Pillar"),
        // 2: round trees on tall stems.
        new MeshBuilder().Cylinder(-60f, 4f, 0.7f, 6).At(new Vector3(0, 7f, 0)).Sphere(3.6f, 7, 4).Build("Tree"),
        // 3: crystal spires.
        new MeshBuilder().Cone(-60f, 14f, 4.5f, 5).At(new Vector3(3.5f, 0, 2f)).Cone(-40f, 6f, 2.2f, 5).Build("Spire"),
        // 4: stepped towers, for the sloped builds.
        new MeshBuilder().Box(new Vector3(-3.5f, -70f, -3.5f), new Vector3(3.5f, 0f, 3.5f)).Box(new Vector3(-2.5f, 0f, -2.5f), new Vector3(2.5f, 3.5f, 2.5f))
            .Box(new Vector3(-1.4f, 3.5f, -1.4f), new Vector3(1.4f, 6.5f, 1.4f)).Build("Steps"),
        // 5: columns with discs.
        new MeshBuilder().Cylinder(-70f, 5f, 1.6f, 8).At(new Vector3(0, 5f, 0)).Cylinder(0, 0.8f, 3.4f, 8).At(new Vector3(0, -6f, 0)).Cylinder(0, 0.6f, 2.6f, 8).Build("Column"),
        // 6: floating diamonds.
        new MeshBuilder().At(new Vector3(0, 4f, 0)).Frustum(0, 3f, 3.6f, 0, 4, false, false).Frustum(-3.6f, 0, 0, 3f, 4, false, false)
            .At(new Vector3(2.5f, -7f, 1f), yaw: 45f).Frustum(0, 1.4f, 1.6f, 0, 4, false, false).Frustum(-1.6f, 0, 0, 1.4f, 4, false, false).Build("Diamond"),
        // 7: snowy pines.
        new MeshBuilder().Cylinder(-40f, 1f, 0.6f, 6).At(new Vector3(0, 1f, 0)).Cone(0, 4.5f, 3.4f, 7).At(new Vector3(0, 3.6f, 0)).Cone(0, 4f, 2.6f, 7)
            .At(new Vector3(0, 6.6f, 0)).Cone(0, 3.4f, 1.8f, 7).Build("Pine"),
    };

    /// <summary>Snow on the pine's top, a little wider than the tier it sits on.</summary>
    static readonly Mesh snowCaps = new MeshBuilder().At(new Vector3(0, 8.4f, 0)).Frustum(0, 0.95f, 1.65f, 0, 7, true, false).Build("SnowCap");

    /// <summary>The template of build <paramref name="build"/> (1 to 7).</summary>
    public static Prefab Decoration(Controller controller, int build) => new("Decoration" + build, world =>
    {
        var go = new GameObject(world, "Decoration" + build);
        var decoration = go.AddComponent<Decoration>();
        decoration.controller = controller;
        var body = new GameObject(world, "Element");
        body.Transform.SetParent(go.Transform, false);
        body.AddComponent<MeshRenderer>().Mesh = bodies[build - 1];
        var element = body.AddComponent<Node>();
        element.autocreate = true;
        decoration.element = element;
        if (BuildTheme.Of(build).isChr)
        {
            var snow = new GameObject(world, "Snow");
            snow.Transform.SetParent(body.Transform, false);
            var renderer = snow.AddComponent<MeshRenderer>();
            renderer.Mesh = snowCaps;
            renderer.Material.Color = Tuning.Colors.snow;
        }
        return go;
    });
}
