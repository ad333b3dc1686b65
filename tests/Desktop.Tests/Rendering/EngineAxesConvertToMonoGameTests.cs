/*
 * Checks how camera views and projections built for the engine's axes come out in MonoGame's clip
 * space. Clip takes a world point through the inverted camera transform, SceneSpace.View and
 * SceneSpace.Projection, and Ndc divides the result by w. The tests compare those screen positions
 * with the camera's own forward, right and up directions, then check triangle winding against the
 * cull mode and the z sign of the view alone.
 */
using System.Numerics;
using Desktop.Rendering;
using Engine;
using Xna = Microsoft.Xna.Framework;

namespace Desktop.Tests.Rendering;

/// <summary>The engine's left-handed camera space reaches MonoGame's right-handed projection with z negated.</summary>
public sealed class EngineAxesConvertToMonoGameTests
{
    // Normalised device coordinates of a world point seen by a camera at a position with euler angles.
    static Vector4 Clip(Vector3 cameraPosition, Vector3 eulerDegrees, Vector3 world)
    {
        // The camera's world matrix is rotation first, then translation, in row-vector order, and
        // its inverse is the view. With the same order, the view stands left of the projection in
        // the product below.
        var rotation = Rotations.ToQuaternion(eulerDegrees);
        Matrix4x4.Invert(Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(cameraPosition), out var engineView);
        var viewProjection = SceneSpace.View(engineView) * SceneSpace.Projection(60f, 9f / 16f, 0.3f, 1000f);
        var clip = Xna.Vector4.Transform(new Xna.Vector4(world.X, world.Y, world.Z, 1f), viewProjection);
        return new Vector4(clip.X, clip.Y, clip.Z, clip.W);
    }

    /// <summary>
    /// Dividing by a negative w would flip the signs of x and y, so the check for a point behind
    /// the camera reads w from Clip directly.
    /// </summary>
    static Vector3 Ndc(Vector4 clip) => new(clip.X / clip.W, clip.Y / clip.W, clip.Z / clip.W);

    public static TheoryData<Vector3, Vector3> Cameras => new()
    {
        { Vector3.Zero, Vector3.Zero },
        { new Vector3(0, 3, -8), new Vector3(15, 0, 0) },
        { new Vector3(4, 1, 2), new Vector3(0, 90, 0) },
        { new Vector3(-2, 5, 7), new Vector3(30, 200, 0) },
        { new Vector3(1, -1, 1), new Vector3(-20, 45, 10) },
    };

    [Theory]
    [MemberData(nameof(Cameras))]
    public void APointAheadIsInFrontAndItsRightAndUpStayRightAndUp(Vector3 position, Vector3 euler)
    {
        var rotation = Rotations.ToQuaternion(euler);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var ahead = position + forward * 10f;

        var centre = Clip(position, euler, ahead);
        Assert.True(centre.W > 0, "a point ahead of the camera must be in front of it");
        var ndc = Ndc(centre);
        // Depth runs from 0 at the near plane to 1 at the far plane, and 10 units ahead lies
        // between 0.3 and 1000.
        Assert.InRange(ndc.Z, 0f, 1f);
        Assert.Equal(0f, ndc.X, 3);
        Assert.Equal(0f, ndc.Y, 3);

        var toTheRight = Ndc(Clip(position, euler, ahead + right * 2f));
        Assert.True(toTheRight.X > 0.05f, $"+x of the camera must be on the right of the screen, got {toTheRight.X}");
        Assert.Equal(0f, toTheRight.Y, 3);

        var above = Ndc(Clip(position, euler, ahead + up * 2f));
        Assert.True(above.Y > 0.05f, $"+y of the camera must be up on the screen, got {above.Y}");

        var farther = Ndc(Clip(position, euler, position + forward * 50f));
        Assert.True(farther.Z > ndc.Z, "a farther point must get a larger depth");

        Assert.True(Clip(position, euler, position - forward * 10f).W < 0, "a point behind the camera must be behind it");
    }

    [Fact]
    public void FrontFacesOfGeneratedShapesAreClockwiseOnScreenWhichTheCullingKeeps()
    {
        // A quad faces -z, towards a camera at the origin looking along +z.
        var quad = ShapeBuilder.Quad();
        var p = new Vector3[3];
        for (int t = 0; t < quad.Indices.Length; t += 3)
        {
            // The quad is moved 5 units along z to stand in front of the camera at the origin.
            for (int k = 0; k < 3; k++)
                p[k] = Ndc(Clip(Vector3.Zero, Vector3.Zero, quad.Positions[quad.Indices[t + k]] + new Vector3(0, 0, 5)));
            // This cross product is twice the triangle's signed area: (0,0), (0,1), (1,0) gives
            // 0·0 - 1·1 = -1, which is clockwise with y up.
            float signedArea = (p[1].X - p[0].X) * (p[2].Y - p[0].Y) - (p[2].X - p[0].X) * (p[1].Y - p[0].Y);
            Assert.True(signedArea < 0, "with y up, a negative area is clockwise");
        }
        // This mode drops counter-clockwise faces, so the clockwise ones measured above are drawn.
        Assert.Equal(Microsoft.Xna.Framework.Graphics.CullMode.CullCounterClockwiseFace, SceneSpace.CullBackFaces.CullMode);
    }

    [Fact]
    public void TheViewIsTheEngineViewWithZNegated()
    {
        // Any rigid transform serves as the view here. The point's engine z comes to about 6.67,
        // so MonoGame must get about -6.67.
        var engineView = Matrix4x4.CreateRotationY(0.3f) * Matrix4x4.CreateTranslation(1, 2, 3);
        var point = new Vector3(0.5f, -2f, 4f);
        var inEngine = Vector3.Transform(point, engineView);
        var inMonoGame = Xna.Vector3.Transform(new Xna.Vector3(point.X, point.Y, point.Z), SceneSpace.View(engineView));
        Assert.Equal(inEngine.X, inMonoGame.X, 4);
        Assert.Equal(inEngine.Y, inMonoGame.Y, 4);
        Assert.Equal(-inEngine.Z, inMonoGame.Z, 4);
    }
}
