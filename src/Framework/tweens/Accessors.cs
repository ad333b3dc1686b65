using System.Numerics;
using Engine;

namespace Vexa;

// Property accessors for the tween operations. Each is a stateless singleton: the tween's target is the
// engine component (or transform, or material) itself, so one instance serves every tween.

/// <summary>A colour property as (r, g, b, a).</summary>
public abstract class ColorAccessor<T> : TweenAccessor where T : class
{
    protected abstract Engine.Color Read(T target);
    protected abstract void Write(T target, Engine.Color value);

    public sealed override Vector4 Get(object target) => Read((T)target).ToVector4();
    public sealed override void Set(object target, Vector4 value) => Write((T)target, Engine.Color.FromVector4(value));
}

/// <summary>The alpha alone of a colour property, carried in x; red, green and blue stay as they are.</summary>
public abstract class AlphaAccessor<T> : TweenAccessor where T : class
{
    protected abstract Engine.Color Read(T target);
    protected abstract void Write(T target, Engine.Color value);

    public sealed override Vector4 Get(object target) => new(Read((T)target).a, 0f, 0f, 0f);

    public sealed override void Set(object target, Vector4 value)
    {
        var t = (T)target;
        Write(t, Read(t).WithAlpha(value.X));
    }
}

public sealed class LocalPositionAccessor : TweenAccessor
{
    public static readonly LocalPositionAccessor Instance = new();
    public override Vector4 Get(object target) => new(((Transform)target).LocalPosition, 0f);
    public override void Set(object target, Vector4 value) => ((Transform)target).LocalPosition = new Vector3(value.X, value.Y, value.Z);
}

/// <summary>An interface element's anchored position with the transform's local z.</summary>
public sealed class AnchoredPositionAccessor : TweenAccessor
{
    public static readonly AnchoredPositionAccessor Instance = new();
    public override Vector4 Get(object target) => new(((RectTransform)target).AnchoredPosition3D, 0f);
    public override void Set(object target, Vector4 value) => ((RectTransform)target).AnchoredPosition3D = new Vector3(value.X, value.Y, value.Z);
}

/// <summary>The world rotation as a quaternion (x, y, z, w), for shortest-way turns.</summary>
public sealed class WorldRotationAccessor : TweenAccessor
{
    public static readonly WorldRotationAccessor Instance = new();

    public override Vector4 Get(object target)
    {
        var q = ((Transform)target).Rotation;
        return new Vector4(q.X, q.Y, q.Z, q.W);
    }

    public override void Set(object target, Vector4 value) => ((Transform)target).Rotation = new Quaternion(value.X, value.Y, value.Z, value.W);
}

/// <summary>
/// Local Euler angles in degrees. Relative steps compose each delta onto the current rotation about the object's
/// own axes, so a turn may go past 360 degrees and several turns running together add up.
/// </summary>
public sealed class LocalEulerAccessor : TweenAccessor
{
    public static readonly LocalEulerAccessor Instance = new();
    public override Vector4 Get(object target) => new(((Transform)target).LocalEulerAngles, 0f);
    public override void Set(object target, Vector4 value) => ((Transform)target).LocalEulerAngles = new Vector3(value.X, value.Y, value.Z);

    public override void Add(object target, Vector4 delta)
    {
        var t = (Transform)target;
        t.LocalRotation = t.LocalRotation * Rotations.ToQuaternion(delta.X, delta.Y, delta.Z);
    }
}

public sealed class LocalScaleAccessor : TweenAccessor
{
    public static readonly LocalScaleAccessor Instance = new();
    public override Vector4 Get(object target) => new(((Transform)target).LocalScale, 0f);
    public override void Set(object target, Vector4 value) => ((Transform)target).LocalScale = new Vector3(value.X, value.Y, value.Z);
}

/// <summary>An interface rectangle's size (width, height), whatever its anchors.</summary>
public sealed class RectSizeAccessor : TweenAccessor
{
    public static readonly RectSizeAccessor Instance = new();
    public override Vector4 Get(object target) => new(((RectTransform)target).Size, 0f, 0f);
    public override void Set(object target, Vector4 value) => ((RectTransform)target).SetSize(new Vector2(value.X, value.Y));
}

public sealed class ImageFillAccessor : TweenAccessor
{
    public static readonly ImageFillAccessor Instance = new();
    public override Vector4 Get(object target) => new(((UIImage)target).FillAmount, 0f, 0f, 0f);
    public override void Set(object target, Vector4 value) => ((UIImage)target).FillAmount = value.X;
}

