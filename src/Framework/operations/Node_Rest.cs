namespace Vexa;

/// <summary>
/// A node's rest pose: where the layout put it, taken the first time it is asked for. Relative motion (a shake,
/// a rise by so many units, a wiggle) starts from it at every show, so one that a hide cut short never leaves
/// the node off its place for good, and repeated visits never add up.
/// </summary>
public static class Node_Rest
{
    /// <summary>Remembers the node's pose now as its rest pose, unless it already has one.</summary>
    public static void Remember(Node node)
    {
        if (node.rest.known) return;
        node.rest = new Node.Rest
        {
            known = true,
            position = Node_Position.GetPosition(node),
            rotation = node.Transform.LocalRotation,
            scale = node.Transform.LocalScale,
        };
    }

    /// <summary>Stops the node's motion and puts it back in its rest pose (the pose it has now, the first time).</summary>
    public static void Restore(Node node)
    {
        Remember(node);
        node.StopTweens(false);
        Node_Position.SetPosition(node, node.rest.position);
        node.Transform.LocalRotation = node.rest.rotation;
        node.Transform.LocalScale = node.rest.scale;
    }
}
