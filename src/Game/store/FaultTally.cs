namespace Vexa.Application;

/// <summary>
/// Faults of one kind over many items, logged as one line a kind with a count and the first few named, so that a
/// catalogue with one fault repeated over 32 items says so once rather than 32 times.
/// </summary>
public sealed class FaultTally
{
    const int Named = 3;
    readonly Dictionary<string, List<string>> byKind = new(StringComparer.Ordinal);
    readonly List<string> order = new();

    public void Add(string kind, string what)
    {
        if (!byKind.TryGetValue(kind, out var list))
        {
            byKind[kind] = list = new List<string>();
            order.Add(kind);
        }
        list.Add(what);
    }

    /// <summary>One warning a kind, then forgets them all.</summary>
    public void Log(string prefix)
    {
        foreach (string kind in order)
        {
            var list = byKind[kind];
            string named = string.Join("; ", list.Take(Named)) + (list.Count > Named ? $"; and {list.Count - Named} more" : "");
            Engine.Log.Warning($"{prefix}, {list.Count} {(list.Count == 1 ? "item" : "items")} with {kind}: {named}.");
        }
        byKind.Clear();
        order.Clear();
    }
}
