using Engine;

namespace Vexa;

/// <summary>
/// Colour and fade steps. The node forms pick one component in a fixed order; a node with none of them gets no
/// step and the result is the default (no) tween. The component forms act on the given component only.
/// </summary>
public static class Tweener_Color
{
    /// <summary>Alpha to <paramref name="fade"/> on the first present of: canvas group, sprite renderer, image, interface text, renderer.</summary>
    public static Tween Fade(Node node, double time, double fade)
    {
        ref readonly var c = ref node.components;
        if (c.canvasRenderer != null) return Fade(node, c.canvasRenderer, time, fade);
        if (c.spriteRenderer != null) return Fade(node, c.spriteRenderer, time, fade);
        if (c.imageRenderer != null) return Fade(node, c.imageRenderer, time, fade);
        if (c.text != null) return Fade(node, c.text, time, fade);
        if (c.renderer != null) return Fade(node, c.renderer, time, fade);
        return default;
    }

    /// <summary>Colour to <paramref name="color"/> on the first present of: camera background, sprite renderer, mesh renderer's material, the material slot, image, interface text.</summary>
    public static Tween Color(Node node, double time, Engine.Color color)
    {
        ref readonly var c = ref node.components;
        if (c.camera != null) return Color(node, c.camera, time, color);
        if (c.spriteRenderer != null) return Color(node, c.spriteRenderer, time, color);
        if (c.meshRenderer != null) return Color(node, c.meshRenderer, time, color);
        if (c.material != null) return Color(node, c.material, time, color);
        if (c.imageRenderer != null) return Color(node, c.imageRenderer, time, color);
        if (c.text != null) return Color(node, c.text, time, color);
        return default;
    }

    public static Tween Color(Node node, double time, double r, double g, double b, double a) =>
        Color(node, time, new Engine.Color((float)r, (float)g, (float)b, (float)a));

    public static Tween Fade(Node node, CanvasGroup group, double time, double fade) =>
        group == null ? default : Alpha(node, group, CanvasGroupAlphaAccessor.Instance, time, fade);

    public static Tween Fade(Node node, SpriteRenderer sprite, double time, double fade) =>
        sprite == null ? default : Alpha(node, sprite, SpriteAlphaAccessor.Instance, time, fade);

    public static Tween Fade(Node node, UIImage image, double time, double fade) =>
        image == null ? default : Alpha(node, image, ImageAlphaAccessor.Instance, time, fade);

    public static Tween Fade(Node node, UIText text, double time, double fade) =>
        text == null ? default : Alpha(node, text, TextAlphaAccessor.Instance, time, fade);

    /// <summary>A renderer's own material (or its own colour where it has none); no step for kinds without an alpha.</summary>
    public static Tween Fade(Node node, Renderer renderer, double time, double fade) =>
        renderer == null || !RendererAlphaAccessor.Supports(renderer) ? default : Alpha(node, renderer, RendererAlphaAccessor.Instance, time, fade);

    public static Tween Color(Node node, Camera camera, double time, Engine.Color color) =>
        camera == null ? default : Paint(node, camera, CameraBackgroundColorAccessor.Instance, time, color);

    public static Tween Color(Node node, SpriteRenderer sprite, double time, Engine.Color color) =>
        sprite == null ? default : Paint(node, sprite, SpriteColorAccessor.Instance, time, color);

    public static Tween Color(Node node, MeshRenderer mesh, double time, Engine.Color color) =>
        mesh == null ? default : Paint(node, mesh, MeshColorAccessor.Instance, time, color);

    public static Tween Color(Node node, Material material, double time, Engine.Color color) =>
        material == null ? default : Paint(node, material, MaterialColorAccessor.Instance, time, color);

    public static Tween Color(Node node, UIImage image, double time, Engine.Color color) =>
        image == null ? default : Paint(node, image, ImageColorAccessor.Instance, time, color);

    public static Tween Color(Node node, UIText text, double time, Engine.Color color) =>
        text == null ? default : Paint(node, text, TextColorAccessor.Instance, time, color);

    static Tween Alpha(Node node, object target, TweenAccessor accessor, double time, double fade)
    {
        var open = node.GetSequence();
        return TweenBuild.Append(node, open, node.World.Tweens.To(target, accessor, (float)fade, (float)time));
    }

    static Tween Paint(Node node, object target, TweenAccessor accessor, double time, Engine.Color color)
    {
        var open = node.GetSequence();
        return TweenBuild.Append(node, open, node.World.Tweens.To(target, accessor, color.ToVector4(), (float)time));
    }
}
