/*
 * Checks the templates behind the element pools and the geometry that gameplay relies on. The
 * first class creates copies from the pools and looks at their type, tag, colliders and visible
 * parts. The second measures plate surfaces in world space, to show that segments placed by the
 * generator's step meet, and drops a ball on one. Each test builds its own SceneFixture, so copies
 * and moved transforms do not leak between tests.
 */
using System.Numerics;
using Engine;
using Vexa;
using Vexa.Application;
using Vexa.Application.Entities;

namespace Game.Tests.Scene;

/// <summary>Every pool copies a template whose root carries the right element, tag and colliders.</summary>
public sealed class EveryPoolCopiesATemplateOfItsKind
{
    /// <summary>
    /// The first column must match the field names of Elements exactly, because they are looked up
    /// by reflection: a renamed field fails when the test runs, not when it compiles. Two pools may
    /// share a kind, as coin and chrGift do.
    /// </summary>
    public static TheoryData<string, Type, string> Kinds => new()
    {
        { "plate", typeof(Plate), "PLATE" },
        { "finishPlate", typeof(FinishPlate), "FINISH" },
        { "jumpDisk", typeof(JumpDisk), "JUMPDISK" },
        { "coin", typeof(Coin), "COIN" },
        { "chrGift", typeof(Coin), "COIN" },
        { "boost", typeof(Boost), "BOOST" },
        { "decoration1", typeof(Decoration), "Untagged" },
        { "decoration2", typeof(Decoration), "Untagged" },
        { "decoration3", typeof(Decoration), "Untagged" },
        { "decoration4", typeof(Decoration), "Untagged" },
        { "decoration5", typeof(Decoration), "Untagged" },
        { "decoration6", typeof(Decoration), "Untagged" },
        { "decoration7", typeof(Decoration), "Untagged" },
        { "characterDecoration1", typeof(CharacterDecoration1), "Untagged" },
        { "characterDecoration2", typeof(CharacterDecoration2), "Untagged" },
        { "characterDecoration3", typeof(CharacterDecoration3), "Untagged" },
        { "wheelParticle", typeof(WheelParticle), "Untagged" },
    };

    /// <summary>
    /// GetField with a name alone finds public fields only; an unknown name gives null and the call
    /// after it throws.
    /// </summary>
    static Pool PoolOf(Elements elements, string name) =>
        (Pool)typeof(Elements).GetField(name)!.GetValue(elements)!;

    [Theory]
    [MemberData(nameof(Kinds))]
    public void ACopyCarriesItsElementAndTag(string pool, Type kind, string tag)
    {
        var scene = new SceneFixture();
        var node = PoolOf(scene.Controller.elements, pool).Create();
        // IsType wants the exact type, so a copy of a derived class would fail too.
        Assert.IsType(kind, node);
        Assert.Equal(tag, node.GameObject.Tag);
        Assert.Same(scene.Controller, ((Entity)node).controller);
    }

    /// <summary>
    /// Returns the object's one box collider and fails on none or on several, so a stray extra
    /// collider is caught as well.
    /// </summary>
    static BoxCollider Only(GameObject go)
    {
        var list = new List<BoxCollider>();
        go.GetComponents(list);
        return Assert.Single(list);
    }

    [Fact]
    public void APlateHasASolidSurfaceAndAGroundTriggerAndBarePads()
    {
        var scene = new SceneFixture();
        var plate = (Plate)scene.Controller.elements.plate.Create();
        // The plate carries two colliders with different jobs: collider1 holds things up, while
        // collider2 only reports contact.
        Assert.False(plate.collider1.IsTrigger);
        Assert.True(plate.collider2.IsTrigger);
        Assert.Same(plate.GameObject, plate.collider1.GameObject);
        // The plate's texture goes on its own renderer.
        Assert.NotNull(plate.GameObject.GetComponent<MeshRenderer>());

        Assert.Equal("TRAMPOLINE", plate.trampoline.GameObject.Tag);
        Assert.True(Only(plate.trampoline.GameObject).IsTrigger);
        Assert.Equal("BOOST", plate.boost.GameObject.Tag);
        Assert.True(Only(plate.boost.GameObject).IsTrigger);
        // Both pads start switched off, so a fresh plate is bare until one is turned on.
        Assert.False(plate.trampoline.GameObject.ActiveSelf);
        Assert.False(plate.boost.GameObject.ActiveSelf);
    }

