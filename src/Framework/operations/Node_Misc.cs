using System.Runtime.CompilerServices;
using Engine;

namespace Vexa;

/// <summary>Parenting, layers, materials, sprites and textures of a node.</summary>
public static class Node_Misc
{
    /// <summary>
    /// Moves the node under <paramref name="parent"/> (the scene root when none); <paramref name="transform"/>
    /// true keeps the world placement, false the local values.
    /// </summary>
    public static void SetParent(Node node, Node? parent, bool transform) =>
        node.Transform.SetParent(parent?.Transform, transform);

    /// <summary>The node on the parent object, or none.</summary>
    public static Node? GetParent(Node node) => node.Transform.Parent?.GameObject.GetComponent<Node>();

    public static void SetLayer(Node node, int layer) => node.GameObject.Layer = layer;

    /// <summary>Material of the sprite renderer and of the image, where present.</summary>
    public static void SetMaterial(Node node, Material? material)
    {
        if (node.components.spriteRenderer is { } sprite) sprite.Material = material;
        if (node.components.imageRenderer is { } image) image.Material = material;
    }

    /// <summary>Sprite of the sprite renderer and of the image, where present; the image takes the sprite's native size.</summary>
    public static void SetSprite(Node node, Sprite? sprite)
    {
        if (node.components.spriteRenderer is { } renderer) renderer.Sprite = sprite;
        if (node.components.imageRenderer is { } image)
        {
            image.Sprite = sprite;
            image.SetNativeSize();
        }
    }

    public static void ChangeSprite(Node node, Sprite? sprite) => SetSprite(node, sprite);

    /// <summary>Loads the sprite at <paramref name="path"/>; a missing, malformed or refused one clears the sprite (logged once).</summary>
    public static void SetSprite(Node node, string path) => SetSprite(node, node.World.Resources.LoadOrNone<Sprite>(path));

    /// <summary>
    /// Main texture of the mesh renderer's own material; an interface image shows the whole texture instead, at the
    /// size its layout gives it (the skin pictures of the unlock popups).
    /// </summary>
    public static void SetTexture(Node node, Texture? texture)
    {
        if (node.components.meshRenderer is { } mesh) OwnMaterial.Of(mesh).MainTexture = texture;
        if (node.components.imageRenderer is { } image) image.Sprite = texture == null ? null : WholeSprites.GetValue(texture, Sprite.FromTexture);
    }

    // One sprite per texture, made the first time a texture goes on an image.
    static readonly ConditionalWeakTable<Texture, Sprite> WholeSprites = new();

    /// <summary>Loads the texture at <paramref name="path"/>; a missing, malformed or refused one clears the texture (logged once).</summary>
    public static void SetTexture(Node node, string path) => SetTexture(node, node.World.Resources.LoadOrNone<Texture>(path));
}
