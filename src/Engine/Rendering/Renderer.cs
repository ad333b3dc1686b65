using System.Numerics;

namespace Engine;

/// <summary>Anything drawn in the 3D scene. Knows its world bounds, so cameras can tell whether it is seen.</summary>
public abstract class Renderer : Component
{
    bool enabled = true;

    public bool Enabled
    {
        get => enabled;
        set => enabled = value;
    }

    /// <summary>Whether any camera saw it at the end of the last frame.</summary>
    public bool IsVisible { get; internal set; }

    /// <summary>Draw order among transparent renderers (higher on top).</summary>
    public int SortingOrder { get; set; }

    public abstract Bounds WorldBounds { get; }

    /// <summary>Whether it takes part in drawing now.</summary>
    public bool IsDrawn => enabled && GameObject.ActiveInHierarchy;

    protected internal override void OnAttached() => World.Rendering.Register(this);

    protected internal override void OnActiveInHierarchyChanged(bool active)
    {
        if (!active && IsVisible) World.Rendering.MarkHidden(this);
    }
}

/// <summary>A mesh drawn with its own material.</summary>
public sealed class MeshRenderer : Renderer
{
    public Mesh Mesh { get; set; } = Mesh.Box;
    public Material Material { get; set; } = new();
    public bool CastShadows { get; set; }

    public Bounds MeshBounds => Mesh.LocalBounds;
    public override Bounds WorldBounds => Mesh.LocalBounds.Transformed(Transform.LocalToWorld);
}

/// <summary>A sprite drawn as a quad in the world, facing -z in its object's space.</summary>
public sealed class SpriteRenderer : Renderer
{
    Vector2? size;

    public Sprite? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;
    public bool FlipX { get; set; }
    public bool FlipY { get; set; }
    public Material? Material { get; set; }

    /// <summary>The drawn size in world units; the sprite's own size unless set.</summary>
    public Vector2 Size
    {
        get => size ?? Sprite?.Size ?? Vector2.One;
        set => size = value;
    }

    /// <summary>The size of the sprite's bounds (not the drawn size), zero without a sprite.</summary>
    public Vector2 SpriteBoundsSize => Sprite?.Size ?? Vector2.Zero;

    /// <summary>The quad spans the drawn size around the sprite's pivot, so the bounds sit off the object's origin.</summary>
    public override Bounds WorldBounds
    {
        get
        {
            var size = Size;
            var pivot = Sprite?.Pivot ?? new Vector2(0.5f, 0.5f);
            var center = new Vector3((0.5f - pivot.X) * size.X, (0.5f - pivot.Y) * size.Y, 0f);
            return new Bounds(center, new Vector3(size, 0.01f)).Transformed(Transform.LocalToWorld);
        }
    }
}

/// <summary>A 3D text drawn in the world.</summary>
public sealed class TextMesh : Renderer
{
    public string Text { get; set; } = "";
    public Color Color { get; set; } = Color.White;
    /// <summary>Pixel size of the glyphs before <see cref="CharacterSize"/> turns them into world units.</summary>
    public int FontSize { get; set; } = 48;
    /// <summary>World units per 100 glyph pixels.</summary>
    public float CharacterSize { get; set; } = 1f;
    public TextAlignment Alignment { get; set; } = TextAlignment.Center;
    public bool Bold { get; set; }

    /// <summary>An estimate from the glyph count (about 0.6 of the size per glyph), placed by the alignment.</summary>
    public override Bounds WorldBounds
    {
        get
        {
            float width = Math.Max(1, Text.Length) * FontSize * 0.006f * CharacterSize;
            float shift = Alignment switch { TextAlignment.Left => 0.5f, TextAlignment.Right => -0.5f, _ => 0f } * width;
            return new Bounds(new Vector3(shift, 0, 0), new Vector3(width, FontSize * 0.01f * CharacterSize, 0.01f))
                .Transformed(Transform.LocalToWorld);
        }
    }
}

public enum TextAlignment { Left, Center, Right }
