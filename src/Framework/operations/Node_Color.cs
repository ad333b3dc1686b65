using System.Runtime.CompilerServices;
using Engine;

namespace Vexa;

/// <summary>
/// Colour and fade of a node. Each operation has its own order of components: the game relies on these orders
/// (a node with a canvas group and an image fades the group but reads the image's alpha).
/// </summary>
public static class Node_Color
{
    /// <summary>Sets the colour on every component present: sprite, image, mesh material, text, text mesh, camera background.</summary>
    public static void SetColor(Node node, Color color)
    {
        ref readonly var c = ref node.components;
        if (c.spriteRenderer is { } sprite) sprite.Color = color;
        if (c.imageRenderer is { } image) image.Color = color;
        if (c.meshRenderer is { } mesh) OwnMaterial.Of(mesh).Color = color;
        if (c.text is { } text) text.Color = color;
        if (c.textMesh is { } textMesh) textMesh.Color = color;
        if (c.camera is { } camera) camera.BackgroundColor = color;
    }

    public static void SetColor(Node node, double r, double g, double b, double a) =>
        SetColor(node, new Color((float)r, (float)g, (float)b, (float)a));

    /// <summary>The first present of: camera background, image, sprite, mesh material; else opaque black.</summary>
    public static Color GetColor(Node node)
    {
        ref readonly var c = ref node.components;
        if (c.camera is { } camera) return camera.BackgroundColor;
        if (c.imageRenderer is { } image) return image.Color;
        if (c.spriteRenderer is { } sprite) return sprite.Color;
        if (c.meshRenderer is { } mesh) return mesh.Material.Color;
        return Color.Black;
    }

    /// <summary>Sets the alpha of the first present of: canvas group, sprite, image, mesh material, text, text mesh.</summary>
    public static void SetFade(Node node, double fade)
    {
        ref readonly var c = ref node.components;
        if (c.canvasRenderer is { } group) SetFade(node, group, fade);
        else if (c.spriteRenderer is { } sprite) SetFade(node, sprite, fade);
        else if (c.imageRenderer is { } image) SetFade(node, image, fade);
        else if (c.meshRenderer is { } mesh) SetFade(node, mesh, fade);
        else if (c.text is { } text) SetFade(node, text, fade);
        else if (c.textMesh is { } textMesh) SetFade(node, textMesh, fade);
    }

    /// <summary>The alpha of the first present of: sprite, image, mesh material, canvas group, text, text mesh; else 0.</summary>
    public static float GetFade(Node node)
    {
        ref readonly var c = ref node.components;
        if (c.spriteRenderer is { } sprite) return sprite.Color.a;
        if (c.imageRenderer is { } image) return image.Color.a;
        if (c.meshRenderer is { } mesh) return mesh.Material.Color.a;
        if (c.canvasRenderer is { } group) return group.Alpha;
        if (c.text is { } text) return text.Color.a;
        if (c.textMesh is { } textMesh) return textMesh.Color.a;
        return 0f;
    }

    // One component only; the animation operations drive each component through these.

    public static void SetColor(Node node, SpriteRenderer? component, Color color)
    {
        if (component != null) component.Color = color;
    }

    public static void SetColor(Node node, UIImage? component, Color color)
    {
        if (component != null) component.Color = color;
    }

    public static void SetColor(Node node, MeshRenderer? component, Color color)
    {
        if (component != null) OwnMaterial.Of(component).Color = color;
    }

    public static void SetColor(Node node, UIText? component, Color color)
    {
        if (component != null) component.Color = color;
    }

    public static void SetColor(Node node, TextMesh? component, Color color)
    {
        if (component != null) component.Color = color;
    }

    public static void SetColor(Node node, Camera? component, Color color)
    {
        if (component != null) component.BackgroundColor = color;
    }

    public static float GetFade(Node node, CanvasGroup? component) => component?.Alpha ?? 0f;

    public static float GetFade(Node node, SpriteRenderer? component) => component?.Color.a ?? 0f;

    public static float GetFade(Node node, UIImage? component) => component?.Color.a ?? 0f;

    public static float GetFade(Node node, MeshRenderer? component) => component?.Material.Color.a ?? 0f;

    public static float GetFade(Node node, UIText? component) => component?.Color.a ?? 0f;

    public static float GetFade(Node node, TextMesh? component) => component?.Color.a ?? 0f;

    public static void SetFade(Node node, CanvasGroup? component, double fade)
    {
        if (component != null) component.Alpha = (float)fade;
    }

    public static void SetFade(Node node, SpriteRenderer? component, double fade)
    {
        if (component != null) component.Color = component.Color.WithAlpha((float)fade);
    }

    public static void SetFade(Node node, UIImage? component, double fade)
    {
        if (component != null) component.Color = component.Color.WithAlpha((float)fade);
    }

    public static void SetFade(Node node, MeshRenderer? component, double fade)
    {
        if (component == null) return;
        var material = OwnMaterial.Of(component);
        material.Color = material.Color.WithAlpha((float)fade);
    }

    public static void SetFade(Node node, UIText? component, double fade)
    {
        if (component != null) component.Color = component.Color.WithAlpha((float)fade);
    }

    public static void SetFade(Node node, TextMesh? component, double fade)
    {
        if (component != null) component.Color = component.Color.WithAlpha((float)fade);
    }
}

/// <summary>Sets a material's "_Color"; the alpha is always 1.</summary>
public static class Material_Color
{
    public static void SetColor(Material material, double r, double g, double b) =>
        material.SetColor(Material.ColorProperty, new Color((float)r, (float)g, (float)b, 1f));

    /// <summary>The given alpha is ignored.</summary>
    public static void SetColor(Material material, Color color) => SetColor(material, color.r, color.g, color.b);
}

/// <summary>
/// The material a mesh or line renderer owns alone. A renderer may be handed a material shared with others; the
/// first per-object change gives it a private copy, so recolouring one object leaves the others alone.
/// </summary>
internal static class OwnMaterial
{
    static readonly ConditionalWeakTable<Renderer, Material> owned = new();

    public static Material Of(MeshRenderer renderer) =>
        Of(renderer, renderer.Material, static (r, m) => ((MeshRenderer)r).Material = m);

    public static Material Of(LineRenderer renderer) =>
        Of(renderer, renderer.Material, static (r, m) => ((LineRenderer)r).Material = m);

    /// <summary>
    /// Gives every mesh and line renderer of <paramref name="root"/> and its children its own material now, so that
    /// recolouring the copy later makes nothing: for pooled copies, made before play.
    /// </summary>
    public static void Prepare(GameObject root)
    {
        var components = root.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is MeshRenderer mesh) Of(mesh);
            else if (components[i] is LineRenderer line) Of(line);
        }
        var t = root.Transform;
        for (int i = 0; i < t.ChildCount; i++) Prepare(t.GetChild(i).GameObject);
    }

    static Material Of(Renderer renderer, Material current, Action<Renderer, Material> replace)
    {
        if (owned.TryGetValue(renderer, out var own) && ReferenceEquals(own, current)) return current;
        var copy = new Material(current);
        replace(renderer, copy);
        owned.AddOrUpdate(renderer, copy);
        return copy;
    }
}
