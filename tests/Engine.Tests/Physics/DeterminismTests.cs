/*
 * Checks that a simulation depends on nothing but its seed and its steps. Build fills a world from
 * its own random source and returns the balls, and Bits turns their final state into integers for
 * an exact comparison. Equal seeds must agree after 600 steps and different seeds must not.
 */
using System.Numerics;
using Engine;
using static Engine.Tests.Physics.PhysicsKit;

namespace Engine.Tests.Physics;

public class DeterminismTests
{
    /// <summary>Balls thrown from seeded places into a field of seeded boxes, on a kinematic plate that sways.</summary>
    static (World world, List<Transform> bodies) Build(ulong seed)
    {
        var world = new World(new WorldOptions { Seed = seed });
        var bodies = new List<Transform>();
        world.Build(() =>
        {
            // Each value depends on its place in the sequence of draws, so adding, removing or
            // moving a draw changes everything drawn after it.
            var r = world.Random;
            Box("Floor", new Vector3(0, -1, 0), new Vector3(40, 1, 40));
            for (int i = 0; i < 30; i++)
            {
                var box = Box("Box", new Vector3(r.Range(-15f, 15f), r.Range(0f, 3f), r.Range(-15f, 15f)), new Vector3(r.Range(0.5f, 3f), r.Range(0.5f, 2f), r.Range(0.5f, 3f)));
                box.Transform.EulerAngles = new Vector3(0, r.Range(0f, 90f), r.Range(-20f, 20f));
            }
            var plate = Box("Plate", new Vector3(0, 4, 0), new Vector3(6, 0.5f, 6));
            plate.AddComponent<Rigidbody>().IsKinematic = true;
            plate.AddComponent<Mover>().travel = new Vector3(3, 1, 0);
            // The plate sets off in the first frames and stops after Mover's 2 seconds, so balls
            // meet it both moving and at rest.
            plate.GetComponent<Mover>()!.running = true;
            for (int i = 0; i < 12; i++)
            {
                var ball = Ball("Ball", new Vector3(r.Range(-8f, 8f), r.Range(5f, 12f), r.Range(-8f, 8f)));
                var rb = ball.GetComponent<Rigidbody>()!;
                rb.Velocity = new Vector3(r.Range(-6f, 6f), r.Range(-3f, 3f), r.Range(-6f, 6f));
                // Balls take turns with and without continuous collision, so both kinds are
                // compared.
                rb.ContinuousCollision = i % 2 == 0;
                ball.GetComponent<SphereCollider>()!.Restitution = r.Range(0f, 0.6f);
                bodies.Add(ball.Transform);
            }
        });
        return (world, bodies);
    }

    static int[] Bits(List<Transform> bodies)
    {
        var bits = new List<int>();
        foreach (var t in bodies)
        {
            var p = t.Position;
            var q = t.Rotation;
            // Seven numbers a body, compared as bits and not as floats: 0 and -0 would count as
            // different, and a NaN equals the same NaN.
            bits.AddRange(new[] { p.X, p.Y, p.Z, q.X, q.Y, q.Z, q.W }.Select(BitConverter.SingleToInt32Bits));
        }
        return bits.ToArray();
    }

    [Fact]
    public void TwoWorldsBuiltAlikeStayBitIdentical()
    {
        // Built and stepped interleaved, so the two worlds share Jitter's id counter and its thread.
        var (a, bodiesA) = Build(7);
        var (b, bodiesB) = Build(7);
        for (int frame = 0; frame < 600; frame++)
        {
            a.Step();
            b.Step();
        }
        Assert.Equal(Bits(bodiesA), Bits(bodiesB));

        // A different seed must give a different end. Otherwise the equality above could hold
        // merely because the seed had no effect.
        var (c, bodiesC) = Build(8);
        c.Step(600);
        Assert.NotEqual(Bits(bodiesA), Bits(bodiesC));
    }
}
