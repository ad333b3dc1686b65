namespace Vexa;

/// <summary>Waits on the node's open sequence.</summary>
public static class Tweener_Delay
{
    public static Engine.Sequence Delay(Node node, double time) => node.GetSequence().AppendInterval((float)time);

    /// <summary>A wait of a uniform random time between <paramref name="min"/> and <paramref name="max"/> seconds.</summary>
    public static Engine.Sequence Delay(Node node, double min, double max) => Delay(node, Math.Random(min, max));
}
