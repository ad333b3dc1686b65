namespace Engine;

/// <summary>The world's 3D physics.</summary>
public sealed class PhysicsWorld
{
    readonly World world;

    internal PhysicsWorld(World world) => this.world = world;

    internal void ColliderChanged(Collider collider) { }

    internal void Step(float dt) { _ = world; _ = dt; }
}
