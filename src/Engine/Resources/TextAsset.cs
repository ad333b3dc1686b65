namespace Engine;

/// <summary>The text of a <c>.txt</c> or <c>.json</c> resource.</summary>
public sealed class TextAsset
{
    public TextAsset(string name, string text, string? path = null)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(text);
        Name = name;
        Text = text;
        Path = path;
    }

    public string Name { get; }

    public string Text { get; }

    /// <summary>Full path of the file it came from, or null for text made in code.</summary>
    public string? Path { get; }

    public override string ToString() => $"TextAsset '{Name}' ({Text.Length} chars)";
}
