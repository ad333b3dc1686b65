/*
 * Checks the tween operations: which component each writes to, the value it ends on, and how steps
 * combine. TweenScene.Make builds a created node with chosen components and steps it once, so a
 * 0.5 s step built afterwards ends within 30 frames. The theory reads the property through a
 * delegate before and after that span; later tests sample midway, combine sequences or leave out
 * the needed component. The last class builds and kills sequences in a warm loop and expects no
 * managed allocation.
 */
using System.Numerics;
using Engine;
using Vexa;
using static Vexa.Tweener_Camera;
using static Vexa.Tweener_Color;
using static Vexa.Tweener_Delay;
using static Vexa.Tweener_Misc;
using static Vexa.Tweener_Move;
using static Vexa.Tweener_Progress;
using static Vexa.Tweener_Rotate;
using static Vexa.Tweener_Scale;
using static Vexa.Tweener_Shake;
using static Vexa.Tweener_Size;

namespace Framework.Tests.Tweens;

/// <summary>A created node with the given components, stepped past its start so built sequences play from the next frame.</summary>
static class TweenScene
{
    public static Node Make(World world, params Type[] kinds)
    {
        var node = world.Add<Node>((go, n) =>
        {
            n.autocreate = true;
            // Added during the build, so they are on the object before the node's creation hooks
            // run.
            foreach (var kind in kinds) go.AddComponent((Component)Activator.CreateInstance(kind)!);
        });
        world.Step();
        return node;
    }
}

