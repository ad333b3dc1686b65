namespace Vexa.Audio;

/// <summary>A node that places itself under another node at start, keeping its local placement.</summary>
public class Node : Vexa.Node
{
    /// <summary>Set in the scene.</summary>
    public Vexa.Node? parent;

    public override void OnStart()
    {
        base.OnStart();
        Node_Misc.SetParent(this, parent, false);
    }
}