/// <summary>A camera's vertical field of view in degrees.</summary>
public sealed class FieldOfViewAccessor : TweenAccessor
{
    public static readonly FieldOfViewAccessor Instance = new();
    public override Vector4 Get(object target) => new(((Camera)target).FieldOfView, 0f, 0f, 0f);
    public override void Set(object target, Vector4 value) => ((Camera)target).FieldOfView = value.X;
}

public sealed class CameraBackgroundColorAccessor : ColorAccessor<Camera>
{
    public static readonly CameraBackgroundColorAccessor Instance = new();
    protected override Engine.Color Read(Camera target) => target.BackgroundColor;
    protected override void Write(Camera target, Engine.Color value) => target.BackgroundColor = value;
}

public sealed class SpriteColorAccessor : ColorAccessor<SpriteRenderer>
{
    public static readonly SpriteColorAccessor Instance = new();
    protected override Engine.Color Read(SpriteRenderer target) => target.Color;
    protected override void Write(SpriteRenderer target, Engine.Color value) => target.Color = value;
}

/// <summary>A mesh renderer's own material colour, read through the renderer so a swapped material is followed.</summary>
public sealed class MeshColorAccessor : ColorAccessor<MeshRenderer>
{
    public static readonly MeshColorAccessor Instance = new();
    protected override Engine.Color Read(MeshRenderer target) => target.Material.Color;
    protected override void Write(MeshRenderer target, Engine.Color value) => OwnMaterial.Of(target).Color = value;
}

public sealed class MaterialColorAccessor : ColorAccessor<Material>
{
    public static readonly MaterialColorAccessor Instance = new();
    protected override Engine.Color Read(Material target) => target.Color;
    protected override void Write(Material target, Engine.Color value) => target.Color = value;
}

public sealed class ImageColorAccessor : ColorAccessor<UIImage>
{
    public static readonly ImageColorAccessor Instance = new();
    protected override Engine.Color Read(UIImage target) => target.Color;
    protected override void Write(UIImage target, Engine.Color value) => target.Color = value;
}

public sealed class TextColorAccessor : ColorAccessor<UIText>
{
    public static readonly TextColorAccessor Instance = new();
    protected override Engine.Color Read(UIText target) => target.Color;
    protected override void Write(UIText target, Engine.Color value) => target.Color = value;
}

/// <summary>A canvas group's group alpha.</summary>
public sealed class CanvasGroupAlphaAccessor : TweenAccessor
{
    public static readonly CanvasGroupAlphaAccessor Instance = new();
    public override Vector4 Get(object target) => new(((CanvasGroup)target).Alpha, 0f, 0f, 0f);
    public override void Set(object target, Vector4 value) => ((CanvasGroup)target).Alpha = value.X;
}

public sealed class SpriteAlphaAccessor : AlphaAccessor<SpriteRenderer>
{
    public static readonly SpriteAlphaAccessor Instance = new();
    protected override Engine.Color Read(SpriteRenderer target) => target.Color;
    protected override void Write(SpriteRenderer target, Engine.Color value) => target.Color = value;
}

public sealed class ImageAlphaAccessor : AlphaAccessor<UIImage>
{
    public static readonly ImageAlphaAccessor Instance = new();
    protected override Engine.Color Read(UIImage target) => target.Color;
    protected override void Write(UIImage target, Engine.Color value) => target.Color = value;
}

public sealed class TextAlphaAccessor : AlphaAccessor<UIText>
{
    public static readonly TextAlphaAccessor Instance = new();
    protected override Engine.Color Read(UIText target) => target.Color;
    protected override void Write(UIText target, Engine.Color value) => target.Color = value;
}

/// <summary>
/// The alpha a renderer is drawn with: its own material's colour (mesh and line renderers), or its own colour
/// (sprite renderer, text mesh).
/// </summary>
public sealed class RendererAlphaAccessor : AlphaAccessor<Renderer>
{
    public static readonly RendererAlphaAccessor Instance = new();

    /// <summary>Whether a renderer of this kind has an alpha to fade.</summary>
    public static bool Supports(Renderer renderer) => renderer is MeshRenderer or LineRenderer or SpriteRenderer or TextMesh;

    protected override Engine.Color Read(Renderer target) => target switch
    {
        MeshRenderer mesh => mesh.Material.Color,
        LineRenderer line => line.Material.Color,
        SpriteRenderer sprite => sprite.Color,
        TextMesh text => text.Color,
        _ => default,
    };

    protected override void Write(Renderer target, Engine.Color value)
    {
        switch (target)
        {
            case MeshRenderer mesh: OwnMaterial.Of(mesh).Color = value; break;
            case LineRenderer line: OwnMaterial.Of(line).Color = value; break;
            case SpriteRenderer sprite: sprite.Color = value; break;
            case TextMesh text: text.Color = value; break;
        }
    }
}
