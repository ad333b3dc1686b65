using System.Numerics;
using Engine;
using Vexa;

namespace Bench;

/// <summary>A pooled node that does nothing itself: its pool and tweens are what the benchmark measures.</summary>
sealed class BenchNode : Node { }

/// <summary>The ball: rolled back to the top when it falls off the end.</summary>
sealed class BenchBall : Behaviour
{
    public Vector3 start;

    protected override void FixedUpdate()
    {
        if (Transform.Position.Y > -60f) return;
        Transform.Position = start;
        var body = GameObject.GetComponent<Rigidbody>()!;
        body.Velocity = new Vector3(0, 0, 12);
    }
}

/// <summary>Each frame, takes nodes from a pool, builds a short sequence on each, and destroys them the next frame.</summary>
sealed class Churn : Behaviour
{
    public Pool pool = null!;
    public int perFrame;
    readonly List<Node> live = new();

    protected override void Update()
    {
        for (int i = 0; i < live.Count; i++) live[i].Destroy(true);
        live.Clear();
        for (int i = 0; i < perFrame; i++)
        {
            var node = pool.Create();
            node.Sequence(Tweener_Move.MoveBy(node, 0.5, 1, 0, 0), Tweener_Delay.Delay(node, 0.1), Tweener_Scale.Scale(node, 0.2, 1.1));
            live.Add(node);
        }
    }
}

static class BenchScene
{
    public static int ColliderCount;

    static Prefab NodePrefab(string name) => new(name, w =>
    {
        var go = new GameObject(w, name);
        go.AddComponent<BenchNode>();
        return go;
    });

    public static void Build(World world, int tweens, int plates, int churn)
    {
        ColliderCount = 0;
        world.Build(() =>
        {
            if (tweens > 0)
            {
                var pool = new GameObject(world, "tweened").AddComponent<Pool>();
                pool.reference = NodePrefab("tweened");
                for (int i = 0; i < tweens; i++)
                {
                    var node = pool.Create();
                    node.Sequence(Tweener_Move.MoveBy(node, 0.5 + i % 7 * 0.1, 0, 1, 0), Tweener_Misc.Loops(node, LoopType.Yoyo));
                }
            }
            if (churn > 0)
            {
                var pool = new GameObject(world, "churn").AddComponent<Pool>();
                pool.reference = NodePrefab("churned");
                var c = new GameObject(world, "churner").AddComponent<Churn>();
                c.pool = pool;
                c.perFrame = churn;
            }
            // A descending staircase of plates with gaps, so the ball rolls, drops and bounces along it.
            for (int i = 0; i < plates; i++)
            {
                var plate = new GameObject(world, "plate") { Tag = "PLATE" };
                plate.Transform.LocalPosition = new Vector3(0, -i * 0.3f, i * 3f);
                plate.AddComponent<BoxCollider>().Size = new Vector3(3f, 0.5f, 2.6f);
                ColliderCount++;
            }
            var ballObject = new GameObject(world, "ball") { Tag = "CHARACTER" };
            ballObject.Transform.LocalPosition = new Vector3(0, 2, 0);
            var body = ballObject.AddComponent<Rigidbody>();
            body.ContinuousCollision = true;
            body.Velocity = new Vector3(0, 0, 12);
            ballObject.AddComponent<SphereCollider>().Restitution = 0.4f;
            ColliderCount++;
            ballObject.AddComponent<BenchBall>().start = ballObject.Transform.LocalPosition;
        });
    }
}
