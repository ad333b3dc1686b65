using Microsoft.Xna.Framework.Graphics;
using Xna = Microsoft.Xna.Framework;

namespace Desktop.Rendering;

/// <summary>
/// The one place where the engine's left-handed world (x right, y up, camera looking along +z) meets
/// MonoGame's right-handed camera space (camera looking along -z). All geometry stays in engine world
/// space; only the view matrix negates z, just before the right-handed projection.
/// </summary>
public static class SceneSpace
{
    /// <summary>Negates z: engine camera space to MonoGame camera space.</summary>
    public static readonly Xna.Matrix FlipZ = Xna.Matrix.CreateScale(1f, 1f, -1f);

    /// <summary>
    /// Engine meshes wind their front faces clockwise as seen from outside. The z flip in the view and the
    /// right-handed projection cancel out on screen, so those faces stay clockwise there, which is what
    /// MonoGame's default culling (of counter-clockwise faces) keeps.
    /// </summary>
    public static readonly RasterizerState CullBackFaces = RasterizerState.CullCounterClockwise;

    /// <summary>The engine camera's world-to-camera matrix (row vectors) as a MonoGame view matrix.</summary>
    public static Xna.Matrix View(in System.Numerics.Matrix4x4 engineView) => (Xna.Matrix)engineView * FlipZ;

    /// <summary>A perspective projection from a vertical field of view in degrees.</summary>
    public static Xna.Matrix Projection(float fieldOfViewDegrees, float aspect, float near, float far)
    {
        float fov = Math.Clamp(fieldOfViewDegrees, 0.01f, 179f) * MathF.PI / 180f;
        near = Math.Max(near, 1e-4f);
        far = Math.Max(far, near * 1.001f);
        return Xna.Matrix.CreatePerspectiveFieldOfView(fov, aspect > 0 ? aspect : 1f, near, far);
    }
}
