/*
 * Builds a node beside the given engine components in a new world; the shorter overload only drops
 * the world, and the node is added last, so the others are already on the object.
 */
using Engine;
using Vexa;

namespace Framework.Tests.Operations;

/// <summary>Builds one node with the given engine components in a fresh world.</summary>
static class Scenes
{
    public static Node NodeWith(params Type[] components) => NodeWith(out _, components);

    public static Node NodeWith(out World world, params Type[] components)
    {
        world = new World();
        Node node = null!;
        world.Build(() =>
        {
            var go = new GameObject("node");
            foreach (var type in components) go.AddComponent((Component)Activator.CreateInstance(type)!);
            node = go.AddComponent<Node>();
        });
        return node;
    }
}