    [Fact]
    public void ASwitchedOnTrampolineShowsItsPad()
    {
        var scene = new SceneFixture();
        var plate = (Plate)scene.Controller.elements.plate.Create();
        plate.trampoline.Create(true);
        scene.World.Step(2);
        // Nothing creates the pad face itself: it must show with its trampoline.
        Assert.True(plate.trampoline.element.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void PickUpsAreTriggersAndJumpDisksAreSolid()
    {
        var scene = new SceneFixture();
        var e = scene.Controller.elements;
        Assert.True(Only(e.coin.Create().GameObject).IsTrigger);
        Assert.True(Only(e.chrGift.Create().GameObject).IsTrigger);
        var disk = (JumpDisk)e.jumpDisk.Create();
        Assert.False(Only(disk.GameObject).IsTrigger);
        Assert.NotNull(disk.meshRender);
    }

    [Fact]
    public void AStreakShowsWithoutBeingCreatedItself()
    {
        var scene = new SceneFixture();
        var streak = (CharacterDecoration3)scene.Controller.elements.characterDecoration3.Create();
        // The streak's inner element is never created here, yet it has to be active through its
        // parent.
        scene.World.Step(2);
        Assert.True(streak.element.GameObject.ActiveInHierarchy);
    }
}

/// <summary>Plate segments lie on the generator's slope, so consecutive segments join without a step.</summary>
public sealed class PlateSegmentsFollowTheGeneratorsStep
{
    /// <summary>
    /// Gives the world position of a point on the collider's top face, midway across and z along
    /// the plate. The height is centre plus half the size in the plate's own space, and the
    /// transform then adds slope and position.
    /// </summary>
    static Vector3 Top(Transform t, BoxCollider c, float z) => t.TransformPoint(new Vector3(0, c.Center.Y + c.Size.Y / 2, z));

    [Fact]
    public void ASegmentsSurfaceEndsTenDownAndTwelveForward()
    {
        var scene = new SceneFixture();
        var plate = (Plate)scene.Controller.elements.plate.Create();
        plate.Transform.LocalPosition = Vector3.Zero;
        // Subtracting the two ends cancels the plate's position and leaves the slope: 10 down and
        // 12 forward, a surface about 15.62 long (the root of 244).
        var span = Top(plate.Transform, plate.collider1, Tuning.Plate.length) - Top(plate.Transform, plate.collider1, 0);
        Assert.Equal(0f, span.X, 3);
        Assert.Equal(-10f, span.Y, 2);
        Assert.Equal(12f, span.Z, 2);
    }

    [Fact]
    public void TheNextSegmentStartsWhereThisOneEnds()
    {
        var scene = new SceneFixture();
        var pool = scene.Controller.elements.plate;
        var first = (Plate)pool.Create();
        var next = (Plate)pool.Create();
        first.Transform.LocalPosition = new Vector3(0, -40, 10);
        // The second plate is offset by exactly one step from the first: -40 - 10 = -50 and 10 +
        // 12 = 22.
        next.Transform.LocalPosition = new Vector3(0, -50, 22);
        var end = Top(first.Transform, first.collider1, Tuning.Plate.length);
        var start = Top(next.Transform, next.collider1, 0);
        Assert.True(Vector3.Distance(end, start) < 0.02f, $"{end} vs {start}");
        // The visible slab's top is the solid surface.
        var mesh = first.GameObject.GetComponent<MeshRenderer>()!.Mesh;
        // Mesh and collider sit on the same object, so their local heights compare directly; if
        // they differed, the ball would seem to float or sink.
        Assert.Equal(first.collider1.Center.Y + first.collider1.Size.Y / 2, mesh.LocalBounds.Max.Y, 3);
    }

    [Fact]
    public void AFinishPlateScaledByTheGeneratorIsWiderThanTheBandAndOneSegmentLong()
    {
        var scene = new SceneFixture();
        var finish = (FinishPlate)scene.Controller.elements.finishPlate.Create();
        finish.Transform.LocalPosition = Vector3.Zero;
        finish.Transform.LocalScale = new Vector3(10, 1, 10);
        var c = finish.collider2;
        var t = finish.Transform;
        // The ends of the collider are transformed before measuring, so the scale of 10 set above
        // counts in both width and length.
        float width = Vector3.Distance(t.TransformPoint(c.Center - new Vector3(c.Size.X / 2, 0, 0)), t.TransformPoint(c.Center + new Vector3(c.Size.X / 2, 0, 0)));
        float length = Vector3.Distance(t.TransformPoint(c.Center - new Vector3(0, 0, c.Size.Z / 2)), t.TransformPoint(c.Center + new Vector3(0, 0, c.Size.Z / 2)));
        // The band reaches plateSpace.X plus half a plate to either side of the middle, hence the
        // doubling; 0.01 absorbs rounding.
        Assert.True(width >= 2 * (Tuning.Generator.plateSpace.X + Plate.Width / 2) - 0.01f, $"width {width}");
        Assert.Equal(Tuning.Plate.length, length, 1);
    }

    [Fact]
    public void ABallDroppedOnAPlateRestsOnItsSurface()
    {
        var scene = new SceneFixture(start: false);
        var plate = (Plate)scene.Controller.elements.plate.Create();
        plate.Transform.LocalPosition = Vector3.Zero;
        var ball = scene.Controller.character;
        ball.Create(true);
        // The start point is given in the plate's space, 3 above its origin and 4 along it, so it
        // follows the slope.
        ball.Transform.Position = plate.Transform.TransformPoint(new Vector3(0, 3, 4));
        scene.World.Step(20);
        // Back in the plate's space, height is measured square to the slope, so a resting ball's
        // centre lies one radius above the surface. The range on Z shows that it has not rolled
        // off either end.
        var local = plate.Transform.InverseTransformPoint(ball.Transform.Position);
        Assert.InRange(local.Y, Tuning.Plate.surface + Tuning.Ball.radius - 0.1f, Tuning.Plate.surface + Tuning.Ball.radius + 0.1f);
        Assert.InRange(local.Z, 0f, Tuning.Plate.length);
    }
}
