namespace Vexa;

/// <summary>
/// Freezes one node (not its children): its bodies stop simulating and its sequences pause; the velocities
/// it had are restored on resume.
/// </summary>
public static class Node_Pause
{
    public static void Pause(Node node)
    {
        if (node.pause.state) return;
        node.pause.state = true;
        node.pause.velocity = Node_Physics.GetVelocity(node);
        node.pause.angularVelocity = Node_Physics.GetAngularVelocity(node);
        Node_Physics.SetSimulate(node, false);
        node.PauseTweens();
    }

    public static void Resume(Node node)
    {
        if (!node.pause.state) return;
        node.pause.state = false;
        Node_Physics.SetVelocity(node, node.pause.velocity);
        Node_Physics.SetAngularVelocity(node, node.pause.angularVelocity);
        Node_Physics.SetSimulate(node, true);
        node.ResumeTweens();
    }
}