public class TweenStepsReachTheirEndValues
{
    /// <summary>
    /// Each name must match a case in the switch below; an unknown one throws ArgumentException.
    /// </summary>
    public static TheoryData<string> Cases => new()
    {
        "move scene node", "move interface node", "move by interface node", "scale", "scale by", "size", "progress", "field",
        "color camera", "color mesh", "fade canvas group first", "fade renderer material", "rotate",
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void AfterItsDurationTheChosenPropertyHoldsTheEndValue(string name)
    {
        var world = new World();
        Node n;
        // Called once before and once after the tween, so it must read the live component; values
        // with fewer than four parts are padded with zeros on both sides.
        Func<Vector4> read;
        Vector4 expected;
        switch (name)
        {
            case "move scene node":
                n = TweenScene.Make(world);
                Move(n, 0.5, 1, 2, 3);
                read = () => new Vector4(n.Transform.LocalPosition, 0);
                expected = new Vector4(1, 2, 3, 0);
                break;
            case "move interface node":
                n = TweenScene.Make(world, typeof(RectTransform));
                Move(n, 0.5, 1, 2, 3);
                // With a RectTransform the move goes to the anchored position, so that is read
                // instead of the local position.
                read = () => new Vector4(n.components.rectTransform!.AnchoredPosition3D, 0);
                expected = new Vector4(1, 2, 3, 0);
                break;
            case "move by interface node":
                n = TweenScene.Make(world, typeof(RectTransform));
                n.components.rectTransform!.AnchoredPosition = new Vector2(5, 5);
                // Relative to the start set above: 5 + 10 = 15 and 5 - 20 = -15.
                MoveBy(n, 0.5, 10, -20);
                read = () => new Vector4(n.components.rectTransform!.AnchoredPosition3D, 0);
                expected = new Vector4(15, -15, 0, 0);
                break;
            case "scale":
                n = TweenScene.Make(world);
                Scale(n, 0.5, 2);
                read = () => new Vector4(n.Transform.LocalScale, 0);
                expected = new Vector4(2, 2, 2, 0);
                break;
            case "scale by":
                n = TweenScene.Make(world);
                // The two run together and must add their shares instead of overwriting each
                // other: from 1, +1 on each axis gives 2, and +1 more on Y gives (2, 3, 2).
                n.Spawn(n.Sequence(ScaleBy(n, 0.5, 1)), n.Sequence(ScaleBy(n, 0.5, 0, 1, 0)));
                read = () => new Vector4(n.Transform.LocalScale, 0);
                expected = new Vector4(2, 3, 2, 0);
                break;
            case "size":
                n = TweenScene.Make(world, typeof(RectTransform));
                Size(n, 0.5, 300, 40);
                read = () => new Vector4(n.components.rectTransform!.Size, 0, 0);
                expected = new Vector4(300, 40, 0, 0);
                break;
            case "progress":
                n = TweenScene.Make(world, typeof(UIImage));
                Progress(n, 0.5, 0.25);
                read = () => new Vector4(n.components.imageRenderer!.FillAmount, 0, 0, 0);
                expected = new Vector4(0.25f, 0, 0, 0);
                break;
            case "field":
                n = TweenScene.Make(world, typeof(Camera));
                Field(n, 0.5, 40);
                read = () => new Vector4(n.components.camera!.FieldOfView, 0, 0, 0);
                expected = new Vector4(40, 0, 0, 0);
                break;
            case "color camera":
                // Both components have a color; the camera's background must win over the sprite.
                n = TweenScene.Make(world, typeof(Camera), typeof(SpriteRenderer));
                Color(n, 0.5, 1, 0, 0.5, 1);
                read = () => n.components.camera!.BackgroundColor.ToVector4();
                expected = new Vector4(1, 0, 0.5f, 1);
                break;
            case "color mesh":
                n = TweenScene.Make(world, typeof(MeshRenderer), typeof(UIImage));
                Color(n, 0.5, new Engine.Color(0, 1, 0, 1));
                read = () => n.components.meshRenderer!.Material.Color.ToVector4();
                expected = new Vector4(0, 1, 0, 1);
                break;
            case "fade canvas group first":
                n = TweenScene.Make(world, typeof(UIImage), typeof(CanvasGroup));
                Fade(n, 0.5, 0.2);
                // The image's own alpha is read too and must stay 1, which shows that the fade
                // went to the group alone.
                read = () => new Vector4(n.components.canvasRenderer!.Alpha, n.components.imageRenderer!.Color.a, 0, 0);
                expected = new Vector4(0.2f, 1, 0, 0);
                break;
            case "fade renderer material":
                n = TweenScene.Make(world, typeof(MeshRenderer));
                Fade(n, 0.5, 0);
                read = () => n.components.meshRenderer!.Material.Color.ToVector4();
                expected = new Vector4(1, 1, 1, 0);
                break;
            case "rotate":
                n = TweenScene.Make(world);
                Rotate(n, 0.5, 0, 90, 30);
                read = () =>
                {
                    var q = n.Transform.Rotation;
                    var e = Rotations.ToQuaternion(0, 90, 30);
                    // A quaternion and its negative are the same rotation, so the absolute dot
                    // product is 1 for a match whatever the sign. An unrotated node gives cos 45°
                    // times cos 15°, about 0.68, so the check before the tween can tell them
                    // apart.
                    return new Vector4(MathF.Abs(Quaternion.Dot(q, e)), 0, 0, 0);
                };
                expected = new Vector4(1, 0, 0, 0);
                break;
            default:
                throw new ArgumentException(name);
        }

        // Guards against a case that passes only because the property held the end value from the
        // start.
        Assert.NotEqual(expected, read());
        world.Step(30);
        var actual = read();
        Assert.True(Vector4.Distance(expected, actual) < 1e-3f, $"{name}: expected {expected}, got {actual}");
    }
}

public class TweenStepsComposeAndFail
{
    [Fact]
    public void AFadeAfterADelayWaitsThenFadesIn()
    {
        var world = new World();
        var n = TweenScene.Make(world, typeof(SpriteRenderer));
        var sprite = n.components.spriteRenderer!;
        sprite.Color = sprite.Color.WithAlpha(0);

        n.Sequence(Delay(n, 0.2), Fade(n, 0.6, 1));
        world.Step(12);
        Assert.True(sprite.Color.a < 1e-4f);
        // Frame 12 ended the 0.2 s delay, and this is the first of the fade's 36 frames, so alpha
        // has left 0 but is still low. The next 35 complete 48 frames, 0.8 s in all.
        world.Step(1);
        Assert.InRange(sprite.Color.a, 0.001f, 0.2f);
        world.Step(35);
        Assert.Equal(1f, sprite.Color.a);
    }

    [Fact]
    public void ScaleAndFadeInSeparateGroupsRunTogether()
    {
        var world = new World();
        var n = TweenScene.Make(world, typeof(CanvasGroup));
        n.components.canvasRenderer!.Alpha = 0;
        // In one sequence the pair would take 24 frames, and after 12 the fade would not have
        // begun.
        n.Spawn(n.Sequence(Scale(n, 0.2, 2)), n.Sequence(Fade(n, 0.2, 1)));
        world.Step(12);
        Assert.Equal(new Vector3(2), n.Transform.LocalScale);
        Assert.Equal(1f, n.components.canvasRenderer.Alpha);
    }

