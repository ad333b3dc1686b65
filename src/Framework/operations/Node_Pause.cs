namespace Vexa;

/// <summary>
/// Freezes one node (not its children): its bodies stop simulating and its sequences pause; the velocities
/// and each body's simulated state it had are restored on resume, so a kinematic body stays kinematic.
/// </summary>
public static class Node_Pause
{
    public static void Pause(Node node)
    {
        if (node.pause.state) return;
        node.pause.state = true;
        node.pause.velocity = Node_Physics.GetVelocity(node);
        node.pause.angularVelocity = Node_Physics.GetAngularVelocity(node);
        node.pause.kinematic = node.components.rigidBody is { IsKinematic: true };
        node.pause.simulated = node.components.rigidBody2d is not { Simulated: false };
        Node_Physics.SetSimulate(node, false);
        node.PauseTweens();
    }

    public static void Resume(Node node)
    {
        if (!node.pause.state) return;
        node.pause.state = false;
        Node_Physics.SetVelocity(node, node.pause.velocity);
        Node_Physics.SetAngularVelocity(node, node.pause.angularVelocity);
        if (node.components.rigidBody is { } body) body.IsKinematic = node.pause.kinematic;
        if (node.components.rigidBody2d is { } body2d) body2d.Simulated = node.pause.simulated;
        node.ResumeTweens();
    }
}
