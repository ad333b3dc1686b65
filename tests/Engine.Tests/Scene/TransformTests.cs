/*
 * Checks how local and world placement are converted into each other through parents, and how
 * Euler angles map to quaternions and back. The transform tests make a World before their objects,
 * which are created without being handed one. Floating-point results are compared within a
 * tolerance, by distance for vectors and by dot product for rotations.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Scene;

public class TransformTests
{
    /// <summary>
    /// Compares by distance, so the tolerance covers the three components together and a miss
    /// reports both vectors.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void WorldValuesComposeThroughParents()
    {
        var world = new World();
        var parent = new GameObject("p").Transform;
        var child = new GameObject("c").Transform;
        child.SetParent(parent, false);
        parent.LocalPosition = new Vector3(10, 0, 0);
        parent.LocalEulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        child.LocalPosition = new Vector3(0, 0, 1);

        // A quarter turn about y takes forward (+z) to the right (+x).
        Near(new Vector3(12, 0, 0), child.Position);
        Near(new Vector3(1, 0, 0), child.Forward);
        Near(new Vector3(2, 2, 2), child.LossyScale);
        _ = world;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ReparentingKeepsWorldOrLocalPlacement(bool worldStays)
    {
        _ = new World();
        var parent = new GameObject("p").Transform;
        parent.LocalPosition = new Vector3(5, 1, 0);
        parent.LocalEulerAngles = new Vector3(0, 0, 30);
        var node = new GameObject("n").Transform;
        node.LocalPosition = new Vector3(1, 2, 3);
        node.LocalEulerAngles = new Vector3(10, 20, 0);

        // With true the local values are recomputed so that the world placement survives; with
        // false they're kept and the node moves along with its new parent.
        node.SetParent(parent, worldStays);
        if (worldStays)
        {
            Near(new Vector3(1, 2, 3), node.Position);
            Near(new Vector3(10, 20, 0), node.EulerAngles, 1e-2f);
        }
        else
        {
            Near(new Vector3(1, 2, 3), node.LocalPosition);
            Near(new Vector3(10, 20, 0), node.LocalEulerAngles, 1e-2f);
        }
    }

    [Fact]
    public void WorldPositionSetterInvertsTheParent()
    {
        _ = new World();
        var parent = new GameObject("p").Transform;
        parent.LocalPosition = new Vector3(3, 4, 5);
        parent.LocalEulerAngles = new Vector3(0, 45, 0);
        // Uneven scale together with a rotation makes the order of the inverse steps matter.
        parent.LocalScale = new Vector3(2, 1, 1);
        var node = new GameObject("n").Transform;
        node.SetParent(parent);
        // The setter has to subtract the parent's position, giving (-4, 3, -3), turn that back by
        // 45 degrees to about (-0.71, 3, -4.95), then halve x for the scale. Skipping or swapping
        // a step would make the value read back differ.
        node.Position = new Vector3(-1, 7, 2);
        Near(new Vector3(-1, 7, 2), node.Position);
    }

    [Fact]
    public void ATransformCannotBecomeItsOwnAncestor()
    {
        _ = new World();
        var a = new GameObject("a").Transform;
        var b = new GameObject("b").Transform;
        b.SetParent(a);
        // The second call would close a loop between the two, and walking up the parents would
        // then never reach a root.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(0, 0, 45)]
    [InlineData(80, 300, 170)]
    [InlineData(350, 10, 0)]
    [InlineData(0, 180, 0)]
    public void EulerAnglesRoundTripInZxyOrder(float x, float y, float z)
    {
        var q = Rotations.ToQuaternion(x, y, z);
        var back = Rotations.ToQuaternion(Rotations.ToEuler(q));
        // Compares rotations and not angles, because different angle triples can describe the same
        // turn. The absolute value is needed since q and -q are the same rotation.
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.99999f, $"{Rotations.ToEuler(q)}");
        // Same order as applying z, then x, then y.
        var composed = Quaternion.CreateFromAxisAngle(Vector3.UnitY, y * Rotations.Deg2Rad)
                     * Quaternion.CreateFromAxisAngle(Vector3.UnitX, x * Rotations.Deg2Rad)
                     * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, z * Rotations.Deg2Rad);
        Assert.True(MathF.Abs(Quaternion.Dot(q, composed)) > 0.99999f);
    }

    [Fact]
    public void EulerAnglesReadBackAsSetWithinRange()
    {
        var e = Rotations.ToEuler(Rotations.ToQuaternion(10, 20, 30));
        Near(new Vector3(10, 20, 30), e, 1e-2f);
        Assert.Equal(0f, Rotations.Wrap(360f));
        // Wrapping brings angles into the range from 0 up to but not including 360, so a full turn
        // becomes 0 and -10 becomes 350.
        Assert.Equal(350f, Rotations.Wrap(-10f));
        // The plain difference is 340; the signed short way round from 10 to 350 is 20 degrees
        // backwards.
        Assert.Equal(-20f, Rotations.DeltaAngle(10, 350), 3);
    }
}
