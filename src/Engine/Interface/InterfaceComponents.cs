using System.Numerics;

namespace Engine;

/// <summary>
/// Placement of an interface element inside its parent's rectangle: anchors (fractions of the parent), a pivot
/// (fraction of itself), an anchored position (pivot relative to the anchor point) and a size delta. Units are
/// those of the canvas' design resolution, y up.
/// </summary>
public sealed partial class RectTransform : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    /// <summary>
    /// The pivot's offset from the anchors' reference point. It lives in the transform's local x and y, so moving
    /// or tweening the local position of an interface node moves it the same way.
    /// </summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            var p = Transform.LocalPosition;
            return new Vector2(p.X, p.Y);
        }
        set => Transform.LocalPosition = new Vector3(value, Transform.LocalPosition.Z);
    }
    /// <summary>Size beyond the anchors' span; with both anchors equal, the size itself.</summary>
    public Vector2 SizeDelta { get; set; } = new(100, 100);

    /// <summary>Anchored position with the transform's local z.</summary>
    public Vector3 AnchoredPosition3D
    {
        get => Transform.LocalPosition;
        set => Transform.LocalPosition = value;
    }

    /// <summary>Both anchors at one point of the parent (and the pivot too, when given): a fixed-size element placed there.</summary>
    public RectTransform Anchor(Vector2 point, Vector2? pivot = null)
    {
        AnchorMin = AnchorMax = point;
        if (pivot is Vector2 p) Pivot = p;
        return this;
    }

    /// <summary>Anchors spanning the whole parent, no margins: the element fills it.</summary>
    public RectTransform Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
        return this;
    }
}

/// <summary>The root of an interface: its design resolution is scaled to fit the screen.</summary>
public sealed class Canvas : Component
{
    internal int creationIndex;

    public Vector2 ReferenceResolution { get; set; } = InterfaceLayout.DefaultReferenceResolution;
    /// <summary>Canvases draw in rising order, all over the 3D scene; equal orders draw in creation order.</summary>
    public int SortOrder { get; set; }

    /// <summary>Screen pixels per canvas unit for the current screen.</summary>
    public float ScaleFactor => InterfaceLayout.ScaleFactor(ReferenceResolution, InterfaceLayout.ScreenSize(World));

    /// <summary>The whole screen in canvas units: the design resolution grown along one axis to the screen's shape.</summary>
    public Vector2 Size => InterfaceLayout.CanvasSize(ReferenceResolution, InterfaceLayout.ScreenSize(World));

    /// <summary>A root canvas has no canvas above it; a nested one draws as part of its root.</summary>
    public bool IsRoot
    {
        get
        {
            for (var p = Transform.Parent; p != null; p = p.Parent)
                if (p.GameObject.GetComponent<Canvas>() != null) return false;
            return true;
        }
    }

    public Vector2 CanvasToScreen(Vector2 canvasPoint) => InterfaceLayout.CanvasToScreen(canvasPoint, ScaleFactor);
    public Vector2 ScreenToCanvas(Vector2 screenPoint) => InterfaceLayout.ScreenToCanvas(screenPoint, ScaleFactor);

    protected internal override void OnAttached() => World.Interface.Register(this);
}

/// <summary>
/// How an image lays its sprite out. Sphere shows a wrap-around texture (the kind a ball wears) as the ball seen from
/// the front, on the disc inscribed in the element; turning the element about its upright axis spins the ball.
/// </summary>
public enum ImageType { Simple, Sliced, Filled, Sphere }
public enum FillMethod { Horizontal, Vertical, Radial360 }

/// <summary>A picture in the interface: a sprite (or a plain rectangle) tinted by a colour, optionally filled.</summary>
public sealed class UIImage : Component
{
    /// <summary>Off: not drawn and takes no hits, like a hidden element.</summary>
    public bool Enabled { get; set; } = true;
    public Sprite? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;
    public ImageType Type { get; set; } = ImageType.Simple;
    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;
    float fillAmount = 1f;
    /// <summary>Horizontal: 0 fills from the left, 1 from the right. Radial: 0 starts at the bottom, 1 right, 2 top, 3 left.</summary>
    public int FillOrigin { get; set; }
    public bool FillClockwise { get; set; } = true;
    public bool PreserveAspect { get; set; }
    /// <summary>Takes pointer hits (and so blocks elements below it).</summary>
    public bool RaycastTarget { get; set; } = true;
    public Material? Material { get; set; }

    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>
    /// Sizes the element to its sprite's pixel size (one canvas unit per pixel at the default pixels per unit). A
    /// sliced image keeps its size: its sprite's corners are drawn at their own size whatever the panel's size,
    /// so the panel's size belongs to the layout, not to the sprite.
    /// </summary>
    public void SetNativeSize()
    {
        var rect = GameObject.GetComponent<RectTransform>();
        if (Sprite == null || rect == null || Type == ImageType.Sliced) return;
        rect.AnchorMax = rect.AnchorMin;
        rect.SizeDelta = Sprite.PixelSize * CanvasUnitsPerPixel(Sprite);
    }

    internal static float CanvasUnitsPerPixel(Sprite sprite) => Sprite.DefaultPixelsPerUnit / sprite.PixelsPerUnit;
}

public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>A text in the interface.</summary>
public sealed class UIText : Component
{
    /// <summary>Off: not drawn and takes no hits.</summary>
    public bool Enabled { get; set; } = true;
    public string Text { get; set; } = "";
    public Color Color { get; set; } = Color.White;
    public int FontSize { get; set; } = 40;
    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;
    public bool Bold { get; set; }
    /// <summary>Breaks lines at the element's width.</summary>
    public bool Wrap { get; set; } = true;
    /// <summary>Shrinks the font (down to half) when the text would not fit.</summary>
    public bool BestFit { get; set; }
    public bool RaycastTarget { get; set; }
    /// <summary>Soft dark outline that keeps light text readable on bright scenes.</summary>
    public bool Shadow { get; set; }
}

/// <summary>Multiplies the alpha of everything below it and can stop its elements from taking input.</summary>
public sealed class CanvasGroup : Component
{
    float alpha = 1f;

    public float Alpha
    {
        get => alpha;
        set => alpha = Math.Clamp(value, 0f, 1f);
    }

    public bool Interactable { get; set; } = true;
    public bool BlocksRaycasts { get; set; } = true;
}

/// <summary>The interface toolkit's own button: only its interactable switch matters to the engine.</summary>
public sealed class UIButton : Component
{
    public bool Interactable { get; set; } = true;
}