    [Fact]
    public void RelativeTurnsPassAFullCircleAndAddUp()
    {
        var world = new World();
        var n = TweenScene.Make(world);
        // The turns add up to 450 degrees: halfway that is 225, and at the end 450 - 360 = 90.
        // Taking the shortest way would turn 300 into -60 and miss both. Linear easing puts half
        // the turn at half the time.
        n.Spawn(n.Sequence(RotateBy(n, 1, 300).SetEase(Ease.Linear)), n.Sequence(RotateBy(n, 1, 150).SetEase(Ease.Linear)));
        world.Step(30);
        Assert.Equal(225f, n.Transform.LocalEulerAngles.Z, 2);
        world.Step(30);
        Assert.Equal(90f, n.Transform.LocalEulerAngles.Z, 2);
    }

    [Fact]
    public void ATwoDimensionalRotateKeepsTheLocalXAndYAngles()
    {
        var world = new World();
        var n = TweenScene.Make(world);
        n.Transform.LocalEulerAngles = new Vector3(10, 20, 0);
        // A single angle turns about Z only, so the X and Y angles set above must survive.
        Rotate(n, 0.5, 45);
        world.Step(30);
        var e = n.Transform.LocalEulerAngles;
        Assert.Equal(new Vector3(10, 20, 45).X, e.X, 2);
        Assert.Equal(20f, e.Y, 2);
        Assert.Equal(45f, e.Z, 2);
    }

    [Fact]
    public void AShakeEndsWhereItBegan()
    {
        var world = new World();
        var n = TweenScene.Make(world);
        n.Transform.LocalPosition = new Vector3(1, 2, 3);
        Shake(n, 0.5, 2, 10.9, 90, true);
        world.Step(10);
        // Sampled mid-shake; without this check a shake that does nothing would pass.
        Assert.NotEqual(new Vector3(1, 2, 3), n.Transform.LocalPosition);
        world.Step(20);
        Assert.True(Vector3.Distance(new Vector3(1, 2, 3), n.Transform.LocalPosition) < 1e-5f);
    }

    [Theory]
    [InlineData("fade")]
    [InlineData("color")]
    [InlineData("fade untintable renderer")]
    public void AStepWithoutItsComponentAppendsNothing(string operation)
    {
        var world = new World();
        // The TrailRenderer is present but Fade cannot tint it, so the result must be the same as
        // with no component.
        var n = operation == "fade untintable renderer" ? TweenScene.Make(world, typeof(TrailRenderer)) : TweenScene.Make(world);
        var tween = operation == "color" ? Color(n, 1, Engine.Color.White) : Fade(n, 1, 0);
        Assert.Equal(default, tween);
        // Not even an empty sequence may be opened, or the node would hold one with no steps.
        Assert.Empty(n.sequences);
    }

    [Fact]
    public void EachStepIsRecordedAsTheNodesTweenAndTakesItsEasing()
    {
        var world = new World();
        var n = TweenScene.Make(world);
        var tween = Move(n, 1, 10, 0, 0).SetEase(Ease.Linear);
        // Setting the ease returns the same tween, and GetTween without a name gives the step
        // recorded last.
        Assert.Equal(tween, n.GetTween());
        world.Step(30);
        Assert.Equal(5f, n.Transform.LocalPosition.X, 3);
    }
}

public class BuildingAndKillingSequencesAllocatesNothing
{
    [Fact]
    public void AWarmLoopOfBuildAndKillAllocatesNoManagedMemory()
    {
        var world = new World();
        var n = TweenScene.Make(world, typeof(SpriteRenderer));
        int calls = 0;
        // Made once, outside the rounds, so the delegate adds nothing to the measured loop.
        Action callback = () => calls++;

        void Round()
        {
            n.Sequence(Delay(n, 0.1), Move(n, 0.2, 1, 2, 3).SetEase(Ease.OutSine), Fade(n, 0.2, 0.5), Finish(n, callback), Name(n, "round"));
            n.Spawn(n.Sequence(ScaleBy(n, 0.1, 1)), n.Sequence(RotateBy(n, 0.1, 90), Loops(n, 2, LoopType.Yoyo)));
            world.Tweens.Update(1f / 60f);
            // Kills the round's sequences long before they could finish, so the loop exercises
            // killing and not completion.
            n.StopTweens(true);
            world.Tweens.Update(1f / 60f);
        }

        // First-time costs, such as compiling the methods used, fall into these rounds, before
        // measuring starts.
        for (int i = 0; i < 200; i++) Round();
        // The runtime may allocate once for itself (tiering up a method while other tests load the machine);
        // a real leak allocates in every window, so the loop must come clean in one of three.
        long allocated = 0;
        for (int window = 0; window < 3; window++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 1000; i++) Round();
            // Overwritten by each window, so the final check sees 0 after an early break, or else
            // the third window's bytes.
            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            if (allocated == 0) break;
        }
        Assert.Equal(0, allocated);
    }
}
