/*
 * Checks shake tweens by stepping them through a TweenRig and looking at where a Box ends up. Run
 * records the position after each step, so the tests can compare whole paths as well as end
 * points. Each run builds a fresh rig, and its seed sets the random numbers the shake draws, which
 * is what makes two runs comparable.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Tweening;

public class ShakeTests
{
    static List<Vector3> Run(uint seed, Vector3 strength, bool fadeOut, Vector3 origin)
    {
        var rig = new TweenRig(seed);
        var box = new Box { Value = new Vector4(origin, 0f) };
        rig.Tweens.Shake(box, BoxAccessor.Instance, 0.5f, strength, 8, 90f, fadeOut);
        var path = new List<Vector3>();
        // Forty steps of 1/60 s last about 0.67 s, past the 0.5 s shake, so the last entry is the
        // settled position.
        for (int i = 0; i < 40; i++)
        {
            rig.Step();
            path.Add(new Vector3(box.Value.X, box.Value.Y, box.Value.Z));
        }
        return path;
    }

    [Theory]
    [InlineData(1f, 2f, 0f, true)]
    [InlineData(1f, 1f, 1f, false)]
    [InlineData(0f, 3f, 0f, true)]
    public void ShakeStaysWithinStrengthAndEndsWhereItBegan(float x, float y, float z, bool fadeOut)
    {
        var strength = new Vector3(x, y, z);
        var origin = new Vector3(5f, -2f, 7f);
        List<Vector3> path = Run(7, strength, fadeOut, origin);

        float farthest = 0f;
        foreach (Vector3 p in path)
        {
            Vector3 offset = Vector3.Abs(p - origin);
            Assert.True(offset.X <= x + 1e-4f && offset.Y <= y + 1e-4f && offset.Z <= z + 1e-4f, $"{offset} beyond {strength}");
            farthest = MathF.Max(farthest, offset.Length());
        }
        // Rules out a shake that never moves, which would pass the bounds above.
        Assert.True(farthest > strength.Length() * 0.3f, "it should actually shake");
        Assert.Equal(origin.X, path[^1].X, 1e-5);
        Assert.Equal(origin.Y, path[^1].Y, 1e-5);
        Assert.Equal(origin.Z, path[^1].Z, 1e-5);
    }

    [Fact]
    public void OneSeedGivesOneShake()
    {
        var strength = new Vector3(1f, 1f, 0f);
        Assert.Equal(Run(3, strength, true, Vector3.Zero), Run(3, strength, true, Vector3.Zero));
        Assert.NotEqual(Run(3, strength, true, Vector3.Zero), Run(4, strength, true, Vector3.Zero));
    }

    [Fact]
    public void ShakeAddsUpWithARelativeMoveOnTheSameProperty()
    {
        var rig = new TweenRig();
        var box = new Box();
        rig.Tweens.Shake(box, BoxAccessor.Instance, 0.5f, new Vector3(1f, 1f, 0f), 10, 90f, true);
        rig.Tweens.By(box, BoxAccessor.Instance, new Vector3(3f, 0f, 0f), 0.25f);

        // Both tweens are over by now: the shake has given back its offset, and just the move's 3
        // on X remains.
        rig.Step(frames: 40);

        Assert.Equal(3f, box.Value.X, 1e-5);
        Assert.Equal(0f, box.Value.Y, 1e-5);
    }
}
