namespace Engine;

/// <summary>How a surface is drawn: a main colour ("_Color"), a main texture and a few switches.</summary>
public sealed class Material
{
    public const string ColorProperty = "_Color";

    Dictionary<string, Color>? namedColors;

    public string Name { get; set; } = "Material";
    public Color Color { get; set; } = Color.White;
    public Texture? MainTexture { get; set; }
    /// <summary>Drawn without lighting (sprites, effects, sky).</summary>
    public bool Unlit { get; set; }
    /// <summary>Blended by alpha and drawn after opaque surfaces.</summary>
    public bool Transparent { get; set; }
    /// <summary>Added on top of what is behind (glows, sparks).</summary>
    public bool Additive { get; set; }
    /// <summary>Ignores scene fog (interface-like elements in the world).</summary>
    public bool IgnoreFog { get; set; }

    public Material() { }

    public Material(Material source)
    {
        Name = source.Name;
        Color = source.Color;
        MainTexture = source.MainTexture;
        Unlit = source.Unlit;
        Transparent = source.Transparent;
        Additive = source.Additive;
        IgnoreFog = source.IgnoreFog;
        if (source.namedColors != null) namedColors = new Dictionary<string, Color>(source.namedColors);
    }

    public void SetColor(string property, Color value)
    {
        if (property == ColorProperty) { Color = value; return; }
        (namedColors ??= new Dictionary<string, Color>())[property] = value;
    }

    public Color GetColor(string property)
    {
        if (property == ColorProperty) return Color;
        return namedColors != null && namedColors.TryGetValue(property, out var c) ? c : Color.Clear;
    }

    public bool HasColor(string property) => property == ColorProperty || (namedColors?.ContainsKey(property) ?? false);
}
