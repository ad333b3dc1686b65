namespace Vexa;

public static class List_Random
{
    /// <summary>A uniformly chosen element; the list must not be empty.</summary>
    public static T Random<T>(IList<T> list) => list[Math.Random(0, list.Count - 1)];
}
