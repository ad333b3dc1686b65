using System.Numerics;

namespace Engine;

/// <summary>Short helpers for interfaces built in code.</summary>
public static class InterfaceBuilder
{
    /// <summary>A root object with a rectangle and a canvas over the whole screen.</summary>
    public static GameObject CreateCanvas(World world, string name = "Canvas", int sortOrder = 0)
    {
        var go = new GameObject(world, name);
        go.AddComponent<RectTransform>();
        go.AddComponent<Canvas>().SortOrder = sortOrder;
        return go;
    }

    /// <summary>
    /// A child of <paramref name="parent"/> anchored at one point of it (fractions, (0,0) bottom-left), with this
    /// size and its pivot (the centre unless given) at <paramref name="position"/> from the anchor.
    /// </summary>
    public static GameObject CreateElement(GameObject parent, string name, Vector2 anchor, Vector2 size, Vector2 position, Vector2? pivot = null)
    {
        var go = NewChild(parent, name);
        var rect = go.AddComponent<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = anchor;
        rect.Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return go;
    }

    /// <summary>A child that fills its parent, less the margins (left, bottom, right, top).</summary>
    public static GameObject CreateStretched(GameObject parent, string name, Vector4 margins = default)
    {
        var go = NewChild(parent, name);
        var rect = go.AddComponent<RectTransform>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = new Vector2(-(margins.X + margins.Z), -(margins.Y + margins.W));
        rect.AnchoredPosition = new Vector2((margins.X - margins.Z) * 0.5f, (margins.Y - margins.W) * 0.5f);
        return go;
    }

    public static UIImage AddImage(GameObject go, Sprite? sprite, Color color, bool raycastTarget = true)
    {
        var image = go.AddComponent<UIImage>();
        image.Sprite = sprite;
        image.Color = color;
        image.RaycastTarget = raycastTarget;
        return image;
    }

    public static UIText AddText(GameObject go, string text, int fontSize, Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var label = go.AddComponent<UIText>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        label.Alignment = alignment;
        return label;
    }

    static GameObject NewChild(GameObject parent, string name)
    {
        var go = new GameObject(parent.World, name);
        go.Transform.SetParent(parent.Transform, false);
        return go;
    }
}
