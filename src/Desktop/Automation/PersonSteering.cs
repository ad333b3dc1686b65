using System.Numerics;
using Engine;
using Vexa;
using Vexa.Application;
using Vexa.Application.Entities;

namespace Desktop.Automation;

/// <summary>
/// Steers as a person does: from the picture alone. Each frame it looks at the plates the main camera shows
/// (plates, the finish line and jump disks; never gems, colliders or anything the picture does not show) and
/// hands them to the <see cref="PersonModel"/>, which acts on them a reaction time later.
/// </summary>
public sealed class PersonSteering : ISteering
{
    public const int PlateKind = 1, FinishKind = 2, DiskKind = 3;

    PersonModel? model;

    public PersonModel? Model => model;

    public void Observe(World world, Controller controller, Vector2 pointer, bool pressed)
    {
        model ??= new PersonModel(world.Seed);
        var ball = controller.character;
        bool playing = controller.state == Controller.State.GAME;
        if (!playing) model.Forget();
        var view = CameraView.Of(controller.GetCamera(), world.Rendering.Settings);
        var at = ball != null && ball.states.create ? ball.Transform.Position : Vector3.Zero;
        model.BeginFrame(ball != null && ball.states.create, at.X, at.Z);
        Look(view, controller.elements, model);
    }

    public void Steer(World world, Controller controller, ref Vector2 pointer, ref bool pressed)
    {
        if (model == null || !controller.character.states.create) return;
        model.Move(ref pointer, ref pressed, world.Input.ScreenWidth, world.Input.ScreenHeight,
            controller.control.scale, world.Time.FixedStep);
    }

    /// <summary>Hands every plate the view shows to <paramref name="model"/>'s current frame.</summary>
    public static void Look(in CameraView view, Elements? elements, PersonModel model)
    {
        if (elements == null || !view.Valid) return;
        Look(view, elements.plate, PlateKind, model);
        Look(view, elements.finishPlate, FinishKind, model);
        Look(view, elements.jumpDisk, DiskKind, model);
    }

    static void Look(in CameraView view, Pool? pool, int kind, PersonModel model)
    {
        if (pool == null) return;
        var list = pool.elements;
        for (int i = 0; i < list.Count; i++)
        {
            var node = list[i];
            if (!node.states.create || Drawn(node) is not { } renderer || !renderer.IsDrawn) continue;
            var bounds = renderer.WorldBounds;
            if (!view.Shows(bounds)) continue;
            model.AddPlate(kind, Group(node), bounds.Center.X, bounds.Min.Z, bounds.Max.Z);
        }
    }

    /// <summary>The mesh that shows a plate, a finish plate or a jump disk.</summary>
    public static MeshRenderer? Drawn(Node node) =>
        node is JumpDisk disk ? disk.meshRender : node.GameObject.GetComponent<MeshRenderer>();

    static int Group(Node node) => node switch
    {
        Plate p => p.GetIndex(),
        FinishPlate f => f.GetIndex(),
        JumpDisk d => d.GetIndex(),
        _ => -1,
    };
}
